/*
 * Checks that StaticBatcher.Combine replaces many still renderers with few merged ones without
 * changing what is seen. Each test builds a small level under one root, calls Combine with a cell
 * size, and inspects the returned counts or the new root, which is found by the level's name
 * followed by "(batched)". Renderers share a batch only when material, layer, light zone and cell
 * agree, and a batch also has a vertex limit.
 */
using System.Numerics;
using Despertar.Content;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Despertar.Tests.Content;

public class StaticBatcherTests
{
    [Fact]
    public void Renderer_groups_become_one_draw_per_material_layer_and_cell()
    {
        using var host = new HeadlessHost();
        var level = new GameObject("level");
        var wood = new Material(Shader.Standard, "wood");
        var tile = new Material(Shader.Standard, "tile");
        var box = Meshes.Box(Vector3.One);
        var door = new GameObject("door", level.Transform);
        // The door uses the same mesh and material as half of the pieces, so only the filter
        // passed to Combine can keep it out of a batch.
        var doorR = door.AddComponent<MeshRenderer>(); doorR.Mesh = box; doorR.Material = wood;
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("piece" + i, level.Transform);
            // Pieces 0 to 9 stand at x = 1 to 5.5 and pieces 10 to 19 at x = 17 to 21.5. With
            // cells of 8 units that makes two groups, each holding both materials.
            go.Transform.Position = new Vector3(i < 10 ? 1 + i * 0.5f : 12 + i * 0.5f, 0, 5);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = box;
            r.Material = i % 2 == 0 ? wood : tile;
        }
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(10, 0, -20);
        var list = new DrawList();
        var sys = host.Runtime.GetSystem<RenderSystem>();
        sys.BuildDrawList(cam, list);
        Assert.Equal(21, list.ItemCount);

        // The filter returns true for what may be merged. The cell size of 8 must suit the
        // positions above, or the expected four batches change.
        var result = StaticBatcher.Combine(level, 8f, r => r.GameObject != door);
        Assert.Equal(20, result.RenderersMerged);
        Assert.Equal(4, result.BatchesMade); // 2 materials × 2 cells
        Assert.Equal(20 * 12, result.TrianglesMerged);
        sys.BuildDrawList(cam, list);
        Assert.Equal(5, list.ItemCount); // four batches and the door, which moves
        Assert.True(list.Contains(doorR));
        // The merged sources stay in the level but are switched off; left on, they would be drawn
        // a second time over the batches.
        Assert.All(level.GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject != door), r => Assert.False(r.Enabled));
    }

    [Fact]
    public void Batches_keep_the_world_pose_and_the_layer()
    {
        using var host = new HeadlessHost();
        var level = new GameObject("level");
        level.Transform.Position = new Vector3(100, 0, 0);
        var go = new GameObject("shelf", level.Transform) { Layer = 4 };
        // With the level at x = 100 the shelf's world position is (101, 2, 3). The quarter turn
        // about Y swaps its width and depth, so its bounds run from 100.5 to 101.5 in X and from 2
        // to 4 in Z. Losing either the parent's offset or the turn would move them.
        go.Transform.LocalPosition = new Vector3(1, 2, 3);
        go.Transform.EulerAngles = new Vector3(0, 90, 0);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Box(new Vector3(2, 1, 1));
        r.Material = new Material();
        // Taken before Combine, while the source renderer is still the one being drawn.
        var before = r.Bounds;
        StaticBatcher.Combine(level);
        var batch = GameObject.Find("level (batched)")!.Transform.GetChild(0).GameObject;
        Assert.Equal(4, batch.Layer);
        var after = batch.GetComponent<MeshRenderer>()!.Bounds;
        Assert.True(Vector3.Distance(before.Min, after.Min) < 1e-4f && Vector3.Distance(before.Max, after.Max) < 1e-4f);
    }

    [Fact]
    public void Batches_keep_their_light_zone()
    {
        using var host = new HeadlessHost();
        var level = new GameObject("level");
        var m = new Material();
        for (int i = 0; i < 4; i++)
        {
            var r = new GameObject("wall" + i, level.Transform).AddComponent<MeshRenderer>();
            // The walls share mesh, material, layer and position, so the light zone is the only
            // thing that can split them, two walls to each zone.
            r.Mesh = Meshes.Box(Vector3.One); r.Material = m; r.LightZone = i < 2 ? 1 : 2;
        }
        var result = StaticBatcher.Combine(level, 100f);
        Assert.Equal(2, result.BatchesMade);
        // Sorted because the order in which batches are created does not matter here.
        var zones = GameObject.Find("level (batched)")!.GetComponentsInChildren<MeshRenderer>().Select(r => r.LightZone).OrderBy(z => z);
        Assert.Equal(new[] { 1, 2 }, zones);
    }

    [Fact]
    public void Large_groups_split_below_the_vertex_limit()
    {
        using var host = new HeadlessHost();
        var level = new GameObject("level");
        var m = new Material();
        var sphere = Meshes.Sphere(0.1f, 32, 24); // 825 vertices
        // The division rounds down, so one extra sphere already passes the limit and five pass it
        // by less than one more batch. If the limit were 8250, this would give 10 + 5 = 15 spheres
        // with 12375 vertices, hence two batches.
        int count = StaticBatcher.MaxVerticesPerBatch / sphere.VertexCount + 5;
        for (int i = 0; i < count; i++)
        {
            var r = new GameObject("s" + i, level.Transform).AddComponent<MeshRenderer>();
            r.Mesh = sphere; r.Material = m;
        }
        // Cells of 1000 units keep the spheres, which all stand at the origin, in one group, so
        // only the vertex limit can cause the split.
        var result = StaticBatcher.Combine(level, 1000f);
        Assert.Equal(2, result.BatchesMade);
        foreach (var b in GameObject.Find("level (batched)")!.GetComponentsInChildren<MeshRenderer>())
            Assert.True(b.Mesh!.VertexCount <= StaticBatcher.MaxVerticesPerBatch);
    }
}
