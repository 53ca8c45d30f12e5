namespace Engine.Core;

/// <summary>The registry of scenes by name and build index, and the loading of one scene replacing another.</summary>
public static class SceneManager
{
    /// <summary>Registers a scene whose builder creates its objects in one go.</summary>
    public static void Register(string name, Action<Scene> build) => Runtime.Current.Scenes.Register(name, build);
    /// <summary>Registers a scene whose builder yields its progress (0..1) between pieces of work.</summary>
    public static void Register(string name, Func<Scene, IEnumerable<float>> build) => Runtime.Current.Scenes.Register(name, build);

    /// <summary>Loads the scene at the end of this frame, replacing the current one.</summary>
    public static void LoadScene(string name) => Runtime.Current.Scenes.Load(name);
    public static void LoadScene(int buildIndex) => Runtime.Current.Scenes.Load(buildIndex);

    /// <summary>Builds the scene over the next frames and switches to it once built. Null if the name is unknown.</summary>
    public static SceneLoad? LoadSceneAsync(string name) => Runtime.Current.Scenes.LoadAsync(name);
    public static SceneLoad? LoadSceneAsync(int buildIndex) => Runtime.Current.Scenes.LoadAsync(buildIndex);

    public static Scene ActiveScene => Runtime.Current.Scenes.Active;
    public static int SceneCountInRegistry => Runtime.Current.Scenes.RegistryCount;
    public static string? SceneNameAt(int buildIndex) => Runtime.Current.Scenes.NameAt(buildIndex);

    /// <summary>Raised after a scene became active (after its objects' creation steps).</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => Runtime.Current.Scenes.SceneLoaded += value;
        remove => Runtime.Current.Scenes.SceneLoaded -= value;
    }
}

/// <summary>The scenes of one runtime.</summary>
public sealed class SceneRegistry
{
    private readonly Runtime _rt;
    private readonly List<(string Name, Func<Scene, IEnumerable<float>> Build)> _registry = new();
    private string? _pendingLoad;
    private SceneLoad? _async;

    internal SceneRegistry(Runtime rt)
    {
        _rt = rt;
        Active = new Scene("Untitled", 0) { IsLoaded = true };
        Persistent = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
    }

    public Scene Active { get; private set; }
    /// <summary>The scene that holds objects kept across loads.</summary>
    public Scene Persistent { get; }
    internal Scene SceneForNewObjects => _building ?? Active;
    private Scene? _building;

    public event Action<Scene>? SceneLoaded;

    public int RegistryCount => _registry.Count;
    public string? NameAt(int i) => i >= 0 && i < _registry.Count ? _registry[i].Name : null;

    public void Register(string name, Action<Scene> build) => Register(name, s => Once(build, s));

    private static IEnumerable<float> Once(Action<Scene> build, Scene s) { build(s); yield break; }

