using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Navigation;

namespace Bench.Navigation;

/// <summary>
/// A house of 27 rooms (3 x 3 rooms of 5 x 5 on each of three storeys 3 apart), every room joined to its
/// neighbours by doorways 1.2 wide, a table in every room but the stair rooms, a stair from the ground floor to
/// the first in the south-east room (arriving at its north doorway) and one from the first to the second in the
/// north-west room (arriving at its south doorway).
/// </summary>
internal static class House
{
    public const float Room = 5f, StoreyHeight = 3f, WallHeight = 2.6f, Door = 1.2f;

    public static NavMeshBuildInput Build()
    {
        var input = new NavMeshBuildInput();
        for (int level = 0; level < 3; level++)
        {
            float y = level * StoreyHeight;
            // Floor slab, with the stairwell of the stair arriving from below left open.
            if (level == 0) Slab(input, 0, 0, 15, 15, y);
            else
            {
                var (hx0, hz0, hx1, hz1) = level == 1 ? (11.75f, 1f, 13.25f, 4f) : (1.75f, 11f, 3.25f, 14f);
                Slab(input, 0, 0, 15, hz0, y); Slab(input, 0, hz1, 15, 15, y);
                Slab(input, 0, hz0, hx0, hz1, y); Slab(input, hx1, hz0, 15, hz1, y);
            }
            // Outer walls.
            Wall(input, 0, 0, 15, 0, y); Wall(input, 0, 15, 15, 15, y); Wall(input, 0, 0, 0, 15, y); Wall(input, 15, 0, 15, 15, y);
            // Inner walls with a doorway in the middle of each room's side.
            for (int k = 1; k <= 2; k++)
                for (int r = 0; r < 3; r++)
                {
                    float a = r * Room, m = a + Room / 2;
                    Wall(input, k * Room, a, k * Room, m - Door / 2, y); Wall(input, k * Room, m + Door / 2, k * Room, a + Room, y);
                    Wall(input, a, k * Room, m - Door / 2, k * Room, y); Wall(input, m + Door / 2, k * Room, a + Room, k * Room, y);
                }
            // A table in every room, off the middle so that rooms stay crossable.
            for (int rx = 0; rx < 3; rx++)
                for (int rz = 0; rz < 3; rz++)
                    if (!(rx == 2 && rz == 0) && !(rx == 0 && rz == 2)) input.AddBox(new Vector3(rx * Room + 1.5f, y + 0.4f, rz * Room + 3.8f), new Vector3(1f, 0.8f, 0.8f));
        }
        Stair(input, 11.75f, 1f, 0f, +1);
        Stair(input, 1.75f, 14f, StoreyHeight, -1);
        return input;
    }

    private static void Slab(NavMeshBuildInput input, float x0, float z0, float x1, float z1, float top) =>
        input.AddBox(new Vector3((x0 + x1) / 2, top - 0.1f, (z0 + z1) / 2), new Vector3(x1 - x0, 0.2f, z1 - z0));

    private static void Wall(NavMeshBuildInput input, float x0, float z0, float x1, float z1, float y)
    {
        float sx = MathF.Max(MathF.Abs(x1 - x0), 0.2f), sz = MathF.Max(MathF.Abs(z1 - z0), 0.2f);
        input.AddBox(new Vector3((x0 + x1) / 2, y + WallHeight / 2, (z0 + z1) / 2), new Vector3(sx, WallHeight, sz));
    }

    /// <summary>12 steps of rise and run 0.25 climbing along <paramref name="dir"/> z, 1.5 wide, from (x, z) on the floor at y.</summary>
    private static void Stair(NavMeshBuildInput input, float x, float z, float y, int dir)
    {
        for (int i = 1; i <= 12; i++)
        {
            float top = 0.25f * i, zc = z + dir * (0.25f * (i - 1) + 0.125f);
            input.AddBox(new Vector3(x + 0.75f, y + top / 2, zc), new Vector3(1.5f, top, 0.25f));
        }
    }

