using System.Numerics;
using Engine.Core;

namespace Engine.Navigation;

/// <summary>
/// Moves its object over the navigation mesh towards a destination: accelerates to <see cref="Speed"/>, follows the
/// string-pulled path corner by corner, brakes so that it stops within <see cref="StoppingDistance"/> of the goal
/// without overshooting, and turns the object towards its motion at <see cref="AngularSpeed"/>.
/// <para>
/// Setting the destination every frame is cheap: nothing is recomputed while the goal stays put; a goal moving
/// within the last rectangle of the path (or into a neighbouring one) only re-pulls the string; a full search runs
/// when the goal goes elsewhere or the mesh changed (an obstacle toggled).
/// </para>
/// With <see cref="UpdatePosition"/> off the agent keeps simulating its own position but leaves the object where
/// it is; switching it back on moves the agent to wherever the object now stands. The same happens when the object
/// is moved by other code while the agent drives it, and when the agent is enabled.
/// </summary>
public sealed class NavMeshAgent : Component
{
    private float _speed = 3.5f, _acceleration = 8f, _angularSpeed = 120f, _stoppingDistance, _baseOffset;
    private bool _updatePosition = true;
    private NavigationSystem? _system;
    private NavMeshData? _mesh;
    private readonly NavMeshPath _path = new();
    private Vector3 _pos, _dest, _end, _velocity, _desired, _lastWritten;
    private bool _placed, _hasDest, _pending, _hasPath;
    private int _corner, _corr;
    private bool _corrValid;
    private float _curSpeed;

    // ----- settings -----

    /// <summary>Top speed in scene units per second (default 3.5).</summary>
    public float Speed { get => _speed; set => _speed = NonNegative(value, _speed, nameof(Speed)); }
    /// <summary>Acceleration and braking in scene units per second squared (default 8); 0 means instant.</summary>
    public float Acceleration { get => _acceleration; set => _acceleration = NonNegative(value, _acceleration, nameof(Acceleration)); }
    /// <summary>Turning speed of the object in degrees per second (default 120).</summary>
    public float AngularSpeed { get => _angularSpeed; set => _angularSpeed = NonNegative(value, _angularSpeed, nameof(AngularSpeed)); }
    /// <summary>The agent stops this far (along the path) from the goal (default 0).</summary>
    public float StoppingDistance { get => _stoppingDistance; set => _stoppingDistance = NonNegative(value, _stoppingDistance, nameof(StoppingDistance)); }
    /// <summary>Height of the object's origin above the mesh (default 0: the origin is at the feet).</summary>
    public float BaseOffset { get => _baseOffset; set { if (float.IsFinite(value)) _baseOffset = value; } }
    /// <summary>Areas the agent may walk (default all).</summary>
    public int AreaMask { get; set; } = NavMesh.AllAreas;
    /// <summary>When true the agent slows down and stays stopped; the path is kept.</summary>
    public bool IsStopped { get; set; }
    /// <summary>When true (default) the agent turns its object towards its motion.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>
    /// When true (default) the agent moves its object. Switched off, the object stays where it is; switched back
    /// on, the agent is put on the mesh where the object now stands.
    /// </summary>
    public bool UpdatePosition
    {
        get => _updatePosition;
        set
        {
            if (_updatePosition == value) return;
            _updatePosition = value;
            if (value && IsActiveAndEnabled) Resync();
        }
    }

    // ----- state -----

