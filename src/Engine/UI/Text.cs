using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>One placed glyph: the character and its top-left corner in local units from the rectangle's top-left (y down).</summary>
public struct TextGlyph
{
    public char Char;
    public float X, Y;
}

/// <summary>
/// A line of text or a paragraph in the UI font (<see cref="UIFont"/>): size in canvas units, colour, alignment,
/// word wrapping at the rectangle's width, line spacing. Explicit newlines always break. Text that does not fit
/// vertically overflows the rectangle rather than being cut.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";
    private float _fontSize = 14f;
    private float _lineSpacing = 1f;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _wrap = true;

    // Layout cache.
    private List<TextGlyph> _glyphs = new();
    private string? _laidText;
    private float _laidWidth = float.NaN, _laidHeight = float.NaN, _laidSize, _laidSpacing;
    private TextAnchor _laidAlign;
    private bool _laidWrap;
    private int _lineCount;
    private float _blockWidth;

    /// <summary>The string shown (null becomes empty).</summary>
    public string Content { get => _text; set => _text = value ?? ""; }

    /// <summary>Glyph height in canvas units (positive).</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) { Log.WarningOnce("font-size:" + GameObject.Name, $"Ignoring the font size {value} for '{GameObject.Name}'."); return; }
            _fontSize = value;
        }
    }

    /// <summary>Multiplier of the line advance (1 = the font's own).</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set { if (float.IsFinite(value)) _lineSpacing = value; }
    }

    public TextAnchor Alignment { get => _alignment; set => _alignment = value; }

    /// <summary>Break lines at spaces (or inside a word longer than the width) to fit the rectangle's width.</summary>
    public bool Wrap { get => _wrap; set => _wrap = value; }

    /// <summary>Lines of the last layout.</summary>
    public int LineCount { get { Layout(Rect.Size); return _lineCount; } }

    /// <summary>Width of the widest line of the last layout, in local units.</summary>
    public float PreferredWidth { get { Layout(Rect.Size); return _blockWidth; } }

    /// <summary>Height of the laid-out block in local units.</summary>
    public float PreferredHeight { get { Layout(Rect.Size); return BlockHeight(_lineCount); } }

    protected internal override void OnCopied(Component source)
    {
        _glyphs = new List<TextGlyph>();
        _laidText = null;
    }

    private float LineAdvance => _fontSize * UIFont.LineHeight * _lineSpacing;
    private float BlockHeight(int lines) => lines <= 0 ? 0f : (lines - 1) * LineAdvance + _fontSize;

    /// <summary>
    /// The glyphs laid out in a rectangle of <paramref name="size"/> local units, computed again only when the text,
    /// the size or a setting changed. The list is reused; do not keep it.
    /// </summary>
    public IReadOnlyList<TextGlyph> Layout(Vector2 size)
    {
        if (string.Equals(_laidText, _text, StringComparison.Ordinal) && _laidWidth == size.X && _laidHeight == size.Y && _laidSize == _fontSize
            && _laidSpacing == _lineSpacing && _laidAlign == _alignment && _laidWrap == _wrap)
            return _glyphs;
        _laidText = _text; _laidWidth = size.X; _laidHeight = size.Y; _laidSize = _fontSize;
        _laidSpacing = _lineSpacing; _laidAlign = _alignment; _laidWrap = _wrap;
        Build(size);
        return _glyphs;
    }

    private void Build(Vector2 size)
    {
        _glyphs.Clear();
        _lineCount = 0;
        _blockWidth = 0f;
        var s = _text.AsSpan();
        float scale = _fontSize / UIFont.BaseSize, spacing = UIFont.Spacing(_fontSize);
        float maxWidth = _wrap ? MathF.Max(size.X, 0f) : float.PositiveInfinity;

        int len = s.Length;
        int lineStart = 0;
        while (true)
        {
            // Find where this line ends: a newline, the end, or the last space before the width runs out.
            int end = lineStart;
            float width = 0f;
            int lastBreak = -1;
            int n = 0;
            while (end < len && s[end] != '\n')
            {
                char c = s[end];
                if (c == '\r') { end++; continue; }
                float w = UIFont.BaseWidth(c) * scale + (n > 0 ? spacing : 0f);
                if (n > 0 && c != ' ' && width + w > maxWidth + 0.001f)
                {
                    if (lastBreak > lineStart) end = lastBreak; // else a word longer than the line breaks inside
                    break;
                }
                if (c == ' ') lastBreak = end;
                width += w; n++; end++;
            }

            // Place the line's glyphs, trailing spaces left out.
            int lineEnd = end;
            while (lineEnd > lineStart && (s[lineEnd - 1] == ' ' || s[lineEnd - 1] == '\r')) lineEnd--;
            float x = 0f;
            int placed = 0;
            int firstGlyph = _glyphs.Count;
            float y = _lineCount * LineAdvance;
            for (int k = lineStart; k < lineEnd; k++)
            {
                char c = s[k];
                if (c == '\r') continue;
                if (placed > 0) x += spacing;
                _glyphs.Add(new TextGlyph { Char = UIFont.Drawable(c), X = x, Y = y });
                x += UIFont.BaseWidth(c) * scale;
                placed++;
            }
            AlignLine(firstGlyph, x, size.X);
            _blockWidth = MathF.Max(_blockWidth, x);
            _lineCount++;

            if (end >= len) break;
            if (s[end] == '\n') lineStart = end + 1;
            else
            {
                lineStart = end;
                while (lineStart < len && s[lineStart] == ' ') lineStart++;
                if (lineStart >= len) break;
            }
        }

        // Vertical placement of the block.
        float block = BlockHeight(_lineCount);
        int v = (int)_alignment / 3;
        float offset = v == 0 ? 0f : v == 1 ? (size.Y - block) * 0.5f : size.Y - block;
        if (offset != 0f)
            for (int k = 0; k < _glyphs.Count; k++) { var g = _glyphs[k]; g.Y += offset; _glyphs[k] = g; }
    }

    private void AlignLine(int first, float lineWidth, float rectWidth)
    {
        int h = (int)_alignment % 3;
        if (h == 0) return;
        float dx = h == 1 ? (rectWidth - lineWidth) * 0.5f : rectWidth - lineWidth;
        for (int k = first; k < _glyphs.Count; k++) { var g = _glyphs[k]; g.X += dx; _glyphs[k] = g; }
    }
}
