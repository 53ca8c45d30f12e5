using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Platform;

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
    // Each part owns its state: the layout its canvases and nodes, the router the pointers that are down, the
    // builder the draw list. Routing and drawing read the nodes of the last layout.
    private readonly UILayout _layout = new();
    private readonly PointerRouter _router;
    private readonly UIDrawListBuilder _drawing;

    public EventSystem()
    {
        _router = new PointerRouter(_layout);
        _drawing = new UIDrawListBuilder(_layout);
    }

    /// <summary>The UI system of the current runtime.</summary>
    public static EventSystem Current => Runtime.Current.GetSystem<EventSystem>();

    /// <summary>Runs after the other systems' hooks of the same kind.</summary>
    public override int Order => 100;

    /// <summary>Pixels a pressed pointer must move before a drag begins (0 or more).</summary>
    public float DragThreshold
    {
        get => _router.DragThreshold;
        set => _router.DragThreshold = value;
    }

    /// <summary>The UI of this frame, rebuilt after the late steps.</summary>
    public UIDrawList DrawList => _drawing.DrawList;

    /// <summary>The enabled canvases, in drawing order after the last layout.</summary>
    public IReadOnlyList<Canvas> Canvases => _layout.Canvases;

    /// <summary>How many graphics the last layout found (drawn or not).</summary>
    public int GraphicCount => _layout.Count;

    internal void Register(Canvas c) => _layout.Register(c);

    internal void Unregister(Canvas c) => _layout.Unregister(c);

    // ----- frame hooks -----

    protected internal override void Update()
    {
        Layout();
        _router.Process(Runtime.Input, Runtime.Screen);
    }

    protected internal override void LateUpdate()
    {
        Layout();
        BuildDrawList();
    }

    protected internal override void SceneUnloaded(Scene scene)
    {
        // Presses on objects of the old scene end without events; their objects are gone.
        _router.ResetAll();
    }

    /// <summary>Lays out every canvas now (the frame does this itself; tests and tools may call it after changes).</summary>
    public void Layout() => _layout.Run(Runtime.Screen);

    /// <summary>Rebuilds <see cref="DrawList"/> from the last layout (the frame does this after the late steps).</summary>
    public void BuildDrawList() => _drawing.Build();

    // ----- hit testing -----

    /// <summary>The topmost touch target under a screen point, laid out now; null over no UI.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        Layout();
        return _router.HitTest(screenPoint);
    }

    /// <summary>Every touch target under a screen point, topmost first, laid out now.</summary>
    public void RaycastAll(Vector2 screenPoint, List<GameObject> results)
    {
        Layout();
        _router.HitTestAll(screenPoint, results);
    }

    /// <summary>Whether a touch target lies under the screen point.</summary>
    public bool IsPointerOverUI(Vector2 screenPoint) => Raycast(screenPoint) != null;

    // ----- pointers and handlers -----

    /// <summary>The state of a pointer that is down, or null.</summary>
    public PointerEventData? GetPointer(int pointerId) => _router.GetPointer(pointerId);

    /// <summary>The nearest object at or above <paramref name="go"/> with an active handler of the kind, or null.</summary>
    public static GameObject? GetEventHandler(GameObject? go, PointerEventKind kind) => PointerHandlers.Find(go, kind);

    /// <summary>
    /// Sends one event to the handlers on <paramref name="go"/>, in component order, until one marks it used.
    /// Returns whether any handler ran. A handler that throws is logged and the others still run.
    /// </summary>
    public static bool Execute(GameObject? go, PointerEventKind kind, PointerEventData e) => PointerHandlers.Execute(go, kind, e);
}
