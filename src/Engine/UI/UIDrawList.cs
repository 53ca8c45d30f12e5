using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>What one draw item shows.</summary>
public enum UIDrawKind { Image, Text }

/// <summary>
/// One thing the backend draws for the UI, in screen pixels (origin bottom-left, y up). Items come in drawing order:
/// canvases by sort order, then depth first in sibling order, each graphic's shadows before it.
/// </summary>
public struct UIDrawItem
{
    public UIDrawKind Kind;
    /// <summary>The image or text drawn (for a shadow: the graphic it copies).</summary>
    public Graphic Graphic;
    /// <summary>Lower-left and upper-right corners of the area drawn, in pixels.</summary>
    public Vector2 Min, Max;
    /// <summary>Final colour: the graphic's colour, state tint and every group's opacity (or the shadow's colour).</summary>
    public Color Color;
    /// <summary>Texture coordinates of <see cref="Min"/> (x, y) and <see cref="Max"/> (z, w), v growing downwards as in the picture's rows.</summary>
    public Vector4 Uv;
    /// <summary>Size of the graphic's rectangle in its local units (texts lay their glyphs out in it).</summary>
    public Vector2 LocalSize;
    /// <summary>Pixels per local unit along x and y (text glyph positions and sizes are in local units).</summary>
    public Vector2 PixelsPerUnit;
    /// <summary>True for a shadow or outline copy.</summary>
    public bool IsEffect;
    /// <summary>The canvas the item belongs to.</summary>
    public Canvas Canvas;
}

/// <summary>The UI of one frame, ready to draw. Rebuilt by the event system after the late steps; reused from frame to frame.</summary>
public sealed class UIDrawList
{
    private UIDrawItem[] _items = new UIDrawItem[64];

    public int Count { get; private set; }

    public ref readonly UIDrawItem this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _items[index];
        }
    }

    /// <summary>True when any item draws <paramref name="g"/> itself (not a shadow of it).</summary>
    public bool Contains(Graphic g)
    {
        for (int i = 0; i < Count; i++) if (_items[i].Graphic == g && !_items[i].IsEffect) return true;
        return false;
    }

    /// <summary>Index of the item drawing <paramref name="g"/> itself, or -1.</summary>
    public int IndexOf(Graphic g)
    {
        for (int i = 0; i < Count; i++) if (_items[i].Graphic == g && !_items[i].IsEffect) return i;
        return -1;
    }

    internal void Clear()
    {
        // Drop references so destroyed objects are not kept alive by the list.
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    internal ref UIDrawItem Add()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        return ref _items[Count++];
    }
}
