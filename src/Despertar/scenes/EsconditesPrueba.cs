using System.Numerics;
using Engine.Core;

namespace Despertar.Scenes;

/// <summary>
/// A development scene for hiding and crawling: a lit room with a wardrobe, a bed and a cupboard along its north
/// wall, their fronts toward the room, and a duct whose two mouths are at the foot of the west and east walls. The
/// player starts in the middle facing the wardrobe.
/// </summary>
public static class EsconditesPrueba
{
    public const string Nombre = "EsconditesPrueba";

    /// <summary>The duct mouths' distance from the room's middle, along x: the entrance right against the wall's face.</summary>
    public const float BocaX = 4.75f;

    [GameScene(Nombre, buildOrder: 962)]
    public static void Build(Scene scene)
    {
        _ = scene;
        var casa = SalaPrueba.Sala(10f, 10f);
        var p = PrefabsJugador.EscenaDeJuego(new Vector3(-3f, 0f, 1.5f), 0f);
        PrefabsInteraccion.CompletarJugador(p);
        PrefabsEscondites.Escondite(casa, new Vector3(-3f, 0f, 4.5f), 180f, PrefabsEscondites.Tipo.Armario);
        PrefabsEscondites.Escondite(casa, new Vector3(0f, 0f, 4.1f), 180f, PrefabsEscondites.Tipo.Cama);
        PrefabsEscondites.Escondite(casa, new Vector3(3f, 0f, 4.5f), 180f, PrefabsEscondites.Tipo.Alacena);
        // The room's walls are solid: each mouth stands just off its wall, the dark of its tube showing where a house
        // wall would have its opening.
        PrefabsConductos.Conducto(casa, new Vector3(-BocaX, 0f, -2f), 90f, new Vector3(BocaX, 0f, -2f), -90f);
    }
}
