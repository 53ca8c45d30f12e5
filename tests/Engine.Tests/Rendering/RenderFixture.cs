/*
 * Builds the objects the rendering tests share: a cube mesh, a box, a camera and a lamp, each made
 * as a new GameObject where one is needed. Build then collects what a camera sees, using whichever
 * runtime is current, so a host must exist first.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>Small scene pieces for the rendering tests.</summary>
internal static class RenderFixture
{
    /// <summary>A unit cube (8 corners, 12 triangles) centred on the origin.</summary>
    public static Mesh Cube()
    {
        var v = new Vector3[8];
        // The three low bits of i choose the sides in x, y and z: i = 5 (binary 101) gives (0.5,
        // -0.5, 0.5).
        for (int i = 0; i < 8; i++) v[i] = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
        // Two triangles per face, wound so that the right-hand cross product of their edges points
        // outwards.
        int[] idx = { 0, 2, 3, 0, 3, 1, 4, 5, 7, 4, 7, 6, 0, 1, 5, 0, 5, 4, 2, 6, 7, 2, 7, 3, 0, 4, 6, 0, 6, 2, 1, 3, 7, 1, 7, 5 };
        var m = new Mesh("cube");
        m.Set(v, idx);
        return m;
    }

    public static MeshRenderer Box(string name, Vector3 position, int layer = 0, Material? material = null)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        // Each box gets its own mesh, so a test can edit its vertices without changing other
        // boxes.
        r.Mesh = Cube();
        r.Material = material ?? new Material(Shader.Standard, name);
        return r;
    }

    /// <summary>A camera at <paramref name="position"/> looking along +Z.</summary>
    public static Camera Camera(string name, Vector3 position, int mask = -1, float depth = 0)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var c = go.AddComponent<Camera>();
        c.CullingMask = mask;
        c.Depth = depth;
        return c;
    }

    public static Light Lamp(string name, Vector3 position, float intensity = 1f, float range = 5f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var l = go.AddComponent<Light>();
        l.Intensity = intensity;
        l.Range = range;
        return l;
    }

    public static DrawList Build(Camera c)
    {
        // A new list per call keeps earlier results intact for comparison.
        var list = new DrawList();
        Runtime.Current.GetSystem<RenderSystem>().BuildDrawList(c, list);
        return list;
    }
}
