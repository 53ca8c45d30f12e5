using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

/// <summary>The argument an animation event passes to the method it calls.</summary>
public enum AnimationEventArgument : byte { None, String, Int, Float }

/// <summary>A call of a named method on the components of the animator's object at a time of the clip.</summary>
public readonly struct AnimationEvent
{
    internal AnimationEvent(float time, string method, AnimationEventArgument kind, string? s, int i, float f)
    {
        Time = time; Method = method; Argument = kind; StringArgument = s; IntArgument = i; FloatArgument = f;
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; }
    /// <summary>Name of the method called on every component of the object that has it.</summary>
    public string Method { get; }
    /// <summary>What the method is called with.</summary>
    public AnimationEventArgument Argument { get; }
    /// <summary>The text passed when <see cref="Argument"/> is String.</summary>
    public string? StringArgument { get; }
    /// <summary>The number passed when <see cref="Argument"/> is Int.</summary>
    public int IntArgument { get; }
    /// <summary>The number passed when <see cref="Argument"/> is Float.</summary>
    public float FloatArgument { get; }
}

/// <summary>
/// Motion computed by code instead of keys: called every evaluation with the clip time (which advances with the
/// animator's playback speed, so a walk cycle written against it speeds up with it) and the state's blend weight.
/// </summary>
public delegate void ProceduralMotion(in ProceduralPose pose);

