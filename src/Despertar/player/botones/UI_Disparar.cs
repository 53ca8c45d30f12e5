using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Despertar;

/// <summary>Shoot: shows while a slot holds the gun and the gun is loaded.</summary>
public class UI_Disparar : UI_BotonCondicional
{
    public static Func<bool> ArmaCargada = () => false;
    protected override bool Visible() => ArmaCargada();
}
