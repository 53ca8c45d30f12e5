/*
 * Shows and hides the settings panel by switching its object on and off, with a different menu
 * sound each way.
 */
using Engine.Core;

namespace Despertar;

/// <summary>The home panel's settings button and the settings panel's close button.</summary>
public class UI_Boton_Ajustes : Component
{
    public GameObject? ajustes;

    /// <summary>
    /// Read from the object itself, so it stays right if other code hides the panel.
    /// </summary>
    public bool Abierto => ajustes != null && ajustes.ActiveSelf;

    public void Abrir_Ajustes()
    {
        ajustes?.SetActive(true);
        var s = SD_SonidosMenu.sonidosMenu;
        if (s.IsAlive()) s.ReproducirSonido(s.seleccionar_1, 0.6f);
    }

    public void Cerrar_Ajustes()
    {
        ajustes?.SetActive(false);
        var s = SD_SonidosMenu.sonidosMenu;
        if (s.IsAlive()) s.ReproducirSonido(s.seleccionar_2, 0.8f);
    }
}
