using Engine.Core;
using Engine.Audio;

namespace Despertar;

/// <summary>The menu scenes' click player: two alternating sources, so two clicks can overlap.</summary>
public class SD_SonidosMenu : Component
{
    public static SD_SonidosMenu sonidosMenu { get => _sonidosMenu!; set => _sonidosMenu = value; }
    // One runtime per thread (as the engine keeps it), so each thread has its own.
    [ThreadStatic] private static SD_SonidosMenu? _sonidosMenu;

    public AudioSource? fuente1, fuente2;
    public AudioClip? seleccionar_1, seleccionar_2, whoosh;

    protected override void Awake() => sonidosMenu = this;

    public void ReproducirSonido(AudioClip? audioClip, float volumen)
    {
        if (audioClip == null) return; // the bank is not ready yet: no click rather than a warning
        var f = fuente1 != null && fuente1.IsPlaying ? fuente2 : fuente1;
        if (f == null) return;
        f.Clip = audioClip;
        f.Volume = volumen;
        f.Play();
    }
}
