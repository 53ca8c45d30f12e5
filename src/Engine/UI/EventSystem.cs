using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// The UI's engine system: lays out every canvas, finds the topmost touch target under each pointer and sends it
/// pointer events, and builds the draw list the backend draws.
/// <para>
/// Each frame, after the components' per-frame steps, the canvases are laid out and the pointers of
/// <see cref="InputState.Pointers"/> (mouse id -1, fingers 0 and up) are routed: a press goes to the topmost graphic
/// with its touch-target flag under the pointer (within canvas groups that block touches), and from there to the
/// nearest object up its parents that handles the press (or, failing that, the click). That object receives the
/// release wherever the pointer is by then, and a click if the release happens over it. A press also picks the drag
/// receiver (the nearest object handling drags); dragging begins once the pointer moved <see cref="DragThreshold"/>
/// pixels. Every pointer is followed separately, so several fingers work at once. After the late steps the UI is laid
/// out again and <see cref="DrawList"/> rebuilt, so what is drawn shows this frame's changes.
/// </para>
/// Handlers run only on enabled components of active objects. A graphic switched off is neither drawn nor touched.
/// While the cursor is locked (mouse look) the mouse is not a UI pointer; a mouse press in progress is released.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    private struct Node
    {
        public Graphic Graphic;
        public UIRect Rect;
        public UIFrame Frame;
        public float CanvasScale;
        public float Alpha;
        public bool Blocks;
        public Vector2 Min, Max;
        public Canvas Canvas;
    }

    private readonly List<Canvas> _canvases = new();
    private readonly List<PointerEventData> _pointers = new();
    private readonly UIDrawList _drawList = new();
    private Node[] _nodes = new Node[64];
    private int _nodeCount;
    private int _pass;
    private int _registrations;
    private float _dragThreshold = 10f;

    /// <summary>The UI system of the current runtime.</summary>
    public static EventSystem Current => Runtime.Current.GetSystem<EventSystem>();

    /// <summary>Runs after the other systems' hooks of the same kind.</summary>
    public override int Order => 100;

    /// <summary>Pixels a pressed pointer must move before a drag begins (0 or more).</summary>
    public float DragThreshold
    {
        get => _dragThreshold;
        set { if (float.IsFinite(value) && value >= 0f) _dragThreshold = value; }
    }

    /// <summary>The UI of this frame, rebuilt after the late steps.</summary>
    public UIDrawList DrawList => _drawList;

    /// <summary>The enabled canvases, in drawing order after the last layout.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>How many graphics the last layout found (drawn or not).</summary>
    public int GraphicCount => _nodeCount;

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.RegistrationIndex = _registrations++;
        _canvases.Add(c);
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    // ----- frame hooks -----

    protected internal override void Update()
    {
        Layout();
        ProcessPointers();
    }

    protected internal override void LateUpdate()
    {
        Layout();
        BuildDrawList();
    }

    protected internal override void SceneUnloaded(Scene scene)
    {
        // Presses on objects of the old scene end without events; their objects are gone.
        for (int i = 0; i < _pointers.Count; i++) ResetPointer(_pointers[i]);
    }

    // ----- layout -----

    /// <summary>Lays out every canvas now (the frame does this itself; tests and tools may call it after changes).</summary>
    public void Layout()
    {
        _pass++;
        _nodeCount = 0;
        SortCanvases();
        var screen = Runtime.Screen;
        if (screen.IsMinimized) return;
        for (int ci = 0; ci < _canvases.Count; ci++)
        {
            var canvas = _canvases[ci];
            if (!canvas.IsActiveAndEnabled || !IsRootCanvas(canvas)) continue;
            float cs = canvas.ScaleFactor;
            if (!(cs > 0f) || !float.IsFinite(cs)) continue;
            var frame = UIFrame.Root(new Vector2(screen.Width / cs, screen.Height / cs));
            var rect = canvas.Rect;
            float alpha = 1f;
            bool blocks = true;
            rect.LastFrame = frame; rect.LastCanvasScale = cs; rect.LayoutPass = _pass;
            ApplyGroup(rect.Group, ref alpha, ref blocks);
            AddNode(rect, frame, cs, alpha, blocks, canvas);
            Walk(canvas.Transform, frame, cs, alpha, blocks, canvas);
        }
    }

    private static bool IsRootCanvas(Canvas c)
    {
        for (var t = c.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() != null) return false;
        return true;
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and nearly free on the already sorted list of most frames.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j])) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b)
        => a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.RegistrationIndex < b.RegistrationIndex);

    private static void ApplyGroup(CanvasGroup? g, ref float alpha, ref bool blocks)
    {
        if (g == null || !g.Enabled) return;
        if (g.IgnoreParentGroups) { alpha = g.Alpha; blocks = g.BlocksRaycasts; }
        else { alpha *= g.Alpha; blocks &= g.BlocksRaycasts; }
    }

    private void Walk(Transform parent, in UIFrame parentFrame, float cs, float alpha, bool blocks, Canvas canvas)
    {
        int n = parent.ChildCount;
        for (int i = 0; i < n; i++)
        {
            var t = parent.GetChild(i);
            var go = t.GameObject;
            if (!go.ActiveSelf || go.IsDestroyed) continue;
            var rect = go.GetComponent<UIRect>();
            var frame = parentFrame;
            float a = alpha;
            bool b = blocks;
            if (rect != null)
            {
                if (rect.OwnCanvas != null && !rect.OwnCanvas.Enabled) continue;
                frame = UIFrame.Child(parentFrame, rect);
                rect.LastFrame = frame; rect.LastCanvasScale = cs; rect.LayoutPass = _pass;
                ApplyGroup(rect.Group, ref a, ref b);
                AddNode(rect, frame, cs, a, b, canvas);
            }
            Walk(t, frame, cs, a, b, canvas);
        }
    }

    private void AddNode(UIRect rect, in UIFrame frame, float cs, float alpha, bool blocks, Canvas canvas)
    {
        var g = rect.Graphic;
        if (g == null || !g.Enabled || g.IsDestroyed) return;
        if (_nodeCount == _nodes.Length) Array.Resize(ref _nodes, _nodes.Length * 2);
        ref var node = ref _nodes[_nodeCount++];
        node.Graphic = g;
        node.Rect = rect;
        node.Frame = frame;
        node.CanvasScale = cs;
        node.Alpha = alpha;
        node.Blocks = blocks;
        node.Canvas = canvas;
        frame.CanvasBounds(out var min, out var max);
        node.Min = min * cs;
        node.Max = max * cs;
    }

    // ----- hit testing -----

    /// <summary>The topmost touch target under a screen point, laid out now; null over no UI.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        Layout();
        return HitTest(screenPoint);
    }

    /// <summary>Every touch target under a screen point, topmost first, laid out now.</summary>
    public void RaycastAll(Vector2 screenPoint, List<GameObject> results)
    {
        Layout();
        for (int i = _nodeCount - 1; i >= 0; i--)
            if (Hits(ref _nodes[i], screenPoint)) results.Add(_nodes[i].Graphic.GameObject);
    }

    /// <summary>Whether a touch target lies under the screen point.</summary>
    public bool IsPointerOverUI(Vector2 screenPoint) => Raycast(screenPoint) != null;

    private GameObject? HitTest(Vector2 p)
    {
        for (int i = _nodeCount - 1; i >= 0; i--)
            if (Hits(ref _nodes[i], p)) return _nodes[i].Graphic.GameObject;
        return null;
    }

    private static bool Hits(ref Node n, Vector2 p)
    {
        if (!n.Blocks || p.X < n.Min.X || p.X > n.Max.X || p.Y < n.Min.Y || p.Y > n.Max.Y) return false;
        var g = n.Graphic;
        // Handlers of earlier pointers this frame may have switched things off since the layout.
        return g.RaycastTarget && g.IsActiveAndEnabled;
    }

    // ----- pointers -----

    /// <summary>The state of a pointer that is down, or null.</summary>
    public PointerEventData? GetPointer(int pointerId)
    {
        for (int i = 0; i < _pointers.Count; i++)
            if (_pointers[i].PointerId == pointerId && _pointers[i].Pressed) return _pointers[i];
        return null;
    }

    private PointerEventData State(int id)
    {
        for (int i = 0; i < _pointers.Count; i++) if (_pointers[i].PointerId == id) return _pointers[i];
        var s = new PointerEventData { PointerId = id };
        _pointers.Add(s);
        return s;
    }

    private void ProcessPointers()
    {
        for (int i = 0; i < _pointers.Count; i++) _pointers[i].Seen = false;
        if (!Runtime.Screen.IsMinimized)
        {
            var list = Runtime.Input.Pointers;
            bool cursorLocked = Runtime.Screen.CursorLocked;
            for (int i = 0; i < list.Count; i++)
            {
                var p = list[i];
                // A locked cursor is hidden and turns the view: its clicks are not aimed at the UI.
                if (cursorLocked && p.Id == Pointer.MouseId) continue;
                var st = State(p.Id);
                st.Seen = true;
                st.Delta = st.Pressed ? p.Position - st.Position : Vector2.Zero;
                st.Position = p.Position;
                st.Button = 0;
                var hit = HitTest(p.Position);
                st.PointerCurrentRaycast = hit;
                switch (p.Phase)
                {
                    case PointerPhase.Began:
                        if (st.Pressed) Release(st, hit);
                        Press(st, hit);
                        break;
                    case PointerPhase.Moved:
                    case PointerPhase.Stationary:
                        if (st.Pressed) Drag(st);
                        break;
                    default:
                        if (st.Pressed) { Drag(st); Release(st, hit); }
                        break;
                }
            }
        }
        // A pointer that vanished without ending (input source changed, window minimised) is released where it was.
        for (int i = 0; i < _pointers.Count; i++)
        {
            var st = _pointers[i];
            if (!st.Seen && st.Pressed) Release(st, null);
        }
    }

    private void Press(PointerEventData st, GameObject? hit)
    {
        st.Pressed = true;
        st.PressPosition = st.Position;
        st.Delta = Vector2.Zero;
        st.EligibleForClick = true;
        st.UseDragThreshold = true;
        st.Dragging = false;
        st.RawPointerPress = hit;
        st.PointerDrag = GetEventHandler(hit, PointerEventKind.Drag);
        var pressed = GetEventHandler(hit, PointerEventKind.PointerDown);
        if (pressed != null) Execute(pressed, PointerEventKind.PointerDown, st);
        else pressed = GetEventHandler(hit, PointerEventKind.PointerClick);
        st.PointerPress = pressed;
    }

    private void Drag(PointerEventData st)
    {
        if (!st.PointerDrag.IsAlive() || st.Delta == Vector2.Zero) return;
        if (!st.Dragging)
        {
            bool far = !st.UseDragThreshold || (st.Position - st.PressPosition).LengthSquared() >= _dragThreshold * _dragThreshold;
            if (!far) return;
            Execute(st.PointerDrag, PointerEventKind.BeginDrag, st);
            st.Dragging = true;
        }
        if (st.PointerPress != st.PointerDrag && st.PointerPress != null)
        {
            // Dragging something else (a panel under a button) cancels the button's press.
            Execute(st.PointerPress, PointerEventKind.PointerUp, st);
            st.EligibleForClick = false;
            st.PointerPress = null;
            st.RawPointerPress = null;
        }
        Execute(st.PointerDrag, PointerEventKind.Drag, st);
    }

    private void Release(PointerEventData st, GameObject? hit)
    {
        var press = st.PointerPress;
        if (press != null) Execute(press, PointerEventKind.PointerUp, st);
        if (press != null && st.EligibleForClick && GetEventHandler(hit, PointerEventKind.PointerClick) == press)
            Execute(press, PointerEventKind.PointerClick, st);
        if (st.Dragging && st.PointerDrag != null) Execute(st.PointerDrag, PointerEventKind.EndDrag, st);
        ResetPointer(st);
    }

    private static void ResetPointer(PointerEventData st)
    {
        st.Pressed = false;
        st.Dragging = false;
        st.EligibleForClick = false;
        st.PointerPress = null;
        st.RawPointerPress = null;
        st.PointerDrag = null;
        st.PointerCurrentRaycast = null;
    }

    // ----- handlers -----

    private static bool Handles(Component c, PointerEventKind k) => k switch
    {
        PointerEventKind.PointerDown => c is IPointerDownHandler,
        PointerEventKind.PointerUp => c is IPointerUpHandler,
        PointerEventKind.PointerClick => c is IPointerClickHandler,
        PointerEventKind.BeginDrag => c is IBeginDragHandler,
        PointerEventKind.Drag => c is IDragHandler,
        _ => c is IEndDragHandler,
    };

    private static void Call(Component c, PointerEventKind k, PointerEventData e)
    {
        switch (k)
        {
            case PointerEventKind.PointerDown: ((IPointerDownHandler)c).OnPointerDown(e); break;
            case PointerEventKind.PointerUp: ((IPointerUpHandler)c).OnPointerUp(e); break;
            case PointerEventKind.PointerClick: ((IPointerClickHandler)c).OnPointerClick(e); break;
            case PointerEventKind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(e); break;
            case PointerEventKind.Drag: ((IDragHandler)c).OnDrag(e); break;
            default: ((IEndDragHandler)c).OnEndDrag(e); break;
        }
    }

    private static bool HasHandler(GameObject go, PointerEventKind k)
    {
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (Handles(list[i], k) && list[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The nearest object at or above <paramref name="go"/> with an active handler of the kind, or null.</summary>
    public static GameObject? GetEventHandler(GameObject? go, PointerEventKind kind)
    {
        for (var t = go.IsAlive() ? go!.Transform : null; t != null; t = t.Parent)
            if (HasHandler(t.GameObject, kind)) return t.GameObject;
        return null;
    }

    /// <summary>
    /// Sends one event to the handlers on <paramref name="go"/>, in component order, until one marks it used.
    /// Returns whether any handler ran. A handler that throws is logged and the others still run.
    /// </summary>
    public static bool Execute(GameObject? go, PointerEventKind kind, PointerEventData e)
    {
        if (!go.IsAlive()) return false;
        var list = go!.ComponentList;
        e.ResetUsed();
        bool handled = false;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (!Handles(c, kind) || !c.IsActiveAndEnabled) continue;
            handled = true;
            try { Call(c, kind, e); }
            catch (Exception ex) { Log.Exception(ex, $"UI {kind} handler of '{go.Name}'"); }
            if (e.Used) break;
        }
        return handled;
    }

    // ----- drawing -----

    /// <summary>Rebuilds <see cref="DrawList"/> from the last layout (the frame does this after the late steps).</summary>
    public void BuildDrawList()
    {
        _drawList.Clear();
        for (int i = 0; i < _nodeCount; i++)
        {
            ref var n = ref _nodes[i];
            if (!(n.Alpha > 0f)) continue;
            var g = n.Graphic;
            var color = g.Color * g.StateTint;
            color.A *= n.Alpha;
            var ppu = n.Frame.Scale * n.CanvasScale;
            var min = n.Min;
            var max = n.Max;
            var uv = new Vector4(0f, 1f, 1f, 0f);
            UIDrawKind kind;
            if (g is Image img)
            {
                kind = UIDrawKind.Image;
                if (img.Texture != null && img.PreserveAspect)
                    Image.FitAspect(img.Texture.Width / (float)img.Texture.Height, n.Rect.Pivot, ref min, ref max);
                if (img.Type == ImageType.Filled)
                {
                    if (!(img.FillAmount > 0f)) continue;
                    ApplyLinearFill(img, ref min, ref max, ref uv);
                }
            }
            else if (g is Text txt)
            {
                kind = UIDrawKind.Text;
                if (txt.Content.Length == 0) continue;
            }
            else continue;

            var effects = g.Effects;
            for (int e = 0; e < effects.Count; e++)
            {
                var fx = effects[e];
                if (!fx.IsActiveAndEnabled) continue;
                var fc = fx.EffectColor;
                if (fx.UseGraphicAlpha) fc.A *= color.A;
                else fc.A *= n.Alpha;
                if (!(fc.A > 0f)) continue;
                for (int k = 0; k < fx.CopyCount; k++)
                {
                    var off = fx.CopyOffset(k) * ppu;
                    ref var it = ref _drawList.Add();
                    Fill(ref it, kind, g, min + off, max + off, fc, uv, ppu, n, true);
                }
            }
            if (!(color.A > 0f)) continue;
            ref var item = ref _drawList.Add();
            Fill(ref item, kind, g, min, max, color, uv, ppu, n, false);
        }
    }

    private static void Fill(ref UIDrawItem it, UIDrawKind kind, Graphic g, Vector2 min, Vector2 max, Color c, Vector4 uv, Vector2 ppu, in Node n, bool effect)
    {
        it.Kind = kind;
        it.Graphic = g;
        it.Min = min;
        it.Max = max;
        it.Color = c;
        it.Uv = uv;
        it.PixelsPerUnit = ppu;
        it.LocalSize = n.Frame.Size;
        it.IsEffect = effect;
        it.Canvas = n.Canvas;
    }

    private static void ApplyLinearFill(Image img, ref Vector2 min, ref Vector2 max, ref Vector4 uv)
    {
        float f = img.FillAmount;
        var size = max - min;
        switch (img.FillMethod)
        {
            case FillMethod.Horizontal:
                if (img.FillOrigin == FillOrigin.Right) { min.X = max.X - size.X * f; uv.X = 1f - f; }
                else { max.X = min.X + size.X * f; uv.Z = f; }
                break;
            case FillMethod.Vertical:
                if (img.FillOrigin == FillOrigin.Top) { min.Y = max.Y - size.Y * f; uv.Y = f; }
                else { max.Y = min.Y + size.Y * f; uv.W = 1f - f; }
                break;
            default:
                break; // radial: the backend cuts the sweep with RadialFill
        }
    }
}
