using Engine.Core;

namespace Engine.Animation;

/// <summary>Which clock an animator follows.</summary>
public enum AnimatorUpdateMode : byte
{
    /// <summary>Scaled frame time: a time scale of 0 freezes the animator.</summary>
    Normal,
    /// <summary>Real frame time, for menus and pause screens that animate while the game is frozen.</summary>
    UnscaledTime,
}

/// <summary>A snapshot of where a state of an animator is.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string? _name;

    internal AnimatorStateInfo(string name, float time, float length, bool loop, float speed)
    {
        _name = name; Time = time; Length = length; Loop = loop; Speed = speed;
    }

    /// <summary>False when there is no such state (no controller, no states, or no cross-fade under way).</summary>
    public bool IsValid => _name != null;
    /// <summary>The state's name; "" for an invalid info.</summary>
    public string Name => _name ?? "";
    /// <summary>Seconds played in this state (not wrapped on loops).</summary>
    public float Time { get; }
    /// <summary>Length of the state's clip in seconds (0 for a state without a clip).</summary>
    public float Length { get; }
    /// <summary>Whether the state's clip loops.</summary>
    public bool Loop { get; }
    /// <summary>The state's own speed times the animator's playback speed.</summary>
    public float Speed { get; }
    /// <summary>0 at the start, 1 at the end of the first pass; keeps counting past 1 (2.5 = half-way through the third pass of a loop).</summary>
    public float NormalizedTime => Length > 0f ? Time / Length : (Time > 0f ? 1f : 0f);
    /// <summary>Whether this is the state called <paramref name="name"/>.</summary>
    public bool IsName(string name) => _name != null && _name == name;
    public override string ToString() => IsValid ? $"{Name} @ {NormalizedTime:0.###}" : "(none)";
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: keeps the parameter values, runs the state machine,
/// samples the states' clips into the objects under it and fires the clips' events. The
/// <see cref="AnimationSystem"/> advances every enabled animator once per frame after the sequences and delayed
/// calls; a disabled animator keeps the pose it had. Unknown parameter and state names are logged once and ignored.
/// Clips bind to their objects on the animator's first evaluation, so the objects under it must exist by then
/// (<see cref="Rebind"/> looks them up again).
/// </summary>
public sealed partial class Animator : Component
{
    private AnimatorController? _controller;
    private float _speed = 1f;
    private HashSet<(Problem, string?)>? _reported;

    internal int SystemSlot = -1;

