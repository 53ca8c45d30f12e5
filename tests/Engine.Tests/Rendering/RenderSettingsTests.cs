/*
 * Tests that the static RenderSettings belong to the current runtime and to its active scene, and
 * that bad values do not get through. Scene builders write the settings, and the tests read them
 * back after a load, a switch or a change of current runtime.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class RenderSettingsTests
{
    [Fact]
    public void Settings_return_to_defaults_when_the_scene_is_replaced()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("a", _ => { RenderSettings.FogDensity = 0.3f; RenderSettings.FogColor = Color.Red; });
        host.Runtime.Scenes.Register("b", _ => { });
        host.Load("a");
        Assert.Equal(0.3f, RenderSettings.FogDensity);
        // The switch is seen after the following step, when the defaults must be back because
        // scene "b" sets nothing.
        SceneManager.LoadScene("b");
        host.Step();
        Assert.Equal(new RenderSettingsData().FogDensity, RenderSettings.FogDensity);
        Assert.Equal(new RenderSettingsData().FogColor, RenderSettings.FogColor);

        // Built over several frames in the background: the look waits for the switch, then holds.
        var load = SceneManager.LoadSceneAsync("a")!;
        host.Step();
        Assert.Equal(new RenderSettingsData().FogDensity, host.Runtime.GetSystem<RenderSystem>().Settings.FogDensity);
        Assert.True(host.RunUntil(() => load.IsDone, 2f));
        Assert.Equal(0.3f, RenderSettings.FogDensity);
        Assert.Equal(Color.Red, host.Runtime.GetSystem<RenderSystem>().Settings.FogColor);
    }

    [Fact]
    public void Bad_values_are_refused_or_clamped()
    {
        using var host = new HeadlessHost();
        RenderSettings.FogDensity = 0.05f;
        // Negative and NaN densities are ignored, so 0.05 stays. ResolutionScale instead clamps to
        // 0.25..1.
        RenderSettings.FogDensity = -1f;
        RenderSettings.FogDensity = float.NaN;
        Assert.Equal(0.05f, RenderSettings.FogDensity);
        RenderSettings.ResolutionScale = 3f;
        Assert.Equal(1f, RenderSettings.ResolutionScale);
        RenderSettings.ResolutionScale = 0f;
        Assert.Equal(0.25f, RenderSettings.ResolutionScale);
        RenderSettings.FilmGrain = float.NaN;
        // InRange also rejects NaN, which .NET orders below every number.
        Assert.InRange(RenderSettings.FilmGrain, 0f, 1f);
    }

    [Fact]
    public void Each_runtime_has_its_own_settings()
    {
        using var a = new HeadlessHost();
        RenderSettings.FogDensity = 0.2f;
        using var b = new HeadlessHost(); // now current
        Assert.Equal(new RenderSettingsData().FogDensity, RenderSettings.FogDensity);
        // Making the first runtime current again brings back its 0.2, untouched by the second
        // host.
        a.Runtime.MakeCurrent();
        Assert.Equal(0.2f, RenderSettings.FogDensity);
    }
}
