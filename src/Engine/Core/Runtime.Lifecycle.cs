/*
 * Takes components through their creation, enable, first-frame, repeated, disable and destruction
 * steps. Activation and scene loading lead to AwakeComponent and then EnableComponent, which
 * enters the component in the step lists and queues its Start for RunStarts. Frame runs the lists
 * and later calls ProcessDestruction, which empties the queue of marked objects. Flags on each
 * component keep one-time steps from repeating, and exceptions from steps are logged so that the
 * frame goes on.
 */
namespace Engine.Core;

public sealed partial class Runtime
{
    private readonly StepList _update = new(), _late = new(), _fixed = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _startRunning = new();
    private readonly List<EngineObject> _toDestroy = new();
    private readonly List<EngineObject> _destroying = new();
    private readonly List<(EngineObject Obj, double Due)> _timedDestroy = new();

    /// <summary>Number of components that currently take part in per-frame steps.</summary>
    public int ActiveUpdateCount => _update.Count;

    internal void OnComponentAdded(Component c)
    {
        var go = c.GameObject;
        if (go.Scene.IsLoading) return; // woken with its scene
        if (!go.ActiveInHierarchy) return; // woken when first activated
        AwakeComponent(c);
        // Awake may have disabled, destroyed or deactivated the component, so all three are
        // checked again.
        if (c.Enabled && !c.IsDestroyed && go.ActiveInHierarchy) EnableComponent(c);
    }

    private void AwakeComponent(Component c)
    {
        if (c.Awoken) return;
        // Set before the call, so a nested activation can't run Awake twice and a throwing Awake
        // isn't retried.
        c.Awoken = true;
        try { c.Awake(); }
        catch (Exception e) { ReportStep(c, "creation step", e); }
    }

    private void EnableComponent(Component c)
    {
        if (c.EnabledNotified || c.IsDestroyed) return;
        // Set before OnEnable, so a DisableComponent call made from inside it passes the check
        // there and gives the matching OnDisable.
        c.EnabledNotified = true;
        if (c.TypeInfo.HasUpdate) _update.Add(c, ref c.UpdateSlot);
        if (c.TypeInfo.HasLateUpdate) _late.Add(c, ref c.LateSlot);
        if (c.TypeInfo.HasFixedUpdate) _fixed.Add(c, ref c.FixedSlot);
        // Start runs once in a component's life; StartQueued keeps one that is switched off and on
        // before RunStarts from being queued twice.
        if (!c.Started && !c.StartQueued) { c.StartQueued = true; _startQueue.Add(c); }
        try { c.OnEnable(); }
        catch (Exception e) { ReportStep(c, "enable", e); }
    }

