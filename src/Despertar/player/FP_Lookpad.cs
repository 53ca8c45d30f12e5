using System.Numerics;
using Engine.Core;

namespace Despertar;

/// <summary>The invisible look pad over the screen: the finger's movement between frames turns the view.</summary>
public class FP_Lookpad : Component
{
    /// <summary>Finger velocity in pixels per second, recomputed every frame.</summary>
    public Vector2 touchInput;
    public Vector2 prevDelta;
    public Vector2 dragInput;
    public bool isPressed;
    public IGrupoCanvas? canvasGroup;

    protected override void Start()
    {
        canvasGroup = GetComponent<IGrupoCanvas>();
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
    }

    public void OnPointerDown(EventoPuntero e)
    {
        e.Usado = true;
        isPressed = true;
        prevDelta = dragInput = e.Posicion;
    }

    public void OnDrag(EventoPuntero e)
    {
        e.Usado = true;
        dragInput = e.Posicion;
    }

    public void OnEndDrag(EventoPuntero e)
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
