using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Despertar;

/// <summary>
/// A button whose image follows a test of the game's state every frame. The tests on pieces that arrive later
/// (drone, hiding place, mirror, gun, phone, cassette) answer false until those pieces plug theirs in.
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
