using System.Collections;

namespace Engine.Core;

/// <summary>
/// Base of every behaviour attached to a game object. Override the steps you need; the runtime only calls the
/// per-frame steps a class actually overrides. Steps are virtual so that subclasses extend their base and call it.
/// </summary>
public abstract partial class Component : EngineObject
{
    private bool _enabled = true;

    /// <summary>The object this component belongs to. Set when the component is added.</summary>
    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    internal Runtime Runtime { get; private set; } = null!;

    // Lifecycle bookkeeping kept by the runtime.
    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool EnabledNotified;
    internal int UpdateSlot = -1, LateSlot = -1, FixedSlot = -1;
    internal ComponentTypeInfo TypeInfo = null!;

    internal void Attach(GameObject go)
    {
        GameObject = go;
        Runtime = go.Runtime;
        TypeInfo = ComponentTypeInfo.Of(GetType());
    }

    /// <summary>Whether the per-frame steps run. Disabling sends <see cref="OnDisable"/>, enabling <see cref="OnEnable"/>.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Runtime?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && Awoken && GameObject.ActiveInHierarchy && !IsDestroyed;

    // ----- lifecycle steps -----

    /// <summary>Creation step: once, when the object is created (for a loading scene, before any first-frame step).</summary>
    protected internal virtual void Awake() { }
    /// <summary>Called each time the component becomes enabled and active.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Called each time the component stops being enabled and active, and before destruction.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>First-frame step: once, before the first per-frame step.</summary>
    protected internal virtual void Start() { }
    /// <summary>Per-frame step.</summary>
    protected internal virtual void Update() { }
    /// <summary>Late per-frame step, after every per-frame step of the frame.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>Physics step, every 0.02 s of scaled time.</summary>
    protected internal virtual void FixedUpdate() { }
    /// <summary>Destruction step at the end of the frame in which the component or its object was destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Called on the copy after <see cref="GameObject.Instantiate(GameObject, Transform?)"/> copied the fields,
    /// before its creation step. Override to deep-copy state that must not be shared with the template.
    /// </summary>
    protected internal virtual void OnCopied(Component source) { }

    // ----- components of the object -----

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    // ----- timed sequences -----

    /// <summary>
    /// Starts a timed sequence. Its first part runs at once, inside this call. It yields <c>null</c> (next frame),
    /// <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>, <see cref="WaitWhile"/>,
    /// another <see cref="Coroutine"/> or a nested iterator. It stops when the object is destroyed or deactivated.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Coroutines.Start(this, routine);

    /// <summary>Stops one sequence started by this component.</summary>
    public void StopCoroutine(Coroutine? handle) { if (handle is { } h) Runtime.Coroutines.Stop(h); }

    /// <summary>Stops every sequence started by this component.</summary>
    public void StopAllCoroutines() => Runtime.Coroutines.StopAll(this);

    // ----- delayed calls by name -----

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this component after <paramref name="delay"/> seconds.</summary>
    public void Invoke(string methodName, float delay) => Runtime.Invokes.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the method after <paramref name="delay"/> seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) => Runtime.Invokes.Schedule(this, methodName, delay, repeatRate);

    /// <summary>Cancels the pending calls of <paramref name="methodName"/> of this component.</summary>
    public void CancelInvoke(string methodName) => Runtime.Invokes.Cancel(this, methodName);

    /// <summary>Cancels every pending call of this component.</summary>
    public void CancelInvoke() => Runtime.Invokes.Cancel(this, null);

    public bool IsInvoking(string methodName) => Runtime.Invokes.IsPending(this, methodName);
    public bool IsInvoking() => Runtime.Invokes.IsPending(this, null);

    internal Component CloneShallow() => (Component)MemberwiseClone();
    internal void ResetForCopy()
    {
        GameObject = null!;
        Runtime = null!;
        Awoken = Started = StartQueued = EnabledNotified = false;
        UpdateSlot = LateSlot = FixedSlot = -1;
        IsDestroyed = false;
        IsMarkedForDestruction = false;
    }

    public override string ToString() => $"{GameObject?.Name}({GetType().Name})";
}
