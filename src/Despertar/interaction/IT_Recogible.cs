using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;

namespace Despertar;

/// <summary>
/// Base of everything the player can pick up, carry, drop, throw or set down: a free physics body in the house,
/// a kinematic child of the arm while held. A release that lands on the floor or the stairs makes one noise for
/// the enemy and one glass or metal sound.
/// </summary>
public class IT_Recogible : IT_Interactivo, ICollisionEnterHandler
{
    /// <summary>How an object leaves the hand.</summary>
    public enum Caida
    {
        /// <summary>Thrown forward along the camera's view.</summary>
        EjercerFuerza = 0,
        /// <summary>Released where the hand is; it falls.</summary>
        DejarCaer = 1,
        /// <summary>Set down upright on the floor below, silently.</summary>
        PosicionarEnSuelo = 2,
    }

    /// <summary>The sound an object makes when it lands.</summary>
    public enum TipoDeSonido
    {
        /// <summary>No landing sound and no noise for the enemy.</summary>
        SinSonido = 0,
        Vidrio = 1,
        Metal = 2,
    }

    /// <summary>Listener called after each pick-up.</summary>
    public delegate void Lo_Recogio();
    /// <summary>Listener called after each release.</summary>
    public delegate void Lo_Solto();

    /// <summary>The object's own body; found on creation.</summary>
    public Rigidbody? rigidbody;
    /// <summary>The player; its arm holds the object. Found on creation.</summary>
    public JG_Jugador? jugador;
    /// <summary>The enemy, told about landing noises. Found on creation.</summary>
    public EN_Enemigo? enemigo;
    /// <summary>The placement registry. Found on creation.</summary>
    public OJ_Contenido? posiciones;
    /// <summary>The object's own collider, may be absent. Found on creation.</summary>
    public Collider? collider;
    /// <summary>Scene setting: landing sound and noise. Default <see cref="TipoDeSonido.SinSonido"/>.</summary>
    public TipoDeSonido tipoDeSonido;
    /// <summary>Scene setting: picking the object up says <see cref="observacion"/>. Default false.</summary>
    public bool observar;
    /// <summary>Scene setting: the observation line said on pick-up. Default empty.</summary>
    public string observacion = "";

    /// <summary>The object has left the hand since it was last picked up.</summary>
    protected internal bool _arrojado;
    /// <summary>The landing after the last release has been handled.</summary>
    protected internal bool _yaColisiono;
    /// <summary>The last release was a silent set-down.</summary>
    protected internal bool _cancelarRuidoTemporalmente;
    /// <summary>World scale the object had when it was picked up.</summary>
    protected internal Vector3 _escalaAnterior;
    /// <summary>The placement marker the object was put under at start, if any.</summary>
    protected internal Transform? _padrePosicionElemento;
    /// <summary>Landing handling enabled.</summary>
    protected internal bool _colisionable = true;
    /// <summary>The object is in the hand now.</summary>
    protected internal bool _recodigo;
    /// <summary>How the drop action releases it.</summary>
    protected internal Caida _caidaSoltar = Caida.EjercerFuerza;
    /// <summary>How it is released when the player picks up something else.</summary>
    protected internal Caida _caidaIntercambiar = Caida.DejarCaer;

    /// <summary>Called after each pick-up, may be empty.</summary>
    public Lo_Recogio? lo_Recogio;
    /// <summary>Called after each release, may be empty.</summary>
    public Lo_Solto? lo_Solto;

    /// <summary>Scene setting: local position in the arm, units. Default zero.</summary>
    public Vector3 posicionBrazo;
    /// <summary>Scene setting: local Euler angles in the arm, degrees. Default zero.</summary>
    public Vector3 rotacionBrazo;
    /// <summary>Scene setting: uniform local scale in the arm. Default 1.</summary>
    public float escalaBrazo = 1f;
    /// <summary>Scene setting: the hand that holds it. Default <see cref="JG_Brazo.Lado.Derecho"/>.</summary>
    public JG_Brazo.Lado lado;
    /// <summary>Scene setting: size group for random placement. Default small.</summary>
    public OJ_Posicion.Grupo grupo;
    /// <summary>Scene setting: draw a random marker at start. Default false.</summary>
    public bool posicionarseAleatoriamente;
    /// <summary>Scene setting: hide the object under the drawn marker until its container opens. Default true.</summary>
    public bool hacerHijo = true;