    private void DisableComponent(Component c)
    {
        if (!c.EnabledNotified) return;
        c.EnabledNotified = false;
        _update.Remove(ref c.UpdateSlot);
        _late.Remove(ref c.LateSlot);
        _fixed.Remove(ref c.FixedSlot);
        try { c.OnDisable(); }
        catch (Exception e) { ReportStep(c, "disable", e); }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.Awoken || c.IsDestroyed) return;
        // A component enabled on an inactive object gets nothing yet; ActivateTree enables it
        // later.
        if (c.Enabled && c.GameObject.ActiveInHierarchy) EnableComponent(c);
        else if (!c.Enabled) DisableComponent(c);
    }

    internal void OnHierarchyActiveChanged(GameObject go, bool active)
    {
        if (go.Scene.IsLoading) return;
        if (active) ActivateTree(go);
        else { DeactivateTree(go); Coroutines.StopInactive(); }
    }

    private void ActivateTree(GameObject go)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var list = go.ComponentList;
        // The object's components all wake before any is enabled. Count is read on each pass,
        // which also reaches components appended meanwhile.
        for (int i = 0; i < list.Count; i++) AwakeComponent(list[i]);
        if (!go.ActiveInHierarchy) return; // an awake step switched it off again
        for (int i = 0; i < list.Count; i++)
            if (list[i].Enabled && list[i].Awoken) EnableComponent(list[i]);
        for (int i = 0; i < go.Transform.ChildCount; i++) ActivateTree(go.Transform.GetChild(i).GameObject);
    }

    private void DeactivateTree(GameObject go)
    {
        if (!go.ActiveSelf && go.ActiveInHierarchy) return;
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++) DisableComponent(list[i]);
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            var child = go.Transform.GetChild(i).GameObject;
            if (child.ActiveSelf) DeactivateTree(child);
        }
    }

    /// <summary>Creation steps of every active object of a newly loaded scene, then their enable notifications.</summary>
    internal void AwakeScene(Scene scene)
    {
        // Listing the tree first lets steps change the hierarchy without upsetting the loops. Two
        // passes finish the Awake steps before the first OnEnable, and each component is rechecked
        // because an earlier step may have destroyed or deactivated it.
        var all = new List<Component>();
        foreach (var root in scene.Roots.ToArray()) Collect(root, all);
        foreach (var c in all)
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) AwakeComponent(c);
        foreach (var c in all)
            if (!c.IsDestroyed && c.Awoken && c.Enabled && c.GameObject.ActiveInHierarchy) EnableComponent(c);
        HierarchyVersion++;

        static void Collect(GameObject go, List<Component> into)
        {
            if (!go.ActiveSelf) return;
            into.AddRange(go.ComponentList);
            for (int i = 0; i < go.Transform.ChildCount; i++) Collect(go.Transform.GetChild(i).GameObject, into);
        }
    }

    /// <summary>
    /// Moves the queue into _startRunning first, because a Start step may enable components and so
    /// add to _startQueue; those wait for the next call. Frame calls this before the physics steps
    /// and again after each one.
    /// </summary>
    private void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        _startRunning.AddRange(_startQueue);
        _startQueue.Clear();
        foreach (var c in _startRunning)
        {
            c.StartQueued = false;
            if (c.Started || c.IsDestroyed) continue;
            if (!c.IsActiveAndEnabled) continue; // queued again when enabled
            c.Started = true;
            try { c.Start(); }
            catch (Exception e) { ReportStep(c, "first-frame step", e); }
        }
        _startRunning.Clear();
    }

    // ----- destruction -----

    internal void MarkForDestruction(EngineObject obj)
    {
        obj.IsMarkedForDestruction = true;
        _toDestroy.Add(obj);
    }

    /// <summary>
    /// Due is in scaled time: a delay of 2 set at time 10 falls due at 12, and a time scale of 0
    /// holds it back.
    /// </summary>
    internal void ScheduleDestruction(EngineObject obj, float delay) => _timedDestroy.Add((obj, Clock.Time + delay));

    private void ProcessDestruction()
    {
        if (_timedDestroy.Count > 0)
        {
            for (int i = _timedDestroy.Count - 1; i >= 0; i--)
            {
                if (Clock.Time + 1e-9 < _timedDestroy[i].Due) continue;
                var o = _timedDestroy[i].Obj;
                _timedDestroy.RemoveAt(i);
                EngineObject.Destroy(o);
            }
        }
        // Destruction steps may mark more objects; these gather in _toDestroy while _destroying is
        // enumerated, and the loop repeats until none are left.
        while (_toDestroy.Count > 0)
        {
            _destroying.AddRange(_toDestroy);
            _toDestroy.Clear();
            foreach (var o in _destroying)
            {
                // An object can be listed twice, or have gone already with its parent.
                if (o.IsDestroyed) continue;
                if (o is GameObject go) DestroyImmediateInternal(go);
                else if (o is Component c) DestroyComponent(c, true);
            }
            _destroying.Clear();
        }
    }

    internal void DestroyImmediateInternal(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Children first, so that a parent's destruction step still sees a consistent tree above.
        for (int i = go.Transform.ChildCount - 1; i >= 0; i--) DestroyImmediateInternal(go.Transform.GetChild(i).GameObject);
        var list = go.ComponentList;
        // Disabling everything first means each OnDisable runs before any OnDestroy on this
        // object.
        for (int i = 0; i < list.Count; i++) if (list[i].EnabledNotified) DisableComponent(list[i]);
        // detach is false because removing entries here would shift the list under the loop; Clear
        // empties it afterwards.
        for (int i = 0; i < list.Count; i++) DestroyComponent(list[i], false);
        list.Clear();
        go.IsDestroyed = true;
        if (go.Transform.Parent != null) go.Transform.Parent.Children.Remove(go.Transform);
        else go.Scene.RemoveRoot(go);
        HierarchyVersion++;
    }

    private void DestroyComponent(Component c, bool detach)
    {
        if (c.IsDestroyed) return;
        DisableComponent(c);
        // A component that never woke gets no OnDestroy. IsDestroyed is set after the step, so
        // OnDestroy still sees it as false.
        if (c.Awoken)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { ReportStep(c, "destruction step", e); }
        }
        c.IsDestroyed = true;
        if (detach) c.GameObject.RemoveComponent(c);
    }

    internal void OnSceneUnloaded(Scene old)
    {
        Coroutines.StopInactive();
        foreach (var s in _systemOrder)
        {
            try { s.SceneUnloaded(old); } catch (Exception e) { Log.Exception(e, s.GetType().Name + " scene unload"); }
        }
    }

    private void ReportStep(Component c, string step, Exception e)
        => Log.Exception(e, $"The {step} of {c.GetType().Name} on '{c.GameObject?.Name}'");

    /// <summary>A list of components taking part in one kind of step; removal leaves a hole filled on compaction.</summary>
    private sealed class StepList
    {
        /// <summary>
        /// Each component stores its own index here, -1 when absent, so removal needs no search.
        /// _count covers used places including holes, _live only components: adding A, B and C and
        /// removing B leaves _count 3 and _live 2.
        /// </summary>
        private Component?[] _items = new Component?[64];
        private int _count, _live;
        private bool _iterating;

        public int Count => _live;

        public void Add(Component c, ref int slot)
        {
            if (slot >= 0) return;
            // Holes are reclaimed before the array is doubled; during a pass Compact declines, so
            // a full array grows.
            if (_count == _items.Length) { Compact(); if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2); }
            slot = _count;
            _items[_count++] = c;
            _live++;
        }

        public void Remove(ref int slot)
        {
            if (slot < 0) return;
            _items[slot] = null;
            slot = -1;
            _live--;
        }

        private void Compact()
        {
            // Moving items during a pass would make Run skip or repeat components.
            if (_iterating || _live == _count) return;
            int w = 0;
            for (int r = 0; r < _count; r++)
            {
                var c = _items[r];
                if (c == null) continue;
                _items[w] = c;
                // The stored index must follow the move, or a later Remove would clear another
                // component's place.
                SetSlot(c, w);
                w++;
            }
            Array.Clear(_items, w, _count - w);
            _count = w;
        }

        private void SetSlot(Component c, int w)
        {
            // The list holds no kind of its own, so it finds the right index field by comparing
            // itself with the runtime's lists.
            if (ReferenceEquals(this, c.Runtime._update)) c.UpdateSlot = w;
            else if (ReferenceEquals(this, c.Runtime._late)) c.LateSlot = w;
            else c.FixedSlot = w;
        }

        /// <summary>Calls the step of every component present when the pass began.</summary>
        public void Run(int kind, Runtime rt)
        {
            _iterating = true;
            // Fixed here so that components added during the pass, which land at n or beyond, wait
            // for the next one.
            int n = _count;
            var items = _items;
            for (int i = 0; i < n; i++)
            {
                var c = items[i];
                if (c == null) continue;
                try
                {
                    switch (kind)
                    {
                        case 0: c.Update(); break;
                        case 1: c.LateUpdate(); break;
                        default: c.FixedUpdate(); break;
                    }
                }
                catch (Exception e) { rt.ReportStep(c, kind == 0 ? "per-frame step" : kind == 1 ? "late step" : "physics step", e); }
            }
            _iterating = false;
            // Compacts only when more than half the places are holes: 4 live of 10 does, 5 of 10
            // doesn't.
            if (_live * 2 < _count) Compact();
        }
    }
}
