using System.Numerics;
using Engine.Core;

namespace Engine.Navigation;

/// <summary>
/// World-space geometry the navigation mesh is built from: solid boxes (floors, walls, steps, furniture) and loose
/// triangles (meshes). Boxes are filled solid, so the inside of a thick wall or a wardrobe is never walkable;
/// triangles are surfaces, walkable from either side when flat enough.
/// </summary>
public sealed class NavMeshBuildInput
{
    internal readonly List<Vector3> Vertices = new();
    internal readonly List<int> Indices = new();
    internal readonly List<BoxCorners> Boxes = new();

    /// <summary>Number of surface triangles added.</summary>
    public int TriangleCount => Indices.Count / 3;
    /// <summary>Number of solid boxes added.</summary>
    public int BoxCount => Boxes.Count;

    /// <summary>Adds one surface triangle in world space. Non-finite corners are rejected with a log line.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        if (!MathUtil.IsFinite(a) || !MathUtil.IsFinite(b) || !MathUtil.IsFinite(c))
        {
            Log.WarningOnce("navinput:tri", "Navigation input: a triangle with a non-finite corner was ignored.");
            return;
        }
        int i = Vertices.Count;
        Vertices.Add(a); Vertices.Add(b); Vertices.Add(c);
        Indices.Add(i); Indices.Add(i + 1); Indices.Add(i + 2);
    }

    /// <summary>Adds an indexed triangle mesh placed by <paramref name="localToWorld"/>.</summary>
    public void AddMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, Matrix4x4 localToWorld)
    {
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length)
            {
                Log.WarningOnce("navinput:index", "Navigation input: a mesh index out of range was ignored.");
                continue;
            }
            AddTriangle(Vector3.Transform(vertices[a], localToWorld), Vector3.Transform(vertices[b], localToWorld),
                Vector3.Transform(vertices[c], localToWorld));
        }
    }

    /// <summary>Adds an axis-aligned solid box given by its centre and full size.</summary>
    public void AddBox(Vector3 center, Vector3 size) => AddBox(center, size, Quaternion.Identity);

    /// <summary>Adds a rotated solid box given by its world centre, full size and rotation.</summary>
    public void AddBox(Vector3 center, Vector3 size, Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center);
        AddBox(m, Vector3.Zero, size);
    }

    /// <summary>Adds a solid box of local <paramref name="center"/> and <paramref name="size"/> placed by <paramref name="localToWorld"/> (scale included).</summary>
    public void AddBox(Matrix4x4 localToWorld, Vector3 center, Vector3 size)
    {
        if (!MathUtil.IsFinite(center) || !MathUtil.IsFinite(size) || !IsFinite(localToWorld))
        {
            Log.WarningOnce("navinput:box", "Navigation input: a box with non-finite placement was ignored.");
            return;
        }
        var h = Vector3.Abs(size) * 0.5f;
        var box = new BoxCorners();
        for (int i = 0; i < 8; i++)
        {
            var local = center + new Vector3((i & 1) != 0 ? h.X : -h.X, (i & 2) != 0 ? h.Y : -h.Y, (i & 4) != 0 ? h.Z : -h.Z);
            box[i] = Vector3.Transform(local, localToWorld);
        }
        Boxes.Add(box);
    }

    /// <summary>Removes everything added.</summary>
    public void Clear() { Vertices.Clear(); Indices.Clear(); Boxes.Clear(); }

    private static bool IsFinite(in Matrix4x4 m) =>
        float.IsFinite(m.M11 + m.M12 + m.M13 + m.M14 + m.M21 + m.M22 + m.M23 + m.M24 +
                       m.M31 + m.M32 + m.M33 + m.M34 + m.M41 + m.M42 + m.M43 + m.M44);

    /// <summary>The eight world corners of a box; corner i has +x when bit 0 is set, +y for bit 1, +z for bit 2.</summary>
    [System.Runtime.CompilerServices.InlineArray(8)]
    internal struct BoxCorners
    {
        private Vector3 _c;
    }
}
