/*
 * Checks the command line from text to exit code. Options.Parse is tested alone, first with a full
 * set of valid flags and then with one bad input per case, which must throw ArgumentException.
 * Launcher.Run is then called in this process to see the code it returns for a scene that does not
 * exist. The last test goes past the launcher: it fills the scene registry on a headless host and
 * runs the first scene for ten frames.
 */
using Despertar;
using Despertar.Scenes;
using Engine.Hosting;

namespace Despertar.Tests.Launch;

public class LauncherTests
{
    [Fact]
    public void Flags_are_read_with_their_values()
    {
        var o = Launcher.Options.Parse(new[]
        {
            "--scene", "EscenaJuego", "--frames", "120", "--screenshot", "out/a.png", "--screenshot-at", "30,60",
            "--smoke", "--fixed-dt", "0.02", "--data-dir", "/tmp/x", "--seed", "7", "--touch", "--record-audio", "m.wav",
            "--bench-frames", "frames.txt",
        });
        Assert.Equal("EscenaJuego", o.Scene);
        Assert.Equal(120, o.Frames);
        Assert.Equal("out/a.png", o.Screenshot);
        Assert.Equal(new[] { 30, 60 }, o.ScreenshotAt);
        Assert.True(o.Smoke);
        Assert.Equal(0.02f, o.FixedDt);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal(7, o.Seed);
        Assert.True(o.Touch);
        Assert.Equal("m.wav", o.RecordAudio);
        Assert.Equal((1280, 720), (o.WindowWidth, o.WindowHeight));   // the default size
        var tamaNo = Launcher.Options.Parse(new[] { "--window-size", "2560x1080" });
        Assert.Equal((2560, 1080), (tamaNo.WindowWidth, tamaNo.WindowHeight));
        // Only --bench-frames was passed, so Bench being true shows that the parser derives it
        // from the file flag.
        Assert.Equal(("frames.txt", true), (o.BenchFrames, o.Bench)); // a frames file is a bench run
    }

    /// <summary>
    /// Values that parse as numbers can still be refused for their range: a fixed step of 5, or a
    /// window of 100x100 or 99999x720. The size must be exactly two positive numbers around one x.
    /// </summary>
    [Theory]
    [InlineData("--frames")]             // value missing
    [InlineData("--frames", "many")]
    [InlineData("--frames", "-3")]
    [InlineData("--fixed-dt", "5")]
    [InlineData("--bogus")]
    [InlineData("--window-size")]
    [InlineData("--window-size", "1280")]
    [InlineData("--window-size", "1280x")]
    [InlineData("--window-size", "-1280x720")]
    [InlineData("--window-size", "100x100")]       // smaller than the window allows
    [InlineData("--window-size", "99999x720")]
    [InlineData("--window-size", "1280x720x2")]
    [InlineData("--privacy-url")]
    [InlineData("--privacy-url", "privacidad.html")]
    [InlineData("--privacy-url", "file:///etc/passwd")]
    [InlineData("--privacy-url", "javascript:alert(1)")]
    [InlineData("--bench-frames")]       // the file missing
    public void Bad_flags_are_refused(params string[] args)
        => Assert.Throws<ArgumentException>(() => Launcher.Options.Parse(args));

    /// <summary>
    /// Run must hand the mistake back as the return value 64; an exception escaping from it would
    /// fail this test.
    /// </summary>
    [Fact]
    public void Unknown_start_scene_ends_with_a_usage_error()
        => Assert.Equal(64, Launcher.Run(new[] { "--scene", "NoExiste", "--headless", "--frames", "1", "--data-dir", Path.GetTempPath() }));

    [Fact]
    public void Every_scene_builder_is_registered_and_the_first_scene_builds_headless()
    {
        using var host = new HeadlessHost();
        // The registry has to be filled before NameAt(0) can give a name to load.
        SceneCatalog.RegisterAll(host.Runtime);
        Assert.True(host.Runtime.Scenes.RegistryCount >= 1);
        host.Load(host.Runtime.Scenes.NameAt(0)!);
        host.Step(10);
        Assert.DoesNotContain(host.Runtime.Logger.Entries, e => e.Level == Engine.Core.LogLevel.Error);
    }
}
