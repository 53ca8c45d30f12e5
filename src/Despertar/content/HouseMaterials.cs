using Engine.Core;
using Engine.Rendering;

namespace Despertar.Content;

/// <summary>
/// The house's materials, made once and shared by every room (shared materials batch together): boards, papers,
/// tiles, plaster, cloth, brass, rust, glass, the lamp's shade and bulb, the night window.
/// </summary>
public sealed class HouseMaterials
{
    /// <summary>Floor boards.</summary>
    public readonly Material Wood;
    /// <summary>Furniture, door frames, window bars.</summary>
    public readonly Material DarkWood;
    /// <summary>Wall panelling below the paper.</summary>
    public readonly Material Wainscot;
    /// <summary>Yellowed patterned wallpaper, and a green one.</summary>
    public readonly Material Paper, Paper2;
    /// <summary>Kitchen and bathroom tiles.</summary>
    public readonly Material Tile;
    /// <summary>Ceilings.</summary>
    public readonly Material Plaster;
    public readonly Material Carpet, Fabric;
    /// <summary>Brass fittings (a little shine).</summary>
    public readonly Material Metal;
    public readonly Material Rust;
    /// <summary>Bottle glass, alpha-blended.</summary>
    public readonly Material Glass;
    /// <summary>A lamp shade that glows faintly, both sides drawn.</summary>
    public readonly Material Shade;
    /// <summary>A lit bulb (unlit: it is the light).</summary>
    public readonly Material Bulb;
    /// <summary>The night seen through a window pane.</summary>
    public readonly Material Window;
    public readonly Material TvBody;
    /// <summary>Tape noise for the videotape pass ("_SecondaryTex").</summary>
    public readonly Texture2D Noise;

    /// <summary>Makes every material; the seed varies the pictures.</summary>
    public HouseMaterials(int seed)
    {
        Wood = Lit("floor wood", Textures.WoodPlanks(seed), new Color(0.9f, 0.85f, 0.8f));
        DarkWood = Lit("dark wood", Textures.WoodPlanks(seed + 1, boards: 8, tone: new Color(0.3f, 0.18f, 0.1f)), Color.White);
        Wainscot = Lit("wainscot", Textures.WoodPlanks(seed + 2, boards: 3, tone: new Color(0.35f, 0.22f, 0.13f)), Color.White);
        Paper = Lit("wallpaper", Textures.Wallpaper(seed), Color.White);
        Paper2 = Lit("wallpaper green", Textures.Wallpaper(seed + 5, ground: new Color(0.3f, 0.36f, 0.3f), pattern: new Color(0.2f, 0.22f, 0.18f)), Color.White);
        Tile = Lit("tiles", Textures.Tiles(seed), Color.White);
        Plaster = Lit("plaster", Textures.Concrete(seed), new Color(0.95f, 0.92f, 0.85f));
        Carpet = Lit("rug", Textures.Carpet(seed), Color.White);
        Fabric = Lit("sofa cloth", Textures.Fabric(seed, tone: new Color(0.28f, 0.3f, 0.22f)), Color.White);
        Metal = Lit("brass", Textures.Metal(seed), new Color(0.8f, 0.65f, 0.4f));
        Metal.SetFloat("_Specular", 0.6f);
        Rust = Lit("rust", Textures.Rust(seed), Color.White);
        Glass = new Material(Shader.Transparent, "bottle glass") { Color = new Color(0.35f, 0.6f, 0.4f, 0.45f) };
        Glass.SetFloat("_Specular", 1f);
        Shade = Lit("lamp shade", Textures.Fabric(seed + 3, tone: new Color(0.8f, 0.7f, 0.5f)), Color.White);
        Shade.Emission = new Color(0.35f, 0.22f, 0.1f);
        Shade.DoubleSided = true;
        Bulb = new Material(Shader.Unlit, "bulb") { Color = new Color(1f, 0.85f, 0.6f) };
        Window = new Material(Shader.Unlit, "night window") { Color = new Color(0.08f, 0.12f, 0.2f) };
        TvBody = Lit("tv body", Textures.Metal(seed + 4), new Color(0.25f, 0.22f, 0.2f));
        Noise = Textures.Noise(seed);
    }

    private static Material Lit(string name, Texture2D tex, Color tint)
        => new(Shader.Standard, name) { MainTexture = tex, Color = tint };
}
