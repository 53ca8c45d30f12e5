using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;

namespace Despertar;

/// <summary>
/// A haunted mirror on a wall. Held up to it, its own cross (and no other) works a spell in three steps, one per
/// press: the arm raises the cross, a whisper plays and the mirror trembles; on the third step the mirror flies
/// off the wall and the cross-shaped key it hid shows up, spinning where it hung. Once any mirror has been thrown
/// the others no longer need the spell.
/// </summary>
public class PZ_2_Espejo : IT_Interactivo
{
    /// <summary>The step index (counted from 0) on which the mirror is thrown: the third.</summary>
    public const int toques = 2;
    /// <summary>Spell steps done on this mirror.</summary>
    public int _toques;
    /// <summary>This mirror has been thrown.</summary>
    public bool _lanzado;
    /// <summary>A step runs now.</summary>
    public bool vibrando;
    /// <summary>The running step, if any.</summary>
    public Coroutine? vibrar;
    /// <summary>The player, whose arm raises the cross. Found on creation when not set.</summary>
    public JG_Jugador? jugador;
    /// <summary>Scene setting: the mirror's collider.</summary>
    public BoxCollider? boxCollider;
    /// <summary>Scene setting: the mirror's body, kinematic and without gravity while it hangs.</summary>
    public Rigidbody? rigidbody;
    /// <summary>Scene setting: the velocity it flies off with, world units per second.</summary>
    public Vector3 lanzar;
    /// <summary>Scene setting: the spin it flies off with, radians per second.</summary>
    public Vector3 rotar;
    /// <summary>Scene setting: the mirror's own source, for the whispers.</summary>
    public AudioSource? audioSource;
    /// <summary>Scene setting: the whisper of each step, three; an empty one is the sound bank's whisper of that step.</summary>
    public AudioClip?[] susurros = new AudioClip?[toques + 1];
    /// <summary>Scene setting: the cross this mirror answers to; no other works on it.</summary>
    public PZ_2_Cruz? cruz;
    /// <summary>Scene setting: the key, inactive until the mirror is thrown.</summary>
    public GameObject? llave;

    public string observacion = "Este espejo tiene un simbolo muy curioso en su centro";
    public string observacion_2 = "Este objeto no parece servir aqui";
    public string observacion_3 = "Ya no necesito hacer este conjuro, tengo la llave del otro espejo";

    /// <summary>A mirror has been thrown in this game; every mirror reads it. Cleared when a game's mirrors are made.</summary>
    public static bool _primerEspejoTirado { get => _tirado; set => _tirado = value; }
    // One runtime per thread (as the engine keeps it), so each thread has its own.
    [ThreadStatic] private static bool _tirado;

    /// <summary>The gesture the arm plays for each step.</summary>
    public const string GestoCruz = "Cruz";
    /// <summary>Step timings, seconds: before the whisper, before the trembling, the trembling and each of its shakes.</summary>
    public const float EsperaGesto = 0.35f, EsperaSusurro = 1.25f, Temblor = 0.75f, PasoTemblor = 0.07f;
    /// <summary>How far each shake moves the mirror up, down and sideways, units.</summary>
    public const float AmplitudTemblor = 0.007f;
    /// <summary>Seconds after the throw when the mirror stops colliding and stays where it lies.</summary>
    public const float EsperaDesactivar = 3f;

    protected override void Awake()
    {
        base.Awake();
        // A game's mirrors are made when its scene starts: a new game finds them all waiting again.
        _primerEspejoTirado = false;
        jugador ??= GameObject.FindFirstObjectByType<JG_Jugador>(true);
    }

    protected override void Update() => VisibleParaMano = !CruzEnMano() && !_lanzado;

    /// <summary>This mirror's own cross is the carried item.</summary>
    public bool CruzEnMano()
    {
        var c = IT_Cartera.cartera;
        return cruz != null && c.IsAlive() && c.ElementoEnCartera.IsAlive() && ReferenceEquals(c.ElementoEnCartera, cruz);
    }

    /// <summary>The cross button stands in for the hand: its own cross is carried and the mirror still hangs.</summary>
    public bool OfreceCruz => CruzEnMano() && !_lanzado;

