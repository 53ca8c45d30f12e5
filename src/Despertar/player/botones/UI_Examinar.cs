using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Despertar;

/// <summary>
/// Keyboard-and-mouse play's examine prompt: shows while the object in view can be examined and nothing is being
/// examined. The hand never shows for an examinable object; on the desktop "e" or the left button examines it.
/// </summary>
public class UI_Examinar : UI_BotonCondicional
{
    public JG_Vision? vision;
    protected override bool Visible() => EnVista(vision) is EJ_Observar o && !o.procesoActivo;
}
