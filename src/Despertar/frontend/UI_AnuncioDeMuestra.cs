using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Despertar;

/// <summary>
/// The demonstration ads on screen: a banner strip and a full-screen interstitial over every scene, on a canvas that
/// survives scene loads. The interstitial closes on a click on it or on any key pressed after it appeared. While it
/// is shown the game's clock stands still, as a real interstitial holds the game it covers (a capture's wake-up, a
/// slide of the comic, the enemy wait for it); a scene load it started goes on underneath. Closing it gives the clock
/// back the pace it had (still, if the game was paused already).
/// </summary>
public class UI_AnuncioDeMuestra : Component
{
    public GameObject? banner;
    public Text? textoBanner;
    public GameObject? intersticial;
    /// <summary>Interstitials shown so far.</summary>
    public int mostrados;
    private int _cuadroAbierto = -1;
    private float _escalaPrevia = 1f;

    public bool IntersticialAbierto => intersticial != null && intersticial.ActiveSelf;

    public void MostrarBanner() => banner?.SetActive(true);
    public void OcultarBanner() => banner?.SetActive(false);

    public void Consentimiento(bool personalizados)
    {
        if (textoBanner != null)
            textoBanner.Content = "ANUNCIO DE MUESTRA · " + (personalizados ? "personalizado" : "no personalizado");
    }

    public void MostrarIntersticial()
    {
        if (intersticial == null || IntersticialAbierto) return;
        _escalaPrevia = Time.TimeScale;
        Time.TimeScale = 0f;
        intersticial.SetActive(true);
        mostrados++;
        _cuadroAbierto = Time.FrameCount;
    }

    public void CerrarIntersticial()
    {
        if (!IntersticialAbierto) return;
        intersticial!.SetActive(false);
        Time.TimeScale = _escalaPrevia;
    }

    protected override void Update()
    {
        // The key that led here (the press that started a load) must not close it in the same frame.
        if (IntersticialAbierto && Time.FrameCount > _cuadroAbierto && Input.AnyKeyDown) CerrarIntersticial();
    }
}
