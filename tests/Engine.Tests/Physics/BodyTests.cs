/*
 * Runs small physics scenes without a window and checks where bodies end up, what contacts they
 * report and what ray casts find. A test creates its objects in the callback given to
 * `PhysicsFixture.Scene`, keeps references in captured locals, lets the host run for some steps or
 * seconds, then reads transforms, the contact log or the world's body counts. The callback has to
 * run before `Scene` returns, since those locals start as null and are used straight afterwards.
 * Ray casts and layer rules go through static calls, so the host must stay alive until the last of
 * them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_dropped_ball_comes_to_rest_on_the_floor_and_reports_one_landing()
    {
        Rigidbody ball = null!;
        ContactLog log = null!;
        using var host = PhysicsFixture.Scene(_ =>
        {
            PhysicsFixture.Floor();
            ball = PhysicsFixture.Ball("ball", new Vector3(0, 2, 0), 0.25f);
            log = ball.GameObject.AddComponent<ContactLog>();
        });
        host.RunSeconds(3f);
        Assert.Equal(0.25f, ball.Transform.Position.Y, 1);
        Assert.True(MathF.Abs(ball.Transform.Position.X) < 0.01f);
        // The ball goes on touching the floor for the rest of the three seconds, so a count of one
        // shows that a lasting contact is not reported again.
        Assert.Equal(1, log.Count("collision:floor"));
        var c = log.Collisions[0];
        Assert.Equal("Suelo", c.Tag);
        Assert.True(c.Normal.Y > 0.9f, $"normal {c.Normal} should point up, from the floor to the ball");
        Assert.True(c.Contacts > 0);
        Assert.True(MathF.Abs(c.Point.Y) < 0.1f, $"contact point {c.Point} should lie on the floor");
    }

    [Fact]
    public void The_floor_side_hears_the_landing_with_the_normal_towards_it()
    {
        ContactLog floorLog = null!;
        using var host = PhysicsFixture.Scene(_ =>
        {
            floorLog = PhysicsFixture.Floor().GameObject.AddComponent<ContactLog>();
            PhysicsFixture.Ball("ball", new Vector3(0, 1, 0));
        });
        host.RunSeconds(2f);
        Assert.Equal(1, floorLog.Count("collision:ball"));
        // The normal points towards the object that hears the collision: up for the ball in the
        // test above, down for the floor here.
        Assert.True(floorLog.Collisions[0].Normal.Y < -0.9f);
    }

    [Fact]
    public void A_thrown_bottle_bouncing_on_the_floor_lands_once_even_with_swept_collision()
    {
        ContactLog log = null!;
        using var host = PhysicsFixture.Scene(_ =>
        {
            PhysicsFixture.Floor();
            var go = new GameObject("bottle");
            go.Transform.Position = new Vector3(0, 1.5f, 0);
            go.AddComponent<CapsuleCollider>().Radius = 0.04f;
            go.GetComponent<CapsuleCollider>()!.Height = 0.25f;
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = 0.4f;
            rb.CollisionDetectionMode = CollisionDetectionMode.Continuous;
            rb.Velocity = new Vector3(5.5f, 0, 0);
            // Sideways speed and spin on three axes make the thin capsule strike the floor at
            // changing points and angles. All those touches must still add up to one reported
            // landing.
            rb.AngularVelocity = new Vector3(2, -3, 1);
            log = go.AddComponent<ContactLog>();
        });
        host.RunSeconds(4f);
        Assert.Equal(1, log.Count("collision:floor"));
    }

    [Fact]
    public void Ignored_layers_fall_through_each_other()
    {
        Rigidbody ball = null!;
        using var host = PhysicsFixture.Scene(_ =>
        {
            PhysicsFixture.Floor();
            ball = PhysicsFixture.Ball("ghost", new Vector3(0, 1, 0));
            ball.GameObject.Layer = 9;
            // The pair is set as (9, 0) and read back below as (0, 9), so the rule has to hold in
            // either order. The floor stays on layer 0, and a ball below -1 can only have gone
            // through it.
            Engine.Physics.Physics.IgnoreLayerCollision(9, 0);
        });
        host.RunSeconds(1.5f);
        Assert.True(ball.Transform.Position.Y < -1f, $"ball at {ball.Transform.Position}");
        Assert.True(Engine.Physics.Physics.GetIgnoreLayerCollision(0, 9));
    }

    [Fact]
    public void Gravity_off_and_kinematic_bodies_stay_put()
    {
        Rigidbody floating = null!, kinematic = null!;
        using var host = PhysicsFixture.Scene(_ =>
        {
            floating = PhysicsFixture.Ball("floating", new Vector3(0, 3, 0));
            floating.UseGravity = false;
            kinematic = PhysicsFixture.Ball("kinematic", new Vector3(2, 3, 0));
            // Gravity is left on for this body, so being kinematic is the only thing that keeps it
            // at height 3.
            kinematic.IsKinematic = true;
        });
        host.RunSeconds(1f);
        Assert.Equal(3f, floating.Transform.Position.Y, 3);
        Assert.Equal(3f, kinematic.Transform.Position.Y, 3);
    }

    [Fact]
    public void Velocity_set_by_the_game_moves_the_body_and_frozen_axes_hold()
    {
        Rigidbody rb = null!;
        using var host = PhysicsFixture.Scene(_ =>
        {
            rb = PhysicsFixture.Ball("drone", new Vector3(0, 1, 0));
            rb.UseGravity = false;
            rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        });
        // Unfrozen, an upward speed of 5 would lift the body from 1 to about 6 within the second.
        // The frozen Y axis must hold it at 1 while X still advances by about 1.
        rb.Velocity = new Vector3(1, 5, 0);
        rb.AngularVelocity = new Vector3(3, 2, 3);
        host.RunSeconds(1f);
        Assert.Equal(1f, rb.Transform.Position.X, 1);
        Assert.Equal(1f, rb.Transform.Position.Y, 3);
        Assert.Equal(0f, rb.AngularVelocity.X, 3);
        Assert.Equal(0f, rb.AngularVelocity.Z, 3);
        // Y is the one rotation axis left free, so its spin must survive while X and Z are brought
        // to zero. The bound of 0.5 leaves room for the initial 2 to decay.
        Assert.True(MathF.Abs(rb.AngularVelocity.Y) > 0.5f);
    }

    [Fact]
    public void Bad_numbers_are_rejected_with_one_message_and_the_world_keeps_running()
    {
        Rigidbody rb = null!;
        BoxCollider box = null!;
        using var host = PhysicsFixture.Scene(_ =>
        {
            PhysicsFixture.Floor();
            rb = PhysicsFixture.Ball("ball", new Vector3(0, 1, 0));
            box = PhysicsFixture.StaticBox("wall", new Vector3(3, 1, 0), new Vector3(1, 1, 1));
        });
        rb.Velocity = new Vector3(float.NaN, 0, 0);
        // A second bad velocity of another kind, yet the log must hold a single message: repeats
        // of the same complaint do not add lines.
        rb.Velocity = new Vector3(float.PositiveInfinity, 0, 0);
        rb.Mass = -2f;
        box.Size = new Vector3(-1, 0, 2);
        // Layer masks are 32-bit integers, as in `1 << 8`, so layer 40 has no bit of its own. What
        // is checked is that the ball still comes to rest on the floor afterwards.
        rb.GameObject.Layer = 40;
        host.RunSeconds(1.5f);
        var logger = host.Runtime.Logger;
        Assert.Equal(1, logger.Count("non-finite velocity rejected"));
        Assert.Equal(1, logger.Count("mass -2 rejected"));
        Assert.True(logger.Contains("size x -1"));
        // A rejected mass leaves the earlier value in place, whereas the box's bad sizes must end
        // up as positive ones.
        Assert.Equal(1f, rb.Mass);
        Assert.True(box.Size.X > 0 && box.Size.Y > 0);
        Assert.Equal(0.25f, rb.Transform.Position.Y, 1);
        Assert.True(MathUtil.IsFinite(rb.Transform.Position));
        // A ray with a non-finite origin has to come back as a miss, not as an exception or a hit.
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(float.NaN, 0, 0), Vector3.UnitY));
    }
}

public class CopyAndScaleTests
{
    [Fact]
    public void A_copied_prop_is_a_body_of_its_own()
    {
        Rigidbody template = null!;
        using var host = PhysicsFixture.Scene(_ =>
        {
            PhysicsFixture.Floor();
            template = PhysicsFixture.Ball("coin", new Vector3(0, 0.5f, 0), 0.1f);
        });
        host.RunSeconds(1f);
        // Copied after a second of simulation, when the template already has a live body in the
        // world. The copy must get a second body, hence the count of two, and a velocity given to
        // it must not reach the template.
        var copy = GameObject.Instantiate(template.GameObject, new Vector3(3, 2, 0), System.Numerics.Quaternion.Identity).GetComponent<Rigidbody>()!;
        copy.Velocity = new Vector3(0, 0, 1);
        host.RunSeconds(1.5f);
        Assert.Equal(2, host.World().RigidBodyCount);
        Assert.Equal(0.1f, copy.Transform.Position.Y, 1);
        Assert.True(copy.Transform.Position.Z > 0.5f);
        Assert.True(MathF.Abs(template.Transform.Position.Z) < 0.01f, "the template must not move with its copy");
    }

    [Fact]
    public void A_static_collider_scaled_at_run_time_grows()
    {
        BoxCollider box = null!;
        using var host = PhysicsFixture.Scene(_ => box = PhysicsFixture.StaticBox("crate", Vector3.Zero, Vector3.One));
        // The unit box ends at x = 0.5, so a ray at 0.8 misses it. Scaling X by 2 moves the edge
        // to 1 and the ray then hits the top at y = 0.5, a distance of 5 - 0.5 = 4.5.
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(0.8f, 5, 0), -Vector3.UnitY, 10f));
        box.Transform.LocalScale = new Vector3(2, 1, 1);
        // The new scale is looked for after one step, which gives the world the chance to take it
        // over from the transform.
        host.Step();
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0.8f, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(4.5f, hit.Distance, 3);
    }
}

public class PlacementTests
{
    [Fact]
    public void A_body_rescaled_or_placed_by_the_game_is_found_with_its_new_size_where_it_was_put()
    {
        Rigidbody crate = null!;
        using var host = PhysicsFixture.Scene(_ =>
        {
            var go = new GameObject("crate");
            go.Transform.Position = new Vector3(0, 1, 0);
            go.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            crate = go.AddComponent<Rigidbody>();
            crate.UseGravity = false;
        });
        host.Step();
        // The edge is at 0.25, so the ray at 0.4 misses. At double scale the edge is at 0.5 and
        // the top at 1 + 0.5 = 1.5, which gives the distance 5 - 1.5 = 3.5.
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(0.4f, 5, 0), -Vector3.UnitY, 10f));
        crate.Transform.LocalScale = new Vector3(2, 2, 2);
        host.Step();
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0.4f, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(3.5f, hit.Distance, 2);

        crate.Position = new Vector3(5, 1, 0);
        crate.Rotation = MathUtil.Euler(0, 45, 0);
        // There is no step between placing the body and this ray, so queries and the transform
        // must both show the new pose at once. The old place at x = 0 is far outside the ray's
        // path.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(5, 5, 0), -Vector3.UnitY, out hit, 10f));
        Assert.Same(crate, hit.Rigidbody);
        Assert.Equal(new Vector3(5, 1, 0), crate.Transform.Position);
    }
}

public class CompoundBodyTests
{
    [Fact]
    public void A_body_added_above_static_colliders_takes_them_and_falls_as_one()
    {
        GameObject table = null!;
        using var host = PhysicsFixture.Scene(_ =>
        {
            PhysicsFixture.Floor();
            table = new GameObject("table");
            table.Transform.Position = new Vector3(0, 2, 0);
            var top = new GameObject("top", table.Transform);
            top.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
            top.AddComponent<BoxCollider>().Size = new Vector3(2, 0.1f, 1);
            var leg = new GameObject("leg", table.Transform);
            leg.Transform.LocalPosition = new Vector3(0, 0, 0);
            leg.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 1f, 0.8f);
        });
        host.Step(5);
        Assert.Equal(2f, table.Transform.Position.Y, 3);
        // The floor is static too, so one is subtracted to leave the table's two parts, each still
        // a static body of its own.
        Assert.Equal(2, host.World().StaticBodyCount - 1);

        // Added on the parent after its children's colliders are already in the world: the body
        // must take them out of the static set and carry them as one shape.
        var rb = table.AddComponent<Rigidbody>();
        rb.Mass = 10f;
        host.RunSeconds(2f);
        // The leg is 1 high and centred on the origin, so the table rests with its origin at 0.5.
        Assert.Equal(1, host.World().StaticBodyCount); // only the floor is static now
        // It stands on its leg: the leg's bottom on the floor, the object origin where it was relative to its parts.
        Assert.Equal(0.5f, table.Transform.Position.Y, 1);
        // At x = 0.9 the ray passes outside the leg, which ends at 0.8, and meets only the top,
        // which ends at 1. The upper face lies at 0.5 + 0.5 + 0.05 = 1.05.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0.9f, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("top", hit.Collider.GameObject.Name);
        Assert.Same(rb, hit.Rigidbody);
        // `Collider` names the child that was struck, while `GameObject` is the owner of the body,
        // here the table.
        Assert.Same(table, hit.GameObject);
        Assert.Equal(1.05f, hit.Point.Y, 1);

        // Disabling the body leaves its colliders static where they now are.
        rb.Enabled = false;
        host.Step(10);
        // The floor plus the two parts, which are separate static bodies again.
        Assert.Equal(3, host.World().StaticBodyCount);
        Assert.Equal(0.5f, table.Transform.Position.Y, 1);
    }
}

public class RepeatabilityTests
{
    private static Vector3[] Run()
    {
        var bodies = new List<Rigidbody>();
        using var host = PhysicsFixture.Scene(_ =>
        {
            PhysicsFixture.Floor();
            for (int i = 0; i < 8; i++)
            {
                // Start points are spaced so that no two neighbours overlap, and the X speed falls
                // from 1 for the first ball to -0.4 for the last, so the balls close in on one
                // another. Collisions are where a change in solving order would show.
                var rb = PhysicsFixture.Ball("b" + i, new Vector3(i * 0.3f - 1f, 1f + i * 0.45f, (i % 3) * 0.2f), 0.2f);
                rb.Velocity = new Vector3(1f - i * 0.2f, 0, 0.5f);
                bodies.Add(rb);
            }
        });
        host.RunSeconds(3f);
        // `ToArray` reads the positions now, before the host is disposed on return; a lazy
        // sequence would read them afterwards.
        return bodies.Select(b => b.Transform.Position).ToArray();
    }

    [Fact]
    public void The_same_scene_gives_the_same_result_twice()
    {
        var a = Run();
        var b = Run();
        // Compared without tolerance: the two runs must agree exactly, not just closely.
        Assert.Equal(a, b);
        // Guards against an empty success, since bodies that all ended at one point would also
        // compare equal.
        Assert.True(a.Distinct().Count() == a.Length, "the bodies should have scattered");
    }
}
