/*
 * Checks keyboard, mouse and touch input, seeded random numbers, the data folder, per-runtime
 * services and the opening of web addresses, without a real window. The input tests queue events
 * on `host.Input`, call `Step` so a frame takes them in, then read the result through the static
 * `Input` class or the host's runtime. An event queued after a step thus shows up only in the next
 * one. The folder tests use real temporary paths and delete them afterwards.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;

namespace Engine.Tests.Core;

public class InputAndPlatformTests
{
    /// <summary>
    /// Notes what key "e" reports in each `Update`, tagged with the frame number. Within a frame
    /// the order is down, held, up, and the expected list relies on that order.
    /// </summary>
    private sealed class KeyWatcher : Component
    {
        public readonly List<string> Seen = new();
        protected internal override void Update()
        {
            if (Input.Input.GetKeyDown("e")) Seen.Add($"{Time.FrameCount}:down");
            if (Input.Input.GetKey("e")) Seen.Add($"{Time.FrameCount}:held");
            if (Input.Input.GetKeyUp("e")) Seen.Add($"{Time.FrameCount}:up");
        }
    }

    [Fact]
    public void Scripted_key_gives_press_hold_and_release_in_the_right_frames()
    {
        KeyWatcher k = null!;
        using var host = Fixtures.Scene(_ => k = new GameObject("k").AddComponent<KeyWatcher>());
        host.Step(); // frame 1: nothing
        host.Input.Press("e");
        host.Step(2); // frames 2, 3
        host.Input.Release("e");
        host.Step(2); // frames 4, 5
        // The press frame reports both down and held, while the release frame reports up and no
        // longer held.
        Assert.Equal(new[] { "2:down", "2:held", "3:held", "4:up" }, k.Seen);
    }

    [Fact]
    public void Keyboard_axes_ramp_snap_on_reversal_and_fall_back()
    {
        using var host = Fixtures.Scene(_ => { }, frameTime: 0.05f);
        host.Input.Press("d");
        // Two frames of 0.05 s bring the axis to 0.3, a rate of 3 per second or 0.15 per frame.
        // Ten more would add 1.5, so the exact 1 below shows the cap. The raw axis skips the ramp
        // and is 1 at once.
        host.Step(2);
        Assert.Equal(0.3f, Input.Input.GetAxis("Horizontal"), 3);
        Assert.Equal(1f, Input.Input.GetAxisRaw("Horizontal"));
        host.Step(10);
        Assert.Equal(1f, Input.Input.GetAxis("Horizontal"));
        host.Input.Release("d");
        host.Input.Press("a");
        host.Step(1);
        Assert.Equal(-0.15f, Input.Input.GetAxis("Horizontal"), 3); // snapped to 0, then ramped
        host.Input.Release("a");
        // Only 0.15 has to be undone, so 20 frames are plenty; the axis must settle on exactly 0
        // without swinging past it.
        host.Step(20);
        Assert.Equal(0f, Input.Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void Mouse_motion_feeds_the_mouse_axes_for_one_frame()
    {
        using var host = Fixtures.Scene(_ => { });
        host.Input.MouseMotion(new Vector2(20, -10));
        host.Step();
        // Motion counts 0.1 per pixel: 20 gives 2 and -10 gives -1, with the sign kept. It belongs
        // to one frame, so the next step without motion reads 0.
        Assert.Equal(2f, Input.Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, Input.Input.GetAxis("Mouse Y"), 4);
        host.Step();
        Assert.Equal(0f, Input.Input.GetAxis("Mouse X"));
    }

    [Fact]
    public void Touches_carry_ids_and_phases_across_frames()
    {
        using var host = Fixtures.Scene(_ => { });
        var st = host.Runtime.Input;
        // Ids 3 and 5 are neither consecutive nor zero-based, so the lookups below go by id and
        // not by position in the list.
        host.Input.TouchDown(3, new Vector2(10, 10));
        host.Input.TouchDown(5, new Vector2(500, 300));
        host.Step();
        Assert.Equal(2, st.TouchCount);
        Assert.All(st.Touches, t => Assert.Equal(PointerPhase.Began, t.Phase));
        host.Input.TouchMove(3, new Vector2(15, 12));
        host.Step();
        var moved = st.Touches.Single(t => t.Id == 3);
        Assert.Equal(PointerPhase.Moved, moved.Phase);
        // The delta is the movement since the last frame: (15, 12) - (10, 10) = (5, 2). Finger 5
        // did not move and must turn `Stationary`.
        Assert.Equal(new Vector2(5, 2), moved.Delta);
        Assert.Equal(PointerPhase.Stationary, st.Touches.Single(t => t.Id == 5).Phase);
        host.Input.TouchUp(5);
        host.Step();
        Assert.Equal(PointerPhase.Ended, st.Touches.Single(t => t.Id == 5).Phase);
        // A lifted finger stays listed for one frame as `Ended`, so game code can react to it, and
        // is gone the frame after.
        host.Step();
        Assert.Single(st.Touches);
    }

    [Fact]
    public void Mouse_acts_as_finger_zero_when_touch_is_simulated()
    {
        using var host = Fixtures.Scene(_ => { });
        host.Runtime.Input.SimulateTouchWithMouse = true;
        host.Input.MoveMouse(new Vector2(100, 50));
        host.Input.Press(KeyCode.Mouse0);
        host.Step();
        Assert.Equal(1, Input.Input.TouchCount);
        Assert.Equal(0, Input.Input.GetTouch(0).Id);
        Assert.Equal(new Vector2(100, 50), Input.Input.GetTouch(0).Position);
        // The mouse must not be listed beside the finger it stands for, or one press would count
        // as two pointers.
        Assert.DoesNotContain(Input.Input.Pointers, p => p.IsMouse);
    }

    [Fact]
    public void Unknown_key_name_answers_false_and_is_logged_once()
    {
        using var host = Fixtures.Scene(_ => { });
        host.Step();
        Assert.False(Input.Input.GetKey("tecla rara"));
        Assert.False(Input.Input.GetKeyDown("tecla rara"));
        // Two queries with the same unknown name leave a single log entry, so polling it in each
        // frame would not flood the log.
        Assert.Equal(1, host.Runtime.Logger.Count("tecla rara"));
        Assert.Equal(KeyCode.LeftControl, Keys.FromName("left ctrl"));
        Assert.Equal(KeyCode.Space, Keys.FromName("space"));
    }

    /// <summary>
    /// The upper bound is excluded: (0, 3) yields 0, 1 and 2, and (5, 6) can yield only 5. The last
    /// row crosses zero and has eight values.
    /// </summary>
    [Theory]
    [InlineData(7, 0, 3)]
    [InlineData(7, 5, 6)]
    [InlineData(99, -4, 4)]
    public void Random_integers_stay_in_their_half_open_range_and_repeat_for_a_seed(int seed, int min, int max)
    {
        var a = new RandomSource(seed);
        var b = new RandomSource(seed);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = a.Range(min, max);
            // Both sources must be drawn once per turn; an extra draw on either would shift its
            // sequence and break the match.
            Assert.Equal(v, b.Range(min, max));
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // 2000 draws are enough to meet each value of these small ranges, so the count of distinct
        // values equals the width of the range.
        Assert.Equal(max - min, seen.Count);
        float lo = 1, hi = 0;
        // `lo` and `hi` start at the opposite ends, so the first draw replaces them. With 20000
        // draws the extremes should come within 0.001 of both 0 and 1.
        for (int i = 0; i < 20000; i++) { float f = a.Range(0f, 1f); lo = MathF.Min(lo, f); hi = MathF.Max(hi, f); Assert.InRange(f, 0f, 1f); }
        Assert.True(lo < 0.001f && hi > 0.999f);
    }

    [Fact]
    public void Data_folder_comes_from_the_override_and_is_created()
    {
        var dir = Path.Combine(Path.GetTempPath(), "despertar-test-" + Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost(dataFolder: dir);
        Assert.Equal(Path.GetFullPath(dir), Application.PersistentDataPath);
        Assert.True(Directory.Exists(dir));
        Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DataFolderVariableNamedByTheGameMovesTheFolderAndTheFlagWinsOverIt(bool flagToo)
    {
        // A variable name of this test alone, so tests running at the same time never see it.
        var variable = "ENGINE_TEST_DATA_" + Guid.NewGuid().ToString("N");
        var fromVariable = Path.Combine(Path.GetTempPath(), "engine-test-var-" + Guid.NewGuid().ToString("N"));
        var fromFlag = Path.Combine(Path.GetTempPath(), "engine-test-flag-" + Guid.NewGuid().ToString("N"));
        Environment.SetEnvironmentVariable(variable, fromVariable);
        try
        {
            // With `flagToo` false `DataFolder` is null and the variable decides; with it true
            // both are set and the option must win.
            using var rt = new Runtime(new RuntimeOptions { ApplicationName = "Prueba", DataFolderVariable = variable, DataFolder = flagToo ? fromFlag : null });
            Assert.Equal(Path.GetFullPath(flagToo ? fromFlag : fromVariable), rt.Platform.DataFolder);
        }
        finally
        {
            // Environment variables belong to the whole process, so this one is cleared even when
            // the assertion fails.
            Environment.SetEnvironmentVariable(variable, null);
            foreach (var d in new[] { fromVariable, fromFlag }) if (Directory.Exists(d)) Directory.Delete(d, true);
        }
    }

    private sealed class FrameCounter : IFrameService
    {
        public readonly List<float> Frames = new();
        public void BeginFrame(float unscaledDeltaTime) => Frames.Add(unscaledDeltaTime);
    }

    [Fact]
    public void EachRuntimeKeepsItsOwnServicesAndFrameServicesHearEveryFrameFirst()
    {
        using var a = new HeadlessHost(frameTime: 0.25f);
        using var b = new HeadlessHost();
        Assert.Same(a.Runtime.Input, a.Runtime.Input);
        Assert.NotSame(a.Runtime.Input, b.Runtime.Input);
        Assert.NotSame(a.Runtime.Screen, b.Runtime.Screen);
        var counter = a.Runtime.GetService(static _ => new FrameCounter());
        // The second call must return the existing counter and not use its own factory.
        Assert.Same(counter, a.Runtime.GetService(static _ => new FrameCounter()));
        a.Runtime.Clock.TimeScale = 0f; // frame services hear the unscaled time
        a.Step(2);
        b.Step(3);
        // Two steps of `a` give two entries of 0.25 in spite of the zero time scale; the three
        // steps of `b` add none.
        Assert.Equal(new[] { 0.25f, 0.25f }, counter.Frames);
        // `FindService` only looks: it returns null for a service this runtime was never asked to
        // make, and does not create it.
        Assert.Null(b.Runtime.FindService<FrameCounter>());
    }

    [Fact]
    public void Data_folder_that_cannot_be_created_is_reported()
    {
        // `GetTempFileName` creates a real file, so a folder beneath that path cannot be made.
        var file = Path.GetTempFileName();
        using var host = new HeadlessHost(dataFolder: Path.Combine(file, "sub"));
        // Reads the path before the log is checked, so the check holds whether the folder is made
        // at start or on first use.
        _ = Application.PersistentDataPath;
        Assert.True(host.Runtime.Logger.Contains("cannot be created"));
        File.Delete(file);
    }

    [Theory]
    [InlineData("https://example.org/canal", true)]
    [InlineData("http://example.org/privacidad?x=1", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not a url", false)]
    public void Only_web_addresses_reach_the_browser(string address, bool opened)
    {
        using var host = new HeadlessHost();
        Assert.Equal(opened, Application.OpenUrl(address));
        var browser = (RecordingBrowser)host.Runtime.Platform.Browser;
        // The return value alone is not enough: a refused address must also leave the recording
        // browser's list empty.
        Assert.Equal(opened ? 1 : 0, browser.Opened.Count);
    }
}
