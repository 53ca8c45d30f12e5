using Engine.Core;
using Engine.Rendering;

namespace Despertar;

/// <summary>Scales the scene's wind zones by <see cref="valor"/>, for a scene button or while authoring.</summary>
public class WindZoneController : Component
{
    public readonly List<WindZone> windZones = new();
    /// <summary>The factor each call applies.</summary>
    public float valor = 1f;

    /// <summary>Multiplies every zone's radius, main strength, turbulence, pulse magnitude and pulse frequency by <see cref="valor"/>; each call multiplies again.</summary>
    public void Aplicar()
    {
        foreach (var z in windZones)
        {
            if (z == null) continue;
            z.Radius *= valor;
            z.WindMain *= valor;
            z.WindTurbulence *= valor;
            z.WindPulseMagnitude *= valor;
            z.WindPulseFrequency *= valor;
        }
    }
}
