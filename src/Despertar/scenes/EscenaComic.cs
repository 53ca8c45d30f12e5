using System.Numerics;
using Despertar.Content.Sounds;
using Engine.Core;
using Engine.Rendering;

namespace Despertar.Scenes;

/// <summary>
/// The comic before the house: the ink panels of the story, one on a tap or after five seconds, with the comic music;
/// after the last one someone knocks and opens the door, the loading screen comes and the house is loaded.
/// </summary>
public static class EscenaComic
{
    public const string Nombre = "EscenaComic";

    [GameScene(Nombre, buildOrder: 2)]
    public static void Build(Scene scene)
    {
        _ = scene;
        EX_AjustesVista.Crear(Color.Black);
        var camara = new GameObject("Camara_Comic");
        camara.Transform.Position = Vector3.Zero;
        camara.AddComponent<Camera>().BackgroundColor = Color.Black;
        camara.AddComponent<Engine.Audio.AudioListener>();

        var carga = PrefabsJugador.PantallaDeCarga();
        var comic = PrefabsComic.Comic(cargarEscena: true, musicaAlIniciar: true, BancoSonidos.Instancia);
        comic.Diapositivas.canvasCargando = carga.contenedor;
        new GameObject("Cursor_Libre").AddComponent<UI_CursorLibre>();
    }
}
