using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Platform;

namespace Engine.UI;

/// <summary>
/// Hit testing and pointer routing: finds the topmost touch target under each pointer in the last layout, and
/// follows every pointer (mouse and each finger separately) through press, drag and release, sending the handlers
/// their events. Owns the state of the pointers that are down.
/// </summary>
internal sealed class PointerRouter
{
    private readonly UILayout _layout;
    private readonly List<PointerEventData> _pointers = new();
    private float _dragThreshold = 10f;

    public PointerRouter(UILayout layout) => _layout = layout;

    /// <summary>Pixels a pressed pointer must move before a drag begins (0 or more).</summary>
    public float DragThreshold
    {
        get => _dragThreshold;
        set { if (float.IsFinite(value) && value >= 0f) _dragThreshold = value; }
    }

    // ----- hit testing -----

    /// <summary>The topmost touch target under a screen point in the last layout, or null.</summary>
    public GameObject? HitTest(Vector2 p)
    {
        var nodes = _layout.Nodes;
        for (int i = _layout.Count - 1; i >= 0; i--)
            if (Hits(ref nodes[i], p)) return nodes[i].Graphic.GameObject;
        return null;
    }

    /// <summary>Every touch target under a screen point in the last layout, topmost first.</summary>
    public void HitTestAll(Vector2 p, List<GameObject> results)
    {
        var nodes = _layout.Nodes;
        for (int i = _layout.Count - 1; i >= 0; i--)
            if (Hits(ref nodes[i], p)) results.Add(nodes[i].Graphic.GameObject);
    }

    private static bool Hits(ref UINode n, Vector2 p)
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

    /// <summary>Ends every press without events (their objects went with the scene).</summary>
    public void ResetAll()
    {
        for (int i = 0; i < _pointers.Count; i++) Reset(_pointers[i]);
    }

    private PointerEventData State(int id)
    {
        for (int i = 0; i < _pointers.Count; i++) if (_pointers[i].PointerId == id) return _pointers[i];
        var s = new PointerEventData { PointerId = id };
        _pointers.Add(s);
        return s;
    }

    /// <summary>Follows this frame's pointers against the last layout and sends their events.</summary>
    public void Process(InputState input, ScreenState screen)
    {
        for (int i = 0; i < _pointers.Count; i++) _pointers[i].Seen = false;
        if (!screen.IsMinimized)
        {
            var list = input.Pointers;
            bool cursorLocked = screen.CursorLocked;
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
        st.PointerDrag = PointerHandlers.Find(hit, PointerEventKind.Drag);
        var pressed = PointerHandlers.Find(hit, PointerEventKind.PointerDown);
        if (pressed != null) PointerHandlers.Execute(pressed, PointerEventKind.PointerDown, st);
        else pressed = PointerHandlers.Find(hit, PointerEventKind.PointerClick);
        st.PointerPress = pressed;
    }

    private void Drag(PointerEventData st)
    {
        if (!st.PointerDrag.IsAlive() || st.Delta == Vector2.Zero) return;
        if (!st.Dragging)
        {
            bool far = !st.UseDragThreshold || (st.Position - st.PressPosition).LengthSquared() >= _dragThreshold * _dragThreshold;
            if (!far) return;
            PointerHandlers.Execute(st.PointerDrag, PointerEventKind.BeginDrag, st);
            st.Dragging = true;
        }
        if (st.PointerPress != st.PointerDrag && st.PointerPress != null)
        {
            // Dragging something else (a panel under a button) cancels the button's press.
            PointerHandlers.Execute(st.PointerPress, PointerEventKind.PointerUp, st);
            st.EligibleForClick = false;
            st.PointerPress = null;
            st.RawPointerPress = null;
        }
        PointerHandlers.Execute(st.PointerDrag, PointerEventKind.Drag, st);
    }

    private void Release(PointerEventData st, GameObject? hit)
    {
        var press = st.PointerPress;
        if (press != null) PointerHandlers.Execute(press, PointerEventKind.PointerUp, st);
        if (press != null && st.EligibleForClick && PointerHandlers.Find(hit, PointerEventKind.PointerClick) == press)
            PointerHandlers.Execute(press, PointerEventKind.PointerClick, st);
        if (st.Dragging && st.PointerDrag != null) PointerHandlers.Execute(st.PointerDrag, PointerEventKind.EndDrag, st);
        Reset(st);
    }

    private static void Reset(PointerEventData st)
    {
        st.Pressed = false;
        st.Dragging = false;
        st.EligibleForClick = false;
        st.PointerPress = null;
        st.RawPointerPress = null;
        st.PointerDrag = null;
        st.PointerCurrentRaycast = null;
    }
}
