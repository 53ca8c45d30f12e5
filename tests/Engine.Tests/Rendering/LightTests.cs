/*
 * Checks how lights are gathered into a camera's draw list and how a light's strength changes over
 * time. The draw list tests build a small scene with the RenderFixture helpers, step the host so
 * the lights settle, then call Build and read the lights chosen for each item. The flicker tests
 * need no camera: one reads CurrentIntensity after stepping, the other samples a flicker function
 * directly.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using static Engine.Tests.Rendering.RenderFixture;

namespace Engine.Tests.Rendering;

public class LightTests
{
    [Fact]
    public void Each_item_takes_the_strongest_eight_lights_that_reach_it()
    {
        using var host = new HeadlessHost();
        var cam = Camera("cam", new Vector3(0, 0, -10));
        var box = Box("box", Vector3.Zero);
        var lamps = new List<Light>();
        // The lamps stand at x = 0.6, 0.9 and so on up to 3.9 with range 5, so all twelve reach
        // the box and compete for its slots. Equal intensities leave distance to rank them.
        for (int i = 0; i < 12; i++) lamps.Add(Lamp("lamp" + i, new Vector3(0.6f + i * 0.3f, 0, 0), 1f, 5f));
        var away = Lamp("far away", new Vector3(50, 0, 0), 10f, 5f);
        var moon = new GameObject("moon").AddComponent<Light>();
        // A directional light has no distance falloff, so even at 0.2 the moon must outrank the
        // farther lamps and take one of the eight slots.
        moon.Type = LightType.Directional;
        moon.Intensity = 0.2f;
        host.Step();

        var list = Build(cam);
        var item = Assert.Single(list.Opaque);
        Assert.Equal(DrawList.MaxLightsPerItem, item.LightCount);
        var chosen = Enumerable.Range(0, item.LightCount).Select(k => list.LightOf(item, k)).ToList();
        Assert.Contains(moon, chosen);
        Assert.DoesNotContain(away, chosen);
        // The seven nearest lamps join the moonlight.
        Assert.Equal(lamps.Take(7).ToHashSet(), chosen.Where(l => l != moon).ToHashSet());
    }

    [Fact]
    public void Zoned_renderers_take_only_their_zones_lights_and_the_shared_ones()
    {
        using var host = new HeadlessHost();
        var cam = Camera("cam", new Vector3(0, 0, -10));
        // Both walls and the chair lie within range 5 of both zoned lamps, so distance excludes
        // nothing here and the zone alone decides.
        var kitchen = Box("kitchen wall", new Vector3(-1, 0, 0));
        var hall = Box("hall wall", new Vector3(1, 0, 0));
        var anywhere = Box("loose chair", new Vector3(0, 1.5f, 0));
        kitchen.LightZone = 1; hall.LightZone = 2;
        var kitchenLamp = Lamp("kitchen lamp", new Vector3(-0.5f, 0, 0)); kitchenLamp.Zone = 1;
        var hallLamp = Lamp("hall lamp", new Vector3(0.5f, 0, 0)); hallLamp.Zone = 2;
        var moon = Lamp("moon", new Vector3(0, 2, 0), 1f, 20f); // zone 0: everywhere
        host.Step();
        var list = Build(cam);
        HashSet<Light> LightsOf(Renderer r)
        {
            // Single also proves that the renderer has exactly one opaque item. The result is a
            // set because the order of the lights is not part of the check.
            var item = list.Opaque.Single(i => i.Renderer == r);
            return Enumerable.Range(0, item.LightCount).Select(k => list.LightOf(item, k)).ToHashSet();
        }
        Assert.Equal(new HashSet<Light> { kitchenLamp, moon }, LightsOf(kitchen));
        Assert.Equal(new HashSet<Light> { hallLamp, moon }, LightsOf(hall));
        Assert.Equal(new HashSet<Light> { kitchenLamp, hallLamp, moon }, LightsOf(anywhere));
    }

    [Fact]
    public void Flicker_hook_scales_the_intensity_each_frame()
    {
        using var host = new HeadlessHost();
        var lamp = Lamp("lamp", Vector3.Zero, 2f);
        // After a further second the hook's time is past 0.5, so the result is 2 * 0.25 = 0.5.
        lamp.Flicker = t => t < 0.5f ? 1f : 0.25f;
        host.Step();
        Assert.Equal(2f, lamp.CurrentIntensity, 4);
        host.RunSeconds(1f);
        Assert.Equal(0.5f, lamp.CurrentIntensity, 4);
        lamp.Flicker = _ => float.NaN; // a broken hook darkens instead of poisoning the shader
        host.Step();
        Assert.Equal(0f, lamp.CurrentIntensity);
    }

    [Fact]
    public void Light_switched_off_or_at_zero_leaves_the_list()
    {
        using var host = new HeadlessHost();
        var cam = Camera("cam", new Vector3(0, 0, -10));
        Box("box", Vector3.Zero);
        var lamp = Lamp("lamp", new Vector3(1, 0, 0));
        host.Step();
        Assert.Single(Build(cam).Lights);
        // Enabled takes effect at the next Build with no step between, while the test steps once
        // after changing Intensity.
        lamp.Enabled = false;
        Assert.Empty(Build(cam).Lights);
        lamp.Enabled = true;
        lamp.Intensity = 0f;
        host.Step();
        Assert.Empty(Build(cam).Lights);
    }

    [Fact]
    public void Bulb_flicker_stays_near_full_strength_and_repeats_for_a_seed()
    {
        var a = Flickers.Bulb(3);
        var b = Flickers.Bulb(3);
        float min = float.MaxValue, max = 0f;
        // 6000 samples at 60 per second cover 100 seconds. Both functions get the same times in
        // the same order and must agree exactly.
        for (int i = 0; i < 6000; i++)
        {
            float t = i / 60f;
            float k = a(t);
            Assert.Equal(k, b(t));
            min = MathF.Min(min, k); max = MathF.Max(max, k);
        }
        Assert.InRange(max, 1f, 1.09f);
        Assert.True(min < 0.9f); // it does waver
        Assert.True(min >= 0f);
    }
}
