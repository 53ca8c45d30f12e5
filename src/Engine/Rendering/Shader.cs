using Engine.Core;

namespace Engine.Rendering;

/// <summary>What a shader is for: drawing surfaces in the world, or drawing a camera's picture through a pass.</summary>
public enum ShaderKind { Surface, ScreenPass }

/// <summary>
/// A shader by name. The engine knows the names the desktop backend implements; <see cref="Find"/> with any other name
/// gives a shader that is not supported (one warning per name), which the backend draws with a visible default:
/// a magenta checker for surfaces, a plain copy of the picture for passes.
/// </summary>
public sealed class Shader
{
    /// <summary>Lit surface: texture × colour × vertex colour, per-pixel lights, fog.</summary>
    public const string Standard = "Standard";
    /// <summary>Surface without lighting (lamp shades, screens, glowing things); fog still applies.</summary>
    public const string Unlit = "Unlit";
    /// <summary>Lit surface drawn alpha-blended (fades).</summary>
    public const string Transparent = "Transparent";
    /// <summary>Videotape pass: colour offset, distortion, wandering noise, vertical roll.</summary>
    public const string Vhs = "Hidden/VHS";
    /// <summary>Videotape pass with scan lines.</summary>
    public const string VhsWithLines = "Hidden/VHSwithLines";
    /// <summary>Old television pass: hard scan lines, reduced resolution.</summary>
    public const string Tv = "Hidden/TV";
    /// <summary>Pass that copies the picture unchanged.</summary>
    public const string Copy = "Hidden/Copy";

    private static readonly (string Name, ShaderKind Kind, bool Transparent)[] Known =
    {
        (Standard, ShaderKind.Surface, false),
        (Unlit, ShaderKind.Surface, false),
        (Transparent, ShaderKind.Surface, true),
        (Vhs, ShaderKind.ScreenPass, false),
        (VhsWithLines, ShaderKind.ScreenPass, false),
        (Tv, ShaderKind.ScreenPass, false),
        (Copy, ShaderKind.ScreenPass, false),
    };

    private static readonly Dictionary<string, Shader> Cache = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    private readonly string _warningKey;

    private Shader(string name, bool supported, ShaderKind kind, bool transparent)
    {
        Name = name; IsSupported = supported; Kind = kind; IsTransparentByDefault = transparent;
        _warningKey = "shader-unknown:" + name;
    }

    public string Name { get; }
    /// <summary>False for a name the backend does not implement; such a shader draws as the visible default.</summary>
    public bool IsSupported { get; }
    public ShaderKind Kind { get; }
    /// <summary>Materials made with this shader start alpha-blended.</summary>
    public bool IsTransparentByDefault { get; }

    /// <summary>The shader with this name. An unknown name logs one warning and gives an unsupported shader.</summary>
    public static Shader Find(string name)
    {
        name ??= "";
        Shader? s;
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out s)) { if (!s.IsSupported) WarnUnknown(s); return s; }
            s = null;
            foreach (var k in Known)
                if (k.Name == name) { s = new Shader(name, true, k.Kind, k.Transparent); break; }
            s ??= new Shader(name, false, name.StartsWith("Hidden/", StringComparison.Ordinal) ? ShaderKind.ScreenPass : ShaderKind.Surface, false);
            Cache[name] = s;
        }
        if (!s.IsSupported) WarnUnknown(s);
        return s;
    }

    /// <summary>True when the backend implements a shader of this name.</summary>
    public static bool Exists(string name)
    {
        foreach (var k in Known) if (k.Name == name) return true;
        return false;
    }

    // The warning is per runtime (the log's once-keys), so each test host sees its own.
    private static void WarnUnknown(Shader s)
    {
        // The message is only made the first time, so naming an unknown shader every frame allocates nothing.
        if (Runtime.HasCurrent && !Runtime.Current.Logger.FirstTime(s._warningKey)) return;
        Log.Warning($"There is no shader named '{s.Name}'; it draws with the default instead.");
    }

    public override string ToString() => Name;
}
