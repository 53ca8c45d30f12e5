using System.Diagnostics;
using System.Reflection;

namespace Bench;

/// <summary>A benchmark: set up once, then measure one operation many times.</summary>
public abstract class Benchmark
{
    /// <summary>Name printed in the report and matched by --filter.</summary>
    public abstract string Name { get; }
    /// <summary>How many operations make one sample.</summary>
    public virtual int OperationsPerSample => 1;
    public virtual int Samples => 300;
    public virtual int WarmupSamples => 100;
    /// <summary>Builds what the measured operation needs.</summary>
    public virtual void Setup() { }
    /// <summary>The measured operation (one call = one operation).</summary>
    public abstract void Run();
    public virtual void Teardown() { }
    /// <summary>Figures a benchmark adds to the report beyond timings (e.g. a build time).</summary>
    public virtual IEnumerable<string> Extra() => Array.Empty<string>();
}

/// <summary>Runs every benchmark of this assembly and prints median, p90 and max per operation, and bytes allocated.</summary>
public static class Harness
{
    public static int Main(string[] args)
    {
        if (args.Contains("--soak")) return SoakFlags(args);
        string? filter = null;
        for (int i = 0; i < args.Length; i++) if (args[i] == "--filter" && i + 1 < args.Length) filter = args[++i];
        var benches = typeof(Harness).Assembly.GetTypes()
            .Where(t => typeof(Benchmark).IsAssignableFrom(t) && !t.IsAbstract)
            .Select(t => (Benchmark)Activator.CreateInstance(t)!)
            .Where(b => filter == null || b.Name.Contains(filter, StringComparison.OrdinalIgnoreCase))
            .OrderBy(b => b.Name).ToList();
        if (benches.Count == 0)
        {
            Console.Error.WriteLine($"No benchmark's name contains '{filter}'.");
            return 64;
        }
        Console.WriteLine($"{"benchmark",-52} {"median",12} {"p90",12} {"max",12} {"alloc B/op",12}");
        int failed = 0;
        foreach (var b in benches)
        {
            try { Measure(b); }
            catch (Exception e) { failed++; Console.WriteLine($"{b.Name,-52} FAILED: {e.GetType().Name}: {e.Message}"); }
        }
        if (failed > 0) Console.Error.WriteLine($"{failed} benchmark(s) FAILED.");
        return failed > 0 ? 1 : 0;
    }

    // --soak SECONDS [--seed N]: the game scene played at random for SECONDS of game time (exit 1 on a breach, 64 on bad flags).
    private static int SoakFlags(string[] args)
    {
        float seconds = 0f; int seed = 1;
        for (int i = 0; i < args.Length; i++)
        {
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            if (args[i] == "--soak" && next != null && float.TryParse(next, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out seconds) && seconds > 0f && seconds <= 1e6f) i++;
            else if (args[i] == "--seed" && next != null && int.TryParse(next, out seed)) i++;
            else
            {
                Console.Error.WriteLine("usage: --soak SECONDS [--seed N] (SECONDS of game time, more than 0 and at most 1000000; N an integer)");
                return 64;
            }
        }
        return Soak.SoakRun.Run(seconds, seed);
    }

    private static void Measure(Benchmark b)
    {
        b.Setup();
        int ops = Math.Max(1, b.OperationsPerSample);
        for (int s = 0; s < b.WarmupSamples; s++) for (int i = 0; i < ops; i++) b.Run();
        GC.Collect(); GC.WaitForPendingFinalizers(); GC.Collect();
        var times = new double[b.Samples];
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        for (int s = 0; s < times.Length; s++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < ops; i++) b.Run();
            times[s] = (Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency / ops;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        Array.Sort(times);
        double perOpAlloc = alloc / (double)(times.Length * ops);
        Console.WriteLine($"{b.Name,-52} {Fmt(times[times.Length / 2]),12} {Fmt(times[(int)(times.Length * 0.9)]),12} {Fmt(times[^1]),12} {perOpAlloc,12:0.#}");
        foreach (var line in b.Extra()) Console.WriteLine("    " + line);
        b.Teardown();
    }

    private static string Fmt(double us) => us >= 1000 ? $"{us / 1000:0.000} ms" : $"{us:0.00} us";
}
