using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Despertar;

/// <summary>
/// The sealed box that locks route 3. Its light steps through this game's colours and lingers a little on the
/// colour of the plush that opens it. With a plush in hand near it the lid opens; the hand sets the plush on a
/// turntable for 3 s: the right one opens the box and reports to the final door, a wrong one is spat out with a
/// noise the enemy hears.
/// </summary>
public class PZ_3_Puerta : IT_Interactivo
{
    // The light blinks for ever: its two waits are made once, so the blinking makes no garbage.
    private static readonly WaitForSeconds EsperaPaso = new(Paso), EsperaElegido = new(PasoElegido);

    /// <summary>Index of the plush that opens the box; given by <see cref="PZ_3_Peluches"/> on its first frame.</summary>
    public int pelucheSeleccionado;
    /// <summary>This game's colour order; given by <see cref="PZ_3_Peluches"/> on its first frame.</summary>
    public List<Material> materialesDesordenados = new();
    /// <summary>Scene setting: where the player is (for the distance to the box).</summary>
    public Transform? jugador;
    /// <summary>The enemy, told about a rejected plush; found on creation when not set.</summary>
    public EN_Enemigo? enemigo;
    /// <summary>Scene setting: the blinking light's renderer.</summary>
    public Renderer? luz;
    /// <summary>Scene setting: the box's animator, integer "Estado": 0 lid closed, 1 lid open, 2 box opened.</summary>
    public Animator? animator;
    /// <summary>Scene setting: the route's set-up.</summary>
    public PZ_3_Peluches? peluches;
    public bool _escaneando, _tapaAbierta, _desbloqueado;
    /// <summary>The running scan, if any.</summary>
    public Coroutine? escanear;
    /// <summary>The plush on the turntable.</summary>
    public PZ_3_Peluche? pelucheActual;
    /// <summary>Scene setting: the turntable, parent of the plush while it is scanned.</summary>
    public Transform? posicionPeluche;
    /// <summary>Said when the hand touches the box without a plush.</summary>
    public string observacion = "Una caja sellada, los colores no parecen alternarse por igual";
    /// <summary>What the opened box reports to; the scene's final door, found on the first frame when not set.</summary>
    public PZ_Puerta_Final? puertaFinal;

    public const string Estado = "Estado";
    /// <summary>Within this distance of the box (units) the player may use it.</summary>
    public const float Distancia = 2f;
    /// <summary>How long the light shows each colour, and the right plush's colour, seconds.</summary>
    public const float Paso = 0.35f, PasoElegido = 0.5f;
    /// <summary>How long the turntable turns, seconds, and how fast, degrees per second.</summary>
    public const float DuracionEscaneo = 3f, GiroPlato = 30f;
    /// <summary>Speed of a rejected plush as it leaves the box, units per second.</summary>
    public const float VelocidadExpulsion = 3f;
    /// <summary>Turning speed of the light once the box is open, degrees per second.</summary>
    public const float GiroLuz = -110f;

    /// <summary>The light's sequence; started on the first frame and again whenever the box is switched back on.</summary>
    private Coroutine? _parpadeo;
    private bool _empezado;

    /// <summary>Times the box has reported to the final door (once at most).</summary>
    public int Reportes { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        enemigo ??= GameObject.FindFirstObjectByType<EN_Enemigo>(true);
    }

