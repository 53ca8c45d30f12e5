using Engine.Core;

namespace Engine.Animation;

/// <summary>The kind of an animator parameter.</summary>
public enum AnimatorParameterType : byte { Float, Integer, Bool, Trigger }

/// <summary>How a transition condition compares its parameter.</summary>
public enum ConditionMode : byte
{
    /// <summary>A bool is true, or a trigger is set (and is consumed when the transition is taken).</summary>
    If,
    /// <summary>A bool is false, or a trigger is not set.</summary>
    IfNot,
    Greater,
    Less,
    /// <summary>An integer equals the threshold.</summary>
    Equals,
    /// <summary>An integer differs from the threshold.</summary>
    NotEqual,
}

/// <summary>A parameter declared on a controller, with the value each animator starts with.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultFloat, int defaultInt, bool defaultBool)
    {
        Name = name; Type = type; DefaultFloat = defaultFloat; DefaultInt = defaultInt; DefaultBool = defaultBool;
    }

    /// <summary>The name transitions and conditions use for the parameter.</summary>
    public string Name { get; }
    /// <summary>Float, integer, bool or trigger.</summary>
    public AnimatorParameterType Type { get; }
    /// <summary>The value of a float parameter in a new or rebound animator.</summary>
    public float DefaultFloat { get; }
    /// <summary>The value of an integer parameter in a new or rebound animator.</summary>
    public int DefaultInt { get; }
    /// <summary>The value of a bool parameter in a new or rebound animator (triggers start clear).</summary>
    public bool DefaultBool { get; }
}

/// <summary>One condition of a transition.</summary>
public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold);

/// <summary>A state of the controller's single layer: a clip played at a speed.</summary>
public sealed class AnimatorState
{
    private readonly AnimatorController _owner;
    private float _speed = 1f;
    private AnimationClip? _clip;

    internal AnimatorState(AnimatorController owner, string name, AnimationClip? clip)
    {
        _owner = owner; Name = name; _clip = clip;
    }

    /// <summary>The name <see cref="Animator.Play(string)"/> and transitions use.</summary>
    public string Name { get; }

    /// <summary>The clip played; a state without one holds the pose and only keeps time.</summary>
    public AnimationClip? Clip { get => _clip; set { _clip = value; _owner.Touch(); } }

    /// <summary>This state's own speed, multiplied with the animator's playback speed.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value)) { Log.WarningOnce("anim-state-speed:" + Name, $"State '{Name}': speed {value} is not a number; it stays {_speed}."); return; }
            _speed = value;
        }
    }

    /// <summary>
    /// When set, properties that other states animate and this one does not go back to the values they had when the
    /// animator bound its clips; when clear (the default) they keep whatever they last had, so code may drive them.
    /// </summary>
    public bool WriteDefaults { get; set; }

    /// <summary>Sets <see cref="Speed"/>; returns the state for chaining.</summary>
    public AnimatorState WithSpeed(float speed) { Speed = speed; return this; }

    /// <summary>Sets <see cref="WriteDefaults"/>; returns the state for chaining.</summary>
    public AnimatorState WritingDefaults(bool value = true) { WriteDefaults = value; return this; }

    /// <summary>Makes this the state the animator starts in and returns to on <see cref="Animator.Rebind"/>.</summary>
    public AnimatorState AsDefault() { _owner.DefaultState = Name; return this; }

    public override string ToString() => $"AnimatorState '{Name}'";
}

