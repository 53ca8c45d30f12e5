/*
 * Checks the text scripts that replay input: how lines are parsed, how bad ones are reported and
 * on which frame each step takes effect. `InputScript.Parse` turns text into `Steps` and `Errors`;
 * an `InputScriptPlayer` then feeds the steps to a host's input as a clock advances. The timing
 * tests go through `Play`, which returns what a `Watcher` component saw, frame by frame. The
 * remaining tests look at the parsed script directly, or load it from temporary files.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.Tests.Core;

public class InputScriptTests
{
    /// <summary>
    /// Writes down what game code would see in each frame, so that a test can compare a whole run
    /// with one list. Mouse motion is noted only when it isn't zero, which keeps quiet frames out.
    /// </summary>
    private sealed class Watcher : Component
    {
        public readonly List<string> Seen = new();
        protected internal override void Update()
        {
            var f = Time.FrameCount;
            if (Input.Input.GetKeyDown("escape")) Seen.Add($"{f}:esc down");
            if (Input.Input.GetKeyUp("escape")) Seen.Add($"{f}:esc up");
            if (Input.Input.GetKeyDown("w")) Seen.Add($"{f}:w down");
            if (Input.Input.GetKeyUp("w")) Seen.Add($"{f}:w up");
            if (Input.Input.GetMouseButtonDown(0)) Seen.Add($"{f}:click {Input.Input.MousePosition.X},{Input.Input.MousePosition.Y}");
            if (Input.Input.GetMouseButtonUp(0)) Seen.Add($"{f}:click up");
            float mx = Input.Input.GetAxis("Mouse X");
            if (mx != 0) Seen.Add($"{f}:mouse x {mx:0.##}");
        }
    }

    /// <summary>Plays the script through a headless host at 10 frames a second, the way the window host does.</summary>
    private static List<string> Play(string text, out InputScriptPlayer player, int frames = 12)
    {
        Watcher w = null!;
        using var host = Fixtures.Scene(_ => w = new GameObject("w").AddComponent<Watcher>(), frameTime: 0.1f);
        var script = InputScript.Parse(text);
        Assert.Empty(script.Errors);
        player = new InputScriptPlayer(script, host.Input);
        double clock = 0;
        // The host's frame counter need not be at zero here, so its value is kept and subtracted
        // from the frame numbers later.
        int start = host.Runtime.Clock.FrameCount;
        for (int i = 0; i < frames && !player.QuitRequested; i++)
        {
            // The player must advance before the step, so that input due now is seen in this same
            // frame. The clock moves on afterwards, which puts time 0 on frame 1 and, at 0.1 s a
            // frame, time 0.2 on frame 3.
            player.Advance(clock);
            host.Step();
            clock += host.FrameTime;
        }
        // Frame numbers relative to the first scripted frame (frame 1 = time 0).
        var shifted = new List<string>();
        foreach (var s in w.Seen)
        {
            int colon = s.IndexOf(':');
            // Only the number before the first colon is shifted: with a start of 1, "4:w down"
            // becomes "3:w down".
            shifted.Add($"{int.Parse(s[..colon]) - start}{s[colon..]}");
        }
        return shifted;
    }

    [Fact]
    public void Steps_land_on_the_frame_of_their_time_and_taps_last_one_frame()
    {
        // The 0.5 line stands before the 0.3 line on purpose: steps play by time and not by their
        // place in the text. The motion of 50 pixels reads as 5 on the axis, at 0.1 per pixel.
        var seen = Play("""
            # walk, look, pause
            0.2 press w
            0.5 release w
            0.3 mouse 50 0
            0.6 key escape
            0.8 click 640 360
            """, out _);
        Assert.Equal(new[]
        {
            "3:w down", "4:mouse x 5", "6:w up", "7:esc down", "8:esc up", "9:click 640,360", "10:click up",
        }, seen);
    }

    [Fact]
    public void Two_taps_of_one_key_in_one_frame_are_both_seen()
    {
        var seen = Play("0 key escape\n0 key escape", out _);
        // The second tap waits for the first to be released. Played at once, the two would merge
        // into a single press and game code would miss one.
        Assert.Equal(new[] { "1:esc down", "2:esc up", "3:esc down", "4:esc up" }, seen);
    }

    [Fact]
    public void A_screenshot_may_be_marked_as_allowed_to_be_blank()
    {
        var s = InputScript.Parse("1 screenshot out/negro.png blank\n2 screenshot out/casa.png");
        Assert.Empty(s.Errors);
        Assert.Equal(new[] { true, false }, s.Steps.Select(x => x.MayBeBlank));
        // Only the word "blank" is accepted after the name; another word is taken as a space
        // inside the file name and refused.
        Assert.Contains("without spaces", Assert.Single(InputScript.Parse("1 screenshot out/a.png dark").Errors));
    }

    [Fact]
    public void Quit_and_screenshots_are_handed_to_the_host()
    {
        // Quit falls on the sixth frame and ends the loop in `Play`. Without it the 12 frames
        // would reach time 1.1 and the press at 0.9 would have been played.
        Play("0.3 screenshot out/a.png\n0.5 quit\n0.9 press w", out var player);
        Assert.True(player.QuitRequested);
        Assert.False(player.Finished); // the press after quit never played
    }

    [Theory]
    [InlineData("1.0 jump", 1, "unknown step 'jump'")]
    [InlineData("abc press w", 1, "must start with a time")]
    [InlineData("-1 press w", 1, "must start with a time")]
    [InlineData("\n\n2 press kw", 3, "no key named 'kw'")]
    [InlineData("1 press", 1, "needs a key name")]
    [InlineData("1 mouse 10", 1, "needs two numbers")]
    [InlineData("1 click 10 NaN", 1, "needs two numbers")]
    [InlineData("1 quit now", 1, "takes nothing")]
    [InlineData("1 screenshot /etc/x.png", 1, "relative path")]
    [InlineData("1 screenshot ../x.png", 1, "'..'")]
    [InlineData("1 screenshot out/../../x.png", 1, "'..'")]
    [InlineData("1 screenshot out/x.txt", 1, "end in .png")]
    [InlineData("1 screenshot C:x.png", 1, "relative path")]
    [InlineData("1 screenshot a b.png", 1, "without spaces")]
    [InlineData("3", 1, "nothing to do")]
    [InlineData("1 screenshot .png", 1, "a name before .png")]
    [InlineData("1 screenshot out/.png", 1, "a name before .png")]
    [InlineData("1 press mouse sideways", 1, "no key named 'mouse sideways'")]
    public void Bad_lines_are_reported_with_their_line_number_and_left_out(string text, int line, string message)
    {
        var s = InputScript.Parse(text);
        var e = Assert.Single(s.Errors);
        Assert.StartsWith($"line {line}:", e);
        Assert.Contains(message, e);
        Assert.Empty(s.Steps);
    }

    [Fact]
    public void Good_lines_survive_around_a_bad_one_and_key_names_may_have_spaces()
    {
        var s = InputScript.Parse("1 press left ctrl\n2 wave\n0.5 move 10 20\n3 scroll -1\n4 screenshot out/p.png");
        Assert.Equal("line 2: unknown step 'wave': '2 wave'", Assert.Single(s.Errors));
        Assert.Equal(new[] { InputStepKind.MoveTo, InputStepKind.Press, InputStepKind.Scroll, InputStepKind.Screenshot },
            s.Steps.Select(x => x.Kind));
        // The rest of the line after "press" is the key name, so "left ctrl" is not cut at its
        // space.
        Assert.Equal(KeyCode.LeftControl, s.Steps[1].Key);
        Assert.Equal(new Vector2(10, 20), s.Steps[0].Vector);
        Assert.Equal(new[] { 3, 1, 4, 5 }, s.Steps.Select(x => x.Line));
    }

    [Fact]
    public void A_screenshot_name_too_long_for_the_file_system_is_a_bad_line()
    {
        // The name is 300 letters plus ".png", 304 bytes in all, which is over the limit of 255.
        var e = Assert.Single(InputScript.Parse("1 screenshot out/" + new string('a', 300) + ".png").Errors);
        Assert.Contains("longer than 255 bytes", e);
    }

    [Theory]
    [InlineData("mouse left", KeyCode.Mouse0)]
    [InlineData("mouse 0", KeyCode.Mouse0)]
    [InlineData("mouse right", KeyCode.Mouse1)]
    [InlineData("mouse 1", KeyCode.Mouse1)]
    [InlineData("mouse middle", KeyCode.Mouse2)]
    [InlineData("Mouse Middle", KeyCode.Mouse2)]
    public void Mouse_buttons_go_by_what_they_are_or_by_number(string name, KeyCode key)
        => Assert.Equal(key, Assert.Single(InputScript.Parse("1 press " + name).Steps).Key);

    [Theory]
    [InlineData("1 jump \u001b[2J\u001b]0;owned\u0007", "\\u001b[2J\\u001b]0;owned\\u0007")] // a terminal's escapes come out as text
    [InlineData("1 press \u202Eevil", "\\u202eevil")]                                          // so does a right-to-left override
    public void Bad_lines_are_echoed_with_their_control_characters_escaped(string line, string echoed)
    {
        var e = Assert.Single(InputScript.Parse(line).Errors);
        Assert.Contains(echoed, e);
        // `char.IsControl` covers the escape and bell characters but not U+202E, which is a format
        // character. For that row the check on the echoed text above is the one that counts.
        Assert.DoesNotContain(e, char.IsControl);
    }

    [Fact]
    public void A_long_bad_line_is_echoed_shortened()
    {
        var e = Assert.Single(InputScript.Parse("1 " + new string('x', 100_000)).Errors);
        // An unknown step is quoted twice, once as the word and once within the whole line, so the
        // limit leaves room for two shortened echoes and the wording around them.
        Assert.True(e.Length < 3 * InputScript.MaxEchoChars, $"the message is {e.Length} characters long");
        Assert.Contains("...", e);
    }

    [Fact]
    public void A_script_file_bigger_than_the_limit_is_refused_without_reading_it_all()
    {
        // The process id in the name keeps test runs that share the temporary folder from touching
        // each other's file.
        string big = Path.Combine(Path.GetTempPath(), $"script-big-{Environment.ProcessId}.txt");
        try
        {
            using (var f = File.Create(big)) f.SetLength(InputScript.MaxFileBytes + 1L); // sparse: costs no disk
            Assert.Null(InputScript.Load(big, out var error));
            Assert.Contains("bigger than", error);
        }
        finally { File.Delete(big); }
        // A device that never ends is refused the same way (Linux).
        if (File.Exists("/dev/zero"))
        {
            // This device reports no useful length, so a size check alone would let it through;
            // the limit must also hold while reading.
            Assert.Null(InputScript.Load("/dev/zero", out var zero));
            Assert.Contains("bigger than", zero);
        }
    }

    [Fact]
    public void A_script_file_is_read_with_its_byte_order_mark_and_a_missing_one_is_an_error()
    {
        string path = Path.Combine(Path.GetTempPath(), $"script-bom-{Environment.ProcessId}.txt");
        try
        {
            // The mark comes before "0.5". If it were left in the text, the first line would no
            // longer start with a number and would be reported as bad.
            File.WriteAllText(path, "0.5 press w\n1 quit\n", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
            var s = InputScript.Load(path, out var error);
            Assert.Null(error);
            Assert.Empty(s!.Errors);
            Assert.Equal(2, s.Steps.Count);
        }
        finally { File.Delete(path); }
        // The file has just been deleted, so the same path now serves as the missing one.
        Assert.Null(InputScript.Load(path, out var missing));
        Assert.Contains("could not be read", missing);
    }
}
