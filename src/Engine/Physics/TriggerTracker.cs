using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Overlaps of trigger colliders with other colliders, found after each step (triggers never push): each pair
/// enters once, stays while it overlaps, and exits once when it stops, or when either collider leaves the world.
/// </summary>
internal sealed class TriggerTracker
{
    private struct TriggerPair
    {
        public Collider Trigger, Other;
        public long Stamp;
    }

    private readonly PhysicsWorld _w;
    private readonly Dictionary<long, TriggerPair> _triggerPairs = new();
    private readonly List<long> _keyScratch = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private bool _triggersDirty = true;

    public TriggerTracker(PhysicsWorld world)
    {
        _w = world;
        _triggerPairs.EnsureCapacity(64);
        _candidates.Capacity = 64;
    }

    /// <summary>Shapes joined or left the world: the list of triggers is made again before the next update.</summary>
    public void MarkDirty() => _triggersDirty = true;

    private void RebuildTriggerList()
    {
        _triggersDirty = false;
        _triggers.Clear();
        foreach (var c in _w.Contacts.ShapeOwners)
            if (c.IsTrigger && c.Registered && !_triggers.Contains(c)) _triggers.Add(c);
    }

    /// <summary>A collider is disabled or destroyed: every overlap it was part of ends now, exactly once.</summary>
    public void OnColliderLeaving(Collider c)
    {
        if (_triggerPairs.Count == 0) return;
        _keyScratch.Clear();
        foreach (var kv in _triggerPairs)
            if (kv.Value.Trigger == c || kv.Value.Other == c) _keyScratch.Add(kv.Key);
        foreach (var k in _keyScratch)
        {
            var p = _triggerPairs[k];
            _triggerPairs.Remove(k);
            _w.Events.Enqueue(new PendingEvent { Kind = EventKind.TriggerExit, A = p.Trigger, B = p.Other });
        }
        _keyScratch.Clear();
    }

    /// <summary>Finds this step's overlaps and queues their enter, stay and exit events.</summary>
    public void Update()
    {
        if (_triggersDirty) RebuildTriggerList();
        long stamp = _w.StepCount;
        var tree = _w.World.DynamicTree;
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
                    if (!_w.Layers.Collide(tLayer, other.GameObject.Layer)) continue;
                    long key = ContactTracker.PairKey(t.Id, other.Id);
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
                        _w.Events.Enqueue(new PendingEvent { Kind = EventKind.TriggerStay, A = pair.Trigger, B = pair.Other });
                    }
                    else
                    {
                        _triggerPairs[key] = new TriggerPair { Trigger = t, Other = other, Stamp = stamp };
                        _w.Events.Enqueue(new PendingEvent { Kind = EventKind.TriggerEnter, A = t, B = other });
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
            _w.Events.Enqueue(new PendingEvent { Kind = EventKind.TriggerExit, A = kv.Value.Trigger, B = kv.Value.Other });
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
}
