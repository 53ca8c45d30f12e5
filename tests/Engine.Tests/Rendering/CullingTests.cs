/*
 * Checks which renderers, passes and lights end up in a camera's draw list and in what order.
 * Tests place boxes, lamps and cameras through the shared fixture, build a list for one camera and
 * look into it. Several change the scene and build again, so a list describes the scene as it was
 * at the moment it was built. The last test covers the order of the cameras themselves and the
 * choice of the main one.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using static Engine.Tests.Rendering.RenderFixture;

namespace Engine.Tests.Rendering;

public class CullingTests
{
    [Fact]
    public void Each_camera_draws_only_the_layers_of_its_mask()
    {
        using var host = new HeadlessHost();
        Layers.Define(8, "Observar");
        int observar = Layers.NameToLayer("Observar");
        var wall = Box("wall", new Vector3(0, 0, 5));
        var held = Box("held", new Vector3(0, 0, 1), observar);
        // The two masks are complements, so each object belongs to exactly one of the cameras: the
        // world camera takes every layer but this one, the overlay only this one.
        var world = Camera("world", Vector3.Zero, ~(1 << observar));
        var overlay = Camera("overlay", Vector3.Zero, 1 << observar, depth: 1);
        host.Step();

        var a = Build(world);
        var b = Build(overlay);
        Assert.True(a.Contains(wall));
        Assert.False(a.Contains(held));
        Assert.True(b.Contains(held));
        Assert.False(b.Contains(wall));

        // Moving the object to its old layer moves it back into the world camera's list.
        held.GameObject.Layer = 0;
        // No step lies between the layer change and the build, so the layer has to be read afresh
        // for each list.
        Assert.True(Build(world).Contains(held));
        Assert.False(Build(overlay).Contains(held));
    }

    [Fact]
    public void Empty_mask_draws_nothing_but_keeps_the_passes()
    {
        using var host = new HeadlessHost();
        Box("wall", new Vector3(0, 0, 5));
        // A mask of 0 has no layer bit set, so even the wall straight ahead is left out, while the
        // full-screen pass does not depend on layers.
        var cam = Camera("drone", Vector3.Zero, 0);
        var pass = cam.GameObject.AddComponent<FullScreenPass>();
        var list = Build(cam);
        Assert.Equal(0, list.ItemCount);
        Assert.Same(pass, Assert.Single(list.Passes));
    }

    public static TheoryData<string> HiddenCases => new() { "renderer disabled", "object inactive", "parent inactive", "behind camera", "beyond far plane", "no mesh", "destroyed" };

    [Theory]
    [MemberData(nameof(HiddenCases))]
    public void Hidden_renderers_are_left_out(string how)
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var r = Box("box", new Vector3(0, 0, 5));
        // The parent stands at the origin, unturned and unscaled, so the box stays at z = 5.
        r.Transform.SetParent(parent.Transform);
        // Never changed, so finding it at the end shows that only the hidden box was dropped and
        // the list was not simply empty.
        var control = Box("control", new Vector3(1, 0, 5));
        var cam = Camera("cam", Vector3.Zero);
        // The box must be visible first, or its later absence would prove nothing.
        Assert.True(Build(cam).Contains(r));

        switch (how)
        {
            case "renderer disabled": r.Enabled = false; break;
            case "object inactive": r.GameObject.SetActive(false); break;
            case "parent inactive": parent.SetActive(false); break;
            case "behind camera": r.Transform.Position = new Vector3(0, 0, -5); break;
            case "beyond far plane": r.Transform.Position = new Vector3(0, 0, cam.FarClipPlane + 5); break;
            case "no mesh": r.Mesh = null; break;
            // The only case that steps the host, so that the destruction has taken effect before
            // the list is built.
            case "destroyed": EngineObject.Destroy(r.GameObject); host.Step(); break;
        }

        var list = Build(cam);
        Assert.False(list.Contains(r));
        Assert.True(list.Contains(control));
    }

    [Fact]
    public void Reenabled_renderer_is_drawn_again()
    {
        using var host = new HeadlessHost();
        var r = Box("box", new Vector3(0, 0, 5));
        var cam = Camera("cam", Vector3.Zero);
        r.Enabled = false;
        r.Enabled = true;
        r.GameObject.SetActive(false);
        r.GameObject.SetActive(true);
        var list = Build(cam);
        // Exactly one item: being switched off and on twice, by the component and by its object,
        // must neither lose the renderer nor enter it twice.
        Assert.Equal(1, list.ItemCount);
    }

    [Fact]
    public void Copies_of_lit_objects_are_drawn_and_lit_like_their_template()
    {
        using var host = new HeadlessHost();
        var cam = Camera("cam", new Vector3(0, 0, -10));
        var lamp = Lamp("lamp", new Vector3(0, 1, 0));
        var box = Box("box", Vector3.Zero);
        // Done before copying, so that the lamp is part of the hierarchy and is copied with the
        // box.
        lamp.Transform.SetParent(box.Transform);
        var copy = GameObject.Instantiate(box.GameObject, new Vector3(3, 0, 0), System.Numerics.Quaternion.Identity);
        host.Step();
        var list = Build(cam);
        var copyRenderer = copy.GetComponent<MeshRenderer>()!;
        Assert.True(list.Contains(box));
        Assert.True(list.Contains(copyRenderer));
        Assert.Equal(2, list.Lights.Count); // the copied lamp joined too
        var item = list.Opaque.Single(i => i.Renderer == copyRenderer);
        // An item holds a count of lights, and LightOf turns an index below that count into the
        // light itself. The copy's own lamp, near (3, 1, 0), must be among them, not just the
        // template's.
        Assert.Contains(copy.GetComponentInChildren<Light>()!, Enumerable.Range(0, item.LightCount).Select(k => list.LightOf(item, k)));
    }

    [Fact]
    public void Objects_to_the_side_of_the_view_are_culled_by_the_field_of_view()
    {
        using var host = new HeadlessHost();
        var cam = Camera("cam", Vector3.Zero);
        cam.FieldOfView = 60f;
        var inside = Box("inside", new Vector3(4, 0, 10));   // about 22° to the right (horizontal half-angle ≈ 46° at 16:9)
        var outside = Box("outside", new Vector3(30, 0, 10)); // about 72° to the right
        var list = Build(cam);
        Assert.True(list.Contains(inside));
        Assert.False(list.Contains(outside));
        // The box is about 72° to the right, so after a turn of 70° it is only about 2° off the
        // centre of the view.
        cam.Transform.EulerAngles = new Vector3(0, 70, 0); // turn right towards it
        Assert.True(Build(cam).Contains(outside));
    }

    [Fact]
    public void Material_slots_become_items_and_transparent_ones_sort_back_to_front()
    {
        using var host = new HeadlessHost();
        var cam = Camera("cam", Vector3.Zero);
        // Near is created before far, so the expected order cannot come from the order of
        // creation.
        var near = Box("near", new Vector3(0, 0, 3), material: new Material(Shader.Transparent, "glass near"));
        var far = Box("far", new Vector3(0, 0, 9), material: new Material(Shader.Transparent, "glass far"));
        var body = Box("body", new Vector3(0, 0, 6));
        // Uses the standard shader but a transparent mode, so the item must be sorted by the
        // material's mode and not by its shader alone.
        var fade = new Material(Shader.Standard, "fade") { RenderMode = RenderMode.Transparent };
        // One renderer with two slots gives two items that go to different lists: the first is
        // opaque, the second is transparent.
        body.Materials = new Material?[] { new Material(Shader.Standard, "clothes"), fade };

        var list = Build(cam);
        Assert.Single(list.Opaque);
        Assert.Equal("clothes", list.Opaque[0].Material!.Name);
        // Farthest first, at z = 9, 6 and 3, so that each surface is blended over what lies behind
        // it.
        Assert.Equal(new[] { "glass far", "fade", "glass near" }, list.Transparent.Select(i => i.Material!.Name).ToArray());
        Assert.Same(near, list.Transparent[2].Renderer);
        Assert.Same(far, list.Transparent[0].Renderer);
    }

    [Fact]
    public void Cameras_come_in_depth_order_and_main_prefers_the_tagged_one()
    {
        using var host = new HeadlessHost();
        var a = Camera("a", Vector3.Zero, depth: 2);
        var b = Camera("b", Vector3.Zero, depth: -1);
        var c = Camera("c", Vector3.Zero, depth: 0);
        var list = new List<Engine.Rendering.Camera>();
        Engine.Rendering.Camera.GetAllCameras(list);
        // Ascending depth: -1, 0, 2. The cameras were created in another order.
        Assert.Equal(new[] { b, c, a }, list);
        Assert.Same(b, Engine.Rendering.Camera.Main); // untagged: the lowest screen camera
        a.Tag = "MainCamera";
        // This camera has the highest depth, so the tag alone makes it the main one.
        Assert.Same(a, Engine.Rendering.Camera.Main);
        a.Enabled = false;
        Engine.Rendering.Camera.GetAllCameras(list);
        // A disabled camera leaves the list and loses its place as main in spite of the tag. The
        // reused list holds only two entries, so the call replaces the old contents.
        Assert.Equal(new[] { b, c }, list);
        Assert.Same(b, Engine.Rendering.Camera.Main);
    }
}
