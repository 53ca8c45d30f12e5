using System.Collections;

namespace Engine.Core;

/// <summary>
/// Handle of a running timed sequence. The sequence itself runs in a slot the scheduler hands out again once the
/// sequence is over; the handle remembers which turn of its slot it was given, so an old handle kept after its
/// sequence ended reads as done and stops nothing, even when the slot already runs another sequence.
/// </summary>
public readonly struct Coroutine
{
    internal readonly CoroutineSlot? Slot;
    internal readonly int Generation;

    internal Coroutine(CoroutineSlot slot) { Slot = slot; Generation = slot.Generation; }

    /// <summary>The handle still names the sequence running in its slot.</summary>
    internal bool IsCurrent => Slot != null && Slot.Generation == Generation;

    /// <summary>True once the sequence finished or was stopped.</summary>
    public bool IsDone => !IsCurrent || Slot!.IsDone;
}

/// <summary>
/// A sequence written as steps that can be started again and again without being made again (an iterator method makes
/// a new object at every call). <see cref="Next"/> does one step: it sets <see cref="Current"/> to what to wait for and
/// returns true, or returns false when the sequence is over; <see cref="Step"/> is 0 when it starts. Start it with
/// StartCoroutine only when <see cref="CanRestart"/>: not inside its own step and not still running from an earlier start.
/// </summary>
public abstract class ReusableSequence : IEnumerator
{
    private bool _stepping;
    internal Coroutine? Handle;
    protected int Step;
    public object? Current { get; protected set; }

    /// <summary>Neither inside its own step nor still running from an earlier start: it may be started again.</summary>
    public bool CanRestart => !_stepping && (Handle is not { } h || h.IsDone);

    public bool MoveNext()
    {
        _stepping = true;
        try { return Next(); }
        finally { _stepping = false; }
    }

    protected abstract bool Next();

    public void Reset() { Step = 0; Current = null; }
}

/// <summary>One running sequence: its iterators and what it waits for.</summary>
internal sealed class CoroutineSlot
{
    internal Component Owner = null!;
    /// <summary>Counts the sequences this slot has run; a handle is valid only for the turn it was given.</summary>
    internal int Generation;
    // The running iterator and, only when it has yielded nested ones, the ones under it: most sequences never nest.
    internal IEnumerator? Top;
    private Stack<IEnumerator>? _below;

    internal int Depth => Top == null ? 0 : 1 + (_below?.Count ?? 0);

    internal void Push(IEnumerator e)
    {
        if (Top != null) (_below ??= new Stack<IEnumerator>(2)).Push(Top);
        Top = e;
    }

    internal void Pop() => Top = _below is { Count: > 0 } ? _below.Pop() : null;

    internal void ClearStack()
    {
        Top = null;
        _below?.Clear();
    }
    internal double WaitUntilTime;
    internal bool WaitRealtime;
    internal Func<bool>? WaitCondition;
    internal bool ConditionValue;
    internal Coroutine? WaitFor;
    internal bool WaitFixed;
    internal bool WaitEndOfFrame;
    internal int ResumeFrame;
    internal bool IsDone;

    /// <summary>Readies the slot for its next sequence: every handle given so far reads as done from now on.</summary>
    internal void Recycle()
    {
        Generation++;
        Owner = null!;
        ClearStack();
        WaitUntilTime = 0; WaitRealtime = false; WaitCondition = null; ConditionValue = false; WaitFor = null;
        WaitFixed = false; WaitEndOfFrame = false; ResumeFrame = 0; IsDone = false;
    }
}

/// <summary>Runs the timed sequences of one runtime at frame boundaries.</summary>
internal sealed class CoroutineScheduler
{
    private readonly Runtime _rt;
    private readonly List<CoroutineSlot> _running = new();
    private readonly List<CoroutineSlot> _added = new();
    // Slots of sequences that are over, handed out again so that starting a sequence makes no garbage.
    private readonly Stack<CoroutineSlot> _free = new();
    private bool _iterating;

    /// <summary>
    /// Slots made up front. How many sequences run at once rises only now and then in play (a door opening while the
    /// enemy changes state inside a step); a pool that starts this deep meets those peaks without allocating.
    /// </summary>
    private const int InitialSlots = 32;

    public CoroutineScheduler(Runtime rt)
    {
        _rt = rt;
        for (int i = 0; i < InitialSlots; i++) _free.Push(new CoroutineSlot());
    }

