using Engine.Core;
using Engine.Input;

namespace Despertar;

/// <summary>
/// Starts and ends examinations from the desktop: the hand ("e" or the left mouse button) on an examinable object in
/// view starts examining it; "r" or the right mouse button puts it back. The horizontal keys (A, D) turn the object
/// while it is held, since the player cannot walk meanwhile.
/// </summary>
public class EJ_Mando : Component
{
    /// <summary>Scene setting: the player's view ray, whose object in view may be examinable.</summary>
    public JG_Vision? vision;
    /// <summary>Scene setting: the pause panel; nothing happens while it is open.</summary>
    public UI_PanelPausa? pausa;

    private EJ_Observar? _examinando;

    /// <summary>The object held in the examine view now (not while it goes back); none otherwise.</summary>
    public EJ_Observar? Examinando =>
        _examinando.IsAlive() && _examinando!.procesoActivo && _examinando.observandoElemento ? _examinando : null;

    protected override void Update()
    {
        if (pausa != null && pausa.Abierto) return;
        bool mano = Input.GetKeyDown(KeyCode.E) || Input.GetMouseButtonDown(0);
        bool soltar = Input.GetKeyDown(KeyCode.R) || Input.GetMouseButtonDown(1);

        if (_examinando.IsAlive() && _examinando!.procesoActivo)
        {
            if (soltar) _examinando.AccionSecundaria("soltar");
            return;
        }
        _examinando = null;
        if (mano && vision != null && vision.ElementoEnVista is EJ_Observar objeto && objeto.IsAlive())
        {
            objeto.Interaccionar(IT_Interactivo.Acciones.Observar, false);
            _examinando = objeto;
        }
    }
}
