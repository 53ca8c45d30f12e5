using Engine.Core;

namespace Engine.Rendering;

/// <summary>How a texture is sampled when magnified or minified.</summary>
public enum FilterMode { Point, Bilinear }

/// <summary>A picture the backend can draw with. <see cref="Version"/> grows on every change so the backend re-uploads it.</summary>
public abstract class Texture
{
    protected Texture(int width, int height, string name)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width; Height = height; Name = name;
    }

    public int Width { get; protected set; }
    public int Height { get; protected set; }
    public string Name { get; set; }
    public FilterMode Filter { get; set; } = FilterMode.Bilinear;
    public bool Repeat { get; set; } = true;
    public int Version { get; protected set; }
    /// <summary>Slot for the backend's handle (a GPU texture); the engine never reads it.</summary>
    public object? BackendHandle { get; set; }
}

/// <summary>A texture with pixels in memory (RGBA, 8 bits per channel, row 0 at the top), made by code.</summary>
public sealed class Texture2D : Texture
{
    public Texture2D(int width, int height, string name = "texture") : base(width, height, name)
    {
        Pixels = new byte[width * height * 4];
    }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = c.RByte; Pixels[i + 1] = c.GByte; Pixels[i + 2] = c.BByte; Pixels[i + 3] = c.AByte;
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1); y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Marks the pixels changed so the backend uploads them again.</summary>
    public void Apply() => Version++;
}

/// <summary>A texture a camera draws into; UI images can show it.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, string name = "render texture") : base(width, height, name) { }

    /// <summary>Changes the size; the backend recreates its target.</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0 || (width == Width && height == Height)) return;
        Width = width; Height = height; Version++;
    }
}
