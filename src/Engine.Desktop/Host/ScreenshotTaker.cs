using Engine.Core;
using Engine.Input;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The run's screenshots: at the frames the command line names, where the input script asks, and of the last
/// frame. Each answers whether its picture is blank, and the smoke checker hears of it.
/// </summary>
internal sealed class ScreenshotTaker
{
    private readonly DesktopOptions _options;
    private readonly SmokeChecker _smoke;

    public ScreenshotTaker(DesktopOptions options, SmokeChecker smoke) { _options = options; _smoke = smoke; }

    /// <summary>After frame <paramref name="frame"/> is drawn: the numbered shots, then those the script has due.</summary>
    public void AfterFrame(int frame, InputScriptPlayer? script)
    {
        if (Array.IndexOf(_options.ScreenshotFrames, frame) >= 0 && _options.ScreenshotPath != null)
            Take(FramePath(_options.ScreenshotPath, frame));
        if (script == null) return;
        foreach (var shot in script.ScreenshotsDue)
        {
            var blank = Take(shot.Path!);
            if (!shot.MayBeBlank) _smoke.Picture(blank, $"{shot.Path} (line {shot.Line} of the script)");
        }
    }

    /// <summary>The last frame's picture, when the command line asked for one.</summary>
    public void LastFrame()
    {
        if (_options.ScreenshotPath == null) return;
        _smoke.Picture(Take(_options.ScreenshotPath), _options.ScreenshotPath);
    }

    private static string FramePath(string path, int frame)
        => Path.Combine(Path.GetDirectoryName(path) ?? ".", Path.GetFileNameWithoutExtension(path) + "-frame" + frame + Path.GetExtension(path));

    /// <summary>
    /// Writes the current picture to a PNG; answers whether it is blank (one flat colour), or null when it could
    /// not be written (one logged line; the run goes on).
    /// </summary>
    internal static unsafe bool? Take(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        byte* png = null;
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            bool blank = IsBlank((byte*)image.Data, image.Width * image.Height);
            int size = 0;
            fixed (byte* type = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            string? error = png == null || size <= 0 ? "the picture could not be encoded" : ScreenshotFile.Write(path, new ReadOnlySpan<byte>(png, size));
            if (error != null)
            {
                Log.Error($"The screenshot {path} was not written: {error}");
                return null;
            }
            Console.WriteLine($"screenshot: {path} ({image.Width}x{image.Height}{(blank ? ", blank" : "")})");
            return blank;
        }
        finally
        {
            if (png != null) Raylib.MemFree(png);
            Raylib.UnloadImage(image);
        }
    }

    private static unsafe bool IsBlank(byte* rgba, int pixels)
    {
        if (pixels == 0) return true;
        // Blank: nearly every pixel within a few levels of the first one.
        int r0 = rgba[0], g0 = rgba[1], b0 = rgba[2];
        int differing = 0;
        for (int i = 0; i < pixels; i += 7)
        {
            byte* p = rgba + i * 4;
            if (Math.Abs(p[0] - r0) + Math.Abs(p[1] - g0) + Math.Abs(p[2] - b0) > 12) differing++;
        }
        return differing < pixels / 7 / 200; // under 0.5 % of the samples
    }
}
