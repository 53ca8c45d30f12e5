/*
 * Checks text measuring and layout, the outline points of radial fills, and the draw items that
 * text produces. Most layout tests call Layout or read the preferred sizes directly, without
 * stepping the host; tests that read the draw list step first, because that is when it is filled.
 * Expected positions are worked out from a few known numbers: "Hola" is 21 wide at size 10, and a
 * line advances 1.2 times the font size.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.UI;

namespace Engine.Tests.UI;

public class TextAndFillTests
{
    /// <summary>
    /// Widths grow in proportion to the size, without rounding to whole pixels: 21 x 2.5 = 52.5 and
    /// 71 x 3.7 = 262.7.
    /// </summary>
    [Theory]
    // Widths the desktop's font reports for these strings (measured in the window).
    [InlineData("Hola", 10f, 21f)]
    [InlineData("Hola", 25f, 52.5f)]
    [InlineData("¡Ñandú! ¿Qué?", 10f, 71f)]
    [InlineData("¡Ñandú! ¿Qué?", 37f, 262.7f)]
    [InlineData("iiiWWW", 20f, 58f)]
    public void Measurement_MatchesTheDesktopFont(string s, float size, float width)
        => Assert.Equal(width, UIFont.MeasureWidth(s, size), 3);

    /// <summary>
    /// Measuring and drawing have to substitute the same character, or the laid-out width would not
    /// match the glyphs shown. The euro sign is outside Latin-1, while ñ is inside it and stays as
    /// it is.
    /// </summary>
    [Fact]
    public void CharactersOutsideLatin1_MeasureAndDrawAsQuestionMarks()
    {
        Assert.Equal(UIFont.MeasureWidth("a?b", 10), UIFont.MeasureWidth("a€b", 10));
        Assert.Equal('?', UIFont.Drawable('€'));
        Assert.Equal('ñ', UIFont.Drawable('ñ'));
    }

    /// <summary>
    /// Each call builds its own canvas, so a test may call it repeatedly. The box sits at (100,
    /// 100), and wrapping is left at its default.
    /// </summary>
    private static Text MakeText(string content, Vector2 size, TextAnchor align = TextAnchor.UpperLeft, float fontSize = 10f)
    {
        var canvas = UiFixture.Canvas();
        var go = new GameObject("Texto", canvas.Transform);
        go.AddComponent<UIRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), size);
        var t = go.AddComponent<Text>();
        t.FontSize = fontSize;
        t.Alignment = align;
        t.Content = content;
        return t;
    }

    [Fact]
    public void Wrapping_BreaksAtSpaces_AndInsideWordsLongerThanTheLine()
    {
        using var host = new HeadlessHost();
        // "Hola" is 21 wide at size 10, a space 3 + spacing.
        var t = MakeText("Hola Hola Hola", new Vector2(40, 100)); // two words need 47
        var glyphs = t.Layout(t.Rect.Size);
        Assert.Equal(3, t.LineCount);
        // Three words of four letters give 12 glyphs, so index 4 is the first letter of the second
        // line.
        Assert.Equal(12, glyphs.Count); // spaces at the breaks are dropped
        Assert.Equal(0f, glyphs[4].X);
        Assert.Equal(12f, glyphs[4].Y); // second line one advance (1.2 x size) down

        // There is no space to break at, so the word itself must be split. The preferred width is
        // then that of the widest line, which has to fit in 40.
        var longWord = MakeText("Supercalifragilistico", new Vector2(40, 100));
        longWord.Layout(longWord.Rect.Size);
        Assert.True(longWord.LineCount > 1);
        Assert.True(longWord.PreferredWidth <= 40f);

        var nowrap = MakeText("Hola Hola Hola", new Vector2(50, 100));
        nowrap.Wrap = false;
        // Read without calling Layout first, so the line count must be worked out on demand.
        Assert.Equal(1, nowrap.LineCount);
        Assert.Equal(UIFont.MeasureWidth("Hola Hola Hola", 10), nowrap.PreferredWidth, 3);
    }

    [Fact]
    public void NewlinesBreak_AndLineSpacingScalesTheAdvance()
    {
        using var host = new HeadlessHost();
        var t = MakeText("¿Qué?\n¡Sí!", new Vector2(500, 100));
        t.LineSpacing = 2f;
        var g = t.Layout(t.Rect.Size);
        Assert.Equal(2, t.LineCount);
        // The first line fills indices 0 to 4 and the newline yields no glyph, so index 5 starts
        // the second line.
        Assert.Equal('¡', g[5].Char);
        Assert.Equal(24f, g[5].Y);
        // The advance is 10 x 1.2 x 2 = 24, and the last line adds only its own height of 10,
        // giving 34.
        Assert.Equal(34f, t.PreferredHeight);
    }

    /// <summary>
    /// The free space is 100 - 21 = 79 across and 100 - 10 = 90 down. Centring takes half of each
    /// (39.5 and 45), lower right takes all of it.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 39.5f, 45f)]
    [InlineData(TextAnchor.LowerRight, 79f, 90f)]
    public void Alignment_PlacesTheBlockInTheRect(TextAnchor align, float x, float y)
    {
        using var host = new HeadlessHost();
        var t = MakeText("Hola", new Vector2(100, 100), align); // 21 wide, 10 tall
        var g = t.Layout(t.Rect.Size);
        Assert.Equal(x, g[0].X, 3);
        Assert.Equal(y, g[0].Y, 3);
    }

    [Fact]
    public void EmptyText_IsNotDrawn_ButStillCatchesTouches()
    {
        using var host = new HeadlessHost();
        var t = MakeText("", new Vector2(100, 100));
        host.Step();
        Assert.False(EventSystem.Current.DrawList.Contains(t));
        // The point is the middle of the box, which spans 100 to 200. Raycast needs no handler on
        // the object to return it.
        Assert.Same(t.GameObject, EventSystem.Current.Raycast(new Vector2(150, 150)));
    }

    [Fact]
    public void RadialFill_QuarterFromTheBottomClockwise_SweepsThroughTheLowerLeftCorner()
    {
        Span<Vector2> pts = stackalloc Vector2[RadialFill.MaxPoints];
        // Points lie in a unit square with y pointing up: first the centre, then the start on the
        // edge, each corner passed, and the end. A quarter from the bottom passes one corner,
        // hence 4.
        int n = RadialFill.Build(0.25f, FillOrigin.Bottom, clockwise: true, pts);
        Assert.Equal(4, n);
        AssertNear(new Vector2(0.5f, 0.5f), pts[0]);
        AssertNear(new Vector2(0.5f, 0f), pts[1]);
        AssertNear(new Vector2(0f, 0f), pts[2]);
        AssertNear(new Vector2(0f, 0.5f), pts[3]);

        n = RadialFill.Build(0.25f, FillOrigin.Bottom, clockwise: false, pts);
        AssertNear(new Vector2(1f, 0f), pts[2]);
        AssertNear(new Vector2(1f, 0.5f), pts[3]);
    }

    /// <summary>
    /// A tenth is 36 degrees and stops short of the first corner at 45, leaving centre, start and
    /// end. Half a turn adds two corners, a full turn four, and zero yields no points at all.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.1f, 3)]
    [InlineData(0.5f, 5)]
    [InlineData(1f, 7)]
    public void RadialFill_PassesOneCornerPerQuarter(float amount, int points)
    {
        Span<Vector2> pts = stackalloc Vector2[RadialFill.MaxPoints];
        Assert.Equal(points, RadialFill.Build(amount, FillOrigin.Bottom, true, pts));
        if (amount >= 1f) AssertNear(pts[1], pts[points - 1]); // a full circle closes on its start
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}

public class DrawItemTests
{
    [Fact]
    public void TextItem_CarriesPixelsPerUnit_FromTheCanvasAndTheElementScale_AndOutlineDrawsFourCopies()
    {
        using var host = new HeadlessHost();
        host.Runtime.Screen.Width = 2560;
        host.Runtime.Screen.Height = 1440; // canvas scale 2
        var canvas = UiFixture.Canvas();
        var panel = new GameObject("Panel", canvas.Transform).AddComponent<UIRect>().Stretch();
        // The scales multiply: 2 from the canvas times 1.5 from the panel gives the 3 pixels per
        // unit expected below.
        panel.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        var go = new GameObject("Texto", panel.Transform);
        go.AddComponent<UIRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(0, 0), new Vector2(200, 40));
        var t = go.AddComponent<Text>();
        t.Content = "¿Sí?";
        go.AddComponent<Outline>();
        host.Step();
        var dl = EventSystem.Current.DrawList;
        // Four outline copies plus the text; the panel has no graphic and adds nothing. The copies
        // come first so that the text is drawn over them.
        Assert.Equal(5, dl.Count);
        for (int i = 0; i < 4; i++) Assert.True(dl[i].IsEffect);
        var item = dl[4];
        Assert.Equal(UIDrawKind.Text, item.Kind);
        Assert.Equal(new Vector2(3, 3), item.PixelsPerUnit);
        Assert.Equal(new Vector2(200, 40), item.LocalSize);
        // The screen extent is the local size times 3, (200 x 3, 40 x 3), while LocalSize stays
        // unscaled.
        Assert.Equal(new Vector2(600, 120), item.Max - item.Min);
    }

    [Fact]
    public void Los_glifos_rehechos_ocupan_la_celda_y_el_ancho_del_glifo_original()
    {
        // The desktop writes them into the font's own cells, so a wrong width would draw over a neighbour or leave
        // headless layout and the window apart.
        Assert.NotEmpty(UIFont.Mended);
        // Each glyph is a list of text rows: BaseSize rows, each as long as the character's base
        // width, with at least one '#' somewhere. The check for a non-empty table comes first
        // because Assert.All passes on an empty one.
        Assert.All(UIFont.Mended, g =>
        {
            Assert.Equal(UIFont.BaseSize, g.Value.Length);
            Assert.All(g.Value, fila => Assert.Equal(UIFont.BaseWidth(g.Key), fila.Length));
            Assert.Contains(g.Value, fila => fila.Contains('#'));
        });
    }
}
