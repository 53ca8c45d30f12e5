using Engine.Core;
using Engine.UI;

namespace Despertar;

/// <summary>
/// The start panel's play button: once per visit of the menu it stores the selected difficulty in the game state,
/// switches the menu's canvases off and has the loader load the comic, which then opens the house.
/// </summary>
public class UI_Boton_Jugar : Component
{
    public const string EscenaComic = "EscenaComic";
    /// <summary>Opened instead when the build has no comic scene, so a build without it still plays.</summary>
    public const string EscenaSinComic = "EscenaJuego";
    public const float VolumenJugar = 0.8f;

    public ES_EscenaCargando? cargadorEscena;
    public UI_Seleccion_Dificultad? seleccionDificultad;
    public Canvas? canvasMenu, canvasComic;
    /// <summary>The game is already being loaded.</summary>
    public bool _cargando;

    /// <summary>The scene play opens.</summary>
    public static string EscenaSiguiente => Registrada(EscenaComic) ? EscenaComic : EscenaSinComic;

    private static bool Registrada(string nombre)
    {
        for (int i = 0; i < SceneManager.SceneCountInRegistry; i++) if (SceneManager.SceneNameAt(i) == nombre) return true;
        return false;
    }

    /// <summary>Bound to the play button; ignored once loading has started.</summary>
    public void Boton_Jugar()
    {
        if (_cargando) return;
        _cargando = true;
        var estado = ES_EstadoJuego.estadoJuego;
        if (estado.IsAlive() && seleccionDificultad != null) estado.AsignarDificultad(seleccionDificultad.Seleccionada);
        if (canvasMenu != null) canvasMenu.Enabled = false;
        if (canvasComic != null) canvasComic.Enabled = false;
        cargadorEscena?.CargarEscenaAsyncronica(EscenaSiguiente);
        var sonidos = SD_SonidosMenu.sonidosMenu;
        if (sonidos.IsAlive()) sonidos.ReproducirSonido(sonidos.seleccionar_2, VolumenJugar);
    }
}
