namespace Engine.UI;

/// <summary>
/// Metrics of the UI font: the desktop's built-in pixel font (10 rows tall, Latin-1), so that layout computed
/// headless places every glyph exactly where the window draws it. At size s a glyph is its pixel width times s/10
/// wide, followed by s/10 of spacing; characters outside Latin-1 are drawn as '?'.
/// </summary>
public static class UIFont
{
    /// <summary>The font's design height in pixels.</summary>
    public const int BaseSize = 10;

    /// <summary>Line advance as a multiple of the font size (before a text's own line spacing).</summary>
    public const float LineHeight = 1.2f;

    // Glyph widths at the base size for code points 32..255.
    private static readonly byte[] Widths =
    {
        3,1,4,6,5,7,6,2,3,3,5,5,2,4,1,7,5,2,5,5,5,5,5,5,5,5,1,1,3,4,3,6,7,6,6,6,6,6,6,6,6,3,5,6,5,7,6,6,
        6,6,6,6,7,6,7,7,6,6,6,2,7,2,3,5,2,5,5,5,5,5,4,5,5,1,2,5,2,5,5,5,5,5,5,5,4,5,5,5,5,5,5,3,1,3,4,4,
        1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,5,5,5,7,1,5,3,7,3,5,4,1,7,4,
        3,5,3,3,2,5,6,1,2,2,3,5,6,6,6,6,6,6,6,6,6,6,7,6,6,6,6,6,3,3,3,3,7,6,6,6,6,6,6,5,6,6,6,6,6,6,4,6,
        5,5,5,5,5,5,9,5,5,5,5,5,2,2,3,3,5,5,5,5,5,5,5,5,5,5,5,5,5,5,3,5,
    };

    /// <summary>
    /// Glyphs the built-in font gets wrong, drawn again at their own width (rows 0..9 of the base size, '#' for ink):
    /// its X is an H with a pinched bar and its Y a cup on a bar. The desktop writes them over the font's atlas.
    /// </summary>
    public static readonly IReadOnlyDictionary<char, string[]> Mended = new Dictionary<char, string[]>
    {
        ['X'] = new[] { "......", "#....#", "#....#", ".#..#.", "..##..", ".#..#.", "#....#", "#....#", "......", "......" },
        ['Y'] = new[] { "......", "#....#", "#....#", ".#..#.", "..##..", "..##..", "..##..", "..##..", "......", "......" },
    };

    /// <summary>The character the font draws for <paramref name="c"/>: itself within Latin-1, a space for a tab, '?' otherwise.</summary>
    public static char Drawable(char c) => c == '\t' ? ' ' : (c >= 32 && c <= 255 ? c : '?');

    /// <summary>Width of one glyph at the base size (without spacing).</summary>
    public static int BaseWidth(char c) => Widths[Drawable(c) - 32];

    /// <summary>Spacing between glyphs at <paramref name="fontSize"/>.</summary>
    public static float Spacing(float fontSize) => fontSize / BaseSize;

    /// <summary>Width of a single line of text at <paramref name="fontSize"/> (newlines are not special here).</summary>
    public static float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.Length == 0) return 0f;
        int sum = 0;
        for (int i = 0; i < text.Length; i++) sum += BaseWidth(text[i]);
        return sum * (fontSize / BaseSize) + (text.Length - 1) * Spacing(fontSize);
    }
}
