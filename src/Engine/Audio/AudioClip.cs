using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// A sound held in memory as 32-bit float PCM, mono or stereo (samples interleaved), at its own sample rate.
/// The mixer resamples it to the output rate while it plays. Clips are immutable once made.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, float[] samples, int channels, int sampleRate, bool loadFailed)
    {
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = samples.Length / channels;
        LoadFailed = loadFailed;
    }

    /// <summary>The clip's name (the file name without extension for loaded clips).</summary>
    public string Name { get; }
    /// <summary>Interleaved samples, nominally in -1..1. Do not modify.</summary>
    public float[] Samples { get; }
    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }
    /// <summary>Frames per second of the stored samples.</summary>
    public int SampleRate { get; }
    /// <summary>Number of sample frames (one sample per channel each).</summary>
    public int Frames { get; }
    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => Frames / (float)SampleRate;
    /// <summary>True when the clip stands in for a file that could not be read: it holds no sound.</summary>
    public bool LoadFailed { get; }

    /// <summary>
    /// Makes a clip from interleaved float samples. The array is taken as is (not copied). Invalid arguments
    /// (channels other than 1 or 2, a non-positive rate) are logged and give an empty clip.
    /// </summary>
    public static AudioClip Create(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > 2 || sampleRate <= 0)
        {
            Log.Error($"Audio clip '{name}': unsupported format ({channels} channels, {sampleRate} Hz); it will be silent.");
            return Silent(name, true);
        }
        int usable = samples.Length - samples.Length % channels;
        if (usable != samples.Length) Array.Resize(ref samples, usable);
        for (int i = 0; i < samples.Length; i++) if (!float.IsFinite(samples[i])) samples[i] = 0f;
        return new AudioClip(name, samples, channels, sampleRate, false);
    }

    /// <summary>An empty clip: playing it ends at once and sounds nothing.</summary>
    public static AudioClip Silent(string name) => Silent(name, false);

    private static AudioClip Silent(string name, bool failed) => new(name, Array.Empty<float>(), 1, 48000, failed);

    /// <summary>
    /// Loads a WAV (PCM 8/16/24/32-bit or IEEE float) or Ogg Vorbis file, chosen by its first bytes.
    /// A missing, unreadable or truncated file logs one error line naming the file and gives a silent clip;
    /// it never throws.
    /// </summary>
    public static AudioClip Load(string path)
    {
        var clip = TryLoad(path, out string? error);
        if (error != null) Log.Error(error);
        return clip;
    }

    /// <summary>
    /// As <see cref="Load"/>, but hands the error line back instead of logging it (for loading on worker threads,
    /// whose log lines would not reach the runtime's log): null when the file was read.
    /// </summary>
    public static AudioClip TryLoad(string path, out string? error)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e)
        {
            error = $"Audio file '{path}' could not be read ({e.GetType().Name}: {e.Message}); using a silent clip.";
            return Silent(name, true);
        }
        return TryDecode(name, bytes, path, out error);
    }

    /// <summary>Decodes WAV or Ogg Vorbis bytes; <paramref name="origin"/> names the source in the log line.</summary>
    public static AudioClip Decode(string name, byte[] bytes, string? origin = null)
    {
        var clip = TryDecode(name, bytes, origin, out string? error);
        if (error != null) Log.Error(error);
        return clip;
    }

    private static AudioClip TryDecode(string name, byte[] bytes, string? origin, out string? message)
    {
        origin ??= name;
        message = null;
        string? error;
        AudioClip? clip;
        try
        {
            if (bytes.Length >= 4 && bytes[0] == 'R' && bytes[1] == 'I' && bytes[2] == 'F' && bytes[3] == 'F')
                clip = WavCodec.Decode(name, bytes, out error);
            else if (bytes.Length >= 4 && bytes[0] == 'O' && bytes[1] == 'g' && bytes[2] == 'g' && bytes[3] == 'S')
                clip = OggDecoder.Decode(name, bytes, out error);
            else { clip = null; error = "neither WAV nor Ogg Vorbis"; }
        }
        catch (Exception e) { clip = null; error = $"{e.GetType().Name}: {e.Message}"; }
        if (clip != null) return clip;
        message = $"Audio file '{origin}' is not a readable sound ({error}); using a silent clip.";
        return Silent(name, true);
    }

    internal static AudioClip FromDecoded(string name, float[] samples, int channels, int rate) => new(name, samples, channels, rate, false);

    public override string ToString() => $"AudioClip {Name} ({Channels} ch, {SampleRate} Hz, {Length:0.###} s)";
}
