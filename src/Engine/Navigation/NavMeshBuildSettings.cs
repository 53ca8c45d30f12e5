using Engine.Core;

namespace Engine.Navigation;

/// <summary>
/// The agent the navigation mesh is built for, and the grid it is built on. One mesh serves one agent size:
/// walls and furniture are kept <see cref="AgentRadius"/> away, ceilings lower than <see cref="AgentHeight"/> are
/// not walkable, steps up to <see cref="MaxClimb"/> are climbed, slopes up to <see cref="MaxSlope"/> are walked.
/// </summary>
public sealed class NavMeshBuildSettings
{
    /// <summary>Agent radius in scene units (default 0.35). Walkable area keeps this far from walls and edges.</summary>
    public float AgentRadius { get; set; } = 0.35f;
    /// <summary>Agent height in scene units (default 1.8): the free space needed above a walkable cell.</summary>
    public float AgentHeight { get; set; } = 1.8f;
    /// <summary>Highest step the agent climbs (default 0.35), e.g. a stair tread.</summary>
    public float MaxClimb { get; set; } = 0.35f;
    /// <summary>Steepest walkable surface in degrees (default 45).</summary>
    public float MaxSlope { get; set; } = 45f;
    /// <summary>Side of one grid cell in scene units (default 0.1). Smaller is finer and slower to build.</summary>
    public float CellSize { get; set; } = 0.1f;
    /// <summary>Cells per side of one tile (default 64). Obstacles rebuild only the tiles they touch.</summary>
    public int TileSize { get; set; } = 64;
    /// <summary>Walkable islands smaller than this many square units are dropped (default 0.5: table tops, wall tops).</summary>
    public float MinRegionArea { get; set; } = 0.5f;

    /// <summary>A copy with every value forced into its valid range; bad values are logged once and replaced.</summary>
    public NavMeshBuildSettings Validated()
    {
        var d = new NavMeshBuildSettings();
        var s = new NavMeshBuildSettings
        {
            AgentRadius = Check(AgentRadius, 0f, 10f, d.AgentRadius, nameof(AgentRadius)),
            AgentHeight = Check(AgentHeight, 0.01f, 100f, d.AgentHeight, nameof(AgentHeight)),
            MaxClimb = Check(MaxClimb, 0f, 100f, d.MaxClimb, nameof(MaxClimb)),
            MaxSlope = Check(MaxSlope, 0f, 89.9f, d.MaxSlope, nameof(MaxSlope)),
            CellSize = Check(CellSize, 0.01f, 10f, d.CellSize, nameof(CellSize)),
            TileSize = TileSize is >= 4 and <= 256 ? TileSize : Bad(TileSize, d.TileSize, nameof(TileSize)),
            MinRegionArea = Check(MinRegionArea, 0f, 1e6f, d.MinRegionArea, nameof(MinRegionArea)),
        };
        return s;
    }

    private static float Check(float v, float min, float max, float fallback, string name)
    {
        if (float.IsFinite(v) && v >= min && v <= max) return v;
        Log.WarningOnce("navsettings:" + name, $"Navigation build setting {name} = {v} is out of range [{min}, {max}]; using {fallback}.");
        return fallback;
    }

    private static int Bad(int v, int fallback, string name)
    {
        Log.WarningOnce("navsettings:" + name, $"Navigation build setting {name} = {v} is out of range; using {fallback}.");
        return fallback;
    }
}
