using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.Tests.Core;

public class InputScriptTests
{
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
        int start = host.Runtime.Clock.FrameCount;
        for (int i = 0; i < frames && !player.QuitRequested; i++)
        {
            player.Advance(clock);
            host.Step();
            clock += host.FrameTime;
        }
        // Frame numbers relative to the first scripted frame (frame 1 = time 0).
        var shifted = new List<string>();
        foreach (var s in w.Seen)
        {
            int colon = s.IndexOf(':');
            shifted.Add($"{int.Parse(s[..colon]) - start}{s[colon..]}");
        }
        return shifted;
    }

    [Fact]
    public void StepsLandOnTheFrameOfTheirTimeAndTapsLastOneFrame()
    {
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
    public void TwoTapsOfOneKeyInOneFrameAreBothSeen()
    {
        var seen = Play("0 key escape\n0 key escape", out _);
        Assert.Equal(new[] { "1:esc down", "2:esc up", "3:esc down", "4:esc up" }, seen);
    }

    [Fact]
    public void QuitAndScreenshotsAreHandedToTheHost()
    {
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
    public void BadLinesAreReportedWithTheirLineNumberAndLeftOut(string text, int line, string message)
    {
        var s = InputScript.Parse(text);
        var e = Assert.Single(s.Errors);
        Assert.StartsWith($"line {line}:", e);
        Assert.Contains(message, e);
        Assert.Empty(s.Steps);
    }

    [Fact]
    public void GoodLinesSurviveAroundABadOneAndKeyNamesMayHaveSpaces()
    {
        var s = InputScript.Parse("1 press left ctrl\n2 wave\n0.5 move 10 20\n3 scroll -1\n4 screenshot out/p.png");
        Assert.Equal("line 2: unknown step 'wave': '2 wave'", Assert.Single(s.Errors));
        Assert.Equal(new[] { InputStepKind.MoveTo, InputStepKind.Press, InputStepKind.Scroll, InputStepKind.Screenshot },
            s.Steps.Select(x => x.Kind));
        Assert.Equal(KeyCode.LeftControl, s.Steps[1].Key);
        Assert.Equal(new Vector2(10, 20), s.Steps[0].Vector);
        Assert.Equal(new[] { 3, 1, 4, 5 }, s.Steps.Select(x => x.Line));
    }
}
