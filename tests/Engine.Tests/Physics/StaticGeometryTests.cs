/*
 * Exports the static colliders of a small scene as world-space shapes and triangles, and checks
 * what is listed, where it lies and what is left out. The scene mixes a scaled box under a turned
 * parent, a trigger, a dynamic ball and a mesh with three unusable triangles. A ray then confirms
 * that the one triangle kept also works as a collider.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class StaticGeometryTests
{
    [Fact]
    public void Static_colliders_are_listed_in_world_space_without_bodies_or_triggers()
    {
        MeshCollider mesh = null!;
        using var host = PhysicsFixture.Scene(_ =>
        {
            var room = new GameObject("room");
            room.Transform.Position = new Vector3(10, 0, 0);
            // The floor hangs under a turned and shifted parent, so its world pose has to be
            // composed from both transforms.
            room.Transform.Rotation = MathUtil.Euler(0, 90, 0);
            var floor = new GameObject("floor", room.Transform);
            floor.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
            floor.Transform.LocalScale = new Vector3(2, 1, 1);
            floor.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 6);

            var trig = PhysicsFixture.StaticBox("zone", Vector3.Zero, Vector3.One);
            trig.IsTrigger = true;
            PhysicsFixture.Ball("prop", new Vector3(0, 3, 0));

            var ramp = new GameObject("ramp");
            ramp.Transform.Position = new Vector3(0, 0, 20);
            mesh = ramp.AddComponent<MeshCollider>();
            mesh.SetMesh(
                new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(1, 1, 1) },
                new[] { 0, 1, 2, 0, 2, 3 /* collinear */, 1, 1, 4 /* repeated corner */, 0, 9, 1 /* bad index */ });
        });

        var shapes = new List<StaticShape>();
        var tris = new List<Vector3>();
        host.World().GetStaticGeometry(shapes, tris);
        Assert.Equal(2, shapes.Count);
        var box = shapes.Single(s => s.Kind == StaticShapeKind.Box);
        Assert.Equal("floor", box.Collider.GameObject.Name);
        Assert.True(Vector3.Distance(new Vector3(10, -0.5f, 0), box.Center) < 1e-4f);
        // Half extents are along the box's own axes: size (4, 1, 6) times scale (2, 1, 1) is (8,
        // 1, 6), halved to (4, 0.5, 3). The turn appears only in the rotation.
        Assert.True(Vector3.Distance(new Vector3(4, 0.5f, 3), box.HalfExtents) < 1e-4f);
        var localX = Vector3.Transform(Vector3.UnitX, box.Rotation);
        Assert.True(MathF.Abs(localX.Z) > 0.999f, "the box keeps the room's quarter turn");

        var m = shapes.Single(s => s.Kind == StaticShapeKind.Mesh);
        Assert.Equal(1, m.TriangleCount);
        Assert.Equal(3, tris.Count);
        // Triangle corners are in world space: vertex (0, 0, 1) plus the ramp's position (0, 0,
        // 20).
        Assert.Equal(new Vector3(0, 0, 21), tris[1]);
        Assert.Equal(1, host.Runtime.Logger.Count("skipped 3 degenerate or invalid"));

        // The kept triangle is solid from above.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0.2f, 1, 20.2f), -Vector3.UnitY, out var hit, 5f));
        Assert.Same(mesh, hit.Collider);
        Assert.Equal(1f, hit.Distance, 3);

        host.World().GetStaticGeometry(shapes, tris, includeTriggers: true);
        // The same lists are passed again and the count is 3, not 2 + 3, so the call replaces
        // their contents.
        Assert.Equal(3, shapes.Count);
    }
}
