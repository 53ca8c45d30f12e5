using System.Numerics;

namespace Engine.Animation;

/// <summary>How a track moves between two keys.</summary>
public enum Interpolation : byte
{
    /// <summary>Holds each key's value until the next key (object flags always step).</summary>
    Step,
    /// <summary>Straight line between keys; rotations slerp along the shortest arc.</summary>
    Linear,
    /// <summary>
    /// Hermite curve through every key with tangents from the neighbouring keys (flat at the first and last key),
    /// so motion eases in and out of the ends and flows through the middle keys.
    /// </summary>
    Smooth,
}

/// <summary>What a track drives on its target object.</summary>
internal enum TrackKind : byte
{
    Position,
    /// <summary>Quaternion keys.</summary>
    Rotation,
    /// <summary>Euler keys in degrees, interpolated per angle (so a key may turn more than half a circle).</summary>
    Euler,
    Scale,
    Color,
    Alpha,
    Active,
}

/// <summary>
/// Keys of one property of one object, times ascending. Values are kept as 4-vectors so that floats, vectors,
/// colours and quaternions share one sampler; the Hermite slopes are worked out once when the track is built.
/// </summary>
internal sealed class AnimationTrack
{
    public readonly TrackKind Kind;
    public readonly string Path;
    public readonly Interpolation Interpolation;
    public readonly float[] Times;
    public readonly Vector4[] Values;
    private readonly Vector4[] _slopes;

    public AnimationTrack(TrackKind kind, string path, Interpolation interpolation, float[] times, Vector4[] values)
    {
        Kind = kind;
        Path = path;
        Interpolation = kind == TrackKind.Active ? Interpolation.Step : interpolation;
        Times = times;
        Values = values;
        if (kind == TrackKind.Rotation)
        {
            // Keep consecutive quaternions in one hemisphere so component-wise blending takes the short way.
            for (int i = 0; i < values.Length; i++)
            {
                var q = Vector4.Normalize(values[i]);
                if (i > 0 && Vector4.Dot(values[i - 1], q) < 0f) q = -q;
                values[i] = q;
            }
        }
        _slopes = new Vector4[values.Length];
        if (Interpolation == Interpolation.Smooth)
        {
            for (int i = 1; i < values.Length - 1; i++)
            {
                float dtL = times[i] - times[i - 1], dtR = times[i + 1] - times[i];
                var left = dtL > 0f ? (values[i] - values[i - 1]) / dtL : Vector4.Zero;
                var right = dtR > 0f ? (values[i + 1] - values[i]) / dtR : Vector4.Zero;
                _slopes[i] = (left + right) * 0.5f;
            }
        }
    }

    public float EndTime => Times.Length == 0 ? 0f : Times[^1];

    /// <summary>
    /// The value at <paramref name="t"/> (clamped to the keys). <paramref name="cursor"/> remembers the segment of the
    /// previous call, so playing forward costs a comparison or two per call.
    /// </summary>
    public Vector4 Sample(float t, ref int cursor)
    {
        var times = Times;
        int n = times.Length;
        if (n == 1 || t <= times[0]) { cursor = 0; return Values[0]; }
        if (t >= times[n - 1]) { cursor = n - 2; return Values[n - 1]; }

        int i = (uint)cursor < (uint)(n - 1) ? cursor : 0;
        if (t < times[i])
        {
            // Went back (a loop or a restart): search from the front.
            i = 0;
        }
        while (i < n - 2 && t >= times[i + 1]) i++;
        cursor = i;

        float t0 = times[i], t1 = times[i + 1];
        float dt = t1 - t0;
        if (dt <= 0f) return Values[i + 1];
        float s = (t - t0) / dt;
        var a = Values[i];
        var b = Values[i + 1];
        switch (Interpolation)
        {
            case Interpolation.Step:
                return a;
            case Interpolation.Linear:
                if (Kind == TrackKind.Rotation)
                {
                    var q = Quaternion.Slerp(new Quaternion(a.X, a.Y, a.Z, a.W), new Quaternion(b.X, b.Y, b.Z, b.W), s);
                    return new Vector4(q.X, q.Y, q.Z, q.W);
                }
                return Vector4.Lerp(a, b, s);
            default:
            {
                float s2 = s * s, s3 = s2 * s;
                float h00 = 2f * s3 - 3f * s2 + 1f;
                float h10 = s3 - 2f * s2 + s;
                float h01 = -2f * s3 + 3f * s2;
                float h11 = s3 - s2;
                var v = a * h00 + _slopes[i] * (h10 * dt) + b * h01 + _slopes[i + 1] * (h11 * dt);
                return Kind == TrackKind.Rotation ? Vector4.Normalize(v) : v;
            }
        }
    }
}
