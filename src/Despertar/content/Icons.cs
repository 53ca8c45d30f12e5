/*
 * Builds HUD icons as textures from signed distance functions, which are negative inside a shape
 * and positive outside. Each icon method hands Draw a function that joins a few primitives
 * (Segment, RoundBox, Triangle, Trapezoid and plain circles), and Draw calls it once per pixel and
 * turns the distance into colour and opacity. Shapes are joined with Min, cut with Max of the
 * negated shape, and hollowed into outlines with Abs minus half the line's thickness. Nothing is
 * cached: a call makes a new texture, so callers should keep the result.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Despertar.Content;

/// <summary>
/// The HUD's button pictures, drawn by code: white shapes with a dark rim on a transparent ground, so they read over
/// any part of the house. Each shape is a distance field in a 0..1 square (y up), drawn antialiased.
/// </summary>
public static class Icons
{
    /// <summary>
    /// Side of the square texture in pixels. Shapes are given as fractions of the square, so
    /// another size changes the sharpness and not the layout.
    /// </summary>
    public const int DefaultSize = 128;

    /// <summary>The arrow directions of the steering buttons.</summary>
    public enum Direction { Up, Down, Left, Right }

    /// <summary>An open hand (take, open, use).</summary>
    public static Texture2D Hand(int size = DefaultSize) => Draw("hand", size, p =>
    {
        // The palm, which spans x 0.35 to 0.69 and y 0.21 to 0.51. The fingers below start inside
        // it, so that Min joins them without a gap.
        float d = RoundBox(p - new Vector2(0.52f, 0.36f), new Vector2(0.17f, 0.15f), 0.07f);
        d = MathF.Min(d, Segment(p, new Vector2(0.39f, 0.48f), new Vector2(0.37f, 0.74f), 0.05f));
        d = MathF.Min(d, Segment(p, new Vector2(0.49f, 0.5f), new Vector2(0.49f, 0.84f), 0.05f));
        d = MathF.Min(d, Segment(p, new Vector2(0.59f, 0.5f), new Vector2(0.61f, 0.8f), 0.05f));
        d = MathF.Min(d, Segment(p, new Vector2(0.67f, 0.46f), new Vector2(0.72f, 0.68f), 0.045f));
        d = MathF.Min(d, Segment(p, new Vector2(0.38f, 0.32f), new Vector2(0.22f, 0.46f), 0.05f)); // thumb
        d = MathF.Min(d, Segment(p, new Vector2(0.47f, 0.22f), new Vector2(0.5f, 0.1f), 0.09f));   // wrist
        return d;
    });

    /// <summary>An arrow dropping onto the floor (drop the carried thing).</summary>
    public static Texture2D Drop(int size = DefaultSize) => Draw("drop", size, p =>
    {
        // The shaft ends inside the arrow head, whose base is at y 0.46 and tip at 0.22. The floor
        // bar's top is at about 0.155, which leaves a gap under the tip.
        float d = Segment(p, new Vector2(0.5f, 0.86f), new Vector2(0.5f, 0.42f), 0.065f);
        d = MathF.Min(d, Triangle(p, new Vector2(0.28f, 0.46f), new Vector2(0.72f, 0.46f), new Vector2(0.5f, 0.22f)));
        d = MathF.Min(d, RoundBox(p - new Vector2(0.5f, 0.12f), new Vector2(0.34f, 0.035f), 0.02f));
        return d;
    });

    /// <summary>A steering wheel (drive the drone).</summary>
    public static Texture2D SteeringWheel(int size = DefaultSize) => Draw("steering wheel", size, p =>
    {
        var c = new Vector2(0.5f, 0.5f);
        // The distance to a circle of radius 0.34, made absolute and reduced by 0.06, gives a ring
        // from radius 0.28 to 0.40.
        float d = MathF.Abs(Vector2.Distance(p, c) - 0.34f) - 0.06f;
        d = MathF.Min(d, Vector2.Distance(p, c) - 0.09f);
        // The spokes run from the hub to about 0.335 from the centre, which is inside the ring, so
        // they join it.
        d = MathF.Min(d, Segment(p, c, new Vector2(0.17f, 0.56f), 0.045f));
        d = MathF.Min(d, Segment(p, c, new Vector2(0.83f, 0.56f), 0.045f));
        d = MathF.Min(d, Segment(p, c, new Vector2(0.5f, 0.17f), 0.045f));
        return d;
    });

    /// <summary>A door with an arrow going in (hide).</summary>
    public static Texture2D Enter(int size = DefaultSize) => Door("enter", size, inward: true);

    /// <summary>A door with an arrow coming out (leave the hiding place, the drone, the machine).</summary>
    public static Texture2D Leave(int size = DefaultSize) => Door("leave", size, inward: false);

    /// <summary>
    /// Shared by Enter and Leave: the same door and knob, with the arrow as the sole difference.
    /// </summary>
    private static Texture2D Door(string name, int size, bool inward) => Draw(name, size, p =>
    {
        // Abs turns the filled box into its outline, 0.035 to either side of the edge, so the
        // doorway stays open for the arrow to show.
        float frame = MathF.Abs(RoundBox(p - new Vector2(0.62f, 0.5f), new Vector2(0.2f, 0.36f), 0.02f)) - 0.035f;
        float knob = Vector2.Distance(p, new Vector2(0.72f, 0.48f)) - 0.035f;
        float shaft, head;
        // Going in, the tip lies at x 0.58, between the door's sides at 0.42 and 0.82; coming out,
        // the shaft starts inside at 0.55 and the tip lies at 0.05. The two heads list their
        // corners in opposite turning directions, which Triangle allows for.
        if (inward)
        {
            shaft = Segment(p, new Vector2(0.08f, 0.5f), new Vector2(0.42f, 0.5f), 0.05f);
            head = Triangle(p, new Vector2(0.38f, 0.66f), new Vector2(0.38f, 0.34f), new Vector2(0.58f, 0.5f));
        }
        else
        {
            shaft = Segment(p, new Vector2(0.55f, 0.5f), new Vector2(0.24f, 0.5f), 0.05f);
            head = Triangle(p, new Vector2(0.26f, 0.34f), new Vector2(0.26f, 0.66f), new Vector2(0.05f, 0.5f));
        }
        return MathF.Min(MathF.Min(frame, knob), MathF.Min(shaft, head));
    });

    /// <summary>A gun sight (shoot).</summary>
    public static Texture2D Shoot(int size = DefaultSize) => Draw("shoot", size, p =>
    {
        var c = new Vector2(0.5f, 0.5f);
        // A ring from radius 0.23 to 0.31. The four ticks below cross it and stop about 0.165 from
        // the centre, clear of the dot of radius 0.05.
        float d = MathF.Abs(Vector2.Distance(p, c) - 0.27f) - 0.04f;
        d = MathF.Min(d, Vector2.Distance(p, c) - 0.05f);
        d = MathF.Min(d, Segment(p, new Vector2(0.5f, 0.06f), new Vector2(0.5f, 0.3f), 0.035f));
        d = MathF.Min(d, Segment(p, new Vector2(0.5f, 0.7f), new Vector2(0.5f, 0.94f), 0.035f));
        d = MathF.Min(d, Segment(p, new Vector2(0.06f, 0.5f), new Vector2(0.3f, 0.5f), 0.035f));
        d = MathF.Min(d, Segment(p, new Vector2(0.7f, 0.5f), new Vector2(0.94f, 0.5f), 0.035f));
        return d;
    });

    /// <summary>A mobile phone sending a call.</summary>
    public static Texture2D Call(int size = DefaultSize) => Draw("call", size, p =>
    {
        float body = RoundBox(p - new Vector2(0.4f, 0.45f), new Vector2(0.15f, 0.3f), 0.05f);
        float screen = RoundBox(p - new Vector2(0.4f, 0.49f), new Vector2(0.1f, 0.18f), 0.015f);
        // Max with the negated screen cuts the screen out of the body.
        float d = MathF.Max(body, -screen);
        d = MathF.Min(d, Vector2.Distance(p, new Vector2(0.4f, 0.22f)) - 0.03f);
        var w = new Vector2(0.6f, 0.72f);
        for (int i = 0; i < 2; i++)
        {
            // Two signal arcs around w, of radius 0.12 and 0.22, each 0.05 thick.
            float r = 0.12f + i * 0.1f;
            float arc = MathF.Abs(Vector2.Distance(p, w) - r) - 0.025f;
            // Keep only the quarter facing up and right.
            var q = p - w;
            // Negative just where q.X and q.Y are both above 0, so the Max below keeps the part of
            // the ring that lies in that quarter.
            float wedge = MathF.Max(-q.X, -q.Y);
            d = MathF.Min(d, MathF.Max(arc, wedge));
        }
        return d;
    });

    /// <summary>A cassette tape.</summary>
    public static Texture2D Cassette(int size = DefaultSize) => Draw("cassette", size, p =>
    {
        float body = RoundBox(p - new Vector2(0.5f, 0.5f), new Vector2(0.4f, 0.26f), 0.04f);
        float label = RoundBox(p - new Vector2(0.5f, 0.56f), new Vector2(0.3f, 0.13f), 0.02f);
        float reelL = Vector2.Distance(p, new Vector2(0.36f, 0.56f)) - 0.07f;
        float reelR = Vector2.Distance(p, new Vector2(0.64f, 0.56f)) - 0.07f;
        float hubL = Vector2.Distance(p, new Vector2(0.36f, 0.56f)) - 0.03f;
        float hubR = Vector2.Distance(p, new Vector2(0.64f, 0.56f)) - 0.03f;
        float foot = Trapezoid(p - new Vector2(0.5f, 0.3f), 0.18f, 0.24f, 0.06f);
        // The order of the next steps counts. The hubs are added after the reel windows are cut,
        // since a cut made later would remove them again; the windows have radius 0.07 and the
        // hubs 0.03, which leaves a clear ring between them.
        float d = body;
        d = MathF.Max(d, -(MathF.Abs(label) - 0.012f));   // the label's outline
        d = MathF.Max(d, -MathF.Min(reelL, reelR));       // the reel windows
        d = MathF.Min(d, MathF.Min(hubL, hubR));          // the hubs inside them
        d = MathF.Max(d, -(MathF.Abs(foot) - 0.012f));    // the head opening at the bottom
        return d;
    });

    /// <summary>A cross.</summary>
    public static Texture2D Cross(int size = DefaultSize) => Draw("cross", size, p =>
    {
        // The upright spans y 0.07 to 0.87 and the crossbar is centred at 0.64, above the middle,
        // which makes it a Latin cross.
        float v = RoundBox(p - new Vector2(0.5f, 0.47f), new Vector2(0.07f, 0.4f), 0.015f);
        float h = RoundBox(p - new Vector2(0.5f, 0.64f), new Vector2(0.27f, 0.07f), 0.015f);
        return MathF.Min(v, h);
    });

    /// <summary>A padlock (a skin not yet won).</summary>
    public static Texture2D Lock(int size = DefaultSize) => Draw("lock", size, p =>
    {
        float cuerpo = RoundBox(p - new Vector2(0.5f, 0.36f), new Vector2(0.26f, 0.2f), 0.04f);
        // the shackle: a ring cut below the body's top
        float aro = MathF.Abs((p - new Vector2(0.5f, 0.6f)).Length() - 0.17f) - 0.045f;
        // 0.56 - p.Y is the distance below the line y = 0.56, the body's top edge. It is positive
        // there, so Max pushes the lower part of the ring outside and leaves an arch standing on
        // the body.
        if (p.Y < 0.56f) aro = MathF.Max(aro, 0.56f - p.Y);
        float ojo = (p - new Vector2(0.5f, 0.38f)).Length() - 0.05f;
        // The keyhole is cut last, from the joined body and shackle.
        return MathF.Max(MathF.Min(cuerpo, aro), -ojo);
    });

    /// <summary>The claw of the claw machine (drop the claw).</summary>
    public static Texture2D Claw(int size = DefaultSize) => Draw("claw", size, p =>
    {
        float d = Segment(p, new Vector2(0.5f, 0.95f), new Vector2(0.5f, 0.6f), 0.03f);
        d = MathF.Min(d, RoundBox(p - new Vector2(0.5f, 0.56f), new Vector2(0.14f, 0.06f), 0.03f));
        // The outer fingers have two parts that meet at a shared joint, (0.24, 0.32) on the left.
        // The right one mirrors it about x = 0.5, so a change to one side needs the same change on
        // the other.
        d = MathF.Min(d, Segment(p, new Vector2(0.4f, 0.52f), new Vector2(0.24f, 0.32f), 0.04f));
        d = MathF.Min(d, Segment(p, new Vector2(0.24f, 0.32f), new Vector2(0.34f, 0.12f), 0.035f));
        d = MathF.Min(d, Segment(p, new Vector2(0.6f, 0.52f), new Vector2(0.76f, 0.32f), 0.04f));
        d = MathF.Min(d, Segment(p, new Vector2(0.76f, 0.32f), new Vector2(0.66f, 0.12f), 0.035f));
        d = MathF.Min(d, Segment(p, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.2f), 0.035f));
        return d;
    });

    /// <summary>A solid arrow pointing one way (accelerate, brake, turn, move the claw).</summary>
    public static Texture2D Arrow(Direction direction, int size = DefaultSize) => Draw("arrow " + direction.ToString().ToLowerInvariant(), size, p =>
    {
        // Draw an up arrow in a turned frame.
        var q = direction switch
        {
            Direction.Up => p,
            Direction.Down => new Vector2(1f - p.X, 1f - p.Y),
            Direction.Left => new Vector2(p.Y, 1f - p.X),
            _ => new Vector2(1f - p.Y, p.X),
        };
        // The tip is at q (0.5, 0.88). For Right, q is (1 - p.Y, p.X), so the picture point (0.88,
        // 0.5) maps to that tip and the arrow points right. Taking 0.02 off the distance grows the
        // triangle by that much and rounds its corners.
        float head = Triangle(q, new Vector2(0.18f, 0.52f), new Vector2(0.5f, 0.88f), new Vector2(0.82f, 0.52f)) - 0.02f;
        // Reaches up to y 0.56, past the head's base at 0.52, so the two overlap.
        float shaft = RoundBox(q - new Vector2(0.5f, 0.34f), new Vector2(0.13f, 0.22f), 0.02f);
        return MathF.Min(head, shaft);
    });

    /// <summary>A figure standing (the crouch button while the player stands).</summary>
    public static Texture2D CrouchStanding(int size = DefaultSize) => Draw("crouch standing", size, p =>
    {
        // The limbs mirror each other about x = 0.5 and start within the torso's thickness, so the
        // joints close.
        float d = Vector2.Distance(p, new Vector2(0.5f, 0.85f)) - 0.08f;
        d = MathF.Min(d, Segment(p, new Vector2(0.5f, 0.72f), new Vector2(0.5f, 0.42f), 0.07f));
        d = MathF.Min(d, Segment(p, new Vector2(0.5f, 0.66f), new Vector2(0.32f, 0.46f), 0.045f));
        d = MathF.Min(d, Segment(p, new Vector2(0.5f, 0.66f), new Vector2(0.68f, 0.46f), 0.045f));
        d = MathF.Min(d, Segment(p, new Vector2(0.46f, 0.42f), new Vector2(0.4f, 0.08f), 0.05f));
        d = MathF.Min(d, Segment(p, new Vector2(0.54f, 0.42f), new Vector2(0.6f, 0.08f), 0.05f));
        return d;
    });

    /// <summary>A figure crouching (the crouch button while the player crouches).</summary>
    public static Texture2D Crouching(int size = DefaultSize) => Draw("crouching", size, p =>
    {
        // The head's top is at 0.68 here against 0.93 in CrouchStanding; that drop is what tells
        // the two icons apart at a small size. The front leg bends at a knee at (0.58, 0.22), and
        // the back leg runs straight from the hip.
        float d = Vector2.Distance(p, new Vector2(0.58f, 0.6f)) - 0.08f;
        d = MathF.Min(d, Segment(p, new Vector2(0.52f, 0.5f), new Vector2(0.38f, 0.3f), 0.07f));
        d = MathF.Min(d, Segment(p, new Vector2(0.5f, 0.46f), new Vector2(0.66f, 0.3f), 0.045f));
        d = MathF.Min(d, Segment(p, new Vector2(0.38f, 0.3f), new Vector2(0.58f, 0.22f), 0.05f));
        d = MathF.Min(d, Segment(p, new Vector2(0.58f, 0.22f), new Vector2(0.56f, 0.06f), 0.05f));
        d = MathF.Min(d, Segment(p, new Vector2(0.38f, 0.3f), new Vector2(0.3f, 0.06f), 0.05f));
        return d;
    });

    /// <summary>A duct grille (crawl through the duct).</summary>
    public static Texture2D Duct(int size = DefaultSize) => Draw("duct", size, p =>
    {
        float frame = MathF.Abs(RoundBox(p - new Vector2(0.5f, 0.5f), new Vector2(0.36f, 0.3f), 0.04f)) - 0.035f;
        float d = frame;
        for (int i = 0; i < 4; i++)
        {
            // Bars at y 0.32, 0.44, 0.56 and 0.68, between the frame's edges at 0.2 and 0.8. Their
            // round ends stop 0.02 short of the frame's inner side, less than the rim Draw adds,
            // so dark fills the gap.
            float y = 0.32f + i * 0.12f;
            d = MathF.Min(d, Segment(p, new Vector2(0.22f, y), new Vector2(0.78f, y), 0.025f));
        }
        return d;
    });

    // ----- drawing -----

    /// <summary>Rasterises a distance field (negative inside, in units of the square) with a dark rim.</summary>
    public static Texture2D Draw(string name, int size, Func<Vector2, float> distance)
    {
        // Repeat is off so that sampling at an edge does not bring in the opposite side.
        var t = new Texture2D(size, size, "icon " + name) { Repeat = false };
        // One pixel in the field's units, 1/128 at the default size; it sets how wide the soft
        // edge is.
        float px = 1f / size;
        // A fraction of the square and not a number of pixels, so the rim keeps its proportion at
        // any size: about 3.6 pixels at 128.
        float rim = 0.028f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Row 0 is the top of the picture; the field's y runs up.
                var p = new Vector2((x + 0.5f) * px, 1f - (y + 0.5f) * px);
                float d = distance(p);
                // Opacity falls from 1 to 0 over one pixel centred on the edge: d = -px/2 gives 1,
                // d = 0 gives 0.5 and d = px/2 gives 0. It relies on d being close to a true
                // distance near the edge; a scaled field would blur or harden it.
                float fill = Math.Clamp(0.5f - d / px, 0f, 1f);
                // The same shape grown outward by rim, at three quarters opacity.
                float outline = Math.Clamp(0.5f - (d - rim) / px, 0f, 1f) * 0.75f;
                float a = MathF.Max(fill, outline);
                // Colour is not multiplied by alpha here, so the white share is divided by it.
                // With fill 0.5 over rim 0.75, a is 0.75 and white 0.67; in the rim alone white is
                // 0, and deep inside both are 1. The test avoids 0/0 on empty pixels.
                float white = a > 0f ? fill / a : 0f;
                t.SetPixel(x, y, new Color(white, white, white, a));
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Distance to a line from a to b with round ends of radius r. h is the place of the nearest
    /// point along the line, held to 0..1 so that points past an end measure to that end. The ends
    /// must differ, or the division is 0/0.
    /// </summary>
    private static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a; var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>
    /// Box centred on the origin; callers subtract its centre from p. half is the outer half size
    /// with the rounded corners included, so r should not exceed the smaller half. With half (0.2,
    /// 0.1), r 0.05 and p (0.25, 0), q is (0.1, -0.05) and the result 0.1 - 0.05 = 0.05.
    /// </summary>
    private static float RoundBox(Vector2 p, Vector2 half, float r)
    {
        var q = Vector2.Abs(p) - half + new Vector2(r);
        // The first term measures outside the inner box and is 0 within it; the second is the
        // negative depth inside and is 0 elsewhere.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    /// <summary>
    /// Centred on the origin like RoundBox, with the half width running in a straight line from
    /// bottom to top: 0.18 and 0.24 give 0.21 at mid height. The sides are measured horizontally,
    /// so the result is close to a true distance while they are steep.
    /// </summary>
    private static float Trapezoid(Vector2 p, float halfBottom, float halfTop, float halfHeight)
    {
        float t = Math.Clamp((p.Y + halfHeight) / (2f * halfHeight), 0f, 1f);
        float half = halfBottom + (halfTop - halfBottom) * t;
        return MathF.Max(MathF.Abs(p.X) - half, MathF.Abs(p.Y) - halfHeight);
    }

    /// <summary>
    /// Corners may be listed in either turning direction, but must not lie on one line, since the
    /// sign test needs an area.
    /// </summary>
    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var e0 = b - a; var e1 = c - b; var e2 = a - c;
        var v0 = p - a; var v1 = p - b; var v2 = p - c;
        // The vectors from the nearest point on each edge to p, found by the same clamped
        // projection as in Segment.
        var pq0 = v0 - e0 * Math.Clamp(Vector2.Dot(v0, e0) / Vector2.Dot(e0, e0), 0f, 1f);
        var pq1 = v1 - e1 * Math.Clamp(Vector2.Dot(v1, e1) / Vector2.Dot(e1, e1), 0f, 1f);
        var pq2 = v2 - e2 * Math.Clamp(Vector2.Dot(v2, e2) / Vector2.Dot(e2, e2), 0f, 1f);
        // The turning direction of the corners, 1 or -1; multiplying by it makes the side tests
        // below positive inside for both orders.
        float s = MathF.Sign(e0.X * e2.Y - e0.Y * e2.X);
        // X holds the squared distance to the edge, and Y is positive when p lies on the inner
        // side of that edge's line.
        var d0 = new Vector2(Vector2.Dot(pq0, pq0), s * (v0.X * e0.Y - v0.Y * e0.X));
        var d1 = new Vector2(Vector2.Dot(pq1, pq1), s * (v1.X * e1.Y - v1.Y * e1.X));
        var d2 = new Vector2(Vector2.Dot(pq2, pq2), s * (v2.X * e2.Y - v2.Y * e2.X));
        // The minimum is taken for X and Y apart: X becomes the nearest edge's squared distance,
        // and Y stays positive only if p is on the inner side of all three edges.
        var d = Vector2.Min(Vector2.Min(d0, d1), d2);
        // The root is taken once, for the winning edge, and the sign is turned so that inside is
        // negative like the other shapes.
        return -MathF.Sqrt(d.X) * MathF.Sign(d.Y);
    }
}
