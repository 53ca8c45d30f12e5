using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Base of the controls (buttons, sliders): an <see cref="Interactable"/> flag combined with the canvas groups above,
/// and a tint on the target graphic for the pressed and disabled states.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool _pressed;

    /// <summary>The graphic tinted by the control's state; the image on the same object unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Whether the control reacts; groups above can still switch it off.</summary>
    public bool Interactable { get; set; } = true;

    public Color NormalTint { get; set; } = Color.White;
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True while a pointer that pressed this control is down.</summary>
    public bool IsPressed => _pressed;

    /// <summary>Own flag and every canvas group above allow interaction.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(GameObject);

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnDisable() => _pressed = false;

    protected internal override void LateUpdate()
    {
        if (TargetGraphic == null) return;
        TargetGraphic.StateTint = !IsInteractable() ? DisabledTint : _pressed ? PressedTint : NormalTint;
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (e.Button != 0 || !IsInteractable()) return;
        _pressed = true;
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        if (e.Button != 0) return;
        _pressed = false;
    }
}

/// <summary>A push button: a press and release over it (while interactable) calls the <see cref="OnClick"/> listeners.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Called on every click.</summary>
    public UIEvent OnClick { get; private set; } = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button != 0 || !IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }

    /// <summary>Clicks the button from code, as a finger would.</summary>
    public void Press()
    {
        if (IsActiveAndEnabled && IsInteractable()) OnClick.Invoke();
    }

    protected internal override void OnCopied(Component source) => OnClick = ((Button)source).OnClick.Clone();
}

/// <summary>Which way a slider's value grows.</summary>
public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A slider: a value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging inside it.
/// The fill rectangle's anchors follow the value, and so does the handle's. <see cref="OnValueChanged"/> is called
/// whenever the value changes.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _min, _max = 1f, _value;
    private UIRect? _fillRect, _handleRect;

    /// <summary>Called with the new value after every change.</summary>
    public UIEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>Stretched to show the value (its anchors are set by the slider); optional.</summary>
    public UIRect? FillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }
    /// <summary>Placed at the value (its anchors are set by the slider); optional.</summary>
    public UIRect? HandleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => _min;
        set { if (float.IsFinite(value)) { _min = value; if (_max < _min) _max = _min; Set(_value, true); } }
    }

    public float MaxValue
    {
        get => _max;
        set { if (float.IsFinite(value)) { _max = value; if (_min > _max) _min = _max; Set(_value, true); } }
    }

    /// <summary>The value, clamped into the range (and rounded with <see cref="WholeNumbers"/>).</summary>
    public float Value { get => _value; set => Set(value, true); }

    /// <summary>The value as 0..1 across the range.</summary>
    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set { if (float.IsFinite(value)) Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>Changes the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float v, bool notify)
    {
        if (!float.IsFinite(v)) { Log.WarningOnce("slider-nan:" + GameObject?.Name, $"Ignoring a non-finite value for the slider '{GameObject?.Name}'."); return; }
        v = Math.Clamp(v, _min, _max);
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        int axis = Vertical ? 1 : 0;
        float t = NormalizedValue;
        if (FillRect != null)
        {
            Vector2 aMin = Vector2.Zero, aMax = Vector2.One;
            if (Reversed) Component(ref aMin, axis) = 1f - t; else Component(ref aMax, axis) = t;
            FillRect.AnchorMin = aMin; FillRect.AnchorMax = aMax;
        }
        if (HandleRect != null)
        {
            Vector2 aMin = Vector2.Zero, aMax = Vector2.One;
            float p = Reversed ? 1f - t : t;
            Component(ref aMin, axis) = p; Component(ref aMax, axis) = p;
            HandleRect.AnchorMin = aMin; HandleRect.AnchorMax = aMax;
        }
    }

    private static ref float Component(ref Vector2 v, int axis)
    {
        if (axis == 0) return ref v.X;
        return ref v.Y;
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (e.Button != 0 || !IsInteractable()) return;
        e.UseDragThreshold = false;
        SetFromPointer(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (e.Button != 0 || !IsInteractable()) return;
        SetFromPointer(e.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        // The value is read across the area the handle or the fill moves in: their parent, else the slider itself.
        var area = HandleRect?.ParentRect ?? FillRect?.ParentRect ?? GetComponent<UIRect>();
        if (area == null || !UIRectUtility.ScreenPointToLocalPointInRectangle(area, screen, out var local)) return;
        var f = area.ComputeFrame(out _);
        int axis = Vertical ? 1 : 0;
        float lo = axis == 0 ? f.Min.X : f.Min.Y, hi = axis == 0 ? f.Max.X : f.Max.Y;
        if (hi <= lo) return;
        float t = Math.Clamp(((axis == 0 ? local.X : local.Y) - lo) / (hi - lo), 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    protected internal override void OnCopied(Component source) => OnValueChanged = ((Slider)source).OnValueChanged.Clone();
}
