using System.Collections;
using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace Despertar;

/// <summary>
/// The loader of a scene that leaves for another: a loading screen with a progress bar, an advertisement, and the
/// next scene built in the background. The first request wins; later ones are ignored while it runs.
/// </summary>
public class ES_EscenaCargando : Component
{
    /// <summary>The progress bar, 0..1.</summary>
    public Slider? barraCargando;
    /// <summary>The loading screen, hidden until a load starts.</summary>
    public GameObject? contenedor;
    /// <summary>A load is under way.</summary>
    public bool _enProceso;
    /// <summary>Start loading <see cref="escenaCargar"/> on the first frame.</summary>
    public bool cargarAlIniciar;
    public string escenaCargar = "";

    protected override void Start()
    {
        if (cargarAlIniciar) CargarEscenaAsyncronica(escenaCargar);
    }

    public void CargarEscenaAsyncronica(string escena)
    {
        if (_enProceso) return;
        if (contenedor != null && !contenedor.ActiveSelf) contenedor.SetActive(true);
        StartCoroutine(CargarEscena(escena));
    }

    public IEnumerator CargarEscena(string escena)
    {
        _enProceso = true;
        var ads = Runtime.Current.Platform.Ads;
        if (ads.IsInterstitialReady) ads.ShowInterstitial();
        else ads.ShowDefaultAdvertisement();

        var carga = SceneManager.LoadSceneAsync(escena);
        if (carga == null) { _enProceso = false; yield break; }
        while (!carga.IsDone)
        {
            if (barraCargando != null) barraCargando.Value = Math.Clamp(carga.Progress / 0.9f, 0f, 1f);
            yield return null;
        }
        _enProceso = false;
    }
}
