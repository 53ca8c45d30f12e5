using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;

namespace Despertar;

/// <summary>
/// The remote-controlled car with a magnet on its nose. It is a pickup the player carries and sets down (always
/// upright, never thrown); standing free with the player's hands empty it can be driven: the view switches to its own
/// camera under an interference overlay, the buttons become accelerate, brake, left, right and exit, and the player
/// stands frozen where he is. Touching it while its magnet holds the key hands the key over instead.
/// </summary>
public class DR_Dron : IT_Recogible, IConducible, IDronVisible, ITriggerStayHandler
{
    /// <summary>The drone is being driven.</summary>
    public bool Usando { get; private set; }
    /// <summary>Scene setting: the drone's camera object (with its ears), active only while driving.</summary>
    public GameObject? camara;
    /// <summary>Scene setting: the motor's looping source.</summary>
    public AudioSource? audioSource;
    /// <summary>Scene setting: the magnet on the nose.</summary>
    public DR_Iman? iman;
    /// <summary>Scene setting: the interference overlay shown over the drone's view while driving.</summary>
    public GameObject? canvasInterferencia;
    /// <summary>Scene setting: top forward speed, units per second.</summary>
    public float velocidad = 1.6f;
    /// <summary>Scene setting: top turn rate about the vertical axis, radians per second.</summary>
    public float torque = 2.2f;
    /// <summary>Scene setting: speed smoothing, 0 (never changes) to 100 (at once).</summary>
    public float s_Velocidad = 12f;
    /// <summary>Scene setting: turn smoothing, 0 (never changes) to 100 (at once).</summary>
    public float s_Rotacion = 20f;

    /// <summary>The drone stands in a volume tagged "BloquearDron": it may not tip over there.</summary>
    public bool _bloquearRotacion;
    /// <summary>Current forward speed, units per second.</summary>
    public float _Velocidad;
    /// <summary>Current turn rate, radians per second.</summary>
    public float _Rotacion;
    /// <summary>Motor volume while accelerating or braking.</summary>
    public float _volumenFinal = 0.6f;
    /// <summary>-1 left, 0, +1 right.</summary>
    public int inputX;
    /// <summary>-1 brake (reverse), 0, +1 accelerate.</summary>
    public int inputY;
    /// <summary>The body's constraints as the level set them, taken on the first frame.</summary>
    public RigidbodyConstraints constraints;

    /// <summary>The buttons shown while driving, in order.</summary>
    public static readonly Acciones[] AccionesDron =
    {
        Acciones.Acelerar, Acciones.Frenar, Acciones.MoverIzquierda, Acciones.MoverDerecha, Acciones.Salir,
    };

    /// <summary>Motor volume change rate, per second.</summary>
    private const float RitmoMotor = 2f;

    public Vector3 Posicion => Transform.Position;
    public bool Manejando => Usando;

    protected override void Start()
    {
        base.Start();
        _caidaSoltar = Caida.PosicionarEnSuelo;
        _caidaIntercambiar = Caida.PosicionarEnSuelo;
        _colisionable = false;
        if (rigidbody != null) constraints = rigidbody.Constraints;
        VisibleParaMano = true;
        if (camara != null) camara.SetActive(false);
        if (canvasInterferencia != null) canvasInterferencia.SetActive(false);
        if (audioSource != null)
        {
            audioSource.Volume = 0f;
            if (audioSource.Clip == null && Sonidos.sonidos.IsAlive() && Sonidos.sonidos.dron_motor is { } motor)
                ST_Utilidades.Reproducir(audioSource, motor, 0f, true);
        }
        // The enemy's drone sensor learns which drone to watch from the drone itself.
        foreach (var sensor in GameObject.FindObjectsByType<EN_Sensor>(true))
            sensor.dron ??= this;
    }

    public override void Interaccionar(Acciones accion, bool seSolto)
    {
        bool conLlave = iman != null && iman.llaveEnIman;
        // While driven the drone is nobody's pickup: a stray hand press on it must not lift it from under its camera.
        // While in the hand it drops as any pickup does, whatever the magnet holds.
        if (!Usando && (!conLlave || _recodigo)) base.Interaccionar(accion, seSolto);
        switch (accion)
        {
            case Acciones.Recoger:
                if (!seSolto && conLlave && !_recodigo) EntregarLlave();
                break;
            case Acciones.Manejar:
                if (!seSolto && !Usando && !_recodigo && IT_Cartera.cartera.IsAlive() && !IT_Cartera.cartera.ContieneAlgo()) Manejar();
                break;
            // Letting a key go ends only its own push: a brake pressed over the held accelerator goes on braking.
            case Acciones.Acelerar: inputY = Mando(inputY, 1, seSolto); break;
            case Acciones.Frenar: inputY = Mando(inputY, -1, seSolto); break;
            case Acciones.MoverIzquierda: inputX = Mando(inputX, -1, seSolto); break;
            case Acciones.MoverDerecha: inputX = Mando(inputX, 1, seSolto); break;
            // G ("stop using") leaves the drone as the exit button does.
            case Acciones.Salir or Acciones.DejarDeUsar:
                if (!seSolto && Usando) DejarDeManejar();
                break;
        }
    }

