/*
 * Checks the mesh queries themselves, without agents: finding the nearest mesh point and
 * calculating paths. Host builds a mesh from box geometry, after which the static NavMesh calls
 * answer from it for as long as the host is open. The cases cover complete, partial and invalid
 * paths, the clearance kept from walls and holes, empty meshes, non-finite input and area masks.
 * The last test lets a scene load build the mesh instead, through the CollectGeometry event.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>Paths and nearest points on small pieces of house.</summary>
public class NavMeshQueryTests
{
    /// <summary>
    /// Returns the mesh too, for tests that take the agent radius or cell size from it. The caller
    /// disposes the host.
    /// </summary>
    private static (HeadlessHost host, NavMeshData mesh) Host(NavMeshBuildInput input)
    {
        var host = new HeadlessHost();
        var mesh = host.Runtime.GetSystem<NavigationSystem>().Build(input);
        return (host, mesh);
    }

    /// <summary>
    /// A path without corners would pass unchecked, so callers assert the path's status first.
    /// </summary>
    private static void AssertCornersOnMesh(NavMeshPath path)
    {
        foreach (var c in path.Corners)
        {
            Assert.True(NavMesh.SamplePosition(c, out var hit, 0.05f, NavMesh.AllAreas), $"corner {c} is off the mesh");
            Assert.True(hit.Distance < 0.05f);
        }
    }

    [Fact]
    public void Path_between_rooms_goes_through_the_doorway()
    {
        var (host, _) = Host(NavFixtures.TwoRooms());
        using var _h = host;
        var path = new NavMeshPath();
        // The straight line between these points crosses x = 5 at z = 3, the middle of the
        // doorway, and is about 8.94 long. The length limit of 9.4 below therefore leaves less
        // than half a unit for bends.
        Assert.True(NavMesh.CalculatePath(new Vector3(1, 0, 1), new Vector3(9, 0, 5), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.Equal(new Vector3(1, 0, 1), path.Corners[0]);
        Assert.True(Vector3.Distance(new Vector3(9, 0, 5), path.Corners[^1]) < 1e-3f);
        AssertCornersOnMesh(path);
        // The one crossing of the partition wall lies inside the doorway, clear of its jambs by the agent radius.
        int crossings = 0;
        var c = path.Corners;
        for (int i = 1; i < c.Length; i++)
        {
            // The product is positive when both corners are on the same side of the partition.
            // Corners at x = 1 and x = 9 give -4 * 4 = -16, a crossing.
            if ((c[i - 1].X - 5f) * (c[i].X - 5f) > 0f) continue;
            // The fraction of the segment at which x reaches 5: from x = 4 to x = 6 it is 0.5, and
            // z is taken at that same fraction.
            float t = (5f - c[i - 1].X) / (c[i].X - c[i - 1].X);
            float z = c[i - 1].Z + (c[i].Z - c[i - 1].Z) * t;
            Assert.InRange(z, 2.4f + 0.35f, 3.6f - 0.35f);
            crossings++;
        }
        Assert.Equal(1, crossings);
        // Close to the straight-line optimum around the jamb: no detours.
        Assert.True(path.Length < 9.4f, $"path length {path.Length}");
    }

    /// <summary>
    /// Two corners, start and goal, mean that no bend is left over from the mesh areas the line
    /// passes through. The last row lies in the second room, the others in the first.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 4f, 5f)]
    [InlineData(0.6f, 5.4f, 4.4f, 0.6f)]
    [InlineData(6f, 1f, 9f, 5.3f)]
    public void Path_inside_one_open_room_is_a_straight_line(float x0, float z0, float x1, float z1)
    {
        var (host, _) = Host(NavFixtures.TwoRooms());
        using var _h = host;
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(x0, 0, z0), new Vector3(x1, 0, z1), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.Equal(2, path.CornerCount);
    }

    [Fact]
    public void Path_climbs_the_stairs_to_the_upper_floor()
    {
        var (host, _) = Host(NavFixtures.TwoStoreys());
        using var _h = host;
        var path = new NavMeshPath();
        var goal = new Vector3(2, 3, 7);
        Assert.True(NavMesh.CalculatePath(new Vector3(2, 0, 2), goal, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.True(Vector3.Distance(goal, path.Corners[^1]) < 1e-3f);
        AssertCornersOnMesh(path);
        // Between the storeys the path runs over the stair (x 8..9.5, z 1.25..5) and nowhere else.
        int between = 0;
        var cs = path.Corners;
        // Corners alone would miss a segment that cuts through the air, so points along each
        // segment are tested as well, a twentieth of its length apart.
        for (int i = 1; i < cs.Length; i++)
            for (float t = 0; t <= 1f; t += 0.05f)
            {
                var p = Vector3.Lerp(cs[i - 1], cs[i], t);
                // Leaves out points near either floor, where walking away from the stair is right.
                if (p.Y < 0.3f || p.Y > 2.7f) continue;
                between++;
                Assert.InRange(p.X, 8f, 9.5f);
                Assert.InRange(p.Z, 1.25f, 5f);
            }
        // Without this the test could pass with no point on the stair examined.
        Assert.True(between > 0);
        // The way down works too.
        Assert.True(NavMesh.CalculatePath(goal, new Vector3(2, 0, 2), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
    }

    [Fact]
    public void Ground_under_the_upper_floor_is_walkable()
    {
        var (host, _) = Host(NavFixtures.TwoStoreys());
        using var _h = host;
        // Both probes are 0.25 above their floor. The reach of 1.5 keeps them apart: the upper
        // floor is 2.75 above the lower probe, and the ground is 3.25 below the upper one.
        Assert.True(NavMesh.SamplePosition(new Vector3(3, 0.25f, 6.5f), out var below, 1.5f, NavMesh.AllAreas));
        Assert.Equal(0f, below.Position.Y, 3);
        Assert.True(NavMesh.SamplePosition(new Vector3(3, 3.25f, 6.5f), out var above, 1.5f, NavMesh.AllAreas));
        Assert.Equal(3f, above.Position.Y, 3);
    }

    /// <summary>
    /// From the middle of the hole the floor edge is 1.5 away sideways and 0.25 down, about 1.52 in
    /// all, just out of reach. In the last row the edge itself is only about 1.32 away, so that row
    /// fails to find a point only because the mesh is set back from the edge.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]    // plain floor
    [InlineData(7f, 4f, true)]    // floor beside the hole
    [InlineData(4f, 4f, false)]   // over the middle of the hole
    [InlineData(3.8f, 4f, false)] // over the hole, 1.3 from its edge (the mesh keeps the agent radius back from it)
    public void Sampling_within_one_point_five_finds_the_floor_under_a_point_above_it(float x, float z, bool expected)
    {
        var (host, _) = Host(NavFixtures.FloorWithHole());
        using var _h = host;
        var p = new Vector3(x, 0.25f, z);
        bool found = NavMesh.SamplePosition(p, out var hit, 1.5f, NavMesh.AllAreas);
        Assert.Equal(expected, found);
        // The return value and the hit's own flag must agree, since callers may read either.
        Assert.Equal(expected, hit.Hit);
        if (expected)
        {
            Assert.Equal(0f, hit.Position.Y, 3);
            Assert.Equal(x, hit.Position.X, 3);
            Assert.Equal(z, hit.Position.Z, 3);
            // The nearest point is straight below, so the distance is just the probe's height.
            Assert.Equal(0.25f, hit.Distance, 3);
        }
    }

    [Fact]
    public void Walls_and_furniture_keep_the_agent_radius_away()
    {
        var input = NavFixtures.TwoRooms();
        input.AddBox(new Vector3(2.5f, 0.4f, 3f), new Vector3(1f, 0.8f, 1f)); // a table in the first room
        var (host, mesh) = Host(input);
        using var _h = host;
        // Read from the mesh, so the probes below follow the radius it was built with.
        float r = mesh.AgentRadius;
        // Right beside a wall, nothing within a hair; a radius and a cell away, the floor.
        Assert.False(NavMesh.SamplePosition(new Vector3(1f, 0f, 0.1f + r * 0.5f), out _, 0.01f, NavMesh.AllAreas));
        // The wall is 0.2 thick and centred on z = 0, so its face is at 0.1 and the clearance is
        // measured from there.
        Assert.True(NavMesh.SamplePosition(new Vector3(1f, 0f, 0.1f + r + 0.1f), out _, 0.01f, NavMesh.AllAreas));
        // Under the table and its radius band: not walkable; the table top is too small to keep.
        Assert.False(NavMesh.SamplePosition(new Vector3(2.5f, 0f, 3f), out _, 0.4f, NavMesh.AllAreas));
        Assert.False(NavMesh.SamplePosition(new Vector3(2.5f, 0.8f, 3f), out _, 0.4f, NavMesh.AllAreas));
        // Inside a wall: nothing.
        Assert.False(NavMesh.SamplePosition(new Vector3(5f, 1f, 1f), out _, 0.2f, NavMesh.AllAreas));
    }

    [Fact]
    public void A_goal_that_cannot_be_reached_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        // The second room without a doorway.
        var input = new NavMeshBuildInput();
        NavFixtures.Floor(input, 0, 0, 10, 6);
        NavFixtures.Wall(input, 0, 0, 10, 0); NavFixtures.Wall(input, 0, 6, 10, 6);
        // The last wall spans the full depth from z = 0 to 6, so the rooms have no link.
        NavFixtures.Wall(input, 0, 0, 0, 6); NavFixtures.Wall(input, 10, 0, 10, 6); NavFixtures.Wall(input, 5, 0, 5, 6);
        var (host, mesh) = Host(input);
        using var _h = host;
        var path = new NavMeshPath();
        // A partial path also returns true, so the status has to be read to learn whether the goal
        // is reached.
        Assert.True(NavMesh.CalculatePath(new Vector3(1, 0, 1), new Vector3(8, 0, 3), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        var end = path.Corners[^1];
        // The partition's near face is at x = 4.9. The mesh ends an agent radius before it, and up
        // to one cell earlier because of the grid.
        Assert.InRange(end.X, 5f - 0.1f - mesh.AgentRadius - mesh.CellSize, 5f - 0.1f - mesh.AgentRadius);
        // The nearest reachable point is straight across from the goal, so z stays 3.
        Assert.Equal(3f, end.Z, 2);
    }

    [Theory]
    [InlineData(3f, 5f, 3f)]    // high in the air over the first room
    [InlineData(20f, 0f, 3f)]   // far outside the house
    [InlineData(3f, -4f, 3f)]   // far below the floor
    public void An_off_mesh_goal_gives_a_partial_path_and_no_exception(float x, float y, float z)
    {
        var (host, _) = Host(NavFixtures.TwoRooms());
        using var _h = host;
        var path = new NavMeshPath();
        // A goal off the mesh still counts as success with a partial path, unlike a start off the
        // mesh, which returns false.
        Assert.True(NavMesh.CalculatePath(new Vector3(1, 0, 1), new Vector3(x, y, z), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        AssertCornersOnMesh(path);
    }

    [Fact]
    public void A_start_off_the_mesh_gives_an_invalid_path()
    {
        var (host, _) = Host(NavFixtures.TwoRooms());
        using var _h = host;
        var path = new NavMeshPath();
        Assert.False(NavMesh.CalculatePath(new Vector3(30, 0, 30), new Vector3(1, 0, 1), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
        // The failed query must leave no corners for a caller to follow.
        Assert.Equal(0, path.CornerCount);
    }

    [Fact]
    public void A_scene_without_walkable_geometry_answers_no_result()
    {
        using var host = new HeadlessHost();
        var input = new NavMeshBuildInput();
        input.AddBox(new Vector3(0, 1, 0), new Vector3(0.2f, 2f, 4f)); // a lone wall: nothing to stand on
        var mesh = host.Runtime.GetSystem<NavigationSystem>().Build(input);
        Assert.True(mesh.IsEmpty);
        // The radius of 100 would reach any mesh near the origin, so false means there is none.
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out var hit, 100f, NavMesh.AllAreas));
        Assert.False(hit.Hit);
        var path = new NavMeshPath();
        Assert.False(NavMesh.CalculatePath(Vector3.Zero, Vector3.One, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);

        // Building again in the same host replaces the mesh, and input with no geometry at all
        // must be accepted too.
        var empty = host.Runtime.GetSystem<NavigationSystem>().Build(new NavMeshBuildInput());
        Assert.True(empty.IsEmpty);
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 100f, NavMesh.AllAreas));
    }

    [Fact]
    public void Non_finite_queries_are_rejected_with_a_log_line()
    {
        var (host, _) = Host(NavFixtures.TwoRooms());
        using var _h = host;
        var path = new NavMeshPath();
        // The position is bad in this call and the radius in the next, yet together they may add
        // only one log line.
        Assert.False(NavMesh.SamplePosition(new Vector3(float.NaN, 0, 1), out _, 1f, NavMesh.AllAreas));
        Assert.False(NavMesh.SamplePosition(new Vector3(1, 0, 1), out _, float.NaN, NavMesh.AllAreas));
        // The start is valid here, so it is the infinite goal alone that gets the query rejected.
        Assert.False(NavMesh.CalculatePath(new Vector3(1, 0, 1), new Vector3(1, float.PositiveInfinity, 1), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
        // Logged once, not once per call: game code may repeat a bad query every frame.
        Assert.Equal(1, host.Runtime.Logger.Count("NavMesh.SamplePosition: rejected a non-finite"));
        Assert.Equal(1, host.Runtime.Logger.Count("NavMesh.CalculatePath: rejected a non-finite"));
        // Bad input geometry is dropped too, with a line.
        var input = new NavMeshBuildInput();
        input.AddTriangle(Vector3.Zero, new Vector3(float.NaN, 0, 0), Vector3.UnitZ);
        // One bad corner drops the whole triangle.
        Assert.Equal(0, input.TriangleCount);
        Assert.True(host.Runtime.Logger.Contains("non-finite corner"));
    }

    [Fact]
    public void Area_mask_without_the_walkable_bit_finds_nothing()
    {
        var (host, _) = Host(NavFixtures.TwoRooms());
        using var _h = host;
        // The same point is found with the walkable bit below, so the mask alone makes this fail.
        Assert.False(NavMesh.SamplePosition(new Vector3(1, 0, 1), out _, 1f, 0));
        Assert.True(NavMesh.SamplePosition(new Vector3(1, 0, 1), out _, 1f, NavMesh.WalkableArea));
    }

    [Fact]
    public void A_mesh_is_built_from_the_scene_geometry_when_the_scene_loads()
    {
        using var host = new HeadlessHost();
        var nav = host.Runtime.GetSystem<NavigationSystem>();
        // Subscribed before the scenes load, because the handler fills the build input during a
        // load. For other scenes it returns early and adds nothing, which leaves "void" without a
        // mesh.
        nav.CollectGeometry += (scene, input) =>
        {
            if (scene.Name != "rooms") return;
            var rooms = NavFixtures.TwoRooms();
            // Arguments are evaluated left to right, so the helper has set idx by the time it is
            // passed on. The identity matrix leaves the vertices where they are.
            input.AddMesh(CollectionsMarshalTriangles(rooms, out var idx), idx, Matrix4x4.Identity);
            // Boxes are a list of their own beside the vertices and indices, so they are carried
            // over separately.
            foreach (var b in rooms.Boxes) input.Boxes.Add(b);
        };
        host.Runtime.Scenes.Register("rooms", _ => { });
        host.Runtime.Scenes.Register("void", _ => { });
        host.Load("rooms");
        Assert.True(NavMesh.SamplePosition(new Vector3(1, 0.25f, 1), out _, 1.5f, NavMesh.AllAreas));
        // Loading the second scene must drop the first one's mesh: the point found a moment ago is
        // gone.
        host.Load("void");
        Assert.False(NavMesh.SamplePosition(new Vector3(1, 0.25f, 1), out _, 1.5f, NavMesh.AllAreas));
    }

    /// <summary>
    /// Copies both lists out of the same input, since the indices are positions in that vertex list
    /// and mean nothing with another.
    /// </summary>
    private static Vector3[] CollectionsMarshalTriangles(NavMeshBuildInput input, out int[] indices)
    {
        indices = input.Indices.ToArray();
        return input.Vertices.ToArray();
    }
}
