using Engine.Audio;
using Engine.Core;
using Engine.Rendering;

namespace Despertar;

/// <summary>
/// The escape, step by step; the win scene's animation calls each step at its moment. Glass breaks with the screen
/// black, booms, the shot changes to the house seen from outside (the door down, him in the doorway, the window
/// broken), running steps fade away, a suspense cue, his last line, and the end screen; five seconds later the menu.
/// </summary>
public class FL_Final_Normal : Component
{
    public const string EscenaMenu = "EscenaMenu";
    /// <summary>Seconds between the end screen and the return to the menu.</summary>
    public const float EsperaVuelta = 5f;
    /// <summary>How fast the running steps fade: their volume goes this fraction of the way to 0 per second.</summary>
    public const float ReduccionPasos = 0.5f;

    public Camera? camara;
    public AudioSource? vidrioRompiendose, corriendoConcreto, boom, boomInstantaneo, vozFinal, suspenso;
    /// <summary>The scene's sound group; its mixer has "EscenaGanar_Normal_Volumen".</summary>
    public AudioMixerGroup? audioMixer;
    public GameObject? enemigo, ventanaSana, ventanaRota, canvas;
    /// <summary>The door of the second shot.</summary>
    public Transform? puerta;
    public bool _reducirPasos;

    /// <summary>The escape has been made: it earns one chest, opened from the menu.</summary>
    protected override void Start()
    {
        var estado = ES_EstadoJuego.estadoJuego;
        if (estado.IsAlive()) estado.ProgresoControlador.Registrar_Escape();
    }

    protected override void Update()
    {
        if (_reducirPasos && corriendoConcreto != null)
            corriendoConcreto.Volume = MathUtil.Lerp(corriendoConcreto.Volume, 0f, ReduccionPasos * Time.DeltaTime);
    }

    public void Escapar()
    {
        vidrioRompiendose?.Play();
        audioMixer?.Mixer.SetFloat(ST_ParametrosMezcla.EscenaGanar_Normal_Volumen, ST_ParametrosMezcla.Escapado);
        if (camara != null) camara.CullingMask = 0;
    }

    public void Boom() => boom?.Play();

    public void CambiarToma()
    {
        if (puerta != null) puerta.LocalEulerAngles = new System.Numerics.Vector3(-90f, 0f, 23f);
        enemigo?.SetActive(true);
        ventanaSana?.SetActive(false);
        ventanaRota?.SetActive(true);
        if (camara != null) camara.CullingMask = 1;
    }

    public void ReproducirCorriendoConcreto()
    {
        corriendoConcreto?.Play();
        _reducirPasos = true;
    }

    public void ReproducirSuspenso() => suspenso?.Play();

    public void ReproducirVozFinal() => vozFinal?.Play();

    public void ActivarCanvas()
    {
        canvas?.SetActive(true);
        boomInstantaneo?.Play();
        Invoke(nameof(RedireccionarEscenaMenu), EsperaVuelta);
    }

    public void RedireccionarEscenaMenu()
    {
        var cargador = GameObject.FindFirstObjectByType<ES_EscenaCargando>();
        if (cargador != null) cargador.CargarEscenaAsyncronica(EscenaMenu);
        else Log.Error("The win scene found no scene loader; the menu is not loaded.");
    }
}
