/*
 * Checks the audio system by recording its mix to a WAV file, reading that file back and measuring
 * loudness and tone level over chosen stretches of time. A test builds an `AudioFixture`, starts
 * the recording before it plays anything, advances the fixture's host by simulated time, and
 * usually stops the recording before decoding. Time in the file therefore counts from the
 * `StartRecording` call. Two tests read the file while recording still runs, and two make the
 * target path fail. The last one leaves recording aside and compares mixed frames with elapsed
 * time.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

public class RecordingTests
{
    [Fact]
    public void The_recorded_wav_of_a_one_shot_has_energy_where_it_plays_and_silence_after()
    {
        // The clip starts 0.2 s into the recording and lasts 0.3 s, so it fills 0.2 to 0.5 s of a
        // file of about 1 s. The measured windows stop short of those edges, so a small start
        // delay or a tail does not upset them.
        using var f = new AudioFixture();
        string path = f.TempFile("uno.wav");
        Assert.True(f.System.StartRecording(path));
        f.Host.RunSeconds(0.2f);
        AudioSource.PlayClipAtPoint(AudioFixture.Sine(0.3f, 440f, 0.5f), new Vector3(0, 0, 1), 1f);
        f.Host.RunSeconds(0.8f);
        f.System.StopRecording();

        var rec = AudioFixture.ReadWav(path);
        Assert.Equal(2, rec.Channels);
        Assert.Equal(48000, rec.SampleRate);
        Assert.InRange(rec.Length, 0.99f, 1.03f);
        Assert.True(AudioFixture.Rms(rec, 0f, 0.19f) < 1e-4, "silence before");
        Assert.InRange(AudioFixture.Rms(rec, 0.22f, 0.48f), 0.2, 0.45);   // a 0.5 sine at full gain: RMS 0.35
        Assert.InRange(AudioFixture.ToneLevel(rec, 440f, 0.22f, 0.48f), 0.4, 0.6);
        Assert.True(AudioFixture.Rms(rec, 0.55f, 1f) < 1e-4, "silence after");
    }

    [Fact]
    public void A_group_at_minus_80_silences_its_sources_while_another_group_sounds()
    {
        using var f = new AudioFixture();
        var mixer = new AudioMixer("Juego");
        var general = mixer.AddGroup("General");
        var musica = mixer.AddGroup("Musica");
        mixer.ExposeVolume("AudioGeneral_Volumen", general);
        // The two sources use different frequencies, so one recording can tell the groups apart:
        // 1000 Hz belongs to the group that is silenced, 250 Hz to the one left alone.
        var mundo = f.Source(AudioFixture.Sine(2f, 1000f), Vector3.Zero, group: general);
        var fondo = f.Source(AudioFixture.Sine(2f, 250f), Vector3.Zero, group: musica);
        string path = f.TempFile("grupos.wav");
        f.System.StartRecording(path);
        mundo.Play(); fondo.Play();
        f.Host.RunSeconds(0.5f);
        // Read as decibels, -80 is a factor of 10^(-80/20) = 0.0001, which takes a 0.5 tone down
        // to 0.00005, far under the 1e-3 limit checked below. The change falls at 0.5 s, between
        // the two measured windows.
        mixer.SetFloat("AudioGeneral_Volumen", -80f);
        f.Host.RunSeconds(0.5f);
        f.System.StopRecording();

        var rec = AudioFixture.ReadWav(path);
        Assert.InRange(AudioFixture.ToneLevel(rec, 1000f, 0.1f, 0.45f), 0.4, 0.6);   // before: both sound
        Assert.InRange(AudioFixture.ToneLevel(rec, 250f, 0.1f, 0.45f), 0.4, 0.6);
        Assert.True(AudioFixture.ToneLevel(rec, 1000f, 0.6f, 0.95f) < 1e-3, "the silenced group is gone");
        Assert.InRange(AudioFixture.ToneLevel(rec, 250f, 0.6f, 0.95f), 0.4, 0.6);    // the other goes on
        Assert.True(mundo.IsPlaying, "a silenced source still plays (and ends on time)");
    }

    [Fact]
    public void A_one_shot_at_a_point_is_heard_even_while_the_world_group_is_silenced()
    {
        using var f = new AudioFixture();
        var mixer = new AudioMixer("Juego");
        var general = mixer.AddGroup("General");
        mixer.ExposeVolume("AudioGeneral_Volumen", general);
        // Set before anything plays, so the 1000 Hz tone has no audible start that could leak into
        // the window.
        mixer.SetFloat("AudioGeneral_Volumen", -80f);
        var mundo = f.Source(AudioFixture.Sine(1f, 1000f), Vector3.Zero, group: general);
        string path = f.TempFile("puerta.wav");
        f.System.StartRecording(path);
        mundo.Play();
        // `PlayClipAtPoint` is given no group, so the exposed volume of "General" must not reach
        // this sound.
        AudioSource.PlayClipAtPoint(AudioFixture.Sine(0.5f, 300f), new Vector3(0, 0, 0.5f), 0.3f);
        f.Host.RunSeconds(0.6f);
        f.System.StopRecording();
        var rec = AudioFixture.ReadWav(path);
        Assert.InRange(AudioFixture.ToneLevel(rec, 300f, 0.05f, 0.45f), 0.13, 0.17);  // 0.5 × volume 0.3, inside min distance
        Assert.True(AudioFixture.ToneLevel(rec, 1000f, 0.05f, 0.45f) < 1e-3);
    }

    [Fact]
    public void A_recording_is_a_readable_wav_while_it_is_still_being_written()
    {
        using var f = new AudioFixture();
        string path = f.TempFile("en_curso.wav");
        f.System.StartRecording(path);
        f.Source(AudioFixture.Constant(3f, 0.25f), Vector3.Zero).Play();
        f.Host.RunSeconds(1.5f);
        // The game could be killed now: what is on disk already plays.
        var parcial = AudioFixture.ReadWav(path);
        // Read without stopping, the file may lag behind the 1.5 s already played, but by no more
        // than half a second.
        Assert.InRange(parcial.Length, 1f, 1.5f);
        // The signal is constant, so the middle sample must be 0.25 whichever channel it belongs
        // to.
        Assert.Equal(0.25f, parcial.Samples[parcial.Samples.Length / 2], 3);
        f.System.StopRecording();
        // Stopping has to bring the file up to the full 1.5 s, including what the earlier read
        // could miss.
        Assert.InRange(AudioFixture.ReadWav(path).Length, 1.49f, 1.52f);
    }

    [Fact]
    public void A_recording_that_cannot_be_created_is_logged_and_the_game_goes_on()
    {
        using var f = new AudioFixture();
        // An ordinary file sits where the recording path needs a folder, so "sub" cannot be
        // created beneath it.
        string blocker = f.TempFile("archivo");
        File.WriteAllText(blocker, "x");
        Assert.False(f.System.StartRecording(Path.Combine(blocker, "sub", "mezcla.wav")));
        Assert.True(f.Host.Runtime.Logger.Contains("Cannot record audio"));
        f.Host.Step(3);
        Assert.False(f.System.IsRecording);
    }

    [Fact]
    public void A_recording_whose_writes_fail_stops_with_one_logged_line_and_the_game_goes_on()
    {
        if (!File.Exists("/dev/full")) return; // Linux's always-full device stands in for a full disk
        using var f = new AudioFixture();
        f.System.StartRecording("/dev/full");
        // Sixty frames give the recorder many chances to write, so the single error below also
        // shows that the failure is not logged again on later frames.
        f.Host.Step(60);
        Assert.False(f.System.IsRecording);
        var errors = f.Host.Runtime.Logger.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        Assert.Single(errors);
        Assert.DoesNotContain(" at ", errors[0].Message); // a message, not a stack trace
    }

    [Fact]
    public void A_recording_that_is_still_running_is_already_a_playable_file_of_nearly_all_of_it()
    {
        using var f = new AudioFixture();
        string path = f.TempFile("en_curso.wav");
        f.System.StartRecording(path);
        AudioSource.PlayClipAtPoint(AudioFixture.Sine(2f, 440f, 0.5f), new Vector3(0, 0, 1), 1f);
        f.Host.RunSeconds(0.9f);
        // Read while the game still records, as after a run that was killed.
        byte[] bytes;
        // The recorder still has the file open for writing, so the reader must share write access;
        // on Windows a stricter share mode would make this open fail.
        using (var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite)) { bytes = new byte[s.Length]; s.ReadExactly(bytes); }
        var rec = WavCodec.Decode("en_curso", bytes, out var error);
        Assert.Null(error);
        // At most about 0.26 s of the newest sound may be missing from the disk: 0.9 - 0.26 = 0.64
        // s is the shortest length accepted.
        Assert.InRange(rec!.Length, 0.9f - 0.26f, 0.91f);
        Assert.InRange(AudioFixture.ToneLevel(rec, 440f, 0.2f, 0.6f), 0.4, 0.6);
    }

    [Fact]
    public void The_null_output_keeps_time()
    {
        using var f = new AudioFixture(frameTime: 0.02f);
        // 50 frames of 0.02 s make 1 s, which at 48000 Hz is 48000 mixed frames, or 960 for each
        // step.
        f.Host.Step(50);
        Assert.Equal(48000, f.System.FramesMixed);
        Assert.Equal(1.0, f.System.Output.Time, 6);
    }
}
