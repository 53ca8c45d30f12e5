/*
 * Checks the player's consent to personalised ads from the button to the file, to the ads service
 * and back after a restart, and then how the privacy policy is opened. Tests on storage share a
 * temporary folder between successive hosts, which stands for closing and starting the game again.
 * Menu starts the real menu on such a folder, EnDisco reads the record back independently of the
 * running game, and AnunciosAnotados records the order of calls to the service. The policy tests
 * need only the options panel on a canvas and the addresses recorded by the headless browser.
 */
using Despertar.Scenes;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Engine.UI;
using Engine.TestSupport;

namespace Despertar.Tests;

/// <summary>An ads service that writes down every call, in order.</summary>
public sealed class AnunciosAnotados : IAdsService
{
    /// <summary>
    /// The entries are compared as exact text, and a bool joined to a string gives "True" or
    /// "False" with a capital, as the expected lists have it.
    /// </summary>
    public readonly List<string> Llamadas = new();
    public void Initialize(bool personalizedConsent) => Llamadas.Add("iniciar:" + personalizedConsent);
    public void SetPersonalizedConsent(bool consent) => Llamadas.Add("consentimiento:" + consent);
    public void ShowBanner(BannerPosition position, string bannerType) => Llamadas.Add($"banner:{position}:{bannerType}");
    public void HideBanner() => Llamadas.Add("ocultar");
    public bool IsInterstitialReady => false;
    public void ShowInterstitial() => Llamadas.Add("intersticial");
    public void ShowDefaultAdvertisement() => Llamadas.Add("por defecto");
}

public class PrivacidadTests
{
    /// <summary>
    /// Serves both as the storage key and, with ".dat" added, as the file name in the data folder.
    /// </summary>
    private const string Llave = ES_Anuncios_Controlador.anuncios_personalizados;

    /// <summary>The real menu on a host whose save folder is <paramref name="carpeta"/>, two frames in.</summary>
    private static HeadlessHost Menu(string carpeta, IAdsService? ads = null)
    {
        var host = new HeadlessHost(frameTime: 1f / 50f, dataFolder: carpeta);
        IT_Interactivo.ReiniciarConjuntos();
        GameSetup.Configure(host.Runtime, new Launcher.Options());
        // The replacement goes in after Configure, which sets up the runtime, and before the load,
        // because the menu starts the service in its first frames.
        if (ads != null) host.Runtime.Platform.Ads = ads;
        host.Load(EscenaMenu.Nombre);
        host.Step(2);
        return host;
    }

    private static ES_Anuncios_Personalizados? EnDisco(HeadlessHost host)
    {
        // ST_Datos is static and takes no host, so the runtime has to be made current first for it
        // to look in this host's folder.
        host.Runtime.MakeCurrent();
        return ST_Datos.Cargar<ES_Anuncios_Personalizados>(Llave);
    }

