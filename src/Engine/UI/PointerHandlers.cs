using Engine.Core;

namespace Engine.UI;

/// <summary>Finding the object that handles a pointer event, and calling its handlers.</summary>
internal static class PointerHandlers
{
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
    public static GameObject? Find(GameObject? go, PointerEventKind kind)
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
}
