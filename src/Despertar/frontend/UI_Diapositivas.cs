using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Despertar;

/// <summary>
/// The comic: full-screen slides that fade in one after another, each on a tap or after five idle seconds. In the
/// comic scene (<see cref="cargarEscena"/>) the last one leads into the house: the slides fade away, someone knocks
/// and opens the door, the loading screen comes and the game scene is loaded. In the menu it fires
/// <see cref="comic_Cerro"/> instead.
/// </summary>
public class UI_Diapositivas : Component
{
    /// <summary>One slide: its picture, and whether the slide before it fades out when it comes in.</summary>
    public sealed class Diapositiva
    {
        public Graphic? diapositiva;
        /// <summary>Default true; false lays this slide over the one before, which stays.</summary>
        public bool disolverAnterior = true;
    }

    /// <summary>Idle seconds after which the next slide comes in by itself.</summary>
    public const float EsperaMaxima = 5f;
    /// <summary>Seconds a slide takes to fade in, and the one before it to fade out.</summary>
    public const float DuracionDisolver = 2f;
    public const string EscenaJuego = "EscenaJuego";

    public List<Diapositiva> diapositivas = new();
    /// <summary>The loading screen shown before the game scene loads.</summary>
    public GameObject? canvasCargando;
    /// <summary>The comic music's group; its mixer has "MusicaComic_Volumen".</summary>
    public AudioMixerGroup? audioMusicaComic;
    /// <summary>Someone knocks and opens the door.</summary>
    public AudioSource? golpear_Y_Abrir_Puerta;
    /// <summary>Scene setting: true in the comic scene, where the last slide leads into the house.</summary>
    public bool cargarEscena;
    /// <summary>Scene setting (the menu's viewer changes it): taps advance the slides.</summary>
    public bool detectarToques;
    /// <summary>Fired after the last slide when <see cref="cargarEscena"/> is false.</summary>
    public readonly UIEvent comic_Cerro = new();

    /// <summary>Index of the next slide to come in (debug and tests).</summary>
    public int Actual { get; private set; }

    protected override void Start() => StartCoroutine(Diapositivas());

    /// <summary>Every slide transparent, and the slides again from the first.</summary>
    public void Reiniciar()
    {
        StopAllCoroutines();
        foreach (var d in diapositivas)
            if (d.diapositiva != null) d.diapositiva.Color = new Color(1f, 1f, 1f, 0f);
        StartCoroutine(Diapositivas());
    }

    private IEnumerator Diapositivas()
    {
        Actual = 0;
        float ocioso = 0f;
        bool primero = true;
        while (true)
        {
            if ((detectarToques && (ToqueEnEsteCuadro() || primero)) || ocioso > EsperaMaxima)
            {
                if (Actual == diapositivas.Count)
                {
                    if (cargarEscena) StartCoroutine(CargarEscenaPrincipal());
                    else comic_Cerro.Invoke();
                    yield break;
                }
                var d = diapositivas[Actual];
                if (d.disolverAnterior && Actual > 0 && diapositivas[Actual - 1].diapositiva is { } anterior)
                    StartCoroutine(Disolver(anterior, 0f, DuracionDisolver));
                if (d.diapositiva != null) StartCoroutine(Disolver(d.diapositiva, 1f, DuracionDisolver));
                Actual++;
                ocioso = 0f;
                primero = false;
            }
            ocioso += Time.DeltaTime;
            yield return null;
        }
    }

    /// <summary>A tap: a touch or the left button beginning in this frame; on the desktop also space or Enter.</summary>
    private static bool ToqueEnEsteCuadro()
    {
        var punteros = Input.Pointers;
        for (int i = 0; i < punteros.Count; i++)
            if (punteros[i].Phase == PointerPhase.Began) return true;
        return Input.GetMouseButtonDown(0) || Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter);
    }

    /// <summary>Fades <paramref name="ui"/> from its colour towards white at opacity <paramref name="alfa"/> over <paramref name="tiempo"/> seconds.</summary>
    public IEnumerator Disolver(Graphic ui, float alfa, float tiempo = DuracionDisolver)
    {
        var c0 = ui.Color;
        var fin = new Color(1f, 1f, 1f, alfa);
        for (float t = 0f; t < 1f; t += Time.DeltaTime / tiempo)
        {
            ui.Color = Color.Lerp(c0, fin, t);
            yield return null;
        }
    }

    /// <summary>The comic's end in the comic scene: the slides go, the door, the loading screen, the house.</summary>
    public IEnumerator CargarEscenaPrincipal()
    {
        for (int i = 0; i < diapositivas.Count - 1; i++)
            if (diapositivas[i].diapositiva is { } g) StartCoroutine(Disolver(g, 0f, 1.2f));
        audioMusicaComic?.Mixer.SetFloat(ST_ParametrosMezcla.MusicaComic_Volumen, ST_ParametrosMezcla.ComicCerrandose);
        yield return new WaitForSeconds(0.5f);
        golpear_Y_Abrir_Puerta?.Play();
        yield return new WaitForSeconds(1f);
        if (diapositivas.Count > 0 && diapositivas[^1].diapositiva is { } ultima) StartCoroutine(Disolver(ultima, 0f, 1f));
        canvasCargando?.SetActive(true);
        yield return new WaitForSeconds(2.2f);
        var cargador = GameObject.FindFirstObjectByType<ES_EscenaCargando>();
        if (cargador != null) cargador.CargarEscenaAsyncronica(EscenaJuego);
        else Log.Error("The comic found no scene loader; the house is not loaded.");
    }
}
