/*
 * Moves a character capsule through small test worlds and checks standing, walking, sliding,
 * stepping, crouching and landing. `World` builds the geometry and a player with a
 * `CharacterController` and a `Walker`, then lets it settle for half a second; a test after that
 * sets `Input`, runs the host and reads the position and the walker's fields. On each physics step
 * `Walker` picks a velocity from its grounded state and the slope below, passes the displacement
 * to `Move`, and keeps the returned floor flag for the next step. Contacts come back through
 * `OnControllerColliderHit`, which supplies the last contact point used by both the slope probe
 * and the landing count.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using P = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// Drives a character capsule the way the player's movement does every physics step: walk with a downward
/// push while grounded, slide down slopes steeper than the limit while slow, fall under gravity, and count
/// landing sounds from the contact callback after a fall of more than 2 units.
/// </summary>
internal sealed class Walker : Component, IControllerColliderHitHandler
{
    public CharacterController Cc = null!;
    public Vector3 Input; // x sideways, z forward, world axes, -1..1
    public float Speed = 6f, Gravity = 20f, AntiBump = 0.75f, SlideSpeed = 2f;
    /// <summary>
    /// Velocity in units per second. It is rewritten only while grounded, so in the air it keeps
    /// its horizontal part, gathers gravity and ignores `Input`.
    /// </summary>
    public Vector3 MoveDirection;
    public bool Grounded, Sliding;
    public int Landings;
    public string SurfaceTag = "";
    /// <summary>
    /// Last place the capsule touched something. It starts at the world origin, so a player created
    /// more than 2 units from there is treated as falling until its first contact.
    /// </summary>
    private Vector3 _contactPoint;
    /// <summary>
    /// Works as a flag, not a clock: 1 means the next contact may count as a landing, and any
    /// contact puts it back to 0.
    /// </summary>
    private int _landTimer;

    protected internal override void Awake() => Cc = GetComponent<CharacterController>()!;

    protected internal override void Update()
    {
        // Standing on flat ground keeps the centre about 1 unit from the contact, well under the
        // limit. The distance is measured in all directions, so sideways travel in the air counts
        // as well as the drop.
        if (Vector3.Distance(Transform.Position, _contactPoint) > 2f) _landTimer = 1;
    }

    protected internal override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        if (Grounded)
        {
            Sliding = false;
            // With height 2 and radius 0.4 the ray is 1.4 long and reaches 0.4 below the capsule's
            // bottom. That margin is needed on slopes, where the ground straight under the centre
            // is lower than the point the capsule rests on: about 1.17 down at 45 degrees.
            float rayDistance = Cc.Height * 0.5f + Cc.Radius;
            Vector3 normal = Vector3.UnitY;
            if (P.Raycast(Transform.Position, -Vector3.UnitY, out var hit, rayDistance)) normal = hit.Normal;
            else if (P.Raycast(_contactPoint + Vector3.UnitY, -Vector3.UnitY, out hit)) normal = hit.Normal;
            var flat = new Vector3(Cc.Velocity.X, 0, Cc.Velocity.Z);
            // The 0.1 degree margin makes a slope exactly at the limit count as too steep, despite
            // rounding in the angle. Speed is the controller's measured one: at 3 or more, half of
            // `Speed`, the player keeps walking.
            if (MathUtil.Angle(normal, Vector3.UnitY) > Cc.SlopeLimit - 0.1f && flat.Length() < Speed / 2f) Sliding = true;
            // The vertical part is -0.75 * 6 = -4.5, a steady push that keeps the capsule touching
            // the ground when it walks downhill.
            if (!Sliding) MoveDirection = new Vector3(Input.X, -AntiBump, Input.Z) * Speed;
            else
            {
                var md = new Vector3(normal.X, -normal.Y, normal.Z);
                // Removing the part along the normal leaves a direction in the slope's plane,
                // pointing downhill. For a 45 degree ramp rising along +z the normal is (0, 0.71,
                // -0.71) and the result (0, -0.71, -0.71), so the slide goes down and towards -z
                // at 2 units per second.
                md = Vector3.Normalize(md - normal * Vector3.Dot(md, normal));
                MoveDirection = md * SlideSpeed;
            }
        }
        // Gravity changes the velocity by `Gravity * dt`, and the next line multiplies by `dt`
        // again because `Move` takes a displacement, not a speed.
        MoveDirection.Y -= Gravity * dt;
        Grounded = (Cc.Move(MoveDirection * dt) & CollisionFlags.Below) != 0;
    }

    public void OnControllerColliderHit(ControllerColliderHit hit)
    {
        // `Grounded` is assigned only after `Move` returns, so here it still tells how the last
        // finished move ended. The flag is cleared on the next line even when nothing is counted,
        // which stops one fall from counting twice.
        if (!Grounded && _landTimer == 1) Landings++;
        _landTimer = 0;
        _contactPoint = hit.Point;
        SurfaceTag = hit.Collider.GameObject.Tag;
    }
}

public class CharacterControllerTests
{
    private static Engine.Hosting.HeadlessHost World(Action build, Vector3 start, out Walker walker, float slopeLimit = 45f)
    {
        // A lambda cannot capture an `out` parameter, so the walker is held in a local and handed
        // over once the scene exists.
        Walker w = null!;
        var host = PhysicsFixture.Scene(_ =>
        {
            build();
            var go = new GameObject("player") { Tag = "Jugador" };
            go.Transform.Position = start;
            var cc = go.AddComponent<CharacterController>();
            cc.Height = 2f; cc.Radius = 0.4f; cc.StepOffset = 0.3f; cc.SlopeLimit = slopeLimit; cc.SkinWidth = 0.02f;
            w = go.AddComponent<Walker>();
        });
        walker = w;
        host.RunSeconds(0.5f); // settle on the ground
        return host;
    }

    /// <summary>A ramp rising along +z at <paramref name="degrees"/>, its surface through (0, 0, 0).</summary>
    private static void Ramp(float degrees, string tag = "Suelo")
    {
        // A negative turn about X lifts the +z end. The box is then lowered along its own up
        // direction by 0.25, half its thickness, which puts the upper face through the origin at
        // any angle.
        var rot = MathUtil.Euler(-degrees, 0, 0);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        PhysicsFixture.StaticBox("ramp", -up * 0.25f, new Vector3(6, 0.5f, 30), rot, tag);
    }

    [Fact]
    public void On_flat_ground_it_stands_still_without_drift_and_walks_at_its_speed()
    {
        using var host = World(() => PhysicsFixture.Floor(), new Vector3(0, 1.5f, 0), out var w);
        Assert.True(w.Cc.IsGrounded);
        Assert.Equal("Suelo", w.SurfaceTag);
        float y = w.Transform.Position.Y;
        // Half the height plus the skin, 1 + 0.02 = 1.02, is the expected resting height.
        Assert.InRange(y, 1.0f, 1.05f); // capsule bottom a skin above the floor
        host.RunSeconds(1f);
        Assert.Equal(y, w.Transform.Position.Y, 3);
        Assert.True(new Vector2(w.Transform.Position.X, w.Transform.Position.Z).Length() < 1e-3f);

        w.Input = new Vector3(0, 0, 1);
        host.RunSeconds(1f);
        Assert.Equal(6f, w.Transform.Position.Z, 0);
        Assert.Equal(y, w.Transform.Position.Y, 2);
        Assert.True(w.Cc.IsGrounded);
        Assert.Equal(6f, w.Cc.Velocity.Z, 1);
    }

    [Fact]
    public void Against_a_wall_it_stops_and_slides_along_it()
    {
        using var host = World(() =>
        {
            PhysicsFixture.Floor();
            PhysicsFixture.StaticBox("wall", new Vector3(0, 1.5f, 2), new Vector3(20, 3, 0.2f));
        }, new Vector3(0, 1.05f, 0), out var w);
        // A diagonal of length 1, so the walking speed stays at 6 and about 4.24 of it points at
        // the wall and the same along it.
        w.Input = new Vector3(0.7071f, 0, 0.7071f);
        host.RunSeconds(1f);
        var p = w.Transform.Position;
        // The wall's near face is at 2 - 0.1 = 1.9, and the capsule's radius of 0.4 stops its
        // centre at about 1.5.
        Assert.InRange(p.Z, 1.4f, 1.9f - 0.4f + 0.05f);
        // Along the wall at the projected speed: 6 * 0.7071 per second once it touched.
        Assert.InRange(p.X, 3.3f, 4.4f);
        Assert.True((w.Cc.CollisionFlags & CollisionFlags.Sides) != 0);
        Assert.Equal(1.0f, p.Y, 1);
    }

    [Fact]
    public void On_a_thirty_degree_ramp_it_walks_up_and_stands_without_sliding()
    {
        // The ramp's surface at z = -5 is at -5 * tan 30 = -2.89, so the player starts with its
        // centre 1.2 above it and has only a short drop to settle.
        using var host = World(() => Ramp(30f), new Vector3(0, 1.2f - 5f * MathF.Tan(30f * MathUtil.Deg2Rad), -5f), out var w);
        Assert.True(w.Cc.IsGrounded);
        var rest = w.Transform.Position;
        host.RunSeconds(1f);
        // The constant downward push must not turn into a creep down the slope while there is no
        // input.
        Assert.True(Vector3.Distance(rest, w.Transform.Position) < 0.01f, $"drifted from {rest} to {w.Transform.Position}");
        Assert.False(w.Sliding);

        w.Input = new Vector3(0, 0, 1);
        host.RunSeconds(1f);
        var p = w.Transform.Position;
        float climbed = p.Y - rest.Y, along = p.Z - rest.Z;
        Assert.True(along > 3f, $"only {along} forward");
        Assert.Equal(MathF.Tan(30f * MathUtil.Deg2Rad), climbed / along, 1);
    }

    [Fact]
    public void On_a_forty_five_degree_ramp_with_a_forty_five_degree_limit_a_slow_player_slides_down()
    {
        using var host = World(() => Ramp(45f), new Vector3(0, 1.3f, 0f), out var w);
        float y0 = w.Transform.Position.Y;
        host.RunSeconds(1.5f);
        // Sliding at 2 units per second for 1.5 seconds covers about 3 along the slope, or about
        // 2.1 down, so a drop of 1 is a loose lower bound.
        Assert.True(w.Transform.Position.Y < y0 - 1f, $"from {y0} to {w.Transform.Position.Y}");
        Assert.True(w.Transform.Position.Z < -1f);
    }

    [Fact]
    public void A_sixty_degree_ramp_cannot_be_walked_up()
    {
        using var host = World(() => { PhysicsFixture.Floor(); Ramp(60f); }, new Vector3(0, 1.1f, -4f), out var w);
        w.Input = new Vector3(0, 0, 1);
        host.RunSeconds(2f);
        // Standing on the floor puts the centre near 1.02. The bound of 1.6 lets the capsule ride
        // up a little at the foot of the ramp but not climb it.
        Assert.True(w.Transform.Position.Y < 1.6f, $"climbed to {w.Transform.Position}");
    }

    /// <summary>
    /// The two heights lie on either side of the controller's `StepOffset` of 0.3.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.5f, false)]
    public void It_steps_up_a_low_step_and_is_stopped_by_a_tall_one(float step, bool climbs)
    {
        using var host = World(() =>
        {
            PhysicsFixture.Floor();
            PhysicsFixture.StaticBox("step", new Vector3(0, step / 2f, 4f), new Vector3(6, step, 4));
        }, new Vector3(0, 1.05f, 0), out var w);
        w.Input = new Vector3(0, 0, 1);
        host.RunSeconds(1f);
        var p = w.Transform.Position;
        if (climbs)
        {
            Assert.True(p.Z > 2.5f, $"stopped at {p}");
            Assert.InRange(p.Y, 1f + step, 1f + step + 0.05f);
            Assert.True(w.Cc.IsGrounded);
        }
        else
        {
            // The step's front face is at z = 4 - 2 = 2, so a blocked capsule stops with its
            // centre near 1.6.
            Assert.True(p.Z < 1.65f, $"got on to the step at {p}");
            Assert.Equal(1f, p.Y, 1);
        }
    }

    [Fact]
    public void Under_a_low_ceiling_the_stand_up_test_is_blocked_and_a_crouched_capsule_passes_where_a_standing_one_cannot()
    {
        using var host = World(() =>
        {
            PhysicsFixture.Floor();
            // A shelf 1.4 above the floor from z = 2 on.
            PhysicsFixture.StaticBox("shelf", new Vector3(0, 1.6f, 6f), new Vector3(6, 0.4f, 8), layer: 8);
        }, new Vector3(0, 1.05f, 0), out var w);
        w.Input = new Vector3(0, 0, 1);
        host.RunSeconds(1f);
        Assert.True(w.Transform.Position.Z < 1.7f, $"a standing capsule passed under the shelf: {w.Transform.Position}");

        // Crouch: the capsule shrinks a little every frame, bottom kept on the floor, while walking on.
        for (int i = 0; i < 40; i++)
        {
            // Each pass closes a fifth of the remaining gap: 1.8, 1.64, 1.51 and so on. The height
            // falls below the shelf's 1.4 on the fifth pass and is practically 1 after forty.
            w.Cc.Height = MathUtil.Lerp(w.Cc.Height, 1f, 0.2f);
            // Lowering the centre by half of the lost height keeps the bottom 1 unit below the
            // transform. At height 1 the centre is at -0.5 and the bottom at -0.5 - 0.5 = -1, as
            // when standing.
            w.Cc.Center = new Vector3(0, -(2f - w.Cc.Height) / 2f, 0);
            host.Step();
        }
        w.Input = Vector3.Zero;
        host.Step();
        Assert.True(w.Transform.Position.Z > 4f, $"the crouched capsule did not get under: {w.Transform.Position}");

        // The stand-up test: a ray up from the centre of the capsule's bounds, half its height plus 0.5 long, against the shelf's layer.
        var (bmin, bmax) = w.Cc.Bounds;
        var mid = (bmin + bmax) * 0.5f;
        Assert.True(Vector3.Distance(mid, w.Transform.Position + w.Cc.Center) < 1e-4f);
        Assert.InRange(bmin.Y, 0f, 0.05f);
        // From about 0.52 the ray runs 0.5 + 0.5 = 1 unit up to 1.52, past the shelf's underside
        // at 1.4. The mask admits only layer 8, so the player's own capsule cannot be the hit.
        Assert.True(P.Raycast(mid, Vector3.UnitY, w.Cc.Height / 2f + 0.5f, 1 << 8));
        // Out in the open it passes.
        w.Input = new Vector3(0, 0, -1);
        host.RunSeconds(1.5f);
        Assert.True(w.Transform.Position.Z < 0f);
        mid = w.Transform.Position + w.Cc.Center;
        Assert.False(P.Raycast(mid, Vector3.UnitY, w.Cc.Height / 2f + 0.5f, 1 << 8));
    }

    [Fact]
    public void Stepping_off_a_three_unit_ledge_gives_one_landing()
    {
        using var host = World(() =>
        {
            PhysicsFixture.Floor();
            PhysicsFixture.StaticBox("ledge", new Vector3(0, 1.5f, -3f), new Vector3(6, 3, 6), tag: "Escalera");
        }, new Vector3(0, 4.1f, -2f), out var w);
        Assert.Equal("Escalera", w.SurfaceTag);
        // The first contact while settling can count as a landing, because the start lies over 2
        // units from the initial contact point at the origin. The count is therefore cleared
        // before the walk.
        w.Landings = 0;
        w.Input = new Vector3(0, 0, 0.5f);
        host.RunSeconds(1f);
        // Once the player is in the air this no longer changes its motion; it makes the player
        // stop after touching down.
        w.Input = Vector3.Zero;
        host.RunSeconds(1f);
        Assert.True(w.Transform.Position.Y < 1.1f, $"still up at {w.Transform.Position}");
        Assert.Equal(1, w.Landings);
        Assert.Equal("Suelo", w.SurfaceTag);
        w.Input = new Vector3(1, 0, 0);
        host.RunSeconds(1f);
        // Walking on renews the contact point all the time, so ordinary floor contacts must not
        // add landings.
        Assert.Equal(1, w.Landings);
    }

    [Fact]
    public void Casts_see_the_players_capsule_and_it_is_not_pushed_by_a_body()
    {
        using var host = World(() => PhysicsFixture.Floor(), new Vector3(0, 1.05f, 0), out var w);
        Assert.True(P.Raycast(new Vector3(0, 1, -5), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(w.Cc, hit.Collider);
        Assert.Equal("Jugador", hit.GameObject.Tag);
        // The ray starts 5 units away and meets the capsule's side at its radius: 5 - 0.4 = 4.6.
        Assert.Equal(4.6f, hit.Distance, 1);

        var ball = PhysicsFixture.Ball("ball", new Vector3(0, 1, -3), 0.2f, 5f);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(0, 0, 8);
        var before = w.Transform.Position;
        host.RunSeconds(1f);
        Assert.True(Vector3.Distance(before, w.Transform.Position) < 0.01f);
        // Unhindered, the ball would travel from -3 to about 5 in this second, so staying below 0
        // shows that the capsule stopped it.
        Assert.True(ball.Transform.Position.Z < 0f, $"ball went through the player: {ball.Transform.Position}");
    }

    [Fact]
    public void A_colliders_on_the_players_own_object_do_not_block_its_capsule()
    {
        using var host = World(() => PhysicsFixture.Floor(), new Vector3(0, 1.05f, 0), out var w);
        var hitbox = w.GameObject.AddComponent<BoxCollider>();
        hitbox.Size = new Vector3(1.2f, 1.2f, 1.2f);
        // The box reaches 1.2 ahead of the centre, well beyond the capsule's 0.4, so it lies right
        // in the path of the walk. Covering the full 6 units shows that the controller ignores
        // colliders on its own object.
        hitbox.Center = new Vector3(0, 0, 0.6f);
        host.Step();
        w.Input = new Vector3(0, 0, 1);
        host.RunSeconds(1f);
        Assert.Equal(6f, w.Transform.Position.Z, 0);
        Assert.True(w.Cc.IsGrounded);
    }
}
