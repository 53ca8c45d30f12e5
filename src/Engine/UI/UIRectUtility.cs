using System.Numerics;

namespace Engine.UI;

/// <summary>Conversions between screen points and UI rectangles (screen pixels, origin bottom-left, y up).</summary>
public static class UIRectUtility
{
    /// <summary>
    /// The point on <paramref name="rect"/>'s plane under a screen point, in the UI's world space (for screen-space
    /// canvases: the screen point itself, z = 0). False when the rectangle has no area on screen (a minimised window,
    /// a zero scale).
    /// </summary>
    public static bool ScreenPointToWorldPointInRectangle(UIRect rect, Vector2 screenPoint, out Vector3 worldPoint)
    {
        worldPoint = default;
        if (rect == null || !float.IsFinite(screenPoint.X) || !float.IsFinite(screenPoint.Y)) return false;
        var f = rect.ComputeFrame(out float cs);
        if (cs <= 0f || f.Scale.X == 0f || f.Scale.Y == 0f) return false;
        worldPoint = new Vector3(screenPoint, 0f);
        return true;
    }

    /// <summary>
    /// A screen point in <paramref name="rect"/>'s local units, relative to its pivot (as its rectangle is expressed).
    /// False when the rectangle has no area on screen.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(UIRect rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        localPoint = default;
        if (rect == null || !float.IsFinite(screenPoint.X) || !float.IsFinite(screenPoint.Y)) return false;
        var f = rect.ComputeFrame(out float cs);
        if (cs <= 0f) return false;
        return f.CanvasToLocal(screenPoint / cs, out localPoint);
    }

    /// <summary>Whether a screen point lies inside <paramref name="rect"/> as laid out now.</summary>
    public static bool RectangleContainsScreenPoint(UIRect rect, Vector2 screenPoint)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, out var p)) return false;
        var f = rect.ComputeFrame(out _);
        return p.X >= f.Min.X && p.X <= f.Max.X && p.Y >= f.Min.Y && p.Y <= f.Max.Y;
    }

    /// <summary>The screen point under a UI world point (the identity for screen-space canvases).</summary>
    public static Vector2 WorldToScreenPoint(Vector3 worldPoint) => new(worldPoint.X, worldPoint.Y);
}