    /// <summary>Throwing speed, units per second.</summary>
    public const float fuerzaArrojar = 5.5f;

    // Landing height above the surface a set-down finds below it.
    private const float AlturaSobreSuelo = 0.12f;
    private const float DistanciaBuscarSuelo = 10f;

    public override void Interaccionar(Acciones accion, bool seSolto)
    {
        base.Interaccionar(accion, seSolto);
        switch (accion)
        {
            case Acciones.Recoger:
                if (seSolto || _recodigo) return;
                var cartera = IT_Cartera.cartera;
                if (cartera.IsAlive() && cartera.ElementoEnCartera.IsAlive() && cartera.ElementoEnCartera is IT_Recogible llevado)
                    llevado.Soltar(llevado._caidaIntercambiar);
                Recoger("");
                break;
            // Pressed against a wall there is no room to let it go: it stays in the hand.
            case Acciones.Soltar:
                if (_recodigo && SitioParaSoltar(out _)) Soltar(_caidaSoltar);
                break;
            case Acciones.DejarEnSuelo:
                if (_recodigo && SitioParaSoltar(out _)) Soltar(Caida.PosicionarEnSuelo);
                break;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        ObtenerReferencias();
        if (rigidbody != null) rigidbody.CollisionDetectionMode = CollisionDetectionMode.Discrete;
    }

    protected override void Start()
    {
        base.Start();
        if (!posicionarseAleatoriamente || posiciones == null) return;
        var marcador = posiciones.ObtenerPosicion_Elemento(grupo);
        if (hacerHijo)
        {
            marcador.interactivoActivar = this;
            _padrePosicionElemento = marcador.Transform;
            Transform.SetParent(marcador.Transform, true);
            Transform.LocalPosition = Vector3.Zero;
            GirarAlAzar();
            if (rigidbody != null) rigidbody.CollisionDetectionMode = CollisionDetectionMode.Discrete;
            GameObject.SetActive(false);
        }
        else
        {
            Transform.Position = marcador.Transform.Position;
            GirarAlAzar();
        }
    }

    /// <summary>Puts the object in the hand; with a name, the arm shows its own static copy of that name instead.</summary>
    public virtual void Recoger(string ObjetoBrazo = "")
    {
        if (observar) UI_Observacion.DelCanvas()?.Observar(observacion);

        GameObject.Layer = 0;
        if (collider != null) collider.Enabled = false;

        if (rigidbody != null)
        {
            rigidbody.CollisionDetectionMode = CollisionDetectionMode.Discrete;
            rigidbody.IsKinematic = true;
            rigidbody.UseGravity = false;
        }

        var brazo = Brazo();
        if (brazo?.brazoAnimado != null) Transform.SetParent(brazo.brazoAnimado.Transform, true);
        Transform.LocalPosition = posicionBrazo;
        Transform.LocalRotation = MathUtil.Euler(rotacionBrazo);

        _escalaAnterior = Transform.LossyScale;
        Transform.LocalScale = new Vector3(escalaBrazo, escalaBrazo, escalaBrazo);

        if (IT_Cartera.cartera.IsAlive()) IT_Cartera.cartera.ElementoEnCartera = this;

        if (!string.IsNullOrEmpty(ObjetoBrazo))
        {
            brazo?.Activar(null, lado, ObjetoBrazo);
            if (rigidbody != null) rigidbody.CollisionDetectionMode = CollisionDetectionMode.Discrete;
            GameObject.SetActive(false);
        }
        else brazo?.Activar(this, lado, "");

        _arrojado = false;
        _recodigo = true;

        ReproducirEnPosicion(Sonidos.sonidos.IsAlive() ? Sonidos.sonidos.agarrarObjeto_1 : null, 0.15f);
        lo_Recogio?.Invoke();
    }

    /// <summary>Releases the object from the hand in the given way.</summary>
    public virtual void Soltar(Caida caida)
    {
        _cancelarRuidoTemporalmente = false;

        if (!GameObject.ActiveSelf)
        {
            if (rigidbody != null) rigidbody.CollisionDetectionMode = CollisionDetectionMode.Continuous;
            GameObject.SetActive(true);
        }

        GameObject.Layer = Layers.NameToLayer(ES_Tags.Interactivo);
        if (collider != null) collider.Enabled = true;

        if (IT_Cartera.cartera.IsAlive()) IT_Cartera.cartera.Vaciar();
        Brazo()?.Desactivar();

        Transform.SetParent(null, true);
        ST_Utilidades.AsignarEscalaGlobal(Transform, _escalaAnterior);
        // Never inside or beyond a wall: where there is no room ahead it leaves from where the hand is.
        if (SitioParaSoltar(out var donde)) Transform.Position = donde;

        if (rigidbody != null)
        {
            rigidbody.IsKinematic = false;
            rigidbody.UseGravity = true;
            rigidbody.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        }

        switch (caida)
        {
            case Caida.EjercerFuerza:
                if (rigidbody != null)
                {
                    var camara = ES_EstadoEscena.estadoEscena.IsAlive() ? ES_EstadoEscena.estadoEscena.camaraPrincipal : null;
                    var adelante = camara.IsAlive() ? camara!.Transform.Forward : Transform.Forward;
                    rigidbody.Velocity = adelante * fuerzaArrojar;
                    rigidbody.AngularVelocity = new Vector3(Rng.Range(-3, 3), Rng.Range(-3, 3), Rng.Range(-3, 3));
                }
                break;
            case Caida.DejarCaer:
                break;
            case Caida.PosicionarEnSuelo:
                _cancelarRuidoTemporalmente = true;
                int mascara = Layers.GetMask(ES_Tags.Estatico);
                if (Physics.Raycast(Transform.Position, -Vector3.UnitY, out var impacto, DistanciaBuscarSuelo, mascara))
                {
                    Transform.Position = impacto.Point + new Vector3(0f, AlturaSobreSuelo, 0f);
                    Transform.EulerAngles = new Vector3(0f, Transform.EulerAngles.Y, 0f);
                }
                break;
        }

        _recodigo = false;
        _arrojado = true;
        _yaColisiono = false;

        lo_Solto?.Invoke();
    }

    /// <summary>
    /// Where the object can leave the hand: the hand reaches ahead of the body, through a wall or a cupboard the
    /// player stands against, so the way from the body to the hand is swept with the object's half width and the
    /// object is brought back to this side of the house's static pieces. False when that leaves no room for it
    /// in front of the player's body (pressed against a wall): then <paramref name="donde"/> is where the hand is.
    /// </summary>
    public bool SitioParaSoltar(out Vector3 donde)
    {
        donde = Transform.Position;
        if (!jugador.IsAlive()) return true;
        // Across from the player's own axis at the hand's height: walls and cupboards in the way count, the top
        // of a table under the hand does not (the object is set down on it).
        var cuerpo = jugador!.Transform.Position;
        var desde = new Vector3(cuerpo.X, donde.Y, cuerpo.Z);
        var d = donde - desde;
        float largo = d.Length();
        if (!(largo > 1e-4f)) return true;
        d /= largo;
        float radio = RadioHorizontal();
        float libre = (jugador.GetComponent<CharacterController>()?.Radius ?? 0.35f) + radio;
        if (!Physics.SphereCast(desde, radio, d, out var hit, largo, Layers.GetMask(ES_Tags.Estatico), QueryTriggerInteraction.Ignore))
            return true;
        if (hit.Distance < libre) return false;
        donde = desde + d * hit.Distance;
        return true;
    }

    /// <summary>Half the object's widest horizontal size at its own scale, units, at most <see cref="RadioMaximoPared"/>.</summary>
    private float RadioHorizontal()
    {
        var e = _escalaAnterior == Vector3.Zero ? Vector3.One : Vector3.Abs(_escalaAnterior);
        float r = collider switch
        {
            BoxCollider b => MathF.Max(b.Size.X * e.X, b.Size.Z * e.Z) * 0.5f,
            SphereCollider sp => sp.Radius * MathF.Max(e.X, e.Z),
            CapsuleCollider c => c.Radius * MathF.Max(e.X, e.Z),
            _ => 0.05f,
        };
        return Math.Clamp(r, 0.02f, RadioMaximoPared);
    }

    /// <summary>Widest half width swept on release, units: a long thing (the drone) is swept as a disc of this radius.</summary>
    private const float RadioMaximoPared = 0.25f;

    /// <summary>The lookups of the creation step.</summary>
    public void ObtenerReferencias()
    {
        rigidbody = GetComponent<Rigidbody>();
        collider = GetComponent<Collider>();
        jugador = GameObject.FindFirstObjectByType<JG_Jugador>(true);
        enemigo = GameObject.FindFirstObjectByType<EN_Enemigo>(true);
        posiciones = GameObject.FindFirstObjectByType<OJ_Contenido>(true);
    }

    /// <summary>The object is used up by a lock or a machine: it leaves the slots and the arm and does not come back.</summary>
    public void Suprimir()
    {
        if (IT_Cartera.cartera.IsAlive()) IT_Cartera.cartera.Vaciar();
        if (rigidbody != null) rigidbody.CollisionDetectionMode = CollisionDetectionMode.Discrete;
        GameObject.SetActive(false);
        Brazo()?.Desactivar();
    }

    /// <summary>Landing handling: only the first floor or stair contact after a release counts.</summary>
    public void Colisionar(Collision contact)
    {
        var otro = contact.GameObject;
        if (otro == null || !(otro.CompareTag(ES_Tags.Suelo) || otro.CompareTag(ES_Tags.Escalera))) return;
        if (!_arrojado || _yaColisiono || !_colisionable) return;

        if (tipoDeSonido != TipoDeSonido.SinSonido && !_cancelarRuidoTemporalmente && enemigo.IsAlive())
            enemigo!.Ruido(Transform.Position, EN_Enemigo.EventoEspecial.Nulo);

        _yaColisiono = true;

        if (_cancelarRuidoTemporalmente || !Sonidos.sonidos.IsAlive()) return;
        switch (tipoDeSonido)
        {
            case TipoDeSonido.Metal:
                ReproducirEnPosicion(ST_Utilidades.Random(Sonidos.sonidos.caida_metal), 0.5f);
                break;
            case TipoDeSonido.Vidrio:
                ReproducirEnPosicion(ST_Utilidades.Random(Sonidos.sonidos.caida_botella), 0.25f);
                break;
        }
    }

    public void OnCollisionEnter(Collision collision) => Colisionar(collision);

    /// <summary>Authoring aid: stores the object's current pose under the arm as its pose in the hand.</summary>
    public void ObtenerInformacionTransform()
    {
        posicionBrazo = Transform.LocalPosition;
        rotacionBrazo = Transform.LocalEulerAngles;
        escalaBrazo = Transform.LocalScale.X;
    }

    /// <summary>The player's arm, or none when the scene has no player.</summary>
    protected JG_Brazo? Brazo() => jugador.IsAlive() && jugador!.brazo is JG_Brazo b && b.IsAlive() ? b : null;

    /// <summary>A random yaw in [-90, 90] degrees, keeping pitch and roll.</summary>
    protected void GirarAlAzar()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, Rng.Range(-90f, 90f), e.Z);
    }

    private void ReproducirEnPosicion(AudioClip? clip, float volumen)
    {
        if (clip == null) return;
        var grupo = ES_EstadoEscena.estadoEscena.IsAlive() ? ES_EstadoEscena.estadoEscena.audioGlobal : null;
        ST_Audio.ReproducirAudioEnPosicion(clip, Transform.Position, volumen, grupo);
    }
}
