using System.Diagnostics;
using System.Reflection;
using Engine.Core;
using Engine.Input;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The window host: a resizable window, the frame loop at the display's pace, device input, the drawers and
/// modules of this assembly, screenshots, a smoke mode and a bench mode.
/// </summary>
public sealed class DesktopHost
{
    private readonly DesktopOptions _options;
    private bool _preloadFailed;
    private readonly List<IDesktopDrawer> _drawers = new();
    private readonly List<IDesktopModule> _modules = new();

    public DesktopHost(DesktopOptions options) { _options = options; }

    /// <summary>Runs the loop until the window closes, the game quits or the frame budget is spent. Returns the exit code.</summary>
    public int Run(Runtime runtime, string firstScene)
    {
        var startClock = Stopwatch.StartNew();
        InputScriptPlayer? script = null;
        if (_options.InputScriptPath != null)
        {
            script = LoadScript(_options.InputScriptPath, out bool fatal);
            if (fatal) return 6;
        }

        // Without a display (or without OpenGL 3.3) raylib would crash in native code: say so and stop first.
        if (DisplayProbe.Problem() is { } noWindow)
        {
            Console.Error.WriteLine(noWindow);
            return 2;
        }
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (_options.VSync && _options.FixedFrameTime == null) flags |= ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened (is there a display with OpenGL 3.3? try xvfb-run -a).");
            return 2;
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (pause)
        Raylib.SetWindowMinSize(320, 180);
        if (_options.FullScreen) ToggleFullScreen(runtime);
        runtime.MakeCurrent();
        runtime.Input.Source = script == null ? new RaylibInput() : new ScriptOverlayInput(new RaylibInput(), script);
        UpdateScreen(runtime);

        Discover();
        foreach (var m in _modules) Safe(() => m.Load(runtime, _options), "loading " + m.GetType().Name);
        foreach (var d in _drawers) Safe(() => d.Load(runtime), "loading " + d.GetType().Name);

        int exit = 0;
        var frameTimes = new Engine.Hosting.FrameTimes(); // fixed memory for a run of any length
        bool cursorLocked = false;
        try
        {
            runtime.Scenes.LoadNow(firstScene);
            // The scene's sounds start with its first frame, the same frame in every run: the first frame waits
            // for the sound bank (the window shows black meanwhile).
            while (!WaitForPreload(TimeSpan.FromMilliseconds(15)) && !Raylib.WindowShouldClose())
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                Raylib.EndDrawing();
            }
            int frame = 0;
            double firstFrameSeconds = -1;
            double scriptClock = 0; // unscaled seconds since the first frame
            var frameWatch = new Stopwatch();
            while (!Raylib.WindowShouldClose() && !runtime.Platform.QuitRequested)
            {
                frameWatch.Restart();
                if (Raylib.IsKeyPressed(KeyboardKey.F11) ||
                    (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))))
                    ToggleFullScreen(runtime);
                else if (runtime.Screen.FullScreen != Raylib.IsWindowFullscreen())
                    ToggleFullScreen(runtime, runtime.Screen.FullScreen);

                UpdateScreen(runtime);
                if (runtime.Screen.CursorLocked != cursorLocked)
                {
                    cursorLocked = runtime.Screen.CursorLocked;
                    if (cursorLocked) Raylib.DisableCursor(); else Raylib.EnableCursor();
                }

                float dt = _options.FixedFrameTime ?? Raylib.GetFrameTime();
                script?.Advance(scriptClock);
                runtime.Frame(dt);
                scriptClock += dt;
                foreach (var m in _modules) m.AfterFrame(runtime);

                Raylib.BeginDrawing();
                if (!runtime.Screen.IsMinimized)
                {
                    Raylib.ClearBackground(Raylib_cs.Color.Black);
                    int w = runtime.Screen.Width, h = runtime.Screen.Height;
                    foreach (var d in _drawers) d.Draw(runtime, w, h);
                }
                Raylib.EndDrawing();
                frame++;
                if (firstFrameSeconds < 0)
                {
                    firstFrameSeconds = startClock.Elapsed.TotalSeconds;
                    if (_options.Bench) Console.WriteLine($"start to first frame: {firstFrameSeconds * 1000:0} ms");
                }
                frameTimes.Add(frameWatch.Elapsed.TotalMilliseconds);