    /// <summary>The control's new value when the key that pushes it to <paramref name="valor"/> goes down or up.</summary>
    private static int Mando(int actual, int valor, bool seSolto) => !seSolto ? valor : actual == valor ? 0 : actual;

    /// <summary>The key on the magnet goes to the hand; the drone stays where it stands.</summary>
    private void EntregarLlave()
    {
        var llave = iman!.llave != null ? iman.llave.GameObject.GetComponent<DR_Llave>() : null;
        if (llave == null) return;
        var cartera = IT_Cartera.cartera;
        if (cartera.IsAlive() && cartera.ElementoEnCartera.IsAlive() && cartera.ElementoEnCartera is IT_Recogible llevado)
            llevado.Soltar(llevado._caidaIntercambiar);
        llave.Recoger("");
        iman.SoltarLlave();
    }

    /// <summary>Takes the controls: the drone's view and buttons, the player frozen and deaf.</summary>
    public void Manejar()
    {
        AsignarAcciones(AccionesDron);
        GameObject.Layer = Layers.NameToLayer(ES_Tags.Default);
        if (jugador.IsAlive())
        {
            jugador!.DesactivarCamara();
            jugador.BloquearMovimiento();
        }
        if (camara != null) camara.SetActive(true);
        var escena = ES_EstadoEscena.estadoEscena;
        if (escena.IsAlive() && escena.audioListenerJugador != null) escena.audioListenerJugador.Enabled = false;
        if (IT_Cartera.cartera.IsAlive()) IT_Cartera.cartera.Asignar_ElementoEnUso(this);
        if (canvasInterferencia != null) canvasInterferencia.SetActive(true);
        Usando = true;
    }

    /// <summary>Gives the controls back: the player's view, ears, movement and buttons.</summary>
    public void DejarDeManejar()
    {
        AsignarAcciones(AccionesPredeterminadas);
        GameObject.Layer = Layers.NameToLayer(ES_Tags.Interactivo);
        if (jugador.IsAlive())
        {
            jugador!.ActivarCamara();
            jugador.DesbloquearMovimiento();
        }
        if (camara != null) camara.SetActive(false);
        var escena = ES_EstadoEscena.estadoEscena;
        if (escena.IsAlive() && escena.audioListenerJugador != null) escena.audioListenerJugador.Enabled = true;
        if (IT_Cartera.cartera.IsAlive()) IT_Cartera.cartera.Vaciar();
        if (canvasInterferencia != null) canvasInterferencia.SetActive(false);
        Usando = false;
        inputY = 0;
    }

    protected override void Update()
    {
        if (audioSource != null)
        {
            float objetivo = inputY != 0 ? _volumenFinal : 0f;
            audioSource.Volume = MathUtil.Lerp(audioSource.Volume, objetivo, RitmoMotor * Time.DeltaTime);
        }
        if (rigidbody != null)
        {
            var c = _bloquearRotacion ? RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ : constraints;
            if (rigidbody.Constraints != c) rigidbody.Constraints = c;
        }
    }

    /// <summary>3x² − 2x³ of x clamped to [0, 1].</summary>
    public static float Suavizado(float x)
    {
        x = MathUtil.Clamp01(x);
        return x * x * (3f - 2f * x);
    }

    protected override void FixedUpdate()
    {
        if (_recodigo || rigidbody == null) return;
        _Velocidad = MathUtil.LerpUnclamped(_Velocidad, velocidad * inputY, Suavizado(s_Velocidad / 100f));
        _Rotacion = MathUtil.LerpUnclamped(_Rotacion, torque * inputX, Suavizado(s_Rotacion / 100f));

        // Left standing with its motor still, the car is an ordinary body: writing its speed and pose every step
        // would keep it from settling on the floor it rests on.
        if (!Usando && inputX == 0 && inputY == 0 && MathF.Abs(_Velocidad) < 0.01f && MathF.Abs(_Rotacion) < 0.01f)
        {
            _Velocidad = 0f;
            _Rotacion = 0f;
            return;
        }

        // Straight ahead only: the sideways slide is taken out, the fall kept.
        var local = Transform.InverseTransformDirection(rigidbody.Velocity);
        rigidbody.Velocity = Transform.TransformDirection(new Vector3(0f, local.Y, _Velocidad));

        // Never on its side: a roll is taken out (only when there is one, a pose written each step fights the floor).
        var e = Transform.EulerAngles;
        if (MathF.Abs(MathUtil.DeltaAngle(0f, e.Z)) > 0.5f) rigidbody.Rotation = MathUtil.Euler(e.X, e.Y, 0f);

        // It turns only while it rolls, and the other way round in reverse.
        float avance = velocidad != 0f ? _Velocidad / velocidad : 0f;
        rigidbody.AngularVelocity = new Vector3(0f, _Rotacion * avance, 0f);
    }

    public void OnTriggerStay(Collider other) => _bloquearRotacion = other.GameObject.CompareTag(ES_Tags.BloquearDron);
}
