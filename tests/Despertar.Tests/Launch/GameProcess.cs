using System.Diagnostics;

namespace Despertar.Tests.Launch;

/// <summary>Runs the built game as its own process (as a player or CI would) and keeps what it printed.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Out, string Err);

    public static Result Run(IReadOnlyList<string> args, IReadOnlyDictionary<string, string?>? env = null, int timeoutSeconds = 120, string? game = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(game ?? typeof(Launcher).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null)
            foreach (var (k, v) in env)
                if (v == null) psi.Environment.Remove(k); else psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not end within {timeoutSeconds} s");
        }
        return new Result(p.ExitCode, output.Result, err.Result);
    }

    /// <summary>
    /// A copy of the built game in a folder of its own (its assemblies, native libraries and assets), to run with
    /// altered assets; answers the path of its Despertar.dll. The caller deletes the folder.
    /// </summary>
    public static string CopyOfTheGame(string folder)
    {
        string from = Path.GetDirectoryName(typeof(Launcher).Assembly.Location)!;
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(from, file);
            string name = Path.GetFileName(rel);
            bool wanted = rel.StartsWith("assets", StringComparison.Ordinal) || rel.StartsWith("runtimes", StringComparison.Ordinal) ||
                          (name.EndsWith(".dll", StringComparison.Ordinal) && !name.Contains("Test", StringComparison.OrdinalIgnoreCase) && !name.StartsWith("xunit", StringComparison.Ordinal)) ||
                          name.StartsWith("Despertar.", StringComparison.Ordinal) && !name.StartsWith("Despertar.Tests", StringComparison.Ordinal);
            if (!wanted) continue;
            string to = Path.Combine(folder, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        return Path.Combine(folder, "Despertar.dll");
    }
}
