using Engine.Desktop.Rendering;
using Engine.Hosting;

namespace Despertar.Tests.Rendering;

public class SceneDrawerTests
{
    // No window exists here: any call into the graphics library would crash the test process, so passing shows
    // that a window without area is left alone.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 720)]
    [InlineData(1280, 0)]
    [InlineData(-1, 300)]
    public void Window_without_area_is_not_drawn(int width, int height)
    {
        using var host = new HeadlessHost();
        Despertar.Scenes.RenderShowcase.Build();
        host.Step(2);
        var drawer = new SceneDrawer();
        drawer.Draw(host.Runtime, width, height);
        Assert.Equal(0, drawer.FramesDrawn);
    }
}
