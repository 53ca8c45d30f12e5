using Engine.Core;

namespace Engine.Animation;

// The state machine: time, transitions, cross-fades.
public sealed partial class Animator
{
    private struct ParamValue
    {
        public float F;
        public int I;
        public bool B;
    }

    /// <summary>Where one state stands: its time now and at the previous evaluation (the window its events fire in).</summary>
    private struct Playhead
    {
        public int State;
        public double Time;
        public double Prev;
        /// <summary>Entered and not yet advanced: the next window includes its start time.</summary>
        public bool Fresh;
        /// <summary>The last window includes its lower end (it was the state's first advance).</summary>
        public bool FromStart;

        public static Playhead None => new() { State = -1 };
    }

    private CompiledController? _compiled;
    private ParamValue[] _params = Array.Empty<ParamValue>();
    private Playhead _cur = Playhead.None, _next = Playhead.None;
    /// <summary>The state an immediate transition left during this evaluation, posed under the new one.</summary>
    private Playhead _leaving = Playhead.None;
    private float _fadeDuration, _fadeElapsed;
    /// <summary>A cross-fade began since the last pose: the pose it starts from is taken at the next evaluation.</summary>
    private bool _fadeStarted;
    private int _serial;

    /// <summary>
    /// Advances the animator by <paramref name="deltaTime"/> seconds (times its playback speed), takes the transitions
    /// whose conditions hold, applies the pose and fires the events passed. The animation system calls this once a
    /// frame; call it yourself only for an animator the system does not run (a disabled one, a preview).
    /// </summary>
    public void Step(float deltaTime)
    {
        if (!float.IsFinite(deltaTime)) return;
        if (!EnsureBound() || _cur.State < 0) return;
        _eventsLive = Enabled && GameObject.ActiveInHierarchy;
        float adv = deltaTime * _speed;

        Advance(ref _cur, adv);
        bool fading = _next.State >= 0;
        if (fading)
        {
            Advance(ref _next, adv);
            _fadeElapsed += MathF.Abs(adv);
        }
        // The windows passed this frame, kept for the events (the states may change below).
        var passed0 = _cur;
        var passed1 = fading ? _next : Playhead.None;

        if (fading && _fadeElapsed >= _fadeDuration)
        {
            _cur = _next;
            _next = Playhead.None;
        }
        _leaving = Playhead.None;
        CheckTransitions();
        ApplyPose(deltaTime);
        _leaving = Playhead.None;
        FireEvents(passed0, passed1);
    }

    // ----- setup -----

    /// <summary>Compiles the controller and sets up the parameters and the default state; cheap when nothing changed.</summary>
    private void EnsureMachine()
    {
        if (_controller == null) return;
        var cc = _controller.Compile();
        if (ReferenceEquals(cc, _compiled)) return;
        var old = _compiled;
        var oldParams = _params;
        _params = new ParamValue[cc.Parameters.Length];
        for (int i = 0; i < _params.Length; i++)
        {
            var p = cc.Parameters[i];
            int from = -1;
            if (old != null && old.ParameterIndex.TryGetValue(p.Name, out int o) && o < oldParams.Length && old.Parameters[o].Type == p.Type) from = o;
            _params[i] = from >= 0 ? oldParams[from] : new ParamValue { F = p.DefaultFloat, I = p.DefaultInt, B = p.DefaultBool };
        }
        // Keep playing the same states across a change of the controller, by name.
        _cur = Remap(_cur, old, cc);
        _next = Remap(_next, old, cc);
        if (_cur.State < 0 && _next.State >= 0) { _cur = _next; _next = Playhead.None; }
        if (_cur.State < 0 && cc.DefaultState >= 0) _cur = Enter(cc.DefaultState, 0f, cc);
        _compiled = cc;
        _bound = false;
    }

    private static Playhead Remap(Playhead p, CompiledController? old, CompiledController cc)
    {
        if (p.State < 0 || old == null || p.State >= old.States.Length) return Playhead.None;
        if (!cc.StateIndex.TryGetValue(old.States[p.State].Name, out int s)) return Playhead.None;
        p.State = s;
        return p;
    }

    private Playhead Enter(int state, float normalizedTime) => Enter(state, normalizedTime, _compiled!);

    private static Playhead Enter(int state, float normalizedTime, CompiledController cc)
    {
        float len = cc.States[state].Clip?.Length ?? 0f;
        double t = normalizedTime * (double)len;
        return new Playhead { State = state, Time = t, Prev = t, Fresh = true };
    }

    // ----- time -----

