using System.Globalization;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// F12 writes the frame just drawn to a PNG named by the date and time, in the desktop's pictures folder when it
/// has one, else in a "capturas" folder inside the game's data folder, and says where in a line at the foot of the
/// screen for a few seconds. The key is read from the game's input, so an input script can press it too.
/// </summary>
public sealed class ScreenshotKey : IDesktopDrawer
{
    /// <summary>How long the line saying where the picture went stays on screen (seconds of real time).</summary>
    public const double MessageSeconds = 4;

    private static string? _message;
    private static double _messageUntil;

    /// <summary>The folder pictures go to: <paramref name="pictures"/> when it names a folder that exists, else "capturas" in the data folder.</summary>
    public static string Folder(string? pictures, string dataFolder)
        => !string.IsNullOrWhiteSpace(pictures) && Directory.Exists(pictures) ? pictures : Path.Combine(dataFolder, "capturas");

    /// <summary>
    /// A file in <paramref name="folder"/> named "<paramref name="app"/> yyyy-MM-dd HH-mm-ss.png" by
    /// <paramref name="now"/>; a second picture within the same second gets " (2)", " (3)"... so none is overwritten.
    /// </summary>
    public static string NewPath(string folder, string app, DateTime now)
    {
        string stem = app + " " + now.ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stem + ".png");
        for (int n = 2; File.Exists(path) && n < 1000; n++) path = Path.Combine(folder, $"{stem} ({n}).png");
        return path;
    }

    /// <summary>After a frame is drawn: takes the picture when F12 went down in this frame.</summary>
    internal static void AfterFrame(Runtime runtime, string app)
    {
        if (!runtime.Input.GetKeyDown(KeyCode.F12)) return;
        string folder = Folder(Environment.GetFolderPath(Environment.SpecialFolder.MyPictures), runtime.Platform.DataFolder);
        string path = NewPath(folder, app, DateTime.Now);
        bool? taken = ScreenshotTaker.Take(path);
        _message = taken == null ? "No se pudo guardar la captura" : "Captura guardada: " + path;
        _messageUntil = Raylib.GetTime() + MessageSeconds;
    }

    public int Order => 300;
    public void Load(Runtime runtime) { }
    public void Unload() => _message = null;

    public void Draw(Runtime runtime, int width, int height)
    {
        if (_message == null || Raylib.GetTime() > _messageUntil) return;
        int size = Math.Max(16, height / 40), pad = size / 2;
        int w = Raylib.MeasureText(_message, size);
        Raylib.DrawRectangle(pad, height - size - 3 * pad, Math.Min(width - 2 * pad, w + 2 * pad), size + 2 * pad, new Color(0, 0, 0, 190));
        Raylib.DrawText(_message, 2 * pad, height - size - 2 * pad, size, new Color(235, 225, 210, 255));
    }
}
