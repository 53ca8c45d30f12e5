using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Despertar;

/// <summary>Call: shows while a slot holds the phone and the phone has not yet made its call.</summary>
public class UI_Celular : UI_BotonCondicional
{
    /// <summary>The phone (the phone's own component once it exists).</summary>
    public Component? celular;
    public static Func<Component?, bool> PuedeLlamar = _ => false;
    protected override bool Visible() => PuedeLlamar(celular);
}
