using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Audio;

/// <summary>A headless runtime with a listener at the origin facing +Z and helpers to make clips and sources.</summary>
internal sealed class AudioFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly string Folder;

    public AudioFixture(float frameTime = 1f / 60f)
    {
        Folder = Path.Combine(Path.GetTempPath(), "despertar-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Host = new HeadlessHost(frameTime: frameTime, dataFolder: Folder);
        Listener = new GameObject("Oyente").AddComponent<AudioListener>();
    }

    public AudioListener Listener { get; }
    public AudioSystem System => Host.Runtime.GetSystem<AudioSystem>();

    /// <summary>A mono clip holding a constant level (handy to read gains straight off the mix).</summary>
    public static AudioClip Constant(float seconds, float level = 0.5f, int rate = 48000)
    {
        var s = new float[(int)(seconds * rate)];
        Array.Fill(s, level);
        return AudioClip.Create("constante", s, 1, rate);
    }

    /// <summary>A mono sine clip.</summary>
    public static AudioClip Sine(float seconds, float freq, float amp = 0.5f, int rate = 48000)
    {
        var s = new float[(int)(seconds * rate)];
        for (int i = 0; i < s.Length; i++) s[i] = amp * MathF.Sin(MathF.Tau * freq * i / rate);
        return AudioClip.Create("seno" + freq, s, 1, rate);
    }

    public AudioSource Source(AudioClip clip, Vector3 position, float spatialBlend = 0f, AudioMixerGroup? group = null)
    {
        var go = new GameObject("Fuente");
        go.Transform.Position = position;
        var s = go.AddComponent<AudioSource>();
        s.Clip = clip;
        s.SpatialBlend = spatialBlend;
        s.OutputAudioMixerGroup = group;
        return s;
    }

    public string TempFile(string name) => Path.Combine(Folder, name);

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }

    /// <summary>Reads back a recorded WAV as interleaved floats.</summary>
    public static AudioClip ReadWav(string path)
    {
        var clip = AudioClip.Load(path);
        Assert.False(clip.LoadFailed, "the recording should be a readable WAV");
        return clip;
    }

    /// <summary>RMS of one channel between two times.</summary>
    public static double Rms(AudioClip c, float from, float to, int channel = 0)
    {
        int a = (int)(from * c.SampleRate), b = Math.Min(c.Frames, (int)(to * c.SampleRate));
        double sum = 0; int n = 0;
        for (int i = a; i < b; i++) { double v = c.Samples[i * c.Channels + channel]; sum += v * v; n++; }
        return n == 0 ? 0 : Math.Sqrt(sum / n);
    }

    /// <summary>Amplitude of the component at <paramref name="freq"/> (Goertzel) in one channel between two times.</summary>
    public static double ToneLevel(AudioClip c, float freq, float from, float to, int channel = 0)
    {
        int a = (int)(from * c.SampleRate), b = Math.Min(c.Frames, (int)(to * c.SampleRate));
        double w = 2 * Math.PI * freq / c.SampleRate, coeff = 2 * Math.Cos(w), s1 = 0, s2 = 0;
        for (int i = a; i < b; i++) { double s = c.Samples[i * c.Channels + channel] + coeff * s1 - s2; s2 = s1; s1 = s; }
        double power = s1 * s1 + s2 * s2 - coeff * s1 * s2;
        return 2 * Math.Sqrt(Math.Max(power, 0)) / Math.Max(1, b - a);
    }
}
