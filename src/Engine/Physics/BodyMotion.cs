using System.Numerics;
using Engine.Core;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// How the bodies move: their settings (mass, kinematic, gravity, drag, frozen axes), forces gathered for the
/// coming step, the game's moves of static and kinematic objects carried into the world before the step, and
/// the simulated poses written back to the transforms after it.
/// </summary>
internal sealed class BodyMotion
{
    private readonly PhysicsWorld _w;
    private float _lastDt = Clock.DefaultFixedDeltaTime;
    /// <summary>Speed (units/s) above which a continuous body sweeps its motion.</summary>
    private const float CcdOnSpeed = 1f;

    public BodyMotion(PhysicsWorld world) { _w = world; }

    private List<BodyRecord> Statics => _w.Bodies.Statics;
    private List<BodyRecord> Rigids => _w.Bodies.Rigids;
    private List<BodyRecord> Controllers => _w.Bodies.Controllers;

    /// <summary>A new fixed step: drag is stored per step, so every body's settings are made again for it.</summary>
    public void UseStep(float dt)
    {
        if (dt == _lastDt) return;
        _lastDt = dt;
        var rigids = Rigids;
        for (int i = 0; i < rigids.Count; i++) if (rigids[i].Rigidbody != null) ApplySettings(rigids[i].Rigidbody!);
    }

    /// <summary>Moves static bodies whose transforms the game moved to where the transforms now are.</summary>
    public void SyncStatics()
    {
        var statics = Statics;
        for (int i = 0; i < statics.Count; i++)
        {
            var rec = statics[i];
            if (rec.Transform.Version != rec.Version) MatchStatic(rec);
        }
    }

    public static void ApplyMass(Rigidbody rb)
    {
        var rec = rb.Record;
        if (rec == null) return;
        try { rec.Body.SetMassInertia(rb.Mass); }
        catch (ArgumentException) { rec.Body.SetMassInertia(JSymmetricMatrix.Identity, rb.Mass); }
    }

    public void ApplySettings(Rigidbody rb)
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
    public void PlaceNow(Rigidbody rb)
    {
        var rec = rb.Record;
        if (rec == null) return;
        var t = rec.Transform;
        var rot = t.Rotation;
        rec.Body.Orientation = JitterConvert.ToJ(rot);
        rec.Body.Position = JitterConvert.ToJ(t.Position + Vector3.Transform(rec.Com, rot));
        rec.Body.SetActivationState(true);
        rec.Version = t.Version;
        rec.MovedStep = _w.StepCount;
    }

    public static Vector3 BodyOrigin(BodyRecord rec)
    {
        var rot = JitterConvert.ToN(rec.Body.Orientation);
        return JitterConvert.ToN(rec.Body.Position) - Vector3.Transform(rec.Com, rot);
    }

    // Forces are gathered and applied at the start of the step so that they act on the coming step.
    private readonly List<(BodyRecord Rec, Vector3 Force, Vector3 Point, bool AtPoint, bool Torque)> _forces = new();

    public void AddForce(Rigidbody rb, Vector3 force, Vector3? point, ForceMode mode)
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

    public void AddTorque(Rigidbody rb, Vector3 torque, ForceMode mode)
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

    /// <summary>Gathered forces act on the coming step (called from the world's pre-step).</summary>
    public void ApplyForces(TimeStep ts)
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
    }

    private void MatchStatic(BodyRecord rec)
    {
        var t = rec.Transform;
        // A static scaled differently needs new shapes; a moved one only a new pose.
        var scale = t.LossyScale;
        if (scale != rec.Scale) { _w.Bodies.RebuildStatic(rec); return; }
        rec.Body.Position = JitterConvert.ToJ(t.Position);
        rec.Body.Orientation = JitterConvert.ToJ(t.Rotation);
        rec.Version = t.Version;
        rec.MovedStep = _w.StepCount;
        _w.Queries.StaticMoved(rec);
    }

    /// <summary>Carries the game's moves into the world before the step: statics jump, kinematic bodies and controllers are driven.</summary>
    public void PrepareStep(float dt)
    {
        SyncStatics();
        var rigids = Rigids;
        for (int i = 0; i < rigids.Count; i++)
        {
            var rec = rigids[i];
            var rb = rec.Rigidbody!;
            var t = rec.Transform;
            // A body rescaled by the game (an item shrunk into the hand) needs shapes of the new size.
            if (t.Version != rec.Version && t.LossyScale != rec.Scale) _w.Bodies.RebuildRigid(rec);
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
                rec.MovedStep = _w.StepCount;
            }
        }
        var controllers = Controllers;
        for (int i = 0; i < controllers.Count; i++)
        {
            var rec = controllers[i];
            var cc = (CharacterController)rec.Owner!;
            if (cc.NeedsShapeRebuild) _w.Bodies.RebuildController(rec);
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

    /// <summary>Writes the simulated poses of awake dynamic bodies back to their transforms.</summary>
    public void FinishStep()
    {
        var rigids = Rigids;
        for (int i = 0; i < rigids.Count; i++)
        {
            var rec = rigids[i];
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
}
