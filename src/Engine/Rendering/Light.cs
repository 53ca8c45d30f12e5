using Engine.Core;

namespace Engine.Rendering;

public enum LightType
{
    /// <summary>Shines every way from its position up to its range.</summary>
    Point,
    /// <summary>Shines along its +Z in a cone of <see cref="Light.SpotAngle"/>.</summary>
    Spot,
    /// <summary>Shines along its +Z everywhere (moonlight through the windows).</summary>
    Directional,
}

/// <summary>
/// A light that the lit surfaces near it receive: each surface takes the strongest few lights around it. Its colour
/// times its intensity is the light at the source; it fades to nothing at <see cref="Range"/>. A flicker hook scales
/// the intensity frame by frame.
/// </summary>
public sealed class Light : Component
{
    private float _intensity = 1f, _range = 6f, _spotAngle = 60f;
    internal int SystemSlot = -1;
    internal int DrawListIndex;

    public LightType Type { get; set; } = LightType.Point;

    /// <summary>The light zone (room) this light shines in; 0 (the default) shines on every zone. See <see cref="Renderer.LightZone"/>.</summary>
    public int Zone { get; set; }
    public Color Color { get; set; } = new(1f, 0.85f, 0.65f, 1f);

    /// <summary>Brightness, 0 or more.</summary>
    public float Intensity
    {
        get => _intensity;
        set { if (!float.IsFinite(value) || value < 0f) { Log.WarningOnce("light-int:" + Name, $"Light '{Name}': intensity {value} ignored."); return; } _intensity = value; }
    }

    /// <summary>Distance at which a point or spot light has faded out, above 0.</summary>
    public float Range
    {
        get => _range;
        set { if (!float.IsFinite(value) || value <= 0f) { Log.WarningOnce("light-range:" + Name, $"Light '{Name}': range {value} ignored."); return; } _range = value; }
    }

    /// <summary>Full cone angle of a spot light in degrees, 1..179.</summary>
    public float SpotAngle
    {
        get => _spotAngle;
        set { if (!float.IsFinite(value) || value < 1f || value > 179f) { Log.WarningOnce("light-spot:" + Name, $"Light '{Name}': spot angle {value} ignored."); return; } _spotAngle = value; }
    }

    /// <summary>
    /// Flicker hook: called once per frame with the time since start (seconds); its result (0 or more) multiplies the
    /// intensity. None: steady.
    /// </summary>
    public Func<float, float>? Flicker { get; set; }

    /// <summary>Intensity this frame after the flicker hook.</summary>
    public float CurrentIntensity { get; internal set; } = 1f;

    protected internal override void OnEnable() => Runtime.GetSystem<RenderSystem>().AddLight(this);

    protected internal override void OnCopied(Component source) => SystemSlot = -1;
    protected internal override void OnDisable() => Runtime.GetSystem<RenderSystem>().RemoveLight(this);

    internal void EvaluateFlicker(float time)
    {
        float k = 1f;
        if (Flicker != null)
        {
            try { k = Flicker(time); }
            catch (Exception e) { Log.ErrorOnce("light-flicker:" + Name, $"Light '{Name}': its flicker hook threw {e.GetType().Name}; steady from now on."); Flicker = null; }
            if (!float.IsFinite(k) || k < 0f) k = 0f;
        }
        CurrentIntensity = _intensity * k;
    }
}

/// <summary>Ready-made flicker hooks.</summary>
public static class Flickers
{
    /// <summary>
    /// An old bulb: a gentle wander of ±<paramref name="amount"/> around full strength, with rare short dips
    /// (<paramref name="dipsPerMinute"/> on average). The same seed gives the same flicker.
    /// </summary>
    public static Func<float, float> Bulb(int seed, float amount = 0.08f, float dipsPerMinute = 4f)
    {
        float phase = (seed * 0.6180339f) % 1f * 100f;
        return t =>
        {
            float x = t * 3.1f + phase;
            float wander = Noise1(x) * 0.6f + Noise1(x * 2.7f + 13f) * 0.4f; // 0..1
            float k = 1f - amount + 2f * amount * wander;
            // Dips: a slow noise that rarely crosses a threshold.
            float d = Noise1(t * 0.9f * dipsPerMinute / 4f + phase * 3f);
            if (d > 0.93f) k *= 0.25f + (1f - d) * 8f;
            return k;
        };
    }

    /// <summary>A candle or fire: fast, deep wavering.</summary>
    public static Func<float, float> Flame(int seed, float amount = 0.25f)
    {
        float phase = (seed * 0.7548776f) % 1f * 100f;
        return t => 1f - amount + 2f * amount * (Noise1(t * 9f + phase) * 0.5f + Noise1(t * 23f + phase * 2f) * 0.5f);
    }

    // Smooth value noise in 0..1.
    private static float Noise1(float x)
    {
        float i = MathF.Floor(x), f = x - i;
        float a = Hash(i), b = Hash(i + 1f);
        float u = f * f * (3f - 2f * f);
        return a + (b - a) * u;
    }

    private static float Hash(float n)
    {
        float s = MathF.Sin(n * 127.1f) * 43758.5453f;
        return s - MathF.Floor(s);
    }
}
