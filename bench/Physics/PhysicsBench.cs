/*
 * Measures physics work in a generated house of 20 rooms: a whole step with props free to sleep,
 * the same step with them awake, a lone raycast and a lone capsule move. Each benchmark's Setup
 * calls House.Build, which registers a scene, loads it and plays it for a while before handing
 * back the host, world, walker and props. The benchmarks that drive the capsule then disable
 * BenchWalker and call its Step from Run, so the move falls inside the measured operation. Each
 * benchmark owns its host until Teardown disposes of it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using PhysicsApi = Engine.Physics.Physics;

namespace Bench.Physics;

/// <summary>Walks the capsule round a loop every physics step, as the player's movement does.</summary>
internal sealed class BenchWalker : Component
{
    public CharacterController Cc = null!;
    private int _step;
    /// <summary>
    /// The controller must be on the object by the time this runs, since Step uses Cc unchecked;
    /// Build adds it before the walker.
    /// </summary>
    protected internal override void Awake() => Cc = GetComponent<CharacterController>()!;
    protected internal override void FixedUpdate() => Step();

    /// <summary>
    /// The heading turns 0.02 rad per call while the capsule advances 6 * 0.02 = 0.12 m, so with
    /// nothing in the way it closes a circle of radius 0.12 / 0.02 = 6 m in about 314 calls. The
    /// downward 4.5 * 0.02 = 0.09 m keeps pressing it to the floor.
    /// </summary>
    public void Step()
    {
        _step++;
        float a = _step * 0.02f;
        var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
        Cc.Move((dir * 6f + new Vector3(0, -4.5f, 0)) * 0.02f);
    }
}

/// <summary>
/// A house-sized scene: 4 x 5 rooms of 6 x 6 m, each with floor, ceiling, walls and furniture (about 400 static
/// boxes), 40 small props on the floors, 30 trigger volumes, and the player's capsule walking through.
/// </summary>
internal static class House
{
    public static HeadlessHost Build(out PhysicsWorld world, out BenchWalker walker, out List<Rigidbody> props)
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        // A lambda cannot assign out parameters, so the scene callback fills these locals and they
        // are copied out after the load.
        BenchWalker w = null!;
        var list = new List<Rigidbody>();
        host.Runtime.Scenes.Register("house", _ =>
        {
            // The fixed seed gives every benchmark the same furniture; adding or reordering a draw
            // below changes the layout, and with it the timings.
            var rng = new Random(7);
            int statics = 0, triggers = 0;
            for (int rx = 0; rx < 4; rx++)
            for (int rz = 0; rz < 5; rz++)
            {
                var o = new Vector3(rx * 6f, 0, rz * 6f);
                Box(o + new Vector3(0, -0.1f, 0), new Vector3(6, 0.2f, 6), "Suelo"); statics++;
                Box(o + new Vector3(0, 2.8f, 0), new Vector3(6, 0.2f, 6), "Untagged"); statics++;
                // Walls with a door gap: two pieces on two sides.
                Box(o + new Vector3(-3, 1.35f, -1.9f), new Vector3(0.1f, 2.7f, 2.2f), "Untagged");
                // Each piece is 2.2 long, covering -3 to -0.8 and 0.8 to 3 of the side, which
                // leaves a 1.6 m gap. A room builds only its low x and low z sides; the next
                // room's walls close the others.
                Box(o + new Vector3(-3, 1.35f, 1.9f), new Vector3(0.1f, 2.7f, 2.2f), "Untagged");
                Box(o + new Vector3(-1.9f, 1.35f, -3), new Vector3(2.2f, 2.7f, 0.1f), "Untagged");
                Box(o + new Vector3(1.9f, 1.35f, -3), new Vector3(2.2f, 2.7f, 0.1f), "Untagged");
                statics += 4;
                // Furniture.
                for (int f = 0; f < 14; f++)
                {
                    var p = o + new Vector3((float)rng.NextDouble() * 4.4f - 2.2f, 0, (float)rng.NextDouble() * 4.4f - 2.2f);
                    if (MathF.Abs(p.X - o.X) < 1f && MathF.Abs(p.Z - o.Z) < 1f) p.X += 1.5f; // leave the middle free
                    var size = new Vector3(0.3f + (float)rng.NextDouble() * 0.8f, 0.4f + (float)rng.NextDouble() * 1.2f, 0.3f + (float)rng.NextDouble() * 0.8f);
                    // Lifting the centre by half the height stands the piece on the floor, whose
                    // top is at y = 0. With the 2 slabs and 4 wall pieces, 14 of these make 20
                    // static boxes a room, 400 in all.
                    Box(p + new Vector3(0, size.Y / 2f, 0), size, "Untagged");
                    statics++;
                }
                // Rooms with even rz get a second volume, so a column of five rooms adds 5 + 3 =
                // 8. Three columns give 24, and the cap of 30 is reached in the fourth column at
                // rz = 3, leaving the last room without one.
                if (triggers < 30)
                {
                    var t = Box(o + new Vector3(0, 1, 0), new Vector3(2, 2, 2), "Untagged");
                    t.IsTrigger = true; triggers++;
                    if (rz % 2 == 0 && triggers < 30) { var t2 = Box(o + new Vector3(2, 1, 2), new Vector3(1, 2, 1), "Untagged"); t2.IsTrigger = true; triggers++; }
                }
                for (int b = 0; b < 2; b++)
                {
                    var go = new GameObject("prop");
                    go.Transform.Position = o + new Vector3(-1.5f + b * 3f, 0.5f, 1.5f);
                    if (b == 0) { var cap = go.AddComponent<CapsuleCollider>(); cap.Radius = 0.04f; cap.Height = 0.25f; }
                    else go.AddComponent<BoxCollider>().Size = new Vector3(0.15f, 0.15f, 0.15f);
                    var rb = go.AddComponent<Rigidbody>();
                    rb.Mass = 0.4f;
                    // Continuous detection is meant for bodies this small, which could otherwise
                    // pass through thin boxes between two steps.
                    rb.CollisionDetectionMode = CollisionDetectionMode.Continuous;
                    list.Add(rb);
                }
            }
            var player = new GameObject("player") { Tag = "Jugador" };
            player.Transform.Position = new Vector3(6, 1.05f, 6);
            var cc = player.AddComponent<CharacterController>();
            cc.Height = 1.8f; cc.Radius = 0.35f;
            w = player.AddComponent<BenchWalker>();
        });
        // The callback has to run before w is read below. The walker is still enabled during the
        // 200 frames, 4 s of game time at 0.02 s each, so it has already left its starting room's
        // centre or is on its way round.
        host.Load("house");
        host.Step(200); // warm the JIT and let the props settle
        world = host.Runtime.GetSystem<PhysicsWorld>();
        walker = w;
        props = list;
        return host;

        // Without a Rigidbody the box stays static; the collider is returned so that the caller
        // can turn it into a trigger.
        static BoxCollider Box(Vector3 c, Vector3 size, string tag)
        {
            var go = new GameObject("box") { Tag = tag };
            go.Transform.Position = c;
            var b = go.AddComponent<BoxCollider>();
            b.Size = size;
            return b;
        }
    }
}

/// <summary>One physics step of the house: capsule move, Jitter2 step, transforms written back, triggers tracked, notifications.</summary>
public sealed class HouseStep : Benchmark
{
    private HeadlessHost _host = null!;
    private PhysicsWorld _world = null!;
    private BenchWalker _walker = null!;
    private List<Rigidbody> _props = null!;
    /// <summary>
    /// Counts runs, warm-up included, to choose the prop to knock: run 25 hits index 1, run 50
    /// index 2, and run 1000 wraps to index 0, so all 40 props take a turn every 1000 runs.
    /// </summary>
    private int _n;
    public override string Name => "physics: house step (400 static, 40 props, capsule, 30 triggers)";
    public override int Samples => 2000;
    public override int WarmupSamples => 2000;

    public override void Setup()
    {
        _host = House.Build(out _world, out _walker, out _props);
        _walker.Enabled = false; // the bench moves it itself
    }

    public override void Run()
    {
        // Keep a few props awake: one is knocked every few steps, as a busy moment in the game would.
        if (++_n % 25 == 0) _props[_n / 25 % _props.Count].Velocity = new Vector3(1.5f, 2f, 0.5f);
        // The capsule moves first, so the world step that follows works with its new position.
        _walker.Step();
        _world.FixedStep(0.02f);
    }

    public override IEnumerable<string> Extra()
    {
        int awake = 0;
        foreach (var p in _props) if (!p.IsSleeping) awake++;
        yield return $"static bodies {_world.StaticBodyCount}, rigid bodies {_world.RigidBodyCount}, controllers {_world.ControllerCount}, props awake at the end {awake}";
    }

    public override void Teardown() => _host.Dispose();
}

/// <summary>The same step with every prop kept awake (the worst case of the house).</summary>
public sealed class HouseStepAllAwake : Benchmark
{
    private HeadlessHost _host = null!;
    private PhysicsWorld _world = null!;
    private BenchWalker _walker = null!;
    private List<Rigidbody> _props = null!;
    public override string Name => "physics: house step, every prop awake";
    public override int Samples => 1000;
    public override int WarmupSamples => 500;

    public override void Setup()
    {
        _host = House.Build(out _world, out _walker, out _props);
        _walker.Enabled = false;
    }

    public override void Run()
    {
        // Waking is repeated before each step because a prop may fall asleep again; these calls
        // are part of the measured time.
        for (int i = 0; i < _props.Count; i++) _props[i].WakeUp();
        _walker.Step();
        _world.FixedStep(0.02f);
    }

    public override void Teardown() => _host.Dispose();
}

/// <summary>A view ray of 3 m from the player's eye in a random direction inside the house.</summary>
public sealed class HouseRaycast : Benchmark
{
    private HeadlessHost _host = null!;
    /// <summary>
    /// Rays are drawn in Setup so that Run pays for neither random numbers nor normalising.
    /// </summary>
    private readonly Vector3[] _origins = new Vector3[512], _dirs = new Vector3[512];
    private int _i, _hits;
    private int _mask;
    public override string Name => "physics: raycast in the house (3 m view ray)";
    public override int OperationsPerSample => 100;

    public override void Setup()
    {
        _host = House.Build(out _, out _, out _);
        var rng = new Random(3);
        for (int i = 0; i < _origins.Length; i++)
        {
            // The rooms span -3 to 21 in x and -3 to 27 in z; origins stay 1 m inside that, from
            // -2 to 20 and -2 to 26.
            _origins[i] = new Vector3((float)rng.NextDouble() * 22f - 2f, 1.6f, (float)rng.NextDouble() * 28f - 2f);
            _dirs[i] = Vector3.Normalize(new Vector3((float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 0.6f - 0.3f, (float)rng.NextDouble() * 2 - 1));
        }
        _mask = PhysicsApi.DefaultRaycastLayers;
    }

    public override void Run()
    {
        // The mask wraps the index, 511 being followed by 0, and works only while the table length
        // is the power of two 512.
        int k = _i++ & 511;
        if (PhysicsApi.Raycast(_origins[k], _dirs[k], out _, 3f, _mask)) _hits++;
    }

    /// <summary>
    /// Whole percent, rounded down, over warm-up and measured rays together; the Max avoids
    /// dividing by zero if none was cast.
    /// </summary>
    public override IEnumerable<string> Extra() { yield return $"rays that hit something: {_hits * 100 / Math.Max(_i, 1)} %"; }
    public override void Teardown() => _host.Dispose();
}

/// <summary>One walking move of the capsule (collide and slide, steps, ground check), as in each physics step.</summary>
public sealed class CapsuleMove : Benchmark
{
    private HeadlessHost _host = null!;
    private BenchWalker _walker = null!;
    public override string Name => "physics: capsule move in the house";
    public override int OperationsPerSample => 20;

    public override void Setup()
    {
        _host = House.Build(out _, out _walker, out _);
        _walker.Enabled = false;
    }

    /// <summary>
    /// No world step runs between moves, so the figure is for the controller alone; the walker
    /// carries on round its loop from one call to the next.
    /// </summary>
    public override void Run() => _walker.Step();
    public override void Teardown() => _host.Dispose();
}
