using Engine.Core;

namespace Despertar.Scenes;

/// <summary>
/// What every scene of the game loop needs around its own content: the game state kept across loads (made by
/// the first scene that finds none), the player's side of the game scene with the arm, the observation line and
/// the examine control added to the player prefabs, and the loader.
/// </summary>
public static class ServiciosEscena
{
    /// <summary>
    /// The game state: the one already kept across loads, or a new one made here (the menu normally makes it; a
    /// scene started on its own from the command line makes it itself, with the default choices).
    /// </summary>
    public static ES_EstadoJuego EstadoJuego()
    {
        if (ES_EstadoJuego.estadoJuego.IsAlive()) return ES_EstadoJuego.estadoJuego;
        return new GameObject("Estado_Juego").AddComponent<ES_EstadoJuego>();
    }

    /// <summary>
    /// The player's side of a game scene around a built house: scene services, the player at <paramref name="inicio"/>
    /// (feet) facing <paramref name="rumbo"/> degrees, the HUD with the observation line, the black overlay, the
    /// pause panel and the loader; then the arm that holds the carried item (with a pose for every class of pickup
    /// of <paramref name="casa"/>) and the examine control.
    /// </summary>
    public static PrefabsJugador.Piezas JugadorEnCasa(Transform casa, System.Numerics.Vector3 inicio, float rumbo, int vidasIniciales = 0)
    {
        var p = PrefabsJugador.EscenaDeJuego(inicio, rumbo, vidasIniciales);
        var jugador = p.Jugador;
        jugador.brazo = PrefabsInteraccion.Brazo(null, p.Camara.Transform);
        JuegoDePrueba.PosesDelBrazo(jugador, casa);
        p.Hud.observacion = PrefabsHud.LineaObservacion(p.Hud.Transform);
        var mando = jugador.GameObject.AddComponent<EJ_Mando>();
        mando.vision = jugador.vision;
        mando.pausa = p.Pausa;
        return p;
    }
}
