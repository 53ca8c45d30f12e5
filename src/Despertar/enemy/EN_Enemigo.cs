using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Navigation;

namespace Despertar;

/// <summary>
/// The psychopath: a three-state machine (patrol, watch, chase) driven by timed sequences, fed every frame by its
/// vision, with hearing through <see cref="Ruido"/>. Speeds and times come from the difficulty.
/// </summary>
public partial class EN_Enemigo : Component
{
    public enum Estados { Patrulla = 0, Alerta = 1, Persecucion = 2 }
    public enum Accion { Patrullar = 0, Observar = 1, Perseguir = 2, Atacar = 3 }
    public enum EventoEspecial { Nulo = 0, VerDron = 1, EscucharMuNeco = 2, EscucharTelefono = 3, RomperTelefono = 4, EscucharCrujido = 5 }

    /// <summary>The characteristics of one difficulty.</summary>
    public readonly record struct Caracteristicas(float VelocidadPatrulla, float VelocidadPersecucion, float TiempoAlerta, float TiempoNeutralizacion, float TiempoAbrirPuertas);

    /// <summary>Speeds (units/s) and times (s) by difficulty, in the order of <see cref="ES_EstadoJuego.Dificultad"/>.</summary>
    public static readonly Caracteristicas[] TablaDificultad =
    {
        new(1.5f, 1.7f, 5f, 20f, 0.65f),    // Extremo
        new(1.3f, 1.5f, 5.5f, 30f, 0.8f),   // Dificil
        new(1.15f, 1.4f, 6.25f, 45f, 0.9f), // Normal
        new(0.9f, 0.88f, 7f, 60f, 1.1f),    // Facil: runs slower than it walks
        new(1.5f, 1.7f, 5f, 20f, 0.65f),    // Fantasma
    };

    /// <summary>Seconds after the first frame before the first patrol starts on its own.</summary>
    public const float EsperaInicial = 20f;

    public Estados estadoActual { get; private set; } = Estados.Patrulla;
    public float velocidad_Patrulla { get; private set; }
    public float velocidad_Persecucion { get; private set; }
    public float tiempo_Alerta { get; private set; }
    public float tiempo_Neutralizacion { get; private set; }
    public float tiempo_Abrir_Puertas { get; private set; }

    /// <summary>A target that follows the player (his floor position while in sight).</summary>
    public Vector3? ObjetivoConstante { get; private set; }
    /// <summary>A fixed destination: a patrol point, a noise, the place the player was last seen.</summary>
    public Vector3? ObjetivoNoConstante { get; private set; }

    public bool _atacando;
    public bool _neutralizado;
    private bool _comenzoAMoverse;

    /// <summary>Where the enemy is put after catching the player (scene setting).</summary>
    public Vector3 _posicionLuegoDeMatarAlJugador;

    private NavMeshPath _ruta = null!;

    // Scene links.
    public JG_Jugador jugador = null!;
    public NavMeshAgent agente = null!;
    public EN_Vision? vision;
    public EN_Recorrido? recorrido;
    public EN_Voces? voces;
    public EN_Mandibula? mandibula;
    public ST_AudioHD? audioHD;
    public Animator? animator;

    /// <summary>The player is attacked when closer than this (straight line between the two objects), in units. Scene setting.</summary>
    public float distanciaMinimaAtacar = 1.2f;

    public Coroutine? estadoPatrulla, estadoAlerta, estadoPersecucion;

    /// <summary>Raised each time a state is entered (debug overlays and tests listen).</summary>
    public event Action<Estados>? EstadoActivado;
    public Coroutine? accion_AbrirPuerta;

