namespace Engine.Audio.Synthesis;

/// <summary>A second-order filter (RBJ cookbook), direct form I.</summary>
public struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2, _x1, _x2, _y1, _y2;

    private static Biquad Make(double b0, double b1, double b2, double a0, double a1, double a2)
        => new() { _b0 = (float)(b0 / a0), _b1 = (float)(b1 / a0), _b2 = (float)(b2 / a0), _a1 = (float)(a1 / a0), _a2 = (float)(a2 / a0) };

    private static (double cos, double alpha) W(int rate, float freq, float q)
    {
        double w = 2 * Math.PI * Math.Clamp(freq, 1f, rate * 0.49f) / rate;
        return (Math.Cos(w), Math.Sin(w) / (2 * Math.Max(q, 0.05f)));
    }

    public static Biquad LowPass(int rate, float freq, float q = 0.707f)
    { var (c, a) = W(rate, freq, q); return Make((1 - c) / 2, 1 - c, (1 - c) / 2, 1 + a, -2 * c, 1 - a); }

    public static Biquad HighPass(int rate, float freq, float q = 0.707f)
    { var (c, a) = W(rate, freq, q); return Make((1 + c) / 2, -(1 + c), (1 + c) / 2, 1 + a, -2 * c, 1 - a); }

    /// <summary>Band-pass with 0 dB peak gain.</summary>
    public static Biquad BandPass(int rate, float freq, float q = 1f)
    { var (c, a) = W(rate, freq, q); return Make(a, 0, -a, 1 + a, -2 * c, 1 - a); }

    public static Biquad Peak(int rate, float freq, float q, float gainDb)
    {
        var (c, a) = W(rate, freq, q);
        double A = Math.Pow(10, gainDb / 40);
        return Make(1 + a * A, -2 * c, 1 - a * A, 1 + a / A, -2 * c, 1 - a / A);
    }

    /// <summary>Takes another filter's coefficients, keeping this one's state (for sweeps).</summary>
    public void SetCoefficients(Biquad other) { _b0 = other._b0; _b1 = other._b1; _b2 = other._b2; _a1 = other._a1; _a2 = other._a2; }

    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        if (!float.IsFinite(y) || MathF.Abs(y) < 1e-20f) y = 0f;
        _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
        return y;
    }
}

/// <summary>
/// A Schroeder–Moorer room (eight damped comb filters in parallel, four all-pass filters in series), the classic
/// "Freeverb" layout, mono. Size sets the comb feedback (tail length), damping the loss of highs in the tail.
/// </summary>
public static class Reverb
{
    private static readonly int[] Combs = { 1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617 };
    private static readonly int[] Allpasses = { 556, 441, 341, 225 };

    public static void Apply(float[] data, int rate, float roomSize, float damping, float wet, float dry = 1f)
    {
        float scale = rate / 44100f;
        float feedback = 0.7f + 0.28f * Math.Clamp(roomSize, 0f, 1f);
        float damp = Math.Clamp(damping, 0f, 1f) * 0.4f;
        var combs = new float[Combs.Length][];
        var idx = new int[Combs.Length];
        var store = new float[Combs.Length];
        for (int c = 0; c < Combs.Length; c++) combs[c] = new float[Math.Max(1, (int)(Combs[c] * scale))];
        var aps = new float[Allpasses.Length][];
        var aidx = new int[Allpasses.Length];
        for (int a = 0; a < Allpasses.Length; a++) aps[a] = new float[Math.Max(1, (int)(Allpasses[a] * scale))];
        const float inputGain = 0.015f;
        for (int i = 0; i < data.Length; i++)
        {
            float input = data[i] * inputGain;
            float sum = 0f;
            for (int c = 0; c < combs.Length; c++)
            {
                var buf = combs[c];
                float y = buf[idx[c]];
                store[c] = y * (1f - damp) + store[c] * damp;
                buf[idx[c]] = input + store[c] * feedback;
                if (++idx[c] >= buf.Length) idx[c] = 0;
                sum += y;
            }
            for (int a = 0; a < aps.Length; a++)
            {
                var buf = aps[a];
                float b = buf[aidx[a]];
                buf[aidx[a]] = sum + b * 0.5f;
                sum = b - sum;
                if (++aidx[a] >= buf.Length) aidx[a] = 0;
            }
            data[i] = data[i] * dry + sum * wet * 3f;
        }
    }
}

/// <summary>Envelope curves for <see cref="Signal"/> generators: functions of time (s) giving a level 0..1.</summary>
public static class Env
{
    /// <summary>A linear attack, then an exponential decay reaching -60 dB after <paramref name="decay"/> seconds.</summary>
    public static Func<float, float> Perc(float attack, float decay)
    {
        float k = 6.9078f / MathF.Max(decay, 1e-3f);
        return t => t < attack ? t / MathF.Max(attack, 1e-5f) : MathF.Exp(-(t - attack) * k);
    }

    /// <summary>Attack, decay to a sustain level, hold until <paramref name="length"/> − release, release.</summary>
    public static Func<float, float> Adsr(float attack, float decay, float sustain, float release, float length)
    {
        return t =>
        {
            if (t < 0f || t > length) return 0f;
            float v = t < attack ? t / attack : t < attack + decay ? 1f - (1f - sustain) * (t - attack) / decay : sustain;
            float tr = length - release;
            if (t > tr) v *= MathF.Max(0f, (length - t) / release);
            return v;
        };
    }

    /// <summary>Straight lines through (time, level) points; flat before the first and after the last.</summary>
    public static Func<float, float> Points(params float[] timeLevelPairs)
    {
        var p = timeLevelPairs;
        return t =>
        {
            if (t <= p[0]) return p[1];
            for (int i = 2; i < p.Length; i += 2)
                if (t <= p[i]) { float x = (t - p[i - 2]) / MathF.Max(p[i] - p[i - 2], 1e-6f); return p[i - 1] + (p[i + 1] - p[i - 1]) * x; }
            return p[^1];
        };
    }

    /// <summary>A constant.</summary>
    public static Func<float, float> Const(float v) => _ => v;
}
