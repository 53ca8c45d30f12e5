using System.Numerics;
using Engine.Core;

namespace Despertar.Scenes;

/// <summary>
/// A development scene for route 4: a lit room with the dial lock on its north side, the Ouija board on its table to
/// the lock's left and the board's three loose pieces on stools to its right. The player starts in front of the
/// board with its three pieces already in place, so a touch of the hand sends the planchette walking.
/// </summary>
public static class Ruta4Prueba
{
    public const string Nombre = "Ruta4Prueba";

    [GameScene(Nombre, buildOrder: 964)]
    public static void Build(Scene scene)
    {
        _ = scene;
        var casa = SalaPrueba.Sala(10f, 10f);
        var p = PrefabsJugador.EscenaDeJuego(new Vector3(-1.6f, 0f, 1.3f), 0f);
        PrefabsInteraccion.CompletarJugador(p);
        var r = PrefabsRuta4.Ruta(casa, new Vector3(0f, 0f, 2.2f), 0f);
        var o = r.Ouija!;
        for (int i = 0; i < r.Trozos.Count; i++)
        {
            o.ActivarTrozo(i);
            r.Trozos[i].GameObject.SetActive(false);
        }
        o.OuijaCompletada();
    }
}
