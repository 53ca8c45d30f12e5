using System.Numerics;
using Engine.Core;

namespace Despertar.Scenes;

/// <summary>
/// A development scene for the drone: a lit room with the remote-controlled car on the floor a step ahead of the
/// player, facing the key's cage by the far wall.
/// </summary>
public static class DronPrueba
{
    public const string Nombre = "DronPrueba";

    [GameScene(Nombre, buildOrder: 962)]
    public static void Build(Scene scene)
    {
        _ = scene;
        var casa = SalaPrueba.Sala(10f, 10f);
        var p = PrefabsJugador.EscenaDeJuego(new Vector3(0f, 0f, -3f), 0f);
        PrefabsInteraccion.CompletarJugador(p);
        PrefabsDron.Juego(casa, new Vector3(0f, 0f, -1.7f), 0f, casa, new Vector3(0f, 0f, 3.2f), 0f);
    }
}
