using System.Numerics;
using Engine.Core;

namespace Despertar;

/// <summary>The joystick's two opacities.</summary>
public sealed class AlphaControll
{
    public float idleAlpha = 0.5f;
    public float pressedAlpha = 1.0f;
}

/// <summary>
/// The on-screen walking joystick: the knob follows the finger within <see cref="dragRadius"/> and glides back to
/// the centre when released, so the walk fades out over a few physics steps.
/// </summary>
public class FP_Joystick : Component
{
    /// <summary>The knob; made a child of the base on the first frame.</summary>
    public Transform? stick;
    /// <summary>How fast the released knob returns to the centre, per second.</summary>
    public float returnRate = 15f;
    /// <summary>The knob's travel radius, canvas units.</summary>
    public float dragRadius = 65f;
    public AlphaControll colorAlpha = new();
    /// <summary>The base's centre on the screen in pixels, and canvas units per pixel: the canvas plane of the touches.</summary>
    public Vector2 _canvasCentro;
    public float _canvasEscala = 1f;
    public bool _returnHandle;
    public bool pressed;
    public bool isEnabled = true;
    /// <summary>Last touch point on the canvas plane.</summary>
    public Vector3 globalStickPos;
    /// <summary>Last knob offset from the centre.</summary>
    public Vector2 stickOffset;
    public IGrupoCanvas? canvasGroup;

    // The knob's current offset from the base's centre, canvas units.
    private Vector2 _offset;

    protected override void Start()
    {
        canvasGroup = GetComponent<IGrupoCanvas>();
        _returnHandle = true;
        if (stick != null) stick.SetParent(Transform, false);
    }

    /// <summary>The knob offset scaled so that the rim is length 1.</summary>
    public Vector2 Coordinates
    {
        get
        {
            float l = _offset.Length();
            if (l >= dragRadius) return l > 0f ? _offset / l : Vector2.Zero;
            return _offset / dragRadius;
        }
    }

    /// <summary>Right and forward in the player's frame.</summary>
    public Vector3 MoveInput() { var c = Coordinates; return new Vector3(c.X, 0f, c.Y); }

    public void ReseteaarJoystick() { _offset = Vector2.Zero; stickOffset = Vector2.Zero; MoverKnob(); }

    public bool IsPressed() => pressed;
    public void Enable(bool estado) => isEnabled = estado;

    /// <summary>Puts the knob under the finger, clamped to the rim; answers the offset.</summary>
    public Vector2 GetJoystickOffset(EventoPuntero e)
    {
        var p = (e.Posicion - _canvasCentro) * _canvasEscala;
        globalStickPos = new Vector3(p, 0f);
        _offset = p;
        if (_offset.Length() > dragRadius) _offset = Vector2.Normalize(_offset) * dragRadius;
        MoverKnob();
        return _offset;
    }

    public void OnPointerDown(EventoPuntero e)
    {
        if (!isEnabled) return;
        _returnHandle = false;
        pressed = true;
        stickOffset = GetJoystickOffset(e);
    }

    public void OnDrag(EventoPuntero e)
    {
        if (!isEnabled) return;
        stickOffset = GetJoystickOffset(e);
    }

    public void OnPointerUp(EventoPuntero e)
    {
        _returnHandle = true;
        pressed = false;
    }

    protected override void FixedUpdate()
    {
        if (_returnHandle)
        {
            if (_offset.Length() <= float.Epsilon) _returnHandle = false;
            else { _offset -= _offset * returnRate * Time.DeltaTime; MoverKnob(); }
        }
        if (canvasGroup != null)
        {
            if (!isEnabled) { canvasGroup.Alpha = 0f; canvasGroup.BlocksRaycasts = false; canvasGroup.Interactable = false; }
            else
            {
                canvasGroup.Alpha = pressed ? colorAlpha.pressedAlpha : colorAlpha.idleAlpha;
                canvasGroup.BlocksRaycasts = true;
                canvasGroup.Interactable = true;
            }
        }
    }

    private void MoverKnob()
    {
        if (stick != null) stick.LocalPosition = new Vector3(_offset, 0f);
    }
}
