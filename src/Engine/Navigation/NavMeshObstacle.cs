using System.Numerics;
using Engine.Core;

namespace Engine.Navigation;

/// <summary>
/// A box that, while enabled, blocks the navigation mesh under it (a locked door, the player standing where the
/// enemy must not walk). Enabling, disabling, resizing or moving it changes the mesh for the next query; only the
/// tiles under the box are rebuilt.
/// </summary>
public sealed class NavMeshObstacle : Component
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private NavigationSystem? _system;
    private Vector3 _carvedPos;
    private Quaternion _carvedRot = Quaternion.Identity;
    private Vector3 _carvedScale = Vector3.One;

    private bool _carving = true;

    /// <summary>
    /// When true (default) the obstacle cuts the mesh while enabled. When false it leaves the mesh alone: agents
    /// path through it and bump into its collider (an ordinary closed door the enemy opens by walking into it).
    /// </summary>
    public bool Carving
    {
        get => _carving;
        set { if (_carving == value) return; _carving = value; _system?.ObstacleChanged(this); }
    }

    internal ObstacleShape Shape;
    internal bool HasShape, NeedsCarve;

    /// <summary>Centre of the box in the object's local space (default zero).</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!MathUtil.IsFinite(value)) { Log.WarningOnce("navobst-center:" + Name, $"NavMeshObstacle on '{Name}': ignoring a non-finite centre."); return; }
            _center = value; _system?.ObstacleChanged(this);
        }
    }

    /// <summary>Full size of the box in the object's local space (default 1, 1, 1); negative or non-finite sizes are refused.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!MathUtil.IsFinite(value) || value.X < 0 || value.Y < 0 || value.Z < 0)
            {
                Log.WarningOnce("navobst-size:" + Name, $"NavMeshObstacle on '{Name}': ignoring the size {value}.");
                return;
            }
            _size = value; _system?.ObstacleChanged(this);
        }
    }

    protected internal override void Awake() => _system = Runtime.GetSystem<NavigationSystem>();
    protected internal override void OnEnable() => (_system ??= Runtime.GetSystem<NavigationSystem>()).AddObstacle(this);
    protected internal override void OnDisable() => _system?.RemoveObstacle(this);

    internal bool MovedPastThreshold(float threshold)
    {
        if (!HasShape) return true;
        var t = Transform;
        if (t.Version == _lastVersion) return false;
        _lastVersion = t.Version;
        return Vector3.DistanceSquared(t.Position, _carvedPos) > threshold * threshold
               || MathF.Abs(Quaternion.Dot(t.Rotation, _carvedRot)) < 0.99985f
               || Vector3.DistanceSquared(t.LossyScale, _carvedScale) > 1e-6f;
    }

    private int _lastVersion = -1;

    internal void ComputeShape(float agentRadius, float agentHeight)
    {
        var t = Transform;
        _carvedPos = t.Position; _carvedRot = t.Rotation; _carvedScale = t.LossyScale;
        _lastVersion = t.Version;
        var scale = Vector3.Abs(_carvedScale);
        var half = _size * 0.5f * scale;
        var centreWorld = t.TransformPoint(_center);
        var rot = Matrix4x4.CreateFromQuaternion(_carvedRot);
        var toWorld = rot * Matrix4x4.CreateTranslation(centreWorld);
        Matrix4x4.Invert(toWorld, out var toLocal);
        // World bounds of the box grown by the agent's radius (across) and half its height (up and down).
        var ext = new Vector3(
            MathF.Abs(rot.M11) * half.X + MathF.Abs(rot.M21) * half.Y + MathF.Abs(rot.M31) * half.Z,
            MathF.Abs(rot.M12) * half.X + MathF.Abs(rot.M22) * half.Y + MathF.Abs(rot.M32) * half.Z,
            MathF.Abs(rot.M13) * half.X + MathF.Abs(rot.M23) * half.Y + MathF.Abs(rot.M33) * half.Z);
        var grow = new Vector3(agentRadius, agentHeight, agentRadius) + ext;
        Shape = new ObstacleShape { WorldToLocal = toLocal, HalfExtents = half, Min = centreWorld - grow, Max = centreWorld + grow };
        HasShape = true;
    }
}
