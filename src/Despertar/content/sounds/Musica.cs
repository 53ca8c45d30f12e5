using Engine.Audio.Synthesis;
using static Despertar.Content.Sounds.Receta;

namespace Despertar.Content.Sounds;

/// <summary>The loops: the house's ambient music, the menu's, the comic's, and the chase music in three versions.</summary>
internal static class Musica
{
    private static float Nota(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>A music-box / bell note: partials of a small tuned bar.</summary>
    private static void Campana(Signal s, float t, int midi, float amp, float decae = 2.5f)
        => s.Modes(Nota(midi), new[] { 1f, 2.0f, 3.01f, 5.43f }, new[] { decae, decae * 0.6f, decae * 0.35f, decae * 0.2f }, new[] { 1f, 0.4f, 0.2f, 0.1f }, t, amp, 0.0015f);

    /// <summary>A piano-like note: struck harmonic partials with the upper ones dying first.</summary>
    private static void Piano(Signal s, float t, int midi, float amp, float decae = 3f)
        => s.Modes(Nota(midi), new[] { 1f, 2.001f, 3.003f, 4.008f, 5.01f }, new[] { decae, decae * 0.7f, decae * 0.45f, decae * 0.3f, decae * 0.2f }, new[] { 1f, 0.5f, 0.3f, 0.15f, 0.08f }, t, amp, 0.0008f);

    /// <summary>A dark pad: detuned saws under a slowly breathing low-pass.</summary>
    private static Signal Pad(float segundos, int[] notas, float amp, float corteBajo, float corteAlto, float periodo, ref SynthRandom r)
    {
        var p = Nuevo(segundos, TasaLarga);
        foreach (int n in notas)
            for (int k = -1; k <= 1; k++)
            {
                float f = Nota(n) * (1f + 0.0035f * k);
                p.Tone(Waveform.Saw, f, amp / notas.Length / 3f, phase: r.Next());
            }
        p.SweepLowPass(t => corteBajo + (corteAlto - corteBajo) * (0.5f - 0.5f * MathF.Cos(t * MathF.Tau / periodo)), 0.9f);
        return p;
    }

    public static Signal Ambiente(ref SynthRandom r)
    {
        // The house at night: a low A with its flat second grinding, wind in the walls, a music box somewhere far away.
        const float L = 36f;
        var s = Pad(L + 4f, new[] { 33, 34, 40 }, 0.7f, 180f, 700f, 12f, ref r);
        s.Noise(NoiseColor.Pink, 0.05f, ref r);
        var viento = Nuevo(L + 4f, TasaLarga).Noise(NoiseColor.White, 0.4f, ref r).SweepBandPass(t => 500f + 350f * MathF.Sin(t * 0.37f) + 200f * MathF.Sin(t * 0.9f), 4f);
        s.Mix(viento, 0f, 0.5f);
        int[] motivo = { 69, 72, 71, 64, 69, 65, 64, 63 };
        for (int i = 0; i < 16; i++)
        {
            float t = 2f + i * 2.1f + r.Range(-0.1f, 0.1f);
            if (r.Next() < 0.3f) continue;
            Campana(s, t, motivo[i % motivo.Length] + (i >= 8 ? -12 : 0), 0.12f);
        }
        return s.Reverb(0.88f, 0.45f, 0.4f).LoopSeam(4f).Normalize(0.7f);
    }

    public static Signal Menu(ref SynthRandom r)
    {
        // The menu: a lullaby on an out-of-tune music box over a cold pad.
        const float L = 28.8f; // 12 bars of 3/4 at 75 bpm
        var s = Pad(L + 3f, new[] { 38, 45, 53 }, 0.35f, 250f, 900f, 9.6f, ref r);
        int[] mel = { 74, 77, 76, 74, 72, 74, 69, 0, 74, 77, 79, 77, 76, 72, 74, 0 };
        float paso = 60f / 75f * 1.5f;
        for (int i = 0; i < 32; i++)
        {
            int n = mel[i % mel.Length];
            if (n == 0) continue;
            float t = 0.3f + i * paso * 0.6f;
            if (t > L) break;
            Campana(s, t, n + (r.Next() < 0.15f ? 1 : 0), 0.16f, 2f); // now and then a wrong note
        }
        return s.Reverb(0.85f, 0.5f, 0.38f).LoopSeam(3f).Normalize(0.7f);
    }

    public static Signal Comic(ref SynthRandom r)
    {
        // The comic: slow, sad piano chords in D minor with a soft bass.
        const float L = 25.6f;
        var s = Nuevo(L + 3f, TasaLarga);
        int[][] acordes = { new[] { 50, 57, 62, 65 }, new[] { 46, 53, 58, 62 }, new[] { 43, 55, 58, 62 }, new[] { 45, 52, 57, 61 } };
        for (int c = 0; c < 8; c++)
        {
            var a = acordes[c % 4];
            float t = c * 3.2f;
            Piano(s, t, a[0] - 12, 0.25f, 4f);
            for (int k = 1; k < a.Length; k++) Piano(s, t + 0.9f * k * 0.35f, a[k], 0.16f, 3f);
            Piano(s, t + 1.6f, a[1 + c % 3] + 12, 0.1f, 2.5f);
        }
        var pad = Pad(L + 3f, new[] { 50, 57 }, 0.15f, 200f, 500f, 12.8f, ref r);
        s.Mix(pad, 0f, 1f);
        return s.LowPass(6000f).Reverb(0.75f, 0.5f, 0.3f).LoopSeam(3f).Normalize(0.7f);
    }

    /// <summary>
    /// The chase: a driving bass ostinato with a grinding half step, kick and metal hits, and screeching string
    /// stabs. Versions change key, tempo, pattern and colour; each is a seamless loop of eight bars.
    /// </summary>
    public static Signal Persecucion(int version, ref SynthRandom r)
    {
        int tonica = version switch { 1 => 38, 2 => 40, _ => 37 };   // D, E, C#
        float bpm = version switch { 1 => 150f, 2 => 162f, _ => 140f };
        int[][] patrones =
        {
            new[] { 0, 0, 12, 0, 1, 0, 12, 1, 0, 0, 12, 0, 1, 13, 12, 1 },
            new[] { 0, 12, 0, 0, 1, 13, 1, 1, 0, 12, 0, 0, 6, 7, 6, 1 },
            new[] { 0, 0, 0, 1, 0, 0, 0, 13, 0, 0, 3, 1, 0, 6, 1, 0 },
        };
        var patron = patrones[(version - 1) % 3];
        float semicorchea = 60f / bpm / 4f;
        int pasos = 16 * 8;
        float L = pasos * semicorchea;
        var s = Nuevo(L + 2f, TasaLarga);

        // Bass: a saw through a snappy low-pass, one note per sixteenth.
        var bajo = Nuevo(L + 2f, TasaLarga);
        for (int i = 0; i < pasos; i++)
        {
            int n = tonica + patron[i % 16] + (i / 32 == 2 ? 5 : i / 32 == 3 ? 1 : 0);
            bajo.Tone(Waveform.Saw, Nota(n), 0.5f, i * semicorchea, semicorchea * 0.9f, Env.Perc(0.003f, semicorchea * 1.2f));
            bajo.Tone(Waveform.Square, Nota(n - 12), 0.2f, i * semicorchea, semicorchea * 0.9f, Env.Perc(0.003f, semicorchea));
        }
        bajo.LowPass(version == 2 ? 1400f : 900f, 1.5f).Drive(1.8f);
        s.Mix(bajo, 0f, 0.7f);

        // Drums: kick on the beats (a four-on-the-floor heartbeat), a metal hit on the offbeats, a snare of noise.
        for (int i = 0; i < pasos; i++)
        {
            float t = i * semicorchea;
            if (i % 4 == 0) { s.Tone(Waveform.Sine, x => 45f + 110f * MathF.Exp(-x * 40f), 0.9f, t, 0.25f, Env.Perc(0.001f, 0.22f)); }
            if (i % 8 == 4) s.Noise(NoiseColor.White, 0.35f, ref r, t, 0.15f, Env.Perc(0.001f, 0.13f));
            if (i % 4 == 2 && version != 3) GolpeMetal(s, t, 0.18f, 820f + 40f * version, 0.25f, ref r);
            if (version == 3 && i % 16 == 14) GolpeMetal(s, t, 0.35f, 300f, 0.6f, ref r);
        }

        // Strings: dissonant stabs at the start of every two bars and a high trill that never stops.
        var cuerdas = Nuevo(L + 2f, TasaLarga);
        for (int b = 0; b < 4; b++)
        {
            float t = b * 32 * semicorchea;
            foreach (int n in new[] { tonica + 24, tonica + 25, tonica + 30 })
                for (int k = -1; k <= 1; k++)
                    cuerdas.Tone(Waveform.Saw, Nota(n) * (1f + 0.005f * k), 0.12f, t, semicorchea * 6f, Env.Perc(0.005f, semicorchea * 6f));
        }
        int alta = tonica + 36;
        cuerdas.Tone(Waveform.Saw, x => Nota(alta) * ((int)(x / (semicorchea / 2f)) % 2 == 0 ? 1f : 1.0595f), version == 2 ? 0.08f : 0.05f, 0f, L);
        cuerdas.BandPass(2200f, 0.8f);
        s.Mix(cuerdas, 0f, 0.6f);

        // Seamless loop: the tail beyond L (reverb and ringing) folds back over the start.
        s.Reverb(0.5f, 0.5f, 0.15f);
        var loop = Nuevo(L, TasaLarga);
        for (int i = 0; i < s.Length; i++) loop.Data[i % loop.Length] += s.Data[i];
        return loop.Drive(1.3f).Normalize(0.85f);
    }
}
