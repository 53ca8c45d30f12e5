/*
 * Rotates chase tracks on one audio source: other code sets volumen, Update copies it to the
 * source, and CambiarDeAudio reads the source's volume to decide whether to switch.
 */
using Engine.Audio;
using Engine.Core;

namespace Despertar;

/// <summary>Plays the chase track: the next version whenever a chase starts from silence.</summary>
public class MS_MusicaPersecucion : Component
{
    public AudioSource audioSource = null!;
    public AudioClip[] versiones = Array.Empty<AudioClip>();
    public int _version;
    public float volumen;

    public void Reproducir() { if (audioSource.IsAlive()) audioSource.Play(); }
    public void Detener() { if (audioSource.IsAlive()) audioSource.Stop(); }

    public void CambiarDeAudio()
    {
        if (!audioSource.IsAlive() || versiones.Length == 0) return;
        if (audioSource.Volume > 0.1f) return;
        // Advances before playing, so with three versions and _version at its initial 0,
        // successive switches play 1, 2, 0.
        _version = _version == versiones.Length - 1 ? 0 : _version + 1;
        audioSource.Clip = versiones[_version];
        Reproducir();
    }

    protected override void Update()
    {
        if (audioSource.IsAlive()) audioSource.Volume = volumen;
    }
}
