/*
 * Plays scripted fingers and mouse input into a headless engine and checks which UI object
 * receives each pointer event and which graphics end up in the draw list. A test typically creates
 * the host, builds a small scene through UiFixture, queues input on host.Input and calls host.Step
 * so the event system handles it. The recorders in a scene append to one shared list, so an
 * expected log fixes the order of events across objects as well as within one. The number closing
 * each log entry is the pointer id: the finger number, or -1 for the mouse.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.UI;
using Engine.TestSupport;

namespace Engine.Tests.UI;

/// <summary>
/// The fixture's canvas uses a 1280x720 reference at scale 1, so rect numbers and touch positions
/// can be compared directly. An image at (100, 100) with size (200, 200) covers 100 to 300 on both
/// axes.
/// </summary>
public class PointerRoutingTests
{
    [Fact]
    public void TopmostTargetWins_LaterSiblingOverEarlier_HigherCanvasOverLower()
    {
        using var host = new HeadlessHost();
        // One list is handed to all three images, which is what lets a single assertion compare
        // the order between them.
        var log = new List<string>();
        var low = UiFixture.Canvas("Low", sortOrder: 5);
        var high = UiFixture.Canvas("High", sortOrder: 1);
        // "High" is created second but sorts lower, so it is drawn first and touched last.
        UiFixture.Image("Back", low.Transform, new(100, 100), new(200, 200), log);
        // Front covers 150 to 350 and Back 100 to 300, so (200, 200) lies in both while (120, 120)
        // lies in Back alone.
        UiFixture.Image("Front", low.Transform, new(150, 150), new(200, 200), log);
        UiFixture.Image("Under", high.Transform, new(0, 0), new(1280, 720), log);

        Tap(host, 0, new Vector2(200, 200)); // Back and Front overlap here
        Tap(host, 1, new Vector2(120, 120)); // only Back (and Under)
        Tap(host, 2, new Vector2(1000, 600)); // only Under

        // A full tap logs down, up, click in that order. Under spans the whole screen and so lies
        // below all three taps, yet it gets only the last one.
        Assert.Equal(new[] { "Front:down:0", "Front:up:0", "Front:click:0", "Back:down:1", "Back:up:1", "Back:click:1", "Under:down:2", "Under:up:2", "Under:click:2" }, log);

        // Moving Back last among its siblings puts it on top.
        var back = GameObject.Find("Back")!;
        back.Transform.SetAsLastSibling();
        // Raycast is asked before any step, so the new sibling order has to count at once for hit
        // testing; the draw list is checked only after a step.
        Assert.Same(back, EventSystem.Current.Raycast(new Vector2(200, 200)));
        // The list is fetched before the step and read after it, so this relies on DrawList being
        // one instance that Step refills. A snapshot would still hold the old order and fail the
        // next assertion.
        var draw = EventSystem.Current.DrawList;
        host.Step();
        Assert.True(draw.IndexOf(back.GetComponent<Image>()!) > draw.IndexOf(GameObject.Find("Front")!.GetComponent<Image>()!));
        // A smaller index is drawn earlier and therefore lies underneath. Reordering siblings in
        // one canvas must not lift them past or below another canvas.
        Assert.True(draw.IndexOf(GameObject.Find("Under")!.GetComponent<Image>()!) < draw.IndexOf(back.GetComponent<Image>()!));
    }

    /// <summary>
    /// Press and release get a step each, so they are handled in separate frames. TouchUp takes no
    /// position: the release happens where the finger last was.
    /// </summary>
    private static void Tap(HeadlessHost host, int finger, Vector2 at)
    {
        host.Input.TouchDown(finger, at);
        host.Step();
        host.Input.TouchUp(finger);
        host.Step();
    }

    [Fact]
    public void PressOnChildWithoutHandlers_GoesToNearestParentHandler()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Image("Boton", canvas.Transform, new(100, 100), new(200, 100), log);
        // No log is passed, so the label has no Recorder and handles nothing itself. It fills its
        // parent completely, so the touch at its centre hits the label first and has to climb to
        // Boton.
        var label = UiFixture.Image("Etiqueta", button.Transform, new(0, 0), new(200, 100));

        host.Input.TouchDown(0, UiFixture.Center(label));
        host.Step();
        host.Input.TouchUp(0);
        host.Step();

        Assert.Equal(new[] { "Boton:down:0", "Boton:up:0", "Boton:click:0" }, log);
    }

    [Fact]
    public void SwitchedOffImage_IsNeitherDrawnNorTouchable_TouchReachesWhatIsBelow()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = UiFixture.Canvas();
        var below = UiFixture.Image("Debajo", canvas.Transform, new(0, 0), new(400, 400), log);
        var hand = UiFixture.Image("Mano", canvas.Transform, new(100, 100), new(100, 100), log);
        host.Step();
        Assert.True(EventSystem.Current.DrawList.Contains(hand));

        // Both flags go off here; the last part of the test turns Enabled back on alone to
        // separate their effects.
        hand.RaycastTarget = false;
        hand.Enabled = false;
        host.Step();
        Assert.False(EventSystem.Current.DrawList.Contains(hand));
        Assert.True(EventSystem.Current.DrawList.Contains(below));

        // The centre of Mano is (150, 150), which is also inside Debajo (0 to 400), so the press
        // has somewhere to land.
        host.Input.TouchDown(0, UiFixture.Center(hand));
        host.Step();
        Assert.Equal(new[] { "Debajo:down:0" }, log);

        // Only the touch-target flag off: still drawn, but touches pass it.
        host.Input.TouchUp(0);
        host.Step();
        // Drops what finger 0 logged, its release included, so the next assertion sees finger 1
        // only.
        log.Clear();
        hand.Enabled = true;
        host.Input.TouchDown(1, UiFixture.Center(hand));
        host.Step();
        Assert.True(EventSystem.Current.DrawList.Contains(hand));
        Assert.Equal(new[] { "Debajo:down:1" }, log);
    }

    [Fact]
    public void DeactivatedObject_IsNeitherDrawnNorTouchable()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Image("Panel", canvas.Transform, new(0, 0), new(400, 400));
        var child = UiFixture.Image("Hijo", panel.Transform, new(10, 10), new(100, 100), log);
        // Only the parent is switched off. The child keeps its own active flag but must vanish
        // with it, although (50, 50) lies inside the child's 10 to 110 square.
        panel.GameObject.SetActive(false);
        host.Input.TouchDown(0, new Vector2(50, 50));
        host.Step();
        Assert.Empty(log);
        Assert.False(EventSystem.Current.DrawList.Contains(child));
        // Zero entries also shows that the canvas adds nothing to the list by itself.
        Assert.Equal(0, EventSystem.Current.DrawList.Count);
    }

    /// <summary>
    /// The two rows keep touch and drawing apart: the first group is visible but lets touches pass,
    /// the second is fully transparent but catches them.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, "Debajo")]   // a group that blocks nothing lets touches through to what is underneath
    [InlineData(true, 0f, "Pad")]       // invisible but blocking: still touchable
    public void CanvasGroup_BlocksRaycasts_DecidesWhetherTouchesPass(bool blocks, float alpha, string expected)
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = UiFixture.Canvas();
        UiFixture.Image("Debajo", canvas.Transform, new(0, 0), new(1280, 720), log);
        var groupObj = new GameObject("Grupo", canvas.Transform);
        groupObj.AddComponent<UIRect>().Stretch();
        var group = groupObj.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = blocks;
        group.Alpha = alpha;
        // Pad covers the left half (x from 0 to 640) over the full-screen Debajo, so the touch at
        // (300, 300) is over both and only the group decides who gets it.
        var pad = UiFixture.Image("Pad", groupObj.Transform, new(0, 0), new(640, 720), log);

        host.Input.TouchDown(0, new Vector2(300, 300));
        host.Step();

        Assert.Equal(new[] { expected + ":down:0" }, log);
        // An invisible group is not drawn, whatever it blocks.
        Assert.Equal(alpha > 0f, EventSystem.Current.DrawList.Contains(pad));
    }

    [Fact]
    public void NestedCanvasGroups_MultiplyAlpha_AndAnyNonBlockingGroupAboveLetsTouchesThrough()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = UiFixture.Canvas();
        UiFixture.Image("Debajo", canvas.Transform, new(0, 0), new(1280, 720), log);
        // Exterior has no recorder. If it caught a touch the log would stay empty, which the
        // assertions below would report.
        var outer = UiFixture.Image("Exterior", canvas.Transform, new(0, 0), new(600, 600));
        var outerGroup = outer.GameObject.AddComponent<CanvasGroup>();
        outerGroup.Alpha = 0.5f;
        var inner = UiFixture.Image("Interior", outer.Transform, new(0, 0), new(300, 300), log);
        var innerGroup = inner.GameObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        inner.Color = new Color(1, 1, 1, 0.8f);
        host.Step();

        var dl = EventSystem.Current.DrawList;
        // The image's own alpha is multiplied by each group above it: 0.8 x 0.5 x 0.5 = 0.2. The
        // outer image has only its own group, hence 0.5.
        Assert.Equal(0.2f, dl[dl.IndexOf(inner)].Color.A, 4);
        Assert.Equal(0.5f, dl[dl.IndexOf(outer)].Color.A, 4);

        outerGroup.BlocksRaycasts = false; // the inner group still says it blocks, but the outer one wins
        outer.RaycastTarget = false;
        host.Input.TouchDown(0, new Vector2(100, 100));
        host.Step();
        Assert.Equal(new[] { "Debajo:down:0" }, log);

        // Finger 0 must be lifted before it can press again, and the log is cleared so that its
        // release does not show up in the next comparison.
        host.Input.TouchUp(0);
        host.Step();
        log.Clear();
        innerGroup.IgnoreParentGroups = true; // starts afresh: blocks again, and its alpha no longer halves
        host.Input.TouchDown(0, new Vector2(100, 100));
        host.Step();
        Assert.Equal(new[] { "Interior:down:0" }, log);
        // With the outer group ignored, one factor drops out: 0.8 x 0.5 = 0.4. The list variable
        // from earlier is still valid because the steps refill the same instance.
        Assert.Equal(0.4f, dl[dl.IndexOf(inner)].Color.A, 4);
    }

    [Fact]
    public void PointerUp_ReachesThePressedControl_AfterTheFingerSlidOff_WithoutAClick()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Image("Boton", canvas.Transform, new(100, 100), new(100, 100), log);
        UiFixture.Image("Otro", canvas.Transform, new(500, 100), new(100, 100), log);

        host.Input.TouchDown(3, new Vector2(150, 150));
        host.Step();
        host.Input.TouchMove(3, new Vector2(550, 150)); // now over "Otro"
        host.Step();
        // The finger is over Otro now, but the release belongs to the control that was pressed.
        // There is no click because the release point is outside Boton, and the up is logged
        // before the end of the drag.
        host.Input.TouchUp(3);
        host.Step();

        // Recorder also handles drags, so the slide is a drag of the pressed button itself.
        Assert.Equal(new[] { "Boton:down:3", "Boton:begin:3", "Boton:drag:3", "Boton:up:3", "Boton:end:3" }, log);
        // Once the release is handled, the event system keeps no entry for that finger.
        Assert.Null(EventSystem.Current.GetPointer(3));
        _ = button;
    }

    [Fact]
    public void ReleaseBackOverThePressedControl_Clicks()
    {
        using var host = new HeadlessHost();
        var clicks = 0;
        var canvas = UiFixture.Canvas();
        // Without a Recorder the image has no drag handler from the fixture, so this test covers
        // plain press and release on a Button.
        var img = UiFixture.Image("Boton", canvas.Transform, new(100, 100), new(100, 100));
        var button = img.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks++);

        host.Input.TouchDown(0, new Vector2(150, 150));
        host.Step();
        host.Input.TouchMove(0, new Vector2(400, 400)); // off the button
        host.Step();
        host.Input.TouchMove(0, new Vector2(160, 160)); // back on it
        host.Step();
        // Only the place of release matters: the excursion to (400, 400) does not cancel the
        // click, since the finger is back at (160, 160), inside 100 to 200.
        host.Input.TouchUp(0);
        host.Step();
        Assert.Equal(1, clicks);

        host.Input.TouchDown(0, new Vector2(150, 150));
        host.Step();
        host.Input.TouchMove(0, new Vector2(400, 400));
        host.Step();
        // The count stays at 1 from the first half, so this second press added nothing.
        host.Input.TouchUp(0); // released away from it
        host.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TwoFingersAtOnce_EachPressAndReleaseReachesItsOwnControl()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = UiFixture.Canvas();
        UiFixture.Image("Joystick", canvas.Transform, new(50, 50), new(200, 200), log);
        UiFixture.Image("Mano", canvas.Transform, new(1000, 100), new(120, 120), log);

        host.Input.TouchDown(0, new Vector2(150, 150));
        host.Step();
        // The press of finger 1 is queued before the move of finger 0, yet the expected log lists
        // finger 0's begin and drag first within this step.
        host.Input.TouchDown(1, new Vector2(1060, 160));
        host.Input.TouchMove(0, new Vector2(200, 150)); // finger 0 drags while finger 1 goes down
        host.Step();
        host.Input.TouchUp(1);
        host.Step();
        // (1060, 160) is the exact centre of Mano, yet the drag and the later release stay with
        // Joystick, where finger 0 went down. Mano gets no events from it, and Joystick gets no
        // click.
        host.Input.TouchMove(0, new Vector2(1060, 160)); // finger 0 slides over the hand button
        host.Step();
        host.Input.TouchUp(0);
        host.Step();

        Assert.Equal(new[]
        {
            "Joystick:down:0",
            "Joystick:begin:0", "Joystick:drag:0", "Mano:down:1",
            "Mano:up:1", "Mano:click:1",
            "Joystick:drag:0",
            "Joystick:up:0", "Joystick:end:0",
        }, log);
    }

    [Fact]
    public void MousePointer_PressesAndClicksLikeAFinger()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = UiFixture.Canvas();
        UiFixture.Image("Boton", canvas.Transform, new(100, 100), new(100, 100), log);
        // The position is set before the button goes down, so the press is tested against (150,
        // 150).
        host.Input.MoveMouse(new Vector2(150, 150));
        host.Input.Press("mouse 0");
        host.Step();
        host.Input.Release("mouse 0");
        host.Step();
        Assert.Equal(new[] { "Boton:down:-1", "Boton:up:-1", "Boton:click:-1" }, log);
    }

    [Fact]
    public void Drag_BeginsPastTheThreshold_AndReportsPositionAndDelta()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = UiFixture.Canvas();
        var pad = UiFixture.Image("Pad", canvas.Transform, new(0, 0), new(1280, 720), log);
        var rec = pad.GetComponent<Recorder>()!;

        host.Input.TouchDown(0, new Vector2(500, 300));
        host.Step();
        // A move of 4 px from the press point logs nothing, neither a begin nor a drag.
        host.Input.TouchMove(0, new Vector2(504, 300)); // below the 10 px threshold
        host.Step();
        Assert.Equal(new[] { "Pad:down:0" }, log);
        // Now about 22 px from the press point, so the drag starts; begin and the first drag
        // arrive in the same step.
        host.Input.TouchMove(0, new Vector2(520, 310));
        host.Step();
        Assert.Equal(new[] { "Pad:down:0", "Pad:begin:0", "Pad:drag:0" }, log);
        Assert.Equal(new Vector2(520, 310), rec.LastDragPosition);
        // Delta counts from the previous step's position, not from the press: (520, 310) - (504,
        // 300) = (16, 10), where the press point would give (20, 10).
        Assert.Equal(new Vector2(16, 10), rec.LastDelta);
        host.Input.TouchMove(0, new Vector2(530, 310));
        host.Step();
        Assert.Equal(new Vector2(10, 0), rec.LastDelta);
        host.Input.TouchUp(0);
        host.Step();
        Assert.Equal("Pad:end:0", log[^1]);
    }

    [Fact]
    public void UsedEvent_SkipsTheLaterHandlersOnTheSameObject()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = UiFixture.Canvas();
        var img = UiFixture.Image("Pad", canvas.Transform, new(0, 0), new(200, 200), log);
        // Added after the Recorder that the fixture put on the same object, so its handler runs
        // second. The order of the components is what this test depends on.
        var counter = img.GameObject.AddComponent<DownCounter>();
        host.Input.TouchDown(0, new Vector2(50, 50));
        host.Step();
        Assert.Equal(1, counter.Count);
        host.Input.TouchUp(0);
        host.Step();

        // From now on the Recorder marks the down event as used, so the counter is not reached and
        // stays at 1.
        img.GetComponent<Recorder>()!.UseOnDown = true;
        host.Input.TouchDown(0, new Vector2(50, 50));
        host.Step();
        Assert.Equal(1, counter.Count);
    }

    [Fact]
    public void EventTrigger_CallsTheListenersOfEachKind()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var pad = UiFixture.Image("Pad", canvas.Transform, new(0, 0), new(1280, 720));
        var trigger = pad.GameObject.AddComponent<EventTrigger>();
        var seen = new List<string>();
        // Using the down event must not silence the rest of the gesture: the drag and end
        // listeners still have to run.
        trigger.AddListener(PointerEventKind.PointerDown, e => { e.Use(); seen.Add("down " + e.Position.X); });
        trigger.AddListener(PointerEventKind.Drag, e => seen.Add("drag " + e.Position.X));
        trigger.AddListener(PointerEventKind.EndDrag, e => seen.Add("end"));

        host.Input.TouchDown(0, new Vector2(100, 100));
        host.Step();
        // Two frames split the 60 px path into positions 130 and 160. Each frame moves 30 px, so
        // the drag already begins in the first one. The helper steps the host itself.
        host.DragFinger(0, new Vector2(100, 100), new Vector2(160, 100), frames: 2);
        host.Input.TouchUp(0);
        host.Step();
        Assert.Equal(new[] { "down 100", "drag 130", "drag 160", "end" }, seen);
    }

    [Fact]
    public void ControlDestroyedWhilePressed_ReleaseIsDroppedQuietly_AndTheNextPressWorks()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = UiFixture.Canvas();
        var img = UiFixture.Image("Boton", canvas.Transform, new(100, 100), new(100, 100), log);
        UiFixture.Image("Otro", canvas.Transform, new(500, 100), new(100, 100), log);
        host.Input.TouchDown(0, new Vector2(150, 150));
        host.Step();
        // A step follows so that the object is gone before the finger lifts. The expected log then
        // has no up for Boton, and finger 0 can press Otro normally.
        EngineObject.Destroy(img.GameObject);
        host.Step();
        host.Input.TouchUp(0);
        host.Step();
        host.Input.TouchDown(0, new Vector2(550, 150));
        host.Step();
        Assert.Equal(new[] { "Boton:down:0", "Otro:down:0" }, log);
    }

    [Fact]
    public void DisabledCanvas_IsNotDrawnNorTouched()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = UiFixture.Canvas();
        var img = UiFixture.Image("Boton", canvas.Transform, new(100, 100), new(100, 100), log);
        // Switches off the Canvas component only; the game objects stay active.
        canvas.Enabled = false;
        host.Input.TouchDown(0, new Vector2(150, 150));
        host.Step();
        Assert.Empty(log);
        Assert.False(EventSystem.Current.DrawList.Contains(img));
    }

    [Fact]
    public void TapByName_PressesTheNamedElementThroughScriptedFingers()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var img = UiFixture.Image("Jugar", canvas.Transform, new(600, 300), new(160, 60));
        int clicks = 0;
        img.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        // TapUI runs the steps it needs, so no Step call follows. The centre checked below is (600
        // + 160 / 2, 300 + 60 / 2) = (680, 330).
        host.TapUI("Jugar");
        Assert.Equal(1, clicks);
        Assert.Equal(new Vector2(680, 330), host.ScreenCenterOf("Jugar"));
    }
}

/// <summary>
/// Covers the hand-over when the cursor gets locked during a mouse press, and that the lock affects
/// the mouse alone.
/// </summary>
public class CursorLockTests
{
    [Fact]
    public void LockedCursor_MouseDoesNotReachTheUI_AndAPressInProgressIsReleased()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = UiFixture.Canvas();
        UiFixture.Image("Boton", canvas.Transform, new(100, 100), new(100, 100), log);
        host.Input.MoveMouse(new Vector2(150, 150));
        host.Input.Press("mouse 0");
        host.Step();
        // Locking with the button still held must end the press: the next step logs the up, but no
        // click, although the pointer is still over Boton.
        host.Runtime.Screen.CursorLocked = true;
        host.Step();
        // The physical release that follows adds no second up, and the new press below logs
        // nothing while the lock lasts.
        host.Input.Release("mouse 0");
        host.Step();
        host.Input.Press("mouse 0");
        host.Step();
        // Fingers still work while the mouse is locked.
        host.Input.TouchDown(0, new Vector2(150, 150));
        host.Step();
        Assert.Equal(new[] { "Boton:down:-1", "Boton:up:-1", "Boton:down:0" }, log);
    }
}
