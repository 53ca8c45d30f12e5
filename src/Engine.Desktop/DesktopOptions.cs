namespace Engine.Desktop;

/// <summary>How the window host runs, from the command line.</summary>
public sealed class DesktopOptions
{
    /// <summary>The window's title (the game gives its name).</summary>
    public string Title { get; init; } = "Game";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool FullScreen { get; init; }
    public bool VSync { get; init; } = true;
    /// <summary>Stop after this many frames (0 = run until the window closes).</summary>
    public int Frames { get; init; }
    /// <summary>Write a PNG of the last frame here before exiting.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Also write a PNG at these frame numbers (path gets "-frameN" before the extension).</summary>
    public int[] ScreenshotFrames { get; init; } = Array.Empty<int>();
    /// <summary>Smoke mode: fail (non-zero exit) when an exception escaped or was logged, or the last picture is blank.</summary>
    public bool Smoke { get; init; }
    /// <summary>Print frame-time percentiles at the end.</summary>
    public bool Bench { get; init; }
    /// <summary>With <see cref="Bench"/>: a file that gets each frame's time in milliseconds, one a line, at the end.</summary>
    public string? BenchFramesPath { get; init; }
    /// <summary>Fixed seconds per frame instead of the measured frame time (repeatable smoke runs).</summary>
    public float? FixedFrameTime { get; init; }
    /// <summary>Record the audio mix to this WAV file.</summary>
    public string? RecordAudioPath { get; init; }
    /// <summary>Drive the game from this input script (timed key, mouse, screenshot and quit steps).</summary>
    public string? InputScriptPath { get; init; }
    /// <summary>Write the run's input here, frame by frame, as an input script (closed when the run ends).</summary>
    public TextWriter? RecordInput { get; init; }
    /// <summary>The recording's first lines (comments): what the run needs to repeat.</summary>
    public IReadOnlyList<string> RecordHeader { get; init; } = Array.Empty<string>();
    /// <summary>
    /// Work the game started at launch that its first frame needs (the sound bank): the first frame waits for it, and
    /// the smoke test's verdict counts the errors it logs.
    /// </summary>
    public Task? Preload { get; init; }
    /// <summary>
    /// A line shown under the title while the first frame waits for <see cref="Preload"/> (the game gives it in its
    /// language); none leaves the window black.
    /// </summary>
    public string? WaitingText { get; init; }
    /// <summary>Free-form switches for modules (e.g. "navmesh-debug").</summary>
    public HashSet<string> Switches { get; init; } = new();
}
