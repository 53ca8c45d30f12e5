/*
 * Checks how kinematic bodies and joints behave while a scene is stepped: a body carried by a
 * parent, a paddle pushing a ball, a spring, two ragdoll bones and a hinged lid. Each test builds
 * its objects in the PhysicsFixture.Scene callback, keeps references through captured locals, then
 * alternates changes with host steps. Changes to transforms or flags come before a step and
 * results are read after it. The joint tests compare a world-space anchor, recomputed from the
 * body's pose, with the point where it must stay.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using P = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public class KinematicAndJointTests
{
    [Fact]
    public void A_held_object_parented_under_the_arm_follows_it_and_falls_from_the_hand_when_released()
    {
        Rigidbody bottle = null!;
        GameObject arm = null!;
        Rigidbody crate = null!;
        using var host = PhysicsFixture.Scene(_ =>
        {
            PhysicsFixture.Floor();
            arm = new GameObject("arm");
            arm.Transform.Position = new Vector3(0, 1.5f, 0);
            bottle = PhysicsFixture.Ball("bottle", new Vector3(3, 0.1f, 0), 0.1f, 0.4f);
            crate = PhysicsFixture.Ball("crate", new Vector3(-2, 0.3f, 1.2f), 0.3f, 0.5f);
        });
        // Lets the bottle and crate settle on the floor before the pick-up.
        host.RunSeconds(0.5f);

        // Pick up: kinematic, no gravity, under the arm at a local pose.
        bottle.IsKinematic = true;
        bottle.UseGravity = false;
        // Passing false does not preserve the world pose. The local position set next then puts
        // the bottle at the arm's (0, 1.5, 0) plus (0.2, -0.1, 0.5), which is the (0.2, 1.4, 0.5)
        // asserted below.
        bottle.Transform.SetParent(arm.Transform, false);
        bottle.Transform.LocalPosition = new Vector3(0.2f, -0.1f, 0.5f);
        host.Step();
        Assert.True(Vector3.Distance(new Vector3(0.2f, 1.4f, 0.5f), bottle.Position) < 1e-3f);

        // The arm sweeps along with the player: the body keeps up every step and casts find it there.
        for (int i = 0; i < 50; i++)
        {
            // Fifty moves of 0.04 m carry the arm 2 m along -X while it yaws up to 49 degrees, so
            // both translation and rotation must reach the child.
            arm.Transform.Position += new Vector3(-0.04f, 0, 0);
            arm.Transform.Rotation = MathUtil.Euler(0, i, 0);
            host.Step();
            var expected = arm.Transform.TransformPoint(new Vector3(0.2f, -0.1f, 0.5f));
            // The 0.02 m tolerance is half of one step's travel, so a body trailing the arm by a
            // whole step would fail.
            Assert.True(Vector3.Distance(expected, bottle.Position) < 0.02f, $"step {i}: body at {bottle.Position}, hand at {expected}");
        }
        // Casting down from 2 m above the bottle proves that the collision world has moved too,
        // not just the transform.
        Assert.True(P.Raycast(bottle.Transform.Position + new Vector3(0, 2, 0), -Vector3.UnitY, out var hit, 3f));
        Assert.Same(bottle, hit.Rigidbody);

        // Release: no parent, dynamic, gravity: it falls from where the hand was.
        var hand = bottle.Transform.Position;
        // Passing true keeps the world pose, so the fall starts at the hand. With false the local
        // offset would be read as a world position.
        bottle.Transform.SetParent(null, true);
        bottle.IsKinematic = false;
        bottle.UseGravity = true;
        host.Step();
        // One step of falling from rest moves the bottle only millimetres, so a larger jump means
        // that the release lost the pose.
        Assert.True(Vector3.Distance(hand, bottle.Transform.Position) < 0.05f);
        host.RunSeconds(1.5f);
        // A ball of radius 0.1 resting on the floor at y = 0 has its centre at 0.1. X is compared
        // only to the nearest whole number, because the ball may drift or roll.
        Assert.Equal(0.1f, bottle.Transform.Position.Y, 1);
        Assert.Equal(hand.X, bottle.Transform.Position.X, 0);
    }

    [Fact]
    public void A_kinematic_body_moved_through_its_transform_pushes_a_loose_body()
    {
        Rigidbody paddle = null!, ball = null!;
        using var host = PhysicsFixture.Scene(_ =>
        {
            PhysicsFixture.Floor();
            var go = new GameObject("paddle");
            go.Transform.Position = new Vector3(0, 0.5f, -1);
            // The paddle reaches from y = 0 to 1 and its front face is 0.1 m ahead of its centre,
            // so it meets the resting ball squarely.
            go.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 0.2f);
            paddle = go.AddComponent<Rigidbody>();
            paddle.IsKinematic = true;
            ball = PhysicsFixture.Ball("ball", new Vector3(0, 0.25f, 0), 0.25f, 0.2f);
        });
        host.RunSeconds(0.3f);
        // Each target is built from the current position, so every move needs its own step. Fifty
        // moves of 0.04 m take the paddle from z = -1 to 1 at 2 m/s.
        for (int i = 0; i < 50; i++) { paddle.MovePosition(paddle.Transform.Position + new Vector3(0, 0, 0.04f)); host.Step(); }
        // The paddle's front face ends at z = 1.1, so a ball of radius 0.25 that was pushed and
        // not passed through has its centre near 1.35 or beyond.
        Assert.True(ball.Transform.Position.Z > 1.2f, $"ball at {ball.Transform.Position}");
        Assert.Equal(1f, paddle.Position.Z, 2);
    }

    [Fact]
    public void A_spring_pulls_a_bone_towards_its_anchor_and_lets_go_when_disconnected()
    {
        Rigidbody bone = null!;
        SpringJoint spring = null!;
        using var host = PhysicsFixture.Scene(_ =>
        {
            bone = PhysicsFixture.Ball("bone", new Vector3(0, 2, 0), 0.1f, 2f);
            // Without gravity the spring is the only thing meant to change the bone's velocity,
            // which the last assertion relies on.
            bone.UseGravity = false;
            var anchor = new GameObject("Joint-Arrastrar");
            anchor.Transform.Position = new Vector3(3, 2, 0);
            var rb = anchor.AddComponent<Rigidbody>();
            // Kinematic, so the anchor stays at x = 3 and the spring's pull moves only the bone.
            rb.IsKinematic = true;
            spring = anchor.AddComponent<SpringJoint>();
            spring.AutoConfigureConnectedAnchor = false;
            spring.Spring = 750f;
            spring.ConnectedBody = bone;
        });
        host.RunSeconds(0.1f);
        float pulled = bone.Transform.Position.X;
        Assert.True(pulled > 0.5f, $"the spring moved the bone only to {pulled}");
        Assert.True(bone.Velocity.X > 0f);

        spring.ConnectedBody = null;
        // This step runs before the velocity is sampled, so the comparison covers only motion
        // after the disconnection.
        host.Step();
        var v = bone.Velocity;
        host.RunSeconds(0.2f);
        Assert.Equal(v.X, bone.Velocity.X, 2); // no more pull
    }

    [Fact]
    public void A_ragdoll_joint_holds_the_bones_together_within_its_swing_limit_and_they_do_not_collide()
    {
        Rigidbody upper = null!, lower = null!;
        using var host = PhysicsFixture.Scene(_ =>
        {
            var u = new GameObject("upper-arm");
            u.Transform.Position = new Vector3(0, 3, 0);
            // The upper capsule spans y 2.5 to 3.5 and the lower one 1.45 to 2.55. If the joined
            // bones collided, this 0.05 m overlap would push them apart at the elbow.
            u.AddComponent<CapsuleCollider>().Radius = 0.1f;
            u.GetComponent<CapsuleCollider>()!.Height = 1f;
            upper = u.AddComponent<Rigidbody>();
            upper.IsKinematic = true;

            var l = new GameObject("forearm");
            l.Transform.Position = new Vector3(0, 2, 0);
            l.AddComponent<CapsuleCollider>().Radius = 0.1f;
            l.GetComponent<CapsuleCollider>()!.Height = 1.1f; // overlaps the upper arm at the elbow
            lower = l.AddComponent<Rigidbody>();
            var joint = l.AddComponent<CharacterJoint>();
            joint.ConnectedBody = upper;
            // Half a metre up from the forearm's centre at y = 2 puts the joint at (0, 2.5, 0),
            // the elbow point checked each step.
            joint.Anchor = new Vector3(0, 0.5f, 0);
            joint.Axis = Vector3.UnitY;
            joint.SwingLimit = 30f;
            joint.TwistLimit = 10f;
        });
        lower.Velocity = new Vector3(6, 0, 0);
        float maxSwing = 0f;
        for (int i = 0; i < 100; i++)
        {
            host.Step();
            var axis = Vector3.Transform(Vector3.UnitY, lower.Transform.Rotation);
            // The upper arm is kinematic and never turned, so world up stands for its axis and
            // this angle is the swing between the bones.
            maxSwing = MathF.Max(maxSwing, MathUtil.Angle(axis, Vector3.UnitY));
            var elbow = lower.Transform.TransformPoint(new Vector3(0, 0.5f, 0));
            Assert.True(Vector3.Distance(elbow, new Vector3(0, 2.5f, 0)) < 0.05f, $"step {i}: elbow at {elbow}");
        }
        // The lower bound proves that the push really swung the forearm towards its 30 degree
        // limit; the upper one allows 3 degrees of overshoot.
        Assert.InRange(maxSwing, 20f, 33f);
        // The world runs four substeps while a joint holds a dynamic bone.
        Assert.Equal(4, host.World().World.SubstepCount);
        // Once the bones are handed back to the animation (kinematic) the world goes back to a single substep.
        lower.IsKinematic = true;
        host.Step();
        Assert.Equal(1, host.World().World.SubstepCount);
    }

    [Fact]
    public void Bones_following_the_animation_leave_their_joints_out_and_a_knock_down_brings_them_back()
    {
        Rigidbody upper = null!, lower = null!;
        CharacterJoint joint = null!;
        using var host = PhysicsFixture.Scene(_ =>
        {
            var u = new GameObject("upper-arm");
            u.Transform.Position = new Vector3(0, 3, 0);
            u.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 1f, 0.2f);
            upper = u.AddComponent<Rigidbody>();
            upper.IsKinematic = true;
            var l = new GameObject("forearm");
            l.Transform.Position = new Vector3(0, 2, 0);
            l.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 1f, 0.2f);
            lower = l.AddComponent<Rigidbody>();
            lower.IsKinematic = true;
            joint = l.AddComponent<CharacterJoint>();
            joint.ConnectedBody = upper;
            joint.Anchor = new Vector3(0, 0.5f, 0);
            joint.SwingLimit = 30f;
        });
        // Both bones animated: the forearm may be posed anywhere, the joint holds nothing back.
        host.Step();
        Assert.False(joint.Solved);
        // This moves the forearm's anchor 0.3 m away from the elbow, so an active joint would pull
        // it back.
        lower.Transform.Position = new Vector3(0.3f, 2, 0);
        host.Step(2);
        Assert.Equal(0.3f, lower.Transform.Position.X, 3);

        // Knocked down: the forearm falls loose and the joint holds it at the elbow again.
        lower.Transform.Position = new Vector3(0, 2, 0);
        host.Step();
        lower.IsKinematic = false;
        lower.Velocity = new Vector3(5, 0, 0);
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            var elbow = lower.Transform.TransformPoint(new Vector3(0, 0.5f, 0));
            Assert.True(Vector3.Distance(elbow, new Vector3(0, 2.5f, 0)) < 0.05f, $"step {i}: elbow at {elbow}");
        }
        Assert.True(joint.Solved);
        // At the full 30 degree swing the centre hangs at 2.5 - 0.5 * cos 30, about 2.07, so
        // anything above 2.1 means that the joint is not limiting the forearm.
        Assert.True(lower.Transform.Position.Y < 2.1f);
    }

    [Fact]
    public void A_hinged_lid_turns_about_its_axis_only()
    {
        Rigidbody lid = null!;
        using var host = PhysicsFixture.Scene(_ =>
        {
            var go = new GameObject("lid");
            go.Transform.Position = new Vector3(0, 1, 0.5f);
            go.AddComponent<BoxCollider>().Size = new Vector3(1, 0.05f, 1);
            lid = go.AddComponent<Rigidbody>();
            var hinge = go.AddComponent<Engine.Physics.HingeJoint>();
            // No connected body is set, so the lid hangs from a fixed point: its back edge, at (0,
            // 1, 0) in the world.
            hinge.Anchor = new Vector3(0, 0, -0.5f);
            hinge.Axis = Vector3.UnitX;
            hinge.UseLimits = true;
            // The range includes 90 degrees, so the limits do not stop the lid from hanging
            // straight down.
            hinge.MinAngle = -100f; hinge.MaxAngle = 100f;
        });
        host.RunSeconds(2f);
        var hingeEdge = lid.Transform.TransformPoint(new Vector3(0, 0, -0.5f));
        Assert.True(Vector3.Distance(hingeEdge, new Vector3(0, 1, 0)) < 0.05f, $"hinge edge at {hingeEdge}");
        // Turning about X leaves the lid's own X axis unchanged, so any tilt of it shows rotation
        // about another axis.
        var right = Vector3.Transform(Vector3.UnitX, lid.Transform.Rotation);
        Assert.True(right.X > 0.99f, "the lid turned about another axis");
        Assert.True(lid.Transform.Position.Y < 0.8f, "the lid should have swung down");
    }
}
