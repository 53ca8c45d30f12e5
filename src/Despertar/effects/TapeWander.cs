using Engine.Core;
using Engine.Rendering;

namespace Despertar;

/// <summary>Moves the videotape pass's noise and roll every frame, as a worn tape does.</summary>
public sealed class TapeWander : Component
{
    private readonly RandomSource _random = new(21);
    public Material? Material { get; set; }
    public float VerticalOffset { get; set; } = 0.02f;

    protected override void LateUpdate()
    {
        if (Material == null) return;
        Material.SetFloat("_OffsetNoiseX", _random.Range(0f, 0.6f));
        Material.SetFloat("_OffsetNoiseY", Material.GetFloat("_OffsetNoiseY") + _random.Range(-0.03f, 0.03f));
        Material.SetFloat("_OffsetPosY", VerticalOffset - _random.Range(0f, VerticalOffset));
    }
}
