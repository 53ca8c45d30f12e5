/*
 * Times the audio mixer under a fixed load of looping noise sources, once through direct block
 * mixing and once through whole engine frames. The first benchmark builds the host, listener,
 * mixer groups and sources in its setup, then turns the listener and mixes a block on each run.
 * The second owns no scene: it runs the first one's setup, borrows the host that creates, and
 * hands teardown back to it, so setup must come before any run.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;

namespace Bench.Audio;

/// <summary>
/// One 10 ms block (480 frames, 48 kHz stereo) of 32 playing sources: 24 positional looping sources around a
/// moving listener at assorted pitches and clip rates (so every one resamples), 8 plain stereo ones through mixer
/// groups. The budget is 2% of one core: 200 us per 10 ms block.
/// </summary>
public sealed class MixThirtyTwoSources : Benchmark
{
    internal HeadlessHost _host = null!;
    private AudioSystem _system = null!;
    private AudioListener _listener = null!;
    private int _n;

    public override string Name => "audio: mix one 10 ms block, 32 playing sources";
    public override int OperationsPerSample => 20;
    public override int Samples => 500;

    public override void Setup()
    {
        _host = new HeadlessHost();
        _system = _host.Runtime.GetSystem<AudioSystem>();
        _listener = new GameObject("Oyente").AddComponent<AudioListener>();
        var mixer = new AudioMixer("Juego");
        var general = mixer.AddGroup("General");
        var musica = mixer.AddGroup("Musica", null, -6f);
        mixer.ExposeVolume("AudioGeneral_Volumen", general);
        var rng = new global::Engine.Audio.Synthesis.SynthRandom(7);
        for (int i = 0; i < 32; i++)
        {
            // Rate and pitch vary together so that no source plays one to one: pitch reaches 1.0
            // at i = 10, but 10 % 3 is 1, so that clip is 44100 Hz and still needs resampling to
            // 48 kHz.
            int rate = i % 3 == 0 ? 22050 : i % 3 == 1 ? 44100 : 48000;
            int channels = i >= 24 ? 2 : 1;
            // Two seconds of interleaved samples: a 48000 Hz stereo clip takes 48000 * 2 * 2 =
            // 192000 floats.
            var samples = new float[rate * 2 * channels];
            for (int k = 0; k < samples.Length; k++) samples[k] = rng.Signed() * 0.1f;
            var go = new GameObject("Fuente" + i);
            // A circle of radius 4 about the origin, inside the MaxDistance of 7 set below.
            go.Transform.Position = new Vector3(MathF.Cos(i) * 4f, 0f, MathF.Sin(i) * 4f);
            var s = go.AddComponent<AudioSource>();
            s.Clip = AudioClip.Create("ruido" + i, samples, channels, rate);
            s.Loop = true;
            s.Pitch = 0.8f + 0.02f * i;
            s.SpatialBlend = i < 24 ? 1f : 0f;
            s.RolloffMode = i % 2 == 0 ? AudioRolloffMode.Linear : AudioRolloffMode.Logarithmic;
            s.MaxDistance = 7f;
            s.OutputAudioMixerGroup = i < 24 ? general : musica;
            s.Play();
        }
        _host.Step(5);
    }

    public override void Run()
    {
        // The mask keeps the counter in 0..1023, even after it overflows, so the angle climbs to
        // 10.23 radians and then starts again from 0.
        _listener.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (_n++ & 1023) * 0.01f);
        _system.MixBlock(AudioSystem.BlockFrames);
    }

    public override IEnumerable<string> Extra()
    {
        yield return $"sources playing: {_system.ActiveSourceCount}; budget 2% of a core = 200 us per 10 ms block";
    }

    public override void Teardown() => _host.Dispose();
}

/// <summary>A whole 60 fps frame with the same 32 sources: mixing 800 frames, draining the null output.</summary>
public sealed class FrameWithThirtyTwoSources : Benchmark
{
    private readonly MixThirtyTwoSources _inner = new();
    private HeadlessHost _host = null!;
    public override string Name => "audio: 60 fps frame (16.7 ms of sound), 32 playing sources";
    public override int OperationsPerSample => 10;
    /// <summary>
    /// The host exists only once the inner setup has run, so the order matters.
    /// </summary>
    public override void Setup() { _inner.Setup(); _host = _inner._host; }
    /// <summary>
    /// The inner Run is not called, so the listener keeps still here.
    /// </summary>
    public override void Run() => _host.Runtime.Frame(1f / 60f);
    public override void Teardown() => _inner.Teardown();
}