                if (Array.IndexOf(_options.ScreenshotFrames, frame) >= 0 && _options.ScreenshotPath != null)
                    Screenshot(FramePath(_options.ScreenshotPath, frame));
                if (script != null)
                {
                    foreach (var shot in script.ScreenshotsDue)
                        if (Screenshot(shot.Path!) == true && !shot.MayBeBlank && _options.Smoke && exit == 0)
                        {
                            Console.Error.WriteLine($"Smoke test: the picture in {shot.Path} (line {shot.Line} of the script) is blank.");
                            exit = 3;
                        }
                    if (script.QuitRequested) break;
                }
                if (_options.Frames > 0 && frame >= _options.Frames) break;
            }

            if (_options.ScreenshotPath != null)
            {
                var blank = Screenshot(_options.ScreenshotPath);
                if (_options.Smoke && blank == true && exit == 0)
                {
                    Console.Error.WriteLine($"Smoke test: the picture in {_options.ScreenshotPath} is blank.");
                    exit = 3;
                }
            }
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("An exception escaped the frame loop: " + e);
            exit = 4;
        }
        finally
        {
            foreach (var d in _drawers) Safe(d.Unload, "unloading " + d.GetType().Name);
            foreach (var m in _modules) Safe(m.Unload, "unloading " + m.GetType().Name);
            runtime.Dispose();
            Raylib.CloseWindow();
        }

        if (_options.Bench) PrintPercentiles(frameTimes);
        // Work started in the background may still be logging: its errors count too.
        WaitForPreload(TimeSpan.FromSeconds(60));
        int loggedErrors = runtime.Logger.ErrorCount;
        if (_options.Smoke && exit == 0 && loggedErrors > 0)
        {
            Console.Error.WriteLine($"Smoke test: {loggedErrors} error(s) were logged during the run.");
            foreach (var e in runtime.Logger.Entries) if (e.Level == LogLevel.Error) Console.Error.WriteLine("  " + e.Message);
            exit = 5;
        }
        return exit;
    }

    /// <summary>Reads the input script; bad lines are reported with their numbers and are fatal in smoke mode.</summary>
    private InputScriptPlayer? LoadScript(string path, out bool fatal)
    {
        fatal = false;
        var parsed = InputScript.Load(path, out string? error);
        if (parsed == null)
        {
            Console.Error.WriteLine(char.ToUpperInvariant(error![0]) + error[1..] + ".");
            fatal = true;
            return null;
        }
        const int shown = 20;
        for (int i = 0; i < Math.Min(shown, parsed.Errors.Count); i++) Console.Error.WriteLine($"{path}: {parsed.Errors[i]}");
        if (parsed.Errors.Count > shown) Console.Error.WriteLine($"{path}: ... and {parsed.Errors.Count - shown} more line(s) that cannot be read");
        if (parsed.Errors.Count > 0 && _options.Smoke)
        {
            Console.Error.WriteLine($"Smoke test: the input script {path} has {parsed.Errors.Count} line(s) that cannot be read.");
            fatal = true;
            return null;
        }
        return new InputScriptPlayer(parsed, new ScriptedInput());
    }

    /// <summary>Waits up to <paramref name="time"/> for the work the game started at launch; true once it is done.</summary>
    private bool WaitForPreload(TimeSpan time)
    {
        var task = _options.Preload;
        if (task == null || _preloadFailed) return true;
        try { return task.Wait(time); }
        catch (AggregateException e)
        {
            _preloadFailed = true;
            Log.Error("Preparing the game at launch failed: " + e.InnerException?.Message);
            return true;
        }
    }

    private static string FramePath(string path, int frame)
        => Path.Combine(Path.GetDirectoryName(path) ?? ".", Path.GetFileNameWithoutExtension(path) + "-frame" + frame + Path.GetExtension(path));

    private void Discover()
    {
        foreach (var t in typeof(DesktopHost).Assembly.GetTypes())
        {
            if (t.IsAbstract || t.IsInterface || t.GetConstructor(Type.EmptyTypes) == null) continue;
            if (typeof(IDesktopDrawer).IsAssignableFrom(t)) _drawers.Add((IDesktopDrawer)Activator.CreateInstance(t)!);
            else if (typeof(IDesktopModule).IsAssignableFrom(t)) _modules.Add((IDesktopModule)Activator.CreateInstance(t)!);
        }
        _drawers.Sort((a, b) => a.Order.CompareTo(b.Order));
        _modules.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    private static void UpdateScreen(Runtime runtime)
    {
        bool minimized = Raylib.IsWindowMinimized();
        runtime.Screen.Width = minimized ? 0 : Raylib.GetRenderWidth();
        runtime.Screen.Height = minimized ? 0 : Raylib.GetRenderHeight();
    }

    private static void ToggleFullScreen(Runtime runtime, bool? want = null)
    {
        bool now = Raylib.IsWindowFullscreen();
        bool target = want ?? !now;
        if (target == now) return;
        if (target)
        {
            int mon = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(mon), Raylib.GetMonitorHeight(mon));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(1280, 720);
        }
        runtime.Screen.FullScreen = Raylib.IsWindowFullscreen();
    }

    /// <summary>
    /// Writes the current picture to a PNG; answers whether it is blank (one flat colour), or null when it could
    /// not be written (one logged line; the run goes on).
    /// </summary>
    private static unsafe bool? Screenshot(string path)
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

    private static void PrintPercentiles(Engine.Hosting.FrameTimes times)
    {
        if (times.Figures() is not { } f) return;
        Console.WriteLine($"frames: {f.Frames} measured; frame time median {f.Median:0.00} ms ({1000 / Math.Max(f.Median, 0.01):0} fps), p90 {f.P90:0.00} ms, p99 {f.P99:0.00} ms, max {f.Max:0.00} ms");
    }

    private static void Safe(Action a, string what)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e, what); }
    }
}
