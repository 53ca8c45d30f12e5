using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>How a wind zone blows: one way everywhere, or outward from its centre within its radius.</summary>
public enum WindZoneMode { Directional, Spherical }

/// <summary>
/// Wind that moves light things: cloth, branches, hanging lamps (<see cref="Animation.WindSway"/>) and particles with
/// a <see cref="ParticleBurst.WindResponse"/>. A directional zone blows along its object's forward everywhere; a
/// spherical one blows outward from its centre, fading to nothing at <see cref="Radius"/>. The strength at a moment is
/// <c>main × (1 + pulse magnitude × sin(2π × pulse frequency × t)) + turbulence × n</c>, with n a smooth noise in
/// [-1, 1] that changes with time and place; turbulence also turns the direction a little.
/// </summary>
public sealed class WindZone : Component
{
    public WindZoneMode Mode { get; set; } = WindZoneMode.Directional;
    /// <summary>Reach of a spherical zone, units.</summary>
    public float Radius { get; set; } = 20f;
    /// <summary>Steady strength (units of push; 1 is a breeze).</summary>
    public float WindMain { get; set; } = 1f;
    /// <summary>Strength of the gusty noise on top of the steady wind.</summary>
    public float WindTurbulence { get; set; } = 1f;
    /// <summary>How much the steady wind swells and drops, as a fraction of it.</summary>
    public float WindPulseMagnitude { get; set; } = 0.5f;
    /// <summary>Swells per second.</summary>
    public float WindPulseFrequency { get; set; } = 0.01f;

    [ThreadStatic] private static List<WindZone>? _zones;
    [ThreadStatic] private static Runtime? _zonesOf;

    private static List<WindZone> Zones
    {
        get
        {
            // The list belongs to the runtime it was filled in: a new runtime on this thread starts with none.
            if (_zones == null || !ReferenceEquals(_zonesOf, Runtime.HasCurrent ? Runtime.Current : null))
            {
                _zones = new List<WindZone>();
                _zonesOf = Runtime.HasCurrent ? Runtime.Current : null;
            }
            return _zones;
        }
    }

    /// <summary>Enabled wind zones in the current runtime.</summary>
    public static int ActiveCount => Zones.Count;

    protected internal override void OnEnable() { if (!Zones.Contains(this)) Zones.Add(this); }
    protected internal override void OnDisable() => Zones.Remove(this);

    /// <summary>This zone's wind at <paramref name="position"/> at time <paramref name="time"/> (seconds).</summary>
    public Vector3 WindAt(Vector3 position, float time)
    {
        Vector3 dir;
        float fade = 1f;
        if (Mode == WindZoneMode.Directional) dir = Transform.Forward;
        else
        {
            var d = position - Transform.Position;
            float dist = d.Length();
            if (Radius <= 0f || dist >= Radius) return Vector3.Zero;
            fade = 1f - dist / Radius;
            dir = dist > 1e-4f ? d / dist : Vector3.UnitY;
        }
        float pulse = 1f + WindPulseMagnitude * MathF.Sin(2f * MathF.PI * WindPulseFrequency * time);
        float n = Noise(position.X * 0.35f + time * 1.3f, position.Z * 0.35f - time * 0.7f);
        float side = Noise(position.Z * 0.3f + time * 0.9f + 17f, position.X * 0.3f + 5f);
        float strength = WindMain * pulse + WindTurbulence * n;
        var across = Vector3.Cross(dir, Vector3.UnitY);
        if (across.LengthSquared() < 1e-6f) across = Vector3.UnitX; else across = Vector3.Normalize(across);
        return (dir * strength + across * (WindTurbulence * 0.35f * side)) * fade;
    }

    /// <summary>The wind of every enabled zone at <paramref name="position"/>, summed; zero when there is none.</summary>
    public static Vector3 Sample(Vector3 position, float time)
    {
        var zones = Zones;
        var sum = Vector3.Zero;
        for (int i = 0; i < zones.Count; i++) sum += zones[i].WindAt(position, time);
        return sum;
    }

    // Smooth value noise in [-1, 1] over the plane.
    private static float Noise(float x, float y)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3f - 2f * fx); fy = fy * fy * (3f - 2f * fy);
        float a = Hash(ix, iy), b = Hash(ix + 1, iy), c = Hash(ix, iy + 1), d = Hash(ix + 1, iy + 1);
        return (a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy) * 2f - 1f;
    }

    private static float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / 16777215f;
    }
}
