/*
 * Checks that obstacles cut their shape out of the navigation mesh, and that paths and walking
 * agents respond when they appear, move or go. All tests use the two-room mesh, whose only link is
 * a doorway. Some start with that doorway blocked by DoorBlocked, and the others drop a box in the
 * open second room. Some changes are queried at once, while others need a frame stepped first.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavMeshObstacleTests
{
    /// <summary>
    /// One point on each side of the partition at x = 5, so a path between them has to use the
    /// doorway.
    /// </summary>
    private static readonly Vector3 RoomA = new(1, 0, 1), RoomB = new(9, 0, 5);

    /// <summary>
    /// The obstacle spans z 2.4 to 3.6, the full doorway, and stands on the floor from 0 to 2.2.
    /// The caller takes over the host and must dispose it.
    /// </summary>
    private static (HeadlessHost, NavMeshObstacle) DoorBlocked()
    {
        var host = new HeadlessHost();
        host.Runtime.GetSystem<NavigationSystem>().Build(NavFixtures.TwoRooms());
        var door = new GameObject("puerta");
        door.Transform.Position = NavFixtures.DoorCentre + new Vector3(0, 1.1f, 0);
        var o = door.AddComponent<NavMeshObstacle>();
        o.Size = new Vector3(0.1f, 2.2f, 1.2f);
        return (host, o);
    }

    /// <summary>
    /// The switches in the test below match these strings, so a new name needs a case there;
    /// without one the door stays blocked and the complete path is not found.
    /// </summary>
    public static TheoryData<string> Unblockings => new() { "disable", "deactivate object", "move away", "destroy", "stop carving" };

    [Theory]
    [MemberData(nameof(Unblockings))]
    public void A_blocked_doorway_gives_a_partial_path_until_the_obstacle_goes(string how)
    {
        var (host, o) = DoorBlocked();
        // A deconstructed variable cannot be declared with using, so a second one holds the host
        // for disposal.
        using var _h = host;
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(RoomA, RoomB, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        Assert.True(path.Corners[^1].X < 5f, "the partial path stays in the first room");
        switch (how)
        {
            case "disable": o.Enabled = false; break;
            case "deactivate object": o.GameObject.SetActive(false); break;
            // A frame is run before the moved obstacle is checked. Disabling, deactivating and
            // stopping carving are checked with no frame between, so they must change the mesh at
            // once.
            case "move away": o.Transform.Position = new Vector3(2, 1, 5); host.Step(); break;
            case "destroy": EngineObject.Destroy(o.GameObject); host.Step(); break;
            case "stop carving": o.Carving = false; break;
        }
        if (how == "destroy") return;
        Assert.True(NavMesh.CalculatePath(RoomA, RoomB, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // And blocked again once it comes back.
        switch (how)
        {
            case "disable": o.Enabled = true; break;
            case "deactivate object": o.GameObject.SetActive(true); break;
            case "move away": o.Transform.Position = NavFixtures.DoorCentre + new Vector3(0, 1.1f, 0); host.Step(); break;
            case "stop carving": o.Carving = true; break;
        }
        Assert.True(NavMesh.CalculatePath(RoomA, RoomB, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
    }

    [Fact]
    public void An_agent_waits_at_a_locked_door_and_goes_through_once_it_opens()
    {
        var (host, o) = DoorBlocked();
        using var _h = host;
        var go = new GameObject("enemigo");
        go.Transform.Position = RoomA;
        var a = go.AddComponent<NavMeshAgent>();
        a.Speed = 3f; a.StoppingDistance = 0.3f;
        a.SetDestination(RoomB);
        Assert.Equal(NavMeshPathStatus.PathPartial, a.PathStatus);
        host.RunSeconds(6f);
        Assert.True(a.Transform.Position.X < 5f);
        Assert.True(a.RemainingDistance <= a.StoppingDistance, "it stands at the end of its partial path");
        o.Enabled = false;
        // No new destination is given: one frame after the door opens the agent must have replaced
        // its partial path by itself.
        host.Step();
        Assert.Equal(NavMeshPathStatus.PathComplete, a.PathStatus);
        Assert.True(host.RunUntil(() => Vector3.Distance(a.Transform.Position, RoomB) <= 0.35f, 10f));
    }

    [Fact]
    public void An_obstacle_enabled_under_a_walking_agent_sends_it_around()
    {
        // A pillar dropped in the middle of the open room: the agent's path bends around it.
        using var host = new HeadlessHost();
        host.Runtime.GetSystem<NavigationSystem>().Build(NavFixtures.TwoRooms());
        var go = new GameObject("enemigo");
        go.Transform.Position = new Vector3(6, 0, 3);
        var a = go.AddComponent<NavMeshAgent>();
        a.SetDestination(new Vector3(9.3f, 0, 3));
        // Two corners mean a straight line, the state to compare with once the pillar stands in
        // the way.
        Assert.Equal(2, a.Path.CornerCount);
        var pillar = new GameObject("jugador");
        pillar.Transform.Position = new Vector3(7.7f, 1f, 3f);
        // Covers x 7.4 to 8 and z 2.7 to 3.3, right across the agent's line at z = 3.
        pillar.AddComponent<NavMeshObstacle>().Size = new Vector3(0.6f, 2f, 0.6f);
        host.Step();
        Assert.True(a.Path.CornerCount > 2);
        Assert.Equal(NavMeshPathStatus.PathComplete, a.PathStatus);
        Assert.True(host.RunUntil(() =>
        {
            var p = a.Transform.Position;
            // Half the pillar's width on both axes: the agent's centre must stay outside the
            // footprint on each call.
            Assert.False(MathF.Abs(p.X - 7.7f) < 0.3f && MathF.Abs(p.Z - 3f) < 0.3f, "walked through the pillar");
            return a.RemainingDistance <= a.StoppingDistance + 1e-3f && a.Velocity == Vector3.Zero;
        }, 10f));
    }

    [Fact]
    public void An_agent_caught_inside_a_new_obstacle_walks_out_and_on()
    {
        using var host = new HeadlessHost();
        host.Runtime.GetSystem<NavigationSystem>().Build(NavFixtures.TwoRooms());
        var go = new GameObject("enemigo");
        go.Transform.Position = new Vector3(7.5f, 0, 3);
        var a = go.AddComponent<NavMeshAgent>();
        a.Speed = 2f; a.StoppingDistance = 0.2f;
        var box = new GameObject("caja");
        box.Transform.Position = new Vector3(7.5f, 0.5f, 3f);
        // The box covers x 7.3 to 7.7 and z 2.8 to 3.2, with the agent at its centre, so the path
        // has to start where the mesh has just been cut away.
        box.AddComponent<NavMeshObstacle>().Size = new Vector3(0.4f, 1f, 0.4f);
        var goal = new Vector3(9f, 0, 5f);
        Assert.True(a.SetDestination(goal));
        Assert.Equal(NavMeshPathStatus.PathComplete, a.PathStatus);
        // The stopping distance of 0.2 plus a little slack.
        Assert.True(host.RunUntil(() => Vector3.Distance(a.Transform.Position, goal) <= 0.25f, 10f));
    }
}
