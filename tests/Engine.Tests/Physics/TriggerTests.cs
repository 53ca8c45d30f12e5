/*
 * Follows trigger events while bodies enter, rest in and leave trigger volumes. Scenes attach a
 * ContactLog to the objects of interest, and the tests count its entries, written as the kind of
 * event and the name of the other object, after running the simulation for a set time. The object
 * names are therefore part of what is checked. Besides passing through, the cases cover leaving by
 * being switched off, switching a collider between solid and trigger, sleeping bodies, character
 * controllers and kinematic volumes.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>A ball rolling along x at 2 m/s, without gravity, through a 1 m trigger cube centred at x = 2.</summary>
    private static Engine.Hosting.HeadlessHost Pass(out Rigidbody ball, out ContactLog ballLog, out ContactLog zoneLog, out BoxCollider zone)
    {
        // A lambda cannot capture out parameters, so the scene callback fills these locals and
        // they are copied out once the scene has been built.
        Rigidbody b = null!; ContactLog bl = null!, zl = null!; BoxCollider z = null!;
        var host = PhysicsFixture.Scene(_ =>
        {
            z = PhysicsFixture.StaticBox("zone", new Vector3(2, 0, 0), new Vector3(1, 1, 1));
            z.IsTrigger = true;
            zl = z.GameObject.AddComponent<ContactLog>();
            b = PhysicsFixture.Ball("ball", Vector3.Zero, 0.2f);
            b.UseGravity = false;
            b.Velocity = new Vector3(2, 0, 0);
            bl = b.GameObject.AddComponent<ContactLog>();
        });
        ball = b; ballLog = bl; zoneLog = zl; zone = z;
        return host;
    }

    [Fact]
    public void A_body_passing_through_gets_enter_then_a_stay_every_step_then_one_exit_and_is_never_pushed()
    {
        using var host = Pass(out var ball, out var ballLog, out var zoneLog, out _);
        // At 2 m/s the ball is at x = 6 after 3 s, well clear of the zone, so both the entry and
        // the exit have happened.
        host.RunSeconds(3f);
        Assert.Equal(1, zoneLog.Count("enter:ball"));
        Assert.Equal(1, zoneLog.Count("exit:ball"));
        Assert.Equal(1, ballLog.Count("enter:zone"));
        Assert.Equal(1, ballLog.Count("exit:zone"));
        // Overlap from x = 1.3 to 2.7 at 2 m/s: about 0.7 s, i.e. 35 steps, each a stay but the first.
        int stays = zoneLog.Count("stay:ball");
        Assert.InRange(stays, 32, 36);
        Assert.Equal("enter:ball", zoneLog.Events[0]);
        Assert.Equal("exit:ball", zoneLog.Events[^1]);
        // The speed along x is unchanged and no collision was logged, so the zone only reported
        // the ball and exerted nothing on it.
        Assert.Equal(2f, ball.Velocity.X, 3);
        Assert.Equal(0, ballLog.Count("collision"));
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("destroy ball")]
    [InlineData("deactivate ball")]
    [InlineData("disable trigger")]
    public void Leaving_by_being_switched_off_or_destroyed_sends_one_exit(string how)
    {
        using var host = Pass(out var ball, out var ballLog, out var zoneLog, out var zone);
        host.RunSeconds(1f); // x = 2: inside
        Assert.Equal(1, zoneLog.Count("enter:ball"));
        // There is no default case, so a new InlineData string needs its own case here. Without
        // one the ball would simply roll out and still send one exit.
        switch (how)
        {
            case "disable collider": ball.GetComponent<SphereCollider>()!.Enabled = false; break;
            case "destroy ball": EngineObject.Destroy(ball.GameObject); break;
            case "deactivate ball": ball.GameObject.SetActive(false); break;
            case "disable trigger": zone.Enabled = false; break;
        }
        // Long enough for a ball that is still moving to roll on from x = 2 to x = 6. Where only
        // the collider or the trigger was switched off, passing the zone's edge must not send a
        // second exit.
        host.RunSeconds(2f);
        Assert.Equal(1, zoneLog.Count("exit:ball"));
        Assert.Equal(1, zoneLog.Count("enter:ball"));
        // Nothing may follow the exit, neither a late stay nor another enter. The count above has
        // already shown that the entry exists, so IndexOf does not return -1 here.
        Assert.Empty(zoneLog.Events.Skip(zoneLog.Events.IndexOf("exit:ball") + 1));
    }

    [Fact]
    public void A_solid_collider_switched_to_trigger_lets_a_body_through_and_switched_back_blocks_it()
    {
        BoxCollider door = null!;
        Rigidbody ball = null!;
        using var host = PhysicsFixture.Scene(_ =>
        {
            PhysicsFixture.Floor();
            door = PhysicsFixture.StaticBox("door", new Vector3(0, 1, 0), new Vector3(4, 2, 0.1f));
            ball = PhysicsFixture.Ball("ball", new Vector3(0, 0.25f, -1f), 0.25f);
        });
        // Roll it into the solid door: it stops before it.
        ball.Velocity = new Vector3(0, 0, 2);
        // Unhindered, 1.5 s at 2 m/s would carry the ball 3 m, past the door 1 m away, so a
        // position still below zero shows that it was stopped.
        host.RunSeconds(1.5f);
        Assert.True(ball.Transform.Position.Z < 0f, $"blocked at {ball.Transform.Position}");

        door.IsTrigger = true;
        // The speed is given again because the door stopped the ball in the run before.
        ball.Velocity = new Vector3(0, 0, 2);
        host.RunSeconds(1f);
        Assert.True(ball.Transform.Position.Z > 0.5f, $"passed to {ball.Transform.Position}");

        door.IsTrigger = false;
        // Sent back from the far side, the ball must now stay at positive z, so the door has to
        // block from this side too.
        ball.Velocity = new Vector3(0, 0, -2);
        host.RunSeconds(1.5f);
        Assert.True(ball.Transform.Position.Z > 0f, $"blocked again at {ball.Transform.Position}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_asleep_on_a_box_switched_to_trigger_falls_through_it_entering_once_and_rests_on_it_once_solid_again(bool kinematic)
    {
        BoxCollider shelf = null!;
        Rigidbody ball = null!;
        ContactLog shelfLog = null!;
        using var host = PhysicsFixture.Scene(_ =>
        {
            PhysicsFixture.Floor();
            shelf = PhysicsFixture.StaticBox("shelf", new Vector3(0, 1f, 0), new Vector3(2, 0.2f, 2));
            // The second variant makes the shelf part of a kinematic body, so the switch is tested
            // both on a static collider and on one that belongs to a body.
            if (kinematic) shelf.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
            shelfLog = shelf.GameObject.AddComponent<ContactLog>();
            ball = PhysicsFixture.Ball("ball", new Vector3(0, 1.4f, 0), 0.25f);
        });
        host.RunSeconds(4f);
        // Sleep is a precondition here: a ball that was still awake would fall anyway and would
        // not show that the switch wakes it.
        Assert.True(ball.IsSleeping, "the ball should have gone to sleep on the shelf");
        // The shelf's top is at 1 + 0.1 = 1.1, so a ball of radius 0.25 rests with its centre near
        // 1.35.
        Assert.InRange(ball.Transform.Position.Y, 1.3f, 1.4f);

        // Its resting contact ends with the flag: it wakes and drops through to the floor.
        shelf.IsTrigger = true;
        host.RunSeconds(2f);
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.3f);
        Assert.Equal(1, shelfLog.Count("enter:ball"));
        Assert.Equal(1, shelfLog.Count("exit:ball"));

        // Solid again: dropped onto it from above, it stays on top.
        shelf.IsTrigger = false;
        ball.Transform.Position = new Vector3(0, 1.8f, 0);
        // Clears any speed left over, so the ball falls only from its new height.
        ball.Velocity = Vector3.Zero;
        host.RunSeconds(2f);
        Assert.InRange(ball.Transform.Position.Y, 1.3f, 1.4f);
        // Still the one entry from the fall: landing on the solid shelf is not a trigger event.
        Assert.Equal(1, shelfLog.Count("enter:ball"));
    }

    [Fact]
    public void A_static_trigger_sees_the_character_capsule_and_a_kinematic_volume_sees_a_dynamic_body()
    {
        ContactLog doorLog = null!, clawLog = null!;
        CharacterController player = null!;
        GameObject claw = null!;
        using var host = PhysicsFixture.Scene(_ =>
        {
            PhysicsFixture.Floor();
            var door = PhysicsFixture.StaticBox("door", new Vector3(0, 1, 2), new Vector3(1, 2, 0.2f));
            door.IsTrigger = true;
            doorLog = door.GameObject.AddComponent<ContactLog>();
            var p = new GameObject("player") { Tag = "Jugador" };
            p.Transform.Position = new Vector3(0, 1.05f, 0);
            player = p.AddComponent<CharacterController>();

            claw = new GameObject("claw");
            claw.Transform.Position = new Vector3(5, 3, 0);
            claw.AddComponent<Rigidbody>().IsKinematic = true;
            var vol = claw.AddComponent<SphereCollider>();
            vol.Radius = 0.3f; vol.IsTrigger = true;
            clawLog = claw.AddComponent<ContactLog>();
            PhysicsFixture.Ball("plush", new Vector3(5, 0.2f, 0), 0.2f);
        });
        // 50 moves of 0.08 make 4 m along z, through the door at z = 2 and out the other side. The
        // small downward part presses the capsule towards the floor.
        for (int i = 0; i < 50; i++) { player.Move(new Vector3(0, -0.1f, 0.08f)); host.Step(); }
        Assert.True(player.Transform.Position.Z > 3f);
        Assert.Equal(1, doorLog.Count("enter:player"));
        Assert.Equal(1, doorLog.Count("exit:player"));

        // Lower the claw onto the plush: the kinematic volume finds it.
        for (int i = 0; i < 60 && clawLog.Count("enter:plush") == 0; i++)
        {
            claw.Transform.Position += new Vector3(0, -0.05f, 0);
            host.Step();
        }
        Assert.Equal(1, clawLog.Count("enter:plush"));
    }

    [Fact]
    public void A_sleeping_body_inside_keeps_getting_stays_and_a_trigger_switched_on_around_it_finds_it()
    {
        Rigidbody ball = null!;
        ContactLog zoneLog = null!, lateLog = null!;
        BoxCollider late = null!;
        using var host = PhysicsFixture.Scene(_ =>
        {
            PhysicsFixture.Floor();
            var zone = PhysicsFixture.StaticBox("zone", new Vector3(0, 1, 0), new Vector3(3, 2, 3));
            zone.IsTrigger = true;
            zoneLog = zone.GameObject.AddComponent<ContactLog>();
            late = PhysicsFixture.StaticBox("late", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1));
            late.IsTrigger = true;
            // Switched off from the start, so the ball falls asleep without this trigger ever
            // having seen it.
            late.Enabled = false;
            lateLog = late.GameObject.AddComponent<ContactLog>();
            ball = PhysicsFixture.Ball("ball", new Vector3(0, 0.3f, 0), 0.25f);
        });
        host.RunSeconds(4f);
        Assert.True(ball.IsSleeping, "the ball should have gone to sleep");
        int before = zoneLog.Count("stay:ball");
        host.Step(50);
        // Exactly one stay for each step, although the ball sleeps and nothing moves.
        Assert.Equal(before + 50, zoneLog.Count("stay:ball"));
        Assert.Equal(0, zoneLog.Count("exit"));

        // The ball is not touched, so the trigger has to find a sleeping body that was inside it
        // before it was enabled.
        late.Enabled = true;
        host.Step(5);
        Assert.Equal(1, lateLog.Count("enter:ball"));
        late.Enabled = false;
        host.Step(5);
        Assert.Equal(1, lateLog.Count("exit:ball"));
        // Switching the inner trigger on and off must not make the outer zone lose the ball and
        // find it again.
        Assert.Equal(1, zoneLog.Count("enter:ball"));
    }
}
