/*
 * Checks raycasts, linecasts, shape casts and overlaps against scenes whose hit distances can be
 * worked out by hand. Several tests share Corridor, which lines up a wall, a pickup and a crate
 * along +Z; the others build their own boxes. Queries go through the static P alias and act on the
 * scene just loaded, so the host has to stay alive while they run. Layer masks, trigger settings
 * and transform changes are varied between queries to show what each one alters.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using P = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// These are layer numbers, not masks: a query needs 1 &lt;&lt; Wall or Layers.GetMask.
    /// </summary>
    private const int Wall = 8, Interactivo = 9;

    private static Engine.Hosting.HeadlessHost Corridor(out BoxCollider wall, out BoxCollider pickup, out Rigidbody body)
    {
        // A lambda cannot capture out parameters, so the callback fills these locals and they are
        // copied out once the scene has loaded.
        BoxCollider w = null!, p = null!;
        Rigidbody b = null!;
        var host = PhysicsFixture.Scene(_ =>
        {
            Layers.Define(Wall, "Estatico");
            Layers.Define(Interactivo, "Interactivo");
            // Along the line x = 0, y = 1 the wall fills z 2.9 to 3.1, the pickup 5.75 to 6.25 and
            // the crate 8.5 to 9.5. The distances expected by the tests come from these faces.
            w = PhysicsFixture.StaticBox("wall", new Vector3(0, 1, 3), new Vector3(4, 2, 0.2f), layer: Wall);
            p = PhysicsFixture.StaticBox("pickup", new Vector3(0, 1, 6), new Vector3(0.5f, 0.5f, 0.5f), layer: Interactivo);
            // A body whose collider sits on a child object, further on.
            var root = new GameObject("crate") { Layer = Interactivo };
            root.Transform.Position = new Vector3(0, 1, 9);
            b = root.AddComponent<Rigidbody>();
            // Kinematic, so the crate does not fall out of the line of the rays.
            b.IsKinematic = true;
            var child = new GameObject("crate-part", root.Transform) { Layer = Interactivo };
            child.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        });
        wall = w; pickup = p; body = b;
        return host;
    }

    [Fact]
    public void The_nearest_collider_in_the_mask_hides_what_lies_behind_it()
    {
        using var host = Corridor(out var wall, out var pickup, out _);
        var origin = new Vector3(0, 1, 0);
        int all = Layers.GetMask("Estatico", "Interactivo");

        Assert.True(P.Raycast(origin, Vector3.UnitZ, out var hit, 20f, all));
        Assert.Same(wall, hit.Collider);
        Assert.Equal(2.9f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 1, 2.9f), hit.Point);
        Assert.True(hit.Normal.Z < -0.99f, $"normal {hit.Normal}");

        // Without the wall's layer the ray reaches the pickup.
        Assert.True(P.Raycast(origin, Vector3.UnitZ, out hit, 20f, Layers.GetMask("Interactivo")));
        Assert.Same(pickup, hit.Collider);
        Assert.Equal(5.75f, hit.Distance, 3);

        // Too short, or aimed away: nothing.
        Assert.False(P.Raycast(origin, Vector3.UnitZ, 2.5f, all));
        Assert.False(P.Raycast(origin, -Vector3.UnitZ, 20f, all));
    }

    [Fact]
    public void A_hit_on_a_child_collider_names_the_bodys_object()
    {
        using var host = Corridor(out _, out _, out var body);
        // The pickup comes first on this layer; start past it.
        Assert.True(P.Raycast(new Vector3(0, 1, 7), Vector3.UnitZ, out var hit, 20f, 1 << Interactivo));
        // The hit keeps the two apart: Collider is the child's, while Rigidbody and GameObject
        // belong to the parent that carries the body.
        Assert.Equal("crate-part", hit.Collider.GameObject.Name);
        Assert.Same(body, hit.Rigidbody);
        Assert.Same(body.GameObject, hit.GameObject);
    }

    [Fact]
    public void Raycast_all_lists_every_collider_nearest_first_and_linecast_stops_at_the_end()
    {
        using var host = Corridor(out _, out _, out _);
        var hits = new List<RaycastHit>();
        int n = P.RaycastAll(new Vector3(0, 1, 0), Vector3.UnitZ, hits, 20f, P.AllLayers);
        Assert.Equal(3, n);
        Assert.Equal(new[] { "wall", "pickup", "crate-part" }, hits.Select(h => h.Collider.GameObject.Name));
        Assert.True(hits[0].Distance < hits[1].Distance && hits[1].Distance < hits[2].Distance);

        // The line starts behind the wall and crosses the pickup's face at z = 5.75. The second
        // line ends at 5.5, 0.25 m short of it.
        Assert.True(P.Linecast(new Vector3(0, 1, 4), new Vector3(0, 1, 7), out var hit));
        Assert.Equal("pickup", hit.Collider.GameObject.Name);
        Assert.False(P.Linecast(new Vector3(0, 1, 4), new Vector3(0, 1, 5.5f)));
    }

    [Fact]
    public void Triggers_count_only_when_the_query_asks()
    {
        BoxCollider zone = null!;
        using var host = PhysicsFixture.Scene(_ =>
        {
            zone = PhysicsFixture.StaticBox("zone", new Vector3(0, 0, 2), new Vector3(2, 2, 1));
            zone.IsTrigger = true;
            PhysicsFixture.StaticBox("wall", new Vector3(0, 0, 5), new Vector3(2, 2, 1));
        });
        // The zone fills z 1.5 to 2.5, in front of the wall, so the collider returned shows
        // whether triggers were counted.
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 10f, P.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Same(zone, hit.Collider);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 10f, P.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("wall", hit.Collider.GameObject.Name);
        // The explicit arguments above do not depend on this global setting. The next cast passes
        // no trigger argument, so the setting decides.
        P.QueriesHitTriggers = false;
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 10f));
        Assert.Equal("wall", hit.Collider.GameObject.Name);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_ignores_it()
    {
        using var host = PhysicsFixture.Scene(_ =>
        {
            // This box surrounds the origin up to z = 1, so the ray leaves through its face
            // without reporting it.
            PhysicsFixture.StaticBox("around", Vector3.Zero, new Vector3(2, 2, 2));
            PhysicsFixture.StaticBox("beyond", new Vector3(0, 0, 4), new Vector3(2, 2, 1));
        });
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 10f));
        Assert.Equal("beyond", hit.Collider.GameObject.Name);
    }

    [Fact]
    public void Sphere_and_capsule_casts_stop_at_their_radius_and_overlap_finds_what_touches()
    {
        using var host = PhysicsFixture.Scene(_ =>
        {
            PhysicsFixture.StaticBox("wall", new Vector3(0, 0, 5), new Vector3(4, 4, 1), layer: Wall);
            PhysicsFixture.StaticBox("post", new Vector3(3, 0, 0), new Vector3(0.5f, 4, 0.5f), layer: Interactivo);
        });
        Assert.True(P.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var hit, 10f));
        // The sphere's centre stops one radius before the wall's face at z = 4.5, so the distance
        // is 4.0 while the contact point lies on the face itself.
        Assert.Equal(4f, hit.Distance, 2);
        Assert.Equal(4.5f, hit.Point.Z, 2);
        Assert.True(hit.Normal.Z < -0.99f);
        // The post is on this layer but stands at x = 3, outside the sphere's path, and the mask
        // leaves out the wall.
        Assert.False(P.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out _, 10f, 1 << Interactivo));

        Assert.True(P.CapsuleCast(new Vector3(0, -0.5f, 0), new Vector3(0, 0.5f, 0), 0.3f, Vector3.UnitX, out hit, 10f));
        Assert.Equal("post", hit.Collider.GameObject.Name);
        // The post's near face is at x = 2.75; less the capsule's radius of 0.3 that gives 2.45.
        Assert.Equal(2.45f, hit.Distance, 2);

        var found = new List<Collider>();
        // The gap from the centre at x = 2.5 to the post's face is 0.25, so a radius of 0.3
        // touches it and 0.2 does not. The last query reaches the post but masks out its layer.
        Assert.Equal(1, P.OverlapSphere(new Vector3(2.5f, 0, 0), 0.3f, found));
        Assert.Equal("post", found[0].GameObject.Name);
        Assert.Equal(0, P.OverlapSphere(new Vector3(2.5f, 0, 0), 0.2f, found));
        Assert.Equal(0, P.OverlapSphere(new Vector3(2.5f, 0, 0), 0.3f, found, 1 << Wall));
    }

    [Fact]
    public void Static_colliders_moved_by_the_game_are_found_where_they_now_are()
    {
        BoxCollider door = null!;
        using var host = PhysicsFixture.Scene(_ => door = PhysicsFixture.StaticBox("door", new Vector3(0, 0, 3), new Vector3(1, 2, 0.1f)));
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        door.Transform.Position = new Vector3(5, 0, 3);
        // Brings the moved transform into the physics world at once, so the query needs no step in
        // between. The move back below is picked up by a normal step instead.
        P.SyncTransforms();
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        door.Transform.Position = new Vector3(0, 0, 3);
        host.Step();
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        // Disabling the collider takes it out of queries immediately, with neither a sync nor a
        // step.
        door.Enabled = false;
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
    }
}
