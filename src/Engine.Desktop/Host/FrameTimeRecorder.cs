using System.Diagnostics;
using Engine.Hosting;

namespace Engine.Desktop;

/// <summary>
/// The bench mode's figures: the time from start to the first frame, and the percentiles of the frame times
/// (kept in fixed memory for a run of any length). Prints only in bench mode. With a frames file it also keeps each
/// frame's time (the first <see cref="MostFramesKept"/>) and writes them one a line at the end, for comparing stretches
/// of one run (a setting switched on and off by a script) where the machine's load cannot tell them apart.
/// </summary>
internal sealed class FrameTimeRecorder
{
    private readonly bool _print;
    private readonly Stopwatch _sinceStart = Stopwatch.StartNew();
    private readonly Stopwatch _frame = new();
    private readonly FrameTimes _times = new();
    private bool _firstFrameSeen;
    private readonly string? _framesPath;
    private readonly List<float>? _frames;

    /// <summary>Frames whose times a frames file holds at most (an hour at 60 frames a second).</summary>
    public const int MostFramesKept = 216_000;

    public FrameTimeRecorder(bool print, string? framesPath = null)
    {
        _print = print;
        _framesPath = framesPath;
        if (framesPath != null) _frames = new List<float>(4096);
    }

    public void BeginFrame() => _frame.Restart();

    public void EndFrame()
    {
        if (!_firstFrameSeen)
        {
            _firstFrameSeen = true;
            if (_print) Console.WriteLine($"start to first frame: {_sinceStart.Elapsed.TotalMilliseconds:0} ms");
        }
        double ms = _frame.Elapsed.TotalMilliseconds;
        _times.Add(ms);
        if (_frames != null && _frames.Count < MostFramesKept) _frames.Add((float)ms);
    }

    public void PrintFigures()
    {
        WriteFrames();
        if (!_print || _times.Figures() is not { } f) return;
        Console.WriteLine($"frames: {f.Frames} measured; frame time median {f.Median:0.00} ms ({1000 / Math.Max(f.Median, 0.01):0} fps), p90 {f.P90:0.00} ms, p99 {f.P99:0.00} ms, max {f.Max:0.00} ms");
    }

    private void WriteFrames()
    {
        if (_framesPath == null || _frames == null) return;
        try
        {
            using var w = new StreamWriter(_framesPath);
            foreach (var ms in _frames) w.WriteLine(ms.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture));
            Console.WriteLine($"frame times: {_frames.Count} written to {_framesPath}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"frame times: cannot write {_framesPath}: {e.Message}");
        }
    }
}
