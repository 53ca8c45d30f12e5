using Engine.Core;

namespace Engine.Rendering;

/// <summary>The scene-wide look: ambient light, exponential fog, and the picture's grain and dithering.</summary>
public sealed class RenderSettingsData
{
    /// <summary>Light every lit surface gets from nowhere in particular (keeps the dark readable).</summary>
    public Color AmbientLight = new(0.1f, 0.1f, 0.13f, 1f);
    public bool FogEnabled = true;
    public Color FogColor = new(0.03f, 0.035f, 0.05f, 1f);
    /// <summary>Exponential fog: what is d units away keeps exp(−density·d) of its own colour.</summary>
    public float FogDensity = 0.07f;
    /// <summary>Film grain strength, 0..1.</summary>
    public float FilmGrain = 0.05f;
    /// <summary>Ordered dithering into a reduced colour depth (the old consoles' 15-bit colour).</summary>
    public bool Dithering = true;
    /// <summary>Scale of the 3D picture against the window, 0.25..1 (below 1: chunkier pixels, faster drawing).</summary>
    public float ResolutionScale = 0.5f;
}

/// <summary>
/// Static access to the look of the current scene: while a scene builder runs, of the scene it builds (which takes
/// effect when that scene becomes active); a scene that sets nothing has the defaults.
/// </summary>
public static class RenderSettings
{
    private static RenderSettingsData Data => Runtime.Current.GetSystem<RenderSystem>().SettingsForNewObjects;

    public static Color AmbientLight { get => Data.AmbientLight; set => Data.AmbientLight = value; }
    public static bool Fog { get => Data.FogEnabled; set => Data.FogEnabled = value; }
    public static Color FogColor { get => Data.FogColor; set => Data.FogColor = value; }

    /// <summary>Fog density per unit, 0 or more.</summary>
    public static float FogDensity
    {
        get => Data.FogDensity;
        set { if (!float.IsFinite(value) || value < 0f) { Log.WarningOnce("fog-density", $"Fog density {value} ignored."); return; } Data.FogDensity = value; }
    }

    /// <summary>Film grain, 0..1.</summary>
    public static float FilmGrain { get => Data.FilmGrain; set => Data.FilmGrain = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : Data.FilmGrain; }
    public static bool Dithering { get => Data.Dithering; set => Data.Dithering = value; }

    /// <summary>3D picture scale against the window, clamped to 0.25..1.</summary>
    public static float ResolutionScale { get => Data.ResolutionScale; set => Data.ResolutionScale = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 1f) : Data.ResolutionScale; }
}
