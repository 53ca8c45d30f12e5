using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Where a laid-out UI rectangle sits: the canvas position of its pivot, the accumulated scale from its local
/// units to canvas units, and its rectangle in local units relative to the pivot.
/// A local point p lands on the canvas at <c>Pivot + Scale * p</c>; canvas units times the canvas's scale factor are
/// screen pixels (origin bottom-left, y up).
/// </summary>
public struct UIFrame
{
    /// <summary>Canvas position of the pivot.</summary>
    public Vector2 Pivot;
    /// <summary>Canvas units per local unit (the product of the local scales down from the canvas).</summary>
    public Vector2 Scale;
    /// <summary>Lower-left corner of the rectangle in local units, relative to the pivot.</summary>
    public Vector2 Min;
    /// <summary>Upper-right corner of the rectangle in local units, relative to the pivot.</summary>
    public Vector2 Max;

    /// <summary>Size in local units.</summary>
    public readonly Vector2 Size => Max - Min;

    /// <summary>A local point (relative to the pivot) on the canvas.</summary>
    public readonly Vector2 LocalToCanvas(Vector2 p) => Pivot + Scale * p;

    /// <summary>A canvas point in local units relative to the pivot; false when the scale is degenerate.</summary>
    public readonly bool CanvasToLocal(Vector2 canvas, out Vector2 local)
    {
        if (Scale.X == 0f || Scale.Y == 0f) { local = default; return false; }
        local = (canvas - Pivot) / Scale;
        return true;
    }

    /// <summary>The canvas rectangle: corners sorted so that min is below and left of max even under a mirroring scale.</summary>
    public readonly void CanvasBounds(out Vector2 min, out Vector2 max)
    {
        var a = LocalToCanvas(Min);
        var b = LocalToCanvas(Max);
        min = Vector2.Min(a, b);
        max = Vector2.Max(a, b);
    }

    /// <summary>The frame of a canvas of <paramref name="size"/> canvas units: pivot at the centre, unit scale.</summary>
    public static UIFrame Root(Vector2 size) => new()
    {
        Pivot = size * 0.5f,
        Scale = Vector2.One,
        Min = -size * 0.5f,
        Max = size * 0.5f,
    };

    /// <summary>Lays a child rectangle out inside <paramref name="parent"/>.</summary>
    public static UIFrame Child(in UIFrame parent, UIRect child)
    {
        var psize = parent.Max - parent.Min;
        var aMin = parent.Min + child.AnchorMin * psize;
        var aMax = parent.Min + child.AnchorMax * psize;
        var size = Vector2.Max(aMax - aMin + child.SizeDelta, Vector2.Zero);
        var pivot = child.Pivot;
        var pivotInParent = aMin + (aMax - aMin) * pivot + child.AnchoredPosition;
        var s = child.Transform.LocalScale;
        return new UIFrame
        {
            Pivot = parent.Pivot + parent.Scale * pivotInParent,
            Scale = parent.Scale * new Vector2(s.X, s.Y),
            Min = -pivot * size,
            Max = (Vector2.One - pivot) * size,
        };
    }
}