/// <summary>
/// A clip: keyed tracks over the local position, rotation and scale of objects under the animator (named by path,
/// "" for the animator's own object, "Brazo/Mano" for a grandchild), the colour and alpha of colour targets, object
/// active flags, code-driven motion, and events. Built in code:
/// <code>
/// var abrir = new AnimationClip("Abrir", 0.4f)
///     .EulerRotation("Dedo_A", Interpolation.Smooth, (0f, Vector3.Zero), (0.4f, new Vector3(0, 0, -35)))
///     .EulerRotation("Dedo_B", Interpolation.Smooth, (0f, Vector3.Zero), (0.4f, new Vector3(0, 0, 35)))
///     .Event(0.4f, "Abierta");
/// </code>
/// Keys may be given in any order; keys and events with non-finite numbers are dropped with a warning.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    private readonly List<ProceduralPart> _procedural = new();
    private float _length;
    private bool _lengthSet;

    /// <summary>A clip; with <paramref name="length"/> 0 its length is the time of its last key or event.</summary>
    public AnimationClip(string name, float length = 0f, bool loop = false)
    {
        Name = name ?? "";
        Loop = loop;
        if (float.IsFinite(length) && length > 0f) { _length = length; _lengthSet = true; }
        else if (length != 0f) Log.WarningOnce("anim-clip-length:" + Name, $"Clip '{Name}': length {length} is not a positive number; using the last key's time.");
    }

    /// <summary>The clip's name, used in log lines.</summary>
    public string Name { get; }

    /// <summary>Whether the clip starts over when it reaches its end.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds of one pass.</summary>
    public float Length => _length;

    /// <summary>Bumped whenever tracks or events are added; animators using the clip bind again.</summary>
    internal int Version { get; private set; }

    internal List<AnimationTrack> Tracks => _tracks;
    internal List<AnimationEvent> Events => _events;
    internal List<ProceduralPart> ProceduralParts => _procedural;

    /// <summary>The events, ordered by time.</summary>
    public IReadOnlyList<AnimationEvent> AnimationEvents => _events;

    /// <summary>Makes the clip loop; returns it for chaining.</summary>
    public AnimationClip Looping(bool loop = true) { Loop = loop; return this; }

    // ----- transform tracks -----

    /// <summary>Local position of the object at <paramref name="path"/>, linear between keys.</summary>
    public AnimationClip Position(string path, params (float time, Vector3 value)[] keys) => Position(path, Interpolation.Linear, keys);

    /// <summary>Local position of the object at <paramref name="path"/>.</summary>
    public AnimationClip Position(string path, Interpolation interpolation, params (float time, Vector3 value)[] keys)
        => Add(TrackKind.Position, path, interpolation, keys, static v => new Vector4(v, 0f));

    /// <summary>Local rotation as quaternions, slerped (linear) or along a smooth curve.</summary>
    public AnimationClip Rotation(string path, params (float time, Quaternion value)[] keys) => Rotation(path, Interpolation.Linear, keys);

    /// <summary>Local rotation as quaternions.</summary>
    public AnimationClip Rotation(string path, Interpolation interpolation, params (float time, Quaternion value)[] keys)
        => Add(TrackKind.Rotation, path, interpolation, keys, static q => new Vector4(q.X, q.Y, q.Z, q.W));

    /// <summary>
    /// Local rotation as Euler angles in degrees (applied Z, then X, then Y), interpolated angle by angle: keys of
    /// 0 and 360 make a full turn, which quaternion keys cannot express.
    /// </summary>
    public AnimationClip EulerRotation(string path, params (float time, Vector3 degrees)[] keys) => EulerRotation(path, Interpolation.Linear, keys);

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public AnimationClip EulerRotation(string path, Interpolation interpolation, params (float time, Vector3 degrees)[] keys)
        => Add(TrackKind.Euler, path, interpolation, keys, static v => new Vector4(v, 0f));

    /// <summary>Local scale of the object at <paramref name="path"/>, linear between keys.</summary>
    public AnimationClip Scale(string path, params (float time, Vector3 value)[] keys) => Scale(path, Interpolation.Linear, keys);

    /// <summary>Local scale of the object at <paramref name="path"/>.</summary>
    public AnimationClip Scale(string path, Interpolation interpolation, params (float time, Vector3 value)[] keys)
        => Add(TrackKind.Scale, path, interpolation, keys, static v => new Vector4(v, 0f));

    // ----- colour and flags -----

    /// <summary>
    /// Colour (with alpha) of the colour target of the object at <paramref name="path"/>: a component implementing
    /// <see cref="IAnimatedColor"/>, or what a resolver of <see cref="AnimatedColorTargets"/> finds (a renderer's material).
    /// </summary>
    public AnimationClip Color(string path, params (float time, Color value)[] keys) => Color(path, Interpolation.Linear, keys);

    /// <summary>Colour (with alpha) of the colour target of the object at <paramref name="path"/>.</summary>
    public AnimationClip Color(string path, Interpolation interpolation, params (float time, Color value)[] keys)
        => Add(TrackKind.Color, path, interpolation, keys, static c => c.ToVector4());

    /// <summary>Only the alpha of the colour target (fades), leaving its red, green and blue alone.</summary>
    public AnimationClip Alpha(string path, params (float time, float value)[] keys) => Alpha(path, Interpolation.Linear, keys);

    /// <summary>Only the alpha of the colour target.</summary>
    public AnimationClip Alpha(string path, Interpolation interpolation, params (float time, float value)[] keys)
        => Add(TrackKind.Alpha, path, interpolation, keys, static a => new Vector4(a, 0f, 0f, 0f));

    /// <summary>Whether the object at <paramref name="path"/> is active; each key holds until the next.</summary>
    public AnimationClip Active(string path, params (float time, bool value)[] keys)
        => Add(TrackKind.Active, path, Interpolation.Step, keys, static b => new Vector4(b ? 1f : 0f, 0f, 0f, 0f));

    // ----- code-driven motion -----

    /// <summary>
    /// Adds motion computed by <paramref name="motion"/> over the objects at <paramref name="bonePaths"/>
    /// (reached in the callback as <see cref="ProceduralPose.Bone"/> by index). The delegate is kept; write it
    /// without captures of per-frame state so that evaluating it allocates nothing.
    /// </summary>
    public AnimationClip Procedural(ProceduralMotion motion, params string[] bonePaths)
    {
        if (motion == null) { Log.WarningOnce("anim-proc-null:" + Name, $"Clip '{Name}': a code-driven part without a callback is ignored."); return this; }
        _procedural.Add(new ProceduralPart(motion, bonePaths ?? Array.Empty<string>()));
        Version++;
        return this;
    }

    // ----- events -----

    /// <summary>Calls the parameterless method <paramref name="method"/> of the object's components at <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, string method) => AddEvent(time, method, AnimationEventArgument.None, null, 0, 0f);

    /// <summary>Calls <paramref name="method"/>(string) at <paramref name="time"/> (a parameterless method of that name also answers).</summary>
    public AnimationClip Event(float time, string method, string argument) => AddEvent(time, method, AnimationEventArgument.String, argument, 0, 0f);

    /// <summary>Calls <paramref name="method"/>(int) at <paramref name="time"/> (a parameterless method of that name also answers).</summary>
    public AnimationClip Event(float time, string method, int argument) => AddEvent(time, method, AnimationEventArgument.Int, null, argument, 0f);

    /// <summary>Calls <paramref name="method"/>(float) at <paramref name="time"/> (a parameterless method of that name also answers).</summary>
    public AnimationClip Event(float time, string method, float argument) => AddEvent(time, method, AnimationEventArgument.Float, null, 0, argument);

    private AnimationClip AddEvent(float time, string method, AnimationEventArgument kind, string? s, int i, float f)
    {
        if (!float.IsFinite(time) || string.IsNullOrEmpty(method) || (kind == AnimationEventArgument.Float && !float.IsFinite(f)))
        {
            Log.Warning($"Clip '{Name}': event '{method}' at {time} is not usable and is dropped.");
            return this;
        }
        if (time < 0f) time = 0f;
        if (_lengthSet && time > _length)
            Log.Warning($"Clip '{Name}': event '{method}' at {time} s lies past the clip's end ({_length} s) and will never fire.");
        var e = new AnimationEvent(time, method, kind, s, i, f);
        int at = _events.Count;
        while (at > 0 && _events[at - 1].Time > time) at--;
        _events.Insert(at, e);
        if (!_lengthSet && time > _length) _length = time;
        Version++;
        return this;
    }

    private AnimationClip Add<T>(TrackKind kind, string path, Interpolation interpolation, (float time, T value)[] keys, Func<T, Vector4> pack)
    {
        path ??= "";
        if (keys == null || keys.Length == 0)
        {
            Log.Warning($"Clip '{Name}': a track for '{path}' without keys is ignored.");
            return this;
        }
        var sorted = new List<(float Time, Vector4 Value)>(keys.Length);
        foreach (var (time, value) in keys)
        {
            var v = pack(value);
            if (!float.IsFinite(time) || !float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z) || !float.IsFinite(v.W)
                || (kind == TrackKind.Rotation && v.LengthSquared() < 1e-12f))
            {
                Log.Warning($"Clip '{Name}': a key of '{path}' at {time} is not a finite value and is dropped.");
                continue;
            }
            sorted.Add((MathF.Max(0f, time), v));
        }
        if (sorted.Count == 0) return this;
        // Stable sort by time: keys at the same time keep their order (a jump).
        var ordered = sorted.Select((k, index) => (k, index)).OrderBy(x => x.k.Time).ThenBy(x => x.index).ToArray();
        var times = new float[ordered.Length];
        var values = new Vector4[ordered.Length];
        for (int k = 0; k < ordered.Length; k++) { times[k] = ordered[k].k.Time; values[k] = ordered[k].k.Value; }
        _tracks.Add(new AnimationTrack(kind, path, interpolation, times, values));
        if (!_lengthSet && times[^1] > _length) _length = times[^1];
        Version++;
        return this;
    }

    public override string ToString() => $"AnimationClip '{Name}' ({Length:0.###} s{(Loop ? ", loop" : "")})";
}

/// <summary>One code-driven part of a clip: its callback and the paths of the objects it moves.</summary>
internal sealed class ProceduralPart
{
    public readonly ProceduralMotion Motion;
    public readonly string[] BonePaths;
    public ProceduralPart(ProceduralMotion motion, string[] bonePaths) { Motion = motion; BonePaths = bonePaths; }
}
