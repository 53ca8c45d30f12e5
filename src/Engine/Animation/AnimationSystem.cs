using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Advances every enabled animator on an active object once per frame, after the per-frame steps, sequences and
/// delayed calls (so parameters, triggers and plays set there show in this frame's pose) and before the late steps
/// (so cameras and followers see the animated pose). Animators follow the scaled frame time unless set to
/// <see cref="AnimatorUpdateMode.UnscaledTime"/>; a time scale of 0 freezes the others.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator?> _animators = new();
    private bool _iterating;
    private bool _holes;

    /// <summary>Animators evaluated each frame.</summary>
    public int AnimatorCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _animators.Count; i++) if (_animators[i] != null) n++;
            return n;
        }
    }

    internal void Add(Animator animator)
    {
        if (animator.SystemSlot >= 0) return;
        animator.SystemSlot = _animators.Count;
        _animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        int i = animator.SystemSlot;
        if (i < 0 || i >= _animators.Count || !ReferenceEquals(_animators[i], animator)) return;
        animator.SystemSlot = -1;
        if (_iterating)
        {
            _animators[i] = null;
            _holes = true;
            return;
        }
        int last = _animators.Count - 1;
        if (i != last)
        {
            var moved = _animators[last];
            _animators[i] = moved;
            if (moved != null) moved.SystemSlot = i;
        }
        _animators.RemoveAt(last);
    }

    protected internal override void PostUpdate()
    {
        var clock = Runtime.Clock;
        float scaled = clock.DeltaTime, unscaled = clock.UnscaledDeltaTime;
        _iterating = true;
        try
        {
            // Animators enabled by an event during this loop start next frame.
            int count = _animators.Count;
            for (int i = 0; i < count; i++)
            {
                var a = _animators[i];
                if (a == null) continue;
                try { a.Step(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled); }
                catch (Exception e)
                {
                    // Once per animator and kind of fault: a broken colour target would otherwise log every frame.
                    if (Runtime.Logger.FirstTime("anim-step:" + RuntimeHelpers.GetHashCode(a) + ":" + e.GetType().FullName))
                        Log.Exception(e, $"Animator on '{a.Name}'");
                }
            }
        }
        finally { _iterating = false; }
        if (_holes) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _animators.Count; r++)
        {
            var a = _animators[r];
            if (a == null) continue;
            a.SystemSlot = w;
            _animators[w++] = a;
        }
        _animators.RemoveRange(w, _animators.Count - w);
        _holes = false;
    }
}
