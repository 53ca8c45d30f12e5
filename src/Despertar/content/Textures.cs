using Engine.Core;
using Engine.Rendering;

namespace Despertar.Content;

/// <summary>
/// Surface pictures made by code: every one tiles without seams, and the same seed gives the same picture.
/// Colours are the house's own (aged, a little dirty); tint them through the material's colour.
/// </summary>
public static class Textures
{
    /// <summary>The default side in pixels: coarse enough for the old-console look, fine enough to read.</summary>
    public const int DefaultSize = 128;

    private static Texture2D Make(string name, int size, Func<int, int, Color> pixel)
    {
        var t = new Texture2D(size, size, name);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++) t.SetPixel(x, y, pixel(x, y));
        t.Apply();
        return t;
    }

    private static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1), 1);
    private static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    /// <summary>Grey value noise (the tape noise of the videotape pass, dirt masks).</summary>
    public static Texture2D Noise(int seed = 1, int size = DefaultSize, int period = 16)
    {
        var n = new TileNoise(seed);
        return Make("noise", size, (x, y) =>
        {
            float v = n.Fractal(x, y, size, period, 3) * 0.6f + n.Hash(x, y) * 0.4f;
            return new Color(v, v, v, 1);
        });
    }

    /// <summary>Horizontal floor or wall boards: per-board tone, grain, dark joints, staggered ends and a few knots.</summary>
    public static Texture2D WoodPlanks(int seed = 1, int size = DefaultSize, int boards = 4, Color? tone = null)
    {
        var n = new TileNoise(seed);
        var baseC = tone ?? new Color(0.42f, 0.27f, 0.15f);
        int bh = size / boards;
        return Make("wood planks", size, (x, y) =>
        {
            int b = y / bh;
            int offset = (int)(n.Hash(b, 7) * size);
            int bx = (x + offset) % size;
            int segment = bx < size / 2 ? 0 : 1;
            float boardTone = 0.78f + 0.4f * n.Hash(b, segment + 11);
            float grain = n.Value(bx / (float)size * 4f, (y + n.Hash(b, 3) * 40f) / size * 48f, 4, 48);
            float streak = MathF.Sin((y * 0.9f + grain * 9f + b * 17) * 0.8f) * 0.5f + 0.5f;
            float k = boardTone * (0.82f + 0.18f * streak) * (0.9f + 0.2f * n.Fractal(x, y, size, 8, 3));
            int inBoard = y % bh;
            if (inBoard == 0 || inBoard == bh - 1) k *= 0.35f;              // joint between boards
            if (bx == 0 || bx == size / 2) k *= 0.45f;                       // board ends
            // Knots: dark rings around a point on some boards.
            float kx = n.Hash(b, 21) * size, ky = b * bh + bh * 0.5f;
            float dx = MathF.Min(MathF.Abs(x - kx), size - MathF.Abs(x - kx)), dy = (y - ky) * 1.8f;
            float dk = MathF.Sqrt(dx * dx + dy * dy);
            if (n.Hash(b, 22) > 0.45f && dk < bh * 0.45f) k *= 0.7f + 0.3f * (MathF.Sin(dk * 1.7f) * 0.5f + 0.5f);
            return Shade(baseC, k);
        });
    }

    /// <summary>Old patterned wallpaper: stripes and a repeated diamond motif, faded and stained.</summary>
    public static Texture2D Wallpaper(int seed = 1, int size = DefaultSize, Color? ground = null, Color? pattern = null)
    {
        var n = new TileNoise(seed);
        var g = ground ?? new Color(0.46f, 0.42f, 0.3f);
        var p = pattern ?? new Color(0.3f, 0.34f, 0.24f);
        int cell = size / 4;
        return Make("wallpaper", size, (x, y) =>
        {
            float cx = (x % cell) - cell / 2f + 0.5f, cy = (y % cell) - cell / 2f + 0.5f;
            float diamond = MathF.Abs(cx) + MathF.Abs(cy) * 0.7f;
            float motif = diamond < cell * 0.28f ? 1f : (diamond < cell * 0.34f ? 0f : 0f);
            float dot = MathF.Abs(cx) < cell * 0.06f && MathF.Abs(MathF.Abs(cy) - cell * 0.44f) < cell * 0.06f ? 1f : 0f;
            float stripe = (x % cell) < 2 ? 0.6f : 0f;
            float ink = MathF.Max(MathF.Max(motif, dot), stripe);
            var c = Mix(g, p, ink * 0.85f);
            float stain = n.Fractal(x, y, size, 4, 4);
            float k = 0.8f + 0.25f * n.Fractal(x, y, size, 16, 2);
            if (stain > 0.62f) k *= 1f - (stain - 0.62f) * 1.6f;   // water stains
            return Shade(c, k);
        });
    }

    /// <summary>Square tiles with grout (kitchen, bathroom), each tile a little different, some dirty.</summary>
    public static Texture2D Tiles(int seed = 1, int size = DefaultSize, int across = 4, Color? tile = null, Color? grout = null)
    {
        var n = new TileNoise(seed);
        var t = tile ?? new Color(0.72f, 0.74f, 0.7f);
        var gr = grout ?? new Color(0.25f, 0.24f, 0.21f);
        int cell = size / across;
        int line = Math.Max(1, cell / 12);
        return Make("tiles", size, (x, y) =>
        {
            int tx = x / cell, ty = y / cell;
            int ix = x % cell, iy = y % cell;
            if (ix < line || iy < line) return Shade(gr, 0.8f + 0.3f * n.Hash(x, y));
            float k = 0.85f + 0.2f * n.Hash(tx, ty) + 0.06f * n.Fractal(x, y, size, 16, 2);
            float dirt = n.Fractal(x, y, size, 4, 3);
            if (dirt > 0.6f) k *= 1f - (dirt - 0.6f) * 1.2f;
            // A highlight along the top edge of each tile sells the glaze.
            if (iy == line) k *= 1.12f;
            return Shade(t, k);
        });
    }

    /// <summary>Cast concrete: cloudy grey with pits.</summary>
    public static Texture2D Concrete(int seed = 1, int size = DefaultSize)
    {
        var n = new TileNoise(seed);
        return Make("concrete", size, (x, y) =>
        {
            float v = 0.36f + 0.18f * n.Fractal(x, y, size, 4, 5);
            if (n.Hash(x, y) > 0.985f) v *= 0.55f;
            return new Color(v, v * 0.98f, v * 0.94f);
        });
    }

    /// <summary>Worn carpet: fine fibres on a repeating border pattern.</summary>
    public static Texture2D Carpet(int seed = 1, int size = DefaultSize, Color? tone = null)
    {
        var n = new TileNoise(seed);
        var c = tone ?? new Color(0.38f, 0.1f, 0.09f);
        return Make("carpet", size, (x, y) =>
        {
            float fibre = 0.75f + 0.35f * n.Hash(x, y) + 0.1f * n.Hash(x / 2, y / 2 + 999);
            int m = size / 2;
            int dx = Math.Abs((x % m) - m / 2), dy = Math.Abs((y % m) - m / 2);
            bool border = Math.Max(dx, dy) is > 24 and < 28 || Math.Abs(dx - dy) < 2 && Math.Max(dx, dy) < 14;
            var col = border ? new Color(0.55f, 0.42f, 0.2f) : c;
            float wear = n.Fractal(x, y, size, 4, 3);
            return Shade(Mix(col, new Color(0.3f, 0.24f, 0.2f), MathF.Max(0, wear - 0.55f) * 1.5f), fibre);
        });
    }

    /// <summary>Brushed steel.</summary>
    public static Texture2D Metal(int seed = 1, int size = DefaultSize)
    {
        var n = new TileNoise(seed);
        return Make("metal", size, (x, y) =>
        {
            float streak = n.Value(x / (float)size * 2f, y / (float)size * 64f, 2, 64) * 0.6f + n.Value(x / (float)size * 8f, y / (float)size * 128f, 8, 128) * 0.4f;
            float v = 0.5f + 0.16f * streak + 0.05f * n.Fractal(x, y, size, 4, 3);
            return new Color(v * 0.96f, v, v * 1.03f);
        });
    }

    /// <summary>Rusted iron: steel eaten by orange-brown blotches.</summary>
    public static Texture2D Rust(int seed = 1, int size = DefaultSize)
    {
        var n = new TileNoise(seed);
        var metal = Metal(seed, size);
        return Make("rust", size, (x, y) =>
        {
            var m = metal.GetPixel(x, y);
            float r = n.Fractal(x, y, size, 4, 5);
            float pit = n.Hash(x, y);
            var rust = Shade(new Color(0.45f, 0.2f, 0.08f), 0.7f + 0.5f * n.Fractal(x, y, size, 16, 3));
            float t = Math.Clamp((r - 0.42f) * 4f, 0, 1);
            var c = Mix(Shade(m, 0.7f), rust, t);
            return pit > 0.97f ? Shade(c, 0.5f) : c;
        });
    }

    /// <summary>Woven cloth (curtains, sofa, sheets).</summary>
    public static Texture2D Fabric(int seed = 1, int size = DefaultSize, Color? tone = null)
    {
        var n = new TileNoise(seed);
        var c = tone ?? new Color(0.3f, 0.33f, 0.42f);
        return Make("fabric", size, (x, y) =>
        {
            bool warp = ((x / 2) + (y / 2)) % 2 == 0;
            float thread = warp ? 0.9f + 0.12f * MathF.Sin(y * 1.6f) : 0.8f + 0.12f * MathF.Sin(x * 1.6f);
            float k = thread * (0.88f + 0.2f * n.Fractal(x, y, size, 8, 3));
            return Shade(c, k);
        });
    }

    /// <summary>A plain single-colour picture.</summary>
    public static Texture2D Solid(Color c, int size = 4)
        => Make("solid", size, (_, _) => c);
}
