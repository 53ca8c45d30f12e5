using System.Numerics;
using Engine.Core;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Engine.Physics;

/// <summary>
/// Base of the joints between this object's <see cref="Rigidbody"/> and <see cref="ConnectedBody"/> (or a fixed
/// point of the world when that is null). Jointed bodies do not collide with each other.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? _connected;
    private Vector3 _anchor, _connectedAnchor;
    private bool _autoConfigure = true;

    internal PhysicsWorld? World;
    internal bool Built;
    internal Rigidbody? BuiltOwn, BuiltOther;
    internal Vector3 WorldAnchorA, WorldAnchorB;

    /// <summary>The other body, or null to hold this one to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connected;
        set { if (_connected == value) return; _connected = value; Changed(); }
    }

    /// <summary>Anchor in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set { if (!MathUtil.IsFinite(value)) return; _anchor = value; Changed(); }
    }

    /// <summary>
    /// When true (the default) the connected anchor is wherever <see cref="Anchor"/> lies when the joint is made;
    /// otherwise <see cref="ConnectedAnchor"/> counts (local to the connected body, world space without one).
    /// </summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigure;
        set { if (_autoConfigure == value) return; _autoConfigure = value; Changed(); }
    }

    public Vector3 ConnectedAnchor
    {
        get => _connectedAnchor;
        set { if (!MathUtil.IsFinite(value)) return; _connectedAnchor = value; Changed(); }
    }

    internal Vector3 ConnectedAnchorWorld(Vector3 worldAnchor)
    {
        if (_autoConfigure) return worldAnchor;
        return _connected != null ? _connected.Transform.TransformPoint(_connectedAnchor) : _connectedAnchor;
    }

    protected void Changed() { if (World != null && IsActiveAndEnabled) World.MarkJointDirty(this); }

    protected internal override void OnEnable()
    {
        World = Runtime.GetSystem<PhysicsWorld>();
        World.MarkJointDirty(this);
    }

    protected internal override void OnDisable() => World?.RemoveJoint(this);

    protected internal override void OnCopied(Component source) { World = null; Built = false; BuiltOwn = BuiltOther = null; }

    /// <summary>Creates the Jitter2 constraints. <paramref name="b"/> is the world's null body when there is no connected body.</summary>
    internal abstract void Create(Jitter2.World world, RigidBody a, RigidBody b, Vector3 anchorA, Vector3 anchorB);
    internal abstract void Destroy(Jitter2.World world);
    /// <summary>Forces applied at the start of each step (springs).</summary>
    internal virtual void PreStep(float dt) { }

    /// <summary>Whether the joint's constraints take part in the solve (see <see cref="SetSolved"/>).</summary>
    internal bool Solved = true;

    /// <summary>
    /// Takes the joint's constraints out of the solve or puts them back. A joint between bodies none of which is
    /// dynamic (a ragdoll's bones while they follow the animation) cannot move anything, so it is left out.
    /// </summary>
    internal virtual void SetSolved(bool on) { Solved = on; }

    internal static void Enable(Constraint? c, bool on) { if (c != null && c.IsValid) c.IsEnabled = on; }

    internal static void Remove(Jitter2.World world, Constraint? c)
    {
        if (c != null && c.IsValid) world.Remove(c);
    }
}

/// <summary>Holds two bodies together at the anchor, letting them turn freely.</summary>
public class BallSocketJoint : Joint
{
    private BallSocket? _socket;

    internal override void Create(Jitter2.World world, RigidBody a, RigidBody b, Vector3 anchorA, Vector3 anchorB)
    {
        _socket = world.CreateConstraint<BallSocket>(a, b);
        _socket.Initialize(JitterConvert.ToJ(anchorA));
        CreateLimits(world, a, b);
    }

    internal virtual void CreateLimits(Jitter2.World world, RigidBody a, RigidBody b) { }

    internal override void Destroy(Jitter2.World world) { Remove(world, _socket); _socket = null; Solved = true; }

    internal override void SetSolved(bool on) { base.SetSolved(on); Enable(_socket, on); }
}

