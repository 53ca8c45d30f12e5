namespace Engine.Core;

/// <summary>A loaded (or loading) scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Roots = new();

    internal Scene(string name, int buildIndex) { Name = name; BuildIndex = buildIndex; }

    public string Name { get; }
    /// <summary>Index in the scene registry; -1 for the scene that holds objects kept across loads.</summary>
    public int BuildIndex { get; }
    /// <summary>True while its builder runs and its objects wait for their creation step.</summary>
    public bool IsLoading { get; internal set; }
    public bool IsLoaded { get; internal set; }

    public int RootCount => Roots.Count;
    public GameObject[] GetRootGameObjects() => Roots.ToArray();
    public void GetRootGameObjects(List<GameObject> into) => into.AddRange(Roots);

    internal void AddRoot(GameObject go) { if (!Roots.Contains(go)) Roots.Add(go); }
    internal void RemoveRoot(GameObject go) => Roots.Remove(go);
    internal void SetRootIndex(GameObject go, int index)
    {
        Roots.Remove(go);
        Roots.Insert(Math.Clamp(index, 0, Roots.Count), go);
    }

    public override string ToString() => Name;
}

/// <summary>A background scene load in progress.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name) { SceneName = name; }

    public string SceneName { get; }
    /// <summary>0 to 0.9 while building, 0.9 once built and waiting to switch, 1 when the new scene is active.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>When false the built scene waits at 0.9 and is not shown until set true.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal Scene? Staged;
    internal IEnumerator<float>? Builder;
    internal bool BuildFinished;
    internal int FinishedFrame;
}
