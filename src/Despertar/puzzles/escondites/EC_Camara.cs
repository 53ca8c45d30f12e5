using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Despertar;

/// <summary>
/// The look camera inside a hiding place: switched on with its object, it takes the picture and the view ray, starts
/// from its initial pitch and yaw and turns with the mouse or the look pad within its limits.
/// </summary>
public class EC_Camara : Component
{
    public JG_Jugador? jugador;
    public FP_Controller? jugadorControlador;
    public FP_Input? jugadorInput;
    public JG_Vision? vision;
    public Camera? camara;

    /// <summary>Scene setting: pitch (x) and yaw (y), degrees, taken each time the camera switches on.</summary>
    public Vector2 _rotacionInicial;
    public Vector2 _mirarA;
    public float _sensibilidad;
    public float _inputX, _inputY;
    public bool _activado;
    /// <summary>Current yaw, degrees.</summary>
    public float rotacionX;
    /// <summary>Current pitch, degrees, positive looking up.</summary>
    public float rotacionY;
    /// <summary>Scene settings: look sensitivity and smoothing rate (per second).</summary>
    public float sensibilidad = 2f, suavidad = 12f;
    /// <summary>Scene settings: yaw limits and limits of <see cref="rotacionY"/>, degrees; a pair with an end at +∞ is not applied.</summary>
    public float minimoX = float.PositiveInfinity, maximoX = float.PositiveInfinity,
                 minimoY = float.PositiveInfinity, maximoY = float.PositiveInfinity;

    protected override void Awake()
    {
        jugador ??= GameObject.FindFirstObjectByType<JG_Jugador>();
        if (jugador.IsAlive())
        {
            jugadorControlador ??= jugador!.fp_Controller;
            jugadorInput ??= jugador!.GetComponent<FP_Input>();
            vision ??= jugador!.vision;
        }
        camara ??= GetComponent<Camera>();
    }

    protected override void OnEnable() => Activar();
    protected override void OnDisable() => Desactivar();

    public void Activar()
    {
        rotacionX = _rotacionInicial.Y;
        rotacionY = -_rotacionInicial.X;
        _mirarA = Vector2.Zero;
        Orientar();
        if (camara != null) camara.Enabled = true;
        _activado = true;
        var e = ES_EstadoEscena.estadoEscena;
        if (!e.IsAlive()) return;
        e.camaraPrincipal = camara;
        if (e.audioListenerJugador != null) e.audioListenerJugador.Enabled = false;
    }

    public void Desactivar()
    {
        if (camara != null) camara.Enabled = false;
        if (jugadorControlador != null) jugadorControlador.inputX = jugadorControlador.inputZ = 0f;
        _activado = false;
        var e = ES_EstadoEscena.estadoEscena;
        if (!e.IsAlive()) return;
        e.camaraPrincipal = e.camaraJugador;
        if (e.audioListenerJugador != null) e.audioListenerJugador.Enabled = true;
    }

    // Late, so the view ray aimed from here is the last word of the frame over the player's own (his camera's
    // object stays active while he hides).
    protected override void LateUpdate()
    {
        if (_activado && vision != null) vision.ActualizarVision(Transform);
        if (pausem.EnPausa) return;
        if (jugadorInput != null && jugadorInput.UseMobileInput)
        {
            var l = jugadorInput.LookInput();
            // The shot control is a single figure (nothing presses it); it adds to the yaw only.
            _inputX = l.X + jugadorInput.ShotInput();
            _inputY = l.Y;
        }
        else
        {
            _inputX = 10f * Input.GetAxis("Mouse X");
            _inputY = 10f * Input.GetAxis("Mouse Y");
        }
        _sensibilidad = sensibilidad;
        float t = suavidad * Time.DeltaTime;
        _mirarA = new Vector2(MathUtil.Lerp(_mirarA.X, _inputX, t), MathUtil.Lerp(_mirarA.Y, _inputY, t));
        rotacionX += _mirarA.X * _sensibilidad / 10f;
        rotacionY += _mirarA.Y * _sensibilidad / 10f;
        if (!float.IsPositiveInfinity(minimoX) && !float.IsPositiveInfinity(maximoX)) rotacionX = Math.Clamp(rotacionX, minimoX, maximoX);
        if (!float.IsPositiveInfinity(minimoY) && !float.IsPositiveInfinity(maximoY)) rotacionY = Math.Clamp(rotacionY, minimoY, maximoY);
        Orientar();
    }

    private void Orientar() => Transform.LocalEulerAngles = new Vector3(-rotacionY, rotacionX, 0f);
}
