using System.Numerics;
using Engine.Core;
using Engine.Platform;

namespace Engine.UI;

/// <summary>How a canvas maps its units to screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ConstantScaleFactor"/> pixels whatever the window size.</summary>
    ConstantPixelSize,
    /// <summary>The canvas keeps the proportions of <see cref="Canvas.ReferenceResolution"/> as the window grows or shrinks.</summary>
    ScaleWithScreenSize,
}

/// <summary>How <see cref="CanvasScaleMode.ScaleWithScreenSize"/> reconciles a window whose aspect differs from the reference.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blend between fitting the width (0) and fitting the height (1) by <see cref="Canvas.MatchWidthOrHeight"/>, in log space.</summary>
    MatchWidthOrHeight,
    /// <summary>The whole reference area stays visible; the canvas grows along one axis.</summary>
    Expand,
    /// <summary>The canvas never exceeds the reference along either axis; part of the reference area is cropped.</summary>
    Shrink,
}

/// <summary>
/// A screen-space UI canvas: the root of a tree of UI objects drawn over the 3D view. Canvases are drawn in
/// ascending <see cref="SortOrder"/> (equal orders: creation order) and touched from the highest down.
/// The canvas rectangle covers the window; its size in canvas units is the window size divided by <see cref="ScaleFactor"/>.
/// A canvas inside another canvas is laid out as a plain part of its parent (its own scaling and order are not used),
/// but disabling it hides its subtree.
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 _reference = new(1280f, 720f);
    private float _match = 0.5f;
    private float _constant = 1f;
    internal int RegistrationIndex;

    /// <summary>The canvas's rectangle (added when the canvas is created).</summary>
    public UIRect Rect => _rect ??= GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();
    private UIRect? _rect;

    /// <summary>Drawing order among canvases: higher is drawn later (on top) and touched first.</summary>
    public int SortOrder { get; set; }

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    /// <summary>
    /// By default <see cref="ScreenMatchMode.Expand"/>: whatever the window's shape, the whole reference area is on
    /// screen at one scale, so a layout made for the reference never leaves the window; anchored edges and corners
    /// follow the window's own.
    /// </summary>
    public ScreenMatchMode ScreenMatchMode { get; set; } = ScreenMatchMode.Expand;

    /// <summary>The window size the layout was designed for (positive).</summary>
    public Vector2 ReferenceResolution
    {
        get => _reference;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                Log.WarningOnce("canvas-ref:" + GameObject.Name, $"Ignoring the reference resolution {value} of the canvas '{GameObject.Name}'.");
                return;
            }
            _reference = value;
        }
    }

    /// <summary>0 fits the reference width, 1 the reference height; values between blend (clamped to 0..1).</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set { if (float.IsFinite(value)) _match = Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/> (positive).</summary>
    public float ConstantScaleFactor
    {
        get => _constant;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) { Log.WarningOnce("canvas-scale:" + GameObject.Name, $"Ignoring the scale factor {value} of the canvas '{GameObject.Name}'."); return; }
            _constant = value;
        }
    }

    /// <summary>Screen pixels per canvas unit for the current window; 0 while the window has no area (minimised).</summary>
    public float ScaleFactor => ComputeScaleFactor(Runtime.Screen.Width, Runtime.Screen.Height);

    /// <summary>The scale factor this canvas would have in a window of the given size.</summary>
    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return 0f;
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return _constant;
        float sx = screenWidth / _reference.X, sy = screenHeight / _reference.Y;
        return ScreenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            _ => MathF.Pow(2f, MathUtil.Lerp(MathF.Log2(sx), MathF.Log2(sy), _match)),
        };
    }

    /// <summary>The canvas size in canvas units (the window divided by the scale factor); zero while minimised.</summary>
    public Vector2 CanvasSize
    {
        get
        {
            float s = ScaleFactor;
            if (s <= 0f) return Vector2.Zero;
            return new Vector2(Runtime.Screen.Width / s, Runtime.Screen.Height / s);
        }
    }

    /// <summary>Converts a screen point (pixels, bottom-left origin) into canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        float s = ScaleFactor;
        return s > 0f ? screen / s : Vector2.Zero;
    }

    /// <summary>Converts a canvas point into screen pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;

    protected internal override void Awake()
    {
        Rect.OwnCanvas = this;
    }

    protected internal override void OnEnable() => Runtime.GetSystem<EventSystem>().Register(this);
    protected internal override void OnDisable() => Runtime.FindSystem<EventSystem>()?.Unregister(this);
}
