using System.Numerics;
using Engine.Core;

namespace Despertar.Scenes;

/// <summary>
/// A development scene for route 2: a small lit room with a haunted mirror on its north wall, its cross on a shelf
/// to the right of the player, the trunk to his left and the goat figure's slot on its post between him and the
/// mirror. The player starts facing the mirror.
/// </summary>
public static class Ruta2Prueba
{
    public const string Nombre = "Ruta2Prueba";

    [GameScene(Nombre, buildOrder: 963)]
    public static void Build(Scene scene)
    {
        _ = scene;
        var casa = SalaPrueba.Sala(6f, 6f);
        var p = PrefabsJugador.EscenaDeJuego(new Vector3(0f, 0f, 0.6f), 0f);
        var ruta = PrefabsRuta2.Ruta(casa, new Vector3(-0.9f, 0f, 1.3f), 0f);
        PrefabsRuta2.EspejoConSuCruz(ruta, Area(casa, new Vector3(0f, 0f, 2.86f)), Area(casa, new Vector3(0.8f, 0f, 1.4f)), "Espejo");
        PrefabsInteraccion.PosesDelBrazo(PrefabsInteraccion.CompletarJugador(p), casa);
    }

    private static Transform Area(Transform casa, Vector3 donde)
    {
        var t = new GameObject("Area", casa).Transform;
        t.LocalPosition = donde;
        return t;
    }
}
