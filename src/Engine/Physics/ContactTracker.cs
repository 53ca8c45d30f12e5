using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>One new contact as it is reported: up to four points, the normal and both bodies' velocities.</summary>
internal sealed class ContactEvent
{
    public readonly Vector3[] Points = new Vector3[4];
    public Vector3 Normal; // from B towards A
    public int Count;
    public Vector3 VelocityA, VelocityB;
}

/// <summary>
/// Contacts between colliders: which shape belongs to which collider, the arbiters Jitter2 opens and closes
/// between them, and for each collider pair whether a touch is new (a collision-enter event) or the same touch
/// broken and made again within a few steps.
/// </summary>
internal sealed class ContactTracker
{
    private struct PairState
    {
        public int Arbiters;
        public long LastEnd;
        public bool Ever;
    }

    /// <summary>Steps within which a contact that broke and formed again counts as the same touch.</summary>
    private const int ContactDebounceSteps = 3;

    private readonly PhysicsWorld _w;
    private readonly List<ContactEvent> _contactPool = new();
    private int _contactUsed;
    private readonly HashSet<ArbiterKey> _activeArbiters = new();
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    private readonly Dictionary<long, PairState> _pairs = new();
    private readonly List<ArbiterKey> _arbScratch = new();
    private readonly Action<Arbiter> _onBegin, _onEnd;

    public ContactTracker(PhysicsWorld world)
    {
        _w = world;
        _onBegin = OnBeginCollide;
        _onEnd = OnEndCollide;
        // Room for a busy moment up front: the step's own bookkeeping then never grows in play.
        _activeArbiters.EnsureCapacity(JitterPresize.PooledArbiters);
        _pairs.EnsureCapacity(JitterPresize.PooledArbiters);
        while (_contactPool.Count < 32) _contactPool.Add(new ContactEvent());
    }

    /// <summary>The collider of every shape in the world.</summary>
    public Dictionary<ulong, Collider>.ValueCollection ShapeOwners => _shapeOwners.Values;

    /// <summary>The contact of a collision-enter event of this step.</summary>
    public ContactEvent Contact(int index) => _contactPool[index];

    public void Subscribe(RigidBody body)
    {
        body.BeginCollide += _onBegin;
        body.EndCollide += _onEnd;
    }

    internal static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>A shape joined a body.</summary>
    public void AddShapeOwner(RigidBodyShape shape, Collider c)
    {
        _shapeOwners[shape.ShapeId] = c;
        _w.Triggers.MarkDirty();
    }

    public void BeginStep()
    {
        _contactUsed = 0;
        // Pairs that stopped touching a while ago are forgotten, so the table does not grow over a long game.
        long step = _w.StepCount;
        if ((step & 63) == 0 && _pairs.Count > 0)
        {
            foreach (var kv in _pairs)
                if (kv.Value.Arbiters == 0 && step - kv.Value.LastEnd > ContactDebounceSteps) _pairs.Remove(kv.Key);
        }
    }

    private void OnBeginCollide(Arbiter arb)
    {
        ref var data = ref arb.Handle.Data;
        var key = data.Key;
        if (!_activeArbiters.Add(key)) return; // the same arbiter is announced to both bodies
        if (!_shapeOwners.TryGetValue(key.Key1, out var a) || !_shapeOwners.TryGetValue(key.Key2, out var b)) return;
        ref var state = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, PairKey(a.Id, b.Id), out _);
        state.Arbiters++;
        if (state.Arbiters != 1) return;
        bool fresh = !state.Ever || _w.StepCount - state.LastEnd > ContactDebounceSteps;
        state.Ever = true;
        if (!fresh) return;

        // Which collider sits on body 1 decides the direction of the normal.
        var ca = a.Record?.Body == arb.Body1 ? a : b;
        var cb = ca == a ? b : a;
        var ev = RentContact();
        ev.Count = 0;
        var p1 = JitterConvert.ToN(arb.Body1.Position);
        uint mask = data.UsageMask;
        Vector3 n = Vector3.Zero;
        if ((mask & 1u) != 0) Add(ev, p1, data.Contact0, ref n);
        if ((mask & 2u) != 0) Add(ev, p1, data.Contact1, ref n);
        if ((mask & 4u) != 0) Add(ev, p1, data.Contact2, ref n);
        if ((mask & 8u) != 0) Add(ev, p1, data.Contact3, ref n);
        ev.Normal = MathUtil.NormalizeSafe(n);
        ev.VelocityA = JitterConvert.ToN(arb.Body1.Velocity);
        ev.VelocityB = JitterConvert.ToN(arb.Body2.Velocity);
        _w.Events.Enqueue(new PendingEvent { Kind = EventKind.CollisionEnter, A = ca, B = cb, Contact = _contactUsed - 1 });

        static void Add(ContactEvent ev, Vector3 p1, in ContactData.Contact c, ref Vector3 n)
        {
            if (ev.Count >= 4) return;
            ev.Points[ev.Count++] = p1 + JitterConvert.ToN(c.RelativePosition1);
            n += JitterConvert.ToN(c.Normal);
        }
    }

    private void OnEndCollide(Arbiter arb)
    {
        ref var data = ref arb.Handle.Data;
        var key = data.Key;
        if (!_activeArbiters.Remove(key)) return;
        if (!_shapeOwners.TryGetValue(key.Key1, out var a) || !_shapeOwners.TryGetValue(key.Key2, out var b)) return;
        EndPair(PairKey(a.Id, b.Id));
    }

    private void EndPair(long pk)
    {
        ref var state = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, pk);
        if (Unsafe.IsNullRef(ref state)) return;
        if (state.Arbiters > 0) state.Arbiters--;
        if (state.Arbiters == 0) state.LastEnd = _w.StepCount;
    }

    private ContactEvent RentContact()
    {
        if (_contactUsed == _contactPool.Count) _contactPool.Add(new ContactEvent());
        return _contactPool[_contactUsed++];
    }

    /// <summary>A shape leaves the world: Jitter drops its arbiters without an end event, so forget them here.</summary>
    public void ForgetShape(RigidBodyShape shape)
    {
        ulong id = shape.ShapeId;
        _arbScratch.Clear();
        foreach (var k in _activeArbiters) if (k.Key1 == id || k.Key2 == id) _arbScratch.Add(k);
        foreach (var k in _arbScratch)
        {
            _activeArbiters.Remove(k);
            if (_shapeOwners.TryGetValue(k.Key1, out var a) && _shapeOwners.TryGetValue(k.Key2, out var b)) EndPair(PairKey(a.Id, b.Id));
        }
        _arbScratch.Clear();
        _shapeOwners.Remove(id);
        _w.Triggers.MarkDirty();
    }
}
