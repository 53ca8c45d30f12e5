using Engine.Core;

namespace Despertar;

/// <summary>A place where a throwable lies at the start of a game.</summary>
public class OJ_Posicion_ParaTirar : Component
{
}
