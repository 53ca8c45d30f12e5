using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Despertar;

/// <summary>Steering wheel: shows while the object in view is the drone.</summary>
public class UI_Volante : UI_BotonCondicional
{
    public JG_Vision? vision;
    /// <summary>Whether an interactable is the drone.</summary>
    public static Func<IT_Interactivo, bool> EsDron = e => e is DR_Dron;
    protected override bool Visible() { var e = EnVista(vision); return e != null && EsDron(e); }
}