/// <summary>
/// A ragdoll joint: a ball socket whose swing away from <see cref="Axis"/> stays within <see cref="SwingLimit"/>
/// degrees and whose twist about it stays within plus or minus <see cref="TwistLimit"/> degrees.
/// </summary>
public sealed class CharacterJoint : BallSocketJoint
{
    private Vector3 _axis = Vector3.UnitY;
    private float _swing = 45f, _twist = 30f;
    private ConeLimit? _cone;
    private TwistAngle? _twistC;

    /// <summary>The bone's own axis (local to this object).</summary>
    public Vector3 Axis
    {
        get => _axis;
        set { if (!MathUtil.IsFinite(value) || value.LengthSquared() < 1e-8f) { Log.WarningOnce("joint-axis:" + GetHashCode(), $"CharacterJoint on '{GameObject?.Name}': axis {value} rejected."); return; } _axis = Vector3.Normalize(value); Changed(); }
    }

    /// <summary>Greatest swing in degrees (1..179).</summary>
    public float SwingLimit
    {
        get => _swing;
        set { _swing = PhysicsWorld.Clamp(value, 1f, 179f, "swing limit", this); Changed(); }
    }

    /// <summary>Greatest twist either way in degrees (0 locks the twist, 180 frees it).</summary>
    public float TwistLimit
    {
        get => _twist;
        set { _twist = PhysicsWorld.Clamp(value, 0f, 180f, "twist limit", this); Changed(); }
    }

    internal override void CreateLimits(Jitter2.World world, RigidBody a, RigidBody b)
    {
        var axis = JitterConvert.ToJ(Vector3.Normalize(Transform.TransformDirection(_axis)));
        _cone = world.CreateConstraint<ConeLimit>(a, b);
        _cone.Initialize(axis, AngularLimit.FromDegree(0f, _swing));
        if (_twist < 180f)
        {
            _twistC = world.CreateConstraint<TwistAngle>(a, b);
            _twistC.Initialize(axis, axis, AngularLimit.FromDegree(-_twist, _twist));
        }
    }

    internal override void Destroy(Jitter2.World world)
    {
        base.Destroy(world);
        Remove(world, _cone); Remove(world, _twistC);
        _cone = null; _twistC = null;
    }

    internal override void SetSolved(bool on) { base.SetSolved(on); Enable(_cone, on); Enable(_twistC, on); }
}

/// <summary>Welds two bodies together.</summary>
public sealed class FixedJoint : Joint
{
    private WeldJoint? _weld;

    internal override void Create(Jitter2.World world, RigidBody a, RigidBody b, Vector3 anchorA, Vector3 anchorB)
        => _weld = new WeldJoint(world, a, b, JitterConvert.ToJ(anchorA));

    internal override void Destroy(Jitter2.World world)
    {
        if (_weld != null) { Remove(world, _weld.BallSocket); Remove(world, _weld.FixedAngle); }
        _weld = null;
    }
}

/// <summary>A hinge about <see cref="Axis"/> (local) through the anchor, optionally limited to [<see cref="MinAngle"/>, <see cref="MaxAngle"/>] degrees.</summary>
public sealed class HingeJoint : Joint
{
    private Vector3 _axis = Vector3.UnitY;
    private bool _useLimits;
    private float _min = -90f, _max = 90f;
    private JHinge? _hinge;

    public Vector3 Axis
    {
        get => _axis;
        set { if (!MathUtil.IsFinite(value) || value.LengthSquared() < 1e-8f) return; _axis = Vector3.Normalize(value); Changed(); }
    }

    public bool UseLimits { get => _useLimits; set { _useLimits = value; Changed(); } }
    public float MinAngle { get => _min; set { _min = PhysicsWorld.Clamp(value, -180f, 180f, "min angle", this); Changed(); } }
    public float MaxAngle { get => _max; set { _max = PhysicsWorld.Clamp(value, -180f, 180f, "max angle", this); Changed(); } }

    internal override void Create(Jitter2.World world, RigidBody a, RigidBody b, Vector3 anchorA, Vector3 anchorB)
    {
        var axis = JitterConvert.ToJ(Vector3.Normalize(Transform.TransformDirection(_axis)));
        var limit = _useLimits ? AngularLimit.FromDegree(MathF.Min(_min, _max), MathF.Max(_min, _max)) : AngularLimit.Full;
        _hinge = new JHinge(world, a, b, JitterConvert.ToJ(anchorA), axis, limit, JointDrive.None);
    }

