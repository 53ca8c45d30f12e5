namespace Engine.Platform;

/// <summary>Where a banner advertisement sits on the screen.</summary>
public enum BannerPosition { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Center }

/// <summary>
/// The advertising the game asks for: a banner, interstitials between scenes, and the player's consent to
/// personalised ads. A desktop build has no ad network: see <see cref="NoAdsService"/>.
/// The player's stored consent reaches the service when it is initialised and again whenever it changes.
/// </summary>
public interface IAdsService
{
    /// <summary>Starts the service with the player's consent to personalised ads.</summary>
    void Initialize(bool personalizedConsent);
    /// <summary>The player's consent changed (or was read from the save file).</summary>
    void SetPersonalizedConsent(bool consent);
    void ShowBanner(BannerPosition position, string bannerType);
    void HideBanner();
    bool IsInterstitialReady { get; }
    void ShowInterstitial();
    /// <summary>The platform's own default advertisement, asked for when no interstitial is ready.</summary>
    void ShowDefaultAdvertisement();
}

/// <summary>
/// The desktop's ads: shows nothing, never touches the network, never has an interstitial ready, and a default
/// advertisement that shows nothing. Counts the requests and keeps the last consent it was given.
/// </summary>
public sealed class NoAdsService : IAdsService
{
    public int InterstitialRequests { get; private set; }
    public int DefaultAdvertisementRequests { get; private set; }
    public int BannerRequests { get; private set; }
    public bool? Consent { get; private set; }
    public bool Initialized { get; private set; }

    public void Initialize(bool personalizedConsent) { Consent = personalizedConsent; Initialized = true; }
    public void SetPersonalizedConsent(bool consent) => Consent = consent;
    public void ShowBanner(BannerPosition position, string bannerType) => BannerRequests++;
    public void HideBanner() { }
    public bool IsInterstitialReady => false;
    public void ShowInterstitial() => InterstitialRequests++;
    public void ShowDefaultAdvertisement() => DefaultAdvertisementRequests++;
}
