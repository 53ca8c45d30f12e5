using Engine.Audio.Synthesis;
using static Despertar.Content.Sounds.Receta;

namespace Despertar.Content.Sounds;

/// <summary>The capture, the endings, the telephone, the doll, the menu and the comic.</summary>
internal static class RecetasEscenas
{
    /// <summary>A string-like cluster: detuned saws in a band, with a slow swell.</summary>
    private static void Cuerdas(Signal s, float[] notas, float inicio, float dur, float amp, Func<float, float> env)
    {
        foreach (float n in notas)
            for (int k = -1; k <= 1; k++)
            {
                float f = n * (1f + 0.004f * k);
                s.Tone(Waveform.Saw, t => f * (1f + 0.003f * MathF.Sin(t * 5.5f + k)), amp / notas.Length, inicio, dur, env, 0.3f * (k + 1));
            }
    }

    // The sting opens the game and plays again at full volume when the player wakes after a capture: made at
    // -6 dBFS so that neither reaches the master limiter.
    public static Signal Suspenso1(ref SynthRandom r)
    {
        var s = Nuevo(4.5f, TasaLarga);
        Cuerdas(s, new[] { 55f, 58.27f, 82.41f }, 0f, 4.2f, 0.5f, Env.Points(0f, 0f, 2.2f, 1f, 3.2f, 0.8f, 4.2f, 0f));
        Cuerdas(s, new[] { 880f, 932.33f }, 0.8f, 3.4f, 0.12f, Env.Points(0f, 0f, 1.8f, 1f, 3.4f, 0f));
        s.Noise(NoiseColor.Pink, 0.05f, ref r, 0f, 4.2f, Env.Points(0f, 0f, 2f, 1f, 4.2f, 0f));
        s.SweepLowPass(t => 300f + 2500f * MathF.Min(t / 2.5f, 1f));
        return s.Reverb(0.85f, 0.4f, 0.4f).Fade(0.05f, 0.3f).Normalize(0.5f);
    }

    public static Signal SonidoFinal(ref SynthRandom r)
    {
        // The moment he has you: a boom and a screeching string cluster that tears upward. It plays at full volume
        // on top of the stab and his last words, so it is made well under full scale: the three together stay
        // under the master limiter.
        var s = Nuevo(4f, TasaLarga);
        Golpe(s, 0f, 1f, 90f, 35f, 1.5f, ref r);
        Cuerdas(s, new[] { 622.25f, 659.25f, 698.46f, 739.99f }, 0.02f, 3f, 0.5f, Env.Points(0f, 0f, 0.05f, 1f, 1.5f, 0.6f, 3f, 0f));
        s.Noise(NoiseColor.White, 0.3f, ref r, 0f, 0.4f, Env.Perc(0.001f, 0.4f));
        s.BandPass(1200f, 0.4f).Peak(60f, 1f, 12f);
        return s.Drive(1.8f).Reverb(0.8f, 0.4f, 0.35f).Fade(0.001f, 0.4f).Normalize(0.35f);
    }

    public static Signal Acuchillar(ref SynthRandom r)
    {
        // A knife: the swish of the arm, the blade going in (a wet, dull thud), a tearing squelch. Made well under
        // full scale: it lands together with the capture's sting and his voice.
        var s = Nuevo(0.8f);
        var swish = Nuevo(0.18f).Noise(NoiseColor.White, 1f, ref r, 0f, 0.18f, Env.Points(0f, 0f, 0.14f, 1f, 0.18f, 0f)).SweepBandPass(t => 1500f + 30000f * t, 2f);
        s.Mix(swish, 0f, 0.6f);
        Golpe(s, 0.17f, 0.9f, 160f, 80f, 0.18f, ref r);
        var humedo = Nuevo(0.35f).Noise(NoiseColor.Pink, 1f, ref r, 0f, 0.35f, Env.Perc(0.005f, 0.3f))
            .SweepBandPass(t => 900f - 1500f * t + 300f * MathF.Sin(t * 90f), 3f).Drive(2f);
        s.Mix(humedo, 0.18f, 0.6f);
        return s.Reverb(0.3f, 0.6f, 0.1f).Fade(0.001f, 0.08f).Normalize(0.4f);
    }

