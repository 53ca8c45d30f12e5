using Engine.Core;
using Engine.Rendering;

namespace Despertar.Content;

/// <summary>
/// The pictures the skins are made of: nine patterns (stripes, checks, dots, zigzag, diamonds, flames,
/// camouflage, hammered gold, rainbow bands), each drawn with a pair of colours, so two skins of one kind never share
/// a pattern and the same pattern in two kinds never shares its colours. Every picture tiles and is full colour: the
/// material that wears it is tinted white.
/// </summary>
public static class TexturasSkins
{
    /// <summary>Side of a skin picture, pixels.</summary>
    public const int Lado = 64;

    /// <summary>The patterns, in catalogue order: skin i (from 1) of every kind is drawn with pattern i - 1.</summary>
    public enum Patron { Rayas, Cuadros, Lunares, Zigzag, Rombos, Llamas, Camuflaje, Oro, Arcoiris }

    /// <summary>Skin picture of <paramref name="patron"/> in <paramref name="fondo"/> with <paramref name="motivo"/>.</summary>
    public static Texture2D Hacer(Patron patron, Color fondo, Color motivo, int semilla)
    {
        var n = new TileNoise(semilla);
        var t = new Texture2D(Lado, Lado, "skin " + patron);
        t.Filter = FilterMode.Point;
        for (int y = 0; y < Lado; y++)
            for (int x = 0; x < Lado; x++)
            {
                float grano = 0.9f + 0.2f * n.Fractal(x, y, Lado, 8, 2);
                t.SetPixel(x, y, Tono(Pixel(patron, x, y, fondo, motivo, n), grano));
            }
        t.Apply();
        return t;
    }

    private static Color Pixel(Patron p, int x, int y, Color a, Color b, TileNoise n)
    {
        const int L = Lado;
        switch (p)
        {
            case Patron.Rayas:
                return (y / 8) % 2 == 0 ? a : b;
            case Patron.Cuadros:
                return ((x / 16) + (y / 16)) % 2 == 0 ? a : b;
            case Patron.Lunares:
            {
                float cx = (x % 16) - 7.5f, cy = (y % 16) - 7.5f;
                return cx * cx + cy * cy < 20f ? b : a;
            }
            case Patron.Zigzag:
            {
                int fase = Math.Abs((x % 16) - 8);
                return ((y + fase) / 8) % 2 == 0 ? a : b;
            }
            case Patron.Rombos:
            {
                int dx = Math.Abs((x % 32) - 16), dy = Math.Abs((y % 32) - 16);
                return dx + dy < 12 ? b : (dx + dy < 14 ? Color.Black : a);
            }
            case Patron.Llamas:
            {
                // Tongues rising from the bottom: each column's height wobbles with the noise.
                float alto = L * (0.35f + 0.45f * n.Fractal(x, 0, L, 8, 2) + 0.1f * MathF.Sin(x * 0.8f));
                float k = Math.Clamp((alto - (L - 1 - y)) / 10f, 0f, 1f);
                return Color.Lerp(a, b, k);
            }
            case Patron.Camuflaje:
            {
                float v = n.Fractal(x, y, L, 16, 3);
                if (v < 0.42f) return a;
                if (v < 0.55f) return b;
                return v < 0.68f ? Oscuro(Color.Lerp(a, b, 0.5f)) : Color.Lerp(b, Color.White, 0.3f);
            }
            case Patron.Oro:
            {
                float v = n.Fractal(x, y, L, 8, 3);
                float brillo = MathF.Pow(Math.Clamp(v * 1.4f - 0.2f, 0f, 1f), 2f);
                return Color.Lerp(a, b, brillo);
            }
            case Patron.Arcoiris:
            default:
            {
                int banda = ((x + y) / 6) % 6;
                var c = banda switch
                {
                    0 => new Color(0.85f, 0.15f, 0.15f), 1 => new Color(0.95f, 0.55f, 0.1f), 2 => new Color(0.95f, 0.9f, 0.2f),
                    3 => new Color(0.2f, 0.75f, 0.25f), 4 => new Color(0.2f, 0.4f, 0.9f), _ => new Color(0.6f, 0.25f, 0.8f),
                };
                return Color.Lerp(c, a, 0.25f);
            }
        }
    }

    private static Color Oscuro(Color c) => new(c.R * 0.45f, c.G * 0.45f, c.B * 0.45f, 1f);

    private static Color Tono(Color c, float k) => new(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1), 1);
}
