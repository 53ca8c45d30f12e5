using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Despertar;

/// <summary>
/// Demonstration ads (<c>--demo-ads</c>): no network, only placeholders drawn by the game, so every request the game
/// makes can be seen. The banner is a strip across the top of the screen that says whether the stored consent allows
/// personalised ads; the interstitial covers the screen until the player closes it. An interstitial is ready once
/// the service is initialised and none is open. The platform's own default advertisement shows nothing, as on any
/// desktop. Like a real ad, the interstitial holds the game's clock while it is shown, but a load started with it goes
/// on underneath.
/// </summary>
public sealed class AnunciosDeMuestra : IAdsService
{
    private UI_AnuncioDeMuestra? _vista;

    public bool Inicializado { get; private set; }
    public bool? Consentimiento { get; private set; }
    public int PeticionesPorDefecto { get; private set; }

    /// <summary>The placeholders on screen, made at initialisation; none before.</summary>
    public UI_AnuncioDeMuestra? Vista => _vista.IsAlive() ? _vista : null;

    public void Initialize(bool personalizedConsent)
    {
        Inicializado = true;
        if (Vista == null) _vista = Crear();
        SetPersonalizedConsent(personalizedConsent);
    }

    public void SetPersonalizedConsent(bool consent)
    {
        Consentimiento = consent;
        Vista?.Consentimiento(consent);
    }

    public void ShowBanner(BannerPosition position, string bannerType)
    {
        _ = bannerType; // every banner of the demonstration spans the screen
        if (Vista is not { } v) return;
        var rect = v.banner!.GetComponent<UIRect>()!;
        bool abajo = position is BannerPosition.Bottom or BannerPosition.BottomLeft or BannerPosition.BottomRight;
        rect.AnchorMin = new Vector2(0f, abajo ? 0f : 1f);
        rect.AnchorMax = new Vector2(1f, abajo ? 0f : 1f);
        rect.Pivot = new Vector2(0.5f, abajo ? 0f : 1f);
        v.MostrarBanner();
    }

    public void HideBanner() => Vista?.OcultarBanner();

    public bool IsInterstitialReady => Vista is { } v && !v.IntersticialAbierto;

    public void ShowInterstitial()
    {
        if (IsInterstitialReady) Vista!.MostrarIntersticial();
    }

    public void ShowDefaultAdvertisement() => PeticionesPorDefecto++;

    /// <summary>The surviving canvas above every other, with the banner and the interstitial hidden.</summary>
    private static UI_AnuncioDeMuestra Crear()
    {
        var go = new GameObject("Anuncios_Muestra");
        Component.DontDestroyOnLoad(go);
        go.AddComponent<Canvas>().SortOrder = 1000;
        var vista = go.AddComponent<UI_AnuncioDeMuestra>();

        var banner = new GameObject("Anuncio_Banner", go.Transform);
        banner.AddComponent<UIRect>().Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 56f));
        var fondo = banner.AddComponent<Image>();
        fondo.Color = new Color(0.95f, 0.85f, 0.2f, 1f);
        fondo.RaycastTarget = false;
        var rect = banner.GetComponent<UIRect>()!;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        vista.textoBanner = Letrero(banner.Transform, "Texto_Banner", "", 26f, new Color(0.1f, 0.08f, 0.05f, 1f));
        banner.SetActive(false);
        vista.banner = banner;

        var inter = new GameObject("Anuncio_Intersticial", go.Transform);
        inter.AddComponent<UIRect>().Stretch();
        inter.AddComponent<Image>().Color = new Color(0.1f, 0.25f, 0.55f, 0.97f);
        inter.AddComponent<Button>().OnClick.AddListener(vista.CerrarIntersticial);
        var titulo = Letrero(inter.Transform, "Texto_Intersticial", "ANUNCIO INTERSTICIAL DE MUESTRA", 48f, new Color(1f, 1f, 1f, 1f));
        titulo.GameObject.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(1100f, 80f));
        var cerrar = Letrero(inter.Transform, "Texto_Cerrar", "Haz clic o pulsa una tecla para cerrar", 28f, new Color(0.9f, 0.9f, 0.6f, 1f));
        cerrar.GameObject.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(900f, 50f));
        inter.SetActive(false);
        vista.intersticial = inter;
        return vista;
    }

    private static Text Letrero(Transform padre, string nombre, string s, float tamaNo, Color color)
    {
        var go = new GameObject(nombre, padre);
        go.AddComponent<UIRect>().Stretch();
        var t = PrefabsJugador.Letrero(go, s, tamaNo, color);
        t.RaycastTarget = false;
        return t;
    }
}
