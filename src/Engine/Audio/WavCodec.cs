/*
 * Turns RIFF/WAVE bytes into float clips and float samples into 16-bit PCM files. Decode walks the
 * chunks from byte 12, remembers the fields of the format chunk and returns from inside the data
 * chunk, so the format has to come first and whatever follows the samples goes unread. Write runs
 * the other way: WriteHeader puts out the sizes, then EncodePcm16 converts the samples block by
 * block. The class keeps no state between calls.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Reads RIFF/WAVE files into clips and writes 16-bit PCM WAV files.</summary>
public static class WavCodec
{
    /// <summary>Decodes WAV bytes; null with <paramref name="error"/> set when they are not a complete, supported WAV.</summary>
    public static AudioClip? Decode(string name, ReadOnlySpan<byte> b, out string? error)
    {
        error = null;
        // Bytes 4 to 7, the declared RIFF size, are not compared with the real length; the
        // per-chunk checks below decide whether the data is complete.
        if (b.Length < 12 || b[0] != 'R' || b[1] != 'I' || b[2] != 'F' || b[3] != 'F' || b[8] != 'W' || b[9] != 'A' || b[10] != 'V' || b[11] != 'E')
        { error = "no RIFF/WAVE header"; return null; }
        int pos = 12;
        int format = 0, channels = 0, rate = 0, bits = 0;
        bool haveFmt = false;
        while (pos + 8 <= b.Length)
        {
            uint id = BinaryPrimitives.ReadUInt32LittleEndian(b.Slice(pos));
            // Held as a long because the field is unsigned 32-bit: a large size stays positive and
            // pos + size cannot overflow in the checks below.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(b.Slice(pos + 4));
            pos += 8;
            if (id == 0x20746D66) // "fmt "
            {
                if (size < 16 || pos + 16 > b.Length) { error = "truncated format chunk"; return null; }
                format = BinaryPrimitives.ReadUInt16LittleEndian(b.Slice(pos));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b.Slice(pos + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.Slice(pos + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(b.Slice(pos + 14));
                // 0xFFFE marks the extensible layout, where the actual encoding (1 for PCM, 3 for
                // float) is in the first two bytes of the sub-format GUID, 24 bytes into the
                // chunk.
                if (format == 0xFFFE && size >= 26 && pos + 26 <= b.Length) format = BinaryPrimitives.ReadUInt16LittleEndian(b.Slice(pos + 24));
                haveFmt = true;
            }
            else if (id == 0x61746164) // "data"
            {
                if (!haveFmt) { error = "data before format chunk"; return null; }
                if (channels is < 1 or > 2) { error = $"{channels} channels (only mono and stereo play)"; return null; }
                if (rate <= 0 || rate > 384000) { error = $"sample rate {rate}"; return null; }
                bool pcm = format == 1 && bits is 8 or 16 or 24 or 32;
                bool flt = format == 3 && bits == 32;
                if (!pcm && !flt) { error = $"unsupported encoding (format {format}, {bits} bits)"; return null; }
                // Has to precede the int casts below: once it passes, size is no larger than the
                // span's length and fits an int.
                if (pos + size > b.Length) { error = $"truncated: data chunk declares {size} bytes, {b.Length - pos} present"; return null; }
                int bps = bits / 8;
                int count = (int)(size / bps);
                // Drops an incomplete last frame. In 16-bit stereo, 15 bytes give 7 samples, which
                // become 6, so left and right stay paired.
                count -= count % channels;
                var data = b.Slice(pos, count * bps);
                var samples = new float[count];
                for (int i = 0; i < count; i++)
                {
                    var s = data.Slice(i * bps);
                    // Integers are divided by half their range, so the lowest value maps to -1.
                    // 8-bit data is unsigned with silence at 128; for 24-bit, the sbyte cast
                    // carries the sign of the top byte, so FF FF FF reads as -1, not 16777215.
                    samples[i] = flt ? BinaryPrimitives.ReadSingleLittleEndian(s) : bits switch
                    {
                        8 => (s[0] - 128) / 128f,
                        16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                        24 => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16))) / 8388608f,
                        _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                    };
                    // Only float data can hold NaN or infinity; such a sample becomes silence.
                    if (!float.IsFinite(samples[i])) samples[i] = 0f;
                }
                return AudioClip.FromDecoded(name, samples, channels, rate);
            }
            // The format branch reads without moving pos, so it is skipped here just like an
            // unknown chunk. Chunks are padded to an even length: size 5 advances by 6.
            pos += (int)Math.Min(size + (size & 1), int.MaxValue - pos);
        }
        error = haveFmt ? "no data chunk (truncated?)" : "no format chunk";
        return null;
    }

    /// <summary>Writes interleaved float samples as a 16-bit PCM WAV file.</summary>
    public static void Write(string path, ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        using var fs = File.Create(path);
        WriteHeader(fs, channels, sampleRate, interleaved.Length * 2L);
        // Room for 4096 samples, reused for each block, so memory stays constant however long the
        // sound is.
        var buf = new byte[8192];
        int i = 0;
        while (i < interleaved.Length)
        {
            int n = Math.Min(buf.Length / 2, interleaved.Length - i);
            EncodePcm16(interleaved.Slice(i, n), buf);
            fs.Write(buf, 0, n * 2);
            i += n;
        }
    }

    /// <summary>Writes the 44-byte header of a 16-bit PCM WAV with <paramref name="dataBytes"/> of samples.</summary>
    public static void WriteHeader(Stream s, int channels, int sampleRate, long dataBytes)
    {
        Span<byte> h = stackalloc byte[44];
        // The cap leaves room for the 36 added below, so the RIFF size cannot wrap round.
        uint data = (uint)Math.Min(dataBytes, uint.MaxValue - 36);
        "RIFF"u8.CopyTo(h);
        // Counts everything after the first 8 bytes: 2000 bytes of samples give 2036 in a file of
        // 2044.
        BinaryPrimitives.WriteUInt32LittleEndian(h.Slice(4), 36 + data);
        "WAVEfmt "u8.CopyTo(h.Slice(8));
        BinaryPrimitives.WriteUInt32LittleEndian(h.Slice(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h.Slice(20), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h.Slice(22), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h.Slice(24), (uint)sampleRate);
        // Bytes per second, two per sample: 48000 Hz stereo gives 192000, with 4 bytes per frame
        // in the next field.
        BinaryPrimitives.WriteUInt32LittleEndian(h.Slice(28), (uint)(sampleRate * channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(h.Slice(32), (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(h.Slice(34), 16);
        "data"u8.CopyTo(h.Slice(36));
        BinaryPrimitives.WriteUInt32LittleEndian(h.Slice(40), data);
        s.Write(h);
    }

    /// <summary>Converts float samples to little-endian 16-bit PCM (clamped) into <paramref name="dst"/>.</summary>
    public static void EncodePcm16(ReadOnlySpan<float> src, Span<byte> dst)
    {
        // dst needs two bytes per source sample; a shorter one makes Slice or the write throw.
        for (int i = 0; i < src.Length; i++)
        {
            float v = src[i];
            // Full scale is handled first so the cast to short cannot wrap. Between the limits the
            // factor is 32767: 0.5 becomes 16384, which Decode turns back into 0.5.
            int q = v >= 1f ? 32767 : v <= -1f ? -32768 : (int)MathF.Round(v * 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(dst.Slice(i * 2), (short)q);
        }
    }
}
