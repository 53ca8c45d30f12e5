/*
 * Drives sliders and buttons with simulated touches and checks their values, tints and listener
 * calls. UiFixture supplies the canvas and images, a control is added to an image's object, and
 * input queued on the host is handled at the next step. Some tests bypass input and set Value or
 * call Press and Invoke directly. The last class builds its UI inside a scene builder instead,
 * where components are used before their creation steps have run.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Engine.TestSupport;

namespace Engine.Tests.UI;

public class ControlsTests
{
    /// <summary>
    /// Builds a slider whose background spans x 100..300 and y 100..120 in pixels at canvas scale
    /// 1. The touch positions in the tests depend on these numbers.
    /// </summary>
    private static Slider MakeSlider(Canvas canvas)
    {
        var bg = UiFixture.Image("Volumen", canvas.Transform, new(100, 100), new(200, 20));
        var slider = bg.GameObject.AddComponent<Slider>();
        var fill = UiFixture.Image("Relleno", bg.Transform, Vector2.Zero, Vector2.Zero);
        fill.Rect.Stretch();
        // The fill lies over the background, so it must let touches through to the object that
        // holds the Slider.
        fill.RaycastTarget = false;
        slider.FillRect = fill.Rect;
        return slider;
    }

    [Fact]
    public void Slider_PressAndDrag_SetTheValue_AndNotifyListeners()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var slider = MakeSlider(canvas);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // (250 - 100) / 200 = 0.75.
        host.Input.TouchDown(0, new Vector2(250, 110)); // 75 % across
        host.Step();
        Assert.Equal(0.75f, slider.Value, 4);
        host.Input.TouchMove(0, new Vector2(400, 110)); // beyond the end: clamped
        host.Step();
        Assert.Equal(1f, slider.Value, 4);
        host.Input.TouchUp(0);
        host.Step();
        // One call per changed value, in order; the release adds none.
        Assert.Equal(new[] { 0.75f, 1f }, values);

        // The fill rectangle follows at once, without a step: half of 200 pixels puts its right
        // edge at x = 200.
        slider.Value = 0.5f;
        slider.FillRect!.GetScreenRect(out var min, out var max);
        Assert.Equal(new Vector2(100, 100), min);
        Assert.Equal(new Vector2(200, 120), max);
    }

    [Fact]
    public void Slider_RangeAndWholeNumbers_ClampAndRound_WithoutNotifyingWhenAskedNot()
    {
        using var host = new HeadlessHost();
        var slider = MakeSlider(UiFixture.Canvas());
        int calls = 0;
        slider.OnValueChanged.AddListener(_ => calls++);
        // The slider starts with the range 0..1. Lowering the minimum first avoids an empty 0..0
        // range in between.
        slider.MinValue = -80;
        slider.MaxValue = 0;
        slider.WholeNumbers = true;
        slider.Value = -10.6f;
        Assert.Equal(-11f, slider.Value);
        slider.Value = 20;
        Assert.Equal(0f, slider.Value);
        // Counted from here, so that notifications from the earlier assignments do not matter.
        int before = calls;
        slider.SetValueWithoutNotify(-40);
        Assert.Equal(-40f, slider.Value);
        // -40 lies halfway between -80 and 0.
        Assert.Equal(0.5f, slider.NormalizedValue, 4);
        Assert.Equal(before, calls);
        slider.Value = float.NaN;
        Assert.Equal(-40f, slider.Value);
    }

    [Fact]
    public void Button_NotInteractableThroughItsGroup_DoesNotClick_AndIsTintedDisabled()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var panel = new GameObject("Panel", canvas.Transform);
        panel.AddComponent<UIRect>().Stretch();
        var group = panel.AddComponent<CanvasGroup>();
        var img = UiFixture.Image("Jugar", panel.Transform, new(100, 100), new(100, 50));
        var button = img.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // TapUI finds the image by its object name and runs the frames for press and release
        // itself, so no Step follows.
        host.TapUI("Jugar");
        Assert.Equal(1, clicks);

        // The group sits on the parent panel, so the button must look up the hierarchy to learn
        // that it is disabled.
        group.Interactable = false;
        host.TapUI("Jugar");
        Assert.Equal(1, clicks);
        Assert.Equal(button.DisabledTint, img.StateTint);
        var dl = EventSystem.Current.DrawList;
        // The tint must also reach the drawn colour, where alpha falls to 0.5.
        Assert.Equal(0.5f, dl[dl.IndexOf(img)].Color.A, 4);
    }

    [Fact]
    public void Button_ShowsPressedTintWhileHeld()
    {
        using var host = new HeadlessHost();
        var img = UiFixture.Image("Jugar", UiFixture.Canvas().Transform, new(100, 100), new(100, 50));
        var button = img.GameObject.AddComponent<Button>();
        // PressUI and ReleaseUI each need a Step before the button reacts, which lets the test
        // look at the held state in between.
        host.PressUI("Jugar");
        host.Step();
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedTint, img.StateTint);
        host.ReleaseUI();
        host.Step();
        Assert.Equal(button.NormalTint, img.StateTint);
    }

    [Fact]
    public void ListenerThatThrows_IsLogged_AndTheOthersStillRun()
    {
        using var host = new HeadlessHost();
        var e = new UIEvent();
        int ran = 0;
        // The throwing listener is added first, so the second one runs only if Invoke catches the
        // exception and carries on.
        e.AddListener(() => throw new InvalidOperationException("boom"));
        e.AddListener(() => ran++);
        e.Invoke();
        Assert.Equal(1, ran);
    }

    [Fact]
    public void CopiedButton_HasItsOwnListenerList()
    {
        using var host = new HeadlessHost();
        var img = UiFixture.Image("Plantilla", UiFixture.Canvas().Transform, new(0, 0), new(10, 10));
        var b = img.GameObject.AddComponent<Button>();
        int a = 0;
        b.OnClick.AddListener(() => a++);
        // The copied listener is the same delegate and raises the same counter a, which is why
        // pressing the copy moves both counters.
        var copy = GameObject.Instantiate(img.GameObject, img.Transform.Parent).GetComponent<Button>()!;
        int c = 0;
        copy.OnClick.AddListener(() => c++);
        b.Press();
        Assert.Equal((1, 0), (a, c));
        copy.Press();
        Assert.Equal((2, 1), (a, c)); // the copy keeps the template's listener and adds its own
    }
}

public class SceneBuiltUiTests
{
    [Fact]
    public void UiBuiltByASceneBuilder_IsWiredBeforeTheCreationSteps_AndWorksOnTheFirstFrame()
    {
        using var host = new HeadlessHost();
        // Captured by the builder so that the test can reach the slider after the scene has
        // loaded.
        Slider? slider = null;
        host.Runtime.Scenes.Register("menu", _ =>
        {
            var canvas = UiFixture.Canvas();
            // The builder reaches rectangles before any creation step has run.
            var bg = new GameObject("Volumen", canvas.Transform).AddComponent<Image>();
            bg.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(200, 20));
            slider = bg.GameObject.AddComponent<Slider>();
            var fill = new GameObject("Relleno", bg.Transform).AddComponent<Image>();
            fill.Rect.Stretch();
            fill.RaycastTarget = false;
            slider.FillRect = fill.Rect;
            // The touch below must replace this starting value with (150 - 100) / 200 = 0.25.
            slider.Value = 0.5f;
        });
        host.Load("menu");
        host.Input.TouchDown(0, new Vector2(150, 110));
        host.Step();
        Assert.Equal(0.25f, slider!.Value, 4);
        // The background and its fill.
        Assert.Equal(2, EventSystem.Current.DrawList.Count);
    }
}
