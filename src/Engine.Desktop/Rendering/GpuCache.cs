using System.Numerics;
using Engine.Core;
using Raylib_cs;
using EngineMesh = Engine.Rendering.Mesh;
using EngineTexture = Engine.Rendering.Texture;
using EngineTexture2D = Engine.Rendering.Texture2D;
using EngineRenderTexture = Engine.Rendering.RenderTexture;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Desktop.Rendering;

/// <summary>A mesh's GPU copy.</summary>
internal sealed class GpuMesh
{
    /// <summary>The engine mesh, weakly: once the game drops it, the sweep frees the GPU copy.</summary>
    public WeakReference<EngineMesh>? Owner;
    public Raylib_cs.Mesh Mesh;
    public int Version = -1;
    /// <summary>
    /// False for a mesh with more vertices than 16-bit indices reach: it is uploaded unrolled, one vertex per index,
    /// so a sub-mesh's index range is its vertex range.
    /// </summary>
    public bool Indexed;
    public bool Valid;
}

/// <summary>A texture's GPU copy (an uploaded picture or a render target).</summary>
internal sealed class GpuTexture
{
    public WeakReference<EngineTexture>? Owner;
    public RlTexture Texture;
    public RenderTexture2D Target;
    public bool IsTarget;
    public int Version = -1;
    public int Width, Height;
    public bool Valid;
    public FilterModeState Filter;
}

internal enum FilterModeState { Unset, Point, Bilinear }

/// <summary>Uploads meshes and textures on first use and again whenever their version changes.</summary>
internal static unsafe class GpuCache
{
    private static readonly List<GpuMesh> Meshes = new();
    private static readonly List<GpuTexture> Textures = new();
    private static RlTexture _checker;
    private static bool _checkerMade;

    /// <summary>Raylib's 1×1 white texture (an untextured surface).</summary>
    public static uint WhiteId => Rlgl.GetTextureIdDefault();

