/*
 * Follows a finger through press, drag and release on a joystick, at two window sizes. Touches
 * queued on the host reach KnobFollower as pointer events; it moves the knob in screen pixels and
 * then clamps its offset in canvas units. The test checks both measures, so a mix-up of the two
 * would show at scale 2.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.UI;
using Engine.TestSupport;

namespace Engine.Tests.UI;

/// <summary>A joystick built the way the game's is: the knob follows the finger on the canvas plane, clamped to a radius.</summary>
internal sealed class KnobFollower : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public UIRect Canvas = null!;
    public UIRect Knob = null!;
    public float Radius = 65f;
    public bool Pressed;

    /// <summary>
    /// Distance from the knob's anchor. It reads as the distance from the joystick's centre because
    /// the test anchors the knob there.
    /// </summary>
    public Vector2 Offset => Knob.AnchoredPosition;

    private void Place(PointerEventData e)
    {
        // When the point cannot be converted, the knob stays where it is.
        if (!UIRectUtility.ScreenPointToWorldPointInRectangle(Canvas, e.Position, out var world)) return;
        Knob.Position = new Vector2(world.X, world.Y);
        var off = Knob.AnchoredPosition;
        // The clamp comes after the move because the offset can be read in canvas units only once
        // the knob is placed. A 200 unit offset becomes 65 in the same direction.
        if (off.Length() > Radius) Knob.AnchoredPosition = Vector2.Normalize(off) * Radius;
    }

    public void OnPointerDown(PointerEventData e) { Pressed = true; Place(e); }
    public void OnDrag(PointerEventData e) => Place(e);
    public void OnPointerUp(PointerEventData e) => Pressed = false;
}

public class JoystickFlowTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1440)] // canvas scale 2: the radius stays 65 canvas units, 130 pixels
    public void FingerFarOffCentre_LeavesTheKnobOnTheRim_InCanvasUnits(int w, int h)
    {
        using var host = new HeadlessHost();
        host.Runtime.Screen.Width = w;
        host.Runtime.Screen.Height = h;
        var canvas = UiFixture.Canvas();
        var joy = UiFixture.Image("Joystick", canvas.Transform, new(100, 100), new(200, 200));
        var knobImg = UiFixture.Image("Stick", joy.Transform, Vector2.Zero, new(60, 60));
        // Replaces the corner anchoring from UiFixture with a centred anchor and pivot, so a zero
        // offset means the centre.
        knobImg.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60));
        // Touches on the knob must pass to the joystick image, which carries the handler.
        knobImg.RaycastTarget = false;
        var f = joy.GameObject.AddComponent<KnobFollower>();
        f.Canvas = canvas.Rect;
        f.Knob = knobImg.Rect;
        float s = w / 1280f;
        var centre = new Vector2(200, 200) * s;

        // 32.5 units is inside the radius, so the knob lands exactly under the finger.
        host.Input.TouchDown(0, centre + new Vector2(32.5f, 0) * s);
        host.Step();
        Assert.True(f.Pressed);
        Assert.Equal(32.5f, f.Offset.X, 3);
        Assert.Equal(0f, f.Offset.Y, 3);

        host.DragFinger(0, centre + new Vector2(32.5f, 0) * s, centre + new Vector2(200, 0) * s, frames: 3);
        Assert.Equal(65f, f.Offset.Length(), 3);
        // Position is in pixels: at scale 2 the centre is 400 and the rim is 400 + 130 = 530.
        Assert.Equal(centre + new Vector2(65, 0) * s, f.Knob.Position);

        // The finger leaves the joystick entirely; the release still reaches it.
        host.Input.TouchMove(0, new Vector2(900, 500) * s);
        host.Step();
        host.Input.TouchUp(0);
        host.Step();
        Assert.False(f.Pressed);
    }
}
