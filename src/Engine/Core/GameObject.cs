using System.Numerics;

namespace Engine.Core;

/// <summary>
/// A scene object: a name, a tag, a layer, a transform and a list of components.
/// Create it through <c>new GameObject(name)</c> while a runtime is current; it joins the scene being built
/// (or the active scene).
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    /// <summary>Creates an object in the scene being built, or else in the active scene.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Runtime = Runtime.Current;
        Name = name;
        Transform = new Transform(this);
        Scene = Runtime.Scenes.SceneForNewObjects;
        Scene.AddRoot(this);
        if (parent != null) Transform.SetParent(parent, false);
    }

    internal Runtime Runtime { get; }

    public string Name { get; set; }

    /// <summary>Tag by name; "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>
    /// Marked for the static batching: true, this object and its children are fixed geometry to merge; false, they
    /// move and are never merged; null (the default), unmarked, left to the batching's own rule.
    /// </summary>
    public bool? IsStatic { get; set; }

    /// <summary>Layer index 0..31; see <see cref="Layers"/> for names.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31u) { Log.WarningOnce("layer:" + value, $"Layer {value} does not exist; '{Name}' stays on layer {_layer}."); return; }
            _layer = value;
            Runtime.HierarchyVersion++;
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene that holds this object (its root's scene).</summary>
    public Scene Scene { get; internal set; }

    public bool CompareTag(string tag) => Tag == tag;

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its parents are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var t = Transform; t != null; t = t.Parent) if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    /// <summary>Activates or deactivates the object; components get enable/disable notifications.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool before = ActiveInHierarchy;
        _activeSelf = value;
        bool after = ActiveInHierarchy;
        Runtime.HierarchyVersion++;
        if (before != after) Runtime.OnHierarchyActiveChanged(this, after);
    }

    internal void OnParentChanged(bool wasRoot)
    {
        var parent = Transform.Parent;
        if (wasRoot && parent != null) Scene.RemoveRoot(this);
        if (parent != null) SetSceneRecursive(parent.GameObject.Scene);
        else Scene.AddRoot(this);
        Runtime.HierarchyVersion++;
    }

    private void SetSceneRecursive(Scene s)
    {
        Scene = s;
        foreach (var c in Transform.Children) c.GameObject.SetSceneRecursive(s);
    }

    internal List<Component> ComponentList => _components;

    /// <summary>Adds a component of type <typeparamref name="T"/>; its creation step runs now (unless the scene is still loading).</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds an already constructed component (used by templates and copies).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component c)
    {
        if (c.GameObject != null) throw new InvalidOperationException("A component belongs to one object only.");
        c.Attach(this);
        _components.Add(c);
        Runtime.OnComponentAdded(c);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>First component of the type on this object or any descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in Transform.Children)
        {
            if (!includeInactive && !c.GameObject._activeSelf) continue;
            var r = c.GameObject.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        GetComponents(results);
        foreach (var c in Transform.Children) c.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>First component of the type on this object or any parent.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var r = t.GameObject.GetComponent<T>();
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>Finds an active object by name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => Runtime.Current.Scenes.FindObject(name);

    /// <summary>First live component of the class in the loaded scenes (active objects only unless asked).</summary>
    public static T? FindFirstObjectByType<T>(bool includeInactive = false) where T : class => Runtime.Current.Scenes.FindFirst<T>(includeInactive);

    /// <summary>All live components of the class in the loaded scenes.</summary>
    public static T[] FindObjectsByType<T>(bool includeInactive = false) where T : class => Runtime.Current.Scenes.FindAll<T>(includeInactive);

    /// <summary>
    /// Copies an object from a template: a new object tree with the same names, tags, layers, poses and
    /// components copied field by field (see <see cref="Component.CopyFrom"/>); references to objects inside the
    /// template are remapped to their copies.
    /// </summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null)
        => Instantiation.Copy(template, parent, null, null);

    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Instantiation.Copy(template, parent, position, rotation);

    public override string ToString() => Name;
}
