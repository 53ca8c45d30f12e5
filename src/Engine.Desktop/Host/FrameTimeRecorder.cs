using System.Diagnostics;
using Engine.Hosting;

namespace Engine.Desktop;

/// <summary>
/// The bench mode's figures: the time from start to the first frame, and the percentiles of the frame times
/// (kept in fixed memory for a run of any length). Prints only in bench mode.
/// </summary>
internal sealed class FrameTimeRecorder
{
    private readonly bool _print;
    private readonly Stopwatch _sinceStart = Stopwatch.StartNew();
    private readonly Stopwatch _frame = new();
    private readonly FrameTimes _times = new();
    private bool _firstFrameSeen;

    public FrameTimeRecorder(bool print) { _print = print; }

    public void BeginFrame() => _frame.Restart();

    public void EndFrame()
    {
        if (!_firstFrameSeen)
        {
            _firstFrameSeen = true;
            if (_print) Console.WriteLine($"start to first frame: {_sinceStart.Elapsed.TotalMilliseconds:0} ms");
        }
        _times.Add(_frame.Elapsed.TotalMilliseconds);
    }

    public void PrintFigures()
    {
        if (!_print || _times.Figures() is not { } f) return;
        Console.WriteLine($"frames: {f.Frames} measured; frame time median {f.Median:0.00} ms ({1000 / Math.Max(f.Median, 0.01):0} fps), p90 {f.P90:0.00} ms, p99 {f.P99:0.00} ms, max {f.Max:0.00} ms");
    }
}
