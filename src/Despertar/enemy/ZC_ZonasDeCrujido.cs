using System.Collections;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;

namespace Despertar;

/// <summary>Switches every creaking zone on for the hard difficulties (and the ghost one), off otherwise.</summary>
public class ZC_ZonasDeCrujido : Component
{
    /// <summary>The parent of all creaking zones.</summary>
    public GameObject? zonas;

    protected override void Start()
    {
        if (zonas == null) return;
        var estado = ES_EstadoJuego.estadoJuego;
        bool activas = estado.IsAlive() && estado.dificultad is ES_EstadoJuego.Dificultad.Extremo or ES_EstadoJuego.Dificultad.Dificil or ES_EstadoJuego.Dificultad.Fantasma;
        zonas.SetActive(activas);
    }
}
