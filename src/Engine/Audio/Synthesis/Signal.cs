namespace Engine.Audio.Synthesis;

/// <summary>A small deterministic random source for sound recipes (xorshift64*), independent of the game's.</summary>
public struct SynthRandom
{
    private ulong _s;
    public SynthRandom(int seed) { _s = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x2545F4914F6CDD1DUL; if (_s == 0) _s = 1; }

    public ulong NextBits()
    {
        _s ^= _s >> 12; _s ^= _s << 25; _s ^= _s >> 27;
        return _s * 0x2545F4914F6CDD1DUL;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next() => (NextBits() >> 40) * (1f / (1 << 24));
    /// <summary>Uniform in [-1, 1).</summary>
    public float Signed() => Next() * 2f - 1f;
    /// <summary>Uniform in [a, b).</summary>
    public float Range(float a, float b) => a + (b - a) * Next();
    /// <summary>Uniform integer in [a, b).</summary>
    public int Int(int a, int b) => a + (int)(Next() * (b - a));
}

/// <summary>Waveforms of <see cref="Signal.Tone"/>.</summary>
public enum Waveform { Sine, Triangle, Saw, Square }

/// <summary>Colours of <see cref="Signal.Noise"/>.</summary>
public enum NoiseColor { White, Pink, Brown }

/// <summary>
/// A mono sound being built: a float buffer at a sample rate, with in-place generators (noise, oscillators,
/// resonant modes, impulse trains), envelopes, filters, drive, delay and reverb. Every operation returns the
/// signal so recipes read as one chain; times are in seconds. Made for start-up generation, not per-frame use.
/// </summary>
public sealed class Signal
{
    public Signal(float seconds, int sampleRate = 48000)
    {
        Rate = sampleRate;
        Data = new float[Math.Max(1, (int)MathF.Ceiling(seconds * sampleRate))];
    }

    /// <summary>The samples.</summary>
    public float[] Data { get; }
    public int Rate { get; }
    public float Seconds => Data.Length / (float)Rate;
    public int Length => Data.Length;

    private (int from, int to) Span(float start, float duration)
    {
        int a = Math.Clamp((int)(start * Rate), 0, Data.Length);
        int b = duration < 0 ? Data.Length : Math.Clamp((int)((start + duration) * Rate), a, Data.Length);
        return (a, b);
    }

    // ----- generators (they add into the buffer) -----

    /// <summary>Adds noise of a colour, shaped by <paramref name="env"/> (time from <paramref name="start"/>) when given.</summary>
    public Signal Noise(NoiseColor color, float amp, ref SynthRandom rng, float start = 0f, float duration = -1f, Func<float, float>? env = null)
    {
        var (a, b) = Span(start, duration);
        float b0 = 0, b1 = 0, b2 = 0, brown = 0;
        for (int i = a; i < b; i++)
        {
            float w = rng.Signed();
            float v;
            switch (color)
            {
                case NoiseColor.Pink:
                    b0 = 0.99765f * b0 + w * 0.0990460f;
                    b1 = 0.96300f * b1 + w * 0.2965164f;
                    b2 = 0.57000f * b2 + w * 1.0526913f;
                    v = (b0 + b1 + b2 + w * 0.1848f) * 0.25f;
                    break;
                case NoiseColor.Brown:
                    brown = (brown + w * 0.02f) / 1.02f;
                    v = brown * 3.5f;
                    break;
                default: v = w; break;
            }
            Data[i] += v * amp * (env?.Invoke((i - a) / (float)Rate) ?? 1f);
        }
        return this;
    }

    /// <summary>
    /// Adds an oscillator whose frequency (Hz) follows <paramref name="freq"/> over time from its start, with an
    /// optional envelope. Band-limited enough for sound effects: saw and square are softened by a polyBLEP.
    /// </summary>
    public Signal Tone(Waveform wave, Func<float, float> freq, float amp, float start = 0f, float duration = -1f, Func<float, float>? env = null, float phase = 0f)
    {
        var (a, b) = Span(start, duration);
        double ph = phase;
        for (int i = a; i < b; i++)
        {
            float t = (i - a) / (float)Rate;
            float f = freq(t);
            double dt = f / Rate;
            float p = (float)ph;
            float v = wave switch
            {
                Waveform.Sine => MathF.Sin(p * MathF.Tau),
                Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                Waveform.Saw => 2f * p - 1f - PolyBlep(p, (float)dt),
                _ => (p < 0.5f ? 1f : -1f) + PolyBlep(p, (float)dt) - PolyBlep((p + 0.5f) % 1f, (float)dt),
            };
            Data[i] += v * amp * (env?.Invoke(t) ?? 1f);
            ph += dt;
            ph -= Math.Floor(ph);
        }
        return this;
    }

