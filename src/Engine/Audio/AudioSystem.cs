using System.Numerics;
using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The software mixer. Every frame, after the late steps, it mixes as many 48 kHz stereo frames as the frame's
/// unscaled time covers (in blocks of at most 10 ms) from every playing source and one-shot, writes them to the
/// recorder when one runs, and into a ring that the output drains. Deterministic: the same frames give the same
/// samples. Reached with <c>Runtime.Current.GetSystem&lt;AudioSystem&gt;()</c> or the static <see cref="Audio"/>.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    /// <summary>The mix's sample rate.</summary>
    public const int SampleRate = 48000;
    /// <summary>The mix's channel count (interleaved left, right).</summary>
    public const int Channels = 2;
    /// <summary>Frames in one mixing block (10 ms).</summary>
    public const int BlockFrames = 480;

    private const float PanWidth = 0.8f;

    private readonly List<AudioSource> _sources = new(64);
    private readonly List<AudioListener> _listeners = new(4);
    private OneShot[] _shots = new OneShot[32];
    private int _shotCount;
    private readonly float[] _block = new float[BlockFrames * Channels];
    private double _startTime;
    private long _framesFromClock;
    private AudioOutput _output = new NullAudioOutput();
    private WavRecorder? _recorder;

    private struct OneShot
    {
        public AudioClip Clip;
        public AudioSource? Owner;
        public Vector3 Point;
        public float VolumeScale;
        public double Position;
        public float GainL, GainR;
        public bool Primed;
    }

    /// <summary>Runs after the other systems' late hooks so that it hears this frame's positions.</summary>
    public override int Order => 1000;

    /// <summary>The ring between the mixer and the output (0.5 s; the oldest frames go when it overflows).</summary>
    public AudioRing Ring { get; } = new(SampleRate / 2, Channels);
    /// <summary>Where the mix goes: the null output (keeps time) unless a host sets a device.</summary>
    public AudioOutput Output => _output;
    /// <summary>Frames mixed since start.</summary>
    public long FramesMixed { get; private set; }
    /// <summary>Seconds mixed since start.</summary>
    public double MixedTime => FramesMixed / (double)SampleRate;
    /// <summary>Whether a WAV recording runs.</summary>
    public bool IsRecording => _recorder != null;
    /// <summary>Number of sources currently in the mix list (playing or paused).</summary>
    public int ActiveSourceCount => _sources.Count;
    /// <summary>Number of one-shots sounding.</summary>
    public int OneShotCount => _shotCount;

    /// <summary>The master bus's limiter (−1 dBFS ceiling): nothing the mixer hands on goes over it.</summary>
    public AudioLimiter Limiter { get; } = new();

    /// <summary>The listener that hears the mix: the most recently enabled active one; null when none is.</summary>
    public AudioListener? ActiveListener
    {
        get
        {
            for (int i = _listeners.Count - 1; i >= 0; i--)
                if (_listeners[i].IsActiveAndEnabled && _listeners[i].IsAlive()) return _listeners[i];
            return null;
        }
    }

    /// <summary>Replaces the output (the old one is disposed). Null puts back the null output.</summary>
    public void SetOutput(AudioOutput? output)
    {
        if (output == _output) return;
        try { _output.Dispose(); } catch (Exception e) { Log.Exception(e, "Closing the audio output"); }
        _output = output ?? new NullAudioOutput();
        Ring.Clear();
    }

    /// <summary>
    /// Starts writing the mix to a 16-bit stereo 48 kHz WAV file from now on. A running recording is closed first.
    /// Returns false (with one log line) when the file cannot be created.
    /// </summary>
    public bool StartRecording(string path)
    {
        StopRecording();
        try { _recorder = new WavRecorder(path, SampleRate, Channels); return true; }
        catch (Exception e) { Log.Error($"Cannot record audio to '{path}': {e.Message}"); return false; }
    }

    /// <summary>Closes the running recording, leaving a complete WAV file.</summary>
    public void StopRecording()
    {
        var r = _recorder; _recorder = null;
        if (r == null) return;
        try { r.Dispose(); } catch (Exception e) { Log.Error($"Closing the audio recording failed: {e.Message}"); }
    }

    /// <summary>A write of the recording failed (a full disk): it stops, with one log line.</summary>
    private void RecordingFailed()
    {
        var r = _recorder!; _recorder = null;
        Log.Error($"Recording the audio to '{r.FilePath}' stopped: {r.Failure} (the file keeps the {r.FramesKept / (double)SampleRate:0.00} s before).");
    }

    protected internal override void Initialize() => _startTime = Runtime.Clock.UnscaledTime;

    internal void AddListener(AudioListener l)
    {
        _listeners.Remove(l);
        _listeners.Add(l);
        if (_listeners.Count > 1) Log.WarningOnce("audio-two-listeners", "More than one audio listener is enabled; the last enabled one hears.");
    }

    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    internal void Enlist(AudioSource s)
    {
        if (s.InMixList) return;
        s.InMixList = true;
        _sources.Add(s);
    }

    internal void StartOneShot(AudioClip clip, AudioSource? owner, Vector3 point, float volumeScale)
    {
        if (clip.Frames == 0) return;
        if (_shotCount == _shots.Length) Array.Resize(ref _shots, _shots.Length * 2);
        _shots[_shotCount++] = new OneShot
        {
            Clip = clip, Owner = owner, Point = point,
            VolumeScale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 4f) : 1f,
        };
        if (owner != null) { owner.OneShotCount++; Enlist(owner); }
    }

    internal void StopOneShots(AudioSource owner)
    {
        for (int i = _shotCount - 1; i >= 0; i--)
            if (_shots[i].Owner == owner) RemoveShot(i);
    }

    private void RemoveShot(int i)
    {
        var owner = _shots[i].Owner;
        if (owner != null) owner.OneShotCount--;
        _shots[i] = _shots[--_shotCount];
        _shots[_shotCount] = default;
    }

    protected internal override void LateUpdate()
    {
        // Mix up to the output frame nearest the clock's unscaled time since this system started. Counting from
        // the total never drifts; rounding absorbs float frame times being a hair off their decimal value.
        long target = (long)Math.Round((Runtime.Clock.UnscaledTime - _startTime) * SampleRate);
        int frames = (int)Math.Clamp(target - _framesFromClock, 0, SampleRate);
        _framesFromClock = target;
        while (frames > 0)
        {
            int n = Math.Min(frames, BlockFrames);
            MixBlock(n);
            frames -= n;
        }
        try { _output.Drain(Ring); }
        catch (Exception e) { Log.ErrorOnce("audio-output", $"Audio output {_output.Name} failed ({e.Message}); switching to the null output."); SetOutput(null); }
    }

    /// <summary>Mixes <paramref name="frames"/> (≤ <see cref="BlockFrames"/>) frames and hands them on; returns the block.</summary>
    internal ReadOnlySpan<float> MixBlock(int frames)
    {
        var dst = _block.AsSpan(0, frames * Channels);
        dst.Clear();
        var listener = ActiveListener;
        if (listener != null)
        {
            Vector3 lp = listener.Transform.Position;
            Quaternion inv = Quaternion.Inverse(listener.Transform.Rotation);
            MixSources(dst, frames, lp, inv);
            MixShots(dst, frames, lp, inv);
        }
        else
        {
            // Nobody hears: sources still advance so that they end on time.
            AdvanceSilently(frames);
        }
        // The master bus: a loud pile-up is held under the ceiling instead of clipping.
        Limiter.Process(dst);
        FramesMixed += frames;
        Ring.Write(dst);
        if (_recorder != null && !_recorder.Write(dst)) RecordingFailed();
        return dst;
    }

    private void MixSources(Span<float> dst, int frames, Vector3 lp, Quaternion inv)
    {
        for (int i = _sources.Count - 1; i >= 0; i--)
        {
            var s = _sources[i];
            if (!s.IsAlive() || (!s.Playing && s.OneShotCount == 0)) { Delist(i); continue; }
            if (!s.Playing || s.Paused) continue;
            var clip = s.Clip;
            if (clip == null || clip.Frames == 0) { s.Playing = false; continue; }
            Gains(s, s.Transform.Position, 1f, lp, inv, out float gl, out float gr);
            if (!s.GainsPrimed) { s.GainL = gl; s.GainR = gr; s.GainsPrimed = true; }
            double step = s.Pitch * clip.SampleRate / (double)SampleRate;
            bool more = Render(clip, ref s.Position, step, s.Loop, s.GainL, s.GainR, gl, gr, dst, frames);
            s.GainL = gl; s.GainR = gr;
            if (!more) { s.Playing = false; s.Position = 0; }
        }
    }

    private void MixShots(Span<float> dst, int frames, Vector3 lp, Quaternion inv)
    {
        for (int i = _shotCount - 1; i >= 0; i--)
        {
            ref var shot = ref _shots[i];
            float gl, gr, pitch = 1f;
            if (shot.Owner != null)
            {
                var o = shot.Owner;
                if (!o.IsAlive()) { RemoveShot(i); continue; }
                if (o.Paused) continue;
                Gains(o, o.Transform.Position, shot.VolumeScale, lp, inv, out gl, out gr);
                pitch = o.Pitch;
            }
            else PointGains(shot.Point, shot.VolumeScale, lp, inv, out gl, out gr);
            if (!shot.Primed) { shot.GainL = gl; shot.GainR = gr; shot.Primed = true; }
            double step = pitch * shot.Clip.SampleRate / (double)SampleRate;
            bool more = Render(shot.Clip, ref shot.Position, step, false, shot.GainL, shot.GainR, gl, gr, dst, frames);
            shot.GainL = gl; shot.GainR = gr;
            if (!more) RemoveShot(i);
        }
    }

    private void AdvanceSilently(int frames)
    {
        for (int i = _sources.Count - 1; i >= 0; i--)
        {
            var s = _sources[i];
            if (!s.IsAlive() || (!s.Playing && s.OneShotCount == 0)) { Delist(i); continue; }
            if (!s.Playing || s.Paused || s.Clip == null) continue;
            if (!Advance(s.Clip, ref s.Position, s.Pitch * s.Clip.SampleRate / (double)SampleRate, s.Loop, frames)) { s.Playing = false; s.Position = 0; }
        }
        for (int i = _shotCount - 1; i >= 0; i--)
        {
            ref var shot = ref _shots[i];
            if (shot.Owner is { } o && (!o.IsAlive() || o.Paused)) { if (!o.IsAlive()) RemoveShot(i); continue; }
            float pitch = shot.Owner?.Pitch ?? 1f;
            if (!Advance(shot.Clip, ref shot.Position, pitch * shot.Clip.SampleRate / (double)SampleRate, false, frames)) RemoveShot(i);
        }
    }

    private static bool Advance(AudioClip clip, ref double pos, double step, bool loop, int frames)
    {
        pos += step * frames;
        if (pos < clip.Frames) return true;
        if (!loop) return false;
        pos %= clip.Frames;
        return true;
    }

    private void Delist(int i)
    {
        var s = _sources[i];
        s.InMixList = false;
        _sources[i] = _sources[^1];
        _sources.RemoveAt(_sources.Count - 1);
    }

    /// <summary>Left and right gains of a source at <paramref name="pos"/> heard from the listener.</summary>
    private static void Gains(AudioSource s, Vector3 pos, float scale, Vector3 lp, Quaternion inv, out float gl, out float gr)
    {
        float g = s.Mute ? 0f : s.Volume * scale;
        if (s.OutputAudioMixerGroup != null) g *= s.OutputAudioMixerGroup.EffectiveGain;
        float blend = s.SpatialBlend;
        if (g == 0f) { gl = gr = 0f; return; }
        if (blend <= 0f) { gl = gr = g; return; }
        Vector3 rel = Vector3.Transform(pos - lp, inv);
        float d = rel.Length();
        float att = Rolloff(s.RolloffMode, d, s.MinDistance, s.MaxDistance);
        g *= 1f + (att - 1f) * blend;
        float pan = d > 1e-4f ? Math.Clamp(rel.X / d, -1f, 1f) * blend * PanWidth : 0f;
        gl = g * MathF.Min(1f, 1f - pan);
        gr = g * MathF.Min(1f, 1f + pan);
    }

    private static void PointGains(Vector3 pos, float scale, Vector3 lp, Quaternion inv, out float gl, out float gr)
    {
        Vector3 rel = Vector3.Transform(pos - lp, inv);
        float d = rel.Length();
        float g = scale * Rolloff(AudioRolloffMode.Logarithmic, d, 1f, 500f);
        float pan = d > 1e-4f ? Math.Clamp(rel.X / d, -1f, 1f) * PanWidth : 0f;
        gl = g * MathF.Min(1f, 1f - pan);
        gr = g * MathF.Min(1f, 1f + pan);
    }

    /// <summary>The distance gain (0..1) of a roll-off curve.</summary>
    public static float Rolloff(AudioRolloffMode mode, float distance, float minDistance, float maxDistance)
    {
        if (!float.IsFinite(distance)) return 0f;
        if (mode == AudioRolloffMode.Linear)
        {
            if (distance <= minDistance) return 1f;
            if (distance >= maxDistance) return 0f;
            return 1f - (distance - minDistance) / (maxDistance - minDistance);
        }
        float min = MathF.Max(minDistance, 1e-3f);
        float d = Math.Clamp(distance, min, MathF.Max(maxDistance, min));
        return min / d;
    }

    /// <summary>
    /// Adds <paramref name="frames"/> output frames of <paramref name="clip"/> read from <paramref name="pos"/> at
    /// <paramref name="step"/> clip frames per output frame, with gains ramping from (l0, r0) to (l1, r1).
    /// Resampling is 4-point cubic (Hermite); a clip at the output rate and pitch 1 is copied sample for sample.
    /// Returns false when a non-looping clip reached its end.
    /// </summary>
    internal static unsafe bool Render(AudioClip clip, ref double pos, double step, bool loop, float l0, float r0, float l1, float r1, Span<float> dst, int frames)
    {
        float[] src = clip.Samples;
        int len = clip.Frames;
        int ch = clip.Channels;
        float inc = 1f / frames;
        float dl = (l1 - l0) * inc, dr = (r1 - r0) * inc;
        float gl = l0, gr = r0;
        double p = pos;
        bool silent = l0 == 0f && r0 == 0f && l1 == 0f && r1 == 0f;
        if (silent || step <= 0.0)
        {
            p += step * frames;
        }
        else if (step == 1.0 && p == Math.Floor(p))
        {
            // Same rate, whole-sample position: no interpolation.
            int k = (int)p;
            for (int i = 0; i < frames; i++)
            {
                if (k >= len) { if (!loop) { pos = k; return false; } k = 0; }
                gl += dl; gr += dr;
                float a = src[k * ch], b = ch == 2 ? src[k * 2 + 1] : a;
                dst[2 * i] += a * gl;
                dst[2 * i + 1] += b * gr;
                k++;
            }
            p = k;
        }
        else
        {
            // Position in 32.32 fixed point inside the loop: cheaper than double arithmetic and conversions.
            const double One = 4294967296.0;
            long fp = (long)(p * One), fstep = (long)(step * One), flen = (long)len << 32;
            fixed (float* sp = src)
            fixed (float* dp = dst)
            {
                for (int i = 0; i < frames; i++)
                {
                    if (fp >= flen) { if (!loop) { pos = fp / One; return false; } fp -= flen; if (fp >= flen) fp %= flen; }
                    int k = (int)(fp >> 32);
                    float x = (uint)fp * (float)(1.0 / One);
                    gl += dl; gr += dr;
                    bool inside = k >= 1 && k + 2 < len;
                    if (ch == 1)
                    {
                        float v = inside
                            ? Hermite(sp[k - 1], sp[k], sp[k + 1], sp[k + 2], x)
                            : Hermite(At(src, len, 1, k - 1, 0, loop), sp[k], At(src, len, 1, k + 1, 0, loop), At(src, len, 1, k + 2, 0, loop), x);
                        dp[2 * i] += v * gl;
                        dp[2 * i + 1] += v * gr;
                    }
                    else
                    {
                        float a, b;
                        if (inside)
                        {
                            float* q = sp + 2 * k;
                            a = Hermite(q[-2], q[0], q[2], q[4], x);
                            b = Hermite(q[-1], q[1], q[3], q[5], x);
                        }
                        else
                        {
                            a = Hermite(At(src, len, 2, k - 1, 0, loop), sp[2 * k], At(src, len, 2, k + 1, 0, loop), At(src, len, 2, k + 2, 0, loop), x);
                            b = Hermite(At(src, len, 2, k - 1, 1, loop), sp[2 * k + 1], At(src, len, 2, k + 1, 1, loop), At(src, len, 2, k + 2, 1, loop), x);
                        }
                        dp[2 * i] += a * gl;
                        dp[2 * i + 1] += b * gr;
                    }
                    fp += fstep;
                }
            }
            p = fp / One;
        }
        if (p >= len)
        {
            if (!loop) { pos = p; return false; }
            p %= len;
        }
        pos = p;
        return true;
    }

    private static float Hermite(float ym1, float y0, float y1, float y2, float x)
    {
        float c1 = 0.5f * (y1 - ym1);
        float c2 = ym1 - 2.5f * y0 + 2f * y1 - 0.5f * y2;
        float c3 = 0.5f * (y2 - ym1) + 1.5f * (y0 - y1);
        return ((c3 * x + c2) * x + c1) * x + y0;
    }

    /// <summary>A sample near the clip's ends: wrapped when looping, silence outside otherwise.</summary>
    private static float At(float[] src, int len, int ch, int k, int c, bool loop)
    {
        if (k >= 0 && k < len) return src[k * ch + c];
        if (!loop) return 0f;
        k %= len; if (k < 0) k += len;
        return src[k * ch + c];
    }

    protected internal override void SceneUnloaded(Scene scene)
    {
        // Sources of the old scene are destroyed; engine one-shots at a point stop with their scene too.
        for (int i = _shotCount - 1; i >= 0; i--) if (_shots[i].Owner == null || !_shots[i].Owner!.IsAlive()) RemoveShot(i);
    }

    protected internal override void Shutdown()
    {
        StopRecording();
        try { _output.Dispose(); } catch (Exception e) { Log.Exception(e, "Closing the audio output"); }
    }
}

/// <summary>Static entry points to the current runtime's mixer.</summary>
public static class Audio
{
    private static AudioSystem System => Runtime.Current.GetSystem<AudioSystem>();

    /// <summary>Records the mix to a WAV file from now on (see <see cref="AudioSystem.StartRecording"/>).</summary>
    public static bool StartRecording(string path) => System.StartRecording(path);
    /// <summary>Closes the running recording.</summary>
    public static void StopRecording() => System.StopRecording();
    /// <summary>Sends the mix to <paramref name="output"/> (null: the null output).</summary>
    public static void SetOutput(AudioOutput? output) => System.SetOutput(output);
    /// <summary>The output the mix goes to.</summary>
    public static AudioOutput Output => System.Output;
}
