/*
 * Runs the loading screen, the blackout at the start of a game scene and the pause and exit
 * components in a headless host, and asserts on what they leave behind. Escena registers a Menu
 * scene holding the loader and a Comic scene built in steps, then loads Menu; the tests call the
 * loader and step the host until the active scene changes. Each host is made current before scenes
 * are registered and loaded, because SceneManager and Time are reached statically. PausaTests
 * checks the time scale and the requests that reach the platform.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.UI;

namespace Despertar.Tests;

public class CargaTests
{
    /// <summary>
    /// Keeps each value the slider reports, so a test can check the whole sequence as well as the
    /// latest fill.
    /// </summary>
    private sealed class Barra
    {
        public readonly List<float> Valores = new();
        /// <summary>
        /// Zero until the first change arrives, so polling before the load has moved the bar does
        /// not index an empty list.
        /// </summary>
        public float Value => Valores.Count > 0 ? Valores[^1] : 0f;
    }

    /// <summary>
    /// The loader and screen are assigned inside the Menu builder, so they are valid only because
    /// host.Load runs before the return. The caller owns the host and must dispose it.
    /// </summary>
    private static (HeadlessHost, ES_EscenaCargando, Barra, GameObject) Escena(bool alIniciar = false)
    {
        var host = new HeadlessHost();
        host.Runtime.MakeCurrent();
        ES_EscenaCargando carga = null!;
        GameObject pantalla = null!;
        var barra = new Barra();
        SceneManager.Register("Menu", _ =>
        {
            carga = new GameObject("Cargando").AddComponent<ES_EscenaCargando>();
            pantalla = new GameObject("Pantalla de carga");
            // Hidden at first, so a later ActiveSelf of true can only come from the loader.
            pantalla.SetActive(false);
            carga.contenedor = pantalla;
            var slider = new GameObject("Barra").AddComponent<Slider>();
            slider.OnValueChanged.AddListener(v => barra.Valores.Add(v));
            carga.barraCargando = slider;
            carga.cargarAlIniciar = alIniciar;
            carga.escenaCargar = "Comic";
        });
        SceneManager.Register("Comic", Trozos);
        host.Load("Menu");
        return (host, carga, barra, pantalla);
    }

    /// <summary>
    /// Yields 0.25, 0.5, 0.75 and 1, creating one object before each value. The iterator is lazy,
    /// so the pieces are built only as the consumer advances it.
    /// </summary>
    private static IEnumerable<float> Trozos(Scene s)
    {
        for (int i = 1; i <= 4; i++) { new GameObject("pieza " + i); yield return i / 4f; }
    }

    [Fact]
    public void Dos_pulsaciones_cargan_una_vez_y_la_barra_se_llena_antes_de_cambiar()
    {
        var (host, carga, barra, pantalla) = Escena();
        using var _ = host;
        var ads = (NoAdsService)host.Runtime.Platform.Ads;
        // Requests are compared with this baseline, so those made while Menu was loading do not
        // count.
        int antes = ads.DefaultAdvertisementRequests;

        carga.CargarEscenaAsyncronica("Comic");
        // No frame runs between the two calls, so the second finds the first load still in
        // progress; a total of one ad request shows it was ignored.
        carga.CargarEscenaAsyncronica("Comic");
        Assert.True(pantalla.ActiveSelf);
        Assert.True(carga._enProceso);
        Assert.Equal(antes + 1, ads.DefaultAdvertisementRequests);     // no interstitial ready: the default one
        Assert.Equal(0, ads.InterstitialRequests);

        // Remembers the scene that was active when the bar was first seen full. It stays null if
        // the bar never reaches 1, and the comparison with Menu then fails too.
        string? escenaAlLlenarse = null;
        Assert.True(host.RunUntil(() =>
        {
            if (escenaAlLlenarse == null && barra.Value >= 1f) escenaAlLlenarse = SceneManager.ActiveScene.Name;
            return SceneManager.ActiveScene.Name == "Comic";
        }, 2f));
        Assert.Equal("Menu", escenaAlLlenarse);
        // Pairs each value with the next one, such as (0.25, 0.5) and (0.5, 0.75), to prove the
        // bar never moves back; equal neighbours pass.
        Assert.True(barra.Valores.Zip(barra.Valores.Skip(1)).All(p => p.Second >= p.First));
        Assert.Equal(antes + 1, ads.DefaultAdvertisementRequests);
    }

    /// <summary>
    /// Nothing calls the loader here: the destination comes from escenaCargar and the start from
    /// cargarAlIniciar.
    /// </summary>
    [Fact]
    public void Con_cargar_al_iniciar_sigue_sola_a_la_escena()
    {
        var (host, _, _, _) = Escena(alIniciar: true);
        using var _h = host;
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name == "Comic", 2f));
    }

    private sealed class AnunciosListos : IAdsService
    {
        public int Intersticiales, PorDefecto;
        public void Initialize(bool personalizedConsent) { }
        public void SetPersonalizedConsent(bool consent) { }
        public void ShowBanner(BannerPosition position, string bannerType) { }
        public void HideBanner() { }
        public bool IsInterstitialReady => true;
        public void ShowInterstitial() => Intersticiales++;
        public void ShowDefaultAdvertisement() => PorDefecto++;
    }

    [Fact]
    public void Con_un_intersticial_listo_se_muestra_ese()
    {
        var (host, carga, _, _) = Escena();
        using var _h = host;
        var ads = new AnunciosListos();
        // Replaced after Menu has loaded, so the counts match only if the loader uses the service
        // that is installed when the load is requested.
        host.Runtime.Platform.Ads = ads;
        carga.CargarEscenaAsyncronica("Comic");
        Assert.Equal(1, ads.Intersticiales);
        Assert.Equal(0, ads.PorDefecto);
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name == "Comic", 2f));
    }

    [Fact]
    public void El_inicio_del_juego_pone_negro_un_segundo()
    {
        UI_Iniciar_Escena_Juego inicio = null!;
        Image negro = null!;
        using var host = Escenas.Cargar(_ =>
        {
            var s = new GameObject("Sonidos").AddComponent<Sonidos>();
            s.suspenso_1 = Clips.De("suspenso_1", 3f);
            new GameObject("Jugador").AddComponent<JG_Jugador>();
            negro = new GameObject("Negro").AddComponent<Image>();
            negro.Enabled = false;
            inicio = new GameObject("Inicio").AddComponent<UI_Iniciar_Escena_Juego>();
            inicio.fondoNegro = negro;
        });
        // One frame lets the components start before the black image and the single one-shot sound
        // are checked.
        host.Step();
        Assert.True(negro.Enabled);
        Assert.Equal(1, host.Runtime.GetSystem<AudioSystem>().OneShotCount);
        // Brackets the one-second limit: still black about 0.9 s after the first frame, clear
        // again at about 1.1 s.
        host.RunSeconds(0.9f);
        Assert.True(negro.Enabled);
        host.RunSeconds(0.2f);
        Assert.False(negro.Enabled);
    }
}

public class PausaTests
{
    /// <summary>
    /// One resume must undo any number of pauses. Counting the pauses, or saving the current scale
    /// on the second one (already 0), would leave the game stopped.
    /// </summary>
    [Fact]
    public void Pausar_dos_veces_y_reanudar_una_vuelve_a_correr()
    {
        pausem p = null!;
        using var host = Escenas.Cargar(_ => p = new GameObject("Pausa").AddComponent<pausem>());
        p.OnPause();
        p.OnPause();
        Assert.Equal(0f, Time.TimeScale);
        p.WiPause();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Salir_y_el_canal_van_a_la_plataforma()
    {
        pausetom t = null!;
        using var host = Escenas.Cargar(_ => t = new GameObject("Salida").AddComponent<pausetom>());
        t.ATwelve();
        Assert.Single(((RecordingBrowser)host.Runtime.Platform.Browser).Opened);
        t.GameExit();
        Assert.True(host.Runtime.Platform.QuitRequested);
    }

    [Fact]
    public void La_barra_de_la_pantalla_de_carga_se_ve_con_su_color_mientras_carga()
    {
        using var host = new HeadlessHost();
        host.Runtime.MakeCurrent();
        ES_EscenaCargando carga = null!;
        SceneManager.Register("Menu", _ => carga = PrefabsJugador.PantallaDeCarga());
        SceneManager.Register("Comic", _ => new GameObject("pieza"));
        host.Load("Menu");
        carga.CargarEscenaAsyncronica("Comic");
        // A single frame after the request, so the bar is inspected with the loading screen just
        // opened.
        host.Step();
        var pista = carga.barraCargando!.GetComponent<Image>()!;
        Assert.True(pista.IsActiveAndEnabled);
        // What is drawn is the colour times the control's tint: a bar nobody drags must not be dimmed as disabled.
        var dibujado = pista.Color * pista.StateTint;
        Assert.Equal(pista.Color, dibujado);
    }
}