    public static Signal CuerpoGolpeandoSuelo(ref SynthRandom r)
    {
        var s = Nuevo(1.4f);
        Golpe(s, 0f, 1f, 110f, 45f, 0.45f, ref r);     // knees and hips
        GolpeMadera(s, 0.005f, 0.5f, 95f, ref r);
        Golpe(s, 0.24f, 0.7f, 90f, 40f, 0.4f, ref r);  // the shoulders, the head
        GolpeMadera(s, 0.245f, 0.35f, 110f, ref r);
        s.Noise(NoiseColor.Pink, 0.15f, ref r, 0f, 0.6f, Env.Perc(0.02f, 0.5f));
        return s.LowPass(3000f).Reverb(0.4f, 0.5f, 0.15f).Fade(0.001f, 0.15f).Normalize(0.9f);
    }

    public static Signal Boom(ref SynthRandom r, bool instantaneo)
    {
        var s = Nuevo(instantaneo ? 3f : 4f, TasaLarga);
        float ataque = instantaneo ? 0.001f : 0.03f;
        s.Tone(Waveform.Sine, t => 32f + 40f * MathF.Exp(-t * 4f), 1f, 0f, 3f, Env.Points(0f, 0f, ataque, 1f, 0.4f, 0.6f, 3f, 0f));
        s.Noise(NoiseColor.Brown, 0.8f, ref r, 0f, 2.5f, Env.Points(0f, 0f, ataque, 1f, 2.5f, 0f));
        if (instantaneo) s.Noise(NoiseColor.White, 0.4f, ref r, 0f, 0.05f, Env.Perc(0.0005f, 0.05f));
        s.LowPass(instantaneo ? 900f : 400f);
        return s.Drive(1.5f).Reverb(0.9f, 0.6f, 0.35f).Fade(0.0005f, 0.5f).Normalize(0.95f);
    }

    public static Signal VidrioRompiendose(ref SynthRandom r)
    {
        // A window breaking: the crash, then shards that fall and tinkle, fewer and fewer.
        var s = Nuevo(2.4f);
        s.Noise(NoiseColor.White, 0.9f, ref r, 0f, 0.25f, Env.Perc(0.001f, 0.22f));
        s.HighPass(1500f);
        Golpe(s, 0f, 0.4f, 150f, 70f, 0.15f, ref r);
        for (int i = 0; i < 70; i++)
        {
            float t = 0.02f + 1.8f * MathF.Pow(r.Next(), 1.8f);
            GolpeVidrio(s, t, r.Range(0.1f, 0.5f) * (1.2f - t / 2f), r.Range(2200f, 6500f), ref r);
        }
        return s.Reverb(0.4f, 0.3f, 0.15f).Fade(0.0005f, 0.2f).Normalize(0.9f);
    }

    public static Signal CorriendoConcreto(ref SynthRandom r)
    {
        // Somebody running away on concrete: quick, heavy steps, about three a second for each foot.
        var s = Nuevo(3.6f);
        for (float t = 0.02f; t < 3.4f; t += 0.17f + r.Range(-0.012f, 0.012f)) s.Mix(Paso("Concreto", ref r, 1f), t, r.Range(0.8f, 1f));
        return s.Reverb(0.3f, 0.4f, 0.12f).LoopSeam(0.05f).Normalize(0.85f);
    }

    public static Signal Suspenso(ref SynthRandom r)
    {
        // The win scene's cue: a tremolo string line rising a half step at a time, never resolving.
        var s = Nuevo(6f, TasaLarga);
        float[] notas = { 220f, 233.08f, 246.94f, 261.63f };
        for (int i = 0; i < notas.Length; i++)
            Cuerdas(s, new[] { notas[i], notas[i] * 1.5f }, i * 1.3f, 1.6f, 0.35f, Env.Points(0f, 0f, 0.4f, 1f, 1.2f, 1f, 1.6f, 0f));
        s.Shape(t => 0.6f + 0.4f * MathF.Sin(t * MathF.Tau * 9f));
        Cuerdas(s, new[] { 55f }, 0f, 5.6f, 0.4f, Env.Points(0f, 0f, 1f, 1f, 5.6f, 0f));
        return s.LowPass(3500f).Reverb(0.8f, 0.4f, 0.35f).Fade(0.05f, 0.4f).Normalize(0.85f);
    }