    protected override void Start()
    {
        base.Start();
        puertaFinal ??= GameObject.FindFirstObjectByType<PZ_Puerta_Final>(true);
        jugador ??= GameObject.FindFirstObjectByType<JG_Jugador>(true)?.Transform;
        _empezado = true;
        _parpadeo = StartCoroutine(Parpadear());
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Switching the route off stops its sequences (the final door does so on its first frame, which may come
        // after the box's own): the light blinks for ever, so it starts again when the box comes back.
        if (_empezado && (_parpadeo is not { } p || p.IsDone)) _parpadeo = StartCoroutine(Parpadear());
    }

    public override void Interaccionar(Acciones accion, bool seSolto)
    {
        base.Interaccionar(accion, seSolto);
        if (accion != Acciones.Recoger || _desbloqueado) return;
        var cartera = IT_Cartera.cartera;
        if (!cartera.IsAlive() || !cartera.Contiene<PZ_3_Peluche>())
        {
            if (!_escaneando) UI_Observacion.DelCanvas()?.Observar(observacion);
            return;
        }
        if (_escaneando) return;
        StopCoroutine(escanear);
        escanear = StartCoroutine(Escanear());
    }

    protected override void Update()
    {
        if (_desbloqueado)
        {
            VisibleParaMano = false;
            return;
        }
        bool cerca = jugador != null && jugador.GameObject.ActiveInHierarchy && Vector3.Distance(jugador.Position, Transform.Position) < Distancia;
        if (cerca)
        {
            VisibleParaMano = true;
            if (!_tapaAbierta && IT_Cartera.cartera.IsAlive() && IT_Cartera.cartera.Contiene<PZ_3_Peluche>()) AbrirTapa();
            return;
        }
        if (_tapaAbierta && !_escaneando) CerrarTapa();
        VisibleParaMano = false;
    }

    public void AbrirTapa()
    {
        animator?.SetInteger(Estado, 1);
        _tapaAbierta = true;
    }

    public void CerrarTapa()
    {
        animator?.SetInteger(Estado, 0);
        Reproducir(Sonidos.sonidos.IsAlive() ? Sonidos.sonidos.abrirCajaFuerte : null, 0.6f);
        _tapaAbierta = false;
    }

    /// <summary>The light: every colour in this game's order, the right one longer; turning once the box is open.</summary>
    public IEnumerator Parpadear()
    {
        while (true)
        {
            if (_desbloqueado)
            {
                if (luz != null && peluches != null && peluches.materiales.Length > 2) luz.Material = peluches.materiales[2];
                while (true)
                {
                    luz?.Transform.Rotate(new Vector3(0f, GiroLuz * Time.DeltaTime, 0f));
                    yield return null;
                }
            }
            for (int i = 0; i < materialesDesordenados.Count; i++)
            {
                if (luz != null) luz.Material = materialesDesordenados[i];
                yield return i == pelucheSeleccionado ? EsperaElegido : EsperaPaso;
            }
            yield return null;
        }
    }

    /// <summary>Sets the carried plush on the turntable for 3 s; opens the box for the right one, spits out a wrong one.</summary>
    public IEnumerator Escanear()
    {
        _escaneando = true;
        Reproducir(Sonidos.sonidos.IsAlive() ? Sonidos.sonidos.colocarObjeto : null, 0.3f);
        var peluche = IT_Cartera.cartera.Obtener_ElementoEnCartera<PZ_3_Peluche>();
        pelucheActual = peluche;
        if (peluche == null) { _escaneando = false; yield break; }
        peluche.Soltar(IT_Recogible.Caida.EjercerFuerza);
        peluche.GameObject.Layer = 0;
        if (peluche.rigidbody is { } cuerpo)
        {
            cuerpo.CollisionDetectionMode = CollisionDetectionMode.Discrete;
            cuerpo.UseGravity = false;
            cuerpo.IsKinematic = true;
        }
        peluche.Transform.SetParent(posicionPeluche, false);
        peluche.Transform.LocalPosition = peluche.posicionEnCaja;
        peluche.Transform.LocalRotation = MathUtil.Euler(new Vector3(90f, 0f, 0f));

        float t = 0f;
        while (t < DuracionEscaneo)
        {
            posicionPeluche?.Rotate(new Vector3(0f, GiroPlato * Time.DeltaTime, 0f), true);
            t += Time.DeltaTime;
            yield return null;
        }

        if (peluche.Seleccionado)
        {
            _desbloqueado = true;
            CerrarTapa();
            animator?.SetInteger(Estado, 2);
            VisibleParaMano = false;
            Reportes++;
            puertaFinal?.Nuevo_Puzle_Desbloqueado();
        }
        else
        {
            Reproducir(Sonidos.sonidos.IsAlive() ? Sonidos.sonidos.expulsar_muNeco : null, 0.4f);
            peluche.Transform.SetParent(null, true);
            PrefabsInteraccion.Capa(peluche.GameObject, ES_Tags.Interactivo);
            if (peluche.rigidbody is { } r)
            {
                r.CollisionDetectionMode = CollisionDetectionMode.Continuous;
                r.UseGravity = true;
                r.IsKinematic = false;
                // Out of the box's opening, which faces its own -x (the world's -x when the box stands unturned).
                r.Velocity = -Transform.Right * VelocidadExpulsion;
            }
            CerrarTapa();
            if (enemigo.IsAlive()) enemigo!.Ruido(Transform.Position, EN_Enemigo.EventoEspecial.Nulo);
        }
        _escaneando = false;
    }

    private void Reproducir(Engine.Audio.AudioClip? clip, float volumen)
    {
        if (clip == null) return;
        var grupo = ES_EstadoEscena.estadoEscena.IsAlive() ? ES_EstadoEscena.estadoEscena.audioGlobal : null;
        ST_Audio.ReproducirAudioEnPosicion(clip, Transform.Position, volumen, grupo);
    }
}
