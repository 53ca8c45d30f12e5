using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.QueriesHitTriggers"/>.</summary>
    UseGlobal = 0,
    Ignore = 1,
    Collide = 2,
}

/// <summary>The result of a ray, line, sphere or capsule cast.</summary>
public struct RaycastHit
{
    /// <summary>World-space point where the cast met the collider.</summary>
    public Vector3 Point { get; internal set; }
    /// <summary>Unit surface normal at the point, facing the cast.</summary>
    public Vector3 Normal { get; internal set; }
    /// <summary>Distance travelled from the origin to the hit.</summary>
    public float Distance { get; internal set; }
    /// <summary>The collider hit.</summary>
    public Collider Collider { get; internal set; }
    /// <summary>The body owning the collider, or null for a static collider.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    /// <summary>The hit object: the object of the body that owns the collider, or the collider's own object when it has no body.</summary>
    public readonly GameObject GameObject => Collider.BodyObject;
    public readonly Transform Transform => GameObject.Transform;
}

/// <summary>
/// The queries behind <see cref="Physics"/> and the character controller: rays, sphere and capsule sweeps and
/// overlaps, each through one filter (layer mask, triggers, an ignored body or object). Rays meet static
/// colliders through their own index and moving bodies directly; sweeps and overlaps go through Jitter2's tree.
/// </summary>
internal sealed class PhysicsQueries
{
    private const float Unlimited = 1e6f;
    private readonly PhysicsWorld _w;
    private readonly StaticRayIndex _rayIndex = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();

    // Filter state of the query under way (the engine runs on one thread; queries do not nest).
    private int _qMask;
    private bool _qTriggers;
    private RigidBody? _qIgnore;
    private GameObject? _qIgnoreObject;
    private List<RaycastHit>? _qAll;
    private Vector3 _qOrigin, _qDir;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost, _rayCollect;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;

    /// <summary>Whether casts and overlaps report triggers when the call says <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public PhysicsQueries(PhysicsWorld world)
    {
        _w = world;
        _candidates.Capacity = 64;
        _rayPre = AcceptProxy;
        _rayPost = static r => r.Lambda > 0f;
        _rayCollect = CollectRay;
        _sweepPre = AcceptProxy;
        _sweepPost = static r => r.Lambda > 0f;
    }

    /// <summary>A static collider joined, left or was rebuilt: the ray index is made again before the next ray.</summary>
    public void StaticsChanged() => _rayIndex.MarkStructureDirty();

    /// <summary>A static collider moved: its entries in the ray index are refitted before the next ray.</summary>
    public void StaticMoved(BodyRecord rec) => _rayIndex.MarkMoved(rec);

    private bool AcceptProxy(IDynamicTreeProxy proxy)
        => proxy is IOwnedShape o && AcceptRayTarget(o.Owner, ((RigidBodyShape)proxy).RigidBody);

    /// <summary>The filter of the query under way: registered, trigger rule, layer mask, ignored body and object.</summary>
    internal bool AcceptRayTarget(Collider c, RigidBody? body)
    {
        if (!c.Registered) return false;
        if (c.IsTrigger && !_qTriggers) return false;
        if ((_qMask & (1 << c.GameObject.Layer)) == 0) return false;
        if (_qIgnore != null && body == _qIgnore) return false;
        if (_qIgnoreObject != null && c.GameObject == _qIgnoreObject) return false;
        return true;
    }