    /// <summary>The hand and the cross button both send the pick-up action; a press is one touch, the release nothing.</summary>
    public override void Interaccionar(Acciones accion, bool seSolto)
    {
        if (accion == Acciones.Recoger && !seSolto) Tocar();
    }

    /// <summary>One touch: a spell step with its own cross, otherwise the line that fits.</summary>
    public void Tocar()
    {
        var linea = UI_Observacion.DelCanvas();
        var cartera = IT_Cartera.cartera;
        if (_primerEspejoTirado) linea?.Observar(observacion_3);
        else if (cartera.IsAlive() && cartera.Contiene<PZ_2_Cruz>())
        {
            if (CruzEnMano())
            {
                if (vibrando || _lanzado) return;
                StopCoroutine(vibrar);
                vibrar = StartCoroutine(Vibrar());
            }
            else linea?.Observar(observacion_2);
        }
        else linea?.Observar(observacion);
    }

    /// <summary>One spell step: the arm's gesture, the step's whisper, the trembling; the third also throws the mirror.</summary>
    public IEnumerator Vibrar()
    {
        vibrando = true;
        var donde = Transform.Position;
        if (jugador.IsAlive() && jugador!.brazo is JG_Brazo brazo && brazo.IsAlive())
        {
            brazo.animatorBrazoMovimiento?.Rebind();
            brazo.ReproducirAnimacion(GestoCruz);
        }
        yield return new WaitForSeconds(EsperaGesto);

        if (audioSource != null && Susurro(_toques) is { } susurro)
        {
            audioSource.Clip = susurro;
            audioSource.Play();
        }
        yield return new WaitForSeconds(EsperaSusurro);

        float restante = Temblor;
        do
        {
            Transform.Position = donde + ST_Utilidades.VectorRandom(Vector3.Zero, -AmplitudTemblor, AmplitudTemblor, 1);
            yield return new WaitForSeconds(PasoTemblor);
            restante -= PasoTemblor;
        } while (restante >= 0f);

        Transform.Position = donde;
        vibrando = false;
        if (_toques == toques) Lanzar();
        _toques++;
        vibrar = null;
    }

    /// <summary>The whisper of a step: the mirror's own, else the sound bank's of that step.</summary>
    public AudioClip? Susurro(int paso)
    {
        if (paso < 0) return null;
        if (paso < susurros.Length && susurros[paso] != null) return susurros[paso];
        var banco = Sonidos.sonidos.IsAlive() ? Sonidos.sonidos.susurro_espejo : null;
        return banco != null && banco.Length > 0 ? banco[paso % banco.Length] : null;
    }

    /// <summary>The mirror flies off the wall, leaving its key; 3 s later it lies still and no longer collides.</summary>
    public void Lanzar()
    {
        if (rigidbody != null)
        {
            rigidbody.CollisionDetectionMode = CollisionDetectionMode.Continuous;
            rigidbody.IsKinematic = false;
            rigidbody.UseGravity = true;
            rigidbody.Velocity = lanzar;
            rigidbody.AngularVelocity = rotar;
        }
        llave?.SetActive(true);
        _lanzado = true;
        var s = Sonidos.sonidos.IsAlive() ? Sonidos.sonidos : null;
        var grupo = ES_EstadoEscena.estadoEscena.IsAlive() ? ES_EstadoEscena.estadoEscena.audioGlobal : null;
        ST_Audio.ReproducirAudioEnPosicion(s?.metal_2, Transform.Position, 0.7f, grupo);
        ST_Audio.ReproducirAudioEnPosicion(s?.suspenso_1, Transform.Position, 0.7f, grupo);
        ST_Audio.ReproducirAudioEnPosicion(s?.voces_1, Transform.Position, 0.2f, grupo);
        _primerEspejoTirado = true;
        Invoke(nameof(Desactivar_Collider), EsperaDesactivar);
    }

    /// <summary>The thrown mirror stays where it came to rest: no collider, a kinematic body.</summary>
    public void Desactivar_Collider()
    {
        if (boxCollider != null) boxCollider.Enabled = false;
        if (rigidbody == null) return;
        rigidbody.CollisionDetectionMode = CollisionDetectionMode.Discrete;
        rigidbody.IsKinematic = true;
    }
}
