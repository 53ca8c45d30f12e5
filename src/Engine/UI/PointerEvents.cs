using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// What the event system knows about one pointer (a finger or the mouse) while it is down. One instance per pointer
/// is reused from press to release: read it inside a handler, do not keep it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The pointer: -1 for the mouse, 0 and up for fingers.</summary>
    public int PointerId { get; internal set; }
    /// <summary>Current screen position in pixels (origin bottom-left, y up).</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Motion since the previous frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The object that received the press (it gets the release and, if still under the pointer, the click).</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The touch target that was hit at the press, before looking up its handlers.</summary>
    public GameObject? RawPointerPress { get; internal set; }
    /// <summary>The object that receives the drag events of this press.</summary>
    public GameObject? PointerDrag { get; internal set; }
    /// <summary>The topmost touch target under the pointer this frame.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }
    /// <summary>True between the begin and the end of a drag.</summary>
    public bool Dragging { get; internal set; }
    /// <summary>A release now still counts as a click (cleared when the press turns into a drag of another object).</summary>
    public bool EligibleForClick { get; set; }
    /// <summary>Drags begin only after the pointer moved <see cref="EventSystem.DragThreshold"/> pixels; a press handler may clear this.</summary>
    public bool UseDragThreshold { get; set; } = true;
    /// <summary>True once a handler marked the event used; the remaining handlers on the same object are skipped.</summary>
    public bool Used { get; private set; }
    /// <summary>The mouse button for the mouse pointer (0 = left); 0 for fingers.</summary>
    public int Button { get; internal set; }

    /// <summary>Marks this event used.</summary>
    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;
    internal bool Pressed;
    internal bool Seen;
}

/// <summary>Receives a press: the topmost touch target under the pointer, or the nearest parent that handles it.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
/// <summary>Receives the release of a press it received, wherever the pointer is by then.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
/// <summary>Receives a click: pressed and released over the same handler without dragging another object.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
/// <summary>Receives the start of a drag (the pointer moved past the threshold while pressed).</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
/// <summary>Receives every frame's motion while dragging.</summary>
public interface IDragHandler { void OnDrag(PointerEventData e); }
/// <summary>Receives the release that ends a drag.</summary>
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }

/// <summary>The kinds of pointer event.</summary>
public enum PointerEventKind { PointerDown, PointerUp, PointerClick, BeginDrag, Drag, EndDrag }

/// <summary>
/// A component that turns pointer events into listener calls, for objects that want handlers without a class of
/// their own (the look pad registers three of them).
/// </summary>
public sealed class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private UIEvent<PointerEventData>?[] _entries = new UIEvent<PointerEventData>?[6];

    /// <summary>The listeners of one kind of event.</summary>
    public UIEvent<PointerEventData> For(PointerEventKind kind) => _entries[(int)kind] ??= new UIEvent<PointerEventData>();

    public void AddListener(PointerEventKind kind, Action<PointerEventData> listener) => For(kind).AddListener(listener);

    private void Fire(PointerEventKind kind, PointerEventData e) => _entries[(int)kind]?.Invoke(e);

    public void OnPointerDown(PointerEventData e) => Fire(PointerEventKind.PointerDown, e);
    public void OnPointerUp(PointerEventData e) => Fire(PointerEventKind.PointerUp, e);
    public void OnPointerClick(PointerEventData e) => Fire(PointerEventKind.PointerClick, e);
    public void OnBeginDrag(PointerEventData e) => Fire(PointerEventKind.BeginDrag, e);
    public void OnDrag(PointerEventData e) => Fire(PointerEventKind.Drag, e);
    public void OnEndDrag(PointerEventData e) => Fire(PointerEventKind.EndDrag, e);

    protected internal override void OnCopied(Component source)
    {
        // A copy gets lists of its own holding the template's listeners, so adding to one leaves the other alone.
        var own = new UIEvent<PointerEventData>?[_entries.Length];
        for (int i = 0; i < own.Length; i++) own[i] = _entries[i]?.Clone();
        _entries = own;
    }
}
