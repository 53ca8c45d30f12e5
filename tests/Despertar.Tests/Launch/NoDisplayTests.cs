using Engine.Desktop;

namespace Despertar.Tests.Launch;

public class NoDisplayTests
{
    [Theory]
    [InlineData(null)]   // no DISPLAY at all (a server, a CI job)
    [InlineData(":97")]  // a display nobody serves
    public void Without_a_display_the_game_says_so_in_one_line_and_ends_with_code_2(string? display)
    {
        var r = GameProcess.Run(new[] { "--frames", "1", "--data-dir", Path.GetTempPath() },
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(2, r.ExitCode);
        Assert.Equal(DisplayProbe.NoDisplay, r.Err.Trim());
    }
}
