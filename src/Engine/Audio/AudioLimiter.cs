namespace Engine.Audio;

/// <summary>
/// The master bus's peak limiter: stereo-linked, so the image never shifts; the gain drops at once to keep every
/// sample at or under <see cref="Ceiling"/> and recovers smoothly over <see cref="ReleaseSeconds"/>. Sound below the
/// ceiling passes untouched, so a quiet mix is bit for bit what the sources made.
/// </summary>
public sealed class AudioLimiter
{
    /// <summary>The highest level a sample leaves with, linear: 0.891 (−1 dBFS) by default.</summary>
    public float Ceiling { get; }
    /// <summary>Time constant of the gain's recovery after a peak, seconds. Default 0.15.</summary>
    public float ReleaseSeconds { get; }
    /// <summary>The gain applied to the last frame (1 = untouched).</summary>
    public float Gain => _gain;

    private readonly float _release;
    private float _gain = 1f;

    /// <summary>A limiter at <paramref name="ceilingDb"/> dBFS recovering with <paramref name="releaseSeconds"/> at <paramref name="sampleRate"/>.</summary>
    public AudioLimiter(float ceilingDb = -1f, float releaseSeconds = 0.15f, int sampleRate = AudioSystem.SampleRate)
    {
        if (!float.IsFinite(ceilingDb) || ceilingDb > 0f) ceilingDb = -1f;
        if (!float.IsFinite(releaseSeconds) || releaseSeconds <= 0f) releaseSeconds = 0.15f;
        Ceiling = MathF.Pow(10f, ceilingDb / 20f);
        ReleaseSeconds = releaseSeconds;
        _release = 1f - MathF.Exp(-1f / (releaseSeconds * Math.Max(1, sampleRate)));
    }

    /// <summary>Limits interleaved stereo frames in place.</summary>
    public void Process(Span<float> stereo)
    {
        float gain = _gain, ceiling = Ceiling, release = _release;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float l = stereo[i], r = stereo[i + 1];
            if (!float.IsFinite(l)) l = 0f;
            if (!float.IsFinite(r)) r = 0f;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            float need = peak > ceiling ? ceiling / peak : 1f;
            gain += (1f - gain) * release;
            if (need < gain) gain = need;
            stereo[i] = l * gain;
            stereo[i + 1] = r * gain;
        }
        _gain = gain;
    }
}
