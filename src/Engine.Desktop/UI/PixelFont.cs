using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop.UI;

/// <summary>
/// The built-in pixel font with the glyphs of <see cref="UIFont.Mended"/> drawn again: a copy of its atlas with
/// those cells rewritten, uploaded as a texture of our own. The metrics stay the font's, so layout is unchanged.
/// </summary>
internal static class PixelFont
{
    /// <summary>The mended font and the texture it owns (unload it with the drawer); the plain font if the atlas cannot be read.</summary>
    public static unsafe Font Load(out Texture2D owned)
    {
        var font = Raylib.GetFontDefault();
        owned = default;
        var atlas = Raylib.LoadImageFromTexture(font.Texture);
        if (atlas.Data == null) return font;
        var blank = new Color(0, 0, 0, 0);
        var ink = new Color(255, 255, 255, 255);
        foreach (var (c, rows) in UIFont.Mended)
        {
            int i = Raylib.GetGlyphIndex(font, c);
            var rec = font.Recs[i];
            int w = (int)rec.Width, h = (int)rec.Height;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    bool on = y < rows.Length && x < rows[y].Length && rows[y][x] == '#';
                    Raylib.ImageDrawPixel(&atlas, (int)rec.X + x, (int)rec.Y + y, on ? ink : blank);
                }
        }
        owned = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        if (owned.Id == 0) return font;
        Raylib.SetTextureFilter(owned, TextureFilter.Point);
        font.Texture = owned;
        return font;
    }
}
