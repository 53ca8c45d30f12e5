/*
 * Walks navigation agents over small test meshes and checks their path, speed, turning and
 * stopping. A test builds the mesh in a headless host, places an agent on it, sets a destination
 * and then advances frames by hand, so the agent moves only while the host is stepped. Two helper
 * components supply moving goals: Mover shifts an object and Chaser passes its position on to the
 * agent. The last class counts path searches, to show that repeating a destination is cheap.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>Re-sends the position of a target object as its agent's destination every frame, as the enemy does.</summary>
internal sealed class Chaser : Component
{
    public Transform? Target;
    /// <summary>
    /// Must be assigned before a frame runs with a Target set: null! only quiets the compiler, and
    /// Update would throw.
    /// </summary>
    public NavMeshAgent Agent = null!;
    protected internal override void Update() { if (Target != null) Agent.SetDestination(Target.Position); }
}

/// <summary>Moves its object at a constant velocity.</summary>
internal sealed class Mover : Component
{
    public Vector3 Velocity;
    /// <summary>
    /// Scaling by the frame time makes Velocity units per second, whatever the frame rate.
    /// </summary>
    protected internal override void Update() => Transform.Position += Velocity * Time.DeltaTime;
}

public class NavMeshAgentTests
{
    /// <summary>
    /// Builds the mesh before handing over the host, so agents created afterwards find it ready.
    /// The caller disposes the host.
    /// </summary>
    private static HeadlessHost Host(NavMeshBuildInput input)
    {
        var host = new HeadlessHost();
        host.Runtime.GetSystem<NavigationSystem>().Build(input);
        return host;
    }

    /// <summary>
    /// The object is placed before the component is added, so the agent starts from the wanted
    /// spot. Tests rely on the defaults of 2 for speed and 0.5 for stopping distance in their later
    /// checks.
    /// </summary>
    private static NavMeshAgent Agent(Vector3 at, float speed = 2f, float stopping = 0.5f)
    {
        var go = new GameObject("enemigo");
        go.Transform.Position = at;
        var a = go.AddComponent<NavMeshAgent>();
        a.Speed = speed; a.Acceleration = 8f; a.AngularSpeed = 360f; a.StoppingDistance = stopping;
        return a;
    }

    [Fact]
    public void An_agent_reaches_its_goal_within_stopping_distance_and_remaining_distance_falls_to_it()
    {
        using var host = Host(NavFixtures.TwoRooms());
        var a = Agent(new Vector3(1, 0, 1));
        var goal = new Vector3(9, 0, 5);
        Assert.True(a.SetDestination(goal));
        Assert.False(a.PathPending);
        Assert.Equal(NavMeshPathStatus.PathComplete, a.PathStatus);
        float first = a.RemainingDistance, prev = first;
        // No path can be shorter than the straight line, here about 8.94; the small slack is for
        // rounding.
        Assert.True(first >= Vector3.Distance(new Vector3(1, 0, 1), goal) - 1e-3f);
        var last = a.Transform.Position;
        int frames = 0;
        // The cap of 1200 frames ends the loop for an agent that gets stuck, and the check after
        // the loop then fails.
        while (frames++ < 60 * 20)
        {
            host.Step();
            float r = a.RemainingDistance;
            Assert.True(r <= prev + 1e-3f, $"remaining distance rose from {prev} to {r}");
            // Never faster than its speed.
            Assert.True(Vector3.Distance(last, a.Transform.Position) <= a.Speed * host.FrameTime * 1.01f + 1e-4f,
                $"moved from {last} to {a.Transform.Position} in one frame");
            last = a.Transform.Position;
            // Always on the mesh.
            Assert.True(NavMesh.SamplePosition(last, out _, 0.05f, NavMesh.AllAreas), $"agent left the mesh at {last}");
            prev = r;
            // Being near enough is not the end, since the agent may still be braking; it has to be
            // practically still as well.
            if (a.Velocity.LengthSquared() < 1e-8f && r <= a.StoppingDistance) break;
        }
        Assert.True(a.RemainingDistance <= a.StoppingDistance, $"remaining {a.RemainingDistance}");
        // With a stopping distance of 0.5 the agent must rest between 0.35 and 0.55 from the goal,
        // so stopping far too late fails as well as stopping too early.
        Assert.InRange(Vector3.Distance(a.Transform.Position, goal), a.StoppingDistance - 0.15f, a.StoppingDistance + 0.05f);
        // At rest: a few more frames change nothing.
        var rest = a.Transform.Position;
        host.Step(30);
        // Exact equality is meant: even a tiny drift at rest would fail.
        Assert.Equal(rest, a.Transform.Position);
    }

    [Fact]
    public void Without_stopping_distance_the_agent_stops_on_the_goal_without_overshooting()
    {
        using var host = Host(NavFixtures.TwoRooms());
        var a = Agent(new Vector3(1, 0, 3), speed: 3f, stopping: 0f);
        var goal = new Vector3(4, 0, 3);
        a.SetDestination(goal);
        float maxX = 0;
        // The largest x is tracked frame by frame, because an agent that overshot and walked back
        // would look right at the end.
        for (int i = 0; i < 240; i++) { host.Step(); maxX = MathF.Max(maxX, a.Transform.Position.X); }
        Assert.True(maxX <= goal.X + 1e-4f, $"overshot to x = {maxX}");
        Assert.True(Vector3.Distance(a.Transform.Position, goal) < 0.01f);
        Assert.Equal(0f, a.RemainingDistance, 3);
    }

    [Fact]
    public void The_agent_climbs_the_stairs_and_turns_towards_its_motion()
    {
        using var host = Host(NavFixtures.TwoStoreys());
        var a = Agent(new Vector3(2, 0, 2), speed: 2f, stopping: 0.2f);
        a.AngularSpeed = 180f;
        var goal = new Vector3(2, 3, 7);
        a.SetDestination(goal);
        float lastYaw = a.Transform.EulerAngles.Y;
        // The condition doubles as a check: on each call it compares the yaw with that of the call
        // before, and a failed assertion ends the run at once.
        bool reached = host.RunUntil(() =>
        {
            float yaw = a.Transform.EulerAngles.Y;
            // DeltaAngle takes the short way round, so a turn from 359 to 1 degree counts as 2 and
            // not 358. Half a degree is allowed for rounding.
            Assert.True(MathF.Abs(MathUtil.DeltaAngle(lastYaw, yaw)) <= 180f * host.FrameTime + 0.5f, "turned faster than its angular speed");
            lastYaw = yaw;
            return a.RemainingDistance <= a.StoppingDistance && a.Velocity.LengthSquared() < 1e-6f;
        }, 30f);
        Assert.True(reached);
        Assert.Equal(3f, a.Transform.Position.Y, 2);
        Assert.True(Vector3.Distance(a.Transform.Position, goal) <= 0.25f);
    }

    [Fact]
    public void With_position_updates_off_the_object_stays_still_and_is_followed_when_switched_back_on()
    {
        using var host = Host(NavFixtures.TwoRooms());
        var a = Agent(new Vector3(1, 0, 1));
        a.SetDestination(new Vector3(4, 0, 5));
        // Gets the agent under way first, so that the object standing still afterwards is due to
        // the switches and not to an agent yet to start.
        host.Step(20);
        a.UpdatePosition = false; a.UpdateRotation = false;
        var pos = a.Transform.Position; var rot = a.Transform.Rotation;
        host.Step(60);
        Assert.Equal(pos, a.Transform.Position);
        Assert.Equal(rot, a.Transform.Rotation);
        // NextPosition is the agent's own simulated position, which parts from the object's while
        // position updates are off.
        Assert.True(Vector3.Distance(a.NextPosition, pos) > 0.5f, "the agent itself keeps walking");

        // The object is carried elsewhere (knocked down, put back far away); the agent follows it when switched on.
        var moved = new Vector3(2, 0, 4.5f);
        a.Transform.Position = moved;
        a.UpdatePosition = true; a.UpdateRotation = true;
        // Checked before any frame runs: switching updates on must take over the object's position
        // at once. Otherwise the next frame would pull the object back to where the agent had
        // walked.
        Assert.True(Vector3.Distance(a.NextPosition, moved) < 1e-3f);
        host.Step();
        Assert.True(Vector3.Distance(a.Transform.Position, moved) < a.Speed * host.FrameTime + 1e-3f);
        Assert.True(host.RunUntil(() => a.RemainingDistance <= a.StoppingDistance, 10f));
    }

    [Fact]
    public void A_disabled_agent_ignores_destinations_and_starts_from_its_object_when_enabled_again()
    {
        using var host = Host(NavFixtures.TwoRooms());
        var a = Agent(new Vector3(1, 0, 1));
        a.Enabled = false;
        Assert.False(a.SetDestination(new Vector3(4, 0, 5)));
        host.Step(30);
        Assert.Equal(new Vector3(1, 0, 1), a.Transform.Position);
        // Moved into the other room while disabled, so a position remembered from before would
        // show up clearly in the checks below.
        a.Transform.Position = new Vector3(8, 0, 1);
        a.Enabled = true;
        Assert.True(Vector3.Distance(a.NextPosition, new Vector3(8, 0, 1)) < 1e-3f);
        Assert.True(a.SetDestination(new Vector3(8, 0, 5)));
        // From (8, 1) to (8, 5) the second room is open, so the path is the straight line of
        // length 4.
        Assert.Equal(4f, a.RemainingDistance, 2);
    }

    [Fact]
    public void An_agent_follows_a_target_that_moves_every_frame()
    {
        using var host = Host(NavFixtures.TwoRooms());
        var a = Agent(new Vector3(1, 0, 1), speed: 3f, stopping: 0.6f);
        var target = new GameObject("jugador");
        // The target starts behind the partition, so the chase has to go through the doorway.
        target.Transform.Position = new Vector3(6, 0, 1);
        target.AddComponent<Mover>().Velocity = new Vector3(0, 0, 1f);
        var chaser = a.GameObject.AddComponent<Chaser>();
        chaser.Agent = a; chaser.Target = target.Transform;
        for (int i = 0; i < 240; i++) // the target walks to z = 5 and stops there
        {
            host.Step();
            Assert.True(NavMesh.SamplePosition(a.Transform.Position, out _, 0.05f, NavMesh.AllAreas), $"agent left the mesh at {a.Transform.Position}");
        }
        // The target is halted so that the agent can settle; the limit below is its stopping
        // distance of 0.6 plus 0.05.
        target.GetComponent<Mover>()!.Velocity = Vector3.Zero;
        host.RunSeconds(4f);
        Assert.True(Vector3.Distance(a.Transform.Position, target.Transform.Position) <= 0.65f,
            $"agent at {a.Transform.Position}, target at {target.Transform.Position}");
        Assert.Equal(NavMeshPathStatus.PathComplete, a.PathStatus);
    }

    [Fact]
    public void Warp_moves_the_agent_onto_the_mesh_at_once()
    {
        using var host = Host(NavFixtures.TwoRooms());
        var a = Agent(new Vector3(1, 0, 1));
        // The point is 0.2 above the floor, and the warp must put the agent down on the mesh at
        // height 0.
        Assert.True(a.Warp(new Vector3(8, 0.2f, 2)));
        Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(8, 0, 2)) < 1e-3f);
        // Far outside the 10 x 6 floor there is no mesh to land on: the warp reports false and
        // leaves the agent where it was.
        Assert.False(a.Warp(new Vector3(40, 0, 40)));
        Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(8, 0, 2)) < 1e-3f);
    }

    [Fact]
    public void Bad_values_are_rejected_with_a_log_line()
    {
        using var host = Host(NavFixtures.TwoRooms());
        var a = Agent(new Vector3(1, 0, 1));
        Assert.False(a.SetDestination(new Vector3(float.NaN, 0, 0)));
        Assert.False(a.Warp(new Vector3(0, float.NaN, 0)));
        a.Speed = float.NaN; a.StoppingDistance = -1f;
        // The setters drop the bad values, so the ones given by the Agent helper remain.
        Assert.Equal(2f, a.Speed);
        Assert.Equal(0.5f, a.StoppingDistance);
        Assert.True(host.Runtime.Logger.Contains("rejected the non-finite destination"));
        Assert.True(host.Runtime.Logger.Contains("rejected the non-finite warp position"));
        Assert.True(host.Runtime.Logger.Contains("ignoring Speed = NaN"));
        host.Step(10);
        // Still at the start after ten frames: the rejected calls left no destination behind.
        Assert.Equal(new Vector3(1, 0, 1), a.Transform.Position);
        // Off the mesh: the nearest reachable point, never an exception.
        Assert.True(a.SetDestination(new Vector3(5, 0, 1)));
        // The goal at x = 5, z = 1 is inside the partition, so the agent comes to rest at the end
        // of its path and not at the goal itself.
        Assert.True(host.RunUntil(() => a.RemainingDistance <= a.StoppingDistance && a.Velocity == Vector3.Zero, 10f));
    }

    [Fact]
    public void On_an_empty_mesh_the_agent_has_no_path()
    {
        using var host = new HeadlessHost();
        host.Runtime.GetSystem<NavigationSystem>().Build(new NavMeshBuildInput());
        var a = Agent(new Vector3(1, 0, 1));
        Assert.False(a.SetDestination(new Vector3(3, 0, 3)));
        Assert.False(a.IsOnNavMesh);
        host.Step(10);
        Assert.Equal(new Vector3(1, 0, 1), a.Transform.Position);
        // Zero here means there is no path, not that the agent has arrived; code that waits for a
        // small remaining distance has to tell the two apart.
        Assert.Equal(0f, a.RemainingDistance);
    }
}

/// <summary>
/// Keeps the mesh returned by Build, because the search counter is on that mesh's pathfinder.
/// </summary>
public class NavMeshAgentRepathTests
{
    [Fact]
    public void Resending_the_destination_every_frame_searches_only_when_the_goal_leaves_its_area_or_the_mesh_changes()
    {
        using var host = new HeadlessHost();
        var mesh = host.Runtime.GetSystem<NavigationSystem>().Build(NavFixtures.TwoRooms());
        var go = new GameObject("enemigo");
        go.Transform.Position = new Vector3(1, 0, 1);
        var a = go.AddComponent<NavMeshAgent>();
        // Slow enough that the agent is still in the first room when the doorway is shut, which
        // the partial path at the end depends on.
        a.Speed = 1f;
        var target = new GameObject("jugador");
        target.Transform.Position = new Vector3(8, 0, 4.5f);
        var chaser = go.AddComponent<Chaser>();
        chaser.Agent = a; chaser.Target = target.Transform;

        host.Step(30); // a still goal: one search in all
        Assert.Equal(1, mesh.Pathfinder.SearchCount);
        Assert.Equal(NavMeshPathStatus.PathComplete, a.PathStatus);

        // A goal creeping along within the open second room re-pulls the string without searching again.
        var mover = target.AddComponent<Mover>();
        mover.Velocity = new Vector3(0.3f, 0, 0);
        host.Step(60);
        // One search has already been made. The upper bound lets the goal cross into a few other
        // areas, while a search per frame would add about 60.
        Assert.InRange(mesh.Pathfinder.SearchCount, 1, 4);
        Assert.True(Vector3.Distance(a.Path.Corners[^1], target.Transform.Position) < 0.05f, "the path ends at the moved goal");

        // The doorway is shut: the mesh changed, the agent searches again and finds only a partial way.
        mover.Velocity = Vector3.Zero;
        int before = mesh.Pathfinder.SearchCount;
        var door = new GameObject("puerta");
        // The box is 2.2 high and centred 1.1 up, so it stands on the floor, and its 1.2 along z
        // fills the doorway from 2.4 to 3.6.
        door.Transform.Position = NavFixtures.DoorCentre + new Vector3(0, 1.1f, 0);
        door.AddComponent<NavMeshObstacle>().Size = new Vector3(0.1f, 2.2f, 1.2f);
        host.Step();
        // Exactly one more: the changed mesh forces a new search, although the goal has stopped
        // moving.
        Assert.Equal(before + 1, mesh.Pathfinder.SearchCount);
        Assert.Equal(NavMeshPathStatus.PathPartial, a.PathStatus);
    }
}
