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
            Runtime.Current.Platform.Ads = ads;
            carga = new GameObject("Cargando").AddComponent<ES_EscenaCargando>();
            if (conBanner) PrefabsPrivacidad.Anuncios();
        }, nombre: "Primera");
        SceneManager.Register("Siguiente", _ => new GameObject("Suelo"));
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
        Assert.True(vista.IntersticialAbierto);
        Assert.False(ads.IsInterstitialReady);                        // one at a time
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name == "Siguiente", 2f));
        host.Step(5);
        Assert.True(vista.IsAlive() && vista.IntersticialAbierto);    // over the new scene, waiting for the player
        Assert.True(vista.banner.ActiveInHierarchy);

        if (conTecla) { host.Input.Press(KeyCode.Space); host.Step(); host.Input.Release(KeyCode.Space); host.Step(); }
        else host.TapUI("Anuncio_Intersticial");
        Assert.False(vista.IntersticialAbierto);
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
        estado.AnunciosControlador.Establecer_GDPR(false);
        Assert.False(ads.Consentimiento);
        Assert.EndsWith("no personalizado", ads.Vista!.textoBanner!.Content);
    }
}
