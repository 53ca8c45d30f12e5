/*
 * Turns the clips of the controller's states into a flat array of slots, one per animated property
 * of an object, and writes a blended pose into them on each evaluation. EnsureBound has to run
 * first: it calls Bind when the controller or a clip's version has changed, which fills _slots and
 * the per-state _bindings that share the slots by index. ApplyPose then has Accumulate sample the
 * playing states into the slots, settles each slot against its base value and hands it to Write.
 * Code-driven parts run last, over the sampled pose. The event code uses the same _bindings to
 * keep the receivers it has found.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

// Binding clips to objects, sampling and blending them, writing the pose.
public sealed partial class Animator
{
    /// <summary>
    /// The declaration order is also the write order, because Bind sorts the slots by it. Color has
    /// to stay before Alpha, and Active comes last, so an object is switched on or off after its
    /// other properties are written.
    /// </summary>
    private enum SlotKind : byte { Position, Rotation, Scale, Color, Alpha, Active }

    /// <summary>One animated property of one object, shared by every state that animates it.</summary>
    private struct Slot
    {
        public SlotKind Kind;
        /// <summary>
        /// Bind sets just one of the three targets, chosen by Kind: Transform for position,
        /// rotation and scale, ColorTarget for colour and alpha, Object for the active flag. Read
        /// and Write rely on that match when they dereference without a check.
        /// </summary>
        public Transform? Transform;
        public IAnimatedColor? ColorTarget;
        public GameObject? Object;
        /// <summary>The value when the clips were bound; <see cref="Rebind"/> and writing-defaults states return to it.</summary>
        public Vector4 Default;
        /// <summary>The value when the running cross-fade began: what a property only one of its states animates blends from.</summary>
        public Vector4 FadeBase;
        // Accumulated during one evaluation.
        public Vector4 Value;
        /// <summary>
        /// Sum of the weights sampled so far in this evaluation. Zero means no state has touched
        /// the slot, and Value is then left over from an earlier evaluation.
        /// </summary>
        public float Weight;
        /// <summary>
        /// Largest single weight sampled so far; it decides which state's on/off value an Active
        /// slot keeps.
        /// </summary>
        public float TopWeight;
    }

    /// <summary>A state's clip bound to this animator's objects.</summary>
    private sealed class StateBinding
    {
        public AnimationClip? Clip;
        /// <summary>Per track of the clip: its slot, or -1 when its object was not found.</summary>
        public int[] TrackSlots = Array.Empty<int>();
        /// <summary>Per track: the key segment of the last sample.</summary>
        public int[] Cursors = Array.Empty<int>();
        /// <summary>Per code-driven part: the objects it moves.</summary>
        public Transform?[][] Bones = Array.Empty<Transform?[]>();
        /// <summary>
        /// One entry per event of the clip, null until Fire first needs it and looks the methods
        /// up.
        /// </summary>
        public EventReceivers?[] Receivers = Array.Empty<EventReceivers?>();
        /// <summary>
        /// Starts at -1, which no component count equals, so the first Fire records the real count.
        /// </summary>
        public int ReceiversComponentCount = -1;
    }

    private Slot[] _slots = Array.Empty<Slot>();
    private StateBinding[] _bindings = Array.Empty<StateBinding>();
    private bool _bound;
    private int _clipStamp;

    /// <summary>
    /// EnsureMachine clears _bound when the controller was recompiled, and the stamp catches a clip
    /// edited in place. The result is false only when there is no compiled controller, so a caller
    /// that gets true can index _bindings by state.
    /// </summary>
    private bool EnsureBound()
    {
        EnsureMachine();
        var cc = _compiled;
        if (cc == null) return false;
        if (_bound && _clipStamp == ClipStamp(cc)) return true;
        Bind(cc);
        return true;
    }

    /// <summary>
    /// Folds the clip versions in state order into one number that is compared only for equality.
    /// With versions 3 and no clip, it goes 17 * 31 + 3 = 530, then 530 * 31 - 1 = 16429.
    /// </summary>
    private static int ClipStamp(CompiledController cc)
    {
        int stamp = 17;
        var states = cc.States;
        for (int i = 0; i < states.Length; i++) stamp = stamp * 31 + (states[i].Clip?.Version ?? -1);
        return stamp;
    }

    /// <summary>
    /// Builds everything in locals and assigns the fields together at the end, so slot indices and
    /// slots are replaced as a set. Tracks or bones that cannot be resolved are reported and
    /// skipped, not treated as a failure.
    /// </summary>
    private void Bind(CompiledController cc)
    {
        // Properties bound before keep their remembered defaults (a clip edited while playing must not make the
        // animated pose the new default).
        var previous = new Dictionary<(object, SlotKind), Vector4>();
        foreach (var s in _slots)
        {
            object? target = Target(s);
            if (target != null) previous.TryAdd((target, s.Kind), s.Default);
        }

        var index = new Dictionary<(object, SlotKind), int>();
        var slots = new List<Slot>();
        var bindings = new StateBinding[cc.States.Length];
        for (int si = 0; si < bindings.Length; si++)
        {
            var clip = cc.States[si].Clip;
            var b = new StateBinding { Clip = clip };
            bindings[si] = b;
            if (clip == null) continue;
            var tracks = clip.Tracks;
            b.TrackSlots = new int[tracks.Count];
            b.Cursors = new int[tracks.Count];
            for (int ti = 0; ti < tracks.Count; ti++)
            {
                var track = tracks[ti];
                // Set before the lookups, so each early continue below leaves a track that
                // Accumulate passes over.
                b.TrackSlots[ti] = -1;
                var t = Resolve(track.Path, clip);
                if (t == null) continue;
                // Euler and quaternion tracks share the Rotation slot, so states using either form
                // can blend. Accumulate converts Euler samples to quaternions to make that
                // possible.
                var kind = track.Kind switch
                {
                    TrackKind.Position => SlotKind.Position,
                    TrackKind.Rotation or TrackKind.Euler => SlotKind.Rotation,
                    TrackKind.Scale => SlotKind.Scale,
                    TrackKind.Color => SlotKind.Color,
                    TrackKind.Alpha => SlotKind.Alpha,
                    _ => SlotKind.Active,
                };
                var slot = new Slot { Kind = kind };
                object target;
                if (kind is SlotKind.Color or SlotKind.Alpha)
                {
                    var ct = AnimatedColorTargets.Find(t.GameObject);
                    if (ct == null)
                    {
                        ReportBinding("color:" + clip.Name + ":" + track.Path,
                            $"Animator on '{Name}': clip '{clip.Name}' animates the colour of '{PathLabel(track.Path)}', which has nothing that takes a colour; that track is ignored.");
                        continue;
                    }
                    slot.ColorTarget = ct;
                    target = ct;
                }
                else if (kind == SlotKind.Active) { slot.Object = t.GameObject; target = t.GameObject; }
                else { slot.Transform = t; target = t; }

                if (!index.TryGetValue((target, kind), out int si2))
                {
                    // A property bound for the first time takes its live value as default, which
                    // is why binding must come before the pose is written.
                    slot.Default = previous.TryGetValue((target, kind), out var d) ? d : Read(slot);
                    si2 = slots.Count;
                    slots.Add(slot);
                    index[(target, kind)] = si2;
                }
                b.TrackSlots[ti] = si2;
            }
            var parts = clip.ProceduralParts;
            b.Bones = new Transform?[parts.Count][];
            for (int pi = 0; pi < parts.Count; pi++)
            {
                var paths = parts[pi].BonePaths;
                var bones = new Transform?[paths.Length];
                for (int k = 0; k < paths.Length; k++) bones[k] = Resolve(paths[k], clip);
                b.Bones[pi] = bones;
            }
            // Sized to the clip's current events, so an event added to the clip has an entry once
            // the new version forces a rebind.
            b.Receivers = new EventReceivers?[clip.Events.Count];
        }

        // Colours are written before alphas, so an alpha track wins over a colour track's alpha.
        var order = new int[slots.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        // Array.Sort is not stable, so ties fall back to the index to keep slots of one kind in
        // the order they were found.
        Array.Sort(order, (x, y) => slots[x].Kind != slots[y].Kind ? slots[x].Kind.CompareTo(slots[y].Kind) : x.CompareTo(y));
        var remap = new int[order.Length];
        var final = new Slot[order.Length];
        // order maps new to old and remap maps old to new. If Alpha was found as 0 and Position as
        // 1, order is {1, 0}, and a track that pointed at slot 0 now points at slot 1.
        for (int i = 0; i < order.Length; i++) { final[i] = slots[order[i]]; remap[order[i]] = i; }
        foreach (var b in bindings)
            for (int k = 0; k < b.TrackSlots.Length; k++)
                if (b.TrackSlots[k] >= 0) b.TrackSlots[k] = remap[b.TrackSlots[k]];

        _slots = final;
        _bindings = bindings;
        _clipStamp = ClipStamp(cc);
        _bound = true;
    }

    private Transform? Resolve(string path, AnimationClip clip)
    {
        // An empty path means the animator's own object.
        if (string.IsNullOrEmpty(path)) return Transform;
        var t = Transform.Find(path);
        if (t == null)
            ReportBinding("path:" + clip.Name + ":" + path, $"Animator on '{Name}': clip '{clip.Name}' animates '{path}', which is not under '{Name}'; that part is ignored.");
        return t;
    }

    private string PathLabel(string path) => string.IsNullOrEmpty(path) ? Name : path;

    private static object? Target(in Slot s) => (object?)s.Transform ?? (object?)s.ColorTarget ?? s.Object;

    /// <summary>
    /// Packs a property into a Vector4 in the layout Write unpacks: alpha and the active flag (1 or
    /// 0) sit in X, a quaternion fills all four.
    /// </summary>
    private static Vector4 Read(in Slot s)
    {
        switch (s.Kind)
        {
            case SlotKind.Position: return new Vector4(s.Transform!.LocalPosition, 0f);
            case SlotKind.Scale: return new Vector4(s.Transform!.LocalScale, 0f);
            case SlotKind.Rotation: { var q = s.Transform!.LocalRotation; return new Vector4(q.X, q.Y, q.Z, q.W); }
            case SlotKind.Color: return s.ColorTarget!.Color.ToVector4();
            case SlotKind.Alpha: return new Vector4(s.ColorTarget!.Color.A, 0f, 0f, 0f);
            default: return new Vector4(s.Object!.ActiveSelf ? 1f : 0f, 0f, 0f, 0f);
        }
    }

    /// <summary>
    /// Each setter runs only when the value differs from the current one, so a pose that holds
    /// still assigns nothing.
    /// </summary>
    private static void Write(in Slot s, Vector4 v)
    {
        switch (s.Kind)
        {
            case SlotKind.Position:
            {
                var p = new Vector3(v.X, v.Y, v.Z);
                if (s.Transform!.LocalPosition != p) s.Transform.LocalPosition = p;
                break;
            }
            case SlotKind.Scale:
            {
                var p = new Vector3(v.X, v.Y, v.Z);
                if (s.Transform!.LocalScale != p) s.Transform.LocalScale = p;
                break;
            }
            case SlotKind.Rotation:
            {
                var q = Quaternion.Normalize(new Quaternion(v.X, v.Y, v.Z, v.W));
                if (s.Transform!.LocalRotation != q) s.Transform.LocalRotation = q;
                break;
            }
            case SlotKind.Color:
            {
                var c = new Color(v.X, v.Y, v.Z, v.W);
                if (s.ColorTarget!.Color != c) s.ColorTarget.Color = c;
                break;
            }
            case SlotKind.Alpha:
            {
                // Changes A alone and keeps the rest of the current colour, including what a Color
                // slot of the same target wrote just before.
                var c = s.ColorTarget!.Color;
                if (c.A != v.X) { c.A = v.X; s.ColorTarget.Color = c; }
                break;
            }
            default:
            {
                bool on = v.X >= 0.5f;
                if (s.Object!.ActiveSelf != on) s.Object.SetActive(on);
                break;
            }
        }
    }

    /// <summary>
    /// An on/off value cannot be mixed, so it switches to b at the halfway point. Rotations use
    /// Slerp, as a component-wise lerp would not turn at an even rate.
    /// </summary>
    private static Vector4 Blend(SlotKind kind, Vector4 a, Vector4 b, float t)
    {
        if (kind == SlotKind.Active) return t >= 0.5f ? b : a;
        if (kind != SlotKind.Rotation) return Vector4.Lerp(a, b, t);
        var q = Quaternion.Slerp(new Quaternion(a.X, a.Y, a.Z, a.W), new Quaternion(b.X, b.Y, b.Z, b.W), t);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }

    private void RestoreDefaults()
    {
        for (int i = 0; i < _slots.Length; i++) Write(_slots[i], _slots[i].Default);
    }

    // ----- evaluation -----

    private void ApplyPose(float deltaTime)
    {
        var slots = _slots;
        for (int i = 0; i < slots.Length; i++) { slots[i].Weight = 0f; slots[i].TopWeight = 0f; }
        if (_fadeStarted)
        {
            // Has to happen before anything is written below, while the objects still show the
            // pose the fade starts from.
            for (int i = 0; i < slots.Length; i++) slots[i].FadeBase = Read(slots[i]);
            _fadeStarted = false;
        }

        bool fading = _next.State >= 0;
        // Share of the incoming state: 0.1 s into a 0.4 s fade gives 0.25, leaving 0.75 for the
        // outgoing one. In the evaluation that starts a fade it is 0, so the new state adds
        // nothing yet.
        float w = fading ? (_fadeDuration > 0f ? Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f) : 1f) : 0f;
        if (_leaving.State >= 0)
        {
            // The state just left fills its slots at full weight, then the new one overwrites
            // those it animates too; the others keep the old state's value.
            Accumulate(_leaving, 1f, replace: false);
            Accumulate(_cur, 1f, replace: true);
        }
        else Accumulate(_cur, fading ? 1f - w : 1f, replace: false);
        if (fading) Accumulate(_next, w, replace: false);

        // During a fade, the incoming state decides whether properties return to their defaults.
        var lead = _compiled!.States[fading ? _next.State : _cur.State];
        bool writeDefaults = lead.WriteDefaults;
        for (int i = 0; i < slots.Length; i++)
        {
            ref var s = ref slots[i];
            if (s.Weight <= 0f)
            {
                if (writeDefaults) Write(s, s.Default);
                continue;
            }
            var v = s.Value;
            // Weight stays below 1 when only one of two fading states animates the property. With
            // a base of 0 and a clip value of 10, w = 0.25 gives 2.5 and w = 0.5 gives 5; blending
            // from the live value would give 6.25, since it already holds the earlier blend. The
            // 0.9999 absorbs rounding in the summed weights.
            if (s.Weight < 0.9999f) v = Blend(s.Kind, writeDefaults ? s.Default : fading ? s.FadeBase : Read(s), v, s.Weight);
            Write(s, v);
        }

        // Runs after the slots are written, so code-driven parts see the sampled pose. A state
        // left at once gets no call here.
        RunProcedural(_cur, fading ? 1f - w : 1f, deltaTime);
        if (fading) RunProcedural(_next, w, deltaTime);
    }

    /// <summary>
    /// Looping time wraps into the clip, also when playing backwards: with length 2, both 5.5 and
    /// -0.5 give 1.5. Other clips hold their first or last moment. The wrap is done in double so
    /// long play times keep their precision.
    /// </summary>
    private float SampleTime(in Playhead p, AnimationClip clip)
    {
        float len = clip.Length;
        if (len <= 0f) return 0f;
        double t = p.Time;
        if (clip.Loop)
        {
            t -= Math.Floor(t / len) * len;
            return (float)t;
        }
        return (float)Math.Clamp(t, 0.0, len);
    }

    /// <summary>
    /// Samples the state's tracks into the slots with <paramref name="weight"/>, blended with what other states put
    /// there, or (with <paramref name="replace"/>) taking their place.
    /// </summary>
    private void Accumulate(in Playhead p, float weight, bool replace)
    {
        if (weight <= 0f || p.State < 0) return;
        var b = _bindings[p.State];
        var clip = b.Clip;
        if (clip == null) return;
        float t = SampleTime(p, clip);
        var tracks = clip.Tracks;
        var slotsOf = b.TrackSlots;
        var cursors = b.Cursors;
        var slots = _slots;
        for (int i = 0; i < slotsOf.Length; i++)
        {
            int si = slotsOf[i];
            if (si < 0) continue;
            var track = tracks[i];
            var v = track.Sample(t, ref cursors[i]);
            if (track.Kind == TrackKind.Euler)
            {
                var q = MathUtil.Euler(v.X, v.Y, v.Z);
                v = new Vector4(q.X, q.Y, q.Z, q.W);
            }
            ref var s = ref slots[si];
            if (s.Weight <= 0f || replace)
            {
                s.Value = v;
                s.Weight = weight;
                s.TopWeight = weight;
            }
            else
            {
                // Keeps Value a weighted average whatever the number of contributions: 0.75
                // followed by 0.25 gives k = 0.25. For Active slots the heavier state wins, and a
                // tie keeps the one sampled first.
                float k = weight / (s.Weight + weight);
                s.Value = s.Kind == SlotKind.Active ? (weight > s.TopWeight ? v : s.Value) : Blend(s.Kind, s.Value, v, k);
                s.Weight += weight;
                if (weight > s.TopWeight) s.TopWeight = weight;
            }
        }
    }

    private void RunProcedural(in Playhead p, float weight, float deltaTime)
    {
        if (weight <= 0f || p.State < 0) return;
        var b = _bindings[p.State];
        var clip = b.Clip;
        if (clip == null || clip.ProceduralParts.Count == 0) return;
        var state = _compiled!.States[p.State];
        float len = clip.Length;
        float time = (float)p.Time;
        // Not wrapped for loops, so the middle of the third pass gives 2.5; a clip without length
        // counts as finished.
        float normalized = len > 0f ? (float)(p.Time / len) : 1f;
        float speed = state.Speed * _speed;
        var parts = clip.ProceduralParts;
        for (int i = 0; i < parts.Count; i++)
        {
            // deltaTime is the raw frame time here, because speed already includes the animator's
            // own playback speed.
            var pose = new ProceduralPose(this, b.Bones[i], time, normalized, weight, speed, deltaTime * speed);
            // Caught per part, so one that throws does not stop the remaining parts or the events
            // fired after the pose.
            try { parts[i].Motion(in pose); }
            catch (Exception e) { ReportBinding("proc:" + clip.Name + ":" + i, $"Animator on '{Name}': code-driven part {i} of clip '{clip.Name}' threw {e.GetType().Name}: {e.Message}"); }
        }
    }
}
