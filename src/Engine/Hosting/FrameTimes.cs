namespace Engine.Hosting;

/// <summary>
/// Frame times of a run in fixed memory, however long it runs: a histogram in steps of 0.01 ms (up to 2 s, longer
/// frames count in the top step; the longest is kept exactly). The first frames are held apart and, as warm-up,
/// left out of the figures: a tenth of the run, at most 30 frames.
/// </summary>
public sealed class FrameTimes
{
    public const int WarmUpFrames = 30;
    private const double Step = 0.01;
    private readonly int[] _bins = new int[200_000];
    private readonly double[] _first = new double[WarmUpFrames];
    private long _count, _binned;
    private double _max;

    /// <summary>Frames added.</summary>
    public long Count => _count;

    public void Add(double ms)
    {
        if (!double.IsFinite(ms) || ms < 0) ms = 0;
        if (_count < WarmUpFrames) _first[_count] = ms;
        else Bin(ms);
        _count++;
    }

    private void Bin(double ms)
    {
        _bins[(int)Math.Min(_bins.Length - 1, Math.Round(ms / Step))]++;
        _binned++;
        if (ms > _max) _max = ms;
    }

    /// <summary>The measured frames (the run less its warm-up), their median, p90, p99 and longest; null under 2 frames.</summary>
    public (long Frames, double Median, double P90, double P99, double Max)? Figures()
    {
        if (_count < 2) return null;
        int skip = (int)Math.Min(_count / 10, WarmUpFrames);
        // The held-apart frames past the warm-up count too.
        long n = _binned + Math.Max(0, Math.Min(_count, WarmUpFrames) - skip);
        var extra = _first.AsSpan(skip, (int)Math.Max(0, Math.Min(_count, WarmUpFrames) - skip)).ToArray();
        Array.Sort(extra);
        double max = Math.Max(_max, extra.Length > 0 ? extra[^1] : 0);
        double At(double q)
        {
            long rank = Math.Min(n - 1, (long)(q * n)); // the same rank a sorted list would give
            long seen = 0;
            int e = 0;
            for (int b = 0; b < _bins.Length; b++)
            {
                double top = b == _bins.Length - 1 ? double.MaxValue : (b + 0.5) * Step;
                while (e < extra.Length && extra[e] < top) { if (seen++ == rank) return extra[e]; e++; }
                if (seen + _bins[b] > rank) return b == _bins.Length - 1 ? max : b * Step;
                seen += _bins[b];
            }
            return max;
        }
        return (n, At(0.5), At(0.9), At(0.99), max);
    }
}
