using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Despertar;

/// <summary>
/// The drone's interference overlay: a grain of snow that changes several times a second, a brighter band of
/// static rolling down the picture, and the camera's caption blinking its red dot. It runs only while its canvas is
/// shown (the drone shows it while driven).
/// </summary>
public class DR_Interferencia : Component
{
    /// <summary>Scene setting: the full-screen snow image.</summary>
    public Image? nieve;
    /// <summary>Scene setting: the frames of snow it cycles through.</summary>
    public Texture2D[] cuadros = Array.Empty<Texture2D>();
    /// <summary>Scene setting: the rolling band, stretched across the screen.</summary>
    public Image? banda;
    /// <summary>Scene setting: the blinking red dot of the caption.</summary>
    public Image? punto;
    /// <summary>Scene setting: snow frames per second. Default 14.</summary>
    public float cuadrosPorSegundo = 14f;
    /// <summary>Scene setting: seconds the band takes from the top to the bottom. Default 3.5.</summary>
    public float periodoBanda = 3.5f;

    private float _reloj;
    private int _cuadro;

    protected override void OnEnable() => _reloj = 0f;

    protected override void Update()
    {
        _reloj += Time.DeltaTime;
        if (nieve != null && cuadros.Length > 0)
        {
            int c = (int)(_reloj * cuadrosPorSegundo) % cuadros.Length;
            if (c != _cuadro || nieve.Texture == null) { _cuadro = c; nieve.Texture = cuadros[c]; }
        }
        if (banda != null && periodoBanda > 0f)
        {
            float f = 1f - MathUtil.Repeat(_reloj, periodoBanda) / periodoBanda;
            banda.Rect.AnchorMin = new Vector2(0f, f);
            banda.Rect.AnchorMax = new Vector2(1f, f);
        }
        if (punto != null) punto.Enabled = MathUtil.Repeat(_reloj, 1f) < 0.6f;
    }
}