    private bool CollectRay(DynamicTree.RayCastResult r)
    {
        if (r.Lambda <= 0f || r.Entity is not IOwnedShape o) return false;
        var list = _qAll!;
        var c = o.Owner;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Collider != c) continue;
            if (r.Lambda < list[i].Distance) list[i] = MakeRayHit(c, r.Lambda, r.Normal);
            return false;
        }
        list.Add(MakeRayHit(c, r.Lambda, r.Normal));
        return false; // keep looking: every hit counts
    }

    private RaycastHit MakeRayHit(Collider c, float lambda, JVector normal)
        => new() { Collider = c, Distance = lambda, Point = _qOrigin + _qDir * lambda, Normal = JitterConvert.ToN(normal) };

    private void SetFilter(int mask, QueryTriggerInteraction q, RigidBody? ignore = null)
    {
        _qMask = mask;
        _qTriggers = q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
        _qIgnore = ignore;
        _qIgnoreObject = null;
    }

    private static bool PrepareCast(ref Vector3 origin, ref Vector3 direction, ref float maxDistance, string what)
    {
        if (!MathUtil.IsFinite(origin) || !MathUtil.IsFinite(direction) || float.IsNaN(maxDistance))
        {
            Log.WarningOnce("physics-cast-nan:" + what, $"Physics.{what} called with a non-finite origin, direction or distance; it hits nothing.");
            return false;
        }
        float len = direction.Length();
        if (len < 1e-12f || maxDistance <= 0f) return false;
        direction /= len;
        if (maxDistance > Unlimited) maxDistance = Unlimited;
        return true;
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction q, out RaycastHit hit, RigidBody? ignore = null)
    {
        hit = default;
        if (!PrepareCast(ref origin, ref direction, ref maxDistance, "Raycast")) return false;
        _w.Bodies.EnsureStructure();
        SetFilter(mask, q, ignore);
        _qOrigin = origin; _qDir = direction;
        // Static colliders through their own ray tree, then the few moving bodies directly, both with the exact shape
        // tests Jitter2's tree would use; only a nearer hit replaces the one found so far.
        _rayIndex.Update(_w.Bodies.Statics);
        bool ok = _rayIndex.RayCast(this, origin, direction, maxDistance, out var collider, out var normal, out float lambda);
        if (RayMoving(origin, direction, ref collider, ref normal, ref lambda)) ok = true;
        _qIgnore = null;
        if (!ok || collider == null) return false;
        hit = MakeRayHit(collider, lambda, normal);
        return true;
    }

    private struct MovingShape
    {
        public RigidBodyShape Shape;
        public TransformedShape? Posed;
        public Collider Owner;
        public RigidBody Body;
    }

    // The shapes of dynamic and kinematic bodies and controllers in one flat array, made again whenever a shape
    // joins or leaves a body; their boxes are read live, so bodies moved in any way are seen where they are.
    private MovingShape[] _movingShapes = new MovingShape[32];
    private int _movingCount;
    private int _movingVersion = -1;

    private void GatherMovingShapes()
    {
        _movingVersion = _w.Bodies.ShapesVersion;
        Array.Clear(_movingShapes, 0, _movingCount);
        _movingCount = 0;
        Gather(_w.Bodies.Rigids);
        Gather(_w.Bodies.Controllers);

        void Gather(List<BodyRecord> records)
        {
            for (int r = 0; r < records.Count; r++)
            {
                var rec = records[r];
                for (int ci = 0; ci < rec.Colliders.Count; ci++)
                {
                    var c = rec.Colliders[ci];
                    for (int s = 0; s < c.Shapes.Count; s++)
                    {
                        var shape = c.Shapes[s];
                        if (shape.RigidBody != rec.Body) continue;
                        if (_movingCount == _movingShapes.Length) Array.Resize(ref _movingShapes, _movingShapes.Length * 2);
                        _movingShapes[_movingCount++] = new MovingShape { Shape = shape, Posed = shape as TransformedShape, Owner = c, Body = rec.Body };
                    }
                }
            }
        }
    }

    /// <summary>Nearest accepted hit on the shapes of dynamic and kinematic bodies, nearer than <paramref name="lambda"/>.</summary>
    // Fully optimised from the first call: tiered compilation left this loop in its slow first tier in the bench.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool RayMoving(Vector3 origin, Vector3 dir, ref Collider? collider, ref JVector normal, ref float lambda)
    {
        if (_movingVersion != _w.Bodies.ShapesVersion) GatherMovingShapes();
        bool found = false;
        var ray = new StaticRayIndex.RayV(origin, dir);
        var jo = JitterConvert.ToJ(origin);
        var jd = JitterConvert.ToJ(dir);
        var shapes = _movingShapes;
        for (int i = 0; i < _movingCount; i++)
        {
            ref var m = ref shapes[i];
            var box = m.Shape.WorldBoundingBox;
            if (!StaticRayIndex.Slab(StaticRayIndex.V(JitterConvert.ToN(box.Min)), StaticRayIndex.V(JitterConvert.ToN(box.Max)), in ray, lambda, out _)) continue;
            if (m.Shape.RigidBody != m.Body || !AcceptRayTarget(m.Owner, m.Body)) continue;
            if (!StaticRayIndex.CastShape(m.Shape, m.Posed, in jo, in jd, out var n, out float l)) continue;
            if (l > 0f && l < lambda) { lambda = l; normal = n; collider = m.Owner; found = true; }
        }
        return found;
    }

    internal int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction q, List<RaycastHit> results)
    {
        results.Clear();
        if (!PrepareCast(ref origin, ref direction, ref maxDistance, "RaycastAll")) return 0;
        _w.Bodies.EnsureStructure();
        SetFilter(mask, q);
        _qOrigin = origin; _qDir = direction;
        _qAll = results;
        _w.World.DynamicTree.RayCast(JitterConvert.ToJ(origin), JitterConvert.ToJ(direction), maxDistance, _rayPre, _rayCollect,
            out _, out _, out _);
        _qAll = null;
        // Nearest first (insertion sort: the lists are short and this allocates nothing).
        for (int i = 1; i < results.Count; i++)
        {
            var h = results[i]; int j = i - 1;
            while (j >= 0 && results[j].Distance > h.Distance) { results[j + 1] = results[j]; j--; }
            results[j + 1] = h;
        }
        return results.Count;
    }

    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction q, out RaycastHit hit)
    {
        hit = default;
        if (!PrepareCast(ref origin, ref direction, ref maxDistance, "SphereCast")) return false;
        if (!(radius > 0f) || !float.IsFinite(radius)) { Log.WarningOnce("physics-spherecast-r", $"Physics.SphereCast radius {radius} is not positive; it hits nothing."); return false; }
        _w.Bodies.EnsureStructure();
        SetFilter(mask, q);
        var pos = JitterConvert.ToJ(origin); var dir = JitterConvert.ToJ(direction);
        bool ok = _w.World.DynamicTree.SweepCastSphere(radius, in pos, in dir, maxDistance, _sweepPre, _sweepPost,
            out var proxy, out _, out var pointB, out var normal, out float lambda);
        if (!ok || proxy is not IOwnedShape o) return false;
        hit = new RaycastHit { Collider = o.Owner, Distance = lambda, Point = JitterConvert.ToN(pointB), Normal = -JitterConvert.ToN(normal) };
        return true;
    }

    internal bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction q, out RaycastHit hit)
    {
        hit = default;
        if (!MathUtil.IsFinite(point1) || !MathUtil.IsFinite(point2)) { Log.WarningOnce("physics-capsulecast-nan", "Physics.CapsuleCast called with a non-finite point; it hits nothing."); return false; }
        if (!(radius > 0f) || !float.IsFinite(radius)) { Log.WarningOnce("physics-capsulecast-r", $"Physics.CapsuleCast radius {radius} is not positive; it hits nothing."); return false; }
        var center = (point1 + point2) * 0.5f;
        if (!PrepareCast(ref center, ref direction, ref maxDistance, "CapsuleCast")) return false;
        var axis = point2 - point1;
        float half = axis.Length() * 0.5f;
        var rot = half > 1e-6f ? MathUtil.FromToRotation(Vector3.UnitY, axis) : Quaternion.Identity;
        _w.Bodies.EnsureStructure();
        SetFilter(mask, q);
        if (!SweepCapsule(radius, half, center, rot, direction, maxDistance, out hit)) return false;
        return true;
    }

    /// <summary>Capsule sweep with the filter already set. Lambda is the distance along the unit direction.</summary>
    internal bool SweepCapsule(float radius, float halfLength, Vector3 center, Quaternion rotation, Vector3 unitDir, float distance, out RaycastHit hit)
    {
        var ori = JitterConvert.ToJ(rotation);
        var pos = JitterConvert.ToJ(center); var dir = JitterConvert.ToJ(unitDir);
        bool ok = _w.World.DynamicTree.SweepCastCapsule(radius, halfLength, in ori, in pos, in dir, distance, _sweepPre, _sweepPost,
            out var proxy, out _, out var pointB, out var normal, out float lambda);
        hit = default;
        if (!ok || proxy is not IOwnedShape o) return false;
        hit = new RaycastHit { Collider = o.Owner, Distance = lambda, Point = JitterConvert.ToN(pointB), Normal = -JitterConvert.ToN(normal) };
        return true;
    }

    internal int OverlapSphere(Vector3 position, float radius, int mask, QueryTriggerInteraction q, List<Collider> results)
    {
        results.Clear();
        if (!MathUtil.IsFinite(position) || !(radius > 0f) || !float.IsFinite(radius))
        {
            Log.WarningOnce("physics-overlap-bad", "Physics.OverlapSphere called with a non-finite position or a radius that is not positive; it finds nothing.");
            return 0;
        }
        _w.Bodies.EnsureStructure();
        SetFilter(mask, q);
        var box = JitterConvert.Box(position - new Vector3(radius), position + new Vector3(radius));
        _candidates.Clear();
        _w.World.DynamicTree.Query(_candidates, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var ident = JQuaternion.Identity;
        var pos = JitterConvert.ToJ(position);
        for (int i = 0; i < _candidates.Count; i++)
        {
            var proxy = _candidates[i];
            if (!AcceptProxy(proxy)) continue;
            var shape = (RigidBodyShape)proxy;
            var c = ((IOwnedShape)proxy).Owner;
            if (results.Contains(c)) continue;
            var body = shape.RigidBody!;
            JQuaternion ob = body.Orientation; JVector pb = body.Position;
            if (NarrowPhase.Overlap(in sphere, in shape, in ident, in ob, in pos, in pb)) results.Add(c);
        }
        _candidates.Clear();
        _qIgnore = null;
        return results.Count;
    }

    /// <summary>Depth and direction to push a capsule out of one overlapping shape (for the character controller).</summary>
    internal bool CapsulePenetration(float radius, float halfLength, Vector3 center, RigidBodyShape shape, out Vector3 pushOut, out float depth)
    {
        var caps = SupportPrimitives.CreateCapsule(radius, halfLength);
        var body = shape.RigidBody!;
        JQuaternion oa = JQuaternion.Identity, ob = body.Orientation;
        JVector pa = JitterConvert.ToJ(center), pb = body.Position;
        pushOut = Vector3.Zero; depth = 0f;
        if (!NarrowPhase.Collision(in caps, in shape, in oa, in ob, in pa, in pb, out _, out _, out var normal, out float pen)) return false;
        pushOut = -JitterConvert.ToN(normal);
        depth = pen;
        return true;
    }

    /// <summary>Candidates whose bounds meet a box, already filtered (for the character controller).</summary>
    internal void QueryFiltered(Vector3 min, Vector3 max, List<RigidBodyShape> into)
    {
        into.Clear();
        var box = JitterConvert.Box(min, max);
        _candidates.Clear();
        _w.World.DynamicTree.Query(_candidates, box);
        for (int i = 0; i < _candidates.Count; i++)
            if (AcceptProxy(_candidates[i])) into.Add((RigidBodyShape)_candidates[i]);
        _candidates.Clear();
    }

    /// <summary>The character capsule's own sweeps: solid colliders its layer meets, not its own body nor its own object's colliders.</summary>
    internal void SetControllerFilter(GameObject self, RigidBody body)
    {
        _qMask = _w.Layers.Row(self.Layer);
        _qTriggers = false;
        _qIgnore = body;
        _qIgnoreObject = self;
    }

    internal void ClearIgnore() { _qIgnore = null; _qIgnoreObject = null; }

    internal int ControllerMask(int layer) => _w.Layers.Row(layer);
}
