using System.Numerics;
using Engine.Core;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>Which sides of the character's capsule touched something during the last move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}

/// <summary>
/// What <see cref="IControllerColliderHitHandler"/> receives for each touch of a move. The engine reuses
/// the instance: copy what you need.
/// </summary>
public sealed class ControllerColliderHit
{
    public CharacterController Controller { get; internal set; } = null!;
    /// <summary>The collider touched (its tag is the surface tag).</summary>
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>World-space touch point on the collider.</summary>
    public Vector3 Point { get; internal set; }
    /// <summary>Surface normal at the touch point, facing the character.</summary>
    public Vector3 Normal { get; internal set; }
    /// <summary>Direction of the part of the move that made the touch.</summary>
    public Vector3 MoveDirection { get; internal set; }
    /// <summary>Distance that part of the move travelled before the touch.</summary>
    public float MoveLength { get; internal set; }
}

/// <summary>
/// The player's capsule: moved by the game with <see cref="Move"/> (collide and slide), standing upright along
/// world Y whatever the object's rotation. It walks up slopes up to <see cref="SlopeLimit"/> and steps up to
/// <see cref="StepOffset"/>, keeps <see cref="SkinWidth"/> from surfaces, and may change its height, radius and
/// centre every frame (crouching). It pushes nothing and dynamic bodies do not push it; it does report touches
/// (<see cref="IControllerColliderHitHandler"/>) and is seen by casts and trigger volumes as a collider.
/// </summary>
public sealed class CharacterController : Collider
{
    private float _height = 2f, _radius = 0.5f, _slopeLimit = 45f, _stepOffset = 0.3f, _skin = 0.02f, _minMove;
    private Vector3 _controllerCenter;
    /// <summary>Slides along surfaces that one pass of a move makes at most.</summary>
    private const int MaxSlides = 5;
    /// <summary>Touches one move can gather: up, sideways, sideways again on a step, down, each up to
    /// <see cref="MaxSlides"/>. The list holds them all from the start, so a move that meets many never grows it.</summary>
    private const int MaxHitsPerMove = 4 * MaxSlides;
    private List<PendingHit> _hits = new(MaxHitsPerMove);
    private List<RigidBodyShape> _overlapScratch = new();
    private ControllerColliderHit _hitArg = new();

    internal float BuiltRadius = -1f, BuiltHalfLength = -1f;

    private struct PendingHit
    {
        public Collider Collider;
        public Vector3 Point, Normal, Direction;
        public float Length;
    }

    /// <summary>Total height, hemispheres included; never below twice the radius in effect.</summary>
    public float Height
    {
        get => _height;
        set => _height = Positive(value, _height, "height", this);
    }

    public float Radius
    {
        get => _radius;
        set => _radius = Positive(value, _radius, "radius", this);
    }

    /// <summary>Centre of the capsule relative to the object's position (turned with the object's yaw).</summary>
    public new Vector3 Center
    {
        get => _controllerCenter;
        set
        {
            if (!MathUtil.IsFinite(value)) { Log.WarningOnce("cc-center:" + GetHashCode(), $"Ignoring a non-finite controller centre on '{GameObject?.Name}'."); return; }
            _controllerCenter = value;
        }
    }