    /// <summary>The magenta checker drawn where a texture is missing.</summary>
    public static RlTexture Checker
    {
        get
        {
            if (_checkerMade) return _checker;
            var pixels = new byte[32 * 32 * 4];
            for (int y = 0; y < 32; y++)
                for (int x = 0; x < 32; x++)
                {
                    bool on = ((x >> 3) + (y >> 3)) % 2 == 0;
                    int i = (y * 32 + x) * 4;
                    pixels[i] = on ? (byte)230 : (byte)20; pixels[i + 1] = on ? (byte)20 : (byte)20;
                    pixels[i + 2] = on ? (byte)200 : (byte)20; pixels[i + 3] = 255;
                }
            fixed (byte* p = pixels)
            {
                var img = new Image { Data = p, Width = 32, Height = 32, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                _checker = Raylib.LoadTextureFromImage(img);
            }
            Raylib.SetTextureFilter(_checker, TextureFilter.Point);
            Raylib.SetTextureWrap(_checker, TextureWrap.Repeat);
            _checkerMade = true;
            return _checker;
        }
    }

    public static GpuMesh? Mesh(EngineMesh mesh)
    {
        var g = mesh.BackendHandle as GpuMesh;
        if (g == null) { g = new GpuMesh { Owner = new WeakReference<EngineMesh>(mesh) }; mesh.BackendHandle = g; Meshes.Add(g); }
        if (g.Version != mesh.Version) Upload(mesh, g);
        return g.Valid ? g : null;
    }

    private static void Upload(EngineMesh src, GpuMesh g)
    {
        if (g.Valid) { Raylib.UnloadMesh(g.Mesh); g.Valid = false; }
        g.Version = src.Version;
        int vc = src.VertexCount;
        if (vc == 0 || src.TriangleCount == 0) return;
        var idx = src.Indices;
        bool indexed = vc <= ushort.MaxValue;
        int outCount = indexed ? vc : idx.Length;
        var m = new Raylib_cs.Mesh
        {
            VertexCount = outCount,
            TriangleCount = idx.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(outCount * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(outCount * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(outCount * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(outCount * 4)),
        };
        var verts = src.Vertices; var normals = src.Normals; var uvs = src.Uvs; var colors = src.Colors;
        for (int o = 0; o < outCount; o++)
        {
            int i = indexed ? o : idx[o];
            var v = verts[i];
            m.Vertices[o * 3] = v.X; m.Vertices[o * 3 + 1] = v.Y; m.Vertices[o * 3 + 2] = v.Z;
            var n = normals.Length == vc ? normals[i] : Vector3.UnitY;
            m.Normals[o * 3] = n.X; m.Normals[o * 3 + 1] = n.Y; m.Normals[o * 3 + 2] = n.Z;
            var uv = uvs.Length == vc ? uvs[i] : Vector2.Zero;
            m.TexCoords[o * 2] = uv.X; m.TexCoords[o * 2 + 1] = uv.Y;
            var c = colors.Length == vc ? colors[i] : Engine.Core.Color.White;
            m.Colors[o * 4] = c.RByte; m.Colors[o * 4 + 1] = c.GByte; m.Colors[o * 4 + 2] = c.BByte; m.Colors[o * 4 + 3] = c.AByte;
        }
        if (indexed)
        {
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(idx.Length * sizeof(ushort)));
            for (int k = 0; k < idx.Length; k++) m.Indices[k] = (ushort)idx[k];
        }
        Raylib.UploadMesh(ref m, false);
        g.Mesh = m;
        g.Indexed = indexed;
        g.Valid = m.VaoId != 0;
    }

    /// <summary>The GPU texture of a picture or render target; null when it cannot be made (the caller draws the checker).</summary>
    public static GpuTexture? Texture(EngineTexture tex)
    {
        var g = tex.BackendHandle as GpuTexture;
        if (g == null) { g = new GpuTexture { Owner = new WeakReference<EngineTexture>(tex) }; tex.BackendHandle = g; Textures.Add(g); }
        if (g.Version != tex.Version || (!g.Valid && g.Version == -1)) Upload(tex, g);
        if (g.Valid)
        {
            var want = tex.Filter == Engine.Rendering.FilterMode.Point ? FilterModeState.Point : FilterModeState.Bilinear;
            if (g.Filter != want)
            {
                g.Filter = want;
                bool mips = g.Texture.Mipmaps > 1;
                Raylib.SetTextureFilter(g.Texture, want == FilterModeState.Point ? TextureFilter.Point : (mips ? TextureFilter.Trilinear : TextureFilter.Bilinear));
                Raylib.SetTextureWrap(g.Texture, tex.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            }
        }
        return g.Valid ? g : null;
    }

    private static void Upload(EngineTexture tex, GpuTexture g)
    {
        int oldVersion = g.Version;
        g.Version = tex.Version;
        if (tex is EngineTexture2D t2)
        {
            if (g.Valid && !g.IsTarget && g.Width == t2.Width && g.Height == t2.Height && oldVersion >= 0)
            {
                fixed (byte* p = t2.Pixels) Raylib.UpdateTexture(g.Texture, p);
                if (g.Texture.Mipmaps > 1) Raylib.GenTextureMipmaps(ref g.Texture);
                return;
            }
            Release(g);
            fixed (byte* p = t2.Pixels)
            {
                var img = new Image { Data = p, Width = t2.Width, Height = t2.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                g.Texture = Raylib.LoadTextureFromImage(img);
            }
            if (g.Texture.Id == 0) { Log.WarningOnce("tex-upload:" + tex.Name, $"Texture '{tex.Name}' could not be uploaded; a checker shows instead."); return; }
            bool pow2 = (t2.Width & (t2.Width - 1)) == 0 && (t2.Height & (t2.Height - 1)) == 0;
            if (pow2 && tex.Filter == Engine.Rendering.FilterMode.Bilinear) Raylib.GenTextureMipmaps(ref g.Texture);
            g.Width = t2.Width; g.Height = t2.Height; g.IsTarget = false; g.Valid = true; g.Filter = FilterModeState.Unset;
        }
        else if (tex is EngineRenderTexture rt)
        {
            Release(g);
            g.Target = Raylib.LoadRenderTexture(rt.Width, rt.Height);
            if (g.Target.Id == 0) { Log.WarningOnce("rt-create:" + tex.Name, $"Render texture '{tex.Name}' ({rt.Width}×{rt.Height}) could not be made; a checker shows instead."); return; }
            g.Texture = g.Target.Texture;
            g.Width = rt.Width; g.Height = rt.Height; g.IsTarget = true; g.Valid = true; g.Filter = FilterModeState.Unset;
        }
    }

    private static void Release(GpuTexture g)
    {
        if (!g.Valid) return;
        if (g.IsTarget) Raylib.UnloadRenderTexture(g.Target); else Raylib.UnloadTexture(g.Texture);
        g.Valid = false;
    }

    /// <summary>
    /// Frees the GPU copies of meshes and textures the game no longer holds (old scenes' content), a slice of the
    /// lists per call so no frame pays for all of it.
    /// </summary>
    public static void Sweep()
    {
        for (int n = 0; n < 64 && Meshes.Count > 0; n++)
        {
            _meshSweep = (_meshSweep + 1) % Meshes.Count;
            var g = Meshes[_meshSweep];
            if (g.Owner != null && !g.Owner.TryGetTarget(out _))
            {
                if (g.Valid) Raylib.UnloadMesh(g.Mesh);
                g.Valid = false;
                Meshes[_meshSweep] = Meshes[^1];
                Meshes.RemoveAt(Meshes.Count - 1);
            }
        }
        for (int n = 0; n < 32 && Textures.Count > 0; n++)
        {
            _textureSweep = (_textureSweep + 1) % Textures.Count;
            var g = Textures[_textureSweep];
            if (g.Owner != null && !g.Owner.TryGetTarget(out _))
            {
                Release(g);
                Textures[_textureSweep] = Textures[^1];
                Textures.RemoveAt(Textures.Count - 1);
            }
        }
    }

    private static int _meshSweep, _textureSweep;

    /// <summary>Frees every GPU copy (window closing).</summary>
    public static void UnloadAll()
    {
        foreach (var m in Meshes) if (m.Valid) { Raylib.UnloadMesh(m.Mesh); m.Valid = false; m.Version = -1; }
        foreach (var t in Textures) { Release(t); t.Version = -1; }
        Meshes.Clear(); Textures.Clear();
        if (_checkerMade) { Raylib.UnloadTexture(_checker); _checkerMade = false; }
    }
}

/// <summary>
/// The GPU side of engine textures, for other drawers (the UI shows camera pictures and code-made icons through it).
/// </summary>
public static class DesktopTextures
{
    /// <summary>
    /// The Raylib texture of an engine texture, uploaded (or re-uploaded) as needed. <paramref name="flipY"/> is true for
    /// render textures, whose rows run bottom-up: draw them with a negative source height. A texture that cannot be
    /// made gives the magenta checker and false.
    /// </summary>
    public static bool TryGet(EngineTexture texture, out RlTexture result, out bool flipY)
    {
        var g = GpuCache.Texture(texture);
        if (g == null) { result = GpuCache.Checker; flipY = false; return false; }
        result = g.Texture;
        flipY = g.IsTarget;
        return true;
    }
}