    public static Signal MuerteAmbiente(ref SynthRandom r)
    {
        // The death scene: a slow heartbeat under a cold drone.
        var s = Nuevo(8f, TasaLarga);
        for (float t = 0.2f; t < 7.5f; t += 1.1f) { Golpe(s, t, 0.8f, 70f, 40f, 0.18f, ref r); Golpe(s, t + 0.28f, 0.55f, 65f, 38f, 0.15f, ref r); }
        Cuerdas(s, new[] { 49f, 51.91f }, 0f, 8f, 0.25f, Env.Points(0f, 0f, 2f, 1f, 6.5f, 1f, 8f, 0f));
        s.Noise(NoiseColor.Brown, 0.1f, ref r, 0f, 8f, Env.Points(0f, 0f, 2f, 1f, 8f, 0f));
        return s.LowPass(1200f).Reverb(0.7f, 0.5f, 0.25f).Fade(0.05f, 0.5f).Normalize(0.85f);
    }

    public static Signal TelefonoSonando(ref SynthRandom r)
    {
        // An old landline: the clapper hammers two bells twenty times a second for two seconds, then four of rest.
        var s = Nuevo(6f);
        for (int i = 0; i < 40; i++)
        {
            float t = 0.01f + i * 0.05f;
            float f = i % 2 == 0 ? 1180f : 1420f;
            s.Modes(f, new[] { 1f, 2.76f, 5.4f }, new[] { 0.5f, 0.3f, 0.15f }, new[] { 1f, 0.5f, 0.25f }, t, 0.25f, 0.002f);
            Click(s, t, 0.08f, 3000f, ref r);
        }
        s.Shape(t => t < 2.05f ? 1f : MathF.Exp(-(t - 2.05f) * 6f));
        return s.Reverb(0.3f, 0.4f, 0.12f).Normalize(0.8f);
    }

    public static Signal TelefonoRompiendose(ref SynthRandom r)
    {
        // The telephone smashed: plastic cracking, its bells jangling once, pieces scattering.
        var s = Nuevo(1.8f);
        Golpe(s, 0f, 0.9f, 150f, 60f, 0.25f, ref r);
        var plastico = Nuevo(0.12f).Noise(NoiseColor.White, 1f, ref r, 0f, 0.12f, Env.Perc(0.0005f, 0.1f)).BandPass(2600f, 1.2f);
        s.Mix(plastico, 0f, 0.9f);
        s.Modes(1180f, new[] { 1f, 2.76f, 5.4f }, new[] { 0.4f, 0.25f, 0.12f }, new[] { 1f, 0.5f, 0.25f }, 0.01f, 0.4f, 0.01f);
        s.Modes(1420f, new[] { 1f, 2.76f }, new[] { 0.3f, 0.2f }, new[] { 1f, 0.4f }, 0.03f, 0.3f, 0.01f);
        for (int i = 0; i < 14; i++) Click(s, 0.1f + 1.1f * MathF.Pow(r.Next(), 1.5f), r.Range(0.1f, 0.35f), r.Range(900f, 3500f), ref r);
        return s.Reverb(0.35f, 0.4f, 0.12f).Fade(0.0005f, 0.15f).Normalize(0.9f);
    }