    public void Register(string name, Func<Scene, IEnumerable<float>> build)
    {
        for (int i = 0; i < _registry.Count; i++)
            if (_registry[i].Name == name) { _registry[i] = (name, build); return; }
        _registry.Add((name, build));
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < _registry.Count; i++) if (_registry[i].Name == name) return i;
        return -1;
    }

    public void Load(string name)
    {
        if (IndexOf(name) < 0) { Log.Error($"Scene '{name}' is not registered; staying in '{Active.Name}'."); return; }
        _pendingLoad = name;
    }

    public void Load(int index)
    {
        var n = NameAt(index);
        if (n == null) { Log.Error($"There is no scene with build index {index}; staying in '{Active.Name}'."); return; }
        _pendingLoad = n;
    }

    public SceneLoad? LoadAsync(int index)
    {
        var n = NameAt(index);
        if (n == null) { Log.Error($"There is no scene with build index {index}; staying in '{Active.Name}'."); return null; }
        return LoadAsync(n);
    }

    public SceneLoad? LoadAsync(string name)
    {
        if (IndexOf(name) < 0) { Log.Error($"Scene '{name}' is not registered; staying in '{Active.Name}'."); return null; }
        if (_async != null && !_async.IsDone)
        {
            Log.Warning($"A load of '{_async.SceneName}' is already under way; '{name}' ignored.");
            return null;
        }
        _async = new SceneLoad(name);
        return _async;
    }

    /// <summary>Loads a scene immediately (used by hosts for the first scene).</summary>
    public void LoadNow(string name)
    {
        int idx = IndexOf(name);
        if (idx < 0) { Log.Error($"Scene '{name}' is not registered; staying in '{Active.Name}'."); return; }
        var scene = new Scene(name, idx) { IsLoading = true };
        _building = scene;
        try
        {
            foreach (var _ in _registry[idx].Build(scene)) { }
        }
        catch (Exception e) { Log.Exception(e, $"Building scene '{name}'"); }
        finally { _building = null; }
        Activate(scene);
    }

    /// <summary>Runs at the end of every frame: advances a background load and performs a pending switch.</summary>
    internal void EndOfFrame()
    {
        if (_pendingLoad != null)
        {
            var n = _pendingLoad;
            _pendingLoad = null;
            LoadNow(n);
            return;
        }
        var op = _async;
        if (op == null || op.IsDone) return;
        if (op.Staged == null)
        {
            int idx = IndexOf(op.SceneName);
            op.Staged = new Scene(op.SceneName, idx) { IsLoading = true };
            _building = op.Staged;
            try { op.Builder = _registry[idx].Build(op.Staged).GetEnumerator(); }
            finally { _building = null; }
        }
        if (!op.BuildFinished)
        {
            _building = op.Staged;
            try
            {
                if (op.Builder!.MoveNext()) op.Progress = Math.Clamp(op.Builder.Current, 0f, 1f) * 0.9f;
                else { op.BuildFinished = true; op.Progress = 0.9f; op.FinishedFrame = _rt.Clock.FrameCount; }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Building scene '{op.SceneName}'");
                op.BuildFinished = true; op.Progress = 0.9f; op.FinishedFrame = _rt.Clock.FrameCount;
            }
            finally { _building = null; }
            return;
        }
        // Switch one frame after the build finished, so a progress bar can show it full.
        if (op.AllowSceneActivation && _rt.Clock.FrameCount > op.FinishedFrame)
        {
            Activate(op.Staged);
            op.Progress = 1f;
            op.IsDone = true;
        }
    }

    private void Activate(Scene scene)
    {
        var old = Active;
        // Objects of the old scene go away; those kept across loads live in the persistent scene.
        foreach (var go in old.Roots.ToArray()) _rt.DestroyImmediateInternal(go);
        old.Roots.Clear();
        old.IsLoaded = false;
        _rt.OnSceneUnloaded(old);

        Active = scene;
        scene.IsLoading = false;
        scene.IsLoaded = true;
        _rt.Clock.SceneLoadTime = _rt.Clock.Time;
        _rt.AwakeScene(scene);
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>Destroys the objects of every scene: the active, the persistent and one still being built.</summary>
    internal void DestroyAll()
    {
        foreach (var s in new[] { Active, Persistent, _async?.Staged })
        {
            if (s == null) continue;
            foreach (var go in s.Roots.ToArray()) _rt.DestroyImmediateInternal(go);
            s.Roots.Clear();
        }
    }

    internal void KeepAcrossLoads(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root.Scene == Persistent) return;
        root.Scene.RemoveRoot(root);
        Persistent.AddRoot(root);
        SetScene(root, Persistent);
    }

    private static void SetScene(GameObject go, Scene s)
    {
        go.Scene = s;
        for (int i = 0; i < go.Transform.ChildCount; i++) SetScene(go.Transform.GetChild(i).GameObject, s);
    }

    /// <summary>The loaded scenes: the active one and the persistent one.</summary>
    internal IEnumerable<Scene> Loaded { get { yield return Active; yield return Persistent; } }

    internal GameObject? FindObject(string name)
    {
        foreach (var s in Loaded)
            foreach (var r in s.Roots)
            {
                var f = FindIn(r, name);
                if (f != null) return f;
            }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return null;
        if (go.Name == name) return go;
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            var f = FindIn(go.Transform.GetChild(i).GameObject, name);
            if (f != null) return f;
        }
        return null;
    }

    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var s in Loaded)
            foreach (var r in s.Roots)
            {
                var c = r.GetComponentInChildren<T>(includeInactive);
                if (c != null) return c;
            }
        return null;
    }

    internal T[] FindAll<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var s in Loaded)
            foreach (var r in s.Roots) r.GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }
}
