using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Despertar;

// The action buttons on the right of the game screen. The HUD decides which exist (the action set); each one
// switches its own image on or off from the game's state.

/// <summary>The hand: shows while the object in view can be taken, opened or operated now.</summary>
public class UI_Mano : UI_Boton
{
    public JG_Vision? vision;

    protected override void Update()
    {
        if (imagen == null) return;
        var e = vision != null ? vision.ElementoEnVista : null;
        ST_Utilidades.AsignarEstado(imagen, e.IsAlive() && e!.VisibleParaMano);
    }

    /// <summary>"E" and what it does to the object in view: open or close a door or a drawer, pick up, examine, look.</summary>
    public override string Indicacion()
    {
        var e = vision != null ? vision.ElementoEnVista : null;
        return e.IsAlive() ? Verbo(e!) : "";
    }

    /// <summary>The hand's prompt for an interactable.</summary>
    public static string Verbo(IT_Interactivo e) => e switch
    {
        IT_Puerta p => p._abierta ? "E  Cerrar" : "E  Abrir",
        IT_Cajon c => c._abierto ? "E  Cerrar" : "E  Abrir",
        IT_Recogible => "E  Recoger",
        IT_SoloObservar => "E  Mirar",
        _ => "E  Usar",
    };
}

/// <summary>
/// Keyboard-and-mouse play's examine prompt: shows while the object in view can be examined and nothing is being
/// examined. The hand never shows for an examinable object; on the desktop "e" or the left button examines it.
/// </summary>
public class UI_Examinar : UI_BotonCondicional
{
    public JG_Vision? vision;
    protected override bool Visible() => EnVista(vision) is EJ_Observar o && !o.procesoActivo;
}

/// <summary>Drop: shows while either slot holds something.</summary>
public class UI_DejarCaer : UI_Boton
{
    protected override void Update()
    {
        if (imagen == null) return;
        ST_Utilidades.AsignarEstado(imagen, IT_Cartera.cartera.IsAlive() && IT_Cartera.cartera.ContieneAlgo());
    }
}

/// <summary>
/// A button whose image follows a test of the game's state every frame. The tests on pieces that arrive later
/// (drone, hiding place, mirror, gun, phone, cassette) answer false until those pieces plug theirs in.
/// </summary>
public abstract class UI_BotonCondicional : UI_Boton
{
    protected abstract bool Visible();

    protected override void Update()
    {
        if (imagen != null) ST_Utilidades.AsignarEstado(imagen, Visible());
    }

    /// <summary>The object in view of a vision, if live.</summary>
    protected static IT_Interactivo? EnVista(JG_Vision? v) => v != null && v.ElementoEnVista.IsAlive() ? v.ElementoEnVista : null;
}

/// <summary>Steering wheel: shows while the object in view is the drone.</summary>
public class UI_Volante : UI_BotonCondicional
{
    public JG_Vision? vision;
    /// <summary>Whether an interactable is the drone.</summary>
    public static Func<IT_Interactivo, bool> EsDron = _ => false;
    protected override bool Visible() { var e = EnVista(vision); return e != null && EsDron(e); }
}

/// <summary>Enter: shows while the object in view is a hiding place.</summary>
public class UI_Entrar : UI_BotonCondicional
{
    public JG_Jugador? jugador;
    public JG_Vision? vision;
    /// <summary>Whether an interactable is a hiding place.</summary>
    public static Func<IT_Interactivo, bool> EsEscondite = _ => false;

    protected override void Awake()
    {
        base.Awake();
        jugador = GameObject.FindFirstObjectByType<JG_Jugador>();
        vision = GameObject.FindFirstObjectByType<JG_Vision>();
    }

    protected override bool Visible() { var e = EnVista(vision); return e != null && EsEscondite(e); }
}

/// <summary>Cross: shows while the object in view is a mirror not yet thrown whose own cross is carried.</summary>
public class UI_Cruz : UI_BotonCondicional
{
    public JG_Vision? vision;
    /// <summary>Whether an interactable is such a mirror.</summary>
    public static Func<IT_Interactivo, bool> EsEspejoConSuCruz = _ => false;

    protected override void Awake()
    {
        base.Awake();
        vision = GameObject.FindFirstObjectByType<JG_Vision>();
    }

    protected override bool Visible() { var e = EnVista(vision); return e != null && EsEspejoConSuCruz(e); }
}

/// <summary>Shoot: shows while a slot holds the gun and the gun is loaded.</summary>
public class UI_Disparar : UI_BotonCondicional
{
    public static Func<bool> ArmaCargada = () => false;
    protected override bool Visible() => ArmaCargada();
}

/// <summary>Call: shows while a slot holds the phone and the phone has not yet made its call.</summary>
public class UI_Celular : UI_BotonCondicional
{
    /// <summary>The phone (the phone's own component once it exists).</summary>
    public Component? celular;
    public static Func<Component?, bool> PuedeLlamar = _ => false;
    protected override bool Visible() => PuedeLlamar(celular);
}

/// <summary>Cassette: shows while a slot holds a cassette.</summary>
public class UI_Casete : UI_BotonCondicional
{
    public static Func<bool> HayCasete = () => false;
    protected override bool Visible() => HayCasete();
}

/// <summary>A button that switches its image on whenever it is activated (leave, claw, arrows).</summary>
public class UI_Indicador : UI_Boton
{
    protected override void OnEnable()
    {
        if (imagen != null) ST_Utilidades.AsignarEstado(imagen, true);
    }
}

/// <summary>Leave the contraption in use.</summary>
public class UI_Salir : UI_Indicador { }

/// <summary>Lower the claw.</summary>
public class UI_Gancho : UI_Indicador { }

/// <summary>The crouch toggle; it sends no action, it sets the controller's crouch itself.</summary>
public class UI_Agacharse : Component, IPointerDownHandler
{
    public FP_Controller? controlador;
    public Image? imagen;
    /// <summary>The standing and crouching pictures.</summary>
    public Texture? hombreParado, hombreAgachado;

    protected override void Awake() => imagen ??= GetComponent<Image>();

    protected override void OnEnable()
    {
        if (imagen != null) ST_Utilidades.AsignarEstado(imagen, true);
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (controlador == null) return;
        controlador.crouch = !controlador.IsCrouching() || !controlador.CanStand();
        if (imagen != null) imagen.Texture = controlador.crouch ? hombreAgachado : hombreParado;
    }
}
