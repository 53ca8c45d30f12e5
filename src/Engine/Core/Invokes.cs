/*
 * Keeps named method calls with their due times and fires them from Tick by the runtime clock.
 * Cancelling only marks an entry; the end of Tick removes it. Calls scheduled while Tick runs wait
 * in a second list that joins the main one afterwards, so a method that reschedules itself with no
 * delay runs again at the next Tick instead of looping.
 */
namespace Engine.Core;

/// <summary>Delayed calls of a component's methods by name.</summary>
internal sealed class InvokeScheduler
{
    private struct Entry
    {
        public Component Owner;
        public string Method;
        public double Due;
        /// <summary>
        /// Seconds between repeats; zero or less means a single call.
        /// </summary>
        public float Repeat;
        public bool Cancelled;
    }

    private readonly Runtime _rt;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _added = new();
    private bool _iterating;

    public InvokeScheduler(Runtime rt) { _rt = rt; }

    public void Schedule(Component owner, string method, float delay, float repeat)
    {
        // Rejecting unknown names here lets Tick invoke the looked-up method without a null check.
        if (owner.TypeInfo.Method(method) == null)
        {
            Log.WarningOnce("invoke:" + owner.GetType().Name + "." + method, $"{owner.GetType().Name} has no method '{method}' to call later.");
            return;
        }
        var e = new Entry { Owner = owner, Method = method, Due = _rt.Clock.Time + Math.Max(0f, delay), Repeat = repeat };
        (_iterating ? _added : _entries).Add(e);
    }

    public void Cancel(Component owner, string? method)
    {
        Cancel(_entries, owner, method);
        Cancel(_added, owner, method);
    }

    private static void Cancel(List<Entry> list, Component owner, string? method)
    {
        for (int i = 0; i < list.Count; i++)
        {
            // Entry is a struct, so the marked copy must be stored back.
            var e = list[i];
            if (e.Owner == owner && (method == null || e.Method == method)) { e.Cancelled = true; list[i] = e; }
        }
    }

    public bool IsPending(Component owner, string? method)
    {
        foreach (var e in _entries) if (!e.Cancelled && e.Owner == owner && (method == null || e.Method == method)) return true;
        foreach (var e in _added) if (!e.Cancelled && e.Owner == owner && (method == null || e.Method == method)) return true;
        return false;
    }

    public void Tick()
    {
        if (_entries.Count == 0 && _added.Count == 0) return;
        _iterating = true;
        double now = _rt.Clock.Time;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled) continue;
            // An owner found inactive loses the call for good, even one not yet due.
            if (!e.Owner.IsAlive() || !e.Owner.GameObject.ActiveInHierarchy) { e.Cancelled = true; _entries[i] = e; continue; }
            if (now < e.Due - 1e-6) continue;
            // Due advances from its old value, not from now: due at 1.0 with repeat 0.5, a Tick at
            // 1.7 calls once and sets 1.5, so the next Tick calls again. The entry is stored
            // before the call so that a cancel made inside the method is not overwritten.
            if (e.Repeat > 0f) e.Due += e.Repeat; else e.Cancelled = true;
            _entries[i] = e;
            try { e.Owner.TypeInfo.Method(e.Method)!(e.Owner); }
            catch (Exception ex) { Log.Exception(ex is System.Reflection.TargetInvocationException t && t.InnerException != null ? t.InnerException : ex, $"Delayed call {e.Method} on '{e.Owner.GameObject.Name}'"); }
        }
        _iterating = false;
        _entries.RemoveAll(static x => x.Cancelled);
        if (_added.Count > 0) { _entries.AddRange(_added); _added.Clear(); }
    }

    public void Clear() { _entries.Clear(); _added.Clear(); }
}
