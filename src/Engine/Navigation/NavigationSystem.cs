using System.Diagnostics;
using Engine.Core;

namespace Engine.Navigation;

/// <summary>
/// Owns the navigation mesh of the active scene, its obstacles and its agents. The mesh is built from the scene's
/// static geometry the first time it is needed after a scene loads; agents move after the components' per-frame
/// steps, so a destination set in a per-frame step is followed in the same frame.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    private readonly List<NavMeshAgent> _agents = new();
    private readonly List<NavMeshObstacle> _obstacles = new();
    private bool _sceneBuildPending = true;
    private NavMeshData? _mesh;
    private Scene? _builtFor;

    /// <summary>The agent and grid the mesh is built for. Changing them takes effect at the next build.</summary>
    public NavMeshBuildSettings Settings { get; set; } = new();

    /// <summary>When true (default) a scene load rebuilds the mesh from the new scene's static geometry.</summary>
    public bool BuildOnSceneLoad { get; set; } = true;

    /// <summary>
    /// Layers whose static colliders make up the walkable geometry and the walls that cut it (default all). Leave
    /// out layers of things that move or open, such as doors, unless they carry a <see cref="NavMeshObstacle"/>.
    /// </summary>
    public int GeometryLayers { get; set; } = -1;

    /// <summary>Raised while a scene's mesh is gathered: add the scene's walkable geometry to the input.</summary>
    public event Action<Scene, NavMeshBuildInput>? CollectGeometry;

    /// <summary>True when a scene load asked for a new mesh that has not been built yet.</summary>
    public bool SceneBuildPending => _sceneBuildPending && BuildOnSceneLoad;

    /// <summary>The current mesh without triggering a build; null before the first build.</summary>
    public NavMeshData? Mesh => _mesh;

    /// <summary>Milliseconds the last build took.</summary>
    public double LastBuildMilliseconds { get; private set; }

    /// <summary>Agents run after most systems so that physics has settled the frame.</summary>
    public override int Order => 100;

    /// <summary>Obstacles move at most this far (scene units) before their carving follows them (default 0.1).</summary>
    public float ObstacleMoveThreshold { get; set; } = 0.1f;

    protected internal override void Initialize()
    {
        Runtime.Scenes.SceneLoaded += OnSceneLoaded;
    }

    private void OnSceneLoaded(Scene scene)
    {
        // Agents woken with the scene may have built its mesh already.
        if (BuildOnSceneLoad && _builtFor != scene) _sceneBuildPending = true;
    }

    /// <summary>The mesh, built first for the active scene when a load asked for it. Null only if never built.</summary>
    public NavMeshData? EnsureMesh()
    {
        if (_sceneBuildPending && BuildOnSceneLoad)
        {
            _sceneBuildPending = false;
            var input = new NavMeshBuildInput();
            var scene = Runtime.Scenes.Active;
            SceneGeometry.Collect(Runtime, GeometryLayers, input);
            CollectGeometry?.Invoke(scene, input);
            Build(input);
        }
        _sceneBuildPending = false;
        return _mesh;
    }

    /// <summary>Builds the mesh from <paramref name="input"/> with <see cref="Settings"/>, replacing the current one.</summary>
    public NavMeshData Build(NavMeshBuildInput input)
    {
        _sceneBuildPending = false;
        _builtFor = Runtime.Scenes.Active;
        long t0 = Stopwatch.GetTimestamp();
        var mesh = NavMeshBuilder.Build(input, Settings);
        _mesh = mesh;
        // Obstacles already enabled carve the new mesh at once.
        foreach (var o in _obstacles) o.HasShape = false;
        RefreshObstacles(force: true);
        mesh.Flush();
        LastBuildMilliseconds = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        if (mesh.IsEmpty) Log.Info("Navigation: the scene has no walkable surface; the navigation mesh is empty.");
        return mesh;
    }

    /// <summary>The enabled agents (for debug drawing).</summary>
    internal IReadOnlyList<NavMeshAgent> Agents => _agents;

    internal void AddAgent(NavMeshAgent a) { if (!_agents.Contains(a)) _agents.Add(a); }
    internal void RemoveAgent(NavMeshAgent a) => _agents.Remove(a);

    internal void AddObstacle(NavMeshObstacle o)
    {
        if (!_obstacles.Contains(o)) _obstacles.Add(o);
        o.HasShape = false;
        o.NeedsCarve = true;
        RefreshObstacles(force: false);
    }

    internal void RemoveObstacle(NavMeshObstacle o)
    {
        if (!_obstacles.Remove(o)) return;
        if (_mesh != null && o.HasShape) _mesh.MarkDirty(o.Shape.Min, o.Shape.Max);
        o.HasShape = false;
        RebuildShapeList();
    }

    internal void ObstacleChanged(NavMeshObstacle o)
    {
        if (!_obstacles.Contains(o)) return;
        o.NeedsCarve = true;
        RefreshObstacles(force: false);
    }

    /// <summary>Re-carves the obstacles that changed or moved past the threshold.</summary>
    private void RefreshObstacles(bool force)
    {
        if (_mesh == null) return;
        bool any = false;
        foreach (var o in _obstacles)
        {
            if (!force && !o.NeedsCarve && (!o.Carving || !o.MovedPastThreshold(ObstacleMoveThreshold))) continue;
            if (o.HasShape) _mesh.MarkDirty(o.Shape.Min, o.Shape.Max);
            o.NeedsCarve = false;
            any = true;
            if (!o.Carving) { o.HasShape = false; continue; }
            o.ComputeShape(_mesh.AgentRadius, _mesh.AgentHeight);
            _mesh.MarkDirty(o.Shape.Min, o.Shape.Max);
        }
        if (any || force) RebuildShapeList();
    }

    private void RebuildShapeList()
    {
        if (_mesh == null) return;
        _mesh.Obstacles.Clear();
        foreach (var o in _obstacles) if (o.HasShape) _mesh.Obstacles.Add(o.Shape);
    }

    protected internal override void EarlyUpdate()
    {
        if (_sceneBuildPending && BuildOnSceneLoad) EnsureMesh();
        if (_obstacles.Count > 0) RefreshObstacles(force: false);
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            try { a.Step(dt); }
            catch (Exception e) { Log.Exception(e, $"Navigation agent on '{a.Name}'"); }
        }
    }

    protected internal override void SceneUnloaded(Scene scene)
    {
        _builtFor = null;
        if (BuildOnSceneLoad) _sceneBuildPending = true;
    }

    protected internal override void Shutdown()
    {
        Runtime.Scenes.SceneLoaded -= OnSceneLoaded;
        _agents.Clear(); _obstacles.Clear();
    }
}
