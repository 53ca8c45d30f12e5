using Engine.Core;
using Engine.Rendering;

namespace Despertar.Content;

/// <summary>
/// Letters painted into textures by code: a 5 x 7 pixel alphabet (A to Z, 0 to 9) for words that stand in the house,
/// such as the Ouija board's letters and the faces of a dial. Row 0 of a glyph is its top.
/// </summary>
public static class Rotulos
{
    /// <summary>Glyph size in font pixels.</summary>
    public const int Ancho = 5, Alto = 7;

    private static readonly Dictionary<char, string> Glifos = new()
    {
        ['A'] = ".###.#...##...#######...##...##...#", ['B'] = "####.#...##...#####.#...##...#####.",
        ['C'] = ".###.#...##....#....#....#...#.###.", ['D'] = "####.#...##...##...##...##...#####.",
        ['E'] = "######....#....####.#....#....#####", ['F'] = "######....#....####.#....#....#....",
        ['G'] = ".###.#...##....#.####...##...#.###.", ['H'] = "#...##...##...#######...##...##...#",
        ['I'] = ".###...#....#....#....#....#...###.", ['J'] = "..###...#....#....#.#..#.#..#..##..",
        ['K'] = "#...##..#.#.#..##...#.#..#..#.#...#", ['L'] = "#....#....#....#....#....#....#####",
        ['M'] = "#...###.###.#.##...##...##...##...#", ['N'] = "#...###..##.#.##..###...##...##...#",
        ['O'] = ".###.#...##...##...##...##...#.###.", ['P'] = "####.#...##...#####.#....#....#....",
        ['Q'] = ".###.#...##...##...##.#.##..#..##.#", ['R'] = "####.#...##...#####.#.#..#..#.#...#",
        ['S'] = ".#####....#.....###.....#....#####.", ['T'] = "#####..#....#....#....#....#....#..",
        ['U'] = "#...##...##...##...##...##...#.###.", ['V'] = "#...##...##...##...##...#.#.#...#..",
        ['W'] = "#...##...##...##.#.##.#.##.#.#.#.#.", ['X'] = "#...##...#.#.#...#...#.#.#...##...#",
        ['Y'] = "#...##...#.#.#...#....#....#....#..", ['Z'] = "#####....#...#...#...#...#....#####",
        ['0'] = ".###.#...##..###.#.###..##...#.###.", ['1'] = "..#...##....#....#....#....#...###.",
        ['2'] = ".###.#...#....#...#...#...#...#####", ['3'] = "####.....#....#.###.....#....#####.",
        ['4'] = "...#...##..#.#.#..#.#####...#....#.", ['5'] = "######....####.....#....##...#.###.",
        ['6'] = "..##..#...#....####.#...##...#.###.", ['7'] = "#####....#...#...#...#....#....#...",
        ['8'] = ".###.#...##...#.###.#...##...#.###.", ['9'] = ".###.#...##...#.####....#...#..##..",
    };

    /// <summary>Whether the alphabet has a glyph for <paramref name="c"/>.</summary>
    public static bool Tiene(char c) => Glifos.ContainsKey(char.ToUpperInvariant(c));

    /// <summary>Whether pixel (<paramref name="x"/>, <paramref name="y"/>) of a glyph is ink; unknown characters are blank.</summary>
    public static bool Tinta(char c, int x, int y) =>
        x >= 0 && x < Ancho && y >= 0 && y < Alto && Glifos.TryGetValue(char.ToUpperInvariant(c), out var g) && g[y * Ancho + x] == '#';

    /// <summary>
    /// Paints <paramref name="texto"/> centred on pixel (<paramref name="cx"/>, <paramref name="cy"/>) of
    /// <paramref name="t"/>, each font pixel <paramref name="escala"/> texture pixels wide, one font pixel between
    /// letters. Call <see cref="Texture2D.Apply"/> afterwards.
    /// </summary>
    public static void Escribir(Texture2D t, string texto, int cx, int cy, int escala, Color tinta)
    {
        int ancho = (texto.Length * (Ancho + 1) - 1) * escala;
        int x0 = cx - ancho / 2, y0 = cy - Alto * escala / 2;
        for (int i = 0; i < texto.Length; i++)
            for (int y = 0; y < Alto * escala; y++)
                for (int x = 0; x < Ancho * escala; x++)
                {
                    if (!Tinta(texto[i], x / escala, y / escala)) continue;
                    int px = x0 + i * (Ancho + 1) * escala + x, py = y0 + y;
                    if (px >= 0 && px < t.Width && py >= 0 && py < t.Height) t.SetPixel(px, py, tinta);
                }
    }

    /// <summary>A picture of <paramref name="ancho"/> x <paramref name="alto"/> pixels filled with <paramref name="fondo"/>.</summary>
    public static Texture2D Lamina(int ancho, int alto, Color fondo, string nombre)
    {
        var t = new Texture2D(ancho, alto, nombre) { Filter = FilterMode.Point };
        for (int y = 0; y < alto; y++)
            for (int x = 0; x < ancho; x++) t.SetPixel(x, y, fondo);
        return t;
    }
}
