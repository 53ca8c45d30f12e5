using Engine.Core;
using Engine.Rendering;

namespace Despertar.Scenes;

/// <summary>
/// The first scene of the game: it makes the game state (which survives every later scene) and forwards to the
/// menu through its loader, which starts on its first frame. Nothing else stands in it but a black camera, so the
/// player sees the loading screen for a moment and then the menu.
/// </summary>
public static class EscenaArranque
{
    public const string Nombre = "EscenaArranque";
    /// <summary>The scene the boot scene forwards to.</summary>
    public const string Siguiente = EscenaMenu.Nombre;

    // Before every other scene, so it is the first of the build: the game starts here and the debug key that
    // reloads the first scene comes back here too (and so to the menu, with the state kept).
    [GameScene(Nombre, buildOrder: -1)]
    public static void Build(Scene scene)
    {
        _ = scene;
        PrefabsEstado.EstadoJuego();
        var camara = new GameObject("Camara_Arranque").AddComponent<Camera>();
        camara.BackgroundColor = Color.Black;
        camara.GameObject.AddComponent<Engine.Audio.AudioListener>();
        var carga = PrefabsJugador.PantallaDeCarga();
        carga.escenaCargar = Siguiente;
        carga.cargarAlIniciar = true;
    }
}
