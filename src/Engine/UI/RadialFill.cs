using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The outline of a rectangle swept by a 360° fill: a polygon fanned from the centre, starting at the middle of the
/// origin edge. Shared by the drawing backend and the tests.
/// </summary>
public static class RadialFill
{
    /// <summary>The most points <see cref="Build"/> writes (centre, start, four corners, end, and one spare).</summary>
    public const int MaxPoints = 8;

    /// <summary>
    /// Writes the fan's points (the centre first, then the boundary in sweep order) in fractions of the rectangle
    /// (0..1 on both axes, y up) and returns how many there are; 0 for an empty fill.
    /// </summary>
    public static int Build(float amount, FillOrigin origin, bool clockwise, Span<Vector2> points)
    {
        if (points.Length < MaxPoints) throw new ArgumentException("Room for eight points is needed.", nameof(points));
        if (!(amount > 0f)) return 0;
        amount = MathF.Min(amount, 1f);
        // Angles in radians, counter-clockwise from +x, on the square around the centre.
        float start = origin switch
        {
            FillOrigin.Bottom => -MathF.PI / 2f,
            FillOrigin.Right => 0f,
            FillOrigin.Top => MathF.PI / 2f,
            _ => MathF.PI,
        };
        float dir = clockwise ? -1f : 1f;
        float sweep = amount * MathF.Tau;
        int n = 0;
        points[n++] = new Vector2(0.5f, 0.5f);
        points[n++] = OnSquare(start);
        // Corners lie at 45°, 135°, 225°, 315°; add each one the sweep passes.
        for (int k = 1; k <= 4; k++)
        {
            // The k-th corner met going round from the start in the sweep direction.
            float rel = CornerAfter(start, dir, k);
            if (rel >= sweep) break;
            points[n++] = OnSquare(start + dir * rel);
        }
        points[n++] = OnSquare(start + dir * sweep);
        return n;
    }

    // Distance (radians, along the sweep) from the start to the k-th corner ahead.
    private static float CornerAfter(float start, float dir, int k)
    {
        const float quarter = MathF.PI / 2f;
        float first;
        // Angle of the start measured in the sweep direction, then the next corner at an odd multiple of 45°.
        float a = dir > 0 ? start : -start;
        float phase = a - quarter / 2f;
        float m = phase / quarter;
        float next = (MathF.Floor(m) + 1f) * quarter;
        first = next - phase;
        if (first <= 1e-5f) first += quarter;
        return first + (k - 1) * quarter;
    }

    // The point where a ray from the centre at angle a meets the unit square's edge, in 0..1 coordinates.
    private static Vector2 OnSquare(float a)
    {
        float c = MathF.Cos(a), s = MathF.Sin(a);
        float m = MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(0.5f + 0.5f * c / m, 0.5f + 0.5f * s / m);
    }
}
