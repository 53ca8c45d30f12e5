using System.Numerics;
using Engine.Core;
using Engine.Platform;

namespace Engine.UI;

/// <summary>
/// The rectangle of a UI object, laid out inside its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of its own size), the pivot's offset from the anchor point and the size beyond the anchor span.
/// Units are canvas units; the object's local scale (x, y) scales it and its children about the pivot.
/// Objects of a canvas without a <see cref="UIRect"/> are laid out as if they filled their parent.
/// Sibling order decides drawing (later on top) and touching (topmost first).
/// </summary>
public sealed class UIRect : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition, _sizeDelta = new(100f, 100f);

    /// <summary>The graphic drawn in this rectangle, if any (set by the graphic itself).</summary>
    public Graphic? Graphic { get; internal set; }
    /// <summary>The canvas group on this object, if any.</summary>
    public CanvasGroup? Group { get; internal set; }
    /// <summary>The canvas on this object, if any.</summary>
    public Canvas? OwnCanvas { get; internal set; }

    /// <summary>The frame of the last layout pass of the event system (valid when <see cref="LayoutPass"/> is current).</summary>
    internal UIFrame LastFrame;
    internal float LastCanvasScale;
    internal int LayoutPass = -1;

    /// <summary>Lower-left anchor as fractions of the parent rectangle (0..1 expected).</summary>
    public Vector2 AnchorMin { get => _anchorMin; set { if (Valid(value, nameof(AnchorMin))) _anchorMin = value; } }
    /// <summary>Upper-right anchor as fractions of the parent rectangle.</summary>
    public Vector2 AnchorMax { get => _anchorMax; set { if (Valid(value, nameof(AnchorMax))) _anchorMax = value; } }
    /// <summary>The point of this rectangle that is placed and scaled about, as fractions of its size.</summary>
    public Vector2 Pivot { get => _pivot; set { if (Valid(value, nameof(Pivot))) _pivot = value; } }
    /// <summary>Offset of the pivot from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { if (Valid(value, nameof(AnchoredPosition))) _anchoredPosition = value; } }
    /// <summary>Size beyond the anchor span; with equal anchors it is the size itself. Negative values inset stretched rectangles.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { if (Valid(value, nameof(SizeDelta))) _sizeDelta = value; } }

    private bool Valid(Vector2 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y)) return true;
        Log.WarningOnce("uirect-nan:" + what + ":" + GameObject.Name, $"Ignoring a non-finite {what} for the UI object '{GameObject.Name}'.");
        return false;
    }

    protected internal override void Awake()
    {
        Graphic ??= GetComponent<Graphic>();
        Group ??= GetComponent<CanvasGroup>();
        OwnCanvas ??= GetComponent<Canvas>();
    }

    // ----- placement helpers -----

    /// <summary>Anchors, pivot and offsets at once: a fixed-size rectangle at an anchor point.</summary>
    public UIRect Place(Vector2 anchor, Vector2 pivot, Vector2 anchoredPosition, Vector2 size)
    {
        AnchorMin = anchor; AnchorMax = anchor; Pivot = pivot; AnchoredPosition = anchoredPosition; SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public UIRect Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero; SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    // ----- resolved geometry (computed now, through the parent chain) -----

    /// <summary>The nearest <see cref="UIRect"/> above this one, or null at a canvas root.</summary>
    public UIRect? ParentRect
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var r = t.GameObject.GetComponent<UIRect>();
                if (r != null) return r;
            }
            return null;
        }
    }

    /// <summary>The root canvas this rectangle belongs to, or null outside any canvas.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null) found = c;
            }
            return found;
        }
    }

    /// <summary>
    /// Lays this rectangle out now through its parents (not from the last frame's pass), giving its frame and the
    /// canvas scale factor (screen pixels per canvas unit). Outside a canvas the screen is the parent, one pixel per unit.
    /// </summary>
    public UIFrame ComputeFrame(out float canvasScale)
    {
        var own = OwnCanvas ?? GetComponent<Canvas>(); // before the creation steps of a scene being built
        if (own != null && IsRootCanvasObject())
        {
            canvasScale = own.ScaleFactor;
            return UIFrame.Root(own.CanvasSize);
        }
        var parent = ParentRect;
        UIFrame parentFrame;
        if (parent == null)
        {
            var scr = Runtime.Screen;
            canvasScale = 1f;
            parentFrame = UIFrame.Root(new Vector2(Math.Max(scr.Width, 0), Math.Max(scr.Height, 0)));
        }
        else parentFrame = parent.ComputeFrame(out canvasScale);
        return UIFrame.Child(parentFrame, this);
    }

    private bool IsRootCanvasObject()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() != null) return false;
        return true;
    }

    /// <summary>The rectangle in local units relative to the pivot (x, y = lower-left corner; z, w = width, height).</summary>
    public Vector4 Rect
    {
        get
        {
            var f = ComputeFrame(out _);
            return new Vector4(f.Min.X, f.Min.Y, f.Max.X - f.Min.X, f.Max.Y - f.Min.Y);
        }
    }

    /// <summary>The laid-out size in local units.</summary>
    public Vector2 Size => ComputeFrame(out _).Size;

    /// <summary>
    /// The pivot's position in the UI's world space, which for screen-space canvases is the screen in pixels
    /// (origin bottom-left, y up). Setting it moves the rectangle by changing <see cref="AnchoredPosition"/>.
    /// </summary>
    public Vector2 Position
    {
        get
        {
            var f = ComputeFrame(out float cs);
            return f.Pivot * cs;
        }
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) { Valid(value, nameof(Position)); return; }
            var parent = ParentRect;
            if (parent == null || ((OwnCanvas ?? GetComponent<Canvas>()) != null && IsRootCanvasObject())) return; // a canvas root stays where its canvas is
            var pf = parent.ComputeFrame(out float cs);
            if (cs <= 0f || !pf.CanvasToLocal(value / cs, out var local)) return;
            var psize = pf.Max - pf.Min;
            var aMin = pf.Min + AnchorMin * psize;
            var aMax = pf.Min + AnchorMax * psize;
            AnchoredPosition = local - (aMin + (aMax - aMin) * Pivot);
        }
    }

    /// <summary>Writes the four screen corners (bottom-left, top-left, top-right, bottom-right), z = 0.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var f = ComputeFrame(out float cs);
        var bl = f.LocalToCanvas(f.Min) * cs;
        var tr = f.LocalToCanvas(f.Max) * cs;
        var tl = f.LocalToCanvas(new Vector2(f.Min.X, f.Max.Y)) * cs;
        var br = f.LocalToCanvas(new Vector2(f.Max.X, f.Min.Y)) * cs;
        corners[0] = new Vector3(bl, 0); corners[1] = new Vector3(tl, 0);
        corners[2] = new Vector3(tr, 0); corners[3] = new Vector3(br, 0);
    }

    /// <summary>The screen rectangle in pixels (min lower-left, max upper-right).</summary>
    public void GetScreenRect(out Vector2 min, out Vector2 max)
    {
        var f = ComputeFrame(out float cs);
        f.CanvasBounds(out min, out max);
        min *= cs; max *= cs;
    }

    /// <summary>The centre of the rectangle on the screen, in pixels.</summary>
    public Vector2 ScreenCenter
    {
        get { GetScreenRect(out var min, out var max); return (min + max) * 0.5f; }
    }

    /// <summary>
    /// Moves this object under <paramref name="parent"/> keeping its pivot where it is on the screen (the anchored
    /// position is recomputed; anchors, pivot, size delta and local scale stay as they are).
    /// </summary>
    public void SetParentKeepingScreenPosition(UIRect parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var at = Position;
        var scale = Transform.LocalScale;
        Transform.SetParent(parent.Transform, false);
        Transform.LocalScale = scale;
        Position = at;
    }

    /// <summary>Sets the size along one axis keeping the anchors (the span is subtracted from the size delta).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        if (!float.IsFinite(size) || size < 0f) { Log.WarningOnce("uirect-size:" + GameObject.Name, $"Ignoring the size {size} for the UI object '{GameObject.Name}'."); return; }
        var parent = ParentRect;
        Vector2 psize = parent != null ? parent.Size : new Vector2(Runtime.Screen.Width, Runtime.Screen.Height);
        var span = (AnchorMax - AnchorMin) * psize;
        var sd = SizeDelta;
        if (axis == 0) sd.X = size - span.X; else sd.Y = size - span.Y;
        SizeDelta = sd;
    }
}