    /// <summary>A fixed-frequency <see cref="Tone"/>.</summary>
    public Signal Tone(Waveform wave, float freq, float amp, float start = 0f, float duration = -1f, Func<float, float>? env = null, float phase = 0f)
        => Tone(wave, _ => freq, amp, start, duration, env, phase);

    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    /// <summary>
    /// Adds struck resonant modes: for each mode a sine at base × ratio with its own exponential decay time (s to
    /// -60 dB) and amplitude. Metal, glass, bells and wood knocks are this with different ratios and decays.
    /// </summary>
    public Signal Modes(float baseFreq, float[] ratios, float[] decays, float[] amps, float start = 0f, float amp = 1f, float detune = 0f)
    {
        var (a, _) = Span(start, 0);
        for (int m = 0; m < ratios.Length; m++)
        {
            float f = baseFreq * ratios[m] * (1f + detune * (m % 2 == 0 ? 1 : -1));
            if (f >= Rate * 0.45f) continue;
            float decay = decays[Math.Min(m, decays.Length - 1)];
            float k = 6.9078f / MathF.Max(decay, 1e-3f); // ln(1000)
            int n = Math.Min(Data.Length - a, (int)(decay * Rate));
            float w = MathF.Tau * f / Rate;
            float g = amp * amps[Math.Min(m, amps.Length - 1)];
            // Recursive sine with exponential decay (cheap and exact enough).
            float c = 2f * MathF.Cos(w), y1 = 0f, y2 = -MathF.Sin(w);
            float e = 1f, de = MathF.Exp(-k / Rate);
            for (int i = 0; i < n; i++)
            {
                float y = c * y1 - y2; y2 = y1; y1 = y;
                Data[a + i] += y * g * e;
                e *= de;
            }
        }
        return this;
    }

    /// <summary>
    /// Adds clicks (one-sample impulses of random height) at a rate (per second) that follows <paramref name="rate"/>,
    /// with timing jitter 0..1: the excitation of creaks and scrapes before resonant filters colour it.
    /// </summary>
    public Signal Impulses(Func<float, float> rate, float amp, ref SynthRandom rng, float start = 0f, float duration = -1f, float jitter = 0.3f, Func<float, float>? env = null)
    {
        var (a, b) = Span(start, duration);
        double next = a;
        while (next < b)
        {
            int i = (int)next;
            float t = (i - a) / (float)Rate;
            Data[i] += amp * (0.5f + 0.5f * rng.Next()) * (env?.Invoke(t) ?? 1f);
            float r = MathF.Max(rate(t), 0.5f);
            next += Rate / r * (1f + jitter * rng.Signed());
        }
        return this;
    }

    /// <summary>Adds another signal (resampled by index if rates differ) at <paramref name="start"/>.</summary>
    public Signal Mix(Signal other, float start = 0f, float gain = 1f)
    {
        int a = (int)(start * Rate);
        double ratio = other.Rate / (double)Rate;
        for (int i = Math.Max(0, -a); a + i < Data.Length; i++)
        {
            int j = (int)(i * ratio);
            if (j >= other.Data.Length) break;
            Data[a + i] += other.Data[j] * gain;
        }
        return this;
    }

    // ----- shaping -----

    /// <summary>Multiplies by <paramref name="env"/>(t) over the whole signal.</summary>
    public Signal Shape(Func<float, float> env)
    {
        for (int i = 0; i < Data.Length; i++) Data[i] *= env(i / (float)Rate);
        return this;
    }

    public Signal Gain(float g) { for (int i = 0; i < Data.Length; i++) Data[i] *= g; return this; }

    /// <summary>Scales so that the loudest sample is <paramref name="peak"/>.</summary>
    public Signal Normalize(float peak = 0.9f)
    {
        float m = 0f;
        foreach (var v in Data) m = MathF.Max(m, MathF.Abs(v));
        return m > 1e-9f ? Gain(peak / m) : this;
    }

