using System.Text;

namespace Engine.Desktop;

/// <summary>
/// Where screenshots go: the command line's file is checked before the window opens, and every picture is
/// written so that a failed write (a full disk, a folder that cannot be made) is reported and leaves no file.
/// </summary>
public static class ScreenshotFile
{
    /// <summary>The longest file name (in bytes) the common file systems take.</summary>
    public const int MaxNameBytes = 255;

    /// <summary>
    /// Null when a PNG can be written at <paramref name="path"/> (its folder is made if missing); otherwise why not,
    /// in a few words.
    /// </summary>
    public static string? CheckTarget(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "a screenshot needs a file name";
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"'{path}' does not end in .png";
        if (path.IndexOf('\0') >= 0) return "the file name holds a NUL character";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return $"'{path}' is not a file name: {e.Message}"; }
        foreach (var part in full.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
            if (Encoding.UTF8.GetByteCount(part) > MaxNameBytes) return $"a name in '{path}' is longer than {MaxNameBytes} bytes";
        if (Directory.Exists(full)) return $"'{path}' is a folder";
        string? dir = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(dir)) return null;
        for (var d = dir; !string.IsNullOrEmpty(d); d = Path.GetDirectoryName(d))
        {
            if (Directory.Exists(d)) break;
            if (File.Exists(d)) return $"'{d}' is a file, so no folder can be made there";
        }
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"the folder '{dir}' cannot be made: {e.Message}"; }
        return null;
    }

    /// <summary>
    /// Writes <paramref name="png"/> to <paramref name="path"/>, making its folder; null on success, otherwise why it
    /// failed. A write cut short removes the file it left, so no empty or half picture stays behind.
    /// </summary>
    public static string? Write(string path, ReadOnlySpan<byte> png)
    {
        if (CheckTarget(path) is { } bad) return bad;
        bool started = false;
        try
        {
            using var f = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16);
            started = true;
            f.Write(png);
            f.Flush(flushToDisk: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (started) try { File.Delete(path); } catch (Exception) { /* the message below says it failed */ }
            return e.Message;
        }
    }
}
