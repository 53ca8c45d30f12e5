using System.Numerics;
using Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

internal enum BodyKind { Static, Rigid, Controller }

/// <summary>One Jitter2 body and what it stands for in the scene.</summary>
internal sealed class BodyRecord
{
    public BodyRecord(RigidBody body, BodyKind kind, Transform transform)
    {
        Body = body; Kind = kind; Transform = transform;
    }

    public readonly RigidBody Body;
    public readonly BodyKind Kind;
    public readonly Transform Transform;
    public Rigidbody? Rigidbody;
    /// <summary>The collider of a static record, or the character controller.</summary>
    public Collider? Owner;
    public readonly List<Collider> Colliders = new();
    /// <summary>Transform version the body was last matched with.</summary>
    public int Version = int.MinValue;
    /// <summary>Centre of mass in the body's frame (dynamic and kinematic bodies are centred on it).</summary>
    public Vector3 Com;
    public bool ShapesDirty = true;
    public int ListIndex = -1;
    public bool Removed;
    /// <summary>Target pose of a kinematic body or controller for the coming step.</summary>
    public bool HasTarget;
    /// <summary>Last step in which the game moved the body or its shapes were rebuilt.</summary>
    public long MovedStep;
    /// <summary>World scale the shapes were built for.</summary>
    public Vector3 Scale;
    /// <summary>A static record's shapes in the ray index (first entry and count), and whether it moved since the last ray.</summary>
    public int RayPrimFirst = -1, RayPrimCount;
    public bool RayMoved;
}

