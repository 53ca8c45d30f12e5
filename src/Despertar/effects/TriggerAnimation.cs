using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;

namespace Despertar;

/// <summary>
/// A scare on a trigger volume: each time the player walks in, <see cref="entrancedor"/> plays the state
/// <see cref="closetr"/> on its first layer from the start, and <see cref="audioSource"/> (the scare's own source, on
/// the thing that moves) plays its clip from the start with it. Nothing else that enters sets it off.
/// </summary>
public class TriggerAnimation : Component, ITriggerEnterHandler
{
    public Animator? entrancedor;
    public string closetr = "closetr";
    /// <summary>The scare's sound: a positional source on the moving object, its clip timed to the animation. Optional.</summary>
    public AudioSource? audioSource;

    protected override void Start()
    {
        // The scare is a sound of the house: it goes through the scene's world group like the doors.
        if (audioSource != null && ES_EstadoEscena.estadoEscena.IsAlive())
            audioSource.OutputAudioMixerGroup ??= ES_EstadoEscena.estadoEscena.audioGlobal;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (entrancedor == null || other == null || !other.GameObject.CompareTag(ES_Tags.Jugador)) return;
        entrancedor.Play(closetr, 0, 0f);
        if (audioSource.IsAlive()) audioSource!.Play();
    }
}
