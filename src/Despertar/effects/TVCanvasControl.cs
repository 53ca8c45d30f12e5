using Engine.Core;

namespace Despertar;

/// <summary>The television pass's knob for an on-screen slider and the settings.</summary>
public class TVCanvasControl : Component
{
    public TV_Effect? _tv;

    /// <summary>Whether the settings' "television" level drives this pass (the player's view).</summary>
    public bool sigueAjustes;

    public void Resolution(float f) { if (_tv != null) _tv._resolution = f; }

    /// <summary>
    /// The settings' television level 0..1 on the player's view: off at 0; from 0 up the picture loses resolution
    /// (to 0.35 of it at 1) and its scan lines harden.
    /// </summary>
    public void Nivel(float nivel)
    {
        if (_tv == null) return;
        nivel = float.IsFinite(nivel) ? Math.Clamp(nivel, 0f, 1f) : 0f;
        _tv.Enabled = nivel > 0f;
        Resolution(1f - 0.65f * nivel);
        _tv._hardScan = -2f - 8f * nivel;
    }
}