    protected override void Start()
    {
        var dificultad = (ES_EstadoJuego.estadoJuego.IsAlive() ? ES_EstadoJuego.estadoJuego.dificultad : null) ?? ES_EstadoJuego.Dificultad.Normal;
        var c = TablaDificultad[Math.Clamp((int)dificultad, 0, TablaDificultad.Length - 1)];
        velocidad_Patrulla = c.VelocidadPatrulla;
        velocidad_Persecucion = c.VelocidadPersecucion;
        tiempo_Alerta = c.TiempoAlerta;
        tiempo_Neutralizacion = c.TiempoNeutralizacion;
        tiempo_Abrir_Puertas = c.TiempoAbrirPuertas;
        if (dificultad == ES_EstadoJuego.Dificultad.Fantasma)
        {
            if (vision != null) vision._ignorarJugador = true;
            if (jugador.IsAlive())
            {
                jugador.Escondido = true;
                jugador.Obstaculo(true);
            }
        }
        _ruta = new NavMeshPath();
        Invoke(nameof(ComenzarAPatrullar), EsperaInicial);
    }

    private void ComenzarAPatrullar()
    {
        if (!_comenzoAMoverse) ActivarEstado(Estados.Patrulla, EventoEspecial.Nulo);
    }

    // ----- public operations -----

    /// <summary>True while the enemy chases the player it sees or has just seen.</summary>
    public bool PersiguiendoAlJugador() => estadoActual == Estados.Persecucion && ObjetivoConstante.HasValue;

    public void ContinuarPatrullando()
    {
        if (estadoActual != Estados.Patrulla) ActivarEstado(Estados.Patrulla, EventoEspecial.Nulo);
    }

    public void ContinuarPatrullando_SinVoz()
    {
        if (estadoActual != Estados.Patrulla) ActivarEstado(Estados.Patrulla, EventoEspecial.Nulo, sinVoz: true);
    }

    /// <summary>The agent moves and turns the body again.</summary>
    public void ActivarAgente()
    {
        agente.UpdatePosition = true;
        agente.UpdateRotation = true;
        _neutralizado = false;
    }

    /// <summary>The agent no longer moves or turns the body (knocked down).</summary>
    public void DesactivarAgente()
    {
        agente.UpdatePosition = false;
        agente.UpdateRotation = false;
        _neutralizado = true;
    }

    /// <summary>A noise with no special event (a pickup landing).</summary>
    public void Ruido(Vector3 posicion) => Ruido(posicion, EventoEspecial.Nulo);

    /// <summary>A noise at <paramref name="posicion"/>; the enemy decides whether to go there.</summary>
    public void Ruido(Vector3 posicion, EventoEspecial evento)
    {
        if (!MathUtil.IsFinite(posicion)) { Log.WarningOnce("ruido-nan", "A noise at a non-finite position was ignored."); return; }
        var p = ST_Utilidades.PosicionDePies(posicion, true) ?? Transform.Position;
        if (EnDestino(p) || !RutaPosible(p)) return;
        if (estadoActual == Estados.Persecucion)
        {
            if (PersiguiendoAlJugador()) return;
            ActualizarDestino_NoConstante(p);
            voces?.Actualizar_EventoEspecial(evento);
            voces?.ReproducirVoz(false, 100);
            return;
        }
        ActualizarDestino_NoConstante(p);
        ActivarEstado(Estados.Persecucion, evento);
    }

    // ----- the machine -----

    /// <summary>The only way into a state. Activating the current state restarts its sequence.</summary>
    public void ActivarEstado(Estados estado, EventoEspecial eventoEspecial, bool sinVoz = false)
    {
        _comenzoAMoverse = true;
        if (_atacando || !GameObject.ActiveInHierarchy) return;
        StopCoroutine(estadoPatrulla); estadoPatrulla = null;
        StopCoroutine(estadoAlerta); estadoAlerta = null;
        StopCoroutine(estadoPersecucion); estadoPersecucion = null;
        voces?.Actualizar_EventoEspecial(eventoEspecial);
        estadoActual = estado;
        switch (estado)
        {
            case Estados.Patrulla:
                voces?.Actualizar_Accion(Accion.Patrullar);
                estadoPatrulla = StartCoroutine(EstadoPatrulla());
                if (!sinVoz) voces?.ReproducirVoz(false, 50);
                break;
            case Estados.Alerta:
                voces?.Actualizar_Accion(Accion.Observar);
                estadoAlerta = StartCoroutine(EstadoAlerta());
                if (!sinVoz) voces?.ReproducirVoz(false, 30);
                break;
            default:
                voces?.Actualizar_Accion(Accion.Perseguir);
                estadoPersecucion = StartCoroutine(EstadoPersecucion());
                if (!sinVoz) voces?.ReproducirVoz(true, 100);
                break;
        }
        EstadoActivado?.Invoke(estado);
    }