    /// <summary>The state machine played. Setting it starts over in its default state with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _compiled = null;
            _bound = false;
            _cur = Playhead.None;
            _next = Playhead.None;
            _params = Array.Empty<ParamValue>();
            EnsureMachine();
        }
    }

    /// <summary>Playback speed, multiplying every state's own speed (1 = as authored, 0 = frozen; negative plays backwards).</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.WarningOnce("anim-speed:" + Name, $"Animator on '{Name}': playback speed {value} is not a number; it stays {_speed}.");
                return;
            }
            _speed = value;
        }
    }

    /// <summary>Scaled (default) or unscaled frame time.</summary>
    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>True while a cross-fade between two states is under way.</summary>
    public bool IsInTransition { get { EnsureMachine(); return _next.State >= 0; } }

    /// <summary>The state playing (the one being left during a cross-fade).</summary>
    public AnimatorStateInfo GetCurrentStateInfo() { EnsureMachine(); return Info(_cur); }

    /// <summary>The state being faded in, or an invalid info when no cross-fade is under way.</summary>
    public AnimatorStateInfo GetNextStateInfo() { EnsureMachine(); return Info(_next); }

    /// <summary>Whether the controller has a state of that name.</summary>
    public bool HasState(string stateName) { EnsureMachine(); return _compiled != null && stateName != null && _compiled.StateIndex.ContainsKey(stateName); }

    /// <summary>Whether the controller has a parameter of that name.</summary>
    public bool HasParameter(string name) { EnsureMachine(); return _compiled != null && name != null && _compiled.ParameterIndex.ContainsKey(name); }

    // ----- parameters -----

    /// <summary>Sets an integer parameter.</summary>
    public void SetInteger(string name, int value)
    {
        int i = Param(name, AnimatorParameterType.Integer, write: true);
        if (i >= 0) _params[i].I = value;
    }

    /// <summary>Sets a float parameter (non-finite values are ignored).</summary>
    public void SetFloat(string name, float value)
    {
        int i = Param(name, AnimatorParameterType.Float, write: true);
        if (i < 0) return;
        if (!float.IsFinite(value)) { if (FirstTime(Problem.NotANumber, name)) Report(null, $"Animator on '{Name}': float '{name}' set to {value}; ignored."); return; }
        _params[i].F = value;
    }

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value)
    {
        int i = Param(name, AnimatorParameterType.Bool, write: true);
        if (i >= 0) _params[i].B = value;
    }

    /// <summary>Sets a trigger: it stays set until a transition that tests it is taken, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        int i = Param(name, AnimatorParameterType.Trigger, write: true);
        if (i >= 0) _params[i].B = true;
    }

    /// <summary>Clears a trigger that no transition has consumed yet.</summary>
    public void ResetTrigger(string name)
    {
        int i = Param(name, AnimatorParameterType.Trigger, write: true);
        if (i >= 0) _params[i].B = false;
    }

    /// <summary>An integer parameter's value (0 for an unknown name).</summary>
    public int GetInteger(string name)
    {
        int i = Param(name, AnimatorParameterType.Integer, write: false);
        return i >= 0 ? _params[i].I : 0;
    }

    /// <summary>A float parameter's value (0 for an unknown name).</summary>
    public float GetFloat(string name)
    {
        int i = Param(name, AnimatorParameterType.Float, write: false);
        return i >= 0 ? _params[i].F : 0f;
    }

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(string name)
    {
        int i = Param(name, AnimatorParameterType.Bool, write: false);
        return i >= 0 && _params[i].B;
    }

    // ----- playing states -----

    /// <summary>Plays <paramref name="stateName"/> at once from its start, ending any cross-fade; a state already playing starts over.</summary>
    public void Play(string stateName) => Play(stateName, 0f);

    /// <summary>
    /// Plays <paramref name="stateName"/> at once from <paramref name="normalizedTime"/> (0 = its start, 0.5 = half-way),
    /// ending any cross-fade. Playing the state already playing starts it over.
    /// </summary>
    public void Play(string stateName, float normalizedTime)
    {
        int s = StateIndexOf(stateName);
        if (s < 0) return;
        _next = Playhead.None;
        _cur = Enter(s, float.IsFinite(normalizedTime) ? MathF.Max(0f, normalizedTime) : 0f);
        _serial++;
    }

    /// <summary>
    /// <see cref="Play(string, float)"/> on a layer: there is one layer, 0 (-1 also means it); another is logged once and ignored.
    /// </summary>
    public void Play(string stateName, int layer, float normalizedTime = 0f)
    {
        if (layer is not (0 or -1)) { if (FirstTime(Problem.UnknownLayer, null)) Report(null, $"Animator on '{Name}': layer {layer} does not exist (there is only layer 0); ignored."); return; }
        Play(stateName, normalizedTime);
    }

    /// <summary>Fades from the present pose into <paramref name="stateName"/> over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds, float normalizedTime = 0f)
    {
        int s = StateIndexOf(stateName);
        if (s < 0) return;
        if (!float.IsFinite(seconds) || seconds <= 0f) { Play(stateName, normalizedTime); return; }
        if (_next.State >= 0) _cur = _next;
        _next = Enter(s, float.IsFinite(normalizedTime) ? MathF.Max(0f, normalizedTime) : 0f);
        _fadeDuration = seconds;
        _fadeElapsed = 0f;
        _fadeStarted = true;
        _serial++;
    }

    /// <summary>
    /// Back to the start: the animated properties take the values they had when the clips were bound, parameters
    /// return to their defaults, the clips' objects are looked up again, and the default state starts from its beginning.
    /// </summary>
    public void Rebind()
    {
        if (_bound) RestoreDefaults();
        _bound = false;
        _slots = Array.Empty<Slot>();
        _bindings = Array.Empty<StateBinding>();
        _compiled = null;
        _params = Array.Empty<ParamValue>();
        _cur = Playhead.None;
        _next = Playhead.None;
        _serial++;
        EnsureMachine();
    }

    // ----- component steps -----

    protected internal override void OnEnable() => Runtime.GetSystem<AnimationSystem>().Add(this);

    protected internal override void OnDisable() => Runtime.FindSystem<AnimationSystem>()?.Remove(this);

    protected internal override void OnCopied(Component source)
    {
        // A copy plays its own hierarchy: drop the template's bindings, keep its parameter values.
        var src = (Animator)source;
        SystemSlot = -1;
        _reported = null;
        _bound = false;
        _slots = Array.Empty<Slot>();
        _bindings = Array.Empty<StateBinding>();
        _params = (ParamValue[])src._params.Clone();
        _cur = src._compiled != null && src._compiled.DefaultState >= 0 ? Enter(src._compiled.DefaultState, 0f) : Playhead.None;
        _next = Playhead.None;
    }

    // ----- names -----

    private int Param(string name, AnimatorParameterType type, bool write)
    {
        EnsureMachine();
        var cc = _compiled;
        if (cc == null || name == null || !cc.ParameterIndex.TryGetValue(name, out int i))
        {
            if (FirstTime(Problem.UnknownParameter, name)) Report("param:" + name, $"Animator on '{Name}' ({_controller?.Name ?? "no controller"}): parameter '{name}' does not exist; ignored.");
            return -1;
        }
        var actual = cc.Parameters[i].Type;
        if (actual != type && !(type == AnimatorParameterType.Bool && actual == AnimatorParameterType.Trigger && !write))
        {
            if (FirstTime(Problem.WrongType, name)) Report("type:" + name, $"Animator on '{Name}' ({_controller?.Name}): parameter '{name}' is {Kind(actual)}, not {Kind(type)}; ignored.");
            return -1;
        }
        return i;
    }

    private static string Kind(AnimatorParameterType t) => t switch
    {
        AnimatorParameterType.Float => "a float",
        AnimatorParameterType.Integer => "an integer",
        AnimatorParameterType.Bool => "a bool",
        _ => "a trigger",
    };

    private int StateIndexOf(string stateName)
    {
        EnsureMachine();
        var cc = _compiled;
        if (cc == null || stateName == null || !cc.StateIndex.TryGetValue(stateName, out int s))
        {
            if (FirstTime(Problem.UnknownState, stateName)) Report("state:" + stateName, $"Animator on '{Name}' ({_controller?.Name ?? "no controller"}): state '{stateName}' does not exist; ignored.");
            return -1;
        }
        return s;
    }

    private enum Problem : byte { UnknownParameter, WrongType, NotANumber, UnknownState, UnknownLayer, Binding }

    /// <summary>True the first time this animator meets the problem with that name (no allocation after that).</summary>
    private bool FirstTime(Problem problem, string? name)
    {
        _reported ??= new HashSet<(Problem, string?)>();
        return _reported.Add((problem, name));
    }

    /// <summary>
    /// Logs a problem this animator met for the first time; with a <paramref name="key"/>, once in the runtime's log
    /// for all the animators of the same controller.
    /// </summary>
    private void Report(string? key, string message)
    {
        if (key == null) Log.Warning(message);
        else Log.WarningOnce("anim:" + (_controller?.Name ?? "") + ":" + key, message);
    }

    /// <summary>Logs a binding problem (met while the clips are bound, not every frame) once per animator and key.</summary>
    private void ReportBinding(string key, string message)
    {
        if (FirstTime(Problem.Binding, key)) Report(key, message);
    }

    public override string ToString() => $"{GameObject?.Name}(Animator {(_cur.State >= 0 && _compiled != null ? _compiled.States[_cur.State].Name : "-")})";
}
