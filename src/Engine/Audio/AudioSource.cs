using System.Numerics;
using Engine.Core;

namespace Engine.Audio;

/// <summary>How a 3D source's loudness falls with its distance from the listener.</summary>
public enum AudioRolloffMode
{
    /// <summary>minDistance / distance, held at full inside <c>MinDistance</c> and at its far value beyond <c>MaxDistance</c>.</summary>
    Logarithmic = 0,
    /// <summary>Full at <c>MinDistance</c>, falling in a straight line to silence at <c>MaxDistance</c>.</summary>
    Linear = 1,
}

/// <summary>
/// Plays a clip from its object's position through an optional mixer group. The source counts as playing until
/// its clip has been mixed to the end (or forever when looping), so code that waits for a free source sees the
/// same timing as on a sound card.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f, _pitch = 1f, _spatialBlend, _minDistance = 1f, _maxDistance = 500f;
    internal bool Playing, Paused, InMixList;
    internal double Position;          // read position in clip frames
    internal float GainL, GainR;       // gains used at the end of the last mixed block (ramped toward new ones)
    internal bool GainsPrimed;
    internal int OneShotCount;         // one-shots of this source still sounding

    /// <summary>The clip that <see cref="Play"/> plays. Changing it while playing stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set { if (_clip == value) return; if (Playing) Stop(); _clip = value; }
    }
    private AudioClip? _clip;

    /// <summary>Loudness 0..1 (clamped; NaN ignored).</summary>
    public float Volume { get => _volume; set => _volume = Checked(value, 0f, 1f, _volume, "volume"); }
    /// <summary>Playback speed and pitch factor, 0..3 (clamped). 0 holds the sound still.</summary>
    public float Pitch { get => _pitch; set => _pitch = Checked(value, 0f, 3f, _pitch, "pitch"); }
    /// <summary>Restart at the clip's start when it ends.</summary>
    public bool Loop { get; set; }
    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute { get; set; }
    /// <summary>Play when the object starts (first frame).</summary>
    public bool PlayOnAwake { get; set; }
    /// <summary>0 = plain stereo (no distance, no panning), 1 = fully positional; values in between blend.</summary>
    public float SpatialBlend { get => _spatialBlend; set => _spatialBlend = Checked(value, 0f, 1f, _spatialBlend, "spatial blend"); }
    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;
    /// <summary>Distance within which the source sounds at full loudness (≥ 0).</summary>
    public float MinDistance { get => _minDistance; set => _minDistance = Checked(value, 0f, float.MaxValue, _minDistance, "min distance"); }
    /// <summary>Distance where the roll-off ends (linear: silence).</summary>
    public float MaxDistance { get => _maxDistance; set => _maxDistance = Checked(value, 0f, float.MaxValue, _maxDistance, "max distance"); }
    /// <summary>The mixer group the source feeds; null plays straight to the output.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>True from <see cref="Play"/> until the clip ends or is stopped (false while paused); also while a one-shot of this source sounds.</summary>
    public bool IsPlaying => (Playing && !Paused) || OneShotCount > 0;

    /// <summary>Playback position in seconds.</summary>
    public float Time
    {
        get => _clip == null ? 0f : (float)(Position / _clip.SampleRate);
        set
        {
            if (_clip == null || !float.IsFinite(value)) return;
            Position = Math.Clamp(value * (double)_clip.SampleRate, 0, Math.Max(0, _clip.Frames - 1));
        }
    }

    /// <summary>Playback position in clip frames.</summary>
    public int TimeSamples
    {
        get => (int)Position;
        set { if (_clip != null) Position = Math.Clamp(value, 0, Math.Max(0, _clip.Frames - 1)); }
    }

    private AudioSystem System => Runtime.GetSystem<AudioSystem>();

    /// <summary>
    /// Plays the clip from its start, restarting it if it was playing or paused; from <see cref="Time"/> when that was
    /// set while the source was stopped. Ignored (logged once) on an inactive or disabled source or without a clip.
    /// </summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) { Log.WarningOnce("audio-play-inactive-" + Name, $"Audio source on '{Name}' is inactive or disabled; Play ignored."); return; }
        if (_clip == null) { Log.WarningOnce("audio-play-noclip-" + Name, $"Audio source on '{Name}' has no clip; Play ignored."); return; }
        if (Playing) Position = 0;
        Playing = true;
        Paused = false;
        GainsPrimed = false;
        System.Enlist(this);
    }

    /// <summary>Stops the clip and the source's one-shots; the position returns to the start.</summary>
    public void Stop()
    {
        Playing = false;
        Paused = false;
        Position = 0;
        if (OneShotCount > 0 && Runtime != null) System.StopOneShots(this);
    }

    /// <summary>Holds the clip where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause() { if (Playing) Paused = true; }

    /// <summary>Resumes a paused clip.</summary>
    public void UnPause() { if (Playing && Paused) { Paused = false; System.Enlist(this); } }

    /// <summary>
    /// Plays <paramref name="clip"/> once on top of whatever the source plays, with the source's position, group
    /// and settings and <paramref name="volumeScale"/> times its volume. It never loops.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        System.StartOneShot(clip, this, Transform.Position, volumeScale);
    }

    /// <summary>
    /// Plays a clip once at a world point, fully positional (logarithmic roll-off, distances 1 to 500), straight to
    /// the output without any mixer group, outside every pool.
    /// </summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null) return;
        Runtime.Current.GetSystem<AudioSystem>().StartOneShot(clip, null, position, volume);
    }

    protected internal override void Start()
    {
        if (PlayOnAwake && !Playing) Play();
    }

    protected internal override void OnDisable() => Stop();

    private float Checked(float v, float min, float max, float old, string what)
    {
        if (float.IsNaN(v)) { Log.WarningOnce($"audio-nan-{what}", $"Audio source: {what} NaN ignored."); return old; }
        return Math.Clamp(v, min, max);
    }
}

/// <summary>The ears of the scene: the active listener's position and heading place and pan every 3D sound.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => Runtime.GetSystem<AudioSystem>().AddListener(this);
    protected internal override void OnDisable() => Runtime.GetSystem<AudioSystem>().RemoveListener(this);
}
