/*
 * Checks nearest-hit raycasts in two ways. One test furnishes a room from a fixed random seed,
 * casts random rays through it and compares each nearest hit with the first entry of the all-hits
 * query for the same ray, mask and trigger rule. The others build one to three boxes and compare
 * hits with distances worked out by hand, after a collider is moved, turned, disabled, changed to
 * a trigger, put on another layer, added or destroyed. Each test builds its scene through the
 * fixture, steps the host, and only then queries the static physics class.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using P = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// The nearest-hit ray goes through a ray tree of its own for static colliders and a flat list for bodies; these
/// tests hold it to the answers of Jitter2's tree (which the all-hits ray still walks) and to the scene's changes.
/// </summary>
public class RayIndexTests
{
    /// <summary>
    /// Layer indices, not masks: a test turns one into a mask with a shift, so Muro (8) becomes 1
    /// &lt;&lt; 8 = 256.
    /// </summary>
    private const int Muro = 8, Objeto = 9, Otro = 10;

    /// <summary>A furnished room: boxes (offset, turned, scaled), spheres, capsules, a mesh ramp, triggers, bodies.</summary>
    private static Engine.Hosting.HeadlessHost Room()
    {
        return PhysicsFixture.Scene(_ =>
        {
            Layers.Define(Muro, "Muro");
            Layers.Define(Objeto, "Objeto");
            Layers.Define(Otro, "Otro");
            // The fixed seed gives the same room on every run, so a failing ray can be reproduced.
            // Values are drawn in sequence, so adding, removing or reordering a call to R changes
            // every object placed after it.
            var rng = new Random(11);
            float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
            // The slab is 0.2 thick and centred at -0.1, which puts its top at y = 0. The
            // ceiling's underside is likewise at 3.1 - 0.1 = 3.0, so the room is 3 high.
            PhysicsFixture.StaticBox("suelo", new Vector3(0, -0.1f, 0), new Vector3(12, 0.2f, 12), layer: Muro);
            PhysicsFixture.StaticBox("techo", new Vector3(0, 3.1f, 0), new Vector3(12, 0.2f, 12), layer: Muro);
            for (int i = 0; i < 4; i++)
            {
                // One wall is turned about the origin in quarter turns. The same rotation moves
                // its centre and turns the box, so i = 1 puts the wall at x = 6 with its 12 m
                // length along z. The inner faces lie 5.9 from the middle.
                var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 2f);
                PhysicsFixture.StaticBox("muro" + i, Vector3.Transform(new Vector3(0, 1.5f, 6f), rot), new Vector3(12, 3, 0.2f), rot, layer: Muro);
            }
            for (int i = 0; i < 40; i++)
            {
                // The layer follows i % 3 and the shape follows i % 5. As 3 and 5 share no factor,
                // the 40 objects cover all 15 pairs of layer and shape at least twice.
                var go = new GameObject("mueble" + i) { Layer = i % 3 == 0 ? Objeto : i % 3 == 1 ? Muro : Otro };
                go.Transform.Position = new Vector3(R(-5, 5), R(0, 2.5f), R(-5, 5));
                go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(R(-3, 3), R(-1, 1), R(-1, 1));
                switch (i % 5)
                {
                    case 0:
                        var b = go.AddComponent<BoxCollider>();
                        b.Size = new Vector3(R(0.2f, 1), R(0.2f, 1), R(0.2f, 1));
                        b.Center = new Vector3(R(-0.3f, 0.3f), R(-0.3f, 0.3f), 0);
                        break;
                    case 1:
                        // Uneven scale on a turned object: the 0.4 cube becomes a box with sides
                        // between 0.2 and 0.8, so the ray has to take the scale into account as
                        // well as the pose.
                        go.Transform.LocalScale = new Vector3(R(0.5f, 2), R(0.5f, 2), R(0.5f, 2));
                        go.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
                        break;
                    case 2:
                        go.AddComponent<SphereCollider>().Radius = R(0.1f, 0.5f);
                        break;
                    case 3:
                        var c = go.AddComponent<CapsuleCollider>();
                        // The smallest height, 0.7, is more than twice the largest radius, 0.3, so
                        // a straight middle part remains between the caps. Here i runs 3, 8, 13
                        // and so on, whose remainders by 3 are 0, 2, 1, so all three directions
                        // occur.
                        c.Radius = R(0.1f, 0.3f); c.Height = R(0.7f, 1.5f); c.Direction = (CapsuleDirection)(i % 3);
                        break;
                    default:
                        var t = go.AddComponent<BoxCollider>();
                        t.Size = new Vector3(R(0.5f, 1.5f), R(0.5f, 1.5f), R(0.5f, 1.5f));
                        t.IsTrigger = true;
                        break;
                }
            }
            // A ramp of mesh triangles (front faces up).
            var ramp = new GameObject("rampa") { Layer = Muro };
            ramp.Transform.Position = new Vector3(-3, 0, -3);
            // The winding matters: for the first triangle (0, 2, 1) the edges (2, 1, 2) and (2, 0,
            // 0) have the cross product (0, 4, -2), which points up. The slope climbs from y = 0
            // at z = -4 to y = 1 at z = -2 in world space.
            ramp.AddComponent<MeshCollider>().SetMesh(
                new[] { new Vector3(-1, 0, -1), new Vector3(1, 0, -1), new Vector3(1, 1, 1), new Vector3(-1, 1, 1) },
                new[] { 0, 2, 1, 0, 3, 2 });
            // Bodies: resting, kinematic, one with a collider offset on a child.
            for (int i = 0; i < 8; i++)
            {
                // Even bodies are dynamic and on Objeto, odd ones are kinematic and on Otro, so a
                // mask of Otro alone meets only the kinematic ones.
                var go = new GameObject("cuerpo" + i) { Layer = i % 2 == 0 ? Objeto : Otro };
                go.Transform.Position = new Vector3(R(-4, 4), R(0.5f, 2.5f), R(-4, 4));
                var col = go.AddComponent<BoxCollider>();
                col.Size = new Vector3(0.3f, 0.3f, 0.3f);
                // The box sits 0.1 above its object's position, so a ray that used the object's
                // position as the centre of the shape would report a wrong distance.
                col.Center = new Vector3(0, 0.1f, 0);
                var rb = go.AddComponent<Rigidbody>();
                rb.IsKinematic = i % 2 == 1;
                // Without gravity the dynamic bodies do not fall to the floor during the steps
                // taken before the rays are cast.
                rb.UseGravity = false;
            }
        });
    }

    /// <summary>
    /// Each row is a layer mask and a trigger rule. The rows cover the default mask with triggers
    /// counted and ignored, one layer alone, two layers joined by or (512 + 1024 = 1536), and the
    /// global trigger setting.
    /// </summary>
    public static TheoryData<int, QueryTriggerInteraction> Filters() => new()
    {
        { P.DefaultRaycastLayers, QueryTriggerInteraction.Collide },
        { P.DefaultRaycastLayers, QueryTriggerInteraction.Ignore },
        { 1 << Muro, QueryTriggerInteraction.Collide },
        { (1 << Objeto) | (1 << Otro), QueryTriggerInteraction.Ignore },
        { 1 << Otro, QueryTriggerInteraction.UseGlobal },
    };

    /// <summary>The nearest hit equals the nearest of every hit Jitter2's tree reports, for any mask and trigger rule.</summary>
    [Theory]
    [MemberData(nameof(Filters))]
    public void The_nearest_hit_agrees_with_the_tree_of_every_hit(int mask, QueryTriggerInteraction triggers)
    {
        using var host = Room();
        host.Step(3);
        // Seeding from the row gives each filter its own rays, which are the same on every run.
        var rng = new Random(mask ^ (int)triggers);
        var all = new List<RaycastHit>();
        int hits = 0;
        for (int i = 0; i < 2000; i++)
        {
            // Origins stay inside the shell: x and z within 5.5 of the middle, where the walls
            // begin at 5.9, and y from 0.1 to 2.9. They may still fall inside furniture, so both
            // queries must also agree about rays that start within a shape.
            var o = new Vector3((float)rng.NextDouble() * 11 - 5.5f, (float)rng.NextDouble() * 2.8f + 0.1f, (float)rng.NextDouble() * 11 - 5.5f);
            // A unit direction lets the distance be read as metres along the ray, which the check
            // of the hit point below depends on.
            var d = Vector3.Normalize(new Vector3((float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1));
            float len = 1f + (float)rng.NextDouble() * 8f;
            bool got = P.Raycast(o, d, out var hit, len, mask, triggers);
            int n = P.RaycastAll(o, d, all, len, mask, triggers);
            // Checked before anything else, so that a ray only one query reports as a hit fails
            // here, and all[0] is read only when the list has an entry.
            Assert.Equal(n > 0, got);
            if (!got) continue;
            hits++;
            // Relies on the all-hits query listing its hits nearest first.
            var want = all[0];
            // Posed shapes are solved exactly here and iteratively by the tree: the distances agree closely.
            Assert.True(MathF.Abs(want.Distance - hit.Distance) < 2e-3f, $"ray {i}: {hit.Collider.GameObject.Name} at {hit.Distance} against {want.Collider.GameObject.Name} at {want.Distance}");
            // Two surfaces may lie almost equally far along the ray, and the small difference
            // between the solvers can then swap their order. Another collider is accepted only if
            // the full list holds it at the same distance within 2 mm.
            if (want.Collider != hit.Collider)
                Assert.Contains(all, h => h.Collider == hit.Collider && MathF.Abs(h.Distance - hit.Distance) < 2e-3f);
            Assert.True(MathF.Abs(hit.Normal.Length() - 1f) < 1e-3f, $"normal {hit.Normal}");
            // The normal must point against the ray or at most lie across it. The small allowance
            // is for grazing hits, where rounding can push the product just above zero.
            Assert.True(Vector3.Dot(hit.Normal, d) <= 1e-4f, $"ray {i}: normal {hit.Normal} faces away from the ray {d}");
            Assert.True(Vector3.Distance(hit.Point, o + d * hit.Distance) < 1e-4f);
        }
        // Misses skip the checks above, so a filter that hit nothing would otherwise pass with
        // hardly anything compared.
        Assert.True(hits > 50, $"only {hits} rays hit: the fixture does not test much");
    }

    [Fact]
    public void A_moved_static_collider_is_hit_where_it_now_is()
    {
        BoxCollider puerta = null!;
        using var host = PhysicsFixture.Scene(_ => puerta = PhysicsFixture.StaticBox("puerta", new Vector3(0, 1, 3), new Vector3(1, 2, 0.1f)));
        host.Step(1);
        Assert.True(P.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit, 10f));
        // The door is 0.1 thick and centred at z = 3, so its near face is at 3 - 0.05 = 2.95.
        Assert.Equal(2.95f, hit.Distance, 3);

        // Slid aside: the old place is empty, the new one is hit, within the same frame once synced.
        puerta.Transform.Position = new Vector3(3, 1, 5);
        // Brings the new pose into the physics world without a step, so the rays below do not
        // depend on simulation time having passed.
        host.World().SyncTransforms();
        Assert.False(P.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 10f));
        Assert.True(P.Raycast(new Vector3(3, 1, 0), Vector3.UnitZ, out hit, 10f));
        Assert.Equal(4.95f, hit.Distance, 3);

        // Swung round a quarter turn, through the frame's own sync.
        puerta.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        host.Step(1);
        Assert.True(P.Raycast(new Vector3(3, 1, 0), Vector3.UnitZ, out hit, 10f));
        // After the quarter turn the 1 m width runs along z, so the near edge is at 5 - 0.5 = 4.5.
        // Along x the door is now only 0.1 thick, which gives 3 - 0.05 = 2.95 for the second ray.
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.True(P.Raycast(new Vector3(0, 1, 5), Vector3.UnitX, out hit, 10f));
        Assert.Equal(2.95f, hit.Distance, 3);
    }

    [Fact]
    public void Disabled_added_and_retagged_static_colliders_are_seen_at_once()
    {
        BoxCollider cerca = null!, lejos = null!;
        using var host = PhysicsFixture.Scene(_ =>
        {
            Layers.Define(Muro, "Muro");
            cerca = PhysicsFixture.StaticBox("cerca", new Vector3(0, 1, 2), new Vector3(1, 1, 0.2f));
            lejos = PhysicsFixture.StaticBox("lejos", new Vector3(0, 1, 4), new Vector3(1, 1, 0.2f));
        });
        host.Step(1);
        var o = new Vector3(0, 1, 0);
        Assert.True(P.Raycast(o, Vector3.UnitZ, out var hit, 10f));
        Assert.Same(cerca, hit.Collider);

        // From here to the creation of the new box there is no step or sync between a change and
        // the ray after it, so each change has to reach the ray query on its own.
        cerca.Enabled = false;
        Assert.True(P.Raycast(o, Vector3.UnitZ, out hit, 10f));
        Assert.Same(lejos, hit.Collider);
        cerca.Enabled = true;
        Assert.True(P.Raycast(o, Vector3.UnitZ, out hit, 10f));
        Assert.Same(cerca, hit.Collider);

        // Turned into a trigger (a door opening): hit only when triggers count.
        cerca.IsTrigger = true;
        Assert.True(P.Raycast(o, Vector3.UnitZ, out hit, 10f, P.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Same(lejos, hit.Collider);
        Assert.True(P.Raycast(o, Vector3.UnitZ, out hit, 10f, P.DefaultRaycastLayers, QueryTriggerInteraction.Collide));
        Assert.Same(cerca, hit.Collider);
        cerca.IsTrigger = false;

        // Moved to another layer without any other change: the mask follows the object's layer now.
        cerca.GameObject.Layer = Muro;
        // The inverted mask takes every layer except Muro, so the nearer box is skipped although
        // it is enabled and solid.
        Assert.True(P.Raycast(o, Vector3.UnitZ, out hit, 10f, ~(1 << Muro)));
        Assert.Same(lejos, hit.Collider);

        // A collider added after the scene loaded is hit by the next ray, and a destroyed one no more.
        var nuevo = PhysicsFixture.StaticBox("nuevo", new Vector3(0, 1, 1), new Vector3(1, 1, 0.2f));
        // The new box's near face is at 0.9, in front of the one at 1.9, so it must win.
        Assert.True(P.Raycast(o, Vector3.UnitZ, out hit, 10f));
        Assert.Same(nuevo, hit.Collider);
        EngineObject.Destroy(nuevo.GameObject);
        // Destruction is given a step to take effect, unlike the changes above. The ray then finds
        // the nearer of the two first boxes again, as the default mask includes its new layer.
        host.Step(1);
        Assert.True(P.Raycast(o, Vector3.UnitZ, out hit, 10f));
        Assert.Same(cerca, hit.Collider);
    }

    [Fact]
    public void A_body_in_front_of_a_wall_is_hit_and_behind_it_is_hidden()
    {
        Rigidbody caja = null!;
        using var host = PhysicsFixture.Scene(_ =>
        {
            PhysicsFixture.StaticBox("muro", new Vector3(0, 1, 3), new Vector3(4, 2, 0.2f));
            var go = new GameObject("caja");
            go.Transform.Position = new Vector3(0, 1, 1.5f);
            go.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
            caja = go.AddComponent<Rigidbody>();
            caja.IsKinematic = true;
        });
        host.Step(1);
        var o = new Vector3(0, 1, 0);
        Assert.True(P.Raycast(o, Vector3.UnitZ, out var hit, 10f));
        Assert.Same(caja.GameObject, hit.GameObject);
        // The box is 0.4 deep and centred at 1.5, so its near face is at 1.5 - 0.2 = 1.3.
        Assert.Equal(1.3f, hit.Distance, 3);

        caja.Transform.Position = new Vector3(0, 1, 4.5f);
        // The body now begins at z = 4.3, beyond the wall's near face at 2.9, so the order of the
        // two hits is reversed.
        host.Step(2);
        Assert.True(P.Raycast(o, Vector3.UnitZ, out hit, 10f));
        Assert.Equal("muro", hit.GameObject.Name);

        // A ray starting inside the body ignores it, as one from inside a wall ignores the wall.
        caja.Transform.Position = new Vector3(0, 1, 0);
        host.Step(2);
        Assert.True(P.Raycast(o, Vector3.UnitZ, out hit, 10f));
        Assert.Equal("muro", hit.GameObject.Name);
        // The ray starts at the centre of the wall and the body is behind it at z = 0. With
        // nothing else ahead there must be no hit at all, not even the wall's far face from
        // within.
        Assert.True(P.Raycast(new Vector3(0, 1, 3), Vector3.UnitZ, out _, 10f) == false);
    }
}
