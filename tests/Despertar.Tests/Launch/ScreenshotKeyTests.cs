/*
 * Covers where the screenshot key puts a picture and what it calls it. Folder picks between the
 * desktop's pictures folder and "capturas" inside the data folder, and NewPath builds a dated name
 * that is still free. Each test case works in its own temporary folder, which Dispose deletes with
 * all its contents.
 */
using Engine.Desktop;

namespace Despertar.Tests.Launch;

public class ScreenshotKeyTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("f12-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("pictures", true)]     // the desktop has a pictures folder: the picture goes there
    [InlineData("missing", false)]     // named but not there (no desktop folders): the data folder's own
    [InlineData("", false)]            // no pictures folder at all
    public void Pictures_go_to_the_desktops_folder_when_it_exists_else_into_the_data_folder(string pictures, bool desktops)
    {
        // Made for each case, so "pictures" names a real folder while "missing" gives a path that
        // does not exist. The empty case becomes null.
        Directory.CreateDirectory(Path.Combine(_dir, "pictures"));
        string data = Path.Combine(_dir, "data");
        string? given = pictures.Length == 0 ? null : Path.Combine(_dir, pictures);

        string folder = ScreenshotKey.Folder(given, data);

        Assert.Equal(desktops ? given : Path.Combine(data, "capturas"), folder);
    }

    [Fact]
    public void Pictures_are_named_by_date_and_time_and_one_in_the_same_second_does_not_overwrite_the_last()
    {
        // A fixed moment makes the names predictable and puts all three calls in the same second.
        var now = new DateTime(2026, 12, 24, 6, 40, 12);

        string first = ScreenshotKey.NewPath(_dir, "Despertar", now);
        Assert.Equal(Path.Combine(_dir, "Despertar 2026-12-24 06-40-12.png"), first);
        // The file must exist before the next call, because a name counts as taken only once it is
        // on disk: the plain name, then (2), then (3).
        File.WriteAllBytes(first, [1]);
        string second = ScreenshotKey.NewPath(_dir, "Despertar", now);
        File.WriteAllBytes(second, [2]);

        Assert.Equal(Path.Combine(_dir, "Despertar 2026-12-24 06-40-12 (2).png"), second);
        Assert.Equal(Path.Combine(_dir, "Despertar 2026-12-24 06-40-12 (3).png"), ScreenshotKey.NewPath(_dir, "Despertar", now));
        Assert.Equal([1], File.ReadAllBytes(first));
    }
}
