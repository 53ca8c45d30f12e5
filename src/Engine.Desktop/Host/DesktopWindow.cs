using Engine.Core;
using Engine.Platform;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The window's lifetime: opening it (or saying why it cannot be), following its size, full screen and the cursor
/// lock the game asks for every frame, and closing it.
/// </summary>
internal sealed class DesktopWindow
{
    private readonly DesktopOptions _options;
    private bool _cursorLocked;
    // The window's size before it went full screen, given back when it leaves full screen.
    private int _windowedWidth, _windowedHeight;

    public DesktopWindow(DesktopOptions options)
    {
        _options = options;
        _windowedWidth = options.Width;
        _windowedHeight = options.Height;
    }

    /// <summary>Opens the window; answers why it could not be opened, or null once it is open.</summary>
    public string? Open(Runtime runtime)
    {
        // Without a display (or without OpenGL 3.3) raylib would crash in native code: say so and stop first.
        if (DisplayProbe.Problem() is { } noWindow) return noWindow;
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (_options.VSync && _options.FixedFrameTime == null) flags |= ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!Raylib.IsWindowReady())
            return "The window could not be opened (is there a display with OpenGL 3.3? try xvfb-run -a).";
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (pause)
        Raylib.SetWindowMinSize(320, 180);
        if (_options.FullScreen) ToggleFullScreen(runtime);
        return null;
    }

    /// <summary>True once the player closed the window.</summary>
    public static bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>
    /// Before a frame: full screen follows F11 / Alt+Enter or the game's wish, the screen's size the window's, and
    /// the cursor the game's lock.
    /// </summary>
    public void Follow(Runtime runtime)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11) ||
            (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))))
            ToggleFullScreen(runtime);
        else if (runtime.Screen.FullScreen != Raylib.IsWindowFullscreen())
            ToggleFullScreen(runtime, runtime.Screen.FullScreen);

        UpdateScreen(runtime);
        if (runtime.Screen.CursorLocked != _cursorLocked)
        {
            _cursorLocked = runtime.Screen.CursorLocked;
            if (_cursorLocked) Raylib.DisableCursor(); else Raylib.EnableCursor();
        }
    }

    /// <summary>Shows a black picture (while the game is still getting ready).</summary>
    public static void DrawBlack()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
    }

    /// <summary>Black with the title and a line under it, centred: the picture while the first frame waits.</summary>
    public static void DrawWaiting(string title, string line)
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        int grande = Math.Max(20, h / 12 / 10 * 10), chico = Math.Max(10, h / 36 / 10 * 10);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.DrawText(title, (w - Raylib.MeasureText(title, grande)) / 2, h / 2 - grande, grande, new Raylib_cs.Color(150, 22, 16, 255));
        Raylib.DrawText(line, (w - Raylib.MeasureText(line, chico)) / 2, h / 2 + chico, chico, new Raylib_cs.Color(150, 140, 130, 255));
        Raylib.EndDrawing();
    }

    public static void Close() => Raylib.CloseWindow();

    /// <summary>The screen's size is the window's drawable size; zero while minimised.</summary>
    public static void UpdateScreen(Runtime runtime)
    {
        bool minimized = Raylib.IsWindowMinimized();
        runtime.Screen.Width = minimized ? 0 : Raylib.GetRenderWidth();
        runtime.Screen.Height = minimized ? 0 : Raylib.GetRenderHeight();
    }

    // Full screen takes the monitor's own size, so the desktop keeps its resolution; leaving it gives the window the
    // size it had (resized by the player or not).
    private void ToggleFullScreen(Runtime runtime, bool? want = null)
    {
        bool now = Raylib.IsWindowFullscreen();
        bool target = want ?? !now;
        if (target == now) return;
        if (target)
        {
            if (Raylib.IsWindowReady()) { _windowedWidth = Raylib.GetScreenWidth(); _windowedHeight = Raylib.GetScreenHeight(); }
            int mon = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(mon), Raylib.GetMonitorHeight(mon));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
        }
        runtime.Screen.FullScreen = Raylib.IsWindowFullscreen();
    }
}
