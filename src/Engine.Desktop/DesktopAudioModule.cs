using Engine.Audio;
using Engine.Core;
using Engine.Desktop.Audio;

namespace Engine.Desktop;

/// <summary>
/// Sends the mix to the sound card when there is one (the null output otherwise) and records it to a WAV file
/// when the command line asks.
/// </summary>
internal sealed class DesktopAudioModule : IDesktopModule
{
    private RaylibAudioOutput? _output;

    public int Order => 0;

    public void Load(Runtime runtime, DesktopOptions options)
    {
        runtime.MakeCurrent();
        // A Linux machine without sound hardware (a server, CI) has no /dev/snd: skip the device probe and its noise.
        bool noHardware = OperatingSystem.IsLinux() && !Directory.Exists("/dev/snd");
        if (noHardware) Log.Info("No sound hardware: the game runs on the null audio output.");
        else _output = RaylibAudioOutput.TryCreate();
        if (_output != null) Engine.Audio.Audio.SetOutput(_output);
        if (options.RecordAudioPath != null) Engine.Audio.Audio.StartRecording(options.RecordAudioPath); // logs its own failure
    }

    public void AfterFrame(Runtime runtime) { }

    public void Unload() => _output = null; // the audio system closes its output when the runtime shuts down
}
