namespace Despertar.Content;

/// <summary>Seeded value noise that tiles with a whole-number period, for textures that repeat without seams.</summary>
internal readonly struct TileNoise
{
    private readonly uint _seed;

    public TileNoise(int seed) { _seed = (uint)seed * 0x9E3779B9u + 0x7F4A7C15u; }

    /// <summary>A hash of a lattice point in 0..1.</summary>
    public float Hash(int x, int y)
    {
        uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ _seed;
        h ^= h >> 13; h *= 0x5BD1E995u; h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>Smooth noise in 0..1 at (x, y) in lattice units, repeating every <paramref name="period"/> cells.</summary>
    public float Value(float x, float y, int period) => Value(x, y, period, period);

    /// <summary>Smooth noise repeating every <paramref name="periodX"/> cells across and <paramref name="periodY"/> down.</summary>
    public float Value(float x, float y, int periodX, int periodY)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx); fy = fy * fy * (3 - 2 * fy);
        int xa = Mod(x0, periodX), xb = Mod(x0 + 1, periodX), ya = Mod(y0, periodY), yb = Mod(y0 + 1, periodY);
        float a = Hash(xa, ya), b = Hash(xb, ya), c = Hash(xa, yb), d = Hash(xb, yb);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Octaves of noise over a texture of <paramref name="size"/> pixels starting with cells of <paramref name="basePeriod"/> across.</summary>
    public float Fractal(float px, float py, int size, int basePeriod, int octaves, float gain = 0.5f)
    {
        float sum = 0, amp = 1, norm = 0;
        int period = basePeriod;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value(px / size * period, py / size * period, period) * amp;
            norm += amp; amp *= gain; period *= 2;
        }
        return sum / norm;
    }

    private static int Mod(int a, int m) { int r = a % m; return r < 0 ? r + m : r; }
}
