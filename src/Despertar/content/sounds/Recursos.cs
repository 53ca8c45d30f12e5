using Engine.Audio;
using Engine.Audio.Synthesis;

namespace Despertar.Content.Sounds;

/// <summary>Where the generated sound files live: assets/ beside the executable, or the repository's when run from source.</summary>
public static class Recursos
{
    private static readonly Lazy<string> _raiz = new(() =>
    {
        string junto = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(Path.Combine(junto, "voices"))) return junto;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (Directory.Exists(Path.Combine(d.FullName, "assets", "voices"))) return Path.Combine(d.FullName, "assets");
        return junto;
    });

    public static string Raiz => _raiz.Value;
    public static string Voces => Path.Combine(Raiz, "voices");
    public static string Casetes => Path.Combine(Raiz, "cassettes");
}
