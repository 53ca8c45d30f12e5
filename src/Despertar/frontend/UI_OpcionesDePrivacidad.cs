using Engine.Core;

namespace Despertar;

/// <summary>The privacy options panel: the player accepts or refuses personalised ads; either answer closes it.</summary>
public class UI_OpcionesDePrivacidad : Component
{
    /// <summary>The panel, hidden until the menu's privacy button.</summary>
    public GameObject? panelOpcionesDePrivacidad;

    public void Activar_OpcionesDePrivacidad() => panelOpcionesDePrivacidad?.SetActive(true);
    public void Desactivar_OpcionesDePrivacidad() => panelOpcionesDePrivacidad?.SetActive(false);

    public void Boton_Aceptar()
    {
        Establecer(true);
        Desactivar_OpcionesDePrivacidad();
    }

    public void Boton_Rechazar()
    {
        Establecer(false);
        Desactivar_OpcionesDePrivacidad();
    }

    private static void Establecer(bool activado)
    {
        // A scene started on its own from the command line may have no game state: the answer then goes nowhere.
        if (ES_EstadoJuego.estadoJuego.IsAlive()) ES_EstadoJuego.estadoJuego.AnunciosControlador.Establecer_GDPR(activado);
        else Log.WarningOnce("privacidad-sin-estado", "No hay estado de juego: la respuesta sobre anuncios no se guarda.");
    }
}
