namespace Engine.Audio;

/// <summary>
/// Interleaved float frames between the mixer (which writes once per frame) and an output (which drains at its
/// own pace). Fixed capacity; writing into a full ring drops the oldest frames. Single-threaded.
/// </summary>
public sealed class AudioRing
{
    private readonly float[] _data;
    private int _read, _count; // in samples

    public AudioRing(int capacityFrames, int channels)
    {
        Channels = channels;
        _data = new float[capacityFrames * channels];
    }

    public int Channels { get; }
    /// <summary>Frames waiting to be drained.</summary>
    public int AvailableFrames => _count / Channels;
    public int CapacityFrames => _data.Length / Channels;
    /// <summary>Frames dropped because the output did not keep up.</summary>
    public long OverflowFrames { get; private set; }

    /// <summary>Appends interleaved samples (a whole number of frames).</summary>
    public void Write(ReadOnlySpan<float> samples)
    {
        if (samples.Length > _data.Length) { OverflowFrames += (samples.Length - _data.Length) / Channels; samples = samples[^_data.Length..]; }
        int free = _data.Length - _count;
        if (samples.Length > free)
        {
            int drop = samples.Length - free;
            _read = (_read + drop) % _data.Length;
            _count -= drop;
            OverflowFrames += drop / Channels;
        }
        int w = (_read + _count) % _data.Length;
        int first = Math.Min(samples.Length, _data.Length - w);
        samples[..first].CopyTo(_data.AsSpan(w));
        samples[first..].CopyTo(_data);
        _count += samples.Length;
    }

    /// <summary>Moves up to <paramref name="dst"/>.Length samples out; returns how many samples were read.</summary>
    public int Read(Span<float> dst)
    {
        int n = Math.Min(dst.Length - dst.Length % Channels, _count);
        int first = Math.Min(n, _data.Length - _read);
        _data.AsSpan(_read, first).CopyTo(dst);
        _data.AsSpan(0, n - first).CopyTo(dst[first..]);
        _read = (_read + n) % _data.Length;
        _count -= n;
        return n;
    }

    /// <summary>Drops <paramref name="frames"/> frames (all when more are asked).</summary>
    public void Skip(int frames)
    {
        int n = Math.Min(frames * Channels, _count);
        _read = (_read + n) % _data.Length;
        _count -= n;
    }

    public void Clear() { _read = 0; _count = 0; }
}

/// <summary>Where the mix goes: a sound card, or nothing. Drained once per frame after mixing.</summary>
public abstract class AudioOutput : IDisposable
{
    /// <summary>A short name for log lines.</summary>
    public abstract string Name { get; }
    /// <summary>Frames this output has taken from the ring.</summary>
    public long FramesConsumed { get; protected set; }
    /// <summary>Seconds of sound this output has taken.</summary>
    public double Time => FramesConsumed / (double)AudioSystem.SampleRate;

    /// <summary>Takes what it can play from the ring.</summary>
    protected internal abstract void Drain(AudioRing ring);

    public virtual void Dispose() { }
}

/// <summary>No sound card: takes every mixed frame at once and keeps count, so time and source lifetimes go on.</summary>
public sealed class NullAudioOutput : AudioOutput
{
    public override string Name => "null";

    protected internal override void Drain(AudioRing ring)
    {
        int n = ring.AvailableFrames;
        ring.Skip(n);
        FramesConsumed += n;
    }
}

/// <summary>
/// Streams the mix into a 16-bit PCM WAV file. The header is brought up to date four times a second (and when it
/// closes), so a run that is cut off leaves a playable file missing at most the last quarter second. A write that
/// fails (a full disk) ends the recording: <see cref="Write"/> answers false and the file is cut back to what the
/// header last claimed.
/// </summary>
public sealed class WavRecorder : IDisposable
{
    private readonly FileStream _file;
    private readonly byte[] _bytes = new byte[AudioSystem.BlockFrames * AudioSystem.Channels * 2];
    private readonly int _channels, _rate;
    private long _dataBytes, _sinceHeader, _headerBytes;
    private bool _closed;

    public WavRecorder(string path, int sampleRate, int channels)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        _rate = sampleRate; _channels = channels;
        try
        {
            WavCodec.WriteHeader(_file, channels, sampleRate, 0);
            _file.Flush();
        }
        catch (IOException) { _file.Dispose(); throw; }
        FilePath = path;
    }

    /// <summary>The file written.</summary>
    public string FilePath { get; }
    public long FramesWritten => _dataBytes / (2 * _channels);
    /// <summary>Frames the header claims, all of them on disk.</summary>
    public long FramesKept => _headerBytes / (2 * _channels);
    /// <summary>Why the recording stopped by itself (a failed write); null while it runs.</summary>
    public string? Failure { get; private set; }

    /// <summary>Appends interleaved samples; false once a write has failed (see <see cref="Failure"/>).</summary>
    public bool Write(ReadOnlySpan<float> samples)
    {
        if (Failure != null || _closed) return false;
        try
        {
            while (samples.Length > 0)
            {
                int n = Math.Min(samples.Length, _bytes.Length / 2);
                WavCodec.EncodePcm16(samples[..n], _bytes);
                _file.Write(_bytes, 0, n * 2);
                _dataBytes += n * 2;
                _sinceHeader += n * 2;
                samples = samples[n..];
            }
            if (_sinceHeader >= _rate * _channels * 2L / 4) { PatchHeader(); _sinceHeader = 0; }
            return true;
        }
        catch (IOException e)
        {
            Failure = e.Message;
            CutBack();
            return false;
        }
    }

    private void PatchHeader()
    {
        long at = _file.Position;
        _file.Position = 0; // moving flushes the samples before the header claims them
        WavCodec.WriteHeader(_file, _channels, _rate, _dataBytes);
        _file.Position = at;
        _file.Flush();
        _headerBytes = _dataBytes;
    }

    /// <summary>After a failed write: closes the file and leaves it as long as its header last said.</summary>
    private void CutBack()
    {
        _closed = true;
        try { _file.Dispose(); } catch (IOException) { /* the samples still buffered are the ones lost */ }
        try
        {
            using var f = new FileStream(FilePath, FileMode.Open, FileAccess.Write, FileShare.Read);
            if (f.CanSeek && f.Length > 44 + _headerBytes) f.SetLength(44 + _headerBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        try { PatchHeader(); }
        finally { _file.Dispose(); }
    }
}
