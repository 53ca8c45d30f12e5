using System.Numerics;
using Engine.Core;
using Engine.UI;
using Raylib_cs;
using Image = Engine.UI.Image;
using EngineColor = Engine.Core.Color;
using EngineTexture = Engine.Rendering.Texture;
using RlColor = Raylib_cs.Color;
using Engine.Desktop.Rendering;

namespace Engine.Desktop.UI;

/// <summary>
/// Draws the UI's draw list over the 3D view: images as (optionally textured) quads or radial fans, texts glyph by
/// glyph in the built-in pixel font (with its wrong glyphs mended) at the positions the engine laid out, so the window shows exactly what headless layout
/// computed. Textures come from the scene renderer's GPU cache (uploaded on first use, again when their version changes).
/// </summary>
internal sealed class UIDrawer : IDesktopDrawer
{
    private readonly Vector2[] _fan = new Vector2[RadialFill.MaxPoints];
    private Font _font;
    private Texture2D _fontTexture;

    public int Order => 100;

    public void Load(Runtime runtime) => _font = PixelFont.Load(out _fontTexture);

    public void Unload()
    {
        if (_fontTexture.Id != 0) Raylib.UnloadTexture(_fontTexture);
        _fontTexture = default;
    }

    public void Draw(Runtime runtime, int width, int height)
    {
        var es = runtime.FindSystem<EventSystem>();
        if (es == null || width <= 0 || height <= 0) return;
        var list = es.DrawList;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        for (int i = 0; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            if (item.Kind == UIDrawKind.Image) DrawImage(in item, height);
            else DrawText(in item, height);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    // ----- images -----

    private void DrawImage(in UIDrawItem item, int height)
    {
        var img = (Image)item.Graphic;
        uint texId = Rlgl.GetTextureIdDefault();
        var uv = item.Uv;
        var color = ToRl(item.Color);
        if (img.Texture != null)
        {
            TryTexture(img.Texture, out texId, out bool flipV); // on failure: the checker, so the fault shows
            if (texId == 0) texId = Rlgl.GetTextureIdDefault();
            if (flipV) { uv.Y = 1f - uv.Y; uv.W = 1f - uv.W; }
        }

        float x0 = item.Min.X, x1 = item.Max.X;
        float yb = height - item.Min.Y, yt = height - item.Max.Y; // screen rows: bottom and top edges
        Rlgl.SetTexture(texId);
        if (img.Type == ImageType.Filled && img.FillMethod == FillMethod.Radial360 && img.FillAmount < 1f)
        {
            int n = RadialFill.Build(img.FillAmount, img.FillOrigin, img.FillClockwise, _fan);
            // Each fan triangle goes out as a quad with its last corner doubled: starting a batch in another mode
            // would drop the texture just set.
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            for (int k = 1; k + 1 < n; k++)
            {
                Vertex(_fan[0], x0, x1, yb, yt, uv);
                Vertex(_fan[k], x0, x1, yb, yt, uv);
                Vertex(_fan[k + 1], x0, x1, yb, yt, uv);
                Vertex(_fan[k + 1], x0, x1, yb, yt, uv);
            }
            Rlgl.End();
        }
        else
        {
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Rlgl.TexCoord2f(uv.X, uv.W); Rlgl.Vertex2f(x0, yt);
            Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex2f(x0, yb);
            Rlgl.TexCoord2f(uv.Z, uv.Y); Rlgl.Vertex2f(x1, yb);
            Rlgl.TexCoord2f(uv.Z, uv.W); Rlgl.Vertex2f(x1, yt);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    // A point of the fan in fractions of the rectangle (y up) to a vertex with its texture coordinate.
    private static void Vertex(Vector2 f, float x0, float x1, float yb, float yt, Vector4 uv)
    {
        Rlgl.TexCoord2f(uv.X + (uv.Z - uv.X) * f.X, uv.Y + (uv.W - uv.Y) * f.Y);
        Rlgl.Vertex2f(x0 + (x1 - x0) * f.X, yb + (yt - yb) * f.Y);
    }

    // Pictures go through the scene renderer's GPU cache, so a camera's target and a code-made icon are uploaded once
    // for every drawer; one that cannot be made comes back as the checker.
    private static bool TryTexture(EngineTexture tex, out uint id, out bool flipV)
    {
        bool ok = DesktopTextures.TryGet(tex, out var gpu, out flipV);
        id = gpu.Id;
        return ok && id != 0;
    }

    // ----- texts -----

    private void DrawText(in UIDrawItem item, int height)
    {
        var text = (Text)item.Graphic;
        var glyphs = text.Layout(item.LocalSize);
        var color = ToRl(item.Color);
        var ppu = item.PixelsPerUnit;
        float size = text.FontSize * ppu.Y;
        float left = item.Min.X, top = height - item.Max.Y;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.Char == ' ') continue;
            var at = new Vector2(MathF.Round(left + g.X * ppu.X), MathF.Round(top + g.Y * ppu.Y));
            Raylib.DrawTextCodepoint(_font, g.Char, at, size, color);
        }
    }

    private static RlColor ToRl(EngineColor c) => new(c.RByte, c.GByte, c.BByte, c.AByte);
}