    /// <summary>The destination last set.</summary>
    public Vector3 Destination => _hasDest ? _dest : _pos;
    /// <summary>True while a path is held (complete or partial).</summary>
    public bool HasPath => _hasPath;
    /// <summary>True when the agent stands on the mesh.</summary>
    public bool IsOnNavMesh => _placed && IsActiveAndEnabled;
    /// <summary>True while a path waits to be recomputed (after the mesh changed); done at the agent's next move.</summary>
    public bool PathPending => _pending && IsActiveAndEnabled;
    /// <summary>Status of the current path; invalid when there is none.</summary>
    public NavMeshPathStatus PathStatus => _hasPath ? _path.Status : NavMeshPathStatus.PathInvalid;
    /// <summary>The agent's own position on the mesh (the object follows it while <see cref="UpdatePosition"/> is on).</summary>
    public Vector3 NextPosition => _pos;
    /// <summary>The velocity the agent wants: towards its next corner at the speed braking allows.</summary>
    public Vector3 DesiredVelocity => _desired;
    /// <summary>The velocity of the last move; setting it changes the current speed (zero stops at once).</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            if (!MathUtil.IsFinite(value)) { Log.WarningOnce("navagent-vel:" + Name, $"NavMeshAgent on '{Name}': ignoring a non-finite velocity."); return; }
            _velocity = value; _curSpeed = new Vector2(value.X, value.Z).Length();
        }
    }
    /// <summary>The next corner the agent heads for (its position when it has no path).</summary>
    public Vector3 SteeringTarget => _hasPath && _corner < _path.CornerCount ? _path.GetCorner(_corner) : _pos;
    /// <summary>The current path (read only; do not keep its corner span).</summary>
    public NavMeshPath Path => _path;

    /// <summary>Distance along the path from the agent to its end; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasPath) return 0f;
            var c = _path.Corners;
            if (_corner >= c.Length) return 0f;
            float d = Vector3.Distance(_pos, c[_corner]);
            for (int i = _corner + 1; i < c.Length; i++) d += Vector3.Distance(c[i - 1], c[i]);
            return d;
        }
    }

    // ----- operations -----

    /// <summary>
    /// Heads for <paramref name="target"/>. False when the agent is disabled, not on a mesh, or the target is not
    /// finite (logged). A target off the mesh or unreachable gives a partial path to the reachable point nearest to it.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!MathUtil.IsFinite(target))
        {
            Log.WarningOnce("navagent-dest:" + Name, $"NavMeshAgent on '{Name}': rejected the non-finite destination {target}.");
            return false;
        }
        if (!IsActiveAndEnabled) return false;
        if (!EnsurePlaced()) return false;
        var mesh = _mesh!;
        mesh.Flush();
        if (_hasPath && !_pending && _path.Mesh == mesh && _path.MeshVersion != mesh.Version) CheckPathAfterMeshChange(mesh);
        bool fresh = _hasPath && !_pending && _path.MeshVersion == mesh.Version && _path.Mesh == mesh;
        if (_hasDest && fresh && Vector3.DistanceSquared(target, _dest) < 1e-6f) return true;
        bool wasPartial = _hasPath && _path.Status == NavMeshPathStatus.PathPartial;
        var previous = _dest;
        _dest = target; _hasDest = true;
        if (fresh && _path.Corridor.Count > 0)
        {
            if (wasPartial)
            {
                // An unreachable goal needs a full search to confirm; only redo it when the goal moved noticeably.
                if (Vector3.DistanceSquared(previous, target) < 0.25f) return true;
            }
            else
            {
                var g = target;
                int goal = _corrValid ? mesh.FindNearest(target, mesh.EndpointReach, mesh.EndpointHeight, out g) : -1;
                if (goal >= 0)
                {
                    var cor = _path.Corridor;
                    // The goal moved back along the corridor: cut it there.
                    for (int k = _corr; k < cor.Count; k++)
                        if (cor[k] == goal)
                        {
                            if (k + 1 < cor.Count)
                            {
                                cor.RemoveRange(k + 1, cor.Count - k - 1);
                                _path.CorridorLinks.RemoveRange(k, _path.CorridorLinks.Count - k);
                            }
                            Repull(g);
                            return true;
                        }
                    // The goal stepped into a neighbour of the corridor's last rectangle: extend it.
                    var links = mesh.Rects[cor[^1]].Links;
                    for (int i = 0; i < links.Count; i++)
                        if (links[i].To == goal)
                        {
                            cor.Add(goal); _path.CorridorLinks.Add(i);
                            Repull(g);
                            return true;
                        }
                }
            }
        }
        Repath();
        return true;
    }

    /// <summary>Forgets the path and the destination; the agent brakes to a stop.</summary>
    public void ResetPath()
    {
        _hasPath = false; _hasDest = false; _pending = false;
        _path.ClearCorners();
    }

    /// <summary>Moves the agent (and its object) at once to the mesh point nearest <paramref name="position"/>. False when none is near.</summary>
    public bool Warp(Vector3 position)
    {
        if (!MathUtil.IsFinite(position))
        {
            Log.WarningOnce("navagent-warp:" + Name, $"NavMeshAgent on '{Name}': rejected the non-finite warp position {position}.");
            return false;
        }
        if (!Place(position)) return false;
        _velocity = Vector3.Zero; _desired = Vector3.Zero; _curSpeed = 0;
        if (_updatePosition) WriteTransform();
        if (_hasDest) _pending = true;
        return true;
    }

    // ----- lifecycle -----

    protected internal override void Awake() => _system = Runtime.GetSystem<NavigationSystem>();

    protected internal override void OnEnable()
    {
        _system ??= Runtime.GetSystem<NavigationSystem>();
        _system.AddAgent(this);
        _placed = false;
        // While the scene is still waking its colliders may not all be in place: wait for the built mesh.
        if (!_system.SceneBuildPending) EnsurePlaced();
    }

    protected internal override void OnDisable()
    {
        _system?.RemoveAgent(this);
        ResetPath();
        _placed = false;
        _velocity = Vector3.Zero; _desired = Vector3.Zero; _curSpeed = 0;
    }

    private bool EnsurePlaced()
    {
        var mesh = _system?.EnsureMesh();
        if (mesh != _mesh) { _mesh = mesh; _placed = false; _hasPath = false; _path.ClearCorners(); if (_hasDest) _pending = true; }
        if (_placed) return true;
        if (mesh == null) return false;
        if (!Place(Transform.Position - new Vector3(0, _baseOffset, 0))) return false;
        if (_updatePosition) WriteTransform();
        return true;
    }

    private bool Place(Vector3 p)
    {
        var mesh = _mesh ??= _system?.EnsureMesh();
        if (mesh == null) { _placed = false; return false; }
        mesh.Flush();
        int r = mesh.FindNearest(p, MathF.Max(mesh.EndpointReach, 1f), mesh.EndpointHeight, out var q);
        if (r < 0) { _placed = false; return false; }
        _pos = q; _placed = true;
        return true;
    }

    private void Resync()
    {
        if (Place(Transform.Position - new Vector3(0, _baseOffset, 0)))
        {
            _lastWritten = Transform.Position;
            if (_hasDest) _pending = true;
        }
    }

    private void WriteTransform()
    {
        Transform.Position = _pos + new Vector3(0, _baseOffset, 0);
        _lastWritten = Transform.Position;
    }

    // ----- paths -----

    private void Repath()
    {
        _pending = false;
        var mesh = _mesh;
        if (mesh == null || !_hasDest) { _hasPath = false; return; }
        mesh.Flush();
        int start = mesh.FindNearest(_pos, mesh.EndpointReach, mesh.EndpointHeight, out var s);
        if (start < 0)
        {
            _hasPath = false;
            _path.ClearCorners();
            return;
        }
        int goal = mesh.FindNearest(_dest, mesh.EndpointReach, mesh.EndpointHeight, out var g);
        var status = mesh.Pathfinder.FindCorridor(start, s, goal, goal >= 0 ? g : _dest, _path.Corridor, _path.CorridorLinks, out _end);
        _path.Status = status; _path.Mesh = mesh; _path.MeshVersion = mesh.Version;
        _corr = 0; _corrValid = true;
        mesh.Pathfinder.Funnel(_pos, _path.Corridor, _path.CorridorLinks, 0, _end, _path);
        _corner = 1;
        _hasPath = true;
    }

    /// <summary>
    /// After obstacles changed the mesh: a complete path whose corridor lies outside the rebuilt tiles and whose
    /// remaining segments are still free is kept; anything else is searched again (a partial path may have become
    /// complete).
    /// </summary>
    private void CheckPathAfterMeshChange(NavMeshData mesh)
    {
        if (_path.Status == NavMeshPathStatus.PathComplete && _corrValid
            && !mesh.CorridorChangedSince(_path.Corridor, _corr, _path.MeshVersion))
        {
            bool free = _corner >= _path.CornerCount || mesh.Pathfinder.StraightWalk(_pos, _path.GetCorner(_corner));
            for (int i = _corner + 1; free && i < _path.CornerCount; i++) free = mesh.Pathfinder.StraightWalk(_path.GetCorner(i - 1), _path.GetCorner(i));
            if (free) { _path.MeshVersion = mesh.Version; return; }
        }
        _pending = true;
    }

    private void Repull(Vector3 end)
    {
        if (_corr > 0)
        {
            // Drop the rectangles already walked through.
            _path.Corridor.RemoveRange(0, _corr);
            _path.CorridorLinks.RemoveRange(0, Math.Min(_corr, _path.CorridorLinks.Count));
            _corr = 0;
        }
        _end = end;
        _mesh!.Pathfinder.Funnel(_pos, _path.Corridor, _path.CorridorLinks, _corr, end, _path);
        _corner = 1;
    }

    // ----- movement, once per frame from the navigation system -----

    internal void Step(float dt)
    {
        if (!IsActiveAndEnabled) return;
        if (!EnsurePlaced()) return;
        var mesh = _mesh!;
        mesh.Flush();
        if (_updatePosition && Vector3.DistanceSquared(Transform.Position, _lastWritten) > 1e-6f) Resync();
        if (_hasPath && _path.MeshVersion != mesh.Version) CheckPathAfterMeshChange(mesh);
        if (_pending) Repath();
        if (dt <= 0f) return;

        var old = _pos;
        float remaining = RemainingDistance;
        float target = 0f;
        if (_hasPath && !IsStopped && remaining > _stoppingDistance)
        {
            target = _speed;
            if (_acceleration > 0f)
                target = MathF.Min(target, MathF.Sqrt(2f * _acceleration * (remaining - _stoppingDistance)) + _acceleration * dt);
        }
        _curSpeed = _acceleration > 0f ? MathUtil.MoveTowards(_curSpeed, target, _acceleration * dt) : target;
        if (!_hasPath) _curSpeed = _acceleration > 0f ? MathUtil.MoveTowards(_curSpeed, 0f, _acceleration * dt) : 0f;

        _desired = Vector3.Zero;
        if (_hasPath && _corner < _path.CornerCount)
        {
            var to = _path.GetCorner(_corner) - _pos;
            float len = to.Length();
            if (len > 1e-5f) _desired = to / len * target;
        }

        if (_hasPath && _curSpeed > 0f)
        {
            float step = MathF.Min(_curSpeed * dt, remaining);
            while (step > 0f && _corner < _path.CornerCount)
            {
                var c = _path.GetCorner(_corner);
                float d = Vector3.Distance(_pos, c);
                if (d <= step) { _pos = c; step -= d; _corner++; }
                else { _pos += (c - _pos) * (step / d); step = 0f; }
            }
            FollowGround(mesh);
        }
        _velocity = (_pos - old) / dt;
        if (_updatePosition) WriteTransform();
        if (UpdateRotation) Turn(dt);
    }

    /// <summary>
    /// Finds the corridor rectangle the agent now stands in and keeps it on that surface. A straightened path may
    /// cut through rectangles outside the corridor; the corridor then no longer describes where the agent is, and
    /// the next change of goal searches afresh.
    /// </summary>
    private void FollowGround(NavMeshData mesh)
    {
        var cor = _path.Corridor;
        float tol = mesh.Settings.MaxClimb + 0.05f;
        int found = -1;
        for (int k = _corr; k < cor.Count; k++)
        {
            if (mesh.Contains(mesh.Rects[cor[k]], _pos, tol)) found = k;
            else if (found >= 0) break;
        }
        if (found >= 0)
        {
            _corr = found;
            _pos.Y = mesh.HeightIn(mesh.Rects[cor[found]], _pos.X, _pos.Z);
            return;
        }
        _corrValid = false;
        int r = mesh.FindNearest(_pos, 2f * mesh.CellSize, tol, out _);
        if (r >= 0) _pos.Y = mesh.HeightIn(mesh.Rects[r], _pos.X, _pos.Z);
    }

    private void Turn(float dt)
    {
        var v = new Vector2(_velocity.X, _velocity.Z);
        if (v.LengthSquared() < 1e-4f) return;
        float want = MathF.Atan2(v.X, v.Y) * MathUtil.Rad2Deg;
        var e = Transform.EulerAngles;
        float yaw = _angularSpeed > 0f ? MathUtil.MoveTowardsAngle(e.Y, want, _angularSpeed * dt) : e.Y;
        Transform.Rotation = MathUtil.Euler(e.X, yaw, e.Z);
    }

    private float NonNegative(float v, float current, string what)
    {
        if (float.IsFinite(v) && v >= 0f) return v;
        Log.WarningOnce("navagent-" + what + ":" + Name, $"NavMeshAgent on '{Name}': ignoring {what} = {v}.");
        return current;
    }
}
