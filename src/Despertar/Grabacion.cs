using System.Globalization;
using System.Reflection;

namespace Despertar;

/// <summary>
/// A recording of a run's input (<c>--record-input</c>): an input script whose first lines say what the run needs to
/// repeat (the game's version, the seed, and the flags that shape the run). Played with <c>--input-script</c>, the
/// seed and flags it names are taken unless the command line gives its own.
/// </summary>
public static class Grabacion
{
    public const string Titulo = "# Despertar input recording";
    private const string Version = "# version ", Semilla = "# seed ", Opciones = "# flags ";

    /// <summary>The flags that change what a run does with the same input (the others change only what is written).</summary>
    public static readonly string[] FlagsDeLaPartida = { "--scene", "--fixed-dt", "--touch", "--demo-ads" };

    /// <summary>Frame time of a recorded run that gave none: a recording repeats only at fixed frame times.</summary>
    public const float FrameFijo = 1f / 60f;

    /// <summary>The game's version as the recordings name it.</summary>
    public static string VersionDelJuego => typeof(Grabacion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                                            ?? typeof(Grabacion).Assembly.GetName().Version?.ToString() ?? "?";

    /// <summary>The header's lines (without their "# "), for a run with these options.</summary>
    public static string[] Cabecera(Launcher.Options o, int semilla)
    {
        var flags = new List<string>();
        if (o.Scene != null) { flags.Add("--scene"); flags.Add(o.Scene); }
        flags.Add("--fixed-dt"); flags.Add((o.FixedDt ?? FrameFijo).ToString("R", CultureInfo.InvariantCulture));
        if (o.Touch) flags.Add("--touch");
        if (o.DemoAds) flags.Add("--demo-ads");
        return new[]
        {
            Titulo[2..],
            Version[2..] + VersionDelJuego,
            Semilla[2..] + semilla.ToString(CultureInfo.InvariantCulture),
            Opciones[2..] + string.Join(' ', flags),
        };
    }

    /// <summary>What a recording's header says: null members for what it does not say.</summary>
    public sealed record Datos(string? Version, int? Semilla, Launcher.Options? Flags);

    /// <summary>
    /// Reads the header of the script at <paramref name="ruta"/> (its first lines, at most 4 KiB): null when it is
    /// not a recording; <paramref name="error"/> set when it is one with a header that cannot be read.
    /// </summary>
    public static Datos? LeerCabecera(string ruta, out string? error)
    {
        error = null;
        string texto;
        try
        {
            using var f = new FileStream(ruta, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            var buffer = new byte[4096];
            int total = 0, n;
            while (total < buffer.Length && (n = f.Read(buffer, total, buffer.Length - total)) > 0) total += n;
            texto = System.Text.Encoding.UTF8.GetString(buffer, 0, total);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null; // the script's own reading says why, with its exit code
        }
        var lineas = texto.Replace("\r\n", "\n").Split('\n');
        if (lineas.Length == 0 || lineas[0].TrimStart('\uFEFF').Trim() != Titulo) return null;
        string? version = null;
        int? semilla = null;
        Launcher.Options? flags = null;
        for (int i = 1; i < Math.Min(lineas.Length, 6); i++)
        {
            string l = lineas[i].Trim();
            if (l.StartsWith(Version, StringComparison.Ordinal)) version = l[Version.Length..];
            else if (l.StartsWith(Semilla, StringComparison.Ordinal))
            {
                if (!int.TryParse(l[Semilla.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out int s))
                { error = $"the recording {ruta} names a seed that is not a whole number of 0 or more (line {i + 1})"; return null; }
                semilla = s;
            }
            else if (l.StartsWith(Opciones, StringComparison.Ordinal))
            {
                var partes = l[Opciones.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                foreach (var p in partes)
                    if (p.StartsWith("--", StringComparison.Ordinal) && Array.IndexOf(FlagsDeLaPartida, p) < 0)
                    { error = $"the recording {ruta} names a flag a recording cannot set: '{InputScriptEcho(p)}' (line {i + 1})"; return null; }
                try { flags = Launcher.Options.Parse(partes); }
                catch (ArgumentException e) { error = $"the recording {ruta} has flags that cannot be read (line {i + 1}): {e.Message}"; return null; }
            }
        }
        return new Datos(version, semilla, flags);
    }

    private static string InputScriptEcho(string s) => Engine.Input.InputScript.Echo(s);

    /// <summary>
    /// Takes the recording's seed and flags where the command line gives none, and says in one line each where the
    /// command line differs or the game is another version (the run may not repeat then).
    /// </summary>
    public static void Aplicar(Datos d, Launcher.Options o, TextWriter avisos)
    {
        if (d.Version != null && d.Version != VersionDelJuego)
            avisos.WriteLine($"The recording was made by version {d.Version} of the game and this is {VersionDelJuego}: it may not repeat.");
        if (d.Semilla is { } s)
        {
            if (o.Seed == null) o.Seed = s;
            else if (o.Seed != s) avisos.WriteLine($"The recording was made with --seed {s}; this run uses {o.Seed} and will not repeat it.");
        }
        if (d.Flags is not { } f) return;
        if (o.Scene == null) o.Scene = f.Scene;
        else if (f.Scene != null && f.Scene != o.Scene) avisos.WriteLine($"The recording starts in {f.Scene}; this run starts in {o.Scene}.");
        if (o.FixedDt == null) o.FixedDt = f.FixedDt;
        else if (f.FixedDt != null && f.FixedDt != o.FixedDt) avisos.WriteLine($"The recording was made with --fixed-dt {f.FixedDt.Value.ToString("R", CultureInfo.InvariantCulture)}; this run uses another frame time and will not repeat it.");
        if (f.Touch && !o.Touch) { o.Touch = true; o.Switches.Add("touch"); }
        if (f.DemoAds) o.DemoAds = true;
    }
}
