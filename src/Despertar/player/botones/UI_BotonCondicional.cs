using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Despertar;

/// <summary>
/// A button whose image follows a test of the game's state every frame. The buttons of the house's pieces (drone,
/// hiding place, mirror, gun, phone, cassette) ask those pieces, which plug their own test in.
/// </summary>
public abstract class UI_BotonCondicional : UI_Boton
{
    protected abstract bool Visible();

    protected override void Update()
    {
        if (imagen != null) ST_Utilidades.AsignarEstado(imagen, Visible());
    }

    /// <summary>The object in view of a vision, if live.</summary>
    protected static IT_Interactivo? EnVista(JG_Vision? v) => v != null && v.ElementoEnVista.IsAlive() ? v.ElementoEnVista : null;
}
