/*
 * Checks the geometry that Meshes and MeshBuilder produce: winding, normals, texture coordinates,
 * cap areas, merging and sub-meshes. Each test opens a HeadlessHost, builds a small mesh and walks
 * its index array three entries at a time, taking the cross product of two edges as the direction
 * a triangle faces. Its sign shows the winding and half its length is the area, so the tests need
 * no rendered picture.
 */
using System.Numerics;
using Despertar.Content;
using Engine.Hosting;
using Engine.Rendering;

namespace Despertar.Tests.Content;

public class MeshKitTests
{
    /// <summary>
    /// Only convex solids belong here. The winding test calls a triangle outward when it faces away
    /// from the centre of the bounds, which a concave shape can break with correct triangles. A new
    /// name also needs an arm in Make, which throws for names it does not know.
    /// </summary>
    public static TheoryData<string> ConvexShapes => new() { "box", "cylinder", "sphere", "capsule", "lathe", "extrude", "flat lathe" };

    private static Mesh Make(string shape) => shape switch
    {
        "box" => Meshes.Box(new Vector3(2, 1, 0.5f)),
        "cylinder" => Meshes.Cylinder(0.3f, 1.2f, 10),
        "sphere" => Meshes.Sphere(0.7f),
        "capsule" => Meshes.Capsule(0.3f, 1.8f),
        "lathe" => Meshes.Lathe(new[] { new Vector2(0.2f, 0), new Vector2(0.35f, 0.3f), new Vector2(0.3f, 0.8f), new Vector2(0.1f, 1f) }),
        "flat lathe" => Meshes.Lathe(new[] { new Vector2(0.2f, 0), new Vector2(0.35f, 0.3f), new Vector2(0.1f, 1f) }, 8, smooth: false),
        "extrude" => Meshes.Extrude(new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1.3f, 0.6f), new Vector2(0.5f, 1.1f), new Vector2(-0.2f, 0.5f) }, 0.4f),
        _ => throw new ArgumentException(shape),
    };

    [Theory]
    [MemberData(nameof(ConvexShapes))]
    public void Faces_wind_outward_and_agree_with_their_normals(string shape)
    {
        using var host = new HeadlessHost();
        var m = Make(shape);
        Assert.True(m.TriangleCount > 4);
        var centre = m.Bounds.Center;
        var v = m.Vertices; var n = m.Normals; var idx = m.Indices;
        // Counts the triangles that got past the degenerate check, so a mesh made only of slivers
        // cannot pass by having everything skipped.
        int checkedTris = 0;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var a = v[idx[t]]; var b = v[idx[t + 1]]; var c = v[idx[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            if (face.Length() < 1e-6f) continue; // pole triangles of a lathe are degenerate
            var mid = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, mid - centre) > 0f, $"{shape}: triangle {t / 3} winds inward");
            // The three normals are summed without dividing, because only the sign of the dot
            // product matters.
            var avgN = n[idx[t]] + n[idx[t + 1]] + n[idx[t + 2]];
            Assert.True(Vector3.Dot(face, avgN) > 0f, $"{shape}: triangle {t / 3} disagrees with its normals");
            checkedTris++;
        }
        Assert.True(checkedTris > 4);
    }

    [Fact]
    public void Box_uvs_measure_units_and_continue_across_neighbours()
    {
        using var host = new HeadlessHost();
        var b = new MeshBuilder { UvPerUnit = 0.5f };
        // The boxes are centred at x = 1 and x = 3 and are 2 wide, so they meet at x = 2. Only the
        // face towards minus Z is built, which gives four vertices per box and eight in all.
        b.Box(new Vector3(1, 0.5f, 0), new Vector3(2, 1, 1), BoxFaces.MinusZ);
        b.Box(new Vector3(3, 0.5f, 0), new Vector3(2, 1, 1), BoxFaces.MinusZ);
        var m = b.ToMesh();
        var uv = m.Uvs;
        Assert.Equal(8, uv.Length);
        // First face spans u 0..1 (2 units at 0.5 per unit), v 0..0.5; the second continues at u 1..2.
        Assert.Equal(0f, uv.Take(4).Min(p => p.X), 4);
        Assert.Equal(1f, uv.Take(4).Max(p => p.X), 4);
        Assert.Equal(0.5f, uv.Take(4).Max(p => p.Y), 4);
        Assert.Equal(1f, uv.Skip(4).Min(p => p.X), 4);
        Assert.Equal(2f, uv.Skip(4).Max(p => p.X), 4);
    }

    [Fact]
    public void Concave_outlines_fill_their_area_on_both_faces()
    {
        using var host = new HeadlessHost();
        // An L: area 3 (a 2×2 square less a 1×1 corner), clockwise on purpose.
        var l = new[] { new Vector2(0, 0), new Vector2(0, 2), new Vector2(1, 2), new Vector2(1, 1), new Vector2(2, 1), new Vector2(2, 0) };
        var m = Meshes.Extrude(l, 0.5f);
        float front = 0, back = 0;
        var v = m.Vertices; var idx = m.Indices; var n = m.Normals;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var a = v[idx[t]]; var b = v[idx[t + 1]]; var c = v[idx[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            float area = face.Length() / 2f;
            // The caps are told apart by their stored normal and then checked against their real
            // winding. Side walls have a normal with Z near 0, match neither branch and stay out
            // of the sums.
            if (n[idx[t]].Z < -0.9f) { front += area; Assert.True(face.Z < 0); }
            else if (n[idx[t]].Z > 0.9f) { back += area; Assert.True(face.Z > 0); }
        }
        // Filling the notch as well would give 4, the area of the whole square.
        Assert.Equal(3f, front, 3);
        Assert.Equal(3f, back, 3);
    }

    [Fact]
    public void Merge_keeps_every_part_and_mirrored_parts_stay_outward()
    {
        using var host = new HeadlessHost();
        var box = Meshes.Box(Vector3.One);
        // A scale of -1 on X turns every triangle inside out, so Merge has to reverse the winding
        // of this part. Scaling comes before the move, which leaves the mirrored box centred at x
        // = 5.
        var mirrored = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0);
        var m = Meshes.Merge(new[] { (box, Matrix4x4.Identity), (box, mirrored) });
        Assert.Equal(box.VertexCount * 2, m.VertexCount);
        Assert.Equal(box.TriangleCount * 2, m.TriangleCount);
        var v = m.Vertices; var idx = m.Indices;
        // The second part's indices follow the first's, so the loop starts there and measures
        // outward from (5, 0, 0).
        for (int t = box.Indices.Length; t < idx.Length; t += 3)
        {
            var a = v[idx[t]]; var b = v[idx[t + 1]]; var c = v[idx[t + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - new Vector3(5, 0, 0)) > 0f);
        }
    }

    [Fact]
    public void Sub_mesh_sections_become_material_slots()
    {
        using var host = new HeadlessHost();
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, Vector3.One).NextSubMesh().Cylinder(Vector3.UnitY, 0.2f, 1f, 8);
        var m = b.ToMesh();
        Assert.Equal(2, m.SubMeshCount);
        // A box has 6 faces of 2 triangles, so 6 × 2 × 3 = 36 indices; the rest must belong to the
        // cylinder.
        Assert.Equal(36, m.GetSubMesh(0).IndexCount);
        Assert.Equal(m.Indices.Length - 36, m.GetSubMesh(1).IndexCount);
    }
}
