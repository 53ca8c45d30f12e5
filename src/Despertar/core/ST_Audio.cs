using System.Numerics;
using Engine.Core;
using Engine.Audio;

namespace Despertar;

/// <summary>
/// The pool of ten positional sources every one-shot world sound of the game scene plays through. A sound that
/// finds all ten busy is dropped.
/// </summary>
public class ST_Audio : Component
{
    /// <summary>The pool of the current scene.</summary>
    public static ST_Audio audio { get => _audio!; set => _audio = value; }
    // One runtime per thread (as the engine keeps it), so each thread has its own.
    [ThreadStatic] private static ST_Audio? _audio;

    public const int totalAudioSource = 10;

    /// <summary>The pool, created on creation.</summary>
    public AudioSource[] grupoAudioSource = new AudioSource[totalAudioSource];
    /// <summary>Parent of the ten pool objects.</summary>
    public GameObject contenedor = null!;

    protected override void Awake()
    {
        audio = this;
        contenedor = new GameObject("Contenedor", Transform);
        for (int i = 0; i < totalAudioSource; i++)
        {
            var go = new GameObject("Fuente " + i, contenedor.Transform);
            var fuente = go.AddComponent<AudioSource>();
            Configurar(fuente);
            grupoAudioSource[i] = fuente;
        }
    }

    /// <summary>Fully positional, linear roll-off, heard from 0 to 7 units.</summary>
    public static void Configurar(AudioSource audioSource)
    {
        audioSource.SpatialBlend = 1f;
        audioSource.RolloffMode = AudioRolloffMode.Linear;
        audioSource.MinDistance = 0f;
        audioSource.MaxDistance = 7f;
    }

    /// <summary>Plays a clip once at a world position through a mixer group, on the first free source.</summary>
    public static void ReproducirAudioEnPosicion(AudioClip? audioClip, Vector3 posicion, float volumen, AudioMixerGroup? audioMixerGroup)
    {
        var pool = audio;
        if (!pool.IsAlive() || audioClip == null) return;
        for (int i = 0; i < totalAudioSource; i++)
        {
            var f = pool.grupoAudioSource[i];
            if (f.IsPlaying) continue;
            f.Clip = audioClip;
            f.GameObject.Transform.Position = posicion;
            f.Volume = volumen;
            f.Loop = false;
            f.OutputAudioMixerGroup = audioMixerGroup;
            f.Play();
            return;
        }
    }
}
