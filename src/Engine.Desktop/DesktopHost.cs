using Engine.Core;
using Engine.Input;
using Engine.Platform;

namespace Engine.Desktop;

/// <summary>
/// The window host: a resizable window, the frame loop at the display's pace, device input, the drawers and
/// modules of this assembly, screenshots, a smoke mode and a bench mode.
/// <para>
/// Each concern has its own part: <see cref="DesktopWindow"/> the window's lifetime, <see cref="DesktopPlugins"/>
/// the drawers and modules, <see cref="ScreenshotTaker"/> the pictures, <see cref="SmokeChecker"/> the exit code and
/// <see cref="FrameTimeRecorder"/> the bench figures; <see cref="Run"/> is the frame loop that drives them.
/// </para>
/// </summary>
public sealed class DesktopHost
{
    private readonly DesktopOptions _options;
    private bool _preloadFailed;

    public DesktopHost(DesktopOptions options) { _options = options; }

    /// <summary>Runs the loop until the window closes, the game quits or the frame budget is spent. Returns the exit code.</summary>
    public int Run(Runtime runtime, string firstScene)
    {
        var times = new FrameTimeRecorder(_options.Bench, _options.BenchFramesPath);
        InputScriptPlayer? script = null;
        if (_options.InputScriptPath != null)
        {
            script = LoadScript(_options.InputScriptPath, out bool fatal);
            if (fatal) return ExitCodes.BadInputScript;
        }

        var window = new DesktopWindow(_options);
        if (window.Open(runtime) is { } noWindow)
        {
            Console.Error.WriteLine(noWindow);
            return ExitCodes.NoWindow;
        }
        runtime.MakeCurrent();
        IInputSource devices = script == null ? new RaylibInput() : new ScriptOverlayInput(new RaylibInput(), script);
        InputRecorder? recorder = _options.RecordInput != null ? new InputRecorder(devices, _options.RecordInput, _options.RecordHeader) : null;
        runtime.Input.Source = recorder ?? devices;
        DesktopWindow.UpdateScreen(runtime);

        var plugins = new DesktopPlugins();
        plugins.Load(runtime, _options);
        var smoke = new SmokeChecker(_options.Smoke);
        var screenshots = new ScreenshotTaker(_options, smoke);
        try
        {
            runtime.Scenes.LoadNow(firstScene);
            // The scene's sounds start with its first frame, the same frame in every run: the first frame waits
            // for the sound bank (the window shows the title and the waiting line meanwhile, or black).
            while (!WaitForPreload(TimeSpan.FromMilliseconds(15)) && !DesktopWindow.ShouldClose)
            {
                if (_options.WaitingText is { } linea) DesktopWindow.DrawWaiting(_options.Title, linea);
                else DesktopWindow.DrawBlack();
            }

            int frame = 0;
            double scriptClock = 0; // unscaled seconds since the first frame
            while (!DesktopWindow.ShouldClose && !runtime.Platform.QuitRequested)
            {
                times.BeginFrame();
                window.Follow(runtime);
                float dt = _options.FixedFrameTime ?? Raylib_cs.Raylib.GetFrameTime();
                script?.Advance(scriptClock);
                recorder?.BeginFrame(scriptClock);
                runtime.Frame(dt);
                scriptClock += dt;
                plugins.AfterFrame(runtime);
                plugins.Draw(runtime);
                frame++;
                times.EndFrame();

                screenshots.AfterFrame(frame, script);
                ScreenshotKey.AfterFrame(runtime, _options.Title);
                if (script != null && script.QuitRequested) break;
                if (_options.Frames > 0 && frame >= _options.Frames) break;
            }
            screenshots.LastFrame();
        }
        catch (Exception e)
        {
            smoke.FrameLoopFailed(e);
        }
        finally
        {
            FinishRecording(recorder);
            plugins.Unload();
            runtime.Dispose();
            DesktopWindow.Close();
        }

        times.PrintFigures();
        // Work started in the background may still be logging: its errors count too.
        WaitForPreload(TimeSpan.FromSeconds(60));
        smoke.Log(runtime.Logger);
        return smoke.ExitCode;
    }

    /// <summary>Ends the recording with the run's last frame; a recording that cannot be written is one logged error.</summary>
    private static void FinishRecording(InputRecorder? recorder)
    {
        if (recorder == null) return;
        recorder.Finish();
        try { recorder.Dispose(); }
        catch (IOException e) { Log.Error("The input recording could not be written: " + e.Message); }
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
}
