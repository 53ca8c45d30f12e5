using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Despertar;

/// <summary>The invisible look pad over the screen: the finger's movement between frames turns the view.</summary>
public class FP_Lookpad : Component
{
    /// <summary>Finger velocity in pixels per second, recomputed every frame.</summary>
    public Vector2 touchInput;
    public Vector2 prevDelta;
    public Vector2 dragInput;
    public bool isPressed;
    /// <summary>The pad's event hook (on its own object when not set).</summary>
    public EventTrigger? eventTrigger;
    public CanvasGroup? canvasGroup;

    protected override void Start()
    {
        eventTrigger ??= GetComponent<EventTrigger>() ?? GameObject.AddComponent<EventTrigger>();
        eventTrigger.AddListener(PointerEventKind.PointerDown, OnPointerDown);
        eventTrigger.AddListener(PointerEventKind.Drag, OnDrag);
        eventTrigger.AddListener(PointerEventKind.EndDrag, OnEndDrag);
        canvasGroup = GetComponent<CanvasGroup>();
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
    }

    public void OnPointerDown(PointerEventData e)
    {
        e.Use();
        isPressed = true;
        prevDelta = dragInput = e.Position;
    }

    public void OnDrag(PointerEventData e)
    {
        e.Use();
        dragInput = e.Position;
    }

    public void OnEndDrag(PointerEventData e)
    {
        touchInput = Vector2.Zero;
        isPressed = false;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        touchInput = dt > 0f ? (dragInput - prevDelta) / dt : Vector2.Zero;
        prevDelta = dragInput;
    }

    /// <summary>The finger's movement in pixels since the previous frame.</summary>
    public Vector2 LookInput() => touchInput * Time.DeltaTime;

    public bool IsPressed() => isPressed;
}
