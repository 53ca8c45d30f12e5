/*
 * Produces repeatable pseudo-random numbers from four 32-bit words of state. SetSeed fills the
 * state, NextUInt steps it, and the ranges, sphere and circle points are scaled from its output.
 * Every draw moves one shared sequence on, so an added or reordered call changes the values later
 * callers get. The static class needs a current runtime.
 */
using System.Numerics;

namespace Engine.Core;

/// <summary>Seedable random numbers (xoshiro128**), deterministic for a given seed on every platform.</summary>
public sealed class RandomSource
{
    private uint _s0, _s1, _s2, _s3;

    public RandomSource(int seed) { SetSeed(seed); }

    public void SetSeed(int seed)
    {
        // splitmix32 expands the seed into the state.
        uint x = (uint)seed;
        _s0 = Mix(ref x); _s1 = Mix(ref x); _s2 = Mix(ref x); _s3 = Mix(ref x);
        // The step only shifts, rotates and XORs, so a state of four zeros would stay zero and
        // return 0 forever.
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    private static uint Mix(ref uint x)
    {
        uint z = x += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }

    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        // result and t must be read from _s1 before this line changes it, and the later XORs use
        // values the earlier ones updated.
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>Uniform integer in [min, max); answers min when max &lt;= min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        // Keeps the high 32 bits of draw times span: with span 10, a draw of 0x80000000 gives 5
        // and the largest draw gives 9.
        return (int)(min + (long)(((ulong)NextUInt() * span) >> 32));
    }

    /// <summary>Uniform float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        // The top 24 bits fit a float exactly, and dividing by 16,777,215 lets t reach both 0 and
        // 1.
        float t = (NextUInt() >> 8) / (float)((1 << 24) - 1);
        return min + (max - min) * t;
    }

    /// <summary>Uniform float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                // Rejecting the cube's corners keeps the points evenly spread, at three draws per
                // attempt.
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var v = InsideUnitSphere;
                float l = v.Length();
                if (l > 1e-4f) return v / l;
            }
        }
    }

    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}

/// <summary>The current runtime's random numbers.</summary>
public static class Rng
{
    /// <summary>Uniform integer in [min, max).</summary>
    public static int Range(int min, int max) => Runtime.Current.Random.Range(min, max);
    /// <summary>Uniform float in [min, max].</summary>
    public static float Range(float min, float max) => Runtime.Current.Random.Range(min, max);
    public static float Value => Runtime.Current.Random.Value;
    public static Vector3 InsideUnitSphere => Runtime.Current.Random.InsideUnitSphere;
    public static Vector3 OnUnitSphere => Runtime.Current.Random.OnUnitSphere;
    public static Vector2 InsideUnitCircle => Runtime.Current.Random.InsideUnitCircle;
    public static void InitState(int seed) => Runtime.Current.Random.SetSeed(seed);
}
