/*
 * Checks the pool of positioned sounds, the menu's pair of click sources and the component that
 * lowers a source behind a wall. Scenes are built through Escenas.Cargar, short silent clips give
 * each sound a known length, and stepping the host moves playback on. Oyente looks at its sources
 * once per frame, so the menu test steps after each sound it expects to be heard.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;

namespace Despertar.Tests;

public class SonidosTests
{
    /// <summary>
    /// A lambda cannot capture an out parameter, so the builder fills a local that is copied once
    /// the scene has loaded.
    /// </summary>
    private static Engine.Hosting.HeadlessHost ConPool(out ST_Audio pool)
    {
        ST_Audio p = null!;
        var host = Escenas.Cargar(_ => p = new GameObject("Audio").AddComponent<ST_Audio>());
        pool = p;
        return host;
    }

    [Fact]
    public void El_pool_tiene_diez_fuentes_3D_lineales_de_0_a_7()
    {
        using var host = ConPool(out var pool);
        Assert.Equal("Contenedor", pool.contenedor.Name);
        Assert.Equal(10, pool.contenedor.Transform.ChildCount);
        Assert.Same(pool.Transform, pool.contenedor.Transform.Parent);
        foreach (var f in pool.grupoAudioSource)
        {
            Assert.Equal(1f, f.SpatialBlend);
            Assert.Equal(AudioRolloffMode.Linear, f.RolloffMode);
            Assert.Equal(0f, f.MinDistance);
            Assert.Equal(7f, f.MaxDistance);
        }
    }

    [Fact]
    public void El_undecimo_sonido_del_mismo_fotograma_se_pierde_y_ninguno_se_repite_en_bucle()
    {
        using var host = ConPool(out var pool);
        var mezcla = new AudioMixer("Juego");
        var grupo = mezcla.AddGroup("Global");
        foreach (var f in pool.grupoAudioSource) f.Loop = true;        // authored to loop: the pool turns it off
        // Eleven requests with no frame between them: c0 to c9 take sources 0 to 9 in order, and
        // c10 finds none free and is dropped without disturbing the others.
        for (int i = 0; i < 11; i++)
            ST_Audio.ReproducirAudioEnPosicion(Clips.De("c" + i), new Vector3(i, 0, 0), 0.5f, grupo);

        var fuentes = pool.grupoAudioSource;
        Assert.Equal(Enumerable.Range(0, 10).Select(i => "c" + i), fuentes.Select(f => f.Clip!.Name));
        Assert.All(fuentes, f => { Assert.True(f.IsPlaying); Assert.False(f.Loop); Assert.Same(grupo, f.OutputAudioMixerGroup); Assert.Equal(0.5f, f.Volume); });
        Assert.Equal(new Vector3(3, 0, 0), fuentes[3].Transform.Position);

        host.RunSeconds(1.2f);     // all free again: the next one takes source 0
        Assert.All(fuentes, f => Assert.False(f.IsPlaying));
        ST_Audio.ReproducirAudioEnPosicion(Clips.De("otra"), Vector3.Zero, 1f, grupo);
        Assert.Equal("otra", fuentes[0].Clip!.Name);
        // Source 1 still holds its finished clip, which shows that the new sound took only the
        // first free source.
        Assert.Equal("c1", fuentes[1].Clip!.Name);
    }

    [Fact]
    public void El_clic_del_menu_alterna_entre_las_dos_fuentes()
    {
        SD_SonidosMenu menu = null!;
        using var host = Escenas.Cargar(_ =>
        {
            menu = new GameObject("Menu").AddComponent<SD_SonidosMenu>();
            menu.fuente1 = menu.GameObject.AddComponent<AudioSource>();
            menu.fuente2 = new GameObject("f2").AddComponent<AudioSource>();
        });
        var oyente = menu.GameObject.AddComponent<Oyente>();
        oyente.Escuchar(menu.fuente1!);
        oyente.Escuchar(menu.fuente2!);
        // The clips last 0.5 s and only a frame passes between calls, so a takes the first source,
        // b the second, and c replaces b while a still plays. Once both have ended, d goes back to
        // the first.
        menu.ReproducirSonido(Clips.De("a", 0.5f), 0.8f);
        host.Step();
        menu.ReproducirSonido(Clips.De("b", 0.5f), 0.6f);
        host.Step();
        menu.ReproducirSonido(Clips.De("c", 0.5f), 0.7f);     // restarts the second
        host.Step();
        Assert.Equal("a", menu.fuente1!.Clip!.Name);
        Assert.Equal("c", menu.fuente2!.Clip!.Name);
        Assert.Equal(0.7f, menu.fuente2.Volume);
        host.RunSeconds(0.6f);
        menu.ReproducirSonido(Clips.De("d", 0.5f), 0.8f);
        Assert.Equal("d", menu.fuente1.Clip!.Name);
        host.Step();
        Assert.Equal(new[] { "a", "b", "c", "d" }, oyente.Oidos);
    }

    [Fact]
    public void Apagar_el_amortiguador_a_media_voz_devuelve_el_volumen_entero()
    {
        ST_AudioHD hd = null!;
        AudioSource f = null!;
        GameObject muro = null!;
        using var host = Escenas.Cargar(_ =>
        {
            muro = Cajas.Caja("Muro", new Vector3(-1, -1, 4), new Vector3(1, 1, 5), capa: 9);
            var go = new GameObject("Radio");
            // Kept inactive until its fields are filled, so the component does not start with no
            // sources, player or layer mask.
            go.SetActive(false);
            f = go.AddComponent<AudioSource>();
            f.Volume = 0.8f;
            hd = go.AddComponent<ST_AudioHD>();
            hd.audioSources = new[] { f };
            hd.jugador = new GameObject("Jugador").Transform;
            hd.jugador.Position = new Vector3(0, 0, 10);
            // Bit 9 selects the wall's layer. The wall spans z 4 to 5, between the radio at the
            // origin and the player at z 10.
            hd.layer = 1 << 9;
        });
        hd.GameObject.SetActive(true);

        host.RunSeconds(2f);
        // Two seconds are enough for the volume to settle at half of its 0.8, compared to two
        // decimals because it is approached over time.
        Assert.Equal(0.4f, f.Volume, 2);
        // Disabling must restore 0.8 at once, as no frame runs before the check. Otherwise the
        // lowered 0.4 could be taken for the full level when it is enabled again.
        hd.Enabled = false;
        Assert.Equal(0.8f, f.Volume);

        EngineObject.Destroy(muro);                    // nothing in between: back to the full level
        hd.Enabled = true;
        host.RunSeconds(2f);
        Assert.Equal(0.8f, f.Volume, 2);
    }
}