    private void Advance(ref Playhead p, float adv)
    {
        var state = _compiled!.States[p.State];
        double step = adv * (double)state.Speed;
        p.Prev = p.Time;
        p.FromStart = p.Fresh;
        p.Fresh = false;
        p.Time += step;
        var clip = state.Clip;
        if (p.Time < 0 && (clip == null || !clip.Loop)) p.Time = 0;
    }

    private float Length(int state) => _compiled!.States[state].Clip?.Length ?? 0f;

    private static double Normalized(double time, float length, bool advanced) => length > 0f ? time / length : (advanced ? 1.0 : 0.0);

    /// <summary>Whether the state reached the transition's exit time in its last window.</summary>
    private bool ExitReached(in Playhead p, float exitTime)
    {
        var state = _compiled!.States[p.State];
        float len = state.Clip?.Length ?? 0f;
        bool advanced = !p.Fresh;
        double cur = Normalized(p.Time, len, advanced);
        if (cur < exitTime) return false;
        if (state.Clip == null || !state.Clip.Loop || len <= 0f) return true;
        // A looping state offers the exit at the same point of every pass.
        double prev = Normalized(p.Prev, len, advanced);
        if (prev < exitTime || (p.FromStart && prev <= exitTime)) return true;
        return Math.Floor(cur - exitTime) > Math.Floor(prev - exitTime);
    }

    // ----- transitions -----

    private void CheckTransitions()
    {
        var cc = _compiled!;
        bool fading = _next.State >= 0;
        int playing = fading ? _next.State : _cur.State;
        var any = cc.AnyState;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (t.To == playing && !t.CanTransitionToSelf) continue;
            if (t.HasExitTime && !ExitReached(fading ? _next : _cur, t.ExitTime)) continue;
            if (!ConditionsHold(t)) continue;
            Take(t);
            return;
        }
        // A state's own transitions wait until a cross-fade into or out of it is over.
        if (fading) return;
        var own = cc.FromState[_cur.State];
        for (int i = 0; i < own.Length; i++)
        {
            var t = own[i];
            if (t.HasExitTime && !ExitReached(_cur, t.ExitTime)) continue;
            if (!ConditionsHold(t)) continue;
            Take(t);
            return;
        }
    }

    private bool ConditionsHold(CompiledTransition t)
    {
        var conds = t.Conditions;
        for (int i = 0; i < conds.Length; i++)
        {
            var c = conds[i];
            ref var v = ref _params[c.Parameter];
            var type = _compiled!.Parameters[c.Parameter].Type;
            float number = type == AnimatorParameterType.Integer ? v.I : type == AnimatorParameterType.Float ? v.F : (v.B ? 1f : 0f);
            bool ok = c.Mode switch
            {
                ConditionMode.If => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger ? v.B : number != 0f,
                ConditionMode.IfNot => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger ? !v.B : number == 0f,
                ConditionMode.Greater => number > c.Threshold,
                ConditionMode.Less => number < c.Threshold,
                ConditionMode.Equals => type == AnimatorParameterType.Integer ? v.I == (int)MathF.Round(c.Threshold) : number == c.Threshold,
                ConditionMode.NotEqual => type == AnimatorParameterType.Integer ? v.I != (int)MathF.Round(c.Threshold) : number != c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Take(CompiledTransition t)
    {
        // The triggers the transition tested are used up.
        var conds = t.Conditions;
        for (int i = 0; i < conds.Length; i++)
            if (conds[i].Mode == ConditionMode.If && _compiled!.Parameters[conds[i].Parameter].Type == AnimatorParameterType.Trigger)
                _params[conds[i].Parameter].B = false;

        // A transition taken during a cross-fade starts from the state being faded in.
        if (_next.State >= 0) { _cur = _next; _next = Playhead.None; }
        var entered = Enter(t.To, t.Offset);
        if (t.Duration <= 0f)
        {
            // The state left at once still shows its pose of this frame wherever the new one does not animate
            // (a one-shot reaching its end leaves its last pose, not the one of the frame before).
            _leaving = _cur;
            _cur = entered;
            return;
        }
        _next = entered;
        _fadeDuration = t.Duration;
        _fadeElapsed = 0f;
        _fadeStarted = true;
    }

    private AnimatorStateInfo Info(in Playhead p)
    {
        if (p.State < 0 || _compiled == null) return default;
        var s = _compiled.States[p.State];
        return new AnimatorStateInfo(s.Name, (float)p.Time, s.Clip?.Length ?? 0f, s.Clip?.Loop ?? false, s.Speed * _speed);
    }
}
