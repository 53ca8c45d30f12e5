using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Despertar;

/// <summary>
/// The desktop's extra keys for keyboard-and-mouse play: the left mouse button acts as "e" and the right as "r";
/// "c" calls with the phone, "v" plays the cassette and "z" holds the duct button. In touch mode the mouse is the
/// finger, so only the keys work. Nothing happens while the pause panel is open.
/// </summary>
public class JG_ControlesEscritorio : Component
{
    public FP_Input? entrada;
    public UI_PanelPausa? pausa;

    public static readonly KeyCode TeclaLlamar = KeyCode.C;
    public static readonly KeyCode TeclaCasete = KeyCode.V;
    public static readonly KeyCode TeclaConducto = KeyCode.Z;

    private UI_Boton? _conductoPulsado;

    protected override void Update()
    {
        // A duct button held by "z" is let go also while paused, or it would stay pressed after resuming.
        if (Input.GetKeyUp(TeclaConducto) && _conductoPulsado != null)
        {
            _conductoPulsado.OnPointerUp(new PointerEventData());
            _conductoPulsado = null;
        }
        var hub = ES_Controles.controles;
        if (!hub.IsAlive() || pausem.EnPausa || (pausa != null && pausa.Abierto)) return;

        if (entrada == null || !entrada.UseMobileInput)
        {
            if (Input.GetMouseButtonDown(0)) hub.TeclaE();
            if (Input.GetMouseButtonDown(1)) hub.TeclaR();
        }
        Pulsar(hub, TeclaLlamar, IT_Interactivo.Acciones.Llamar);
        Pulsar(hub, TeclaCasete, IT_Interactivo.Acciones.Casete);

        if (Input.GetKeyDown(TeclaConducto))
        {
            _conductoPulsado = BotonVisible(IT_Interactivo.Acciones.Conducto);
            _conductoPulsado?.OnPointerDown(new PointerEventData());
        }
    }

    private static void Pulsar(ES_Controles hub, KeyCode tecla, IT_Interactivo.Acciones accion)
    {
        if (Input.GetKeyDown(tecla)) hub.Click(accion, false);
        if (Input.GetKeyUp(tecla)) hub.Click(accion, true);
    }

    /// <summary>The HUD's button for an action, if it is on screen (its object active and its image on).</summary>
    private static UI_Boton? BotonVisible(IT_Interactivo.Acciones accion)
    {
        var c = UI_Canvas.canvas;
        if (!c.IsAlive()) return null;
        foreach (var b in c.botones)
        {
            if (b.accion != accion || b.boton == null || !b.boton.GameObject.ActiveInHierarchy || !b.boton.Enabled) continue;
            var boton = b.boton.GameObject.GetComponent<UI_Boton>();
            if (boton != null && boton.accion == accion) return boton;
        }
        return null;
    }
}