    public static Signal LlantoMuNeca(ref SynthRandom r)
    {
        // A talking doll crying: a thin childish "waah" twice, through a tiny speaker, a little broken.
        var s = Nuevo(2.6f);
        var voz = Nuevo(2.6f);
        for (int k = 0; k < 2; k++)
        {
            float t0 = 0.05f + k * 1.15f;
            voz.Tone(Waveform.Saw, t => (t < 0.25f ? 380f + 200f * t / 0.25f : 580f - 160f * (t - 0.25f) / 0.75f) * (1f + 0.025f * MathF.Sin(t * MathF.Tau * 7f)),
                0.6f, t0, 1f, Env.Points(0f, 0f, 0.06f, 1f, 0.7f, 0.8f, 1f, 0f));
        }
        // Vowel formants of "a" gliding from "u": three band-passes mixed.
        var f1 = Copia(voz).SweepBandPass(t => 650f + 250f * MathF.Min((t % 1.15f) * 4f, 1f), 5f);
        var f2 = Copia(voz).SweepBandPass(t => 1000f + 500f * MathF.Min((t % 1.15f) * 4f, 1f), 6f);
        var f3 = Copia(voz).BandPass(2800f, 7f);
        s.Mix(f1, 0f, 1f).Mix(f2, 0f, 0.7f).Mix(f3, 0f, 0.3f);
        s.HighPass(300f).LowPass(4500f).Drive(3f);
        return s.Reverb(0.3f, 0.5f, 0.12f).Fade(0.002f, 0.1f).Normalize(0.85f);
    }

    public static Signal Seleccionar1(ref SynthRandom r)
    {
        var s = Nuevo(0.18f);
        Click(s, 0.002f, 0.6f, 1800f, ref r);
        s.Tone(Waveform.Sine, t => 880f - 300f * t * 8f, 0.3f, 0.002f, 0.1f, Env.Perc(0.002f, 0.1f));
        return s.Fade(0.001f, 0.03f).Normalize(0.7f);
    }

    public static Signal Seleccionar2(ref SynthRandom r)
    {
        var s = Nuevo(0.35f);
        Click(s, 0.002f, 0.5f, 1500f, ref r);
        s.Tone(Waveform.Triangle, 587.33f, 0.35f, 0.005f, 0.12f, Env.Perc(0.003f, 0.12f));
        s.Tone(Waveform.Triangle, 880f, 0.35f, 0.09f, 0.22f, Env.Perc(0.003f, 0.22f));
        return s.Reverb(0.3f, 0.5f, 0.15f).Fade(0.001f, 0.05f).Normalize(0.7f);
    }

    public static Signal Whoosh(ref SynthRandom r)
    {
        var s = Nuevo(0.7f);
        s.Noise(NoiseColor.Pink, 1f, ref r, 0f, 0.65f, Env.Points(0f, 0f, 0.3f, 1f, 0.65f, 0f));
        s.SweepBandPass(t => 300f + 3500f * MathF.Sin(MathF.PI * MathF.Min(t / 0.65f, 1f)), 1.5f);
        return s.Fade(0.01f, 0.05f).Normalize(0.7f);
    }

    public static Signal Tecleando(ref SynthRandom r)
    {
        // The figure typing on an old keyboard: bursts of keys, a space bar now and then, short pauses.
        var s = Nuevo(7f);
        float t = 0.05f;
        while (t < 6.7f)
        {
            int rafaga = r.Int(3, 9);
            for (int i = 0; i < rafaga && t < 6.7f; i++)
            {
                bool espacio = r.Next() < 0.12f;
                Click(s, t, espacio ? 0.45f : 0.6f, espacio ? 900f : r.Range(1700f, 2600f), ref r);
                GolpeMadera(s, t + 0.004f, espacio ? 0.35f : 0.2f, espacio ? 260f : r.Range(380f, 520f), ref r);
                t += r.Range(0.08f, 0.17f);
            }
            t += r.Range(0.25f, 0.7f);
        }
        return s.LowPass(7000f).Reverb(0.2f, 0.5f, 0.08f).LoopSeam(0.05f).Normalize(0.75f);
    }

    public static Signal GolpearYAbrirPuerta(ref SynthRandom r)
    {
        // Three knocks at the door; after a breath it opens.
        var s = Nuevo(3.4f);
        for (int i = 0; i < 3; i++)
        {
            float t = 0.02f + i * 0.33f;
            GolpeMadera(s, t, 1f, 105f + 4f * i, ref r);
            Golpe(s, t, 0.5f, 120f, 70f, 0.12f, ref r);
        }
        var puerta = RecetasCasa.PuertaAbriendose(ref r);
        s.Mix(puerta, 1.5f, 0.8f);
        return s.Reverb(0.45f, 0.5f, 0.2f).Fade(0.001f, 0.2f).Normalize(0.9f);
    }
}
