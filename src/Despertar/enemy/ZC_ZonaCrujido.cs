using System.Collections;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;

namespace Despertar;

/// <summary>A creaking floor zone: stepping in creaks, and half a second later calls the enemy to the spot.</summary>
public class ZC_ZonaCrujido : Component
{
    /// <summary>Volume of the creak.</summary>
    public const float VolumenCrujido = 0.175f;
    /// <summary>Seconds between the creak and the enemy hearing it.</summary>
    public const float EsperaAlerta = 0.5f;

    public EN_Enemigo? enemigo;

    protected override void Awake() => enemigo = GameObject.FindFirstObjectByType<EN_Enemigo>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(ES_Tags.Jugador)) return;
        var clips = Sonidos.sonidos?.piso_cruje;
        if (clips != null && clips.Length > 0)
            AudioSource.PlayClipAtPoint(ST_Utilidades.Random(clips), Transform.Position, VolumenCrujido);
        Invoke(nameof(AlertarAlEnemigo), EsperaAlerta);
    }

    private void AlertarAlEnemigo()
    {
        if (enemigo.IsAlive()) enemigo!.Ruido(Transform.Position, EN_Enemigo.EventoEspecial.EscucharCrujido);
    }
}

/// <summary>Switches every creaking zone on for the hard difficulties (and the ghost one), off otherwise.</summary>
public class ZC_ZonasDeCrujido : Component
{
    /// <summary>The parent of all creaking zones.</summary>
    public GameObject? zonas;

    protected override void Start()
    {
        if (zonas == null) return;
        var estado = ES_EstadoJuego.estadoJuego;
        bool activas = estado.IsAlive() && estado.dificultad is ES_EstadoJuego.Dificultad.Extremo or ES_EstadoJuego.Dificultad.Dificil or ES_EstadoJuego.Dificultad.Fantasma;
        zonas.SetActive(activas);
    }
}

/// <summary>Base of the lures the enemy strikes when it touches them while they are active.</summary>
public class EN_ObjetoEnemigo : Component
{
    /// <summary>Used up: ignored from then on.</summary>
    public bool Utilizado { get; protected set; }
    /// <summary>Active: the enemy strikes it when touching it.</summary>
    public bool Disponible { get; protected set; }

    /// <summary>What happens when the enemy strikes the lure.</summary>
    public virtual void Interaccionar() { }
}

/// <summary>A doll that sometimes cries out when the player walks by, calling the enemy to where he stood.</summary>
public class MC_MuNeco : Component
{
    /// <summary>A draw from 0 to 99 at or below this sets the doll off (26 in 100).</summary>
    public const int probabilidad = 25;
    /// <summary>Seconds between the cry and the enemy hearing it.</summary>
    public const float EsperaAlerta = 0.75f;

    public EN_Enemigo? enemigo;
    public Animator? animator;
    public AudioSource? audioSource;
    public AudioClip? sonido;
    public Coroutine? alertarEnemigo;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(ES_Tags.Jugador)) return;
        if (Rng.Range(0, 100) > probabilidad) return;
        StopCoroutine(alertarEnemigo);
        var donde = other.GameObject.Transform.Position;
        alertarEnemigo = StartCoroutine(Alertar(donde));
        animator?.Play("Alertar_1-1");
        if (audioSource.IsAlive() && sonido != null)
        {
            audioSource!.Clip = sonido;
            audioSource.Play();
        }
    }

    private IEnumerator Alertar(System.Numerics.Vector3 donde)
    {
        yield return new WaitForSeconds(EsperaAlerta);
        if (enemigo.IsAlive()) enemigo!.Ruido(donde, EN_Enemigo.EventoEspecial.EscucharMuNeco);
        alertarEnemigo = null;
    }
}
