/*
 * Pins down the arithmetic that turns anchors, pivots and sizes in canvas units into screen
 * pixels, and back again. Most tests set the window size, which fixes the canvas scale against a
 * 1280x720 reference, then place rectangles and compare exact corners. Screen coordinates start at
 * the lower left with y upwards. Rectangle queries reflect a change at once, while the event
 * system's draw list is read after a host step. Other tests cover invalid settings, image fitting
 * and filling, shadows and reparenting.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutTests
{
    [Theory]
    // screen, reference 1280x720, match, expected scale factor
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(640, 360, 0f, 0.5f)]
    [InlineData(1280, 1440, 0f, 1f)]    // match width: the width decides
    [InlineData(1280, 1440, 1f, 2f)]    // match height
    [InlineData(1280, 1440, 0.5f, 1.41421356f)] // halfway in log space: sqrt(1 * 2)
    public void ScaleWithScreenSize_FollowsTheWindow(int w, int h, float match, float expected)
    {
        using var host = new HeadlessHost();
        host.Runtime.Screen.Width = w;
        host.Runtime.Screen.Height = h;
        var c = UiFixture.Canvas();
        // The scale blends the two ratios w / 1280 and h / 720 by the match value, in logarithms.
        // For 1280x1440 the ratios are 1 and 2, so a match of 0.5 gives 2 to the power 0.5, about
        // 1.414.
        c.ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
        c.MatchWidthOrHeight = match;
        Assert.Equal(expected, c.ScaleFactor, 4);
        // The canvas size is the window measured in canvas units: 640 pixels at scale 0.5 is 1280
        // units.
        Assert.Equal(w / expected, c.CanvasSize.X, 2);
        Assert.Equal(h / expected, c.CanvasSize.Y, 2);
    }

    [Theory]
    [InlineData(ScreenMatchMode.Expand, 1f)]
    [InlineData(ScreenMatchMode.Shrink, 2f)]
    public void ExpandAndShrink_PickTheSmallerOrLargerRatio(ScreenMatchMode mode, float expected)
    {
        using var host = new HeadlessHost();
        // The width ratio is 1 and the height ratio 2. Expand takes 1, giving a 1280x1440 canvas
        // that holds the whole reference area; Shrink takes 2, giving 640x720, which is narrower
        // than the reference.
        host.Runtime.Screen.Width = 1280;
        host.Runtime.Screen.Height = 1440;
        var c = UiFixture.Canvas();
        c.ScreenMatchMode = mode;
        Assert.Equal(expected, c.ScaleFactor, 4);
    }

    [Fact]
    public void AnchoredCorners_LandOnTheScreenCorners_AtAnyWindowSize()
    {
        using var host = new HeadlessHost();
        host.Runtime.Screen.Width = 1920;
        host.Runtime.Screen.Height = 1080; // scale 1.5
        var canvas = UiFixture.Canvas();
        var go = new GameObject("Mano", canvas.Transform);
        // 100x100 button 20 units in from the lower-right corner.
        var rect = go.AddComponent<UIRect>().Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-20, 20), new Vector2(100, 100));
        rect.GetScreenRect(out var min, out var max);
        Assert.Equal(new Vector2(1920 - 30 - 150, 30), min);
        Assert.Equal(new Vector2(1920 - 30, 180), max);

        // The caller supplies the four-element buffer. Corners come back clockwise from the lower
        // left: lower left, upper left, upper right, lower right.
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        Assert.Equal(new Vector3(1740, 30, 0), corners[0]);
        Assert.Equal(new Vector3(1740, 180, 0), corners[1]);
        Assert.Equal(new Vector3(1890, 180, 0), corners[2]);
        Assert.Equal(new Vector3(1890, 30, 0), corners[3]);
    }

    [Fact]
    public void StretchedChild_FollowsItsParent_WithInsetAndPivot()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var panel = new GameObject("Panel", canvas.Transform).AddComponent<UIRect>()
            .Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(400, 200));
        // Stretch(10) ties the child to all four sides of its parent, so its size is derived: 400
        // - 20 by 200 - 20.
        var inner = new GameObject("Interior", panel.Transform).AddComponent<UIRect>().Stretch(10);
        inner.GetScreenRect(out var min, out var max);
        // Panel spans x 540..940, y 260..460; the inset takes 10 off every side.
        Assert.Equal(new Vector2(550, 270), min);
        Assert.Equal(new Vector2(930, 450), max);
        Assert.Equal(new Vector2(380, 180), inner.Size);

        // Scaling the panel by 2 about its pivot (its centre at 740, 360) scales the child with it.
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        inner.GetScreenRect(out min, out max);
        // The child's half size of 190 by 90 doubles to 380 by 180 around the same centre.
        Assert.Equal(new Vector2(740 - 380, 360 - 180), min);
        Assert.Equal(new Vector2(740 + 380, 360 + 180), max);
    }

    [Fact]
    public void ScreenPointToLocalPoint_IsRelativeToThePivot_InCanvasUnits()
    {
        using var host = new HeadlessHost();
        host.Runtime.Screen.Width = 2560;
        host.Runtime.Screen.Height = 1440; // scale 2
        var canvas = UiFixture.Canvas();
        var joystick = new GameObject("Joystick", canvas.Transform).AddComponent<UIRect>()
            .Place(Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(200, 200), new Vector2(200, 200));
        // The joystick's centre is at canvas (200, 200) = screen (400, 400); 65 canvas units right is 130 pixels.
        Assert.True(UIRectUtility.ScreenPointToLocalPointInRectangle(joystick, new Vector2(530, 400), out var local));
        Assert.Equal(new Vector2(65, 0), local);
        Assert.True(UIRectUtility.ScreenPointToWorldPointInRectangle(joystick, new Vector2(530, 400), out var world));
        Assert.Equal(new Vector3(530, 400, 0), world);
        Assert.True(UIRectUtility.RectangleContainsScreenPoint(joystick, new Vector2(530, 400)));
        // The joystick covers 200..600 pixels on each axis, so x = 650 is outside.
        Assert.False(UIRectUtility.RectangleContainsScreenPoint(joystick, new Vector2(650, 400)));
    }

    [Fact]
    public void SettingTheWorldPosition_MovesTheKnob_AndItsOffsetReadsInCanvasUnits()
    {
        using var host = new HeadlessHost();
        host.Runtime.Screen.Width = 2560;
        host.Runtime.Screen.Height = 1440;
        var canvas = UiFixture.Canvas();
        var baseRect = new GameObject("Base", canvas.Transform).AddComponent<UIRect>()
            .Place(Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(200, 200), new Vector2(200, 200));
        var knob = new GameObject("Stick", baseRect.Transform).AddComponent<UIRect>()
            .Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80));
        Assert.Equal(new Vector2(400, 400), knob.Position);

        // The setter takes pixels and has to work back to an offset from the parent's anchor: 130
        // / 2 and 40 / 2 give (65, 20).
        knob.Position = new Vector2(530, 440); // 130 px right, 40 px up of the centre
        Assert.Equal(new Vector2(65, 20), knob.AnchoredPosition);
        Assert.Equal(new Vector2(530, 440), knob.Position);
    }

    [Fact]
    public void MinimisedWindow_LaysOutNothing_AndConversionsFailWithoutNaN()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = UiFixture.Canvas();
        // The image records its pointer events in log, so an empty log shows that the touch hit
        // nothing.
        var img = UiFixture.Image("Boton", canvas.Transform, new(0, 0), new(100, 100), log);
        // A zero-sized window gives scale 0. Converting a point would divide by it, so the
        // conversion returns false and a zero point instead.
        host.Runtime.Screen.Width = 0;
        host.Runtime.Screen.Height = 0;
        host.Input.TouchDown(0, new Vector2(50, 50));
        host.Step();
        Assert.Empty(log);
        Assert.Equal(0, EventSystem.Current.DrawList.Count);
        Assert.Equal(0f, canvas.ScaleFactor);
        Assert.False(UIRectUtility.ScreenPointToLocalPointInRectangle(img.Rect, new Vector2(50, 50), out var p));
        Assert.Equal(Vector2.Zero, p);

        // Restoring the window brings it back.
        host.Input.TouchUp(0);
        host.Runtime.Screen.Width = 1280;
        host.Runtime.Screen.Height = 720;
        host.Step();
        Assert.True(EventSystem.Current.DrawList.Contains(img));
    }

    [Fact]
    public void NonFiniteOrInvalidSettings_AreIgnored()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var img = UiFixture.Image("Boton", canvas.Transform, new(10, 10), new(100, 100));
        // One bad component rejects the whole vector, so the earlier position and size both stay
        // complete.
        img.Rect.AnchoredPosition = new Vector2(float.NaN, 0);
        img.Rect.SizeDelta = new Vector2(float.PositiveInfinity, 1);
        img.FillAmount = float.NaN;
        // A zero reference width would make the width ratio a division by zero, so the default
        // 1280x720 is kept.
        canvas.ReferenceResolution = new Vector2(0, 720);
        var text = new GameObject("Texto", canvas.Transform).AddComponent<Text>();
        // A negative size is refused and the default of 14 remains.
        text.FontSize = -3;
        Assert.Equal(new Vector2(10, 10), img.Rect.AnchoredPosition);
        Assert.Equal(new Vector2(100, 100), img.Rect.SizeDelta);
        Assert.Equal(1f, img.FillAmount);
        Assert.Equal(new Vector2(1280, 720), canvas.ReferenceResolution);
        Assert.Equal(14f, text.FontSize);
        // A finite value above the range ends at its upper limit, 1.
        img.FillAmount = 3f;
        Assert.Equal(1f, img.FillAmount);
    }

    [Fact]
    public void PreserveAspect_FitsTheTextureInsideTheRect_PlacedByThePivot()
    {
        var min = new Vector2(0, 0);
        var max = new Vector2(200, 100);
        // The aspect is width over height, and both corners are changed in place. A square in
        // 200x100 is 100 wide, and the spare 100 is split by pivot x = 0.5, leaving 50 on the
        // left.
        Image.FitAspect(1f, new Vector2(0.5f, 0.5f), ref min, ref max);
        Assert.Equal(new Vector2(50, 0), min);
        Assert.Equal(new Vector2(150, 100), max);

        min = new Vector2(0, 0); max = new Vector2(100, 200);
        // At aspect 2 a width of 100 needs a height of 50. Pivot y = 1 puts the whole spare 150
        // below the image.
        Image.FitAspect(2f, new Vector2(0f, 1f), ref min, ref max); // pinned to the top
        Assert.Equal(new Vector2(0, 150), min);
        Assert.Equal(new Vector2(100, 200), max);
    }

    [Fact]
    public void LinearFill_ShrinksTheDrawnArea_FromItsOrigin()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var bar = UiFixture.Image("Barra", canvas.Transform, new(100, 100), new(200, 20));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;
        // A quarter of the 200 pixel width is 50, so the right edge moves from 300 to 150 and the
        // left edge stays.
        bar.FillAmount = 0.25f;
        host.Step();
        var dl = EventSystem.Current.DrawList;
        var item = dl[dl.IndexOf(bar)];
        Assert.Equal(new Vector2(100, 100), item.Min);
        Assert.Equal(new Vector2(150, 120), item.Max);
        // The texture coordinates are cut at the same fraction, so the picture is cropped instead
        // of squeezed.
        Assert.Equal(0.25f, item.Uv.Z, 5);

        // An empty bar is left out of the draw list altogether rather than added with zero width.
        bar.FillAmount = 0f;
        host.Step();
        Assert.False(EventSystem.Current.DrawList.Contains(bar));
    }

    [Fact]
    public void Shadow_IsDrawnBeforeItsGraphic_OffsetInPixels()
    {
        using var host = new HeadlessHost();
        host.Runtime.Screen.Width = 2560;
        host.Runtime.Screen.Height = 1440;
        var canvas = UiFixture.Canvas();
        var img = UiFixture.Image("Boton", canvas.Transform, new(100, 100), new(50, 50));
        var shadow = img.GameObject.AddComponent<Shadow>();
        // The distance is in canvas units, so at scale 2 it becomes (6, -6) pixels.
        shadow.EffectDistance = new Vector2(3, -3);
        img.Color = new Color(1, 1, 1, 0.5f);
        host.Step();
        var dl = EventSystem.Current.DrawList;
        Assert.Equal(2, dl.Count);
        // Items are drawn in list order, so the shadow must come first to lie beneath its image.
        Assert.True(dl[0].IsEffect);
        Assert.Equal(dl[1].Min + new Vector2(6, -6), dl[0].Min);
        Assert.Equal(0.25f, dl[0].Color.A, 4); // shadow alpha 0.5 times the graphic's 0.5

        shadow.Enabled = false;
        host.Step();
        Assert.Equal(1, EventSystem.Current.DrawList.Count);
    }
}

/// <summary>
/// Kept apart from the fixed layouts above because here the parent changes after placement, which
/// forces the offset to be recalculated.
/// </summary>
public class ReparentTests
{
    [Fact]
    public void ReparentingKeepsTheScreenPosition_AndTheOffsetIsThenRelativeToTheNewParent()
    {
        using var host = new HeadlessHost();
        host.Runtime.Screen.Width = 2560;
        host.Runtime.Screen.Height = 1440;
        var canvas = UiFixture.Canvas();
        var baseRect = new GameObject("Base", canvas.Transform).AddComponent<UIRect>()
            .Place(Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(200, 200), new Vector2(200, 200));
        // The knob starts as a sibling of the base, with its pivot at canvas (230, 190), which is
        // screen (460, 380).
        var knob = new GameObject("Stick", canvas.Transform).AddComponent<UIRect>()
            .Place(Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(230, 190), new Vector2(80, 80));
        var before = knob.Position;
        // Keeps the pixel position and rewrites the offset. The base is 200 wide and centred on
        // 200, so its lower-left corner is at 100, and 230 - 100 and 190 - 100 give (130, 90).
        knob.SetParentKeepingScreenPosition(baseRect);
        Assert.Same(baseRect.Transform, knob.Transform.Parent);
        Assert.Equal(before, knob.Position);
        // Anchored at the base's lower-left corner now: the pivot sits 130, 90 units from it.
        Assert.Equal(new Vector2(130, 90), knob.AnchoredPosition);
    }
}
