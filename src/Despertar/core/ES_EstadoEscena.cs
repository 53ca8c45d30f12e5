using Engine.Core;
using Engine.Audio;
using Engine.Rendering;

namespace Despertar;

/// <summary>
/// The scene state: the view's cameras and ears, the world-sound mixer group, and how often the player has been
/// caught in this run. One per scene; the latest created instance is the one in <see cref="estadoEscena"/>.
/// </summary>
public class ES_EstadoEscena : Component
{
    /// <summary>The instance of the current scene.</summary>
    public static ES_EstadoEscena estadoEscena { get => _estadoEscena!; set => _estadoEscena = value; }
    // One runtime per thread (as the engine keeps it), so each thread has its own.
    [ThreadStatic] private static ES_EstadoEscena? _estadoEscena;

    /// <summary>The camera that presents the view now (the player's, or a hiding place's look camera).</summary>
    public Camera? camaraPrincipal;
    /// <summary>The player's own camera.</summary>
    public Camera? camaraJugador;
    /// <summary>The player's audio listener.</summary>
    public AudioListener? audioListenerJugador;
    /// <summary>The group every positional one-shot world sound plays through.</summary>
    public AudioMixerGroup? audioGlobal;
    /// <summary>Captures so far in this run; the starting value is a scene setting.</summary>
    public int vidas;

    protected override void Awake() => estadoEscena = this;

    public void SumarVida() => vidas++;
    public void RestarVida() => vidas--;
    /// <summary>True exactly at the fifth capture.</summary>
    public bool SinVidas() => vidas == 5;
    public int Vidas() => vidas;
}
