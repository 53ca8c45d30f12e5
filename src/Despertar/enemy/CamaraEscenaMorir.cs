using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Despertar;

/// <summary>The lose scene's camera: its animation calls these at its moments, and the scene returns to the menu.</summary>
public class CamaraEscenaMorir : Component
{
    public const string EscenaMenu = "EscenaMenu";
    /// <summary>Seconds between the end screen and the return to the menu.</summary>
    public const float EsperaVuelta = 5f;

    public Animator? animatorEnemigo;
    public AudioSource? audioFuente;
    public GameObject? canvas;
    public AudioSource? boom;

    public void Activar_Audio() => audioFuente?.Play();

    public void Mover_Enemigo() => animatorEnemigo?.Play("Animacion");

    public void Fin_Del_Juego() => StartCoroutine(FinDelJuego());

    private IEnumerator FinDelJuego()
    {
        canvas?.SetActive(true);
        boom?.Play();
        yield return new WaitForSeconds(EsperaVuelta);
        var cargador = GameObject.FindFirstObjectByType<ES_EscenaCargando>();
        if (cargador != null) cargador.CargarEscenaAsyncronica(EscenaMenu);
        else SceneManager.LoadScene(EscenaMenu);
    }
}
