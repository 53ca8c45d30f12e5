using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>How an image is drawn: whole, or partly filled.</summary>
public enum ImageType { Simple, Filled }

/// <summary>Which way a filled image fills.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Where the fill starts. Horizontal: Left/Right; vertical: Bottom/Top; radial: the edge the sweep begins at.</summary>
public enum FillOrigin { Bottom = 0, Right = 1, Top = 2, Left = 3 }

/// <summary>
/// A coloured rectangle, optionally textured (a code-made <see cref="Texture2D"/> or a camera's <see cref="RenderTexture"/>),
/// optionally filled partly (a bar, or a 360° sweep such as the duct button's circle).
/// Without a texture it is a flat colour.
/// </summary>
public sealed class Image : Graphic
{
    private float _fill = 1f;

    /// <summary>The picture; null draws the colour alone.</summary>
    public Texture? Texture { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Bottom;
    /// <summary>Radial fills sweep clockwise (as seen on screen) when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much of a filled image shows, 0..1 (clamped).</summary>
    public float FillAmount
    {
        get => _fill;
        set
        {
            if (!float.IsFinite(value)) { Log.WarningOnce("fill-nan:" + GameObject.Name, $"Ignoring a non-finite fill for '{GameObject.Name}'."); return; }
            _fill = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Keeps the texture's proportions inside the rectangle (placed by the pivot) instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// The part of <paramref name="rectMin"/>..<paramref name="rectMax"/> the picture covers once its aspect is kept,
    /// placed within the spare room by <paramref name="pivot"/>.
    /// </summary>
    public static void FitAspect(float textureAspect, Vector2 pivot, ref Vector2 rectMin, ref Vector2 rectMax)
    {
        var size = rectMax - rectMin;
        if (!(textureAspect > 0f) || size.X <= 0f || size.Y <= 0f) return;
        float rectAspect = size.X / size.Y;
        var fit = size;
        if (textureAspect > rectAspect) fit.Y = size.X / textureAspect;
        else fit.X = size.Y * textureAspect;
        var spare = size - fit;
        rectMin += spare * pivot;
        rectMax = rectMin + fit;
    }
}
