/*
 * Checks the generated surface textures and the icons by reading their pixels. Make and Icon turn
 * a case name into a picture, so each theory runs over a list of names and a failure says which
 * picture is wrong. Surfaces must repeat exactly for a seed, tile without a visible edge and show
 * some contrast. Icons must be white shapes on a transparent ground, differ from one another and,
 * for arrows, point the right way.
 */
using Despertar.Content;
using Engine.Core;
using Engine.Rendering;

namespace Despertar.Tests.Content;

public class TextureKitTests
{
    /// <summary>
    /// Each name needs a matching arm in Make, which throws for names it does not know.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "wood", "wallpaper", "tiles", "concrete", "carpet", "metal", "rust", "fabric", "noise" };

    private static Texture2D Make(string kind, int seed) => kind switch
    {
        "wood" => Textures.WoodPlanks(seed),
        "wallpaper" => Textures.Wallpaper(seed),
        "tiles" => Textures.Tiles(seed),
        "concrete" => Textures.Concrete(seed),
        "carpet" => Textures.Carpet(seed),
        "metal" => Textures.Metal(seed),
        "rust" => Textures.Rust(seed),
        "fabric" => Textures.Fabric(seed),
        "noise" => Textures.Noise(seed),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Same_seed_same_picture_other_seed_other(string kind)
    {
        var a = Make(kind, 3); var b = Make(kind, 3); var c = Make(kind, 4);
        // Assert.Equal compares the arrays element by element, so two separate but identical
        // pictures pass.
        Assert.Equal(a.Pixels, b.Pixels);
        Assert.NotEqual(a.Pixels, c.Pixels);
        Assert.True(a.Version > 0); // marked for upload
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Pictures_tile_without_a_seam_and_are_not_flat(string kind)
    {
        var t = Make(kind, 5);
        // The width serves for both directions, so the loops below expect a square picture.
        int n = t.Width;
        // Both sums cover the same 2n pixel pairs, n rows and n columns, and so compare directly.
        // The allowance of n * 0.01 keeps very smooth pictures from failing over tiny differences:
        // at n = 256 it is 2.56 over 512 pairs, or 0.005 a pair.
        double seam = 0, inner = 0;
        for (int y = 0; y < n; y++)
        {
            seam += Diff(t.GetPixel(n - 1, y), t.GetPixel(0, y));
            // The reference step is taken across the middle of the picture, between two pixels
            // that are true neighbours.
            inner += Diff(t.GetPixel(n / 2 - 1, y), t.GetPixel(n / 2, y));
        }
        for (int x = 0; x < n; x++)
        {
            seam += Diff(t.GetPixel(x, n - 1), t.GetPixel(x, 0));
            inner += Diff(t.GetPixel(x, n / 2 - 1), t.GetPixel(x, n / 2));
        }
        // The wrap from one edge to the other is no harsher than an ordinary step inside the picture.
        Assert.True(seam <= inner * 1.6 + n * 0.01, $"{kind}: seam {seam:0.00} against {inner:0.00} inside");
        // These start at the opposite ends of the range so that the first sample replaces both.
        // Green alone stands for brightness, and reading every third pixel is enough to find
        // contrast.
        float min = 1, max = 0;
        for (int y = 0; y < n; y += 3) for (int x = 0; x < n; x += 3) { float l = t.GetPixel(x, y).G; min = MathF.Min(min, l); max = MathF.Max(max, l); }
        Assert.True(max - min > 0.05f, $"{kind} is flat");
    }

    /// <summary>
    /// Sums the differences of the three colour channels, from 0 to 3 for colours within 0 to 1;
    /// alpha is left out.
    /// </summary>
    private static double Diff(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    /// <summary>
    /// Kept as a plain array because it feeds both the theory data and the pairwise comparison,
    /// which needs indexes. A new icon needs its name here and an arm in Icon.
    /// </summary>
    private static readonly string[] IconList =
    {
        "hand", "drop", "steering wheel", "enter", "leave", "shoot", "call", "cassette", "cross", "claw",
        "arrow up", "arrow down", "arrow left", "arrow right", "crouch standing", "crouching", "duct",
    };

    public static TheoryData<string> IconNames => new(IconList);

    private static Texture2D Icon(string name) => name switch
    {
        "hand" => Icons.Hand(), "drop" => Icons.Drop(), "steering wheel" => Icons.SteeringWheel(),
        "enter" => Icons.Enter(), "leave" => Icons.Leave(), "shoot" => Icons.Shoot(), "call" => Icons.Call(),
        "cassette" => Icons.Cassette(), "cross" => Icons.Cross(), "claw" => Icons.Claw(),
        "arrow up" => Icons.Arrow(Icons.Direction.Up), "arrow down" => Icons.Arrow(Icons.Direction.Down),
        "arrow left" => Icons.Arrow(Icons.Direction.Left), "arrow right" => Icons.Arrow(Icons.Direction.Right),
        "crouch standing" => Icons.CrouchStanding(), "crouching" => Icons.Crouching(), "duct" => Icons.Duct(),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(IconNames))]
    public void Icons_are_white_shapes_on_clear_ground(string name)
    {
        var t = Icon(name);
        int solid = 0, n = t.Width * t.Height;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                var c = t.GetPixel(x, y);
                // Counts only pixels that are nearly opaque and nearly white, so soft edges are
                // left out of the cover.
                if (c.A > 0.9f && c.R > 0.9f) solid++;
            }
        float cover = solid / (float)n;
        // Below 4 percent the icon is practically empty, above 60 percent it is more block than
        // shape.
        Assert.InRange(cover, 0.04f, 0.6f);
        Assert.Equal(0f, t.GetPixel(0, 0).A);
        Assert.Equal(0f, t.GetPixel(t.Width - 1, t.Height - 1).A);
    }

    [Fact]
    public void Every_icon_is_its_own_picture()
    {
        var names = IconList;
        // Drawn once up front, because the loops below compare each picture with all those after
        // it.
        var pics = names.Select(Icon).ToList();
        for (int i = 0; i < pics.Count; i++)
            for (int j = i + 1; j < pics.Count; j++)
                Assert.False(pics[i].Pixels.AsSpan().SequenceEqual(pics[j].Pixels), $"{names[i]} looks like {names[j]}");
    }

    [Fact]
    public void Arrows_point_their_way()
    {
        // The tip of an up arrow is near the top; the picture's row 0 is its top.
        var up = Icons.Arrow(Icons.Direction.Up);
        var right = Icons.Arrow(Icons.Direction.Right);
        Assert.True(up.GetPixel(64, 20).A > 0.9f && up.GetPixel(64, 108).A > 0.9f);
        Assert.True(up.GetPixel(30, 30).A < 0.1f); // beside the tip: clear
        // These are the up arrow's points turned a quarter clockwise about (64, 64): (64, 20) goes
        // to (108, 64) and (30, 30) to (98, 30).
        Assert.True(right.GetPixel(108, 64).A > 0.9f && right.GetPixel(98, 30).A < 0.1f);
    }
}
