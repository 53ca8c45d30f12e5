using Engine.Core;
using Jitter2;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// The joints of the world: each is made in Jitter2 once both its bodies are in the world, made again when
/// either body changes, and left out of the solve while neither body is dynamic. Jointed bodies never collide.
/// </summary>
internal sealed class PhysicsJoints
{
    private readonly PhysicsWorld _w;
    private readonly List<Joint> _joints = new();
    private readonly HashSet<Joint> _dirtyJoints = new();
    private readonly List<Joint> _jointScratch = new();
    private readonly Dictionary<(ulong, ulong), int> _jointPairs = new();

    public PhysicsJoints(PhysicsWorld world) { _w = world; }

    public void MarkDirty(Joint j)
    {
        if (!_joints.Contains(j)) _joints.Add(j);
        _dirtyJoints.Add(j);
        _w.Bodies.MarkStructureDirty();
    }

    public void Remove(Joint j)
    {
        DestroyJoint(j);
        _joints.Remove(j);
        _dirtyJoints.Remove(j);
    }

    private void DestroyJoint(Joint j)
    {
        if (!j.Built) return;
        j.Built = false;
        try { j.Destroy(_w.World); } catch (Exception e) { Log.Exception(e, "Removing a joint"); }
        var a = j.BuiltOwn?.Record?.Body; var b = j.BuiltOther?.Record?.Body;
        if (a != null && b != null) ChangeJointPair(a, b, -1);
        j.BuiltOwn = j.BuiltOther = null;
    }

    private void ChangeJointPair(RigidBody a, RigidBody b, int delta)
    {
        var key = a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);
        _jointPairs.TryGetValue(key, out int n);
        n += delta;
        if (n <= 0) _jointPairs.Remove(key); else _jointPairs[key] = n;
    }

    public bool Jointed(RigidBody a, RigidBody b)
    {
        if (_jointPairs.Count == 0) return false;
        var key = a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);
        return _jointPairs.ContainsKey(key);
    }

    /// <summary>Makes the joints changed since the last structure pass.</summary>
    public void Rebuild()
    {
        if (_dirtyJoints.Count == 0) return;
        _jointScratch.AddRange(_dirtyJoints);
        _dirtyJoints.Clear();
        foreach (var j in _jointScratch)
        {
            DestroyJoint(j);
            if (!j.IsActiveAndEnabled) continue;
            var own = j.GetComponent<Rigidbody>();
            if (own?.Record == null)
            {
                Log.WarningOnce("joint-nobody:" + j.GetHashCode(), $"{j.GetType().Name} on '{j.GameObject.Name}' needs an enabled Rigidbody on its object; it does nothing.");
                continue;
            }
            var other = j.ConnectedBody;
            if (other != null && other.Record == null) continue; // waits for the other body
            if (other == own) { Log.WarningOnce("joint-self:" + j.GetHashCode(), $"{j.GetType().Name} on '{j.GameObject.Name}' is connected to its own body; it does nothing."); continue; }
            var a = own.Record.Body;
            var b = other?.Record!.Body ?? _w.World.NullBody;
            var anchorA = j.Transform.TransformPoint(j.Anchor);
            var anchorB = j.ConnectedAnchorWorld(anchorA);
            try { j.Create(_w.World, a, b, anchorA, anchorB); }
            catch (Exception e) { Log.Warning($"{j.GetType().Name} on '{j.GameObject.Name}' could not be made: {e.Message}"); continue; }
            j.Built = true; j.BuiltOwn = own; j.BuiltOther = other;
            if (other != null) ChangeJointPair(a, b, +1);
            a.SetActivationState(true);
        }
        _jointScratch.Clear();
    }

    public void MarkAllDirty()
    {
        for (int i = 0; i < _joints.Count; i++) _dirtyJoints.Add(_joints[i]);
    }

    /// <summary>A body leaves the world: the joints on it are taken out and wait to be made again.</summary>
    public void BodyLeaving(Rigidbody rb)
    {
        for (int i = 0; i < _joints.Count; i++)
            if (_joints[i].BuiltOwn == rb || _joints[i].BuiltOther == rb) { DestroyJoint(_joints[i]); _dirtyJoints.Add(_joints[i]); }
    }

    /// <summary>
    /// Leaves joints between bodies none of which is dynamic out of the solve (they could move nothing) and tells
    /// whether a ragdoll joint holds an awake dynamic body: joints drift at one substep, so the step takes more.
    /// </summary>
    public bool Prepare()
    {
        bool ragdoll = false;
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (!j.Built) continue;
            var body = j.BuiltOwn?.Record?.Body;
            var other = j.BuiltOther?.Record?.Body;
            bool dynamic = (body != null && body.MotionType == MotionType.Dynamic) || (other != null && other.MotionType == MotionType.Dynamic);
            if (j.Solved != dynamic) j.SetSolved(dynamic);
            if (!ragdoll && j is CharacterJoint && body != null && body.MotionType == MotionType.Dynamic && body.IsActive) ragdoll = true;
        }
        return ragdoll;
    }

    public void PreStep(TimeStep ts)
    {
        for (int i = 0; i < _joints.Count; i++)
            if (_joints[i].Built) _joints[i].PreStep(ts.StepDt);
    }
}