/// <summary>
/// A transition from one state (or from any state) to another, taken when all its conditions hold and, with an
/// exit time, once the source state reached that point of its clip. Built fluently:
/// <c>controller.AddTransition("Idle", "Gesto").When("Otro_1").Fade(0.15f)</c>.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _owner;
    internal readonly List<AnimatorCondition> ConditionList = new();

    internal AnimatorTransition(AnimatorController owner, string? from, string to)
    {
        _owner = owner; From = from; To = to;
    }

    /// <summary>Source state, or null for a transition from any state.</summary>
    public string? From { get; }
    /// <summary>Destination state.</summary>
    public string To { get; }
    /// <summary>All must hold for the transition to be taken.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => ConditionList;

    /// <summary>Cross-fade length in seconds of animator time (0 switches at once). 0.1 s unless set.</summary>
    public float Duration { get; private set; } = 0.1f;

    /// <summary>Normalised time at which the destination state starts.</summary>
    public float Offset { get; private set; }

    /// <summary>Whether the transition waits for <see cref="ExitTime"/> of the source state.</summary>
    public bool HasExitTime { get; private set; }

    /// <summary>
    /// Normalised time of the source state at which the transition may be taken: 1 is the end of the first pass.
    /// On a looping state it is checked at the same point of every later pass too.
    /// </summary>
    public float ExitTime { get; private set; } = 1f;

    /// <summary>For a transition from any state: whether it may restart the state it leads to. False unless set.</summary>
    public bool CanTransitionToSelf { get; private set; }

    /// <summary>Needs the bool <paramref name="parameter"/> true, or the trigger set (consumed when taken).</summary>
    public AnimatorTransition When(string parameter) => Add(parameter, ConditionMode.If, 0f);
    /// <summary>Needs the bool false or the trigger not set.</summary>
    public AnimatorTransition WhenNot(string parameter) => Add(parameter, ConditionMode.IfNot, 0f);
    /// <summary>Needs the integer <paramref name="parameter"/> equal to <paramref name="value"/>.</summary>
    public AnimatorTransition WhenEquals(string parameter, int value) => Add(parameter, ConditionMode.Equals, value);
    /// <summary>Needs the integer <paramref name="parameter"/> different from <paramref name="value"/>.</summary>
    public AnimatorTransition WhenNotEqual(string parameter, int value) => Add(parameter, ConditionMode.NotEqual, value);
    /// <summary>Needs the float or integer <paramref name="parameter"/> above <paramref name="threshold"/>.</summary>
    public AnimatorTransition WhenGreater(string parameter, float threshold) => Add(parameter, ConditionMode.Greater, threshold);
    /// <summary>Needs the float or integer <paramref name="parameter"/> below <paramref name="threshold"/>.</summary>
    public AnimatorTransition WhenLess(string parameter, float threshold) => Add(parameter, ConditionMode.Less, threshold);

    /// <summary>Waits until the source state reaches <paramref name="normalizedTime"/> (1 = end of its clip).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0f)
        {
            Log.Warning($"Transition to '{To}': exit time {normalizedTime} is not usable; using 1.");
            normalizedTime = 1f;
        }
        HasExitTime = true; ExitTime = normalizedTime; _owner.Touch();
        return this;
    }

    /// <summary>Cross-fades over <paramref name="seconds"/> (0: an immediate switch).</summary>
    public AnimatorTransition Fade(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            Log.Warning($"Transition to '{To}': fade {seconds} s is not usable; switching at once.");
            seconds = 0f;
        }
        Duration = seconds; _owner.Touch();
        return this;
    }

    /// <summary>Starts the destination at <paramref name="normalizedTime"/> of its clip.</summary>
    public AnimatorTransition StartingAt(float normalizedTime)
    {
        Offset = float.IsFinite(normalizedTime) ? MathF.Max(0f, normalizedTime) : 0f; _owner.Touch();
        return this;
    }

    /// <summary>Lets a transition from any state restart the state it leads to while already in it.</summary>
    public AnimatorTransition AllowSelf(bool allow = true) { CanTransitionToSelf = allow; _owner.Touch(); return this; }

    private AnimatorTransition Add(string parameter, ConditionMode mode, float threshold)
    {
        ConditionList.Add(new AnimatorCondition(parameter ?? "", mode, threshold));
        _owner.Touch();
        return this;
    }

    public override string ToString() => $"{From ?? "Any"} -> {To}";
}