    /// <summary>From the south-west room of the ground floor to the north-east room of the top floor.</summary>
    public static readonly Vector3 Start = new(1f, 0f, 1f), Goal = new(14f, 6f, 14f);
}

/// <summary>Builds the house's navigation mesh from its boxes.</summary>
public sealed class NavMeshBuildHouse : Benchmark
{
    private HeadlessHost _host = null!;
    private NavMeshBuildInput _input = null!;
    private NavigationSystem _nav = null!;
    public override string Name => "navigation: build, house of 27 rooms on three storeys";
    public override int Samples => 30;
    public override int WarmupSamples => 3;

    private double _coldMs;

    public override void Setup()
    {
        _host = new HeadlessHost();
        _nav = _host.Runtime.GetSystem<NavigationSystem>();
        _input = House.Build();
        // The first build of a run, before the code is optimised: what a scene load pays.
        _nav.Build(_input);
        _coldMs = _nav.LastBuildMilliseconds;
    }

    public override void Run() => _nav.Build(_input);

    public override IEnumerable<string> Extra()
    {
        var m = _nav.Mesh!;
        yield return $"{_input.BoxCount} boxes -> {m.CellCount} walkable cells, {m.RectCount} rectangles; first (cold) build {_coldMs:0.0} ms";
    }

    public override void Teardown() => _host.Dispose();
}

/// <summary>A path from one corner of the ground floor up two stairs to the opposite corner of the top floor.</summary>
public sealed class NavMeshPathAcrossHouse : Benchmark
{
    private HeadlessHost _host = null!;
    private readonly NavMeshPath _path = new();
    public override string Name => "navigation: path across the house (two stairs)";
    public override int OperationsPerSample => 10;
    public override int Samples => 300;
    // Long enough for the search to run as fully optimised code, as it does a few seconds into a game.
    public override int WarmupSamples => 1000;

    public override void Setup()
    {
        _host = new HeadlessHost();
        _host.Runtime.GetSystem<NavigationSystem>().Build(House.Build());
        NavMesh.CalculatePath(House.Start, House.Goal, NavMesh.AllAreas, _path);
        if (_path.Status != NavMeshPathStatus.PathComplete) throw new InvalidOperationException("the house path is not complete: " + _path.Status);
    }

    public override void Run() => NavMesh.CalculatePath(House.Start, House.Goal, NavMesh.AllAreas, _path);

    public override IEnumerable<string> Extra()
    {
        yield return $"{_path.Status}, {_path.CornerCount} corners, {_path.Length:0.0} long";
    }

    public override void Teardown() => _host.Dispose();
}

/// <summary>Walks back and forth along the ground floor's south rooms, through two doorways.</summary>
internal sealed class PacingTarget : Component
{
    public float Speed = 1.5f;
    private float _dir = 1f;
    protected internal override void Update()
    {
        var p = Transform.Position;
        p.X += _dir * Speed * Time.DeltaTime;
        if (p.X > 11f) { p.X = 11f; _dir = -1f; }
        if (p.X < 1f) { p.X = 1f; _dir = 1f; }
        Transform.Position = p;
    }
}

/// <summary>Re-sends the target's position to the agent every frame, as the enemy does with the player.</summary>
internal sealed class ChasingEnemy : Component
{
    public NavMeshAgent Agent = null!;
    public Transform Target = null!;
    protected internal override void Update() => Agent.SetDestination(Target.Position);
}

/// <summary>One frame with one agent chasing a moving target (the whole engine frame, agent step included).</summary>
public sealed class NavMeshAgentChaseFrame : Benchmark
{
    private HeadlessHost _host = null!;
    private NavMeshAgent _agent = null!;
    public override string Name => "navigation: frame, one agent following a moving target";
    public override int OperationsPerSample => 10;
    public override int Samples => 600;
    public override int WarmupSamples => 1000;

