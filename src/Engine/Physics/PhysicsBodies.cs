/*
 * Turns changes reported by components into Jitter2 bodies and shapes in two stages. Registering,
 * unregistering and marking mostly record what is dirty, though a rigid body's Jitter2 body is
 * created or removed at once. EnsureStructure then gathers the colliders below dirty bodies, lets
 * PlaceCollider give each dirty collider its record, rebuilds the records flagged ShapesDirty and
 * finally has the joints rebuilt. Collider.Record, BodyRecord.Colliders and Collider.Shapes
 * describe the same ownership from different sides and must change together. The scratch lists are
 * shared between methods, so none of this may be re-entered or run on two threads.
 */
using System.Numerics;
using Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The bodies of the physics world and their shapes: one static body per static collider, one body per
/// <see cref="Rigidbody"/> holding the shapes of the colliders below it, one kinematic capsule per character
/// controller. Components register on enable; the bodies and shapes follow them at the next structure pass.
/// </summary>
internal sealed class PhysicsBodies
{
    private readonly PhysicsWorld _w;
    private readonly List<BodyRecord> _statics = new();
    private readonly List<BodyRecord> _rigids = new();
    private readonly List<BodyRecord> _controllers = new();
    private readonly HashSet<Collider> _dirtyColliders = new();
    private readonly HashSet<Rigidbody> _dirtyBodies = new();
    private readonly List<Collider> _dirtyScratch = new();
    private readonly List<Rigidbody> _dirtyBodyScratch = new();
    private readonly List<LocalShape> _shapeScratch = new();
    /// <summary>
    /// Serves two users in turn: EnsureStructure gathers the colliders below a body in it, and
    /// RebuildRigid later uses it as the owner list that runs parallel to _shapeScratch.
    /// </summary>
    private readonly List<Collider> _colliderScratch = new();
    /// <summary>The shapes a static collider gets back when only its trigger flag changed (a box, a few for a mesh).</summary>
    private readonly List<RigidBodyShape> _keptShapes = new(16);
    /// <summary>
    /// Starts at 1 because an Id of 0 means that none was given yet.
    /// </summary>
    private int _nextColliderId = 1;
    private bool _structureDirty;

    public PhysicsBodies(PhysicsWorld world) { _w = world; }

    public List<BodyRecord> Statics => _statics;
    public List<BodyRecord> Rigids => _rigids;
    public List<BodyRecord> Controllers => _controllers;

    /// <summary>Increases whenever a shape joins or leaves a body.</summary>
    public int ShapesVersion { get; private set; }

    /// <summary>Something changed that the next structure pass must bring into the world (a joint, a shape).</summary>
    public void MarkStructureDirty() => _structureDirty = true;

    // ----- registration (called from the components' enable/disable) -----

    public void Register(Collider c)
    {
        if (c.Registered) return;
        // The id is given once and survives disabling and enabling again.
        if (c.Id == 0) c.Id = _nextColliderId++;
        c.Registered = true;
        _dirtyColliders.Add(c);
        _structureDirty = true;
    }