/// <summary>
/// The state machine an <see cref="Animator"/> plays: parameters, states (clips) on one layer, a default state and
/// transitions. One controller may serve many animators; each keeps its own parameter values and time.
/// <code>
/// var cuerpo = new AnimatorController("Enemigo");
/// cuerpo.AddInteger("Estado");
/// cuerpo.AddState("Caminar", caminar).AsDefault();
/// cuerpo.AddState("Observar", observar);
/// cuerpo.AddState("Atacar", atacar);
/// cuerpo.AddAnyStateTransition("Caminar").WhenEquals("Estado", 0).Fade(0.2f);
/// cuerpo.AddAnyStateTransition("Observar").WhenEquals("Estado", 1).Fade(0.2f);
/// cuerpo.AddAnyStateTransition("Atacar").WhenEquals("Estado", 2).Fade(0.1f);
/// </code>
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly object _compileGate = new();
    private CompiledController? _compiled;
    private string? _defaultState;

    /// <summary>An empty controller; <paramref name="name"/> appears in log lines.</summary>
    public AnimatorController(string name = "Controller") { Name = name ?? "Controller"; }

    /// <summary>The controller's name, used in log lines.</summary>
    public string Name { get; }
    /// <summary>Parameters in the order declared.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    /// <summary>States in the order added.</summary>
    public IReadOnlyList<AnimatorState> States => _states;
    /// <summary>Transitions in the order added (the order they are checked in).</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>The state animators start in; the first state added unless set.</summary>
    public string? DefaultState
    {
        get => _defaultState ?? (_states.Count > 0 ? _states[0].Name : null);
        set { _defaultState = value; Touch(); }
    }

    /// <summary>Bumped by every change; animators compare it and bind again.</summary>
    internal int Version { get; private set; }

    internal void Touch() { Version++; }

    /// <summary>Declares a float parameter; returns the controller for chaining.</summary>
    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue, 0, false);
    /// <summary>Declares an integer parameter; returns the controller for chaining.</summary>
    public AnimatorController AddInteger(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Integer, 0f, defaultValue, false);
    /// <summary>Declares a bool parameter; returns the controller for chaining.</summary>
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, 0f, 0, defaultValue);
    /// <summary>Declares a trigger; returns the controller for chaining.</summary>
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f, 0, false);

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float f, int i, bool b)
    {
        if (string.IsNullOrEmpty(name)) { Log.Warning($"Controller '{Name}': a parameter needs a name."); return this; }
        for (int k = 0; k < _parameters.Count; k++)
            if (_parameters[k].Name == name)
            {
                Log.Warning($"Controller '{Name}': parameter '{name}' is declared twice; the second one replaces the first.");
                _parameters[k] = new AnimatorParameter(name, type, f, i, b);
                Touch();
                return this;
            }
        _parameters.Add(new AnimatorParameter(name, type, float.IsFinite(f) ? f : 0f, i, b));
        Touch();
        return this;
    }

    /// <summary>Adds a state playing <paramref name="clip"/> (or nothing). A second state of the same name replaces the first's clip.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        name ??= "";
        foreach (var s in _states)
            if (s.Name == name)
            {
                Log.Warning($"Controller '{Name}': state '{name}' is added twice; keeping one state with the newer clip.");
                s.Clip = clip;
                return s;
            }
        var state = new AnimatorState(this, name, clip);
        _states.Add(state);
        Touch();
        return state;
    }

    /// <summary>The state of that name, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states) if (s.Name == name) return s;
        return null;
    }

    /// <summary>A transition from <paramref name="from"/> to <paramref name="to"/>; checked in the order added.</summary>
    public AnimatorTransition AddTransition(string from, string to)
    {
        var t = new AnimatorTransition(this, from ?? "", to ?? "");
        _transitions.Add(t);
        Touch();
        return t;
    }

    /// <summary>A transition from whichever state is playing to <paramref name="to"/>; these are checked before the state's own.</summary>
    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var t = new AnimatorTransition(this, null, to ?? "");
        _transitions.Add(t);
        Touch();
        return t;
    }

    /// <summary>The controller in the form the animators run: names resolved to indices. Rebuilt after a change.</summary>
    internal CompiledController Compile()
    {
        var c = _compiled;
        if (c != null && c.Version == Version) return c;
        lock (_compileGate)
        {
            if (_compiled != null && _compiled.Version == Version) return _compiled;
            _compiled = new CompiledController(this, Version);
            return _compiled;
        }
    }

    internal int StateCount => _states.Count;
    internal AnimatorState StateAt(int i) => _states[i];
    internal int ParameterCount => _parameters.Count;
    internal AnimatorParameter ParameterAt(int i) => _parameters[i];
    internal int TransitionCount => _transitions.Count;
    internal AnimatorTransition TransitionAt(int i) => _transitions[i];

    public override string ToString() => $"AnimatorController '{Name}' ({_states.Count} states)";
}