    internal override void Destroy(Jitter2.World world)
    {
        if (_hinge != null) { Remove(world, _hinge.BallSocket); Remove(world, _hinge.HingeAngle); }
        _hinge = null;
    }
}

/// <summary>
/// A spring with damper between the anchors: no force while their distance lies within
/// [<see cref="MinDistance"/>, <see cref="MaxDistance"/>], a Hooke force pulling it back otherwise.
/// Applied as impulses at the start of each physics step (it never overshoots into a rigid link).
/// </summary>
public sealed class SpringJoint : Joint
{
    private float _spring = 10f, _damper = 0.2f, _min, _max;

    /// <summary>Stiffness in newtons per unit of stretch.</summary>
    public float Spring { get => _spring; set => _spring = PhysicsWorld.Clamp(value, 0f, 1e7f, "spring", this); }
    /// <summary>Damping in newtons per unit of closing speed.</summary>
    public float Damper { get => _damper; set => _damper = PhysicsWorld.Clamp(value, 0f, 1e7f, "damper", this); }
    public float MinDistance { get => _min; set => _min = PhysicsWorld.Clamp(value, 0f, 1e6f, "min distance", this); }
    public float MaxDistance { get => _max; set => _max = PhysicsWorld.Clamp(value, 0f, 1e6f, "max distance", this); }

    private RigidBody? _a, _b;
    private Vector3 _localA, _localB; // anchors in each body's frame (centre of mass); _b null: world point

    internal override void Create(Jitter2.World world, RigidBody a, RigidBody b, Vector3 anchorA, Vector3 anchorB)
    {
        _a = a;
        _b = b == world.NullBody ? null : b;
        _localA = ToLocal(a, anchorA);
        _localB = _b != null ? ToLocal(_b, anchorB) : anchorB;
    }

    private static Vector3 ToLocal(RigidBody body, Vector3 world)
        => Vector3.Transform(world - JitterConvert.ToN(body.Position), Quaternion.Inverse(JitterConvert.ToN(body.Orientation)));

    private static Vector3 ToWorld(RigidBody body, Vector3 local)
        => JitterConvert.ToN(body.Position) + Vector3.Transform(local, JitterConvert.ToN(body.Orientation));

    internal override void Destroy(Jitter2.World world) { _a = null; _b = null; }

    internal override void PreStep(float dt)
    {
        if (_a == null) return;
        bool aDyn = _a.MotionType == MotionType.Dynamic;
        bool bDyn = _b != null && _b.MotionType == MotionType.Dynamic;
        if (!aDyn && !bDyn) return;
        var pa = ToWorld(_a, _localA);
        var pb = _b != null ? ToWorld(_b, _localB) : _localB;
        var d = pb - pa;
        float len = d.Length();
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        float stretch = len > hi ? len - hi : len < lo ? len - lo : 0f;
        if (stretch == 0f || len < 1e-6f) return;
        var dir = d / len;
        var va = PointVelocity(_a, pa);
        var vb = _b != null ? PointVelocity(_b, pb) : Vector3.Zero;
        float closing = Vector3.Dot(vb - va, dir);
        float force = _spring * stretch + _damper * closing; // pulls A towards B when positive
        var impulse = dir * (force * dt);
        if (aDyn) { var ji = JitterConvert.ToJ(impulse); var jp = JitterConvert.ToJ(pa); _a.ApplyImpulse(ji, jp); _a.SetActivationState(true); }
        if (bDyn) { var ji = JitterConvert.ToJ(-impulse); var jp = JitterConvert.ToJ(pb); _b!.ApplyImpulse(ji, jp); _b.SetActivationState(true); }
    }

    private static Vector3 PointVelocity(RigidBody body, Vector3 point)
        => JitterConvert.ToN(body.Velocity) + Vector3.Cross(JitterConvert.ToN(body.AngularVelocity), point - JitterConvert.ToN(body.Position));
}
