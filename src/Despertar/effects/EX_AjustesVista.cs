using Engine.Core;
using Engine.Rendering;

namespace Despertar;

/// <summary>
/// A scene's look (ambient light, fog), applied when the scene becomes active: the engine puts the look back to its
/// defaults as the old scene goes, which is after the new scene's builder ran, so a builder cannot set it directly.
/// </summary>
public class EX_AjustesVista : Component
{
    /// <summary>Scene setting: ambient light (linear colour). Default the engine's (0.075, 0.078, 0.1).</summary>
    public Color ambiente = new(0.075f, 0.078f, 0.1f, 1f);
    /// <summary>Scene setting: fog colour (linear). Default the engine's (0.03, 0.035, 0.05); used only with a density.</summary>
    public Color colorNiebla = new(0.03f, 0.035f, 0.05f, 1f);
    /// <summary>Scene setting: fog density, per unit of distance. Default 0: the engine's fog is left as it is.</summary>
    public float densidadNiebla;

    protected override void Awake()
    {
        RenderSettings.AmbientLight = ambiente;
        if (densidadNiebla > 0f)
        {
            RenderSettings.FogColor = colorNiebla;
            RenderSettings.FogDensity = densidadNiebla;
        }
    }

    /// <summary>Adds the look to the scene being built.</summary>
    public static EX_AjustesVista Crear(Color ambiente, float densidadNiebla = 0f, Color? colorNiebla = null)
    {
        var a = new GameObject("Ajustes_Vista").AddComponent<EX_AjustesVista>();
        a.ambiente = ambiente;
        a.densidadNiebla = densidadNiebla;
        if (colorNiebla is { } c) a.colorNiebla = c;
        return a;
    }
}
