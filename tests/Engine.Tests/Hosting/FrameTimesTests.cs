using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class FrameTimesTests
{
    /// <summary>The figures from every frame kept and sorted, as a run of a few frames could afford.</summary>
    private static (long, double, double, double, double) Sorted(double[] ms)
    {
        int skip = Math.Min(ms.Length / 10, 30);
        var s = ms.Skip(skip).OrderBy(x => x).ToArray();
        double P(double q) => s[Math.Min(s.Length - 1, (int)(q * s.Length))];
        return (s.Length, P(0.5), P(0.9), P(0.99), s[^1]);
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(12, 2)]
    [InlineData(31, 3)]     // the warm-up is a tenth of the run
    [InlineData(5000, 4)]   // and at most 30 frames
    public void Figures_match_those_of_every_frame_sorted(int frames, int seed)
    {
        var r = new Random(seed);
        // Slow first frames (the warm-up), then steady ones with spikes; in hundredths of a millisecond.
        var ms = Enumerable.Range(0, frames).Select(i => i < 5 ? 300 + i : Math.Round(4 + r.NextDouble() * 3 + (r.Next(50) == 0 ? 40 : 0), 2)).ToArray();
        var t = new FrameTimes();
        foreach (var m in ms) t.Add(m);
        var f = t.Figures()!.Value;
        var want = Sorted(ms);
        Assert.Equal(want.Item1, f.Frames);
        Assert.Equal(want.Item2, f.Median, 6);
        Assert.Equal(want.Item3, f.P90, 6);
        Assert.Equal(want.Item4, f.P99, 6);
        Assert.Equal(want.Item5, f.Max, 6);
    }

    [Fact]
    public void A_run_longer_than_any_list_would_hold_keeps_counting_and_frames_past_the_top_step_keep_their_longest()
    {
        var t = new FrameTimes();
        for (int i = 0; i < 3_000_000; i++) t.Add(5);
        t.Add(12_345.6);
        var f = t.Figures()!.Value;
        Assert.Equal(3_000_001 - 30, f.Frames);
        Assert.Equal(5, f.Median);
        Assert.Equal(12_345.6, f.Max);
    }
}
