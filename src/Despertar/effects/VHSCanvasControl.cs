using Engine.Core;

namespace Despertar;

/// <summary>The tape pass's knobs for on-screen sliders and the settings: each call sets one parameter of <see cref="_vhs"/>.</summary>
public class VHSCanvasControl : Component
{
    public VHS_Effect? _vhs;

    /// <summary>
    /// Whether the settings' "tape" level drives this pass (the player's view); a camera whose tape is part of what it
    /// shows (the drone's) keeps its own.
    /// </summary>
    public bool sigueAjustes;

    public void NoiseTexture(float f) { if (_vhs != null) _vhs._textureIntensity = f; }
    public void VerticalOffset(float f) { if (_vhs != null) _vhs._verticalOffset = f; }
    public void OffsetColor(float f) { if (_vhs != null) _vhs.offsetColor = f; }
    public void OffsetDistortion(float f) { if (_vhs != null) _vhs._OffsetDistortion = f; }

    /// <summary>
    /// The settings' tape level 0..1 on the player's view: a light tape (noise, a slight colour slip and a roll of a
    /// pixel or two, never still, so it never jumps) at 1, the pass off at 0.
    /// </summary>
    public void Nivel(float nivel)
    {
        if (_vhs == null) return;
        nivel = float.IsFinite(nivel) ? Math.Clamp(nivel, 0f, 1f) : 0f;
        _vhs.Enabled = nivel > 0f;
        NoiseTexture(0.3f * nivel);
        VerticalOffset(0.003f * nivel);
        OffsetColor(0.0035f * nivel);
        OffsetDistortion(1210f);
    }
}
