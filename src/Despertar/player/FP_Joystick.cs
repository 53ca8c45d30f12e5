using System.Numerics;
using Engine.Core;
using Engine.UI;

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
public class FP_Joystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The knob; made a child of the base on the first frame.</summary>
    public UIRect? stick;
    /// <summary>How fast the released knob returns to the centre, per second.</summary>
    public float returnRate = 15f;
    /// <summary>The knob's travel radius, canvas units.</summary>
    public float dragRadius = 65f;
    public AlphaControll colorAlpha = new();
    /// <summary>The canvas plane in which touch points are placed.</summary>
    public UIRect? _canvas;
    public bool _returnHandle;
    public bool pressed;
    public bool isEnabled = true;
    /// <summary>Last touch point on the canvas plane (canvas units).</summary>
    public Vector3 globalStickPos;
    /// <summary>Last knob offset from the centre.</summary>
    public Vector2 stickOffset;
    public CanvasGroup? canvasGroup;

    private UIRect? _base;

    protected override void Start()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        _returnHandle = true;
        _base = GetComponent<UIRect>();
        if (_base != null) _base.Pivot = new Vector2(0.5f, 0.5f);
        if (stick != null)
        {
            stick.Transform.SetParent(Transform, false);
            stick.AnchorMin = stick.AnchorMax = stick.Pivot = new Vector2(0.5f, 0.5f);
        }
    }

    private Vector2 Offset => stick != null ? stick.AnchoredPosition : Vector2.Zero;

    private void FijarOffset(Vector2 o)
    {
        if (stick != null) stick.AnchoredPosition = o;
    }

    /// <summary>The knob offset scaled so that the rim is length 1.</summary>
    public Vector2 Coordinates
    {
        get
        {
            var o = Offset;
            float l = o.Length();
            if (l >= dragRadius) return l > 0f ? o / l : Vector2.Zero;
            return o / dragRadius;
        }
    }

    /// <summary>Right and forward in the player's frame.</summary>
    public Vector3 MoveInput() { var c = Coordinates; return new Vector3(c.X, 0f, c.Y); }

    /// <summary>Puts the knob back at the centre at once.</summary>
    public void ReseteaarJoystick() { FijarOffset(Vector2.Zero); stickOffset = Vector2.Zero; }

    public bool IsPressed() => pressed;
    public void Enable(bool estado) => isEnabled = estado;

    /// <summary>Puts the knob under the finger, clamped to the rim; answers the offset.</summary>
    public Vector2 GetJoystickOffset(PointerEventData e)
    {
        if (_base == null) return Offset;
        var plano = _canvas ?? _base;
        plano.ComputeFrame(out float escala);
        if (escala <= 0f) return Offset;
        var o = (e.Position - _base.ScreenCenter) / escala;
        globalStickPos = new Vector3(e.Position / escala, 0f);
        if (o.Length() > dragRadius) o = Vector2.Normalize(o) * dragRadius;
        FijarOffset(o);
        return o;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!isEnabled) return;
        _returnHandle = false;
        pressed = true;
        stickOffset = GetJoystickOffset(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!isEnabled || !pressed) return;
        stickOffset = GetJoystickOffset(e);
    }

    public void OnPointerUp(PointerEventData e)
    {
        _returnHandle = true;
        pressed = false;
    }

    protected override void FixedUpdate()
    {
        if (_returnHandle)
        {
            var o = Offset;
            if (o.Length() <= float.Epsilon) _returnHandle = false;
            else FijarOffset(o - o * returnRate * Time.DeltaTime);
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
}