    public void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        // Queued although it is leaving: PlaceCollider sees Registered false and takes the shapes
        // and the record away then.
        _dirtyColliders.Add(c);
        _structureDirty = true;
        // Leave notifications go out at once in the pair bookkeeping; the shapes leave the world on the next sync.
        _w.Triggers.OnColliderLeaving(c);
    }

    public void Register(Rigidbody rb)
    {
        if (rb.Record != null) return;
        var body = _w.World.CreateRigidBody();
        JitterPresize.Body(body, false);
        var rec = new BodyRecord(body, BodyKind.Rigid, rb.Transform) { Rigidbody = rb };
        body.Tag = rec;
        rb.Record = rec;
        AddToList(_rigids, rec);
        body.Position = JitterConvert.ToJ(rb.Transform.Position);
        body.Orientation = JitterConvert.ToJ(rb.Transform.Rotation);
        _w.Motion.ApplySettings(rb);
        if (!rb.IsKinematic)
        {
            body.Velocity = JitterConvert.ToJ(rb.PendingVelocity);
            body.AngularVelocity = JitterConvert.ToJ(rb.PendingAngularVelocity);
        }
        _w.Contacts.Subscribe(body);
        // Makes the next pass collect the colliders below this object, including those that
        // already have static bodies of their own, and move them to this body.
        _dirtyBodies.Add(rb);
        _w.Joints.MarkAllDirty();
        _structureDirty = true;
    }

    public void Unregister(Rigidbody rb)
    {
        var rec = rb.Record;
        if (rec == null) return;
        // Cleared before the colliders are queued again, since FindBodyFor accepts only bodies
        // that have a record; the colliders then go to a body higher up or become static.
        rb.Record = null;
        for (int i = 0; i < rec.Colliders.Count; i++)
        {
            var c = rec.Colliders[i];
            // Must run before c.Record is cleared, because DetachShapes reads the record to know
            // which body to take the shapes from.
            DetachShapes(c);
            c.Record = null;
            if (c.Registered) _dirtyColliders.Add(c);
        }
        rec.Colliders.Clear();
        _w.Joints.BodyLeaving(rb);
        RemoveRecord(rec);
        _dirtyBodies.Remove(rb);
        _structureDirty = true;
    }

    public void MarkShapeDirty(Collider c)
    {
        // Any change reported here forces new shapes. OnTriggerFlagChanged sets the flag again
        // after its own call.
        c.OnlyTriggerChanged = false;
        _dirtyColliders.Add(c);
        _structureDirty = true;
    }

    public void OnTriggerFlagChanged(Collider c)
    {
        // Pairs that touched through this collider must forget their contacts, or the old contact keeps pushing: its
        // shapes leave the world and come back. A static one in place whose size is as it was (a door swinging open
        // or shut) gets its own shapes back rather than new ones, so a door's swing makes no garbage.
        // (Already waiting for the structure pass for a flip of this frame, it still may; for anything else, not.)
        bool mismoTamaNo = c.Record is { Kind: BodyKind.Static, Removed: false } && c.Shapes.Count > 0
                           && (c.OnlyTriggerChanged || !_dirtyColliders.Contains(c));
        // The decision above has to be taken before this call, which both clears
        // OnlyTriggerChanged and puts the collider in the dirty set that the decision reads.
        MarkShapeDirty(c);
        c.OnlyTriggerChanged = mismoTamaNo;
        if (c.Record != null) c.Record.Body.SetActivationState(true);
    }

    private static void AddToList(List<BodyRecord> list, BodyRecord rec)
    {
        rec.ListIndex = list.Count;
        list.Add(rec);
    }

    /// <summary>
    /// Takes a record out of its list in constant time by moving the last one into its place, so
    /// list order is not kept. With four records, removing index 1 moves the record at 3 to 1 and
    /// updates its ListIndex. It doesn't touch the colliders' own shape lists, so callers detach
    /// shapes first, while Removed is still false. A second call does nothing.
    /// </summary>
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
        if (rec.Kind == BodyKind.Static) _w.Queries.StaticsChanged();
        ShapesVersion++;
        _w.World.Remove(rec.Body);
    }

    // ----- structure: bodies and shapes follow the registered components -----

    /// <summary>Brings bodies and shapes up to date with the colliders and bodies enabled since the last call.</summary>
    public void EnsureStructure()
    {
        if (!_structureDirty) return;
        // Reset before the work, so that a change marked while this pass runs is left for the next
        // one instead of being lost.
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
            // Character controllers are left out because they keep a kinematic body of their own
            // even below a rigid body.
            foreach (var c in _colliderScratch) if (c.Registered && c is not CharacterController) _dirtyColliders.Add(c);
            // Set even when no collider was found, so that a body without shapes still gets its
            // pose and mass.
            rec.ShapesDirty = true;
        }
        _dirtyBodyScratch.Clear();

        _dirtyScratch.AddRange(_dirtyColliders);
        _dirtyColliders.Clear();
        foreach (var c in _dirtyScratch) PlaceCollider(c);
        _dirtyScratch.Clear();

        // Rebuilding waits until every collider is placed: a body that gains or loses several
        // colliders in one pass is rebuilt once, with its final set.
        for (int i = 0; i < _rigids.Count; i++) if (_rigids[i].ShapesDirty) RebuildRigid(_rigids[i]);
        for (int i = 0; i < _statics.Count; i++) if (_statics[i].ShapesDirty) RebuildStatic(_statics[i]);
        for (int i = 0; i < _controllers.Count; i++) if (_controllers[i].ShapesDirty) RebuildController(_controllers[i]);
        _w.Joints.Rebuild();
    }

    /// <summary>
    /// Walks from the collider's own object up through its parents and returns the nearest usable
    /// body. A body that is disabled or has no record is passed over and the search goes on above
    /// it.
    /// </summary>
    private static Rigidbody? FindBodyFor(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.Record != null && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    /// <summary>
    /// Decides which record a collider belongs to and moves it there, detaching old shapes when it
    /// changes record. It creates no shapes; the rebuild methods do that later in the pass. Every
    /// branch that takes a collider from a rigid body marks that body dirty, as its centre of mass
    /// and mass depend on all its colliders.
    /// </summary>
    private void PlaceCollider(Collider c)
    {
        var old = c.Record;
        if (!c.Registered || c.IsDestroyed)
        {
            c.OnlyTriggerChanged = false;
            if (old == null) return;
            DetachShapes(c);
            old.Colliders.Remove(c);
            c.Record = null;
            // A rigid record can outlive one of its colliders, while a static or controller record
            // exists for a single collider and goes with it.
            if (old.Kind == BodyKind.Rigid) old.ShapesDirty = true; else RemoveRecord(old);
            return;
        }

        if (c is CharacterController cc)
        {
            if (old == null)
            {
                var body = _w.World.CreateRigidBody();
                JitterPresize.Body(body, false);
                body.MotionType = MotionType.Kinematic;
                body.AffectedByGravity = false;
                var rec = new BodyRecord(body, BodyKind.Controller, c.Transform) { Owner = c };
                body.Tag = rec;
                rec.Colliders.Add(c);
                c.Record = rec;
                AddToList(_controllers, rec);
                body.Position = JitterConvert.ToJ(cc.WorldCenter);
                _w.Contacts.Subscribe(body);
            }
            else old.ShapesDirty = true;
            return;
        }

        var rb = FindBodyFor(c);
        if (rb != null && c.IsMesh)
        {
            Log.WarningOnce("mesh-on-body:" + c.GetHashCode(), $"MeshCollider on '{c.GameObject.Name}' is under the rigid body of '{rb.GameObject.Name}'; mesh colliders are static only, so it stays static.");
            // Treated as if no body was found, which leads to the static branch below.
            // RebuildRigid relies on this and never expects mesh triangles.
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
        // Only a rigid record can get here: the collider was moved out from under its body, or
        // that body is no longer active. A body that was unregistered has already cleared the
        // collider's record.
        if (old != null)
        {
            DetachShapes(c);
            old.Colliders.Remove(c);
            old.ShapesDirty = true;
        }
        var sbody = _w.World.CreateRigidBody();
        JitterPresize.Body(sbody, true);
        sbody.MotionType = MotionType.Static;
        var srec = new BodyRecord(sbody, BodyKind.Static, c.Transform) { Owner = c };
        sbody.Tag = srec;
        srec.Colliders.Add(c);
        c.Record = srec;
        AddToList(_statics, srec);
        _w.Queries.StaticsChanged();
    }

    /// <summary>
    /// Empties a collider's shape list and takes the shapes off its body. c.Record must still point
    /// to the old record when this is called. The body's mass is left as it was, so a rigid body
    /// needs RebuildRigid afterwards.
    /// </summary>
    private void DetachShapes(Collider c)
    {
        var rec = c.Record;
        if (c.Shapes.Count == 0) return;
        ShapesVersion++;
        for (int i = 0; i < c.Shapes.Count; i++)
        {
            var s = c.Shapes[i];
            _w.Contacts.ForgetShape(s);
            if (rec != null && !rec.Removed && s.RigidBody == rec.Body)
                rec.Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        c.Shapes.Clear();
    }

    public void RebuildStatic(BodyRecord rec)
    {
        rec.ShapesDirty = false;
        _w.Queries.StaticsChanged();
        var c = rec.Owner!;
        var t = c.Transform;
        // Old shapes can be reused only at the same scale, because scale is built into their
        // dimensions. Position and rotation don't matter here, as they are set on the body.
        bool mismas = c.OnlyTriggerChanged && c.Shapes.Count > 0 && t.LossyScale == rec.Scale;
        c.OnlyTriggerChanged = false;
        _keptShapes.Clear();
        // Copied out first, since DetachShapes clears c.Shapes.
        if (mismas) _keptShapes.AddRange(c.Shapes);
        DetachShapes(c);
        var body = rec.Body;
        body.Position = JitterConvert.ToJ(t.Position);
        body.Orientation = JitterConvert.ToJ(t.Rotation);
        body.Friction = c.Friction;
        body.Restitution = c.Bounciness;
        if (mismas)
        {
            for (int i = 0; i < _keptShapes.Count; i++) AddShape(rec, c, _keptShapes[i]);
            _keptShapes.Clear();
            rec.Version = t.Version;
            return;
        }
        _shapeScratch.Clear();
        rec.Scale = t.LossyScale;
        c.CreateShapes(Abs(rec.Scale), _shapeScratch);
        for (int i = 0; i < _shapeScratch.Count; i++)
        {
            var ls = _shapeScratch[i];
            var shape = Posed(c, ls.Shape, ls.Position, ls.Rotation, ls.IsMeshTriangle);
            AddShape(rec, c, shape);
        }
        // Remembers the transform version that this pose was built from.
        rec.Version = t.Version;
    }

    public void RebuildController(BodyRecord rec)
    {
        rec.ShapesDirty = false;
        var cc = (CharacterController)rec.Owner!;
        DetachShapes(cc);
        float r = cc.EffectiveRadius, half = cc.EffectiveHalfLength;
        // A capsule whose straight part is nearly gone becomes a sphere. Otherwise the length
        // passed is the distance between the cap centres: a half length of 0.4 gives 0.8.
        RigidBodyShape shape = half > 1e-4f ? new OwnedCapsuleShape(cc, r, 2f * half) : new OwnedSphereShape(cc, r);
        AddShape(rec, cc, shape);
        cc.BuiltRadius = r; cc.BuiltHalfLength = half;
        rec.Body.Position = JitterConvert.ToJ(cc.WorldCenter);
        // The transform's rotation is deliberately not applied, so the capsule stays upright
        // however the object is turned.
        rec.Body.Orientation = JQuaternion.Identity;
        rec.Version = cc.Transform.Version;
    }

    public void RebuildRigid(BodyRecord rec)
    {
        rec.ShapesDirty = false;
        var rb = rec.Rigidbody!;
        var body = rec.Body;
        for (int i = 0; i < rec.Colliders.Count; i++) DetachShapes(rec.Colliders[i]);
        // Anything left from earlier shapes goes too.
        if (body.Shapes.Count > 0) { body.ClearShapes(MassInertiaUpdateMode.Preserve); ShapesVersion++; }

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
            // The collider's pose in the body's unscaled frame. With an unrotated body at x = 10
            // and a collider at x = 12 this gives x = 2, whatever the body's scale, since world
            // positions already include it.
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
            // The floor keeps the total above zero as soon as there is one shape, so shapes
            // without mass still average to a centre instead of dividing by zero.
            m = MathF.Max(m, 1e-9f);
            com += _shapeScratch[k].Position * m; total += m;
        }
        // Mass-weighted mean of the shape positions. Masses 1 and 3 at x = 0 and x = 4 give 12 / 4
        // = 3, and the loop below then places the shapes at -3 and 1.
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
        // Jitter2 takes a body's position as its centre of mass, so it lies Com away from the
        // transform's position. Code that converts between the two has to apply rec.Com, turned by
        // the body's rotation.
        body.Position = JitterConvert.ToJ(bodyPos + Vector3.Transform(com, bodyRot));
        // Needed after the shapes are in, because AddShape preserves the old mass and inertia.
        BodyMotion.ApplyMass(rb);
        rec.Version = bt.Version;
        body.SetActivationState(true);
    }

    /// <summary>
    /// The counterpart of DetachShapes: both the body's and the collider's shape lists change here,
    /// and the contacts learn the owner again. Shapes kept by RebuildStatic pass through as well,
    /// since detaching made the contacts forget them.
    /// </summary>
    public void AddShape(BodyRecord rec, Collider c, RigidBodyShape shape)
    {
        rec.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shapes.Add(shape);
        ShapesVersion++;
        rec.MovedStep = _w.StepCount;
        _w.Contacts.AddShapeOwner(shape, c);
    }

    /// <summary>
    /// Wraps a shape in a transformed one only when its offset exceeds about 1e-6 units or its turn
    /// about 0.16 degrees, which spares centred shapes the wrapper. The absolute value of W is used
    /// because a quaternion and its negative are the same rotation. Mesh triangles are returned as
    /// they are, their vertices being in the body's frame already.
    /// </summary>
    private static RigidBodyShape Posed(Collider c, RigidBodyShape shape, Vector3 pos, Quaternion rot, bool meshTriangle)
    {
        bool moved = pos.LengthSquared() > 1e-12f;
        bool turned = MathF.Abs(rot.W) < 0.999999f;
        if (meshTriangle || (!moved && !turned)) return shape;
        return new OwnedTransformedShape(c, shape, JitterConvert.ToJ(pos), JitterConvert.ToJMatrix(rot));
    }

    /// <summary>
    /// Gives mirrored objects positive shape sizes: a scale of (-2, 1, 1) becomes (2, 1, 1).
    /// </summary>
    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
