using System.Numerics;
using Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Static level geometry from a triangle mesh in the object's local space. Front faces wind counter-clockwise
/// seen from outside (normal = cross(b - a, c - a)); rays and bodies pass through a triangle from behind, so build
/// walls with outward winding or prefer boxes. Degenerate triangles (repeated or collinear corners, non-finite
/// vertices, indices out of range) are skipped with one logged message. A mesh collider on a rigid body is ignored.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _indices = Array.Empty<int>();

    /// <summary>Local-space vertices of the kept triangles.</summary>
    public ReadOnlySpan<Vector3> Vertices => _vertices;
    /// <summary>Three indices per kept triangle.</summary>
    public ReadOnlySpan<int> Indices => _indices;
    public int TriangleCount => _indices.Length / 3;

    internal override bool IsMesh => true;

    /// <summary>Sets the mesh (copied). Returns the number of triangles kept.</summary>
    public int SetMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        var keep = new List<int>(indices.Length);
        int skipped = 0;
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length) { skipped++; continue; }
            Vector3 va = vertices[a], vb = vertices[b], vc = vertices[c];
            if (!MathUtil.IsFinite(va) || !MathUtil.IsFinite(vb) || !MathUtil.IsFinite(vc)) { skipped++; continue; }
            var n = Vector3.Cross(vb - va, vc - va);
            float scale = MathF.Max((vb - va).LengthSquared(), MathF.Max((vc - va).LengthSquared(), (vc - vb).LengthSquared()));
            if (scale <= 0f || n.LengthSquared() <= 1e-12f * scale * scale) { skipped++; continue; }
            keep.Add(a); keep.Add(b); keep.Add(c);
        }
        if (indices.Length % 3 != 0) skipped++;
        if (skipped > 0)
            Log.Warning($"MeshCollider on '{GameObject?.Name}': skipped {skipped} degenerate or invalid triangle(s) of {indices.Length / 3}.");
        _vertices = vertices.ToArray();
        _indices = keep.ToArray();
        ShapeChanged();
        return _indices.Length / 3;
    }

    internal override void CreateShapes(Vector3 absScale, List<LocalShape> into)
    {
        if (_indices.Length == 0) return;
        var v = new JVector[_vertices.Length];
        for (int i = 0; i < v.Length; i++) v[i] = JitterConvert.ToJ(_vertices[i] * absScale);
        TriangleMesh mesh;
        try { mesh = new TriangleMesh(v, _indices, true); }
        catch (Exception e) { Log.Warning($"MeshCollider on '{GameObject?.Name}' could not be built: {e.Message}"); return; }
        for (int i = 0; i < mesh.Indices.Length; i++)
            into.Add(new LocalShape { Shape = new OwnedTriangleShape(this, mesh, i), Position = Vector3.Zero, Rotation = Quaternion.Identity, IsMeshTriangle = true });
    }
}
