using System.Numerics;

namespace Engine.Rendering;

/// <summary>One mesh part drawn with one material by one camera.</summary>
public struct DrawItem
{
    public Renderer Renderer;
    public Mesh Mesh;
    /// <summary>The slot's material; null draws with the visible default.</summary>
    public Material? Material;
    public int SubMesh;
    public Matrix4x4 LocalToWorld;
    /// <summary>Distance from the camera to the renderer's box centre (sort key).</summary>
    public float Distance;
    /// <summary>Where this item's lights start in <see cref="DrawList.LightIndices"/>, and how many.</summary>
    public int LightStart, LightCount;
}

/// <summary>
/// What one camera draws this frame: its opaque items (front to back), transparent items (back to front), the lights
/// each item takes, the particle bursts in view and the camera's passes. Built headless by
/// <see cref="RenderSystem.BuildDrawList"/>, so what a camera draws can be checked without pixels.
/// </summary>
public sealed class DrawList
{
    /// <summary>Most lights one item takes.</summary>
    public const int MaxLightsPerItem = 8;

    public Camera? Camera { get; internal set; }
    // Room for a house's worth of items from the start, so the first frames do not grow the lists.
    public readonly List<DrawItem> Opaque = new(512);
    public readonly List<DrawItem> Transparent = new(64);
    /// <summary>The lights in view this frame; items refer to them by index.</summary>
    public readonly List<Light> Lights = new();
    public readonly List<int> LightIndices = new(2048);
    public readonly List<ParticleBurst> Particles = new();
    public readonly List<FullScreenPass> Passes = new();
    public Matrix4x4 View, Projection, ViewProjection;

    public int ItemCount => Opaque.Count + Transparent.Count;

    /// <summary>True when some item of the list is drawn by <paramref name="renderer"/>.</summary>
    public bool Contains(Renderer renderer)
    {
        foreach (var i in Opaque) if (i.Renderer == renderer) return true;
        foreach (var i in Transparent) if (i.Renderer == renderer) return true;
        return false;
    }

    /// <summary>The light of an item's k-th slot.</summary>
    public Light LightOf(in DrawItem item, int k) => Lights[LightIndices[item.LightStart + k]];

    public void Clear()
    {
        Camera = null;
        Opaque.Clear(); Transparent.Clear(); Lights.Clear(); LightIndices.Clear(); Particles.Clear(); Passes.Clear();
    }
}
