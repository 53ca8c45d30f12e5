using Engine.Audio;
using Engine.Core;
using Engine.Desktop.Audio;
using Engine.Hosting;

namespace Despertar.Tests.Sounds;

public class SalidaDeSonidoTests
{
    [Fact]
    public void The_desktop_output_opens_the_sound_card_or_leaves_the_null_output_without_failing()
    {
        using var host = new HeadlessHost();
        var system = host.Runtime.GetSystem<AudioSystem>();
        var salida = RaylibAudioOutput.TryCreate();
        if (salida == null)
        {
            // No device here (CI, a server): one line says so, the mix goes on into the null output.
            Assert.True(host.Runtime.Logger.Contains("null audio output"));
            host.Step(30);
            Assert.IsType<NullAudioOutput>(system.Output);
            Assert.True(system.Output.Time > 0.45);
        }
        else
        {
            system.SetOutput(salida);
            host.Step(30);
            Assert.True(salida.FramesConsumed > 0);
            system.SetOutput(null);
        }
    }
}
