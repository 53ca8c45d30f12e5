using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;

namespace Despertar;

/// <summary>
/// The way out of the house. Each route ends in a lock that reports once here; when the reports reach the number of
/// routes the difficulty puts in play, the door can be targeted and the hand is offered for it. Acting on it hides
/// the enemy, blacks out the screen, silences the scene and, 3.5 s later, loads "EscenaGanar".
/// </summary>
public class PZ_Puerta_Final : IT_Interactivo
{
    /// <summary>The scene's one final door, set when it is created.</summary>
    public static PZ_Puerta_Final? puerta_Final { get => _puerta_Final; set => _puerta_Final = value; }
    // One runtime per thread (as the engine keeps it), so each thread has its own.
    [ThreadStatic] private static PZ_Puerta_Final? _puerta_Final;

    /// <summary>Scene setting: a group of the mixer that exposes "AudioGeneral_Volumen".</summary>
    public AudioMixerGroup? audioTotal;
    /// <summary>Scene setting: lets the view ray hit the door; disabled until the door is unlocked.</summary>
    public BoxCollider? colliderPuerta;
    /// <summary>Scene setting: full-screen black, inactive during play.</summary>
    public GameObject? fondoNegro;
    /// <summary>Scene setting: the enemy's object.</summary>
    public GameObject? enemigo;
    /// <summary>Locks reported so far.</summary>
    public int puzles_Desbloqueados;
    /// <summary>The opening sequence has started; never cleared.</summary>
    public bool _desbloqueando;
    /// <summary>Locks needed to unlock the door.</summary>
    public int puzlesTotales;
    /// <summary>Scene setting: one object per route, parent of that route's items and lock.</summary>
    public GameObject? puzle1, puzle2, puzle3, puzle4, puzle5;

    /// <summary>The mixer parameter silenced on opening, and its value then (decibels).</summary>
    public const string AudioGeneral_Volumen = "AudioGeneral_Volumen";
    public const float Silencio = -80f;
    /// <summary>Waits of the opening sequence after the creak and after the voice, seconds (3.5 s in all).</summary>
    public const float EsperaRechinido = 1.3f, EsperaVoz = 2.2f;
    public const string EscenaGanar = "EscenaGanar";

    protected override void Awake()
    {
        base.Awake();
        puerta_Final = this;
    }

    protected override void Start()
    {
        base.Start();
        // Without a group of its own, the door silences the scene's world sounds.
        if (audioTotal == null && ES_EstadoEscena.estadoEscena.IsAlive()) audioTotal = ES_EstadoEscena.estadoEscena.audioGlobal;
        puzles_Desbloqueados = 0;
        puzlesTotales = ObtenerPuzlesTotales();
        Desactivar_Todos();
        puzle1?.SetActive(true);
        puzle3?.SetActive(true);
        if (puzlesTotales >= 3) puzle4?.SetActive(true);
        if (puzlesTotales >= 4) puzle2?.SetActive(true);
        if (puzlesTotales >= 5) puzle5?.SetActive(true);
    }

    protected override void Update()
    {
        VisibleParaMano = Puerta_Desbloqueada();
        if (!VisibleParaMano) return;
        GameObject.Layer = Layers.NameToLayer(ES_Tags.Interactivo);
        if (colliderPuerta != null && !colliderPuerta.Enabled) colliderPuerta.Enabled = true;
    }

    /// <summary>One lock has opened. No check of which, no upper bound.</summary>
    public void Nuevo_Puzle_Desbloqueado() => puzles_Desbloqueados++;

    public bool Puerta_Desbloqueada() => puzles_Desbloqueados >= puzlesTotales;

    /// <summary>Locks needed for the game's difficulty: 2 when there is none.</summary>
    public static int ObtenerPuzlesTotales()
    {
        var estado = ES_EstadoJuego.estadoJuego;
        var d = estado.IsAlive() ? estado.dificultad : null;
        return d switch
        {
            ES_EstadoJuego.Dificultad.Extremo => 5,
            ES_EstadoJuego.Dificultad.Dificil => 4,
            ES_EstadoJuego.Dificultad.Normal => 3,
            ES_EstadoJuego.Dificultad.Facil => 2,
            ES_EstadoJuego.Dificultad.Fantasma => 5,
            _ => 2,
        };
    }

    public void Desactivar_Todos()
    {
        puzle1?.SetActive(false);
        puzle2?.SetActive(false);
        puzle3?.SetActive(false);
        puzle4?.SetActive(false);
        puzle5?.SetActive(false);
    }

    /// <summary>Any action opens the door, once; it can only be reached after it is unlocked.</summary>
    public override void Interaccionar(Acciones accion, bool seSolto)
    {
        if (_desbloqueando) return;
        _desbloqueando = true;
        StartCoroutine(Abrir_Puerta());
    }

    public IEnumerator Abrir_Puerta()
    {
        enemigo?.SetActive(false);
        fondoNegro?.SetActive(true);
        audioTotal?.Mixer.SetFloat(AudioGeneral_Volumen, Silencio);
        var sonidos = Sonidos.sonidos.IsAlive() ? Sonidos.sonidos : null;
        // Free-standing one-shots, outside every group, so the silenced scene does not mute them.
        AudioSource.PlayClipAtPoint(sonidos?.puerta_abriendose_y_rechinando, Transform.Position, 0.3f);
        yield return new WaitForSeconds(EsperaRechinido);
        AudioSource.PlayClipAtPoint(sonidos?.estas_muerto, Transform.Position, 0.4f);
        yield return new WaitForSeconds(EsperaVoz);
        var cargador = GameObject.FindFirstObjectByType<ES_EscenaCargando>();
        if (cargador != null) cargador.CargarEscenaAsyncronica(EscenaGanar);
        else Log.WarningOnce("puerta-final-sin-cargador", "The final door found no scene loader; the win scene was not loaded.");
    }
}