/// <summary>
/// The physics system: a Jitter2 world stepped single-threaded at the fixed step, the bodies and colliders of
/// the loaded scenes, trigger tracking, contact notifications and the queries behind <see cref="Physics"/>.
/// Reached with <c>Runtime.Current.GetSystem&lt;PhysicsWorld&gt;()</c>; colliders and bodies register themselves.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    internal World World = null!;
    private readonly List<BodyRecord> _statics = new();
    private readonly List<BodyRecord> _rigids = new();
    private readonly List<BodyRecord> _controllers = new();
    private readonly HashSet<Collider> _dirtyColliders = new();
    private readonly HashSet<Rigidbody> _dirtyBodies = new();
    private readonly List<Collider> _dirtyScratch = new();
    private readonly List<Rigidbody> _dirtyBodyScratch = new();
    private readonly List<LocalShape> _shapeScratch = new();
    private readonly List<Collider> _colliderScratch = new();
    internal readonly List<Collider> ScratchColliders = new();
    private readonly int[] _layerCollides = new int[32];
    private int _nextColliderId = 1;
    private bool _structureDirty;
    private float _lastDt = Clock.DefaultFixedDeltaTime;
    /// <summary>Speed (units/s) above which a continuous body sweeps its motion.</summary>
    private const float CcdOnSpeed = 1f;

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Relative surface speed (units/s) below which Jitter2 skips the swept test of a continuous body's contacts.</summary>
    public float ContinuousSpeedThreshold
    {
        get => World.CcdVelocityThreshold;
        set { if (float.IsFinite(value) && value >= 0f) World.CcdVelocityThreshold = value; }
    }

    protected internal override void Initialize()
    {
        // Jitter2's own warnings go to the engine log of the thread that stepped (it never logs in a normal step).
        Jitter2.Logger.Listener ??= static (level, message) =>
        {
            if (level != Jitter2.Logger.LogLevel.Information) Log.Warning("Jitter2: " + message);
        };
        World = new World();
        JitterPresize.Prepare(World);
        World.Gravity = new JVector(0f, -9.81f, 0f);
        World.SubstepCount = 1;
        World.BroadPhaseFilter = new LayerFilter(this);
        // A small thrown object at 5.5 m/s must never pass a wall; slow contacts keep their bounce.
        World.CcdVelocityThreshold = 2f;
        for (int i = 0; i < 32; i++) _layerCollides[i] = -1;
        World.PreStep += OnPreStep;
        InitializeEvents();
        InitializeQueries();
    }

    protected internal override void Shutdown()
    {
        if (!World.IsDisposed) World.Dispose();
    }

    /// <summary>
    /// Solver substeps per physics step (1 to 8). Raise it while a ragdoll is loose: joints drift less at the
    /// joints; each substep costs about one more solver pass.
    /// </summary>
    public int Substeps
    {
        get => _substeps;
        set => _substeps = Math.Clamp(value, 1, 8);
    }

    private int _substeps = 1;

    /// <summary>Substeps used while a ragdoll (bodies held by character joints) is loose and awake.</summary>
    public const int RagdollSubsteps = 4;

    /// <summary>Gravity in units per second squared.</summary>
    public Vector3 Gravity
    {
        get => JitterConvert.ToN(World.Gravity);
        set
        {
            if (!MathUtil.IsFinite(value)) { Log.WarningOnce("physics-gravity", "Ignoring a non-finite gravity."); return; }
            World.Gravity = JitterConvert.ToJ(value);
        }
    }

    // ----- layer matrix -----

    /// <summary>Makes layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a > 31u || (uint)b > 31u) { Log.WarningOnce($"physics-layers:{a}:{b}", $"IgnoreLayerCollision({a}, {b}): layers are 0..31; ignored."); return; }
        if (ignore) { _layerCollides[a] &= ~(1 << b); _layerCollides[b] &= ~(1 << a); }
        else { _layerCollides[a] |= 1 << b; _layerCollides[b] |= 1 << a; }
        // Bodies resting on each other must notice the change.
        for (int i = 0; i < _rigids.Count; i++) _rigids[i].Body.SetActivationState(true);
    }

    public bool GetIgnoreLayerCollision(int a, int b)
        => (uint)a <= 31u && (uint)b <= 31u && (_layerCollides[a] & (1 << b)) == 0;

    internal bool LayersCollide(int a, int b) => (_layerCollides[a & 31] & (1 << (b & 31))) != 0;

    private sealed class LayerFilter : IBroadPhaseFilter
    {
        private readonly PhysicsWorld _w;
        public LayerFilter(PhysicsWorld w) { _w = w; }

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            // Two bodies neither of which is dynamic never touch (Jitter2 drops such a pair right after this filter):
            // answer first and cheaply, since animated kinematic bodies (ragdoll bones following the animation)
            // overlap their neighbours and the floor in every step.
            if (proxyA is RigidBodyShape sa && proxyB is RigidBodyShape sb && sa.RigidBody != null && sb.RigidBody != null
                && sa.RigidBody.Data.MotionType != MotionType.Dynamic && sb.RigidBody.Data.MotionType != MotionType.Dynamic) return false;
            if (proxyA is not IOwnedShape a || proxyB is not IOwnedShape b) return true;
            var ca = a.Owner; var cb = b.Owner;
            // Triggers never push: their overlaps are found after the step instead.
            if (ca.IsTrigger || cb.IsTrigger) return false;
            if (!_w.LayersCollide(ca.GameObject.Layer, cb.GameObject.Layer)) return false;
            // Bodies joined by a joint (ragdoll bones) pass through each other.
            return !_w.Jointed(((RigidBodyShape)proxyA).RigidBody!, ((RigidBodyShape)proxyB).RigidBody!);
        }
    }

    // ----- registration (called from the components' enable/disable) -----

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        if (c.Id == 0) c.Id = _nextColliderId++;
        c.Registered = true;
        _dirtyColliders.Add(c);
        _structureDirty = true;
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        _dirtyColliders.Add(c);
        _structureDirty = true;
        // Leave notifications go out at once in the pair bookkeeping; the shapes leave the world on the next sync.
        OnColliderLeaving(c);
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.Record != null) return;
        var body = World.CreateRigidBody();
        JitterPresize.Body(body, false);
        var rec = new BodyRecord(body, BodyKind.Rigid, rb.Transform) { Rigidbody = rb };
        body.Tag = rec;
        rb.Record = rec;
        AddToList(_rigids, rec);
        body.Position = JitterConvert.ToJ(rb.Transform.Position);
        body.Orientation = JitterConvert.ToJ(rb.Transform.Rotation);
        ApplySettings(rb);
        if (!rb.IsKinematic)
        {
            body.Velocity = JitterConvert.ToJ(rb.PendingVelocity);
            body.AngularVelocity = JitterConvert.ToJ(rb.PendingAngularVelocity);
        }
        SubscribeContacts(body);
        _dirtyBodies.Add(rb);
        MarkAllJointsDirty();
        _structureDirty = true;
    }

    internal void Unregister(Rigidbody rb)
    {
        var rec = rb.Record;
        if (rec == null) return;
        rb.Record = null;
        for (int i = 0; i < rec.Colliders.Count; i++)
        {
            var c = rec.Colliders[i];
            DetachShapes(c);
            c.Record = null;
            if (c.Registered) _dirtyColliders.Add(c);
        }
        rec.Colliders.Clear();
        for (int i = 0; i < _joints.Count; i++)
            if (_joints[i].BuiltOwn == rb || _joints[i].BuiltOther == rb) { DestroyJoint(_joints[i]); _dirtyJoints.Add(_joints[i]); }
        RemoveRecord(rec);
        _dirtyBodies.Remove(rb);
        _structureDirty = true;
    }

    internal void MarkShapeDirty(Collider c)
    {
        _dirtyColliders.Add(c);
        _structureDirty = true;
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        // Pairs that touched through this collider must forget their contacts, or the old contact keeps pushing.
        MarkShapeDirty(c);
        if (c.Record != null) c.Record.Body.SetActivationState(true);
    }

    private static void AddToList(List<BodyRecord> list, BodyRecord rec)
    {
        rec.ListIndex = list.Count;
        list.Add(rec);
    }

    private void RemoveRecord(BodyRecord rec)
    {
        if (rec.Removed) return;
        rec.Removed = true;
        var list = rec.Kind switch { BodyKind.Static => _statics, BodyKind.Rigid => _rigids, _ => _controllers };
        int i = rec.ListIndex;
        if (i >= 0 && i < list.Count && list[i] == rec)
        {
            var last = list[^1];
            list[i] = last; last.ListIndex = i;
            list.RemoveAt(list.Count - 1);
        }
        rec.ListIndex = -1;
        if (rec.Kind == BodyKind.Static) _rayIndex.MarkStructureDirty();
        _shapesVersion++;
        World.Remove(rec.Body);
    }

    // ----- structure: bodies and shapes follow the registered components -----

    /// <summary>Brings bodies and shapes up to date with the colliders and bodies enabled since the last call.</summary>
    public void EnsureStructure()
    {
        if (!_structureDirty) return;
        _structureDirty = false;

        // Bodies first: colliders below a body that appeared or changed join it.
        _dirtyBodyScratch.AddRange(_dirtyBodies);
        _dirtyBodies.Clear();
        foreach (var rb in _dirtyBodyScratch)
        {
            var rec = rb.Record;
            if (rec == null) continue;
            _colliderScratch.Clear();
            rb.GameObject.GetComponentsInChildren(_colliderScratch, false);
            foreach (var c in _colliderScratch) if (c.Registered && c is not CharacterController) _dirtyColliders.Add(c);
            rec.ShapesDirty = true;
        }
        _dirtyBodyScratch.Clear();

        _dirtyScratch.AddRange(_dirtyColliders);
        _dirtyColliders.Clear();
        foreach (var c in _dirtyScratch) PlaceCollider(c);
        _dirtyScratch.Clear();

        for (int i = 0; i < _rigids.Count; i++) if (_rigids[i].ShapesDirty) RebuildRigid(_rigids[i]);
        for (int i = 0; i < _statics.Count; i++) if (_statics[i].ShapesDirty) RebuildStatic(_statics[i]);
        for (int i = 0; i < _controllers.Count; i++) if (_controllers[i].ShapesDirty) RebuildController(_controllers[i]);
        RebuildJoints();
    }

    private static Rigidbody? FindBodyFor(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.Record != null && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    private void PlaceCollider(Collider c)
    {
        var old = c.Record;
        if (!c.Registered || c.IsDestroyed)
        {
            if (old == null) return;
            DetachShapes(c);
            old.Colliders.Remove(c);
            c.Record = null;
            if (old.Kind == BodyKind.Rigid) old.ShapesDirty = true; else RemoveRecord(old);
            return;
        }

        if (c is CharacterController cc)
        {
            if (old == null)
            {
                var body = World.CreateRigidBody();
                JitterPresize.Body(body, false);
                body.MotionType = MotionType.Kinematic;
                body.AffectedByGravity = false;
                var rec = new BodyRecord(body, BodyKind.Controller, c.Transform) { Owner = c };
                body.Tag = rec;
                rec.Colliders.Add(c);
                c.Record = rec;
                AddToList(_controllers, rec);
                body.Position = JitterConvert.ToJ(cc.WorldCenter);
                SubscribeContacts(body);
            }
            else old.ShapesDirty = true;
            return;
        }

        var rb = FindBodyFor(c);
        if (rb != null && c.IsMesh)
        {
            Log.WarningOnce("mesh-on-body:" + c.GetHashCode(), $"MeshCollider on '{c.GameObject.Name}' is under the rigid body of '{rb.GameObject.Name}'; mesh colliders are static only, so it stays static.");
            rb = null;
        }

        if (rb != null)
        {
            var target = rb.Record!;
            if (old != target)
            {
                if (old != null)
                {
                    DetachShapes(c);
                    old.Colliders.Remove(c);
                    if (old.Kind == BodyKind.Rigid) old.ShapesDirty = true; else RemoveRecord(old);
                }
                target.Colliders.Add(c);
                c.Record = target;
            }
            target.ShapesDirty = true;
            return;
        }

        // Static collider: a static body of its own.
        if (old != null && old.Kind == BodyKind.Static) { old.ShapesDirty = true; return; }
        if (old != null)
        {
            DetachShapes(c);
            old.Colliders.Remove(c);
            old.ShapesDirty = true;
        }
        var sbody = World.CreateRigidBody();
        JitterPresize.Body(sbody, true);
        sbody.MotionType = MotionType.Static;
        var srec = new BodyRecord(sbody, BodyKind.Static, c.Transform) { Owner = c };
        sbody.Tag = srec;
        srec.Colliders.Add(c);
        c.Record = srec;
        AddToList(_statics, srec);
        _rayIndex.MarkStructureDirty();
    }

    private void DetachShapes(Collider c)
    {
        var rec = c.Record;
        if (c.Shapes.Count == 0) return;
        _shapesVersion++;
        for (int i = 0; i < c.Shapes.Count; i++)
        {
            var s = c.Shapes[i];
            ForgetShapePairs(s);
            if (rec != null && !rec.Removed && s.RigidBody == rec.Body)
                rec.Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        c.Shapes.Clear();
    }

    private void RebuildStatic(BodyRecord rec)
    {
        rec.ShapesDirty = false;
        _rayIndex.MarkStructureDirty();
        var c = rec.Owner!;
        DetachShapes(c);
        var t = c.Transform;
        var body = rec.Body;
        body.Position = JitterConvert.ToJ(t.Position);
        body.Orientation = JitterConvert.ToJ(t.Rotation);
        body.Friction = c.Friction;
        body.Restitution = c.Bounciness;
        _shapeScratch.Clear();
        rec.Scale = t.LossyScale;
        c.CreateShapes(Abs(rec.Scale), _shapeScratch);
        for (int i = 0; i < _shapeScratch.Count; i++)
        {
            var ls = _shapeScratch[i];
            var shape = Posed(c, ls.Shape, ls.Position, ls.Rotation, ls.IsMeshTriangle);
            AddShape(rec, c, shape);
        }
        rec.Version = t.Version;
    }

    private void RebuildController(BodyRecord rec)
    {
        rec.ShapesDirty = false;
        var cc = (CharacterController)rec.Owner!;
        DetachShapes(cc);
        float r = cc.EffectiveRadius, half = cc.EffectiveHalfLength;
        RigidBodyShape shape = half > 1e-4f ? new OwnedCapsuleShape(cc, r, 2f * half) : new OwnedSphereShape(cc, r);
        AddShape(rec, cc, shape);
        cc.BuiltRadius = r; cc.BuiltHalfLength = half;
        rec.Body.Position = JitterConvert.ToJ(cc.WorldCenter);
        rec.Body.Orientation = JQuaternion.Identity;
        rec.Version = cc.Transform.Version;
    }

    private void RebuildRigid(BodyRecord rec)
    {
        rec.ShapesDirty = false;
        var rb = rec.Rigidbody!;
        var body = rec.Body;
        for (int i = 0; i < rec.Colliders.Count; i++) DetachShapes(rec.Colliders[i]);
        // Anything left from earlier shapes goes too.
        if (body.Shapes.Count > 0) { body.ClearShapes(MassInertiaUpdateMode.Preserve); _shapesVersion++; }

        var bt = rb.Transform;
        rec.Scale = bt.LossyScale;
        var bodyPos = bt.Position;
        var bodyRot = bt.Rotation;
        var invRot = Quaternion.Inverse(bodyRot);

        // Every shape posed in the body's frame, then re-centred on the common centre of mass.
        _shapeScratch.Clear();
        var owners = _colliderScratch; owners.Clear();
        for (int i = 0; i < rec.Colliders.Count; i++)
        {
            var c = rec.Colliders[i];
            int before = _shapeScratch.Count;
            var ct = c.Transform;
            c.CreateShapes(Abs(ct.LossyScale), _shapeScratch);
            var cRot = Quaternion.Normalize(invRot * ct.Rotation);
            var cPos = Vector3.Transform(ct.Position - bodyPos, invRot);
            for (int k = before; k < _shapeScratch.Count; k++)
            {
                var ls = _shapeScratch[k];
                ls.Position = cPos + Vector3.Transform(ls.Position, cRot);
                ls.Rotation = Quaternion.Normalize(cRot * ls.Rotation);
                _shapeScratch[k] = ls;
                owners.Add(c);
            }
        }

        Vector3 com = Vector3.Zero; float total = 0f;
        for (int k = 0; k < _shapeScratch.Count; k++)
        {
            _shapeScratch[k].Shape.CalculateMassInertia(out _, out _, out float m);
            m = MathF.Max(m, 1e-9f);
            com += _shapeScratch[k].Position * m; total += m;
        }
        com = total > 0f ? com / total : Vector3.Zero;
        rec.Com = com;

        for (int k = 0; k < _shapeScratch.Count; k++)
        {
            var ls = _shapeScratch[k];
            var c = owners[k];
            var shape = Posed(c, ls.Shape, ls.Position - com, ls.Rotation, false);
            AddShape(rec, c, shape);
        }
        owners.Clear();

        body.Orientation = JitterConvert.ToJ(bodyRot);
        body.Position = JitterConvert.ToJ(bodyPos + Vector3.Transform(com, bodyRot));
        ApplyMass(rb);
        rec.Version = bt.Version;
        body.SetActivationState(true);
    }

    private static RigidBodyShape Posed(Collider c, RigidBodyShape shape, Vector3 pos, Quaternion rot, bool meshTriangle)
    {
        bool moved = pos.LengthSquared() > 1e-12f;
        bool turned = MathF.Abs(rot.W) < 0.999999f;
        if (meshTriangle || (!moved && !turned)) return shape;
        return new OwnedTransformedShape(c, shape, JitterConvert.ToJ(pos), JitterConvert.ToJMatrix(rot));
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    // ----- body settings -----

    internal void ApplyMass(Rigidbody rb)
    {
        var rec = rb.Record;
        if (rec == null) return;
        try { rec.Body.SetMassInertia(rb.Mass); }
        catch (ArgumentException) { rec.Body.SetMassInertia(JSymmetricMatrix.Identity, rb.Mass); }
    }

    internal void ApplySettings(Rigidbody rb)
    {
        var rec = rb.Record;
        if (rec == null) return;
        var body = rec.Body;
        var wanted = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != wanted)
        {
            body.MotionType = wanted;
            if (wanted == MotionType.Dynamic) ApplyMass(rb);
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            rec.Version = int.MinValue; // match the transform on the next step
        }
        body.AffectedByGravity = rb.UseGravity && !rb.IsKinematic;
        if (rb.CollisionDetectionMode != CollisionDetectionMode.Continuous || rb.IsKinematic) body.EnableCcd = false;
        var axes = MotionAxes.All;
        var k = rb.Constraints;
        if ((k & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((k & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((k & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((k & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((k & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((k & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        if (body.AllowedMotion != axes) body.AllowedMotion = axes;
        float dt = _lastDt;
        body.Damping = (Math.Clamp(1f - MathF.Exp(-rb.Drag * dt), 0f, 1f), Math.Clamp(1f - MathF.Exp(-rb.AngularDrag * dt), 0f, 1f));
        body.Friction = rb.Friction;
        body.Restitution = rb.Bounciness;
        body.SetActivationState(true);
    }

    /// <summary>Puts a body where its transform now is, without waiting for the step.</summary>
    internal void PlaceNow(Rigidbody rb)
    {
        var rec = rb.Record;
        if (rec == null) return;
        var t = rec.Transform;
        var rot = t.Rotation;
        rec.Body.Orientation = JitterConvert.ToJ(rot);
        rec.Body.Position = JitterConvert.ToJ(t.Position + Vector3.Transform(rec.Com, rot));
        rec.Body.SetActivationState(true);
        rec.Version = t.Version;
        rec.MovedStep = StepCount;
    }

    internal Vector3 BodyOrigin(BodyRecord rec)
    {
        var rot = JitterConvert.ToN(rec.Body.Orientation);
        return JitterConvert.ToN(rec.Body.Position) - Vector3.Transform(rec.Com, rot);
    }

    // Forces are gathered and applied at the start of the step so that they act on the coming step.
    private readonly List<(BodyRecord Rec, Vector3 Force, Vector3 Point, bool AtPoint, bool Torque)> _forces = new();

    internal void AddForce(Rigidbody rb, Vector3 force, Vector3? point, ForceMode mode)
    {
        var rec = rb.Record;
        if (rec == null) return;
        var body = rec.Body;
        switch (mode)
        {
            case ForceMode.Impulse:
            case ForceMode.VelocityChange:
                var impulse = mode == ForceMode.VelocityChange ? force * rb.Mass : force;
                var ji = JitterConvert.ToJ(impulse);
                if (point.HasValue) { var jp = JitterConvert.ToJ(point.Value); body.ApplyImpulse(ji, jp); }
                else body.ApplyImpulse(ji);
                body.SetActivationState(true);
                break;
            default:
                var f = mode == ForceMode.Acceleration ? force * rb.Mass : force;
                _forces.Add((rec, f, point ?? Vector3.Zero, point.HasValue, false));
                break;
        }
    }

    internal void AddTorque(Rigidbody rb, Vector3 torque, ForceMode mode)
    {
        var rec = rb.Record;
        if (rec == null) return;
        if (mode == ForceMode.Impulse || mode == ForceMode.VelocityChange)
        {
            // An angular impulse: change the angular velocity through the inverse inertia.
            var w = JitterConvert.ToJ(torque);
            var inv = rec.Body.Data.InverseInertiaWorld;
            var dw = JitterConvert.Mul(inv, w);
            if (mode == ForceMode.VelocityChange) dw = w;
            rec.Body.AngularVelocity += dw;
            rec.Body.SetActivationState(true);
            return;
        }
        _forces.Add((rec, mode == ForceMode.Acceleration ? torque * rb.Mass : torque, Vector3.Zero, false, true));
    }

    private void OnPreStep(TimeStep ts)
    {
        float dt = ts.StepDt;
        for (int i = 0; i < _forces.Count; i++)
        {
            var (rec, f, p, atPoint, torque) = _forces[i];
            if (rec.Removed || rec.Body.MotionType != MotionType.Dynamic) continue;
            var impulse = JitterConvert.ToJ(f * dt);
            if (torque)
            {
                var dw = JitterConvert.Mul(rec.Body.Data.InverseInertiaWorld, impulse);
                rec.Body.AngularVelocity += dw;
            }
            else if (atPoint) { var jp = JitterConvert.ToJ(p); rec.Body.ApplyImpulse(impulse, jp); }
            else rec.Body.ApplyImpulse(impulse);
            rec.Body.SetActivationState(true);
        }
        _forces.Clear();
        PreStepJoints(ts);
    }

    // ----- the step -----

    protected internal override void EarlyUpdate()
    {
        EnsureStructure();
        SyncTransforms();
    }

    protected internal override void FixedStep(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        if (dt != _lastDt)
        {
            _lastDt = dt;
            for (int i = 0; i < _rigids.Count; i++) if (_rigids[i].Rigidbody != null) ApplySettings(_rigids[i].Rigidbody!);
        }
        EnsureStructure();
        PrepareStep(dt);
        int substeps = PrepareJoints() ? Math.Max(_substeps, RagdollSubsteps) : _substeps;
        if (World.SubstepCount != substeps) World.SubstepCount = substeps;
        StepCount++;
        BeginStepEvents();
        try { World.Step(dt, false); }
        catch (Exception e) { Log.Exception(e, "Physics step"); }
        FinishStep();
        UpdateTriggers();
        DispatchEvents();
    }

    /// <summary>
    /// Moves static colliders and bodies that the game moved through their transforms to where the transforms
    /// now are (kinematic bodies jump there; use the physics step for a pushing move). Runs at the start of
    /// every frame and before every step; call it after moving objects when a query must see them at once.
    /// </summary>
    public void SyncTransforms()
    {
        EnsureStructure();
        for (int i = 0; i < _statics.Count; i++)
        {
            var rec = _statics[i];
            if (rec.Transform.Version != rec.Version) MatchStatic(rec);
        }
    }

    private void MatchStatic(BodyRecord rec)
    {
        var t = rec.Transform;
        // A static scaled differently needs new shapes; a moved one only a new pose.
        var scale = t.LossyScale;
        if (scale != rec.Scale) { RebuildStatic(rec); return; }
        rec.Body.Position = JitterConvert.ToJ(t.Position);
        rec.Body.Orientation = JitterConvert.ToJ(t.Rotation);
        rec.Version = t.Version;
        rec.MovedStep = StepCount;
        _rayIndex.MarkMoved(rec);
    }

    private void PrepareStep(float dt)
    {
        for (int i = 0; i < _statics.Count; i++)
        {
            var rec = _statics[i];
            if (rec.Transform.Version != rec.Version) MatchStatic(rec);
        }
        for (int i = 0; i < _rigids.Count; i++)
        {
            var rec = _rigids[i];
            var rb = rec.Rigidbody!;
            var t = rec.Transform;
            // A body rescaled by the game (an item shrunk into the hand) needs shapes of the new size.
            if (t.Version != rec.Version && t.LossyScale != rec.Scale) RebuildRigid(rec);
            if (rb.CollisionDetectionMode == CollisionDetectionMode.Continuous && !rb.IsKinematic)
            {
                // Swept collision costs even for resting bodies: keep it on only while the body moves fast.
                var body = rec.Body;
                bool fast = body.IsActive && (body.Velocity.LengthSquared() > CcdOnSpeed * CcdOnSpeed || body.AngularVelocity.LengthSquared() > 25f);
                if (body.EnableCcd != fast) body.EnableCcd = fast;
            }
            if (rb.IsKinematic)
            {
                var rot = t.Rotation;
                DriveKinematic(rec, t.Position + Vector3.Transform(rec.Com, rot), rot, dt, t.Version != rec.Version);
            }
            else if (t.Version != rec.Version)
            {
                // The game placed a dynamic body: move it there, keeping its velocity.
                var rot = t.Rotation;
                rec.Body.Orientation = JitterConvert.ToJ(rot);
                rec.Body.Position = JitterConvert.ToJ(t.Position + Vector3.Transform(rec.Com, rot));
                rec.Body.SetActivationState(true);
                rec.Version = t.Version;
                rec.MovedStep = StepCount;
            }
        }
        for (int i = 0; i < _controllers.Count; i++)
        {
            var rec = _controllers[i];
            var cc = (CharacterController)rec.Owner!;
            if (cc.NeedsShapeRebuild) RebuildController(rec);
            DriveKinematic(rec, cc.WorldCenter, Quaternion.Identity, dt, rec.Transform.Version != rec.Version);
        }
    }

    /// <summary>A kinematic body reaches its target by velocity over the step, so that it pushes what it meets.</summary>
    private static void DriveKinematic(BodyRecord rec, Vector3 targetPos, Quaternion targetRot, float dt, bool moved)
    {
        var body = rec.Body;
        if (!moved)
        {
            if (rec.HasTarget)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                rec.HasTarget = false;
            }
            return;
        }
        var pos = JitterConvert.ToN(body.Position);
        var rot = JitterConvert.ToN(body.Orientation);
        var delta = targetPos - pos;
        // A jump (re-parenting, teleport) is not a sweep through the room.
        if (delta.LengthSquared() > 1f || MathUtil.AngleBetween(rot, targetRot) > 90f)
        {
            body.Position = JitterConvert.ToJ(targetPos);
            body.Orientation = JitterConvert.ToJ(targetRot);
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            rec.HasTarget = false;
        }
        else
        {
            body.Velocity = JitterConvert.ToJ(delta / dt);
            var dq = Quaternion.Normalize(targetRot * Quaternion.Inverse(rot));
            if (dq.W < 0f) dq = Quaternion.Negate(dq);
            float sinHalf = MathF.Sqrt(dq.X * dq.X + dq.Y * dq.Y + dq.Z * dq.Z);
            if (sinHalf > 1e-7f)
            {
                float angle = 2f * MathF.Atan2(sinHalf, dq.W);
                var axis = new Vector3(dq.X, dq.Y, dq.Z) / sinHalf;
                body.AngularVelocity = JitterConvert.ToJ(axis * (angle / dt));
            }
            else body.AngularVelocity = JVector.Zero;
            if (!body.IsActive) body.SetActivationState(true);
            rec.HasTarget = true;
        }
        rec.Version = rec.Transform.Version;
    }

    private void FinishStep()
    {
        for (int i = 0; i < _rigids.Count; i++)
        {
            var rec = _rigids[i];
            if (rec.Rigidbody!.IsKinematic || !rec.Body.IsActive) continue;
            var t = rec.Transform;
            var rot = JitterConvert.ToN(rec.Body.Orientation);
            var pos = JitterConvert.ToN(rec.Body.Position) - Vector3.Transform(rec.Com, rot);
            if (!MathUtil.IsFinite(pos) || !MathUtil.IsFinite(rot))
            {
                // Never let one bad body take the world with it.
                Log.WarningOnce("physics-nan:" + rec.GetHashCode(), $"Rigidbody on '{t.GameObject.Name}' reached a non-finite state; reset to its last transform.");
                rec.Body.Velocity = JVector.Zero; rec.Body.AngularVelocity = JVector.Zero;
                rec.Body.Orientation = JitterConvert.ToJ(t.Rotation);
                rec.Body.Position = JitterConvert.ToJ(t.Position + Vector3.Transform(rec.Com, t.Rotation));
                rec.Version = t.Version;
                continue;
            }
            t.Rotation = rot;
            t.Position = pos;
            rec.Version = t.Version;
        }
    }

    protected internal override void SceneUnloaded(Scene scene) { }

    internal static float Clamp(float v, float min, float max, string what, Component c)
    {
        if (float.IsFinite(v) && v >= min && v <= max) return v;
        float r = float.IsFinite(v) ? Math.Clamp(v, min, max) : min;
        Log.WarningOnce("physics-clamp:" + what + ":" + c.GetHashCode(), $"{c.GetType().Name} on '{c.GameObject?.Name}': {what} {v} clamped to {r}.");
        return r;
    }

    /// <summary>Numbers for tests and the bench.</summary>
    public int StaticBodyCount => _statics.Count;
    public int RigidBodyCount => _rigids.Count;
    public int ControllerCount => _controllers.Count;
}
