using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Despertar;

/// <summary>Lower the claw.</summary>
public class UI_Gancho : UI_Indicador { }
