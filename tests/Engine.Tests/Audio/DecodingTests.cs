/*
 * Checks that AudioClip.Load returns the right samples for WAV and Ogg Vorbis files, and a silent,
 * empty clip for files it cannot read. Good input is either written on the spot with WavCodec or
 * taken from the repository's voice lines, and bad input is made by cutting such data short. The
 * files the tests write go to the temporary folder of an AudioFixture, whose runtime also supplies
 * the logger that is checked.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class DecodingTests
{
    private static string RepoFile(string relative)
    {
        // Climbs from the folder of the running tests until one holds the solution file, so the
        // depth of the build output does not matter. Parent is null at the drive root, which ends
        // the loop and leads to the exception.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Despertar.slnx"))) return Path.Combine(d.FullName, relative);
        throw new FileNotFoundException("repository root not found");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_written_wav_reads_back_the_same(int channels)
    {
        using var f = new AudioFixture();
        var samples = new float[2000 * channels];
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.05f) * 0.7f;
        string path = f.TempFile("ida.wav");
        WavCodec.Write(path, samples, channels, 22050);
        var clip = AudioClip.Load(path);
        Assert.False(clip.LoadFailed);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(2000, clip.Frames);
        // The odd stride lands on even and odd indices in turn, so both channels of the
        // interleaved stereo data are compared.
        for (int i = 0; i < samples.Length; i += 97) Assert.Equal(samples[i], clip.Samples[i], 3);
    }

    [Fact]
    public void A_committed_voice_line_decodes_as_ogg_vorbis()
    {
        var clip = AudioClip.Load(RepoFile("assets/voices/es/atacar_1.ogg"));
        Assert.False(clip.LoadFailed);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(22050, clip.SampleRate);
        Assert.InRange(clip.Length, 0.5f, 6f);
        // The peak is taken on absolute values, so a file decoded to the right length but to
        // silence fails here.
        Assert.True(clip.Samples.Max(MathF.Abs) > 0.3f, "the line has sound in it");
    }

    public static TheoryData<string, int> BadFiles => new()
    {
        { "ogg-half", 0 },
        { "ogg-header-only", 0 },
        { "wav-truncated", 0 },
        { "garbage", 0 },
        { "missing", 0 },
        { "empty", 0 },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void An_unreadable_or_truncated_file_gives_one_log_line_and_a_silent_clip(string kind, int _)
    {
        using var f = new AudioFixture();
        // Only the ogg kinds get the .ogg extension, so the garbage file starts with the Ogg
        // signature under a .wav name. The missing kind has no case in the switch: nothing is
        // written and Load meets an absent path.
        string path = f.TempFile(kind + (kind.StartsWith("ogg") ? ".ogg" : ".wav"));
        byte[] ogg = File.ReadAllBytes(RepoFile("assets/voices/es/patrullar_1.ogg"));
        switch (kind)
        {
            case "ogg-half": File.WriteAllBytes(path, ogg[..(ogg.Length / 2)]); break;
            case "ogg-header-only": File.WriteAllBytes(path, ogg[..200]); break;
            case "wav-truncated":
                WavCodec.Write(path, new float[4000], 1, 48000);
                // The header is left as written, so it announces more sample data than the
                // shortened file holds.
                var b = File.ReadAllBytes(path); File.WriteAllBytes(path, b[..(b.Length - 1000)]); break;
            case "garbage": File.WriteAllBytes(path, "OggS esto no es un archivo de sonido"u8.ToArray()); break;
            case "empty": File.WriteAllBytes(path, Array.Empty<byte>()); break;
        }
        var clip = AudioClip.Load(path);
        Assert.True(clip.LoadFailed);
        Assert.Equal(0, clip.Frames);
        var log = f.Host.Runtime.Logger;
        Assert.Equal(1, log.Count(path));
        // Playing it is harmless.
        var s = f.Source(clip, System.Numerics.Vector3.Zero);
        s.Play();
        f.Host.Step(2);
        Assert.False(s.IsPlaying);
    }
}
