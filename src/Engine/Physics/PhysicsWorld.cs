using System.Numerics;
using Engine.Core;
using Jitter2;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The physics system: a Jitter2 world stepped single-threaded at the fixed step, the bodies and colliders of
/// the loaded scenes, trigger tracking, contact notifications and the queries behind <see cref="Physics"/>.
/// Reached with <c>Runtime.Current.GetSystem&lt;PhysicsWorld&gt;()</c>; colliders and bodies register themselves.
/// </summary>
/// <remarks>
/// The world runs the order of a step; each part owns its own state: <see cref="PhysicsBodies"/> (bodies and
/// their shapes), <see cref="BodyMotion"/> (settings, forces, transforms in and out), <see cref="LayerMatrix"/>,
/// <see cref="ContactTracker"/>, <see cref="TriggerTracker"/>, <see cref="PhysicsEvents"/> (notifications),
/// <see cref="PhysicsQueries"/> and <see cref="PhysicsJoints"/>.
/// </remarks>
public sealed class PhysicsWorld : EngineSystem
{
    internal World World = null!;
    internal readonly PhysicsBodies Bodies;
    internal readonly BodyMotion Motion;
    internal readonly LayerMatrix Layers = new();
    internal readonly ContactTracker Contacts;
    internal readonly TriggerTracker Triggers;
    internal readonly PhysicsEvents Events;
    internal readonly PhysicsQueries Queries;
    internal readonly PhysicsJoints Joints;
    internal readonly List<Collider> ScratchColliders = new();

    public PhysicsWorld()
    {
        Bodies = new PhysicsBodies(this);
        Motion = new BodyMotion(this);
        Contacts = new ContactTracker(this);
        Triggers = new TriggerTracker(this);
        Events = new PhysicsEvents(this);
        Queries = new PhysicsQueries(this);
        Joints = new PhysicsJoints(this);
    }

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
        World.BroadPhaseFilter = new LayerPairFilter(this);
        // A small thrown object at 5.5 m/s must never pass a wall; slow contacts keep their bounce.
        World.CcdVelocityThreshold = 2f;
        Layers.Reset();
        World.PreStep += OnPreStep;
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

    /// <summary>Whether casts and overlaps report triggers when the call says <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public bool QueriesHitTriggers
    {
        get => Queries.QueriesHitTriggers;
        set => Queries.QueriesHitTriggers = value;
    }

    // ----- layer matrix -----

    /// <summary>Makes layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (!Layers.Set(a, b, ignore)) return;
        // Bodies resting on each other must notice the change.
        var rigids = Bodies.Rigids;
        for (int i = 0; i < rigids.Count; i++) rigids[i].Body.SetActivationState(true);
    }

    public bool GetIgnoreLayerCollision(int a, int b) => Layers.Ignored(a, b);

    // ----- what the components tell the world -----

    internal void Register(Collider c) => Bodies.Register(c);
    internal void Unregister(Collider c) => Bodies.Unregister(c);
    internal void Register(Rigidbody rb) => Bodies.Register(rb);
    internal void Unregister(Rigidbody rb) => Bodies.Unregister(rb);
    internal void MarkShapeDirty(Collider c) => Bodies.MarkShapeDirty(c);
    internal void OnTriggerFlagChanged(Collider c) => Bodies.OnTriggerFlagChanged(c);
    internal void ApplyMass(Rigidbody rb) => BodyMotion.ApplyMass(rb);
    internal void ApplySettings(Rigidbody rb) => Motion.ApplySettings(rb);
    internal void PlaceNow(Rigidbody rb) => Motion.PlaceNow(rb);
    internal Vector3 BodyOrigin(BodyRecord rec) => BodyMotion.BodyOrigin(rec);
    internal void AddForce(Rigidbody rb, Vector3 force, Vector3? point, ForceMode mode) => Motion.AddForce(rb, force, point, mode);
    internal void AddTorque(Rigidbody rb, Vector3 torque, ForceMode mode) => Motion.AddTorque(rb, torque, mode);
    internal void MarkJointDirty(Joint j) => Joints.MarkDirty(j);
    internal void RemoveJoint(Joint j) => Joints.Remove(j);

    /// <summary>Brings bodies and shapes up to date with the colliders and bodies enabled since the last call.</summary>
    public void EnsureStructure() => Bodies.EnsureStructure();

    /// <summary>
    /// Lists every enabled static collider (one without a rigid body) of the loaded scenes with its world-space
    /// shape: boxes as centre, half-extents and rotation; spheres and capsules by centre and size; meshes as
    /// world-space triangles appended to <paramref name="triangles"/> (three vertices each). Triggers are left out
    /// unless asked for. Both lists are cleared first. Static colliders move with their objects, so call this
    /// after the scene is placed.
    /// </summary>
    public void GetStaticGeometry(List<StaticShape> shapes, List<Vector3>? triangles = null, bool includeTriggers = false)
    {
        Bodies.EnsureStructure();
        StaticGeometryExport.Collect(Bodies.Statics, shapes, triangles, includeTriggers);
    }

    // ----- the step -----

    private void OnPreStep(TimeStep ts)
    {
        Motion.ApplyForces(ts);
        Joints.PreStep(ts);
    }

    protected internal override void EarlyUpdate()
    {
        Bodies.EnsureStructure();
        SyncTransforms();
    }

    protected internal override void FixedStep(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        Motion.UseStep(dt);
        Bodies.EnsureStructure();
        Motion.PrepareStep(dt);
        int substeps = Joints.Prepare() ? Math.Max(_substeps, RagdollSubsteps) : _substeps;
        if (World.SubstepCount != substeps) World.SubstepCount = substeps;
        StepCount++;
        Contacts.BeginStep();
        try { World.Step(dt, false); }
        catch (Exception e) { Log.Exception(e, "Physics step"); }
        Motion.FinishStep();
        Triggers.Update();
        Events.Dispatch();
    }

    /// <summary>
    /// Moves static colliders and bodies that the game moved through their transforms to where the transforms
    /// now are (kinematic bodies jump there; use the physics step for a pushing move). Runs at the start of
    /// every frame and before every step; call it after moving objects when a query must see them at once.
    /// </summary>
    public void SyncTransforms()
    {
        Bodies.EnsureStructure();
        Motion.SyncStatics();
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
    public int StaticBodyCount => Bodies.Statics.Count;
    public int RigidBodyCount => Bodies.Rigids.Count;
    public int ControllerCount => Bodies.Controllers.Count;
}
