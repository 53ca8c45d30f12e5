using System.Numerics;
using Engine.Rendering;

namespace Bench.Rendering;

/// <summary>
/// What a draw list costs the software renderer, counted rather than timed: draw calls, triangles sent, the lights each
/// item takes, and, from a small depth-buffered rasterisation of the items in the order the backend draws them, how
/// many fragments are shaded (those passing the depth test when drawn, as an early depth test lets through) and how
/// many fragment-lights the lit shader's loop runs over them. Mesa's llvmpipe pays per fragment and per light.
/// </summary>
public sealed class ViewCost
{
    public int Items, Triangles, Lights;
    public long Fragments, FragmentLights;
    public int Width, Height;

    public double Overdraw => Fragments / (double)(Width * Height);
    public double LightsPerFragment => FragmentLights / (double)Math.Max(1, Fragments);
    public double LightsPerItem => Lights / (double)Math.Max(1, Items);
    public double FragmentLightsPerPixel => FragmentLights / (double)(Width * Height);

    public void Add(ViewCost o)
    {
        Items += o.Items; Triangles += o.Triangles; Lights += o.Lights;
        Fragments += o.Fragments; FragmentLights += o.FragmentLights; Width = o.Width; Height += o.Height;
    }

    public override string ToString() =>
        $"{Items} draws, {Triangles} triangles, {LightsPerItem:0.0} lights per draw, overdraw {Overdraw:0.00}, " +
        $"{LightsPerFragment:0.00} lights per shaded fragment, {FragmentLightsPerPixel:0.00} fragment-lights per pixel";

    /// <summary>Counts <paramref name="list"/> as drawn into a <paramref name="w"/> by <paramref name="h"/> picture.</summary>
    public static ViewCost Of(DrawList list, int w = 320, int h = 180)
    {
        var c = new ViewCost { Width = w, Height = h };
        var depth = new float[w * h];
        Array.Fill(depth, float.MaxValue);
        var eye = list.Camera!.Transform.Position;
        foreach (var i in list.Opaque) Draw(c, list, i, depth, eye, true);
        foreach (var i in list.Transparent) Draw(c, list, i, depth, eye, false);
        return c;
    }

    private static void Draw(ViewCost c, DrawList list, in DrawItem item, float[] depth, Vector3 eye, bool writeDepth)
    {
        c.Items++;
        c.Lights += item.LightCount;
        var mesh = item.Mesh;
        var sub = mesh.GetSubMesh(item.SubMesh);
        var v = mesh.Vertices; var n = mesh.Normals; var idx = mesh.Indices;
        bool twoSided = item.Material?.DoubleSided ?? false;
        var m = item.LocalToWorld;
        var vp = list.ViewProjection;
        Span<Vector4> clip = stackalloc Vector4[3], tri = stackalloc Vector4[3], poly = stackalloc Vector4[4];
        for (int t = sub.IndexStart; t + 2 < sub.IndexStart + sub.IndexCount; t += 3)
        {
            c.Triangles++;
            var p0 = Vector3.Transform(v[idx[t]], m); var p1 = Vector3.Transform(v[idx[t + 1]], m); var p2 = Vector3.Transform(v[idx[t + 2]], m);
            if (!twoSided && n.Length == v.Length)
            {
                var nn = Vector3.TransformNormal(n[idx[t]] + n[idx[t + 1]] + n[idx[t + 2]], m);
                if (Vector3.Dot(nn, eye - (p0 + p1 + p2) / 3f) <= 0f) continue;   // facing away: culled
            }
            clip[0] = Vector4.Transform(new Vector4(p0, 1f), vp);
            clip[1] = Vector4.Transform(new Vector4(p1, 1f), vp);
            clip[2] = Vector4.Transform(new Vector4(p2, 1f), vp);
            // What lies behind the eye is cut off at a plane just in front of it (the floor under the feet).
            int kept = ClipNear(clip, poly);
            for (int k = 1; k + 1 < kept; k++)
            {
                tri[0] = poly[0]; tri[1] = poly[k]; tri[2] = poly[k + 1];
                Raster(c, tri, depth, item.LightCount, writeDepth);
            }
        }
    }

    private const float Near = 0.05f;

    // The triangle cut to w >= Near: 0, 3 or 4 corners.
    private static int ClipNear(ReadOnlySpan<Vector4> t, Span<Vector4> o)
    {
        int n = 0;
        for (int k = 0; k < 3; k++)
        {
            var a = t[k]; var b = t[(k + 1) % 3];
            bool ina = a.W >= Near, inb = b.W >= Near;
            if (ina) o[n++] = a;
            if (ina != inb) o[n++] = Vector4.Lerp(a, b, (Near - a.W) / (b.W - a.W));
        }
        return n;
    }

    private static void Raster(ViewCost c, ReadOnlySpan<Vector4> clip, float[] depth, int lights, bool writeDepth)
    {
        int w = c.Width, h = c.Height;
        Span<Vector3> s = stackalloc Vector3[3];
        for (int k = 0; k < 3; k++)
            s[k] = new Vector3((clip[k].X / clip[k].W * 0.5f + 0.5f) * w, (clip[k].Y / clip[k].W * 0.5f + 0.5f) * h, clip[k].W);
        float area = (s[1].X - s[0].X) * (s[2].Y - s[0].Y) - (s[2].X - s[0].X) * (s[1].Y - s[0].Y);
        if (MathF.Abs(area) < 1e-6f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(s[0].X, MathF.Min(s[1].X, s[2].X))));
        int x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(s[0].X, MathF.Max(s[1].X, s[2].X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(s[0].Y, MathF.Min(s[1].Y, s[2].Y))));
        int y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(s[0].Y, MathF.Max(s[1].Y, s[2].Y))));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float b0 = ((s[1].X - px) * (s[2].Y - py) - (s[2].X - px) * (s[1].Y - py)) / area;
                float b1 = ((s[2].X - px) * (s[0].Y - py) - (s[0].X - px) * (s[2].Y - py)) / area;
                float b2 = 1f - b0 - b1;
                if (b0 < 0f || b1 < 0f || b2 < 0f) continue;
                float z = b0 * s[0].Z + b1 * s[1].Z + b2 * s[2].Z;   // eye distance along the view, near enough for ordering
                int at = y * w + x;
                if (z >= depth[at]) continue;
                if (writeDepth) depth[at] = z;
                c.Fragments++;
                c.FragmentLights += lights;
            }
    }
}
