/*
 * Checks when an audio source counts as playing and when it stops, by advancing simulated time to
 * just before and just after the expected end. The tests cover plain clips, loops, one-shots, a
 * start from a set time and disabling; for one-shots, the system's `OneShotCount` must also fall
 * back to zero.
 */
using System.Numerics;
using Engine.Audio;

namespace Engine.Tests.Audio;

public class SourceLifetimeTests
{
    /// <summary>
    /// Expected time is clip length over pitch: 0.5 s at pitch 2 lasts 0.25 s, at pitch 0.5 it
    /// lasts 1 s. The 22050 row shows that the clip's own sample rate does not change it.
    /// </summary>
    [Theory]
    [InlineData(48000, 1f, 0.5f)]
    [InlineData(22050, 1f, 0.5f)]
    [InlineData(48000, 2f, 0.25f)]
    [InlineData(48000, 0.5f, 1f)]
    public void A_source_plays_for_the_clips_length_over_its_pitch(int rate, float pitch, float expected)
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Constant(0.5f, 0.2f, rate), Vector3.Zero);
        s.Pitch = pitch;
        s.Play();
        f.Host.RunSeconds(expected - 0.05f);
        Assert.True(s.IsPlaying, "still playing just before the end");
        f.Host.RunSeconds(0.1f);
        Assert.False(s.IsPlaying, "stopped just after the end");
    }

    [Fact]
    public void A_looping_source_keeps_playing_and_stop_ends_it()
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Constant(0.2f), Vector3.Zero);
        s.Loop = true;
        s.Play();
        // One second is five times the clip's length, so only looping can explain that it still
        // plays.
        f.Host.RunSeconds(1f);
        Assert.True(s.IsPlaying);
        s.Stop();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void One_shots_keep_their_source_busy_until_they_end()
    {
        using var f = new AudioFixture();
        // The source's own 2 s clip is never started; `IsPlaying` is true here because of the
        // one-shot alone.
        var s = f.Source(AudioFixture.Constant(2f), Vector3.Zero);
        s.PlayOneShot(AudioFixture.Constant(0.3f));
        Assert.True(s.IsPlaying);
        f.Host.RunSeconds(0.35f);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, f.System.OneShotCount);
    }

    [Fact]
    public void A_one_shot_at_a_point_ends_after_its_length()
    {
        using var f = new AudioFixture();
        AudioSource.PlayClipAtPoint(AudioFixture.Constant(0.4f), new Vector3(0, 0, 3), 1f);
        f.Host.RunSeconds(0.3f);
        Assert.Equal(1, f.System.OneShotCount);
        f.Host.RunSeconds(0.2f);
        Assert.Equal(0, f.System.OneShotCount);
    }

    [Fact]
    public void Play_starts_where_time_was_set_and_a_replay_starts_over()
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Constant(1f), Vector3.Zero);
        s.Time = 0.75f;
        s.Play();
        f.Host.RunSeconds(0.2f);
        Assert.True(s.IsPlaying);
        f.Host.RunSeconds(0.1f);
        Assert.False(s.IsPlaying);                 // 0.25 s were left
        Assert.Equal(0f, s.Time);                  // a finished source is back at the start
        s.Play();
        f.Host.RunSeconds(0.5f);
        s.Play();                                  // playing again from the start
        Assert.Equal(0f, s.Time);
        f.Host.RunSeconds(0.9f);
        // 0.5 s had been played before the second `Play`. Had it resumed there, the 1 s clip would
        // have ended by now; 0.9 s in, a restarted one has 0.1 s left.
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void A_disabled_source_stops()
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Constant(2f), Vector3.Zero);
        s.Play();
        f.Host.Step(2);
        s.Enabled = false;
        // No step runs after disabling, so the stop must take effect at once.
        Assert.False(s.IsPlaying);
    }
}