    // Each state's sequence is made once and started again at every entry into the state; a fresh one is made only
    // when the cached one cannot start again (entered again from inside its own step).
    private SecuenciaPatrulla? _patrulla;
    private SecuenciaAlerta? _alerta;
    private SecuenciaPersecucion? _persecucion;

    private static T Libre<T>(ref T? cache, EN_Enemigo enemigo) where T : SecuenciaEstado, new()
    {
        if (cache is not { CanRestart: true }) cache = new T { e = enemigo };
        return cache;
    }

    private IEnumerator EstadoPatrulla() => Libre(ref _patrulla, this);
    private IEnumerator EstadoAlerta() => Libre(ref _alerta, this);
    private IEnumerator EstadoPersecucion() => Libre(ref _persecucion, this);

    private abstract class SecuenciaEstado : ReusableSequence
    {
        public EN_Enemigo e = null!;
    }

    /// <summary>Patrol: draws patrol points until one lies away from here and can be reached (with no route there is
    /// nothing to draw), walks there, and watches once arrived.</summary>
    private sealed class SecuenciaPatrulla : SecuenciaEstado
    {
        protected override bool Next()
        {
            switch (Step)
            {
                case 0:
                    e.ReanudarMovimiento();
                    e.ActualizarVelocidad_Agente(e.velocidad_Patrulla);
                    e.ReproducirAnimacion(Accion.Patrullar);
                    if (e.recorrido == null || !e.recorrido.PuedeDarPuntos()) return false;
                    return Sortear();
                case 1:
                    if (!e.EnDestino() && e.ObjetivoNoConstante.HasValue && e.RutaPosible(e.ObjetivoNoConstante.Value))
                    {
                        e.ReanudarMovimiento();
                        Step = 2;
                        return Caminar();
                    }
                    return Sortear();
                default:
                    return Caminar();
            }
        }

        private bool Sortear()
        {
            e.ActualizarDestino_NoConstante(e.recorrido!.ObtenerPunto());
            Step = 1;
            Current = null;
            return true;
        }

        private bool Caminar()
        {
            if (e.EnDestino()) { Step = 3; e.ActivarEstado(Estados.Alerta, EventoEspecial.Nulo); return false; }
            Current = null;
            return true;
        }
    }

    /// <summary>Watch: stands and looks about for the watch time, then patrols again.</summary>
    private sealed class SecuenciaAlerta : SecuenciaEstado
    {
        protected override bool Next()
        {
            if (Step == 0)
            {
                e.PausarMovimiento();
                e.ReproducirAnimacion(Accion.Observar);
                Step = 1;
                Current = Espera(ref e._esperaAlerta, e.tiempo_Alerta);
                return true;
            }
            if (Step == 1) { Step = 2; e.ActivarEstado(Estados.Patrulla, EventoEspecial.Nulo); }
            return false;
        }
    }

    /// <summary>Chase: runs to the target until there, then watches.</summary>
    private sealed class SecuenciaPersecucion : SecuenciaEstado
    {
        protected override bool Next()
        {
            if (Step == 0)
            {
                e.ReanudarMovimiento();
                e.ReproducirAnimacion(Accion.Perseguir);
                e.ActualizarVelocidad_Agente(e.velocidad_Persecucion);
                Step = 1;
                Current = null;
                return true;
            }
            if (Step != 1) return false;
            if (!e.EnDestino()) { Current = null; return true; }
            Step = 2;
            e.vision?.ObjetivoAlcanzado();
            e.ActivarEstado(Estados.Alerta, EventoEspecial.Nulo);
            return false;
        }
    }

    protected override void Update()
    {
        ComprobarVision_Jugador();
        ActualizarDestino_Agente();
        ComprobarDistancia_Jugador();
    }

