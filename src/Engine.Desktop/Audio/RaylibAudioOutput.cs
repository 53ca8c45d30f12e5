using Engine.Audio;
using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>
/// Sends the engine's mix to the sound card through one Raylib audio stream (48 kHz, stereo, 32-bit float).
/// Raylib double-buffers the stream; each frame the output refills whichever half the device has played, from the
/// mixer's ring, padding with silence when the game fell behind and skipping the oldest frames when the ring holds
/// more than the device will take soon (so latency stays bounded).
/// </summary>
public sealed unsafe class RaylibAudioOutput : AudioOutput
{
    /// <summary>Frames in each of the stream's two buffers (about 43 ms).</summary>
    public const int BufferFrames = 2048;

    private readonly AudioStream _stream;
    private readonly float[] _buffer = new float[BufferFrames * AudioSystem.Channels];
    private readonly bool _ownsDevice;
    private bool _disposed;

    private RaylibAudioOutput(AudioStream stream, bool ownsDevice)
    {
        _stream = stream;
        _ownsDevice = ownsDevice;
    }

    public override string Name => "raylib";
    /// <summary>Frames of silence sent because the ring ran dry.</summary>
    public long UnderrunFrames { get; private set; }

    /// <summary>
    /// Opens the sound card (unless it already is) and a stream on it. Returns null, with one info line, when
    /// there is no audio device; the caller then keeps the null output. Never throws.
    /// </summary>
    public static RaylibAudioOutput? TryCreate()
    {
        try
        {
            bool owns = false;
            if (!Raylib.IsAudioDeviceReady())
            {
                Raylib.InitAudioDevice();
                owns = true;
            }
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Info("No audio device: the game runs on the null audio output.");
                return null;
            }
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            var stream = Raylib.LoadAudioStream(AudioSystem.SampleRate, 32, AudioSystem.Channels);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Log.Warning("The audio device refused a 48 kHz float stream: the game runs on the null audio output.");
                if (owns) Raylib.CloseAudioDevice();
                return null;
            }
            Raylib.PlayAudioStream(stream);
            return new RaylibAudioOutput(stream, owns);
        }
        catch (Exception e)
        {
            Log.Warning($"Opening the audio device failed ({e.GetType().Name}: {e.Message}): the game runs on the null audio output.");
            return null;
        }
    }

    protected internal override void Drain(AudioRing ring)
    {
        if (_disposed) { ring.Clear(); return; }
        // Keep at most two buffers waiting: beyond that the sound would lag the picture.
        int excess = ring.AvailableFrames - 2 * BufferFrames;
        if (excess > 0) ring.Skip(excess);
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            int got = ring.Read(_buffer);
            if (got < _buffer.Length)
            {
                Array.Clear(_buffer, got, _buffer.Length - got);
                UnderrunFrames += (_buffer.Length - got) / AudioSystem.Channels;
            }
            fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, BufferFrames);
            FramesConsumed += BufferFrames;
        }
    }

    public override void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        if (_ownsDevice) Raylib.CloseAudioDevice();
    }
}