    /// <summary>Soft saturation: tanh(drive·x)/tanh(drive).</summary>
    public Signal Drive(float drive)
    {
        if (drive <= 0f) return this;
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < Data.Length; i++) Data[i] = MathF.Tanh(Data[i] * drive) * norm;
        return this;
    }

    /// <summary>Short linear fades at both ends (removes clicks; makes loops join).</summary>
    public Signal Fade(float fadeIn, float fadeOut)
    {
        int a = Math.Min(Data.Length, (int)(fadeIn * Rate)), b = Math.Min(Data.Length, (int)(fadeOut * Rate));
        for (int i = 0; i < a; i++) Data[i] *= i / (float)a;
        for (int i = 0; i < b; i++) Data[Data.Length - 1 - i] *= i / (float)b;
        return this;
    }

    /// <summary>
    /// Makes the end flow into the start for looping: the last <paramref name="overlap"/> seconds are cross-faded
    /// into the beginning and cut off.
    /// </summary>
    public Signal LoopSeam(float overlap)
    {
        int n = Math.Min(Data.Length / 2, (int)(overlap * Rate));
        int len = Data.Length - n;
        for (int i = 0; i < n; i++)
        {
            float x = i / (float)n;
            Data[i] = Data[i] * MathF.Sqrt(x) + Data[len + i] * MathF.Sqrt(1f - x);
        }
        Array.Clear(Data, len, n);
        _loopLength = len;
        return this;
    }
    private int _loopLength = -1;

    // ----- filters -----

    public Signal LowPass(float freq, float q = 0.707f) => Filter(Biquad.LowPass(Rate, freq, q));
    public Signal HighPass(float freq, float q = 0.707f) => Filter(Biquad.HighPass(Rate, freq, q));
    public Signal BandPass(float freq, float q = 1f) => Filter(Biquad.BandPass(Rate, freq, q));
    /// <summary>Boosts or cuts a band by <paramref name="gainDb"/>.</summary>
    public Signal Peak(float freq, float q, float gainDb) => Filter(Biquad.Peak(Rate, freq, q, gainDb));

    public Signal Filter(Biquad f)
    {
        for (int i = 0; i < Data.Length; i++) Data[i] = f.Process(Data[i]);
        return this;
    }

    /// <summary>A low-pass whose cutoff follows <paramref name="freq"/>(t); coefficients are updated every 32 samples.</summary>
    public Signal SweepLowPass(Func<float, float> freq, float q = 0.707f) => Sweep(freq, q, 0);
    /// <summary>A band-pass whose centre follows <paramref name="freq"/>(t).</summary>
    public Signal SweepBandPass(Func<float, float> freq, float q = 2f) => Sweep(freq, q, 1);

    private Signal Sweep(Func<float, float> freq, float q, int kind)
    {
        var f = Biquad.LowPass(Rate, 1000f, q);
        for (int i = 0; i < Data.Length; i++)
        {
            if ((i & 31) == 0)
            {
                float c = Math.Clamp(freq(i / (float)Rate), 20f, Rate * 0.45f);
                f.SetCoefficients(kind == 0 ? Biquad.LowPass(Rate, c, q) : Biquad.BandPass(Rate, c, q));
            }
            Data[i] = f.Process(Data[i]);
        }
        return this;
    }

    /// <summary>A feedback echo.</summary>
    public Signal Echo(float delay, float feedback, float mix)
    {
        int d = Math.Max(1, (int)(delay * Rate));
        var buf = new float[d];
        int w = 0;
        for (int i = 0; i < Data.Length; i++)
        {
            float y = buf[w];
            buf[w] = Data[i] + y * feedback;
            Data[i] += y * mix;
            w = (w + 1) % d;
        }
        return this;
    }

    /// <summary>Room reverb (see <see cref="Reverb"/>): size 0..1, damping 0..1, wet and dry levels.</summary>
    public Signal Reverb(float roomSize, float damping, float wet, float dry = 1f)
    {
        Synthesis.Reverb.Apply(Data, Rate, roomSize, damping, wet, dry);
        return this;
    }

    /// <summary>The finished mono clip. A looping signal (<see cref="LoopSeam"/>) is cut at its seam.</summary>
    public AudioClip ToClip(string name)
    {
        int n = _loopLength >= 0 ? _loopLength : Data.Length;
        var s = new float[n];
        Array.Copy(Data, s, n);
        return AudioClip.Create(name, s, 1, Rate);
    }
}
