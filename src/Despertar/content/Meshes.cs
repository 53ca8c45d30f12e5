using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Despertar.Content;

/// <summary>Ready-made meshes for the scene builders.</summary>
public static class Meshes
{
    /// <summary>A box centred on the origin.</summary>
    public static Mesh Box(Vector3 size, float uvPerUnit = 1f) => new MeshBuilder { UvPerUnit = uvPerUnit }.Box(Vector3.Zero, size).ToMesh("box");
    /// <summary>A cylinder standing on the origin.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 12) => new MeshBuilder().Cylinder(Vector3.Zero, radius, height, segments).ToMesh("cylinder");
    public static Mesh Sphere(float radius, int segments = 12, int rings = 8) => new MeshBuilder().Sphere(Vector3.Zero, radius, segments, rings).ToMesh("sphere");
    /// <summary>A capsule standing on the origin.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 12) => new MeshBuilder().Capsule(Vector3.Zero, radius, height, segments).ToMesh("capsule");
    public static Mesh Lathe(IReadOnlyList<Vector2> profile, int segments = 12, bool smooth = true) => new MeshBuilder().Lathe(Vector3.Zero, profile, segments, true, smooth).ToMesh("lathe");
    public static Mesh Extrude(IReadOnlyList<Vector2> outline, float depth) => new MeshBuilder().Extrude(Vector3.Zero, outline, depth).ToMesh("extrusion");
    /// <summary>A flat rectangle in the XY plane facing −Z (towards a viewer in front of it).</summary>
    public static Mesh Quad(float width, float height) => new MeshBuilder().Quad(Vector3.Zero, new Vector3(width / 2, 0, 0), new Vector3(0, height / 2, 0)).ToMesh("quad");

    /// <summary>Several meshes at their poses made one.</summary>
    public static Mesh Merge(IEnumerable<(Mesh Mesh, Matrix4x4 Pose)> parts, string name = "merged")
    {
        var b = new MeshBuilder();
        foreach (var (mesh, pose) in parts) b.Add(mesh, pose);
        return b.ToMesh(name);
    }
}
