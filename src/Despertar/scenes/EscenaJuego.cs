using Engine.Core;

namespace Despertar.Scenes;

/// <summary>
/// The game scene: the test house with the player's side of the scene (services, player with arm, HUD, pause
/// panel, loader). Reached from the menu's "Jugar".
/// </summary>
public static class EscenaJuego
{
    public const string Nombre = "EscenaJuego";
    /// <summary>The player's heading at the start, degrees (facing the kitchen door).</summary>
    public const float RumboInicial = 90f;
    /// <summary>Captures counted at the start of a run; the fifth capture from here loses the game.</summary>
    public const int VidasIniciales = 0;

    [GameScene(Nombre, buildOrder: 1)]
    public static void Build(Scene scene)
    {
        _ = scene;
        ServiciosEscena.EstadoJuego();
        var casa = CasaPrueba.Construir();
        ServiciosEscena.JugadorEnCasa(casa, CasaPrueba.Inicio, RumboInicial, VidasIniciales);
    }
}
