/*
 * Checks the audio mix from the decibel maths up to the finished output: mixer groups, rolloff,
 * panning, the master limiter, pausing and resampling. Sound is observed in two ways: MixBlock
 * pulls blocks directly from the system, or the host runs frames while the output is recorded to a
 * WAV that is then measured. Constant clips are used where a gain is wanted, since an output
 * sample divided by the clip's level is that gain. Blocks are interleaved stereo, so the last two
 * values are the left and right of the final frame.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

public class MixerTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-40f, 0.01f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    public void Decibels_become_linear_gain(float db, float gain)
    {
        // Gain is 10^(dB / 20), so -20 gives 0.1. From -80 down it is a true zero: the formula
        // would give 0.0001, which four decimals can still tell from 0.
        Assert.Equal(gain, Decibels.ToGain(db), 4);
        // Silence is not converted back, because -80 and -120 both give 0 and the starting value
        // cannot be recovered.
        if (gain > 0) Assert.Equal(db, Decibels.FromGain(gain), 3);
    }

    [Theory]
    [InlineData(-200f, -80f)]
    [InlineData(50f, 20f)]
    [InlineData(-20f, -20f)]
    public void Exposed_parameters_are_clamped_to_their_range(float set, float read)
    {
        using var f = new AudioFixture();
        var mixer = new AudioMixer("Juego");
        var g = mixer.AddGroup("General");
        mixer.ExposeVolume("AudioGeneral_Volumen", g);
        // A value out of range is still accepted and returns true; what is stored is the nearest
        // limit, -80 or 20.
        Assert.True(mixer.SetFloat("AudioGeneral_Volumen", set));
        Assert.True(mixer.GetFloat("AudioGeneral_Volumen", out float v));
        Assert.Equal(read, v);
    }

    [Fact]
    public void An_unknown_parameter_is_logged_once_and_ignored()
    {
        using var f = new AudioFixture();
        var mixer = new AudioMixer("Juego");
        Assert.False(mixer.SetFloat("NoExiste", -10f));
        Assert.False(mixer.SetFloat("NoExiste", -20f));
        Assert.False(mixer.GetFloat("NoExiste", out _));
        Assert.Equal(1, f.Host.Runtime.Logger.Count("NoExiste"));
    }

    [Fact]
    public void A_child_group_takes_its_parents_level()
    {
        var mixer = new AudioMixer("Juego");
        var general = mixer.AddGroup("General");
        // The group's own -6.0206 dB is a gain of 0.5, which multiplies its parent's: with General
        // at -20 dB the result is 0.1 * 0.5 = 0.05. A parent at -80 dB silences the child
        // completely.
        var efectos = mixer.AddGroup("Efectos", general, -6.0206f);
        mixer.ExposeVolume("AudioGeneral_Volumen", general);
        Assert.Equal(0.5f, efectos.EffectiveGain, 3);
        mixer.SetFloat("AudioGeneral_Volumen", -20f);
        Assert.Equal(0.05f, efectos.EffectiveGain, 3);
        mixer.SetFloat("AudioGeneral_Volumen", -80f);
        Assert.Equal(0f, efectos.EffectiveGain);
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 6f / 7f)]
    [InlineData(2, 5f / 7f)]
    [InlineData(3, 4f / 7f)]
    [InlineData(4, 3f / 7f)]
    [InlineData(5, 2f / 7f)]
    [InlineData(6, 1f / 7f)]
    [InlineData(7, 0f)]
    public void Linear_rolloff_from_0_to_7_falls_in_a_straight_line_in_the_mix(int distance, float gain)
    {
        // Between the two distances the gain is (max - distance) / (max - min), so distance 3
        // gives (7 - 3) / 7 = 4/7.
        Assert.Equal(gain, AudioSystem.Rolloff(AudioRolloffMode.Linear, distance, 0f, 7f), 5);

        // The same through the mixer: a constant clip straight ahead, read off both channels.
        using var f = new AudioFixture();
        // Straight ahead of the listener both channels must carry the same level. At distance 3
        // that is 0.5 * 4/7, about 0.286.
        var s = f.Source(AudioFixture.Constant(1f, 0.5f), new Vector3(0, 0, distance), spatialBlend: 1f);
        s.RolloffMode = AudioRolloffMode.Linear;
        s.MinDistance = 0f; s.MaxDistance = 7f;
        s.Play();
        var block = f.System.MixBlock(AudioSystem.BlockFrames).ToArray();
        Assert.Equal(0.5f * gain, block[^2], 4);
        Assert.Equal(0.5f * gain, block[^1], 4);
    }

    /// <summary>
    /// With a minimum of 1 the gain is 1 / distance, but nearer than that it stays at 1. Beyond the
    /// maximum of 500 the distance counts as 500, so 1000 gives 0.002 and not 0.001.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(10f, 0.1f)]
    [InlineData(1000f, 1f / 500f)]
    public void Logarithmic_rolloff_is_min_over_distance_held_beyond_max(float distance, float gain)
        => Assert.Equal(gain, AudioSystem.Rolloff(AudioRolloffMode.Logarithmic, distance, 1f, 500f), 5);

    [Fact]
    public void A_source_on_the_right_sounds_louder_in_the_right_channel()
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Constant(1f), new Vector3(2, 0, 0), spatialBlend: 1f);
        s.Play();
        var block = f.System.MixBlock(AudioSystem.BlockFrames).ToArray();
        Assert.True(block[^1] > 4 * block[^2], $"right {block[^1]} vs left {block[^2]}");

        // Turning the listener around puts it on the left.
        f.Listener.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // Half a turn about Y makes the listener face -Z, so the unmoved source at X = 2 is now on
        // its left.
        block = f.System.MixBlock(AudioSystem.BlockFrames).ToArray();
        Assert.True(block[^2] > 4 * block[^1], $"left {block[^2]} vs right {block[^1]}");
    }

    [Theory]
    [InlineData(4, 0.5f)]    // sums to 2.0
    [InlineData(10, 0.9f)]   // sums to 9.0
    public void A_loud_pile_up_is_held_at_the_master_ceiling_and_quiet_sound_is_untouched(int sources, float level)
    {
        using var f = new AudioFixture();
        // The sines are 37 Hz apart and drift in and out of step, so the sums noted above are
        // upper bounds, and the peak has to be sought over many blocks.
        for (int i = 0; i < sources; i++) f.Source(AudioFixture.Sine(1f, 220f + 37f * i, level), Vector3.Zero).Play();
        float peak = 0f;
        for (int b = 0; b < 20; b++)
            foreach (var v in f.System.MixBlock(AudioSystem.BlockFrames)) peak = MathF.Max(peak, MathF.Abs(v));
        float ceiling = MathF.Pow(10f, -1f / 20f);            // −1 dBFS: never clips, never reaches full scale
        // The ceiling is about 0.891. The lower bound of about 0.80 also catches a limiter that
        // turns the sound down further than needed.
        Assert.InRange(peak, ceiling * 0.9f, ceiling + 1e-5f);
        using var g = new AudioFixture();
        // A level of 0.85 lies just under the ceiling and must pass unchanged. The second fixture
        // has a limiter of its own, not one still held down by the pile-up.
        g.Source(AudioFixture.Constant(1f, 0.85f), Vector3.Zero).Play();
        Assert.Equal(0.85f, g.System.MixBlock(AudioSystem.BlockFrames)[^1], 5);
    }

    [Fact]
    public void After_a_loud_burst_the_master_gain_comes_back_within_a_second()
    {
        using var f = new AudioFixture();
        for (int i = 0; i < 4; i++) f.Source(AudioFixture.Constant(0.2f, 0.6f), Vector3.Zero).Play();   // 2.4 for 0.2 s
        f.Source(AudioFixture.Constant(2f, 0.3f), Vector3.Zero).Play();                                 // then 0.3 alone
        for (int b = 0; b < 20; b++) f.System.MixBlock(AudioSystem.BlockFrames);                          // 0.2 s
        // During the burst the sum is 2.4 + 0.3 = 2.7, and holding that under 0.891 takes a gain
        // of about 0.33.
        Assert.True(f.System.Limiter.Gain < 0.5f);
        float last = 0f;
        // The quiet clip lasts 2 s and only 1.2 s have been mixed by the end, so the last sample
        // is still that clip, near its full 0.3 once the gain has recovered.
        for (int b = 0; b < 100; b++) last = f.System.MixBlock(AudioSystem.BlockFrames)[^1];              // 1 s later
        Assert.Equal(0.3f, last, 2);
    }

    [Fact]
    public void Without_an_enabled_listener_nothing_sounds_but_time_goes_on()
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Constant(0.3f), Vector3.Zero);
        f.Listener.Enabled = false;
        s.Play();
        var block = f.System.MixBlock(AudioSystem.BlockFrames).ToArray();
        Assert.All(block, v => Assert.Equal(0f, v));
        // The clip lasts 0.3 s, so it must have run out after 0.4 s although nobody heard it.
        f.Host.RunSeconds(0.4f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_goes_on_from_there()
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Constant(1f), Vector3.Zero);
        s.Play();
        f.Host.RunSeconds(0.25f);
        s.Pause();
        float at = s.Time;
        Assert.False(s.IsPlaying);
        f.Host.RunSeconds(0.5f);
        Assert.Equal(at, s.Time);
        s.UnPause();
        // This brings the time played to 0.75 s of a one-second clip, so it still sounds; 0.3 s
        // more ends it. Had the paused half second counted, the clip would already be over at the
        // next check.
        f.Host.RunSeconds(0.5f);
        Assert.True(s.IsPlaying);
        f.Host.RunSeconds(0.3f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Nan_settings_are_ignored_and_volume_is_clamped()
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Constant(1f), Vector3.Zero);
        s.Volume = 0.3f;
        // NaN compares false with everything and can slip through a plain range check, so the
        // setter has to leave the earlier 0.3 in place.
        s.Volume = float.NaN;
        Assert.Equal(0.3f, s.Volume);
        s.Volume = 7f;
        Assert.Equal(1f, s.Volume);
        s.Volume = -1f;
        Assert.Equal(0f, s.Volume);
    }
}

/// <summary>
/// Records a sine clip at various sample rates and pitches, then measures the recording for the
/// expected tone and for leftovers of the resampling.
/// </summary>
public class ResamplingTests
{
    [Theory]
    [InlineData(48000, 1f, 1000f, 1000f)]
    [InlineData(22050, 1f, 1000f, 1000f)]
    [InlineData(32000, 1f, 3000f, 3000f)]
    [InlineData(48000, 1.5f, 1000f, 1500f)]
    [InlineData(22050, 0.5f, 2000f, 1000f)]
    public void A_clip_sounds_at_its_own_pitch_times_the_sources(int rate, float pitch, float freq, float heard)
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Sine(2f, freq, 0.5f, rate), System.Numerics.Vector3.Zero);
        s.Pitch = pitch;
        string path = f.TempFile("tono.wav");
        // Recording starts before Play, so times in the file count from the start of the sound.
        // The measuring window of 0.1 to 0.5 s keeps clear of both ends of the 0.6 s recorded.
        f.System.StartRecording(path);
        s.Play();
        f.Host.RunSeconds(0.6f);
        f.System.StopRecording();
        var rec = AudioFixture.ReadWav(path);
        Assert.InRange(AudioFixture.ToneLevel(rec, heard, 0.1f, 0.5f), 0.45, 0.55);
        // What comes out is that tone and hardly anything else: no aliasing images of the resampling.
        double rms = AudioFixture.Rms(rec, 0.1f, 0.5f);
        // A sine of amplitude 0.5 has an RMS of 0.5 / √2, about 0.354. Any other sound in the
        // output would add energy and push the figure past the 3% margin.
        Assert.InRange(rms, 0.5 / Math.Sqrt(2) * 0.97, 0.5 / Math.Sqrt(2) * 1.03);
        // (The strongest image sits at the clip's effective rate minus the tone, folded at 24 kHz.)
        // Linear interpolation would leave about 0.005 there in these cases; the cubic one leaves about 0.001.
        if (rate == 48000) return;
        // For 22050 Hz at pitch 1 the image is at 22050 - 1000 = 21050 Hz. For 32000 Hz it would
        // be 29000, above half the output rate, and folds to 48000 - 29000 = 19000 Hz.
        float image = rate * pitch - heard;
        if (image > 24000f) image = 48000f - image;
        double level = AudioFixture.ToneLevel(rec, image, 0.1f, 0.5f);
        // The limit lies between the two levels given above, so falling back to linear
        // interpolation would fail the test.
        Assert.True(level < 0.002, $"image at {image} Hz: {level}");
    }
}