    [Fact]
    public void La_primera_vez_se_escribe_el_archivo_con_anuncios_aceptados()
    {
        using var carpeta = new CarpetaTemporal();
        using var host = Menu(carpeta.Ruta);
        Assert.True(File.Exists(Path.Combine(carpeta.Ruta, Llave + ".dat")));
        Assert.True(EnDisco(host)!.activado);
        Assert.True(ES_EstadoJuego.estadoJuego.AnunciosControlador.inicializado);
        // A missing file is the normal first start, not an error, so nothing may be logged at
        // warning level or above.
        Assert.DoesNotContain(host.Runtime.Logger.Entries, l => l.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData("Boton_Rechazar_Privacidad", false)]
    [InlineData("Boton_Aceptar_Privacidad", true)]
    public void La_respuesta_del_menu_se_guarda_y_vuelve_al_reiniciar(string boton, bool esperado)
    {
        using var carpeta = new CarpetaTemporal();
        // The inner block disposes of the first host before another opens the same folder, so the
        // answer can only travel through the file.
        using (var host = Menu(carpeta.Ruta))
        {
            // Start from the other answer, so the button's own write is what the restart reads.
            ES_EstadoJuego.estadoJuego.AnunciosControlador.Establecer_GDPR(!esperado);
            host.TapUI("UI_Boton_Ajustes");
            host.TapUI("Boton_Privacidad");
            var panel = GameObject.Find("Panel_Privacidad")!;
            Assert.True(panel.ActiveInHierarchy);
            host.TapUI(boton);
            Assert.False(panel.ActiveSelf);                              // either answer closes the panel
            Assert.Equal(esperado, EnDisco(host)!.activado);
        }
        using var otra = Menu(carpeta.Ruta);                             // the game started again
        Assert.Equal(esperado, ES_EstadoJuego.estadoJuego.AnunciosControlador.anunciosPersonalizados.activado);
        Assert.Equal(esperado, EnDisco(otra)!.activado);                 // read, not written over with the default
    }

    [Fact]
    public void El_servicio_recibe_el_consentimiento_al_iniciarse_y_en_cada_cambio()
    {
        using var carpeta = new CarpetaTemporal();
        // A whole earlier session stores a refusal, so the False values below come from the file;
        // the default would give True.
        using (var h = Menu(carpeta.Ruta)) ES_EstadoJuego.estadoJuego.AnunciosControlador.Establecer_GDPR(false);

        var ads = new AnunciosAnotados();
        using var host = Menu(carpeta.Ruta, ads);
        // The menu's own game state read the file before the banner starter's first frame.
        Assert.Equal(new[] { "consentimiento:False", "iniciar:False", "banner:Top:" + initads.BannerPantallaCompleta }, ads.Llamadas.Take(3));
        // Cleared so that the last check sees only the effect of the button: one consent call and
        // no second start of the service.
        ads.Llamadas.Clear();
        host.TapUI("UI_Boton_Ajustes");
        host.TapUI("Boton_Privacidad");
        host.TapUI("Boton_Aceptar_Privacidad");
        Assert.Equal(new[] { "consentimiento:True" }, ads.Llamadas);
    }

    /// <summary>
    /// The first three spoil the bytes on disk; the cut one drops the last two bytes of a valid
    /// file. The other two write a readable file with the wrong record or none, through ST_Datos,
    /// so they need a current runtime when they run.
    /// </summary>
    public static TheoryData<string, Action<string>> ArchivosMalos => new()
    {
        { "vacío", ruta => File.WriteAllBytes(ruta, Array.Empty<byte>()) },
        { "cortado", ruta => { var b = File.ReadAllBytes(ruta); File.WriteAllBytes(ruta, b[..(b.Length - 2)]); } },
        { "basura", ruta => File.WriteAllBytes(ruta, "no es un registro"u8.ToArray()) },
        { "de otro registro", _ => ST_Datos.Guardar(Llave, new OtroRegistro { consentimiento = false }) },
        { "sin registro", _ => ST_Datos.Guardar<ES_Anuncios_Personalizados?>(Llave, null) },
    };

    [Theory]
    [MemberData(nameof(ArchivosMalos))]
    public void Un_archivo_malo_da_el_valor_por_defecto_con_una_linea_y_se_rehace_al_cambiar(string caso, Action<string> estropear)
    {
        // The name only labels the case in the test results.
        _ = caso;
        using var carpeta = new CarpetaTemporal();
        string ruta = Path.Combine(carpeta.Ruta, Llave + ".dat");
        using (var h = new HeadlessHost(dataFolder: carpeta.Ruta))
        {
            h.Runtime.MakeCurrent();
            // Stores false, the opposite of the default, so a true read later proves that the
            // default was used. It also gives the cut case a valid file to shorten.
            ST_Datos.Guardar(Llave, new ES_Anuncios_Personalizados { activado = false });
            estropear(ruta);
        }

        // Filled in by the scene builder while Cargar runs, so it is not to be read before that
        // call returns.
        ES_EstadoJuego estado = null!;
        using var host = Escenas.Cargar(_ => estado = new GameObject("Estado").AddComponent<ES_EstadoJuego>(), datos: carpeta.Ruta);
        Assert.True(estado.AnunciosControlador.anunciosPersonalizados.activado);
        // One entry, naming the file: the problem is reported, but not repeated by later reads.
        Assert.Single(host.Runtime.Logger.Entries, l => l.Level >= LogLevel.Warning && l.Message.Contains(Llave + ".dat"));

        // The next change has to replace the damaged file with one that can be read again.
        estado.AnunciosControlador.Establecer_GDPR(false);
        Assert.False(EnDisco(host)!.activado);
    }

    [Theory]
    [InlineData("https://despertar.example.org/privacidad", true)]
    [InlineData("http://despertar.example.org/privacidad?v=2", true)]
    [InlineData("", false)]
    [InlineData("privacidad.html", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://x.org/a; rm -rf ~", true)]   // one argument to the browser, never a shell: harmless
    public void La_politica_se_abre_solo_si_la_direccion_es_http_o_https(string link, bool abierta)
    {
        using var host = Escenas.Cargar(_ =>
        {
            var lienzo = new GameObject("Lienzo");
            lienzo.AddComponent<Canvas>();
            PrefabsPrivacidad.Opciones(lienzo.Transform, link).Activar_OpcionesDePrivacidad();
        });
        host.Step();
        host.TapUI("Boton_Politica_Privacidad");
        host.Step(3);

        var navegador = (RecordingBrowser)host.Runtime.Platform.Browser;
        // The expected address goes through Uri too, so escaping of characters such as spaces does
        // not make equal addresses differ.
        if (abierta) Assert.Equal(new Uri(link), Assert.Single(navegador.Opened));
        else
        {
            Assert.Empty(navegador.Opened);
            // A refused address leaves one warning and opens nothing; it is not treated as an
            // error.
            Assert.Single(host.Runtime.Logger.Entries, l => l.Level == LogLevel.Warning && l.Message.Contains("Refusing"));
        }
        Assert.DoesNotContain(host.Runtime.Logger.Entries, l => l.Level >= LogLevel.Error);
        Assert.True(GameObject.Find("Panel_Privacidad")!.ActiveSelf);    // the game goes on where it was
    }
    [Theory]
    [InlineData(null)]                                   // none given: the game's own policy, in the panel
    [InlineData("https://juego.example.net/privacidad")]
    public void La_direccion_de_la_politica_es_la_del_arranque_y_sin_ella_se_lee_la_propia(string? direccion)
    {
        // Without an address, no switch is passed at all, which is the case of a plain start.
        var opciones = Launcher.Options.Parse(direccion == null ? Array.Empty<string>() : new[] { "--privacy-url", direccion });
        using var host = new HeadlessHost();
        GameSetup.Configure(host.Runtime, opciones);
        // The panel is built here without a link, unlike in the test above, so the address can
        // only come from the options given to Configure.
        SceneManager.Register("Privacidad", _ =>
        {
            var lienzo = new GameObject("Lienzo");
            lienzo.AddComponent<Canvas>();
            PrefabsPrivacidad.Opciones(lienzo.Transform).Activar_OpcionesDePrivacidad();
        });
        host.Load("Privacidad");
        host.Step();
        var politica = GameObject.FindFirstObjectByType<UI_Politica_De_Privacidad>()!;
        // Before the tap both cases show the same explanation, so the difference below is due to
        // the button alone.
        Assert.Equal(PrefabsPrivacidad.Explicacion, politica.textoPolitica!.Content);
        host.TapUI("Boton_Politica_Privacidad");

        var navegador = (RecordingBrowser)host.Runtime.Platform.Browser;
        if (direccion != null)
        {
            Assert.Equal(new Uri(direccion), Assert.Single(navegador.Opened));
            // When the browser takes over, the panel keeps its explanation; only without an
            // address is the text replaced by the game's own policy.
            Assert.Equal(PrefabsPrivacidad.Explicacion, politica.textoPolitica.Content);
        }
        else
        {
            Assert.Empty(navegador.Opened);
            Assert.Equal(UI_Politica_De_Privacidad.PoliticaPropia, politica.textoPolitica.Content);
        }
        // Having no address is a supported case and must not log the refusal that a bad address
        // does.
        Assert.DoesNotContain(host.Runtime.Logger.Entries, l => l.Level >= LogLevel.Warning);
    }
}
