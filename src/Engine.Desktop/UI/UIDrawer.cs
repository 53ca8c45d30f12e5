using System.Numerics;
using Engine.Core;
using Engine.UI;
using Raylib_cs;
using Image = Engine.UI.Image;
using EngineColor = Engine.Core.Color;
using EngineTexture = Engine.Rendering.Texture;
using EngineTexture2D = Engine.Rendering.Texture2D;
using EngineRenderTexture = Engine.Rendering.RenderTexture;
using RlColor = Raylib_cs.Color;
using RlTexture2D = Raylib_cs.Texture2D;

namespace Engine.Desktop.UI;

/// <summary>
/// Draws the UI's draw list over the 3D view: images as (optionally textured) quads or radial fans, texts glyph by
/// glyph in the built-in font at the positions the engine laid out, so the window shows exactly what headless layout
/// computed. Code-made textures are uploaded on first use and again when their version changes.
/// </summary>
internal sealed class UIDrawer : IDesktopDrawer
{
    private sealed class Upload
    {
        public RlTexture2D Gpu;
        public int Version;
        public int LastUsed;
    }

    private readonly Dictionary<EngineTexture, Upload> _uploads = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _stale = new();
    private readonly Vector2[] _fan = new Vector2[RadialFill.MaxPoints];
    private Font _font;
    private int _frame;

    public int Order => 100;

    public void Load(Runtime runtime) => _font = Raylib.GetFontDefault();

    public void Unload()
    {
        foreach (var u in _uploads.Values) Raylib.UnloadTexture(u.Gpu);
        _uploads.Clear();
    }

    public void Draw(Runtime runtime, int width, int height)
    {
        var es = runtime.FindSystem<EventSystem>();
        if (es == null || width <= 0 || height <= 0) return;
        _frame++;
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
        if ((_frame & 511) == 0) Prune();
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
            if (!TryTexture(img.Texture, out texId, out bool flipV))
            {
                // A camera picture not drawn yet (or a texture that failed to upload): a dark slot.
                texId = Rlgl.GetTextureIdDefault();
                color = ToRl(new EngineColor(0.05f, 0.05f, 0.06f, item.Color.A));
            }
            else if (flipV) { uv.Y = 1f - uv.Y; uv.W = 1f - uv.W; }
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

    private bool TryTexture(EngineTexture tex, out uint id, out bool flipV)
    {
        flipV = false;
        id = 0;
        switch (tex.BackendHandle)
        {
            // Camera targets and textures the scene renderer already uploaded.
            case RenderTexture2D rt when rt.Id != 0:
                id = rt.Texture.Id; flipV = true; return true;
            case RlTexture2D t when t.Id != 0:
                id = t.Id; return true;
        }
        if (tex is EngineRenderTexture) return false;
        if (tex is not EngineTexture2D t2) return false;
        if (!_uploads.TryGetValue(tex, out var up))
        {
            up = new Upload { Gpu = UploadNew(t2), Version = t2.Version };
            _uploads[tex] = up;
        }
        else if (up.Version != t2.Version)
        {
            if (up.Gpu.Width == t2.Width && up.Gpu.Height == t2.Height) UpdatePixels(up.Gpu, t2);
            else { Raylib.UnloadTexture(up.Gpu); up.Gpu = UploadNew(t2); }
            up.Version = t2.Version;
        }
        up.LastUsed = _frame;
        id = up.Gpu.Id;
        return id != 0;
    }

    private static unsafe RlTexture2D UploadNew(EngineTexture2D t)
    {
        fixed (byte* p = t.Pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(gpu, t.Filter == Engine.Rendering.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(gpu, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            return gpu;
        }
    }

    private static unsafe void UpdatePixels(RlTexture2D gpu, EngineTexture2D t)
    {
        fixed (byte* p = t.Pixels) Raylib.UpdateTexture(gpu, p);
    }

    private void Prune()
    {
        _stale.Clear();
        foreach (var kv in _uploads) if (_frame - kv.Value.LastUsed > 600) _stale.Add(kv.Key);
        foreach (var k in _stale) { Raylib.UnloadTexture(_uploads[k].Gpu); _uploads.Remove(k); }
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
