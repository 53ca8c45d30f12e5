/*
 * Measures how long RenderSystem takes to build a draw list from a loaded scene, without asking
 * for a frame in the measured part. One benchmark views a furnished showcase house, the other a
 * field of loose boxes split between two cameras by layer. In both, Setup registers a scene whose
 * callback stores the cameras in fields, loads it, steps a few frames and only then fetches the
 * render system. Run passes the same DrawList object to every build.
 */
using System.Numerics;
using Despertar.Scenes;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Bench.Rendering;

/// <summary>Building the main camera's draw list for the 25-room house view: culling, nearest lights, sorting.</summary>
public sealed class HouseDrawList : Benchmark
{
    private HeadlessHost _host = null!;
    private Camera _cam = null!;
    private readonly DrawList _list = new();
    private RenderSystem _sys = null!;
    public override string Name => "rendering: draw list of the 25-room house view";
    public override int OperationsPerSample => 10;

    public override void Setup()
    {
        _host = new HeadlessHost();
        // _cam is assigned only when the load runs this callback, so the scene must be loaded
        // before Run uses it.
        _host.Runtime.Scenes.Register("house", _ => _cam = RenderShowcase.BuildHouse());
        _host.Load("house");
        _host.Step(5);
        _sys = _host.Runtime.GetSystem<RenderSystem>();
    }

    public override void Run() => _sys.BuildDrawList(_cam, _list);

    public override IEnumerable<string> Extra()
    {
        _sys.BuildDrawList(_cam, _list);
        int lights = 0, verts = 0, tris = 0;
        // A mesh's full vertex count is added for each item that draws it, so shared meshes count
        // repeatedly, while triangles come from the item's own submesh at three indices each.
        foreach (var i in _list.Opaque) { lights += i.LightCount; verts += i.Mesh.VertexCount; tris += i.Mesh.GetSubMesh(i.SubMesh).IndexCount / 3; }
        foreach (var i in _list.Transparent) { lights += i.LightCount; verts += i.Mesh.VertexCount; tris += i.Mesh.GetSubMesh(i.SubMesh).IndexCount / 3; }
        yield return $"{_sys.RendererCount} renderers enabled, {_list.ItemCount} items drawn, {_list.Lights.Count} lights in view, " +
                     $"{lights / (float)Math.Max(1, _list.ItemCount):0.0} lights per item, {verts} vertices and {tris} triangles drawn";
    }

    public override void Teardown() => _host.Dispose();
}

/// <summary>Layer and view culling of 2,000 loose renderers (no batching) by two cameras with different masks.</summary>
public sealed class LooseRendererCulling : Benchmark
{
    private HeadlessHost _host = null!;
    private Camera _world = null!, _overlay = null!;
    private readonly DrawList _list = new();
    private RenderSystem _sys = null!;
    public override string Name => "rendering: culling 2,000 renderers, two cameras";
    public override int OperationsPerSample => 5;

    public override void Setup()
    {
        _host = new HeadlessHost();
        _host.Runtime.Scenes.Register("loose", _ =>
        {
            var mesh = Despertar.Content.Meshes.Box(Vector3.One * 0.3f);
            var mat = new Material();
            var rng = new RandomSource(4);
            for (int i = 0; i < 2000; i++)
            {
                // Every tenth object goes on layer 8: 200 for the overlay camera and 1800 for the
                // world camera. The two masks below are complements, so each renderer passes
                // exactly one of them.
                var go = new GameObject("r" + i) { Layer = i % 10 == 0 ? 8 : 0 };
                go.Transform.Position = new Vector3(rng.Range(-30f, 30f), rng.Range(0f, 3f), rng.Range(-30f, 30f));
                var r = go.AddComponent<MeshRenderer>();
                r.Mesh = mesh; r.Material = mat;
            }
            for (int i = 0; i < 40; i++)
            {
                var l = new GameObject("l" + i).AddComponent<Light>();
                l.Transform.Position = new Vector3(rng.Range(-30f, 30f), 2f, rng.Range(-30f, 30f));
            }
            _world = new GameObject("world").AddComponent<Camera>();
            _world.CullingMask = ~(1 << 8);
            _overlay = new GameObject("overlay").AddComponent<Camera>();
            _overlay.CullingMask = 1 << 8;
            _overlay.Depth = 1;
        });
        _host.Load("loose");
        _host.Step(2);
        _sys = _host.Runtime.GetSystem<RenderSystem>();
    }

    public override void Run()
    {
        // One operation is both builds, so the reported time covers the two cameras together. Each
        // build has all 2000 renderers to sort out, whichever layer its camera keeps.
        _sys.BuildDrawList(_world, _list);
        _sys.BuildDrawList(_overlay, _list);
    }

    public override void Teardown() => _host.Dispose();
}