    private void ComprobarVision_Jugador()
    {
        if (vision == null) return;
        if (vision.JugadorEnVista)
        {
            var p = ST_Utilidades.PosicionDePies(jugador.Transform.Position, false) ?? Transform.Position;
            ActualizarDestino_Constante(p);
            if (estadoActual != Estados.Persecucion) ActivarEstado(Estados.Persecucion, EventoEspecial.Nulo);
            voces?.MusicaPersecucion(true);
        }
        else
        {
            if (vision.JugadorPerdido)
            {
                var perdido = vision.ObjetivoPerdido ?? Transform.Position;
                var p = ST_Utilidades.PosicionDePies(perdido, false) ?? Transform.Position;
                ActualizarDestino_NoConstante(p);
                if (estadoActual != Estados.Persecucion) ActivarEstado(Estados.Persecucion, EventoEspecial.Nulo);
            }
            if (voces != null) voces._musicaActivada = false;
        }
    }

    private void ActualizarDestino_Agente()
    {
        if (_atacando) return;
        Vector3? objetivo = ObjetivoConstante ?? ObjetivoNoConstante;
        if (objetivo.HasValue && agente.IsAlive() && agente.Enabled) agente.SetDestination(objetivo.Value);
    }

    private void ComprobarDistancia_Jugador()
    {
        if (!jugador.IsAlive() || vision == null) return;
        float d = Vector3.Distance(Transform.Position, jugador.Transform.Position);
        if (d < distanciaMinimaAtacar && vision.JugadorDisponible && !jugador.Escondido && !_atacando && !_neutralizado)
            StartCoroutine(Atacar_Corrutina());
    }

    // ----- helpers named by the rest of the enemy -----

    /// <summary>The agent is on, its remaining distance is within its stopping distance, and no path is pending.</summary>
    public bool EnDestino() => agente.IsAlive() && agente.Enabled && !agente.PathPending && agente.RemainingDistance <= agente.StoppingDistance;

    /// <summary>The enemy stands within stopping distance of <paramref name="posicion"/>.</summary>
    public bool EnDestino(Vector3 posicion) => Vector3.Distance(Transform.Position, posicion) <= agente.StoppingDistance;

    /// <summary>False only when the path there is partial; complete and invalid paths both count as possible.</summary>
    public bool RutaPosible(Vector3 posicion)
    {
        _ruta ??= new NavMeshPath();
        NavMesh.CalculatePath(Transform.Position, posicion, agente.AreaMask, _ruta);
        return _ruta.Status != NavMeshPathStatus.PathPartial;
    }

    public void ActualizarDestino_Constante(Vector3 v)
    {
        if (_atacando || _neutralizado) return;
        ObjetivoNoConstante = null;
        ObjetivoConstante = v;
    }

    public void ActualizarDestino_NoConstante(Vector3 v)
    {
        if (_atacando || _neutralizado) return;
        ObjetivoConstante = null;
        ObjetivoNoConstante = v;
    }

    public void PausarMovimiento() { if (agente.IsAlive()) agente.IsStopped = true; }

    public void ReanudarMovimiento() { if (!_atacando && agente.IsAlive()) agente.IsStopped = false; }

    public void ActualizarVelocidad_Agente(float v) { if (agente.IsAlive()) agente.Speed = v; }

    /// <summary>"Estado" 0 walk/run, 1 watch, 2 attack; the walk's playback speed follows the agent speed.</summary>
    public void ReproducirAnimacion(Accion accion)
    {
        if (!animator.IsAlive()) return;
        switch (accion)
        {
            case Accion.Patrullar: animator!.SetInteger("Estado", 0); animator.Speed = velocidad_Patrulla * 0.65f; break;
            case Accion.Observar: animator!.SetInteger("Estado", 1); animator.Speed = 1f; break;
            case Accion.Perseguir: animator!.SetInteger("Estado", 0); animator.Speed = velocidad_Persecucion * 0.65f; break;
            default: animator!.SetInteger("Estado", 2); animator.Speed = 1f; break;
        }
    }
}