    /// <summary>Steepest slope, in degrees, that counts as ground the character can walk up.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set => _slopeLimit = PhysicsWorld.Clamp(value, 0f, 90f, "slope limit", this);
    }

    /// <summary>Tallest step, in units, the character climbs without being stopped.</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set => _stepOffset = PhysicsWorld.Clamp(value, 0f, 10f, "step offset", this);
    }

    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float SkinWidth
    {
        get => _skin;
        set => _skin = PhysicsWorld.Clamp(value, 0.001f, 1f, "skin width", this);
    }

    /// <summary>Moves shorter than this are skipped.</summary>
    public float MinMoveDistance
    {
        get => _minMove;
        set => _minMove = PhysicsWorld.Clamp(value, 0f, 1f, "minimum move distance", this);
    }

    /// <summary>The last move touched something below (ground).</summary>
    public bool IsGrounded { get; private set; }
    public CollisionFlags CollisionFlags { get; private set; }
    /// <summary>Velocity of the last move (units per second).</summary>
    public Vector3 Velocity { get; private set; }

    internal float EffectiveRadius => MathF.Max(_radius, 0.01f);
    internal float EffectiveHalfLength => MathF.Max(0f, _height * 0.5f - EffectiveRadius);
    /// <summary>World-space centre of the capsule (the middle of its bounds).</summary>
    public Vector3 WorldCenter => Transform.Position + Vector3.Transform(_controllerCenter, Transform.Rotation);
    internal bool NeedsShapeRebuild
        => MathF.Abs(BuiltRadius - EffectiveRadius) > 0.005f || MathF.Abs(BuiltHalfLength - EffectiveHalfLength) > 0.005f;

    internal override void CreateShapes(Vector3 absScale, List<LocalShape> into) { }

    protected internal override void OnCopied(Component source)
    {
        base.OnCopied(source);
        _hits = new List<PendingHit>(MaxHitsPerMove); _overlapScratch = new List<RigidBodyShape>(); _hitArg = new ControllerColliderHit();
        BuiltRadius = BuiltHalfLength = -1f;
        IsGrounded = false; CollisionFlags = CollisionFlags.None; Velocity = Vector3.Zero;
    }

    /// <summary>World-space bounds of the capsule as it is now (its size and centre of this frame).</summary>
    public override (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var c = WorldCenter;
            var ext = new Vector3(EffectiveRadius, EffectiveHalfLength + EffectiveRadius, EffectiveRadius);
            return (c - ext, c + ext);
        }
    }

    /// <summary>World-space bottom of the capsule (the feet).</summary>
    public Vector3 Bottom => WorldCenter - new Vector3(0f, EffectiveHalfLength + EffectiveRadius, 0f);

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units), sliding along what it meets, and returns which sides touched.
    /// A non-finite motion is rejected (logged once) and nothing moves.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!MathUtil.IsFinite(motion))
        {
            Log.WarningOnce("cc-move-nan:" + GetHashCode(), $"CharacterController on '{GameObject?.Name}': non-finite move rejected.");
            return CollisionFlags.None;
        }
        var world = World;
        if (world == null || !Registered)
        {
            Log.WarningOnce("cc-move-off:" + GetHashCode(), $"CharacterController.Move on '{GameObject?.Name}' while the controller is disabled or inactive; it does not move.");
            return CollisionFlags.None;
        }
        world.EnsureStructure();
        if (Record == null) return CollisionFlags.None;
        world.SyncTransforms();

        var t = Transform;
        var startPos = t.Position;
        var offset = Vector3.Transform(_controllerCenter, t.Rotation);
        var c = startPos + offset;
        float r = EffectiveRadius, half = EffectiveHalfLength;
        var flags = CollisionFlags.None;
        _hits.Clear();

        if (motion.LengthSquared() >= _minMove * _minMove)
        {
            bool wasGrounded = IsGrounded;
            var up = new Vector3(0f, MathF.Max(motion.Y, 0f), 0f);
            var down = new Vector3(0f, MathF.Min(motion.Y, 0f), 0f);
            var side = new Vector3(motion.X, 0f, motion.Z);

            Depenetrate(world, ref c, r, half);

            if (up.Y > 0f) flags |= Slide(world, ref c, r, half, up, Pass.Up);

            if (side.LengthSquared() > 1e-12f)
            {
                var start = c;
                int hitMark = _hits.Count;
                var sideFlags = Slide(world, ref c, r, half, side, Pass.Side);
                if ((sideFlags & CollisionFlags.Sides) != 0 && _stepOffset > 0f && wasGrounded)
                    TryStep(world, start, ref c, ref sideFlags, r, half, side, hitMark);
                flags |= sideFlags;
            }

            if (down.Y < 0f) flags |= Slide(world, ref c, r, half, down, Pass.Down);
        }

        world.Queries.ClearIgnore();
        var newPos = c - offset;
        t.Position = newPos;
        float dt = Time.DeltaTime;
        Velocity = dt > 0f ? (newPos - startPos) / dt : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        SendHits();
        return flags;
    }

    private enum Pass { Up, Side, Down }

    private float CosSlope => MathF.Cos(_slopeLimit * MathUtil.Deg2Rad) - 1e-4f;

    private CollisionFlags Slide(PhysicsWorld world, ref Vector3 c, float r, float half, Vector3 motion, Pass pass)
    {
        var flags = CollisionFlags.None;
        var remaining = motion;
        var first = Vector3.Normalize(motion);
        for (int iter = 0; iter < MaxSlides; iter++)
        {
            float dist = remaining.Length();
            if (dist < 1e-5f) break;
            var dir = remaining / dist;
            // Never slide back against the original direction (no jitter in corners).
            if (Vector3.Dot(dir, first) <= 0f) break;
            world.Queries.SetControllerFilter(GameObject, Record!.Body);
            if (!world.Queries.SweepCapsule(r, half, c, Quaternion.Identity, dir, dist + _skin, out var hit))
            {
                c += remaining;
                break;
            }
            var n = hit.Normal;
            float facing = -Vector3.Dot(dir, n);
            float back = _skin / MathF.Max(facing, 0.2f);
            float move = MathF.Max(0f, MathF.Min(dist, hit.Distance - back));
            c += dir * move;
            remaining -= dir * move;

            var kind = Classify(world, c, r, half, hit.Point, ref n, pass);
            flags |= kind;
            _hits.Add(new PendingHit { Collider = hit.Collider, Point = hit.Point, Normal = n, Direction = dir, Length = move });

            if (kind == CollisionFlags.Below && pass == Pass.Down) break; // standing: no sliding down walkable ground
            if (kind == CollisionFlags.Sides && pass == Pass.Side)
            {
                // A wall or a steep slope: keep only the motion along it, never up it.
                var nh = new Vector3(n.X, 0f, n.Z);
                if (nh.LengthSquared() > 1e-8f) { nh = Vector3.Normalize(nh); remaining -= nh * Vector3.Dot(remaining, nh); }
                else break;
            }
            else remaining -= n * Vector3.Dot(remaining, n);
            if (pass == Pass.Side) remaining.Y = MathF.Max(remaining.Y, 0f) * (kind == CollisionFlags.Below ? 1f : 0f);
        }
        return flags;
    }

    private CollisionFlags Classify(PhysicsWorld world, Vector3 c, float r, float half, Vector3 point, ref Vector3 n, Pass pass)
    {
        float bottomSphere = c.Y - half;
        float topSphere = c.Y + half;
        float feet = bottomSphere - r;
        if (n.Y <= -0.1f && point.Y >= topSphere - 1e-3f) return CollisionFlags.Above;
        if (point.Y <= bottomSphere + 1e-3f && n.Y >= 0.1f)
        {
            if (n.Y >= CosSlope) return point.Y <= feet + _stepOffset + _skin ? CollisionFlags.Below : CollisionFlags.Sides;
            // The round bottom on an edge reports a steep normal: look straight down beside the touch.
            if (pass == Pass.Down && point.Y <= feet + _stepOffset + _skin)
            {
                var toCenter = new Vector3(c.X - point.X, 0f, c.Z - point.Z);
                var probe = new Vector3(point.X, point.Y + 0.05f, point.Z) + MathUtil.NormalizeSafe(toCenter) * 0.01f;
                if (world.Queries.Raycast(probe, -Vector3.UnitY, 0.1f + _skin, world.Queries.ControllerMask(GameObject.Layer), QueryTriggerInteraction.Ignore, out var ground, Record!.Body)
                    && ground.Normal.Y >= CosSlope)
                {
                    n = ground.Normal;
                    return CollisionFlags.Below;
                }
            }
        }
        return CollisionFlags.Sides;
    }

    private void TryStep(PhysicsWorld world, Vector3 start, ref Vector3 c, ref CollisionFlags sideFlags, float r, float half, Vector3 side, int hitMark)
    {
        var plainProgress = Horizontal(c - start).Length();
        // Up by the step offset (as far as the ceiling allows), across, then back down onto the step.
        var s = start;
        world.Queries.SetControllerFilter(GameObject, Record!.Body);
        float lift = _stepOffset;
        if (world.Queries.SweepCapsule(r, half, s, Quaternion.Identity, Vector3.UnitY, lift + _skin, out var ceiling))
            lift = MathF.Max(0f, ceiling.Distance - _skin);
        if (lift < 1e-3f) return;
        s.Y += lift;
        int mark = _hits.Count;
        var stepFlags = Slide(world, ref s, r, half, side, Pass.Side);
        if (Horizontal(s - start).Length() <= plainProgress + 1e-3f) { _hits.RemoveRange(mark, _hits.Count - mark); return; }
        world.Queries.SetControllerFilter(GameObject, Record!.Body);
        if (!world.Queries.SweepCapsule(r, half, s, Quaternion.Identity, -Vector3.UnitY, lift + _skin * 2f, out var floor)
            || floor.Normal.Y < CosSlope)
        {
            _hits.RemoveRange(mark, _hits.Count - mark);
            return;
        }
        float drop = MathF.Max(0f, floor.Distance - _skin);
        s.Y -= drop;
        // The step is taken: the blocked side touches of the plain attempt are replaced by this one.
        _hits.RemoveRange(hitMark, mark - hitMark);
        c = s;
        sideFlags = (stepFlags & ~CollisionFlags.Sides) | CollisionFlags.Below | (stepFlags & CollisionFlags.Sides);
    }

    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Pushes the capsule out of anything it overlaps (a door swung into it, a spawn inside a wall).</summary>
    private void Depenetrate(PhysicsWorld world, ref Vector3 c, float r, float half)
    {
        for (int iter = 0; iter < 4; iter++)
        {
            var ext = new Vector3(r + _skin, half + r + _skin, r + _skin);
            world.Queries.SetControllerFilter(GameObject, Record!.Body);
            world.Queries.QueryFiltered(c - ext, c + ext, _overlapScratch);
            bool moved = false;
            for (int i = 0; i < _overlapScratch.Count; i++)
            {
                // Loose bodies that got into the capsule are pushed out by the simulation, never the reverse.
                if (_overlapScratch[i].RigidBody?.MotionType == Jitter2.Dynamics.MotionType.Dynamic) continue;
                if (!world.Queries.CapsulePenetration(r, half, c, _overlapScratch[i], out var push, out float depth)) continue;
                if (depth <= -_skin * 0.5f || !MathUtil.IsFinite(push)) continue;
                c += push * (depth + _skin * 0.5f);
                moved = true;
            }
            _overlapScratch.Clear();
            if (!moved) break;
        }
    }

    private void SendHits()
    {
        if (_hits.Count == 0) return;
        var go = GameObject;
        var list = go.ComponentList;
        for (int h = 0; h < _hits.Count; h++)
        {
            var ph = _hits[h];
            var arg = _hitArg;
            arg.Controller = this; arg.Collider = ph.Collider; arg.Point = ph.Point; arg.Normal = ph.Normal;
            arg.MoveDirection = ph.Direction; arg.MoveLength = ph.Length;
            int n = list.Count;
            for (int i = 0; i < n && i < list.Count; i++)
            {
                var comp = list[i];
                if (!comp.IsActiveAndEnabled || comp is not IControllerColliderHitHandler handler) continue;
                try { handler.OnControllerColliderHit(arg); }
                catch (Exception e) { Log.Exception(e, $"OnControllerColliderHit of {comp.GetType().Name} on '{go.Name}'"); }
            }
        }
        _hits.Clear();
    }
}
