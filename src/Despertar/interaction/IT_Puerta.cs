using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;

namespace Despertar;

/// <summary>
/// A hinged door: it swings about one local axis between its closed rotation and an open angle. It may be locked
/// until the player carries its key, blocked for good with a line of text, or opened by the enemy running into it.
/// While open its collider lets bodies pass; it turns solid again once the yaw is back within 1 degree of 0 and the
/// player is not standing in the opening.
/// </summary>
public class IT_Puerta : IT_Interactivo, ITriggerEnterHandler, ITriggerExitHandler, ICollisionEnterHandler
{
    /// <summary>Local axis of the swing.</summary>
    public enum Eje { X = 0, Y = 1, Z = 2 }
    /// <summary>Which sounds the door makes.</summary>
    public enum TipoDeSonido { Madera = 0, Tejido = 1, Metal = 2 }

    /// <summary>Scene setting: swing axis. Default Y.</summary>
    public Eje eje = Eje.Y;
    /// <summary>Scene setting: open angle about <see cref="eje"/>, an absolute local Euler angle in degrees.</summary>
    public float grados = 90f;
    /// <summary>Scene setting: open to +grados (true) or -grados (false). Default true.</summary>
    public bool positivo = true;
    /// <summary>Scene setting: the door starts open. Default false.</summary>
    public bool abiertaPorDefecto;
    /// <summary>Scene setting: once open, the door ignores the player. Default false.</summary>
    public bool abrirSoloUnaVez;
    /// <summary>Scene setting: initial value of <see cref="IT_Interactivo.VisibleParaMano"/>. Default true.</summary>
    public bool visibleParaMano = true;
    /// <summary>Scene setting: sound set. Default wood.</summary>
    public TipoDeSonido tipoDeSonido = TipoDeSonido.Madera;
    /// <summary>Scene setting: the key; any carried object of the same class unlocks the door.</summary>
    public IT_Recogible? llave;
    /// <summary>The door's obstacle on the enemy's navigation mesh; found on creation.</summary>
    public NavMeshObstacle? navMeshObstacle;
    /// <summary>Scene setting: the door starts locked. Default false.</summary>
    public bool cerradaConLlave;
    /// <summary>Scene setting: the line shown when the door is blocked, or locked and no key is carried.</summary>
    public string observacion = "";
    /// <summary>Scene setting: the enemy opens this door when it runs into it. Default false.</summary>
    public bool interaccionaConEnemigo;
    /// <summary>Scene setting: the door never opens; acting on it shows <see cref="observacion"/>. Default false.</summary>
    public bool bloqueada;
    /// <summary>Duration scale of the swing, seconds.</summary>
    protected internal float _velocidad = 3.5f;
    /// <summary>Game time of the last open or close command, seconds.</summary>
    protected internal float _tiempoInicio;
    /// <summary>The Euler angles computed in the current physics step, degrees.</summary>
    protected internal float _x, _y, _z;
    /// <summary>Swing progress (may exceed 1).</summary>
    protected internal float _t;
    /// <summary>The player is inside the door's collider.</summary>
    protected internal bool _jugadorAtravesado;
    /// <summary>The enemy; found on creation.</summary>
    public EN_Enemigo? enemigo;
    /// <summary>Closed local Euler angles, each in (-180, 180], taken on the first frame.</summary>
    protected internal Vector3 _rotacionInicial;
    /// <summary>The door's own collider; found on creation.</summary>
    public Collider? collider;
    /// <summary>The door is open (or opening).</summary>
    protected internal bool _abierta;
    /// <summary>The lock has been opened; a door opened once counts as unlocked.</summary>
    protected internal bool _cerrojoAbierto;
    /// <summary>Scene setting: the marker whose hidden pickup the door reveals, may be empty.</summary>
    public OJ_Posicion? posicion;

    // How far from a closed yaw of 0 the collider may be and still turn solid, degrees.
    private const float ToleranciaCerrada = 1f;

    protected override void Awake()
    {
        base.Awake();
        enemigo = GameObject.FindFirstObjectByType<EN_Enemigo>(true);
        collider = GetComponent<Collider>();
        navMeshObstacle = GetComponent<NavMeshObstacle>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        VisibleParaMano = visibleParaMano;
    }

    protected override void Start()
    {
        base.Start();
        _rotacionInicial = Normalizar(Transform.LocalEulerAngles);
        if (abiertaPorDefecto)
        {
            Transform.LocalEulerAngles = ObtenerRotacion();
            _abierta = true;
        }
    }

    public override void Interaccionar(Acciones accion, bool seSolto)
    {
        base.Interaccionar(accion, seSolto);
        if (posicion != null) posicion.Interaccionar();
        if (accion != Acciones.Recoger || seSolto) return;
        if (bloqueada)
        {
            Observar();
            return;
        }
        if (abrirSoloUnaVez && _abierta) return;
        if (!cerradaConLlave || _cerrojoAbierto)
        {
            Abrir_PuertaSinCerrojo(true);
            return;
        }
        if (llave != null && IT_Cartera.cartera.IsAlive() && IT_Cartera.cartera.Contiene(llave))
        {
            Abrir_PuertaConCerrojo();
            return;
        }
        PuertaCerrada();
    }

