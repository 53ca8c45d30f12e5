using Engine.Desktop;

namespace Despertar.Tests.Launch;

public class NoDisplayTests
{
    [Theory]
    [InlineData(null)]   // no DISPLAY at all (a server, a CI job)
    [InlineData(":97")]  // a display nobody serves
    public void WithoutADisplayTheGameSaysSoInOneLineAndEndsWithCode2(string? display)
    {
        var r = GameProcess.Run(new[] { "--frames", "1", "--data-dir", Path.GetTempPath() },
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(2, r.ExitCode);
        Assert.Equal(DisplayProbe.NoDisplay, r.Err.Trim());
    }
}
