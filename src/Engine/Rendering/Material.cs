using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Whether a material hides what is behind it or blends over it.</summary>
public enum RenderMode { Opaque, Transparent }

/// <summary>
/// How a surface (or a full-screen pass) is drawn: a shader by name, a main texture, a colour, and named float,
/// colour and texture parameters that the shader reads. The names "_Color" and "_MainTex" are the colour and the
/// main texture themselves. Parameters keep the last value set and read back exactly.
/// </summary>
public sealed class Material
{
    private Shader _shader;
    private Color _color = Color.White;
    private readonly List<(string Name, float Value)> _floats = new();
    private readonly List<(string Name, Color Value)> _colors = new();
    private readonly List<(string Name, Texture? Value)> _textures = new();

    /// <summary>A material drawn with the named shader (see <see cref="Rendering.Shader"/> for the names).</summary>
    public Material(string shaderName = Rendering.Shader.Standard, string name = "material")
    {
        Name = name;
        _shader = Rendering.Shader.Find(shaderName);
        RenderMode = _shader.IsTransparentByDefault ? RenderMode.Transparent : RenderMode.Opaque;
    }

    /// <summary>A copy with the same shader, textures, colour and parameters.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        _shader = source._shader;
        _color = source._color;
        MainTexture = source.MainTexture;
        TextureScale = source.TextureScale;
        TextureOffset = source.TextureOffset;
        Emission = source.Emission;
        RenderMode = source.RenderMode;
        DoubleSided = source.DoubleSided;
        _floats.AddRange(source._floats);
        _colors.AddRange(source._colors);
        _textures.AddRange(source._textures);
    }

    public string Name { get; set; }

    /// <summary>The shader. Changing it keeps every parameter.</summary>
    public Shader Shader { get => _shader; set => _shader = value ?? Rendering.Shader.Find(Rendering.Shader.Standard); }

    /// <summary>The shader's name; setting an unknown name logs one warning and draws with the default.</summary>
    public string ShaderName { get => _shader.Name; set => _shader = Rendering.Shader.Find(value); }

    /// <summary>Tint multiplied with the texture and the vertex colours; its alpha is the opacity of a transparent material.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            if (!float.IsFinite(value.R) || !float.IsFinite(value.G) || !float.IsFinite(value.B) || !float.IsFinite(value.A))
            { Log.WarningOnce("mat-color-nan:" + Name, $"Material '{Name}': ignoring a non-finite colour."); return; }
            _color = value;
        }
    }

    /// <summary>The picture on the surface; none draws the plain colour.</summary>
    public Texture? MainTexture { get; set; }
    /// <summary>Texture repeats per UV unit (wall tiling).</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public Vector2 TextureOffset { get; set; }
    /// <summary>Light the surface gives off by itself (lamp bulbs, screens), added after lighting.</summary>
    public Color Emission { get; set; } = Color.Black;
    /// <summary>Opaque (depth-written, drawn first) or transparent (alpha-blended, drawn back to front).</summary>
    public RenderMode RenderMode { get; set; }
    /// <summary>Both faces drawn (leaves, cloth, paper).</summary>
    public bool DoubleSided { get; set; }
    public bool IsTransparent => RenderMode == RenderMode.Transparent;

    // ----- named parameters -----

    public void SetFloat(string name, float value)
    {
        if (!float.IsFinite(value)) { Log.WarningOnce("mat-float-nan:" + Name + name, $"Material '{Name}': ignoring a non-finite value for '{name}'."); return; }
        for (int i = 0; i < _floats.Count; i++) if (_floats[i].Name == name) { _floats[i] = (name, value); return; }
        _floats.Add((name, value));
    }

    /// <summary>The value set last, or 0 when never set.</summary>
    public float GetFloat(string name)
    {
        for (int i = 0; i < _floats.Count; i++) if (_floats[i].Name == name) return _floats[i].Value;
        return 0f;
    }

    public void SetInt(string name, int value) => SetFloat(name, value);

    public void SetColor(string name, Color value)
    {
        if (name == "_Color") { Color = value; return; }
        if (name == "_EmissionColor") { Emission = value; return; }
        for (int i = 0; i < _colors.Count; i++) if (_colors[i].Name == name) { _colors[i] = (name, value); return; }
        _colors.Add((name, value));
    }

    /// <summary>The colour set last, or opaque white (the colour itself for "_Color").</summary>
    public Color GetColor(string name)
    {
        if (name == "_Color") return Color;
        if (name == "_EmissionColor") return Emission;
        for (int i = 0; i < _colors.Count; i++) if (_colors[i].Name == name) return _colors[i].Value;
        return Color.White;
    }

    public void SetTexture(string name, Texture? value)
    {
        if (name == "_MainTex") { MainTexture = value; return; }
        for (int i = 0; i < _textures.Count; i++) if (_textures[i].Name == name) { _textures[i] = (name, value); return; }
        _textures.Add((name, value));
    }

    public Texture? GetTexture(string name)
    {
        if (name == "_MainTex") return MainTexture;
        for (int i = 0; i < _textures.Count; i++) if (_textures[i].Name == name) return _textures[i].Value;
        return null;
    }

    /// <summary>True when a float, colour or texture parameter of this name was set.</summary>
    public bool HasProperty(string name)
    {
        if (name == "_Color" || name == "_MainTex" || name == "_EmissionColor") return true;
        foreach (var f in _floats) if (f.Name == name) return true;
        foreach (var c in _colors) if (c.Name == name) return true;
        foreach (var t in _textures) if (t.Name == name) return true;
        return false;
    }

    // Indexed access for the backend: it walks the parameters without allocating.
    public int FloatCount => _floats.Count;
    public (string Name, float Value) FloatAt(int i) => _floats[i];
    public int ColorCount => _colors.Count;
    public (string Name, Color Value) ColorAt(int i) => _colors[i];
    public int TextureCount => _textures.Count;
    public (string Name, Texture? Value) TextureAt(int i) => _textures[i];

    public override string ToString() => $"Material '{Name}' ({_shader.Name})";
}