/// <summary>A condition with its parameter resolved.</summary>
internal readonly struct CompiledCondition
{
    public readonly int Parameter;
    public readonly ConditionMode Mode;
    public readonly float Threshold;
    public CompiledCondition(int parameter, ConditionMode mode, float threshold) { Parameter = parameter; Mode = mode; Threshold = threshold; }
}

internal sealed class CompiledTransition
{
    public int From;   // -1: any state
    public int To;
    public CompiledCondition[] Conditions = Array.Empty<CompiledCondition>();
    public bool Broken; // names a parameter or state that does not exist: never taken
    public float Duration, Offset, ExitTime;
    public bool HasExitTime, CanTransitionToSelf;
}

/// <summary>A snapshot of a controller with names resolved to indices, shared by its animators.</summary>
internal sealed class CompiledController
{
    public readonly int Version;
    public readonly AnimatorState[] States;
    public readonly AnimatorParameter[] Parameters;
    public readonly Dictionary<string, int> StateIndex = new(StringComparer.Ordinal);
    public readonly Dictionary<string, int> ParameterIndex = new(StringComparer.Ordinal);
    public readonly CompiledTransition[] AnyState;
    /// <summary>Per state, its own outgoing transitions.</summary>
    public readonly CompiledTransition[][] FromState;
    public readonly int DefaultState;

    public CompiledController(AnimatorController c, int version)
    {
        Version = version;
        States = new AnimatorState[c.StateCount];
        for (int i = 0; i < States.Length; i++) { States[i] = c.StateAt(i); StateIndex.TryAdd(States[i].Name, i); }
        Parameters = new AnimatorParameter[c.ParameterCount];
        for (int i = 0; i < Parameters.Length; i++) { Parameters[i] = c.ParameterAt(i); ParameterIndex.TryAdd(Parameters[i].Name, i); }

        DefaultState = -1;
        var def = c.DefaultState;
        if (def != null && !StateIndex.TryGetValue(def, out DefaultState))
        {
            Log.WarningOnce("anim-default:" + c.Name + ":" + def, $"Controller '{c.Name}': default state '{def}' does not exist; starting in the first state.");
            DefaultState = States.Length > 0 ? 0 : -1;
        }

        var any = new List<CompiledTransition>();
        var per = new List<CompiledTransition>[States.Length];
        for (int i = 0; i < per.Length; i++) per[i] = new List<CompiledTransition>();
        for (int i = 0; i < c.TransitionCount; i++)
        {
            var t = c.TransitionAt(i);
            var ct = new CompiledTransition
            {
                Duration = t.Duration, Offset = t.Offset, ExitTime = t.ExitTime,
                HasExitTime = t.HasExitTime, CanTransitionToSelf = t.CanTransitionToSelf, From = -1,
            };
            if (!StateIndex.TryGetValue(t.To, out ct.To))
            {
                Log.WarningOnce("anim-tr-to:" + c.Name + ":" + t.To, $"Controller '{c.Name}': transition {t} leads to a state that does not exist; it is never taken.");
                continue;
            }
            if (t.From != null && !StateIndex.TryGetValue(t.From, out ct.From))
            {
                Log.WarningOnce("anim-tr-from:" + c.Name + ":" + t.From, $"Controller '{c.Name}': transition {t} starts from a state that does not exist; it is never taken.");
                continue;
            }
            var conds = new CompiledCondition[t.ConditionList.Count];
            for (int k = 0; k < conds.Length; k++)
            {
                var cond = t.ConditionList[k];
                if (!ParameterIndex.TryGetValue(cond.Parameter, out int p))
                {
                    Log.WarningOnce("anim-tr-param:" + c.Name + ":" + cond.Parameter,
                        $"Controller '{c.Name}': transition {t} tests parameter '{cond.Parameter}', which does not exist; it is never taken.");
                    ct.Broken = true;
                    p = -1;
                }
                conds[k] = new CompiledCondition(p, cond.Mode, cond.Threshold);
            }
            ct.Conditions = conds;
            if (ct.Broken) continue;
            if (ct.From < 0) any.Add(ct); else per[ct.From].Add(ct);
        }
        AnyState = any.ToArray();
        FromState = new CompiledTransition[States.Length][];
        for (int i = 0; i < per.Length; i++) FromState[i] = per[i].ToArray();
    }
}
