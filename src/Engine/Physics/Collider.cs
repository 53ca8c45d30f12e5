using System.Numerics;
using Engine.Core;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// Base of the collision shapes placed on game objects. A collider on an object with a <see cref="Rigidbody"/>
/// (on the same object or a parent) becomes part of that body; a collider without a body is static scenery,
/// which may still be moved by the game (doors, drawers): the physics world follows its transform.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;
    private float _friction = 0.6f;
    private float _bounciness;

    internal int Id;
    internal PhysicsWorld? World;
    internal BodyRecord? Record;
    internal List<RigidBodyShape> Shapes = new();
    internal bool Registered;
    /// <summary>Only the trigger flag changed since the shapes were made: the next rebuild puts the same shapes back.</summary>
    internal bool OnlyTriggerChanged;

    /// <summary>
    /// A trigger reports overlaps (enter, stay, exit) and never pushes anything. May change at run time:
    /// a solid collider switched to a trigger lets bodies through from the next physics step on.
    /// </summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (Registered) World!.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!MathUtil.IsFinite(value)) { Log.WarningOnce("physics-center:" + GetHashCode(), $"Ignoring a non-finite collider centre on '{GameObject?.Name}'."); return; }
            if (_center == value) return;
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Friction of the surface (0 slides freely, 1 grips). For a collider on a body, the body's own value counts.</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = PhysicsWorld.Clamp(value, 0f, 10f, "friction", this); if (Record != null && Record.Kind == BodyKind.Static) Record.Body.Friction = _friction; }
    }

    /// <summary>Restitution of the surface, 0 (no bounce) to 1. For a collider on a body, the body's own value counts.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = PhysicsWorld.Clamp(value, 0f, 1f, "bounciness", this); if (Record != null && Record.Kind == BodyKind.Static) Record.Body.Restitution = _bounciness; }
    }

    /// <summary>The body this collider belongs to, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Record?.Rigidbody;

    /// <summary>The object that physics queries report as "the hit object": the body's object, or this collider's own.</summary>
    public GameObject BodyObject => Record?.Rigidbody?.GameObject ?? GameObject;

    /// <summary>World-space axis-aligned bounds of the collider as the physics world holds it (empty when not in the world).</summary>
    public virtual (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            World?.EnsureStructure();
            if (Shapes.Count == 0) return (Vector3.Zero, Vector3.Zero);
            var b = Shapes[0].WorldBoundingBox;
            var min = JitterConvert.ToN(b.Min); var max = JitterConvert.ToN(b.Max);
            for (int i = 1; i < Shapes.Count; i++)
            {
                var s = Shapes[i].WorldBoundingBox;
                min = Vector3.Min(min, JitterConvert.ToN(s.Min)); max = Vector3.Max(max, JitterConvert.ToN(s.Max));
            }
            return (min, max);
        }
    }

    protected internal override void OnEnable()
    {
        World = Runtime.GetSystem<PhysicsWorld>();
        World.Register(this);
    }

    protected internal override void OnDisable() => World?.Unregister(this);

    protected internal override void OnCopied(Component source)
    {
        Id = 0; World = null; Record = null; Registered = false;
        Shapes = new List<RigidBodyShape>(); // the copy must not share the template's shapes
    }

    /// <summary>Tells the world that the shape must be rebuilt (size or centre changed).</summary>
    protected void ShapeChanged()
    {
        if (Registered) World!.MarkShapeDirty(this);
    }

    /// <summary>The convex shape(s) of this collider in its own frame, sizes already multiplied by the world scale.</summary>
    internal abstract void CreateShapes(Vector3 absScale, List<LocalShape> into);

    /// <summary>Mesh colliders cannot move with a dynamic body.</summary>
    internal virtual bool IsMesh => false;

    internal static float Positive(float value, float fallback, string what, Collider c)
    {
        if (float.IsFinite(value) && value > 0f) return value;
        Log.WarningOnce("physics-size:" + what + ":" + c.GetHashCode(),
            $"{c.GetType().Name} on '{c.GameObject?.Name}': {what} {value} is not a positive number; using {fallback}.");
        return fallback;
    }
}

/// <summary>One shape of a collider, posed in the collider's frame.</summary>
internal struct LocalShape
{
    public RigidBodyShape Shape;
    public Vector3 Position;
    public Quaternion Rotation;
    public bool IsMeshTriangle;
}