    public int Count => _running.Count + _added.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        if (routine is ReusableSequence { CanRestart: false })
        {
            Log.Error($"A sequence still running on '{owner.GameObject?.Name}' was started again; the new start is ignored.");
            return default;
        }
        var co = _free.Count > 0 ? _free.Pop() : new CoroutineSlot();
        co.Owner = owner;
        co.Push(routine);
        var handle = new Coroutine(co);
        if (routine is ReusableSequence again) { again.Reset(); again.Handle = handle; }
        if (!owner.IsAlive() || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Cannot start a sequence on inactive object '{owner.GameObject?.Name}'.");
            Release(co);
            return handle;
        }
        // First part runs now, inside the call that starts it.
        Advance(co);
        if (!co.IsDone) (_iterating ? _added : _running).Add(co);
        else Release(co);
        return handle;
    }

    private void Release(CoroutineSlot co)
    {
        co.Recycle();
        _free.Push(co);
    }

    /// <summary>Stops the sequence the handle names; a handle whose sequence is over stops nothing.</summary>
    public void Stop(Coroutine handle) { if (handle.IsCurrent) Stop(handle.Slot!); }

    private static void Stop(CoroutineSlot co) { co.IsDone = true; co.ClearStack(); }

    public void StopAll(Component owner)
    {
        foreach (var c in _running) if (c.Owner == owner) Stop(c);
        foreach (var c in _added) if (c.Owner == owner) Stop(c);
    }

    public void StopAllOf(GameObject go)
    {
        foreach (var c in _running) if (c.Owner.GameObject == go) Stop(c);
        foreach (var c in _added) if (c.Owner.GameObject == go) Stop(c);
    }

    /// <summary>Stops the sequences of components whose object is no longer active (or alive).</summary>
    public void StopInactive()
    {
        foreach (var c in _running) if (!c.IsDone && (!c.Owner.IsAlive() || !c.Owner.GameObject.ActiveInHierarchy)) Stop(c);
    }

    /// <summary>Resumes sequences whose waits are over. <paramref name="phase"/>: 0 frame, 1 after physics step, 2 end of frame.</summary>
    public void Tick(int phase)
    {
        if (_running.Count == 0 && _added.Count == 0) return;
        _iterating = true;
        int frame = _rt.Clock.FrameCount;
        for (int i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (co.IsDone) continue;
            if (!co.Owner.IsAlive() || !co.Owner.GameObject.ActiveInHierarchy) { Stop(co); continue; }
            if (!Ready(co, phase, frame)) continue;
            Advance(co);
        }
        _iterating = false;
        // Sequences that are over leave the list, and their slots are handed out again.
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (co.IsDone) Release(co);
            else _running[kept++] = co;
        }
        _running.RemoveRange(kept, _running.Count - kept);
        if (_added.Count > 0) { _running.AddRange(_added); _added.Clear(); }
    }

    private bool Ready(CoroutineSlot co, int phase, int frame)
    {
        if (co.WaitFixed) return phase == 1;
        if (co.WaitEndOfFrame) return phase == 2;
        if (phase != 0) return false;
        if (co.ResumeFrame > frame) return false;
        if (co.WaitFor is { } awaited) return awaited.IsDone;
        if (co.WaitCondition != null) return co.WaitCondition() == co.ConditionValue;
        if (co.WaitUntilTime > 0)
            return (co.WaitRealtime ? _rt.Clock.UnscaledTime : _rt.Clock.Time) >= co.WaitUntilTime - 1e-6;
        return true;
    }

    private void Advance(CoroutineSlot co)
    {
        co.WaitUntilTime = 0; co.WaitCondition = null; co.WaitFor = null; co.WaitFixed = false; co.WaitEndOfFrame = false;
        while (co.Top != null && !co.IsDone)
        {
            var top = co.Top;
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"Sequence on '{co.Owner.GameObject?.Name}' ({co.Owner.GetType().Name})");
                Stop(co);
                return;
            }
            // A sequence may stop itself from inside its own step: that takes effect as the step returns.
            if (co.IsDone) return;
            if (!moved) { co.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    co.ResumeFrame = _rt.Clock.FrameCount + 1;
                    return;
                case WaitForSeconds w:
                    co.WaitUntilTime = _rt.Clock.Time + Math.Max(0f, w.Seconds);
                    if (co.WaitUntilTime == 0) co.WaitUntilTime = 1e-9;
                    co.WaitRealtime = false;
                    co.ResumeFrame = _rt.Clock.FrameCount + 1;
                    return;
                case WaitForSecondsRealtime w:
                    co.WaitUntilTime = _rt.Clock.UnscaledTime + Math.Max(0f, w.Seconds);
                    if (co.WaitUntilTime == 0) co.WaitUntilTime = 1e-9;
                    co.WaitRealtime = true;
                    co.ResumeFrame = _rt.Clock.FrameCount + 1;
                    return;
                case WaitUntil u:
                    if (u.Condition()) continue;
                    co.WaitCondition = u.Condition; co.ConditionValue = true;
                    co.ResumeFrame = _rt.Clock.FrameCount + 1;
                    return;
                case WaitWhile ww:
                    if (!ww.Condition()) continue;
                    co.WaitCondition = ww.Condition; co.ConditionValue = false;
                    co.ResumeFrame = _rt.Clock.FrameCount + 1;
                    return;
                case Coroutine other:
                    if (other.IsDone) continue;
                    co.WaitFor = other;
                    co.ResumeFrame = _rt.Clock.FrameCount;
                    return;
                case IEnumerator nested:
                    co.Push(nested);
                    continue;
                case WaitForFixedUpdate:
                    co.WaitFixed = true;
                    return;
                case WaitForEndOfFrame:
                    co.WaitEndOfFrame = true;
                    return;
                default:
                    co.ResumeFrame = _rt.Clock.FrameCount + 1;
                    return;
            }
        }
        if (co.Top == null) co.IsDone = true;
    }

    // The slots are let go rather than handed out again: their handles keep reading as done.
    public void Clear() { foreach (var c in _running) Stop(c); _running.Clear(); _added.Clear(); }
}
