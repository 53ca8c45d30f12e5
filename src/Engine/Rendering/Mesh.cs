using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>A range of a mesh's triangle list drawn with one material.</summary>
public readonly record struct SubMesh(int IndexStart, int IndexCount);

/// <summary>
/// Triangles in memory: positions, normals, texture coordinates, vertex colours and a triangle list, with sub-meshes
/// (one per material slot). Front faces wind clockwise seen from the front, so that
/// <c>Vector3.Cross(b - a, c - a)</c> points out of the face. UV (0, 0) is the bottom-left of a picture.
/// <see cref="Version"/> grows on every change so the backend uploads the mesh again.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uvs = Array.Empty<Vector2>();
    private Color[] _colors = Array.Empty<Color>();
    private int[] _indices = Array.Empty<int>();
    private SubMesh[] _subMeshes = Array.Empty<SubMesh>();

    public Mesh(string name = "mesh") { Name = name; }

    public string Name { get; set; }
    /// <summary>Grows on every change of the data.</summary>
    public int Version { get; private set; }
    /// <summary>Box around the vertices in the mesh's own space; kept by <see cref="RecalculateBounds"/>.</summary>
    public Bounds Bounds { get; private set; } = new(Vector3.Zero, Vector3.Zero);
    /// <summary>Slot for the backend's handle (GPU buffers); the engine never reads it.</summary>
    public object? BackendHandle { get; set; }

    public int VertexCount => _vertices.Length;
    public int TriangleCount => _indices.Length / 3;

    /// <summary>Positions. Setting them recomputes the bounds; normals, UVs and colours of another length are dropped.</summary>
    public Vector3[] Vertices => _vertices;
    public Vector3[] Normals => _normals;
    public Vector2[] Uvs => _uvs;
    /// <summary>Vertex colours (empty: white).</summary>
    public Color[] Colors => _colors;
    /// <summary>Triangle list, three indices per triangle.</summary>
    public int[] Indices => _indices;
    /// <summary>Index ranges, one per material slot; a mesh without explicit sub-meshes has one covering every triangle.</summary>
    public int SubMeshCount => Math.Max(1, _subMeshes.Length);

    public SubMesh GetSubMesh(int i)
    {
        if (_subMeshes.Length == 0) return new SubMesh(0, _indices.Length);
        return _subMeshes[Math.Clamp(i, 0, _subMeshes.Length - 1)];
    }

    /// <summary>
    /// Replaces the whole mesh. Optional arrays must match the vertex count (otherwise they are dropped with a warning);
    /// indices must be whole triangles and in range (otherwise the mesh is left empty with a warning).
    /// Missing normals are computed from the triangles.
    /// </summary>
    public void Set(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null, Color[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0 || !IndicesInRange(indices, vertices.Length))
        {
            Log.WarningOnce("mesh-bad-indices:" + Name, $"Mesh '{Name}': the triangle list is not whole triangles within {vertices.Length} vertices; the mesh is left empty.");
            Clear();
            return;
        }
        for (int i = 0; i < vertices.Length; i++)
            if (!MathUtil.IsFinite(vertices[i]))
            {
                Log.WarningOnce("mesh-nan:" + Name, $"Mesh '{Name}': a vertex is not finite; the mesh is left empty.");
                Clear();
                return;
            }
        _vertices = vertices;
        _indices = indices;
        _uvs = Matching(uvs, vertices.Length, "UVs");
        _colors = Matching(colors, vertices.Length, "colours");
        _subMeshes = Array.Empty<SubMesh>();
        if (normals != null && normals.Length == vertices.Length) _normals = normals;
        else
        {
            if (normals != null) Log.WarningOnce("mesh-normals:" + Name, $"Mesh '{Name}': {normals.Length} normals for {vertices.Length} vertices; computed instead.");
            RecalculateNormals();
        }
        RecalculateBounds();
        Version++;
    }

    /// <summary>Splits the triangle list into material slots: each entry is a count of indices, in order.</summary>
    public void SetSubMeshes(params int[] indexCounts)
    {
        int sum = 0;
        foreach (var c in indexCounts) { if (c < 0 || c % 3 != 0) { sum = -1; break; } sum += c; }
        if (sum != _indices.Length)
        {
            Log.WarningOnce("mesh-submesh:" + Name, $"Mesh '{Name}': sub-mesh sizes do not add up to its {_indices.Length} indices; kept as one.");
            return;
        }
        _subMeshes = new SubMesh[indexCounts.Length];
        int start = 0;
        for (int i = 0; i < indexCounts.Length; i++) { _subMeshes[i] = new SubMesh(start, indexCounts[i]); start += indexCounts[i]; }
        Version++;
    }

    /// <summary>Replaces the vertex colours (one per vertex) and marks the mesh changed.</summary>
    public void SetColors(Color[] colors)
    {
        _colors = Matching(colors, _vertices.Length, "colours");
        Version++;
    }

    /// <summary>Marks the mesh changed after its arrays were edited in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public void Clear()
    {
        _vertices = Array.Empty<Vector3>(); _normals = Array.Empty<Vector3>(); _uvs = Array.Empty<Vector2>();
        _colors = Array.Empty<Color>(); _indices = Array.Empty<int>(); _subMeshes = Array.Empty<SubMesh>();
        Bounds = new Bounds(Vector3.Zero, Vector3.Zero);
        Version++;
    }

    /// <summary>Area-weighted vertex normals from the triangles (shared vertices get smooth normals).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int t = 0; t + 2 < _indices.Length; t += 3)
        {
            int a = _indices[t], b = _indices[t + 1], c = _indices[t + 2];
            var fn = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += fn; n[b] += fn; n[c] += fn;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        _normals = n;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { Bounds = new Bounds(Vector3.Zero, Vector3.Zero); return; }
        var b = Bounds.Empty;
        foreach (var v in _vertices) b.Encapsulate(v);
        Bounds = b;
    }

    private static bool IndicesInRange(int[] idx, int count)
    {
        foreach (var i in idx) if ((uint)i >= (uint)count) return false;
        return true;
    }

    private T[] Matching<T>(T[]? data, int count, string what)
    {
        if (data == null || data.Length == 0) return Array.Empty<T>();
        if (data.Length == count) return data;
        Log.WarningOnce("mesh-" + what + ":" + Name, $"Mesh '{Name}': {data.Length} {what} for {count} vertices; dropped.");
        return Array.Empty<T>();
    }

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";
}
