using Engine.Core;
using Engine.Rendering;

namespace Despertar.Scenes;

/// <summary>
/// A development scene: the game's house, lit as in the game, without player or enemy, and a camera that stands in
/// each room in turn for 1.5 s (<see cref="Recorrido.Vistas"/>), so every room can be looked at and photographed
/// (tools/scripts/casa.txt).
/// </summary>
public static class RecorridoCasa
{
    public const string Nombre = "RecorridoCasa";

    [GameScene(Nombre, buildOrder: 930)]
    public static void Build(Scene scene)
    {
        _ = scene;
        EX_AjustesVista.Crear(EscenaJuego.Ambiente);
        Casa.Construir();
        var go = new GameObject("Camara_Recorrido") { Tag = "MainCamera" };
        var camara = go.AddComponent<Camera>();
        camara.FieldOfView = 65f;
        camara.NearClipPlane = 0.05f;
        var recorrido = go.AddComponent<EX_Recorrido>();
        foreach (var (_, ojo, mira) in Recorrido.Vistas()) recorrido.vistas.Add((ojo, mira));
    }
}
