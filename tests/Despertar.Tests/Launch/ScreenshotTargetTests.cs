/*
 * Follows a screenshot file from the check before the run to the bytes on disk. CheckTarget and
 * Write both return null on success and a message otherwise, so the tests look for null or for
 * part of the reason. Two further tests go through the command line: one starts the game as a
 * process and reads its exit code and error line, the other reads the parser's exception. Files
 * live in a temporary folder that Dispose removes.
 */
using Engine.Desktop;

namespace Despertar.Tests.Launch;

public class ScreenshotTargetTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("shots-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Empty stays empty, since Path.Combine with an empty second part would return the folder
    /// itself and the "needs a file name" case would never be tried.
    /// </summary>
    private string At(string relative) => relative.Length == 0 ? "" : Path.Combine(_dir, relative);

    [Theory]
    [InlineData("", "needs a file name")]
    [InlineData("a-file/x.png", "is a file")]         // under a file
    [InlineData("a-file/deeper/x.png", "is a file")]  // further under it
    [InlineData("long", "longer than 255 bytes")]     // the name is made below
    [InlineData("x.bmp", "does not end in .png")]
    [InlineData("a-folder.png", "is a folder")]
    public void Bad_screenshot_files_are_refused_before_the_run(string relative, string why)
    {
        // The obstacles are set up for each case: a plain file where a folder would be needed, and
        // a folder whose name ends like a picture.
        File.WriteAllText(Path.Combine(_dir, "a-file"), "");
        Directory.CreateDirectory(Path.Combine(_dir, "a-folder.png"));
        // 300 letters plus ".png" make a 304-byte name, above the limit of 255.
        string path = relative == "long" ? At(new string('n', 300) + ".png") : At(relative);
        Assert.Contains(why, ScreenshotFile.CheckTarget(path));
    }

    [Fact]
    public void A_good_screenshot_file_has_its_folder_made()
    {
        Assert.Null(ScreenshotFile.CheckTarget(At("new/deeper/x.png")));
        Assert.True(Directory.Exists(At("new/deeper")));
    }

    [Fact]
    public void A_failed_write_is_reported_and_leaves_no_empty_picture()
    {
        if (!File.Exists("/dev/full")) return; // Linux's always-full device stands in for a full disk
        string path = At("full.png");
        // The link makes the write land on the full device while the path still looks like an
        // ordinary picture in the test folder.
        File.CreateSymbolicLink(path, "/dev/full");
        Assert.NotNull(ScreenshotFile.Write(path, new byte[] { 0x89, 0x50, 0x4E, 0x47 }));
        // A link still in place is accepted; only a regular file at this path counts as a
        // leftover. The next line checks that any clean-up removed the link and not the device
        // behind it.
        Assert.False(File.Exists(path) && new FileInfo(path).LinkTarget == null, "a picture file was left behind");
        Assert.True(File.Exists("/dev/full"));
    }

    [Fact]
    public void A_written_picture_holds_its_bytes()
    {
        var png = new byte[] { 0x89, 0x50, 0x4E, 0x47, 1, 2, 3 };
        // The folder "out" does not exist yet, so Write has to make it, with no earlier
        // CheckTarget call.
        Assert.Null(ScreenshotFile.Write(At("out/p.png"), png));
        Assert.Equal(png, File.ReadAllBytes(At("out/p.png")));
    }

    [Theory]
    [InlineData("--screenshot", "")]
    [InlineData("--screenshot", "/dev/null/x.png")]
    public void The_game_refuses_a_bad_screenshot_flag_with_one_line_and_code_64(string flag, string value)
    {
        var r = GameProcess.Run(new[] { flag, value, "--headless", "--frames", "1", "--data-dir", _dir });
        Assert.Equal(64, r.ExitCode);
        Assert.StartsWith("--screenshot: ", Assert.Single(r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void Screenshots_at_frames_need_a_screenshot_file()
        => Assert.Contains("--screenshot FILE", Assert.Throws<ArgumentException>(() => Launcher.Options.Parse(new[] { "--screenshot-at", "30" })).Message);
}
