using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Despertar.Scenes;

/// <summary>
/// A development scene for route 3: a lit room with the claw machine on its north side, the coin dispenser on the
/// machine's right and the sealed colour box on its left, its opening toward the west. The player starts facing the
/// dispenser. The player's settings apply, as in the house.
/// </summary>
public static class Ruta3Prueba
{
    public const string Nombre = "Ruta3Prueba";

    [GameScene(Nombre, buildOrder: 961)]
    public static void Build(Scene scene)
    {
        _ = scene;
        // The game state carries the player's settings (the colour names among them), as when played from the menu.
        PrefabsEstado.EstadoJuego(ES_EstadoJuego.Dificultad.Facil);
        var casa = SalaPrueba.Sala(10f, 10f);
        var p = PrefabsJugador.EscenaDeJuego(new Vector3(0.9f, 0f, 0f), 0f);
        PrefabsInteraccion.CompletarJugador(p);
        PrefabsRuta3.Ruta(casa, new Vector3(0f, 0f, 2f), 0f);
    }
}