    /// <summary>Toggles an unlocked door; with sound, the door also counts as unlocked from then on.</summary>
    public void Abrir_PuertaSinCerrojo(bool reproducirSonido)
    {
        _abierta = !_abierta;
        _tiempoInicio = Time.TimeSinceStart;
        if (!reproducirSonido) return;
        var s = Sonidos.sonidos;
        if (s.IsAlive())
        {
            switch (tipoDeSonido)
            {
                case TipoDeSonido.Madera:
                    Reproducir(_abierta ? s.puerta_abriendose : s.puerta_cerrandose, 0.475f);
                    break;
                case TipoDeSonido.Tejido:
                    Reproducir(s.puerta_metal_abrir, 0.2f);
                    break;
            }
        }
        _cerrojoAbierto = true;
    }

    /// <summary>Unlocks and toggles; the enemy may path through from then on and the hand is no longer offered.</summary>
    public void Abrir_PuertaConCerrojo()
    {
        _abierta = !_abierta;
        _tiempoInicio = Time.TimeSinceStart;
        var s = Sonidos.sonidos;
        if (s.IsAlive())
        {
            switch (tipoDeSonido)
            {
                case TipoDeSonido.Madera:
                    Reproducir(s.puerta_cerrada, 0.3f);
                    Reproducir(s.puerta_abriendose, 0.475f);
                    break;
                case TipoDeSonido.Tejido:
                    Reproducir(s.puerta_metal_abrir, 0.2f);
                    break;
            }
        }
        if (navMeshObstacle != null) navMeshObstacle.Enabled = false;
        _cerrojoAbierto = true;
        VisibleParaMano = false;
    }

    /// <summary>The locked-door answer: the line, and the locked rattle of a wooden door.</summary>
    public void PuertaCerrada()
    {
        Observar();
        if (tipoDeSonido == TipoDeSonido.Madera && Sonidos.sonidos.IsAlive()) Reproducir(Sonidos.sonidos.puerta_cerrada, 0.3f);
    }

    /// <summary>The open Euler angles: the closed ones with the swing axis at +grados or -grados.</summary>
    public Vector3 ObtenerRotacion()
    {
        float g = positivo ? grados : -grados;
        var r = _rotacionInicial;
        return eje switch
        {
            Eje.X => new Vector3(g, r.Y, r.Z),
            Eje.Z => new Vector3(r.X, r.Y, g),
            _ => new Vector3(r.X, g, r.Z),
        };
    }

    protected override void FixedUpdate()
    {
        _t = (Time.TimeSinceStart - _tiempoInicio) / _velocidad;
        // At rest: a step with the swing over already put the door at its target, and only the next command moves it
        // again, so the house's doors do not move their transforms (and colliders) every physics step for nothing.
        if (_t >= 1f && _enReposo) return;
        var actual = Normalizar(Transform.LocalEulerAngles);
        var objetivo = _abierta ? ObtenerRotacion() : _rotacionInicial;
        _x = MathUtil.SmoothStep(actual.X, objetivo.X, _t);
        _y = MathUtil.SmoothStep(actual.Y, objetivo.Y, _t);
        _z = MathUtil.SmoothStep(actual.Z, objetivo.Z, _t);
        if (_abierta && collider != null) collider.IsTrigger = true;
        Transform.LocalEulerAngles = new Vector3(_x, _y, _z);
        _enReposo = _t >= 1f;
    }

    /// <summary>The last physics step ended the swing; see <see cref="FixedUpdate"/>.</summary>
    private bool _enReposo;

    protected override void Update()
    {
        if (collider == null) return;
        if (_abierta) collider.IsTrigger = true;
        else if (MathF.Abs(ST_Utilidades.Angulo(Transform.LocalEulerAngles.Y)) < ToleranciaCerrada && !_jugadorAtravesado)
            collider.IsTrigger = false;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(ES_Tags.Jugador)) _jugadorAtravesado = true;
        else if (other.CompareTag(ES_Tags.Enemigo)) InformarEnemigo();
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(ES_Tags.Jugador)) _jugadorAtravesado = false;
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject != null && collision.GameObject.CompareTag(ES_Tags.Enemigo)) InformarEnemigo();
    }

    private void InformarEnemigo()
    {
        if (interaccionaConEnemigo && enemigo.IsAlive()) enemigo!.Informar_AbrirPuerta(this);
    }

    private void Observar()
    {
        UI_Observacion.DelCanvas()?.Observar(observacion);
    }

    private void Reproducir(AudioClip? clip, float volumen)
    {
        if (clip == null) return;
        var grupo = ES_EstadoEscena.estadoEscena.IsAlive() ? ES_EstadoEscena.estadoEscena.audioGlobal : null;
        ST_Audio.ReproducirAudioEnPosicion(clip, Transform.Position, volumen, grupo);
    }

    private static Vector3 Normalizar(Vector3 e) =>
        new(ST_Utilidades.Angulo(e.X), ST_Utilidades.Angulo(e.Y), ST_Utilidades.Angulo(e.Z));
}
