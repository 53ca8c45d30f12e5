/*
 * Turns an Ogg Vorbis file held in memory into an AudioClip, or into null plus an error text.
 * Decode first has CheckPages walk the raw bytes, so NVorbis opens only data whose page chain is
 * whole. It then gathers the interleaved samples for AudioClip.FromDecoded.
 */
namespace Engine.Audio;

/// <summary>Ogg Vorbis decoding through NVorbis.</summary>
internal static class OggDecoder
{
    /// <summary>
    /// Walks the Ogg pages: every page must be whole and the last one must carry the end-of-stream flag.
    /// A file cut short fails here (the decoder itself would quietly play the part that is left).
    /// </summary>
    internal static string? CheckPages(ReadOnlySpan<byte> b)
    {
        int pos = 0;
        bool eos = false;
        while (pos < b.Length)
        {
            if (pos + 27 > b.Length) return "truncated: incomplete page header at the end";
            if (b[pos] != 'O' || b[pos + 1] != 'g' || b[pos + 2] != 'g' || b[pos + 3] != 'S') return $"corrupt: no page at byte {pos}";
            // Overwritten on each page, so the last page's flag decides; empty input skips the
            // loop and is reported as lacking an end page.
            eos = (b[pos + 5] & 4) != 0;
            int segs = b[pos + 26];
            if (pos + 27 + segs > b.Length) return "truncated: incomplete segment table at the end";
            int body = 0;
            // Table entries add up to the body size: 255 and 10 give 265, so the next page starts
            // 27 + 2 + 265 = 294 bytes on.
            for (int i = 0; i < segs; i++) body += b[pos + 27 + i];
            int next = pos + 27 + segs + body;
            if (next > b.Length) return $"truncated: last page needs {next - b.Length} more bytes";
            pos = next;
        }
        return eos ? null : "truncated: the stream has no end page";
    }

    public static AudioClip? Decode(string name, byte[] bytes, out string? error)
    {
        error = CheckPages(bytes);
        if (error != null) return null;
        using var ms = new MemoryStream(bytes, writable: false);
        using var reader = new NVorbis.VorbisReader(ms, closeOnDispose: false);
        int channels = reader.Channels, rate = reader.SampleRate;
        if (channels is < 1 or > 2) { error = $"{channels} channels (only mono and stereo play)"; return null; }
        if (rate <= 0) { error = $"sample rate {rate}"; return null; }
        long declared = reader.TotalSamples;
        // The declared length only presizes the list; the cap keeps the product within int (under
        // 100 million for stereo). Otherwise it starts at 65,536 and grows.
        var samples = new List<float>(declared > 0 && declared < 50_000_000 ? (int)(declared * channels) : 1 << 16);
        var buf = new float[4096 * channels];
        int n;
        while ((n = reader.ReadSamples(buf, 0, buf.Length)) > 0)
            for (int i = 0; i < n; i++) samples.Add(buf[i]);
        long frames = samples.Count / channels;
        if (frames == 0) { error = "no audio in the stream (truncated?)"; return null; }
        return AudioClip.FromDecoded(name, samples.ToArray(), channels, rate);
    }
}
