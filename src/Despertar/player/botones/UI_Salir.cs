using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Despertar;

/// <summary>Leave the contraption in use.</summary>
public class UI_Salir : UI_Indicador { }
