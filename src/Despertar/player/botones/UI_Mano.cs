using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Despertar;

// The action buttons on the right of the game screen. The HUD decides which exist (the action set); each one
// switches its own image on or off from the game's state.

/// <summary>The hand: shows while the object in view can be taken, opened or operated now.</summary>
public class UI_Mano : UI_Boton
{
    public JG_Vision? vision;

    protected override void Update()
    {
        if (imagen == null) return;
        var e = vision != null ? vision.ElementoEnVista : null;
        ST_Utilidades.AsignarEstado(imagen, e.IsAlive() && e!.VisibleParaMano);
    }

    /// <summary>"E" and what it does to the object in view: open or close a door or a drawer, pick up, examine, look.</summary>
    public override string Indicacion()
    {
        var e = vision != null ? vision.ElementoEnVista : null;
        return e.IsAlive() ? Verbo(e!) : "";
    }

    /// <summary>The hand's prompt for an interactable.</summary>
    public static string Verbo(IT_Interactivo e) => e switch
    {
        IT_Puerta p => p._abierta ? "E  Cerrar" : "E  Abrir",
        IT_Cajon c => c._abierto ? "E  Cerrar" : "E  Abrir",
        IT_Recogible => "E  Recoger",
        IT_SoloObservar => "E  Mirar",
        PZ_4_Marcador => "E  Girar",
        PZ_5_CajaArma c when !c._abierta => "E  Abrir",
        PZ_5_Cartucho => "E  Cargar",
        _ => "E  Usar",
    };
}
