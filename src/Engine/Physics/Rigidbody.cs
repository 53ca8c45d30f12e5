using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>How a body finds its collisions.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Collisions are found at the end of each step; a small fast body may pass a thin wall.</summary>
    Discrete = 0,
    /// <summary>Swept collision for fast bodies (thrown objects): never passes walls and floors.</summary>
    Continuous = 1,
}

/// <summary>World-axis motions a body may not make.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> reads its argument.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next physics step.</summary>
    Force = 0,
    /// <summary>An acceleration, applied over the next step regardless of mass.</summary>
    Acceleration = 5,
    /// <summary>An instant change of momentum.</summary>
    Impulse = 1,
    /// <summary>An instant change of velocity regardless of mass.</summary>
    VelocityChange = 2,
}

/// <summary>
/// A physics body: dynamic (moved by the simulation, which then writes the object's transform) or kinematic
/// (moved by the game through its transform or <see cref="MovePosition"/>; it pushes dynamic bodies and is never
/// pushed). Colliders on this object and its children make up its shape; their centre of mass is the body's.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private CollisionDetectionMode _mode;
    private RigidbodyConstraints _constraints;
    private float _drag, _angularDrag = 0.05f;
    private float _friction = 0.6f, _bounciness;
    private Vector3 _pendingVelocity, _pendingAngular;

    internal BodyRecord? Record;
    internal PhysicsWorld? World;

    /// <summary>Mass in kilograms (positive; a bad value is rejected and logged once).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) { Log.WarningOnce("rb-mass:" + GetHashCode(), $"Rigidbody on '{GameObject?.Name}': mass {value} rejected; keeping {_mass}."); return; }
            _mass = value;
            World?.ApplyMass(this);
        }
    }

    /// <summary>Kinematic bodies follow their transform and ignore forces; dynamic bodies are simulated.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set { if (_isKinematic == value) return; _isKinematic = value; World?.ApplySettings(this); }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { if (_useGravity == value) return; _useGravity = value; World?.ApplySettings(this); }
    }

    public CollisionDetectionMode CollisionDetectionMode
    {
        get => _mode;
        set { if ((uint)value > 1u) return; _mode = value; World?.ApplySettings(this); }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value & RigidbodyConstraints.FreezeAll; World?.ApplySettings(this); }
    }

    /// <summary>Linear damping per second, 0 (none) upwards.</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = PhysicsWorld.Clamp(value, 0f, 1000f, "drag", this); World?.ApplySettings(this); }
    }

    /// <summary>Angular damping per second, 0 (none) upwards.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = PhysicsWorld.Clamp(value, 0f, 1000f, "angular drag", this); World?.ApplySettings(this); }
    }

    /// <summary>Surface friction of this body's colliders.</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = PhysicsWorld.Clamp(value, 0f, 10f, "friction", this); World?.ApplySettings(this); }
    }

    /// <summary>Surface restitution of this body's colliders, 0 to 1.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = PhysicsWorld.Clamp(value, 0f, 1f, "bounciness", this); World?.ApplySettings(this); }
    }

    /// <summary>Linear velocity in units per second. A non-finite value is rejected and logged once.</summary>
    public Vector3 Velocity
    {
        get => Record != null ? JitterConvert.ToN(Record.Body.Velocity) : _pendingVelocity;
        set
        {
            if (!MathUtil.IsFinite(value)) { Log.WarningOnce("rb-vel:" + GetHashCode(), $"Rigidbody on '{GameObject?.Name}': non-finite velocity rejected."); return; }
            _pendingVelocity = value;
            if (Record != null && !_isKinematic) { Record.Body.Velocity = JitterConvert.ToJ(value); Record.Body.SetActivationState(true); }
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Record != null ? JitterConvert.ToN(Record.Body.AngularVelocity) : _pendingAngular;
        set
        {
            if (!MathUtil.IsFinite(value)) { Log.WarningOnce("rb-avel:" + GetHashCode(), $"Rigidbody on '{GameObject?.Name}': non-finite angular velocity rejected."); return; }
            _pendingAngular = value;
            if (Record != null && !_isKinematic) { Record.Body.AngularVelocity = JitterConvert.ToJ(value); Record.Body.SetActivationState(true); }
        }
    }

    /// <summary>
    /// World position of the body's origin (the object's position), as last simulated. Setting it places the
    /// object and the body there at once (a jump, not a push).
    /// </summary>
    public Vector3 Position
    {
        get => Record != null ? World!.BodyOrigin(Record) : Transform.Position;
        set
        {
            if (!MathUtil.IsFinite(value)) { Log.WarningOnce("rb-pos:" + GetHashCode(), $"Rigidbody on '{GameObject?.Name}': non-finite position rejected."); return; }
            Transform.Position = value;
            World?.PlaceNow(this);
        }
    }

    /// <summary>World rotation of the body, as last simulated. Setting it turns the object and the body at once.</summary>
    public Quaternion Rotation
    {
        get => Record != null ? JitterConvert.ToN(Record.Body.Orientation) : Transform.Rotation;
        set
        {
            if (!MathUtil.IsFinite(value)) { Log.WarningOnce("rb-rot:" + GetHashCode(), $"Rigidbody on '{GameObject?.Name}': non-finite rotation rejected."); return; }
            Transform.Rotation = value;
            World?.PlaceNow(this);
        }
    }

    /// <summary>World-space centre of mass.</summary>
    public Vector3 WorldCenterOfMass => Record != null ? JitterConvert.ToN(Record.Body.Position) : Transform.Position;

    /// <summary>True while the simulation has put the body to sleep (it wakes when touched or moved).</summary>
    public bool IsSleeping => Record != null && !_isKinematic && !Record.Body.IsActive;

    public void Sleep() { if (Record != null) Record.Body.SetActivationState(false); }
    public void WakeUp() { if (Record != null) Record.Body.SetActivationState(true); }

    /// <summary>Adds a force or impulse at the centre of mass. Ignored for kinematic bodies.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!MathUtil.IsFinite(force)) { Log.WarningOnce("rb-force:" + GetHashCode(), $"Rigidbody on '{GameObject?.Name}': non-finite force rejected."); return; }
        if (_isKinematic) return;
        World?.AddForce(this, force, null, mode);
    }

    /// <summary>Adds a force or impulse at a world point (which also turns the body).</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!MathUtil.IsFinite(force) || !MathUtil.IsFinite(position)) { Log.WarningOnce("rb-force:" + GetHashCode(), $"Rigidbody on '{GameObject?.Name}': non-finite force rejected."); return; }
        if (_isKinematic) return;
        World?.AddForce(this, force, position, mode);
    }

    /// <summary>Adds a torque (radians per second squared times inertia) for the next step, or an angular impulse.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!MathUtil.IsFinite(torque) || _isKinematic) return;
        World?.AddTorque(this, torque, mode);
    }

    /// <summary>Moves a kinematic body to a world position over the next physics step (it pushes what is in the way).</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    /// <summary>Turns a kinematic body to a world rotation over the next physics step.</summary>
    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    internal Vector3 PendingVelocity => _pendingVelocity;
    internal Vector3 PendingAngularVelocity => _pendingAngular;

    protected internal override void OnEnable()
    {
        World = Runtime.GetSystem<PhysicsWorld>();
        World.Register(this);
    }

    protected internal override void OnDisable() => World?.Unregister(this);

    protected internal override void OnCopied(Component source) { Record = null; World = null; }
}
