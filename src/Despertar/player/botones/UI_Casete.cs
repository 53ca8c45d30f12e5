using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Despertar;

/// <summary>Cassette: shows while a slot holds a cassette.</summary>
public class UI_Casete : UI_BotonCondicional
{
    public static Func<bool> HayCasete = () => false;
    protected override bool Visible() => HayCasete();
}
