using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private enum EventKind { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter }

    private struct PendingEvent
    {
        public EventKind Kind;
        public Collider A, B;
        public int Contact; // index into _contactEvents for collisions
    }

    private sealed class ContactEvent
    {
        public readonly Vector3[] Points = new Vector3[4];
        public Vector3 Normal; // from B towards A
        public int Count;
        public Vector3 VelocityA, VelocityB;
    }

    private struct PairState
    {
        public int Arbiters;
        public long LastEnd;
        public bool Ever;
    }

    private struct TriggerPair
    {
        public Collider Trigger, Other;
        public long Stamp;
    }

    /// <summary>Steps within which a contact that broke and formed again counts as the same touch.</summary>
    private const int ContactDebounceSteps = 3;

    private readonly List<PendingEvent> _events = new();
    private readonly List<PendingEvent> _dispatching = new();
    private readonly List<ContactEvent> _contactPool = new();
    private int _contactUsed;
    private readonly HashSet<ArbiterKey> _activeArbiters = new();
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    private readonly Dictionary<long, PairState> _pairs = new();
    private readonly Dictionary<long, TriggerPair> _triggerPairs = new();
    private readonly List<long> _keyScratch = new();
    private readonly List<ArbiterKey> _arbScratch = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly Collision _collision = new();
    private Action<Arbiter> _onBegin = null!, _onEnd = null!;
    private bool _triggersDirty = true;
    private bool _dispatchingNow;

    private void InitializeEvents()
    {
        _onBegin = OnBeginCollide;
        _onEnd = OnEndCollide;
        // Room for a busy moment up front: the step's own bookkeeping then never grows in play.
        _activeArbiters.EnsureCapacity(JitterPresize.PooledArbiters);
        _pairs.EnsureCapacity(JitterPresize.PooledArbiters);
        _triggerPairs.EnsureCapacity(64);
        _events.Capacity = 128;
        _dispatching.Capacity = 128;
        _candidates.Capacity = 64;
        while (_contactPool.Count < 32) _contactPool.Add(new ContactEvent());
    }

    private void SubscribeContacts(RigidBody body)
    {
        body.BeginCollide += _onBegin;
        body.EndCollide += _onEnd;
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    internal void AddShape(BodyRecord rec, Collider c, RigidBodyShape shape)
    {
        rec.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shapes.Add(shape);
        _shapesVersion++;
        rec.MovedStep = StepCount;
        _shapeOwners[shape.ShapeId] = c;
        _triggersDirty = true;
    }

    // ----- contacts -----

    private void BeginStepEvents()
    {
        _contactUsed = 0;
        // Pairs that stopped touching a while ago are forgotten, so the table does not grow over a long game.
        if ((StepCount & 63) == 0 && _pairs.Count > 0)
        {
            foreach (var kv in _pairs)
                if (kv.Value.Arbiters == 0 && StepCount - kv.Value.LastEnd > ContactDebounceSteps) _pairs.Remove(kv.Key);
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
        bool fresh = !state.Ever || StepCount - state.LastEnd > ContactDebounceSteps;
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
        _events.Add(new PendingEvent { Kind = EventKind.CollisionEnter, A = ca, B = cb, Contact = _contactUsed - 1 });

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
        if (state.Arbiters == 0) state.LastEnd = StepCount;
    }

    private ContactEvent RentContact()
    {
        if (_contactUsed == _contactPool.Count) _contactPool.Add(new ContactEvent());
        return _contactPool[_contactUsed++];
    }

    /// <summary>A shape leaves the world: Jitter drops its arbiters without an end event, so forget them here.</summary>
    private void ForgetShapePairs(RigidBodyShape shape)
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
        _triggersDirty = true;
    }

    // ----- triggers -----

    private void RebuildTriggerList()
    {
        _triggersDirty = false;
        _triggers.Clear();
        foreach (var c in _shapeOwners.Values)
            if (c.IsTrigger && c.Registered && !_triggers.Contains(c)) _triggers.Add(c);
    }

    /// <summary>A collider is disabled or destroyed: every overlap it was part of ends now, exactly once.</summary>
    private void OnColliderLeaving(Collider c)
    {
        if (_triggerPairs.Count == 0) return;
        _keyScratch.Clear();
        foreach (var kv in _triggerPairs)
            if (kv.Value.Trigger == c || kv.Value.Other == c) _keyScratch.Add(kv.Key);
        foreach (var k in _keyScratch)
        {
            var p = _triggerPairs[k];
            _triggerPairs.Remove(k);
            _events.Add(new PendingEvent { Kind = EventKind.TriggerExit, A = p.Trigger, B = p.Other });
        }
        _keyScratch.Clear();
    }

    private void UpdateTriggers()
    {
        if (_triggersDirty) RebuildTriggerList();
        long stamp = StepCount;
        var tree = World.DynamicTree;
        for (int i = 0; i < _triggers.Count; i++)
        {
            var t = _triggers[i];
            if (!t.Registered || !t.IsTrigger || t.Record == null) continue;
            int tLayer = t.GameObject.Layer;
            for (int s = 0; s < t.Shapes.Count; s++)
            {
                var ts = t.Shapes[s];
                var tBody = ts.RigidBody;
                if (tBody == null) continue;
                bool tStatic = tBody.MotionType == MotionType.Static;
                bool tStill = Still(tBody, t.Record, stamp);
                var box = ts.WorldBoundingBox;
                _candidates.Clear();
                tree.Query(_candidates, box);
                for (int k = 0; k < _candidates.Count; k++)
                {
                    if (_candidates[k] is not IOwnedShape owned) continue;
                    var other = owned.Owner;
                    if (other == t || !other.Registered || other.GameObject == t.GameObject) continue;
                    var os = (RigidBodyShape)_candidates[k];
                    var oBody = os.RigidBody;
                    if (oBody == null || oBody == tBody) continue;
                    if (tStatic && oBody.MotionType == MotionType.Static) continue;
                    if (!LayersCollide(tLayer, other.GameObject.Layer)) continue;
                    long key = PairKey(t.Id, other.Id);
                    ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_triggerPairs, key);
                    bool known = !Unsafe.IsNullRef(ref pair);
                    if (known && pair.Stamp == stamp) continue; // already confirmed this step (two triggers)
                    // Neither side moved (static or asleep, not placed by the game): the answer of the last step stands.
                    bool still = tStill && Still(oBody, other.Record, stamp);
                    if (still && !known) continue;
                    if (!still && !ShapesOverlap(ts, os)) continue;
                    if (known)
                    {
                        pair.Stamp = stamp;
                        _events.Add(new PendingEvent { Kind = EventKind.TriggerStay, A = pair.Trigger, B = pair.Other });
                    }
                    else
                    {
                        _triggerPairs[key] = new TriggerPair { Trigger = t, Other = other, Stamp = stamp };
                        _events.Add(new PendingEvent { Kind = EventKind.TriggerEnter, A = t, B = other });
                    }
                }
            }
        }
        _candidates.Clear();

        if (_triggerPairs.Count == 0) return;
        foreach (var kv in _triggerPairs)
        {
            if (kv.Value.Stamp == stamp) continue;
            _triggerPairs.Remove(kv.Key);
            _events.Add(new PendingEvent { Kind = EventKind.TriggerExit, A = kv.Value.Trigger, B = kv.Value.Other });
        }
    }

    /// <summary>A body that cannot have moved since the last step.</summary>
    private static bool Still(RigidBody body, BodyRecord? rec, long stamp)
        => (body.MotionType == MotionType.Static || !body.IsActive) && rec != null && stamp - rec.MovedStep > 2;

    internal static bool ShapesOverlap(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody!; var bb = b.RigidBody!;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    // ----- dispatch -----

    private void DispatchEvents()
    {
        if (_events.Count == 0 || _dispatchingNow) return;
        _dispatchingNow = true;
        try
        {
            // Handlers may cause new events (a disabled collider): those wait for the next step.
            _dispatching.AddRange(_events);
            _events.Clear();
            for (int i = 0; i < _dispatching.Count; i++)
            {
                var e = _dispatching[i];
                switch (e.Kind)
                {
                    case EventKind.CollisionEnter:
                        var ce = _contactPool[e.Contact];
                        SendCollision(e.A, e.B, ce, 1f);
                        SendCollision(e.B, e.A, ce, -1f);
                        break;
                    default:
                        SendTrigger(e.A, e.B, e.Kind);
                        SendTrigger(e.B, e.A, e.Kind);
                        break;
                }
            }
        }
        finally
        {
            _dispatching.Clear();
            _dispatchingNow = false;
        }
    }

    private void SendTrigger(Collider self, Collider other, EventKind kind)
    {
        int bit = kind switch { EventKind.TriggerEnter => CbTriggerEnter, EventKind.TriggerStay => CbTriggerStay, _ => CbTriggerExit };
        var go = self.GameObject;
        SendTo(go, bit, kind, other, null);
        var bodyGo = self.Record?.Rigidbody?.GameObject;
        if (bodyGo != null && bodyGo != go) SendTo(bodyGo, bit, kind, other, null);
    }

    private void SendCollision(Collider self, Collider other, ContactEvent ev, float sign)
    {
        var c = _collision;
        c.Collider = other;
        c.ThisCollider = self;
        c.ContactCount = ev.Count;
        var n = ev.Normal * (sign * ContactNormalSign);
        for (int i = 0; i < ev.Count; i++) c.ContactBuffer[i] = new ContactPoint(ev.Points[i], n, self, other);
        c.RelativeVelocity = sign > 0 ? ev.VelocityA - ev.VelocityB : ev.VelocityB - ev.VelocityA;
        var go = self.GameObject;
        SendTo(go, CbCollisionEnter, EventKind.CollisionEnter, other, c);
        var bodyGo = self.Record?.Rigidbody?.GameObject;
        if (bodyGo != null && bodyGo != go) SendTo(bodyGo, CbCollisionEnter, EventKind.CollisionEnter, other, c);
    }

    /// <summary>The summed contact normal of a new arbiter points from body 1 into body 2; notifications want it towards body 1.</summary>
    private const float ContactNormalSign = -1f;

    private static void SendTo(GameObject go, int bit, EventKind kind, Collider other, Collision? collision)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var list = go.ComponentList;
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var comp = list[i];
            if (!comp.IsActiveAndEnabled) continue;
            if ((CallbackMask(comp) & bit) == 0) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter: comp.OnTriggerEnter(other); break;
                    case EventKind.TriggerStay: comp.OnTriggerStay(other); break;
                    case EventKind.TriggerExit: comp.OnTriggerExit(other); break;
                    default: comp.OnCollisionEnter(collision!); break;
                }
            }
            catch (Exception e) { Log.Exception(e, $"{kind} of {comp.GetType().Name} on '{go.Name}'"); }
        }
    }

    internal const int CbTriggerEnter = 1, CbTriggerStay = 2, CbTriggerExit = 4, CbCollisionEnter = 8, CbControllerHit = 16;
    private static readonly ConcurrentDictionary<Type, int> CallbackMasks = new();

    internal static int CallbackMask(Component c)
    {
        int m = c.PhysicsCallbackMask;
        if (m >= 0) return m;
        m = CallbackMasks.GetOrAdd(c.GetType(), static t =>
        {
            int mask = 0;
            if (Overrides(t, nameof(Component.OnTriggerEnter))) mask |= CbTriggerEnter;
            if (Overrides(t, nameof(Component.OnTriggerStay))) mask |= CbTriggerStay;
            if (Overrides(t, nameof(Component.OnTriggerExit))) mask |= CbTriggerExit;
            if (Overrides(t, nameof(Component.OnCollisionEnter))) mask |= CbCollisionEnter;
            if (Overrides(t, nameof(Component.OnControllerColliderHit))) mask |= CbControllerHit;
            return mask;
        });
        c.PhysicsCallbackMask = m;
        return m;
    }

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
