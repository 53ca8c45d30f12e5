/*
 * Turns the nodes of the last layout into draw items in screen pixels, so the layout has to run
 * before Build. Build walks the nodes back to front, works out colour, area and texture
 * coordinates for each, and appends the effect copies ahead of the graphic so that they lie
 * beneath it. ApplyLinearFill trims area and texture coordinates together, and Fill writes the
 * finished item. One list is cleared and refilled on each Build, so its items hold only until the
 * next one.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The UI's drawing: turns the last layout into the draw list the backend draws, back to front, with each graphic's
/// tint and group alpha, image fills and aspect, and the copies its effects (shadows, outlines) add beneath it.
/// </summary>
internal sealed class UIDrawListBuilder
{
    private readonly UILayout _layout;
    private readonly UIDrawList _drawList = new();

    public UIDrawListBuilder(UILayout layout) => _layout = layout;

    /// <summary>The list the last <see cref="Build"/> filled.</summary>
    public UIDrawList DrawList => _drawList;

    /// <summary>Rebuilds the draw list from the last layout.</summary>
    public void Build()
    {
        _drawList.Clear();
        var nodes = _layout.Nodes;
        for (int i = 0; i < _layout.Count; i++)
        {
            ref var n = ref nodes[i];
            // Written as a negated test so that a NaN alpha is skipped too.
            if (!(n.Alpha > 0f)) continue;
            var g = n.Graphic;
            var color = g.Color * g.StateTint;
            color.A *= n.Alpha;
            // Keeps the sign of a mirroring scale, so effect offsets flip with the graphic, while
            // min and max are already sorted.
            var ppu = n.Frame.Scale * n.CanvasScale;
            var min = n.Min;
            var max = n.Max;
            // Min is the lower-left corner but v grows downwards, so the bottom edge takes v = 1
            // and the top edge v = 0.
            var uv = new Vector4(0f, 1f, 1f, 0f);
            UIDrawKind kind;
            if (g is Image img)
            {
                kind = UIDrawKind.Image;
                // Must precede the fill, which then cuts the fitted picture and not the whole
                // rectangle.
                if (img.Texture != null && img.PreserveAspect)
                    Image.FitAspect(img.Texture.Width / (float)img.Texture.Height, n.Rect.Pivot, ref min, ref max);
                if (img.Type == ImageType.Filled)
                {
                    // An empty fill leaves before the effects loop, so it casts no shadow either.
                    if (!(img.FillAmount > 0f)) continue;
                    ApplyLinearFill(img, ref min, ref max, ref uv);
                }
            }
            else if (g is Text txt)
            {
                kind = UIDrawKind.Text;
                if (txt.Content.Length == 0) continue;
            }
            else continue;

            var effects = g.Effects;
            for (int e = 0; e < effects.Count; e++)
            {
                var fx = effects[e];
                if (!fx.IsActiveAndEnabled) continue;
                var fc = fx.EffectColor;
                // color.A already contains the group alpha; the other branch applies that alone,
                // so a group still fades its shadows.
                if (fx.UseGraphicAlpha) fc.A *= color.A;
                else fc.A *= n.Alpha;
                if (!(fc.A > 0f)) continue;
                for (int k = 0; k < fx.CopyCount; k++)
                {
                    var off = fx.CopyOffset(k) * ppu;
                    ref var it = ref _drawList.Add();
                    Fill(ref it, kind, g, min + off, max + off, fc, uv, ppu, n, true);
                }
            }
            // Tested only after the effects, because a shadow that ignores the graphic's alpha can
            // show under a fully transparent graphic.
            if (!(color.A > 0f)) continue;
            ref var item = ref _drawList.Add();
            Fill(ref item, kind, g, min, max, color, uv, ppu, n, false);
        }
    }

    /// <summary>
    /// Sets all fields of the slot. LocalSize stays the full rectangle, even when min and max were
    /// fitted or cut.
    /// </summary>
    private static void Fill(ref UIDrawItem it, UIDrawKind kind, Graphic g, Vector2 min, Vector2 max, Color c, Vector4 uv, Vector2 ppu, in UINode n, bool effect)
    {
        it.Kind = kind;
        it.Graphic = g;
        it.Min = min;
        it.Max = max;
        it.Color = c;
        it.Uv = uv;
        it.PixelsPerUnit = ppu;
        it.LocalSize = n.Frame.Size;
        it.IsEffect = effect;
        it.Canvas = n.Canvas;
    }

    private static void ApplyLinearFill(Image img, ref Vector2 min, ref Vector2 max, ref Vector4 uv)
    {
        float f = img.FillAmount;
        var size = max - min;
        switch (img.FillMethod)
        {
            case FillMethod.Horizontal:
                // With f = 0.25 and x from 100 to 300, min.X becomes 250 and uv.X 0.75: the right
                // quarter is shown unstretched.
                if (img.FillOrigin == FillOrigin.Right) { min.X = max.X - size.X * f; uv.X = 1f - f; }
                else { max.X = min.X + size.X * f; uv.Z = f; }
                break;
            case FillMethod.Vertical:
                // From the top with f = 0.25, the new lower edge lies a quarter down the picture,
                // so its v is 0.25.
                if (img.FillOrigin == FillOrigin.Top) { min.Y = max.Y - size.Y * f; uv.Y = f; }
                else { max.Y = min.Y + size.Y * f; uv.W = 1f - f; }
                break;
            default:
                break; // radial: the backend cuts the sweep with RadialFill
        }
    }
}
