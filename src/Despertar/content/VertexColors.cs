using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Despertar.Content;

/// <summary>Vertex colour helpers: cheap shading baked into the vertices.</summary>
public static class VertexColors
{
    /// <summary>Darkens vertices towards the floor and the ceiling (a cheap bake of the corners' shadow).</summary>
    public static void HeightShade(Mesh mesh, float floorY, float ceilingY, float darkest = 0.55f)
    {
        var v = mesh.Vertices;
        var c = mesh.Colors.Length == v.Length ? mesh.Colors : Fill(v.Length, Color.White);
        for (int i = 0; i < v.Length; i++)
        {
            float t = Math.Clamp((v[i].Y - floorY) / MathF.Max(0.01f, ceilingY - floorY), 0f, 1f);
            // Darkest at the floor, lighter at mid height, a little dark again under the ceiling.
            float k = darkest + (1f - darkest) * MathF.Min(1f, t * 2.2f) * (1f - 0.25f * MathF.Max(0f, t - 0.8f) * 5f);
            c[i] = new Color(c[i].R * k, c[i].G * k, c[i].B * k, c[i].A);
        }
        mesh.SetColors(c);
    }

    /// <summary>Paints every vertex one colour.</summary>
    public static void Paint(Mesh mesh, Color color) => mesh.SetColors(Fill(mesh.VertexCount, color));

    /// <summary>A vertical blend from <paramref name="bottom"/> to <paramref name="top"/> over the mesh's height.</summary>
    public static void Gradient(Mesh mesh, Color bottom, Color top)
    {
        var v = mesh.Vertices;
        var b = mesh.Bounds;
        var c = new Color[v.Length];
        float h = MathF.Max(1e-5f, b.Size.Y);
        for (int i = 0; i < v.Length; i++) c[i] = Color.Lerp(bottom, top, (v[i].Y - b.Min.Y) / h);
        mesh.SetColors(c);
    }

    private static Color[] Fill(int n, Color c) { var a = new Color[n]; Array.Fill(a, c); return a; }
}
