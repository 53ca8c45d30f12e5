using Engine.Core;

namespace Despertar;

/// <summary>The state objects a scene of the game starts from.</summary>
public static class PrefabsEstado
{
    /// <summary>
    /// The game state: the one already kept across loads, or a new one made here. The menu makes it with the state's
    /// own first choices; a scene started on its own from the command line passes <paramref name="dificultadSiNueva"/>
    /// so that it is played as the menu would start it rather than on the state's first value, Fantasma.
    /// </summary>
    public static ES_EstadoJuego EstadoJuego(ES_EstadoJuego.Dificultad? dificultadSiNueva = null)
    {
        if (ES_EstadoJuego.estadoJuego.IsAlive()) return ES_EstadoJuego.estadoJuego;
        var go = new GameObject("Estado_Juego");
        PrefabsSkins.Catalogo(go); // before the state, which finds the catalogue when it is created
        var estado = go.AddComponent<ES_EstadoJuego>();
        // The player's settings travel with the state and are applied to every scene.
        estado.GameObject.AddComponent<AJ_AplicarAjustes>();
        if (dificultadSiNueva is { } d) estado.AsignarDificultad(d);
        return estado;
    }
}
