// The banner starter keeps the lower-case name its scene objects are wired to.
#pragma warning disable CS8981
using Engine.Core;
using Engine.Platform;

namespace Despertar;

/// <summary>On its first frame: starts the ads service with the stored consent and asks for a screen-wide banner at the top.</summary>
public class initads : Component
{
    /// <summary>The banner that spans the screen's width.</summary>
    public const string BannerPantallaCompleta = "SMART_BANNER";

    protected override void Start()
    {
        var ads = Runtime.Current.Platform.Ads;
        var estado = ES_EstadoJuego.estadoJuego;
        bool consentimiento = estado.IsAlive() ? estado.AnunciosControlador.anunciosPersonalizados.activado : new ES_Anuncios_Personalizados().activado;
        ads.Initialize(consentimiento);
        ads.ShowBanner(BannerPosition.Top, BannerPantallaCompleta);
    }
}
