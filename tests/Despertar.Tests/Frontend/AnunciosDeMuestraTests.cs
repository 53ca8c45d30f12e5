/*
 * Tests the demonstration advertisements: the banner, the full-screen advertisement shown on a
 * scene change, and the waking scene that waits for it. Escena installs the ads on the platform,
 * builds a loader and, if asked, the starter that initialises them. Calling
 * CargarEscenaAsyncronica then opens the advertisement while the next scene loads beneath it. The
 * advertisement stops the game clock until the player closes it, so those tests count frames or
 * wait for a condition instead of measuring game time.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Engine.TestSupport;

namespace Despertar.Tests;

public class AnunciosDeMuestraTests
{
    /// <summary>A scene with a loader and the banner starter that leaves for "Siguiente", on the demonstration ads.</summary>
    private static (HeadlessHost, AnunciosDeMuestra, ES_EscenaCargando) Escena(bool conBanner = true)
    {
        var ads = new AnunciosDeMuestra();
        ES_EscenaCargando carga = null!;
        var host = Escenas.Cargar(_ =>
        {
            // The ads are put on the platform before the starter is created, so the starter finds
            // these and not the platform's previous ones.
            Runtime.Current.Platform.Ads = ads;
            carga = new GameObject("Cargando").AddComponent<ES_EscenaCargando>();
            if (conBanner) PrefabsPrivacidad.Anuncios();
        }, nombre: "Primera");
        SceneManager.Register("Siguiente", _ => new GameObject("Suelo"));
        // One frame for the starter to run. After it, Vista exists and an interstitial is ready;
        // with conBanner false neither is true.
        host.Step();
        return (host, ads, carga);
    }

    [Fact]
    public void Sin_iniciar_no_hay_intersticial_y_se_pide_el_anuncio_de_la_plataforma()
    {
        var (host, ads, carga) = Escena(conBanner: false);
        using var _ = host;
        Assert.False(ads.IsInterstitialReady);
        carga.CargarEscenaAsyncronica("Siguiente");
        // With nothing ready, the loader falls back to the platform's default request. No view is
        // created and the scene change still goes through.
        Assert.Equal(1, ads.PeticionesPorDefecto);
        Assert.Null(ads.Vista);
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name == "Siguiente", 2f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void El_intersticial_no_frena_la_carga_y_sigue_encima_hasta_que_el_jugador_lo_cierra(bool conTecla)
    {
        var (host, ads, carga) = Escena();
        using var _ = host;
        var vista = ads.Vista!;
        Assert.True(vista.banner!.ActiveSelf);
        Assert.True(ads.IsInterstitialReady);

        carga.CargarEscenaAsyncronica("Siguiente");
        // Checked with no step after the call: the advertisement opens at once, and the loading
        // goes on underneath.
        Assert.True(vista.IntersticialAbierto);
        Assert.False(ads.IsInterstitialReady);                        // one at a time
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name == "Siguiente", 2f));
        host.Step(5);
        // The view has to outlive the scene it was opened in, so both its existence and its open
        // state are checked after the change.
        Assert.True(vista.IsAlive() && vista.IntersticialAbierto);    // over the new scene, waiting for the player
        Assert.True(vista.banner.ActiveInHierarchy);

        // Press and release each get their own frame, so the key is seen going down and coming up.
        // A tap on the advertisement is the other way to close it.
        if (conTecla) { host.Input.Press(KeyCode.Space); host.Step(); host.Input.Release(KeyCode.Space); host.Step(); }
        else host.TapUI("Anuncio_Intersticial");
        Assert.False(vista.IntersticialAbierto);
        // Closing makes another one ready, while the count of those shown stays at one.
        Assert.True(ads.IsInterstitialReady);
        Assert.Equal(1, vista.mostrados);
    }

    [Fact]
    public void El_banner_dice_si_los_anuncios_son_personalizados()
    {
        var (host, ads, _) = Escena();
        using var _h = host;
        Assert.EndsWith("· personalizado", ads.Vista!.textoBanner!.Content);    // no game state here: the default answer
        ES_EstadoJuego estado = new GameObject("Estado").AddComponent<ES_EstadoJuego>();
        // The answer has to reach both the ads and the banner already on screen; no step is taken,
        // so the text changes within this call.
        estado.AnunciosControlador.Establecer_GDPR(false);
        Assert.False(ads.Consentimiento);
        Assert.EndsWith("no personalizado", ads.Vista!.textoBanner!.Content);
    }
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]   // the game was paused already: closing the advertisement leaves it paused
    public void El_intersticial_detiene_el_reloj_del_juego_mientras_se_ve(float escalaAntes)
    {
        var (host, ads, carga) = Escena();
        using var _ = host;
        // Set before the advertisement opens, because this is the value it must put back. With 0,
        // restoring a plain 1 on closing would wrongly resume a paused game.
        Time.TimeScale = escalaAntes;
        carga.CargarEscenaAsyncronica("Siguiente");
        var vista = ads.Vista!;
        Assert.True(vista.IntersticialAbierto);
        Assert.True(pausem.EnPausa);
        float reloj = Time.TimeSinceStart;
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name == "Siguiente", 2f));   // the load goes on
        host.Step(50);
        // An exact comparison is right: with the time scale at 0 each frame adds nothing, while
        // the scene load, which does not depend on that clock, has finished.
        Assert.Equal(reloj, Time.TimeSinceStart);                     // the game's clock did not move
        Assert.Equal(0f, Time.TimeScale);

        host.TapUI("Anuncio_Intersticial");
        Assert.False(vista.IntersticialAbierto);
        Assert.Equal(escalaAntes, Time.TimeScale);
        // A second close must not restore the scale again, since by then the game may have set it
        // to something else.
        vista.CerrarIntersticial();                                   // closing it twice changes nothing
        Assert.Equal(escalaAntes, Time.TimeScale);
    }

    [Fact]
    public void Tras_una_captura_el_intersticial_se_ve_y_el_despertar_espera_a_que_se_cierre()
    {
        var ads = new AnunciosDeMuestra();
        Engine.UI.Text etiqueta = null!;
        using var n = new Enemy.NivelEnemigo(jugadorEn: new System.Numerics.Vector3(0.6f, 0f, -5f), vidas: 1, extra: nivel =>
        {
            Runtime.Current.Platform.Ads = ads;
            // This level has no banner starter, so the ads are initialised by hand before the
            // capture needs one.
            ads.Initialize(true);
            Enemy.CapturaYVocesTests.Rig(nivel, out etiqueta);
        });
        Assert.True(n.Hasta(() => n.Enemigo._atacando, 0.5f));
        var vista = ads.Vista!;
        Assert.True(n.Hasta(() => vista.IntersticialAbierto, 3f));   // at the fall, with the black screen
        Assert.Equal(1, vista.mostrados);
        // Counted in frames because the game clock stands still under the advertisement; 300
        // frames at 0.02 s make the six seconds.
        n.Host.Step(300);                                            // six seconds of frames: the wake-up waits
        Assert.False(etiqueta.GameObject.ActiveSelf);
        Assert.False(n.Jugador.Reactivado);

        n.Host.Input.Press(KeyCode.Space); n.Host.Step(); n.Host.Input.Release(KeyCode.Space); n.Host.Step();
        Assert.False(vista.IntersticialAbierto);
        // The black screen's time runs only once the advertisement is closed, so 2 s covers its
        // 1.75 s with a little to spare.
        Assert.True(n.Hasta(() => etiqueta.GameObject.ActiveSelf, 2f));   // the black's 1.75 s, then the day
        Assert.Equal("2Day", etiqueta.Content);
    }
}
