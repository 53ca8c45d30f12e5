using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Despertar.Content;

/// <summary>
/// Builds meshes piece by piece: boxes, quads, lathed and extruded profiles, other meshes at a pose. Each piece
/// takes the current <see cref="Color"/> as its vertex colour. UVs run in units (one texture repeat per
/// <see cref="UvPerUnit"/>⁻¹ units) so that textures keep their scale across pieces of any size. Faces wind
/// clockwise seen from the front, as the renderer expects.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _c = new();
    private readonly List<int> _i = new();
    private readonly List<int> _subMeshEnds = new();

    /// <summary>Vertex colour of the pieces added from now on.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Texture repeats per unit of length (1: a texture covers one unit).</summary>
    public float UvPerUnit { get; set; } = 1f;

    public int VertexCount => _v.Count;
    public int IndexCount => _i.Count;

    /// <summary>Ends the current material slot; pieces added after go to the next one.</summary>
    public MeshBuilder NextSubMesh()
    {
        if (_subMeshEnds.Count == 0 || _subMeshEnds[^1] != _i.Count) _subMeshEnds.Add(_i.Count);
        return this;
    }

    private int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        _v.Add(p); _n.Add(n); _uv.Add(uv); _c.Add(Color);
        return _v.Count - 1;
    }

    private void Tri(int a, int b, int c) { _i.Add(a); _i.Add(b); _i.Add(c); }

    /// <summary>
    /// A flat rectangle centred at <paramref name="center"/> spanning ±<paramref name="halfRight"/> and ±<paramref name="halfUp"/>,
    /// seen from the front with the first to the right and the second up. Its UVs start at <paramref name="uvOrigin"/>.
    /// </summary>
    public MeshBuilder Quad(Vector3 center, Vector3 halfRight, Vector3 halfUp, Vector2 uvOrigin = default)
    {
        var n = MathUtil.NormalizeSafe(Vector3.Cross(halfUp, halfRight));
        float w = halfRight.Length() * 2f * UvPerUnit, h = halfUp.Length() * 2f * UvPerUnit;
        int a = Vertex(center - halfRight - halfUp, n, uvOrigin);
        int b = Vertex(center - halfRight + halfUp, n, uvOrigin + new Vector2(0, h));
        int c = Vertex(center + halfRight + halfUp, n, uvOrigin + new Vector2(w, h));
        int d = Vertex(center + halfRight - halfUp, n, uvOrigin + new Vector2(w, 0));
        Tri(a, b, c); Tri(a, c, d);
        return this;
    }

    /// <summary>An axis-aligned box; each face has its own vertices, a flat normal and UVs in units. Faces can be left out.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, BoxFaces faces = BoxFaces.All)
    {
        var h = size * 0.5f;
        var x = new Vector3(h.X, 0, 0); var y = new Vector3(0, h.Y, 0); var z = new Vector3(0, 0, h.Z);
        // UV origins from the world position so neighbouring boxes continue the pattern.
        float ux = (center.X - h.X) * UvPerUnit, uy = (center.Y - h.Y) * UvPerUnit, uz = (center.Z - h.Z) * UvPerUnit;
        if ((faces & BoxFaces.MinusZ) != 0) Quad(center - z, x, y, new Vector2(ux, uy));        // −Z face
        if ((faces & BoxFaces.PlusZ) != 0) Quad(center + z, -x, y, new Vector2(-ux - size.X * UvPerUnit, uy)); // +Z face
        if ((faces & BoxFaces.PlusX) != 0) Quad(center + x, z, y, new Vector2(uz, uy));        // +X face
        if ((faces & BoxFaces.MinusX) != 0) Quad(center - x, -z, y, new Vector2(-uz - size.Z * UvPerUnit, uy)); // −X face
        if ((faces & BoxFaces.Top) != 0) Quad(center + y, x, z, new Vector2(ux, uz));          // +Y face
        if ((faces & BoxFaces.Bottom) != 0) Quad(center - y, x, -z, new Vector2(ux, -uz - size.Z * UvPerUnit)); // −Y face
        return this;
    }

    /// <summary>
    /// Turns a profile about the Y axis. <paramref name="profile"/> lists (radius, height) from bottom to top; a radius of 0
    /// closes the shape at that end. With <paramref name="capEnds"/>, open ends get flat discs.
    /// </summary>
    public MeshBuilder Lathe(Vector3 origin, IReadOnlyList<Vector2> profile, int segments = 12, bool capEnds = true, bool smooth = true)
    {
        if (profile.Count < 2 || segments < 3) return this;
        int rings = profile.Count;
        // Arc length along the profile for the v coordinate.
        var arc = new float[rings];
        for (int i = 1; i < rings; i++) arc[i] = arc[i - 1] + Vector2.Distance(profile[i], profile[i - 1]);
        float maxR = 0f; foreach (var p in profile) maxR = MathF.Max(maxR, p.X);
        float around = MathF.Max(1f, MathF.Round(2f * MathF.PI * maxR * UvPerUnit));

        if (smooth)
        {
            int start = _v.Count;
            for (int i = 0; i < rings; i++)
            {
                var prev = profile[Math.Max(0, i - 1)]; var next = profile[Math.Min(rings - 1, i + 1)];
                var t = next - prev;
                var n2 = t.LengthSquared() > 1e-12f ? Vector2.Normalize(new Vector2(t.Y, -t.X)) : Vector2.UnitX;
                for (int j = 0; j <= segments; j++)
                {
                    float a = j * MathF.PI * 2f / segments;
                    float cs = MathF.Cos(a), sn = MathF.Sin(a);
                    var p = origin + new Vector3(profile[i].X * cs, profile[i].Y, profile[i].X * sn);
                    Vertex(p, new Vector3(n2.X * cs, n2.Y, n2.X * sn), new Vector2(j / (float)segments * around, arc[i] * UvPerUnit));
                }
            }
            int stride = segments + 1;
            for (int i = 0; i + 1 < rings; i++)
                for (int j = 0; j < segments; j++)
                {
                    int bl = start + i * stride + j, br = bl + 1, tl = bl + stride, tr = tl + 1;
                    Tri(bl, tl, tr); Tri(bl, tr, br);
                }
        }
        else
        {
            for (int i = 0; i + 1 < rings; i++)
                for (int j = 0; j < segments; j++)
                {
                    float a0 = j * MathF.PI * 2f / segments, a1 = (j + 1) * MathF.PI * 2f / segments;
                    var bl = origin + new Vector3(profile[i].X * MathF.Cos(a0), profile[i].Y, profile[i].X * MathF.Sin(a0));
                    var br = origin + new Vector3(profile[i].X * MathF.Cos(a1), profile[i].Y, profile[i].X * MathF.Sin(a1));
                    var tl = origin + new Vector3(profile[i + 1].X * MathF.Cos(a0), profile[i + 1].Y, profile[i + 1].X * MathF.Sin(a0));
                    var tr = origin + new Vector3(profile[i + 1].X * MathF.Cos(a1), profile[i + 1].Y, profile[i + 1].X * MathF.Sin(a1));
                    var n = MathUtil.NormalizeSafe(Vector3.Cross(tl - bl, tr - bl) + Vector3.Cross(tr - bl, br - bl));
                    float u0 = j / (float)segments * around, u1 = (j + 1) / (float)segments * around;
                    int a = Vertex(bl, n, new Vector2(u0, arc[i] * UvPerUnit)), b = Vertex(tl, n, new Vector2(u0, arc[i + 1] * UvPerUnit));
                    int c = Vertex(tr, n, new Vector2(u1, arc[i + 1] * UvPerUnit)), d = Vertex(br, n, new Vector2(u1, arc[i] * UvPerUnit));
                    Tri(a, b, c); Tri(a, c, d);
                }
        }

        if (capEnds)
        {
            if (profile[0].X > 1e-5f) Disc(origin + new Vector3(0, profile[0].Y, 0), profile[0].X, segments, up: false);
            if (profile[^1].X > 1e-5f) Disc(origin + new Vector3(0, profile[^1].Y, 0), profile[^1].X, segments, up: true);
        }
        return this;
    }

    /// <summary>A flat disc in the XZ plane facing up or down.</summary>
    public MeshBuilder Disc(Vector3 center, float radius, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int c = Vertex(center, n, new Vector2(center.X, center.Z) * UvPerUnit);
        int first = _v.Count;
        for (int j = 0; j <= segments; j++)
        {
            float a = j * MathF.PI * 2f / segments;
            var p = center + new Vector3(radius * MathF.Cos(a), 0, radius * MathF.Sin(a));
            Vertex(p, n, new Vector2(p.X, p.Z) * UvPerUnit);
        }
        for (int j = 0; j < segments; j++)
        {
            if (up) Tri(c, first + j + 1, first + j);
            else Tri(c, first + j, first + j + 1);
        }
        return this;
    }

    /// <summary>An upright cylinder standing on <paramref name="baseCenter"/>.</summary>
    public MeshBuilder Cylinder(Vector3 baseCenter, float radius, float height, int segments = 12, bool caps = true)
        => Lathe(baseCenter, new[] { new Vector2(radius, 0), new Vector2(radius, height) }, segments, caps);

    /// <summary>A sphere around <paramref name="center"/>.</summary>
    public MeshBuilder Sphere(Vector3 center, float radius, int segments = 12, int rings = 8)
    {
        var prof = new Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float a = -MathF.PI / 2f + MathF.PI * i / rings;
            prof[i] = new Vector2(MathF.Max(0f, MathF.Cos(a)) * radius, MathF.Sin(a) * radius);
        }
        prof[0].X = 0; prof[^1].X = 0;
        return Lathe(center, prof, segments, capEnds: false);
    }

    /// <summary>An upright capsule of total <paramref name="height"/> standing on <paramref name="baseCenter"/>.</summary>
    public MeshBuilder Capsule(Vector3 baseCenter, float radius, float height, int segments = 12, int capRings = 4)
    {
        height = MathF.Max(height, radius * 2f);
        var prof = new List<Vector2>();
        for (int i = 0; i <= capRings; i++)
        {
            float a = -MathF.PI / 2f + MathF.PI / 2f * i / capRings;
            prof.Add(new Vector2(MathF.Cos(a) * radius, radius + MathF.Sin(a) * radius));
        }
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI / 2f * i / capRings;
            prof.Add(new Vector2(MathF.Cos(a) * radius, height - radius + MathF.Sin(a) * radius));
        }
        prof[0] = new Vector2(0, 0); prof[^1] = new Vector2(0, height);
        return Lathe(baseCenter, prof, segments, capEnds: false);
    }

    /// <summary>
    /// Pushes a flat outline (counter-clockwise in the XY plane, seen from −Z) through <paramref name="depth"/> along Z,
    /// centred on <paramref name="center"/>: a front and a back face and the sides. The outline must not cross itself.
    /// </summary>
    public MeshBuilder Extrude(Vector3 center, IReadOnlyList<Vector2> outline, float depth)
    {
        int n = outline.Count;
        if (n < 3) return this;
        var pts = new Vector2[n];
        for (int k = 0; k < n; k++) pts[k] = outline[k];
        if (SignedArea(pts) < 0) Array.Reverse(pts);
        float hz = depth * 0.5f;
        var tris = Triangulate(pts);

        // Front (−Z) and back (+Z) faces.
        int f0 = _v.Count;
        foreach (var p in pts) Vertex(center + new Vector3(p.X, p.Y, -hz), -Vector3.UnitZ, (p + new Vector2(center.X, center.Y)) * UvPerUnit);
        for (int t = 0; t < tris.Count; t += 3) Tri(f0 + tris[t], f0 + tris[t + 2], f0 + tris[t + 1]);
        int b0 = _v.Count;
        foreach (var p in pts) Vertex(center + new Vector3(p.X, p.Y, hz), Vector3.UnitZ, new Vector2(-p.X - center.X, p.Y + center.Y) * UvPerUnit);
        for (int t = 0; t < tris.Count; t += 3) Tri(b0 + tris[t], b0 + tris[t + 1], b0 + tris[t + 2]);

        // Sides, one flat quad per edge.
        float run = 0f;
        for (int k = 0; k < n; k++)
        {
            var a = pts[k]; var b = pts[(k + 1) % n];
            var e = b - a; float len = e.Length();
            if (len < 1e-6f) continue;
            var nrm = new Vector3(e.Y / len, -e.X / len, 0);
            var af = center + new Vector3(a.X, a.Y, -hz); var ab = center + new Vector3(a.X, a.Y, hz);
            var bf = center + new Vector3(b.X, b.Y, -hz); var bb = center + new Vector3(b.X, b.Y, hz);
            float u0 = run * UvPerUnit, u1 = (run + len) * UvPerUnit, d = depth * UvPerUnit;
            int i0 = Vertex(af, nrm, new Vector2(0, u0)), i1 = Vertex(bf, nrm, new Vector2(0, u1));
            int i2 = Vertex(bb, nrm, new Vector2(d, u1)), i3 = Vertex(ab, nrm, new Vector2(d, u0));
            Tri(i0, i1, i2); Tri(i0, i2, i3);
            run += len;
        }
        return this;
    }

    /// <summary>Adds a whole mesh placed by <paramref name="pose"/> (row-vector matrix), tinted by the current colour.</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 pose)
    {
        int start = _v.Count;
        var verts = mesh.Vertices; var norms = mesh.Normals; var uvs = mesh.Uvs; var cols = mesh.Colors;
        Matrix4x4.Invert(pose, out var inv);
        var normalM = Matrix4x4.Transpose(inv);
        for (int k = 0; k < verts.Length; k++)
        {
            _v.Add(Vector3.Transform(verts[k], pose));
            _n.Add(MathUtil.NormalizeSafe(Vector3.TransformNormal(norms.Length == verts.Length ? norms[k] : Vector3.UnitY, normalM)));
            _uv.Add(uvs.Length == verts.Length ? uvs[k] : Vector2.Zero);
            _c.Add(cols.Length == verts.Length ? cols[k] * Color : Color);
        }
        // A pose that mirrors (negative determinant) turns faces inside out: swap the winding back.
        bool mirrored = pose.GetDeterminant() < 0f;
        var idx = mesh.Indices;
        for (int k = 0; k + 2 < idx.Length; k += 3)
        {
            if (mirrored) Tri(start + idx[k], start + idx[k + 2], start + idx[k + 1]);
            else Tri(start + idx[k], start + idx[k + 1], start + idx[k + 2]);
        }
        return this;
    }

    /// <summary>Makes the mesh (one material slot per <see cref="NextSubMesh"/> section).</summary>
    public Mesh ToMesh(string name = "mesh")
    {
        var m = new Mesh(name);
        m.Set(_v.ToArray(), _i.ToArray(), _n.ToArray(), _uv.ToArray(), _c.ToArray());
        if (_subMeshEnds.Count > 0)
        {
            var counts = new List<int>();
            int prev = 0;
            foreach (var e in _subMeshEnds) { counts.Add(e - prev); prev = e; }
            if (prev < _i.Count) counts.Add(_i.Count - prev);
            if (counts.Count > 1) m.SetSubMeshes(counts.ToArray());
        }
        return m;
    }

    public void Clear() { _v.Clear(); _n.Clear(); _uv.Clear(); _c.Clear(); _i.Clear(); _subMeshEnds.Clear(); }

    // ----- outline helpers -----

    private static float SignedArea(Vector2[] p)
    {
        float a = 0;
        for (int i = 0; i < p.Length; i++) { var q = p[i]; var r = p[(i + 1) % p.Length]; a += q.X * r.Y - r.X * q.Y; }
        return a * 0.5f;
    }

    /// <summary>Ear clipping of a counter-clockwise simple polygon; triangles counter-clockwise.</summary>
    private static List<int> Triangulate(Vector2[] p)
    {
        var result = new List<int>();
        var idx = new List<int>();
        for (int i = 0; i < p.Length; i++) idx.Add(i);
        int guard = p.Length * p.Length;
        while (idx.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int a = idx[(i + idx.Count - 1) % idx.Count], b = idx[i], c = idx[(i + 1) % idx.Count];
                if (Cross(p[b] - p[a], p[c] - p[a]) <= 1e-9f) continue; // reflex corner
                bool empty = true;
                foreach (int k in idx)
                {
                    if (k == a || k == b || k == c) continue;
                    if (InTriangle(p[k], p[a], p[b], p[c])) { empty = false; break; }
                }
                if (!empty) continue;
                result.Add(a); result.Add(b); result.Add(c);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break; // degenerate outline: keep what was cut
        }
        if (idx.Count == 3) { result.Add(idx[0]); result.Add(idx[1]); result.Add(idx[2]); }
        return result;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
        => Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;
}

/// <summary>Faces of a box, to leave out the ones nobody sees (the side against a wall).</summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    MinusZ = 1,
    PlusZ = 2,
    MinusX = 4,
    PlusX = 8,
    Top = 16,
    Bottom = 32,
    All = 63,
}