    public override void Setup()
    {
        _host = new HeadlessHost();
        _host.Runtime.GetSystem<NavigationSystem>().Build(House.Build());
        var target = new GameObject("jugador");
        target.Transform.Position = new Vector3(1f, 0f, 2.5f);
        target.AddComponent<PacingTarget>();
        var enemy = new GameObject("enemigo");
        enemy.Transform.Position = new Vector3(13f, 0f, 8f);
        _agent = enemy.AddComponent<NavMeshAgent>();
        _agent.Speed = 1.7f; _agent.StoppingDistance = 0.5f; _agent.Acceleration = 8f; _agent.AngularSpeed = 240f;
        var chase = enemy.AddComponent<ChasingEnemy>();
        chase.Agent = _agent; chase.Target = target.Transform;
        _host.Step(60);
    }

    public override void Run() => _host.Runtime.Frame(1f / 60f);

    public override IEnumerable<string> Extra()
    {
        yield return $"agent at {_agent.Transform.Position}, {_agent.PathStatus}, remaining {_agent.RemainingDistance:0.00}";
    }

    public override void Teardown() => _host.Dispose();
}

/// <summary>A door's obstacle switched on and the next path query (which rebuilds the tiles under it).</summary>
public sealed class NavMeshObstacleToggle : Benchmark
{
    private HeadlessHost _host = null!;
    private NavMeshObstacle _door = null!;
    private readonly NavMeshPath _path = new();
    private bool _on;
    public override string Name => "navigation: door obstacle toggled, then a path through the house";
    public override int Samples => 400;
    public override int WarmupSamples => 1000;

    public override void Setup()
    {
        _host = new HeadlessHost();
        _host.Runtime.GetSystem<NavigationSystem>().Build(House.Build());
        var go = new GameObject("puerta");
        go.Transform.Position = new Vector3(5f, 1.1f, 2.5f); // the doorway between the first two ground-floor rooms
        _door = go.AddComponent<NavMeshObstacle>();
        _door.Size = new Vector3(0.05f, 2.2f, 1.2f);
    }

    public override void Run()
    {
        _on = !_on;
        _door.Enabled = _on;
        NavMesh.CalculatePath(House.Start, new Vector3(8f, 0f, 1f), NavMesh.AllAreas, _path);
    }

    public override void Teardown() => _host.Dispose();
}

/// <summary>
/// One frame with the player walking as a navigation obstacle (as on the harmless difficulty) while the agent
/// walks across the house: the obstacle re-carves its tiles every 0.1 it moves.
/// </summary>
public sealed class NavMeshMovingObstacleFrame : Benchmark
{
    private HeadlessHost _host = null!;
    public override string Name => "navigation: frame, agent walking while the player obstacle moves";
    public override int OperationsPerSample => 10;
    public override int Samples => 300;
    public override int WarmupSamples => 1000;

    public override void Setup()
    {
        _host = new HeadlessHost();
        _host.Runtime.GetSystem<NavigationSystem>().Build(House.Build());
        var player = new GameObject("jugador");
        player.Transform.Position = new Vector3(1f, 0.9f, 2.5f);
        player.AddComponent<PacingTarget>();
        player.AddComponent<NavMeshObstacle>().Size = new Vector3(0.6f, 1.8f, 0.6f);
        var enemy = new GameObject("enemigo");
        enemy.Transform.Position = new Vector3(13f, 0f, 8f);
        var agent = enemy.AddComponent<NavMeshAgent>();
        agent.Speed = 1.5f;
        var chase = enemy.AddComponent<ChasingEnemy>();
        chase.Agent = agent;
        chase.Target = new GameObject("punto").Transform;
        chase.Target.Position = new Vector3(2f, 0f, 13f);
        _host.Step(60);
    }

    public override void Run() => _host.Runtime.Frame(1f / 60f);
    public override void Teardown() => _host.Dispose();
}
