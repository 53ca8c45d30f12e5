using Engine.Audio;
using Engine.Audio.Synthesis;

namespace Despertar.Content.Sounds;

/// <summary>Shared building blocks of the house's sounds: wood, metal and glass hits, creaks, thuds, steps.</summary>
internal static class Receta
{
    public const int Tasa = 48000;     // effects
    public const int TasaLarga = 32000; // music and long loops: their highs are rolled off anyway

    /// <summary>A stable seed from a clip's name (string hashes change between runs).</summary>
    public static SynthRandom Azar(string nombre)
    {
        uint h = 2166136261;
        foreach (char c in nombre) { h ^= c; h *= 16777619; }
        return new SynthRandom((int)h);
    }

    public static Signal Nuevo(float segundos, int tasa = Tasa) => new(segundos, tasa);

    /// <summary>
    /// A creak: stick-slip clicks at a rate that glides from <paramref name="desde"/> through <paramref name="medio"/>
    /// to <paramref name="hasta"/> per second, coloured by three resonances of the board or hinge.
    /// </summary>
    public static void Crujido(Signal s, float inicio, float dur, float desde, float medio, float hasta, float f1, float f2, float f3, float amp, ref SynthRandom r)
    {
        var e = new Signal(dur, s.Rate);
        e.Impulses(t => { float x = t / dur; return x < 0.5f ? desde + (medio - desde) * x * 2f : medio + (hasta - medio) * (x - 0.5f) * 2f; },
            1f, ref r, 0f, dur, 0.18f, Env.Points(0f, 0f, dur * 0.15f, 1f, dur * 0.7f, 0.8f, dur, 0f));
        var a = Copia(e).BandPass(f1, 6f);
        var b = Copia(e).BandPass(f2, 8f);
        var c = Copia(e).BandPass(f3, 10f);
        var m = new Signal(dur, s.Rate).Mix(a, 0f, 1f).Mix(b, 0f, 0.7f).Mix(c, 0f, 0.4f).Drive(1.5f).Normalize(1f);
        s.Mix(m, inicio, amp);
    }

    public static Signal Copia(Signal s)
    {
        var c = new Signal(s.Seconds, s.Rate);
        Array.Copy(s.Data, c.Data, Math.Min(s.Length, c.Length));
        return c;
    }

    /// <summary>A knock on wood: a low body, a few board modes and a short noise of the contact.</summary>
    public static void GolpeMadera(Signal s, float t, float amp, float tono, ref SynthRandom r)
    {
        s.Modes(tono, new[] { 1f, 2.32f, 4.25f, 6.1f }, new[] { 0.22f, 0.12f, 0.07f, 0.04f }, new[] { 1f, 0.6f, 0.35f, 0.2f }, t, amp * 0.7f);
        var n = new Signal(0.06f, s.Rate).Noise(NoiseColor.Pink, 1f, ref r, 0f, 0.06f, Env.Perc(0.001f, 0.05f)).LowPass(2200f);
        s.Mix(n, t, amp * 0.6f);
    }

    /// <summary>A struck metal part: inharmonic modes with long decays and a bright contact click.</summary>
    public static void GolpeMetal(Signal s, float t, float amp, float tono, float decae, ref SynthRandom r)
    {
        s.Modes(tono, new[] { 1f, 2.76f, 5.40f, 8.93f, 13.3f }, new[] { decae, decae * 0.8f, decae * 0.6f, decae * 0.45f, decae * 0.3f },
            new[] { 1f, 0.7f, 0.5f, 0.35f, 0.2f }, t, amp * 0.5f, 0.003f);
        var n = new Signal(0.02f, s.Rate).Noise(NoiseColor.White, 1f, ref r, 0f, 0.02f, Env.Perc(0.0005f, 0.015f)).HighPass(2500f);
        s.Mix(n, t, amp * 0.5f);
    }

    /// <summary>Glass: high, thin, inharmonic modes that ring briefly.</summary>
    public static void GolpeVidrio(Signal s, float t, float amp, float tono, ref SynthRandom r)
    {
        s.Modes(tono, new[] { 1f, 2.41f, 3.93f, 5.87f }, new[] { 0.45f, 0.3f, 0.2f, 0.12f }, new[] { 1f, 0.8f, 0.5f, 0.3f }, t, amp * 0.45f, 0.002f);
        var n = new Signal(0.015f, s.Rate).Noise(NoiseColor.White, 1f, ref r, 0f, 0.015f, Env.Perc(0.0003f, 0.01f)).HighPass(4000f);
        s.Mix(n, t, amp * 0.4f);
    }

    /// <summary>A heavy soft impact: a falling low sine and filtered brown noise.</summary>
    public static void Golpe(Signal s, float t, float amp, float desde, float hasta, float dur, ref SynthRandom r)
    {
        s.Tone(Waveform.Sine, x => hasta + (desde - hasta) * MathF.Exp(-x * 25f), amp, t, dur, Env.Perc(0.002f, dur));
        var n = new Signal(dur, s.Rate).Noise(NoiseColor.Brown, 1f, ref r, 0f, dur, Env.Perc(0.001f, dur * 0.6f)).LowPass(500f);
        s.Mix(n, t, amp * 0.8f);
    }

    /// <summary>A latch or small mechanism clicking.</summary>
    public static void Click(Signal s, float t, float amp, float tono, ref SynthRandom r)
    {
        s.Modes(tono, new[] { 1f, 1.73f, 2.9f }, new[] { 0.05f, 0.035f, 0.02f }, new[] { 1f, 0.6f, 0.3f }, t, amp * 0.6f);
        var n = new Signal(0.01f, s.Rate).Noise(NoiseColor.White, 1f, ref r, 0f, 0.01f, Env.Perc(0.0002f, 0.008f)).HighPass(1500f);
        s.Mix(n, t, amp * 0.5f);
    }

    /// <summary>
    /// Peak of one of the player's own footsteps, linear (−12 dBFS). His steps sound right at his ears, where the
    /// enemy, the doors and what he throws are met metres away: they must read over his steps from there.
    /// </summary>
    public const float NivelPaso = 0.25f;

    /// <summary>
    /// Peak of one of the enemy's footsteps, linear (−6 dBFS): a heavy man in boots, heard from rooms away, where
    /// the player's own steps are heard at his ears.
    /// </summary>
    public const float NivelPasoEnemigo = 2f * NivelPaso;

    /// <summary>One of the enemy's steps: the floor's own step with a heavier heel and a deep thud under it.</summary>
    public static Signal PasoEnemigo(string superficie, ref SynthRandom r)
    {
        var s = Nuevo(0.5f).Mix(Paso(superficie, ref r, 1f), 0f, 1f);
        Golpe(s, 0.002f, 0.7f, 85f * r.Range(0.9f, 1.1f), 42f, 0.18f, ref r);
        return s.LowPass(2400f).Fade(0.001f, 0.06f).Normalize(NivelPasoEnemigo);
    }

    /// <summary>One footstep on a surface: heel, then the sole rolling, each coloured by the floor.</summary>
    public static Signal Paso(string superficie, ref SynthRandom r, float fuerza = 1f)
    {
        var s = Nuevo(0.45f);
        float v = r.Range(0.85f, 1.15f);
        switch (superficie)
        {
            case "Escalera": // hollow wooden steps: a resonant box under the tread
                s.Modes(95f * v, new[] { 1f, 2.1f, 3.6f, 5.3f }, new[] { 0.28f, 0.2f, 0.1f, 0.06f }, new[] { 1f, 0.7f, 0.4f, 0.25f }, 0.005f, 0.5f * fuerza);
                s.Noise(NoiseColor.Pink, 0.35f * fuerza, ref r, 0f, 0.08f, Env.Perc(0.002f, 0.07f));
                s.Noise(NoiseColor.Pink, 0.15f * fuerza, ref r, 0.07f, 0.1f, Env.Perc(0.01f, 0.08f));
                s.LowPass(2600f);
                break;
            case "Suelo": // old floorboards: a dull thump, the board's knock, sometimes a faint creak
                Golpe(s, 0.004f, 0.45f * fuerza, 140f * v, 70f * v, 0.12f, ref r);
                GolpeMadera(s, 0.006f, 0.35f * fuerza, 210f * v, ref r);
                s.Noise(NoiseColor.Pink, 0.18f * fuerza, ref r, 0.06f, 0.12f, Env.Perc(0.01f, 0.1f));
                if (r.Next() < 0.5f) Crujido(s, 0.12f, 0.25f, 60f, 110f, 70f, 380f, 900f, 1900f, 0.05f * fuerza, ref r);
                s.LowPass(3200f);
                break;
            case "Azulejo": // tiles: a bright click of the heel on glazed ceramic, a short ring, little grit
                Golpe(s, 0.002f, 0.12f * fuerza, 220f * v, 120f * v, 0.04f, ref r);
                s.Modes(1900f * v, new[] { 1f, 1.6f, 2.7f }, new[] { 0.03f, 0.02f, 0.012f }, new[] { 0.6f, 0.35f, 0.2f }, 0.001f, 0.25f * fuerza);
                s.Noise(NoiseColor.White, 0.35f * fuerza, ref r, 0f, 0.015f, Env.Perc(0.0003f, 0.012f));
                s.Noise(NoiseColor.Pink, 0.08f * fuerza, ref r, 0.04f, 0.06f, Env.Perc(0.01f, 0.05f));
                s.HighPass(150f).LowPass(9000f);
                break;
            case "Alfombra": // carpet: a soft, dull thud and the hush of the pile, no heel
                Golpe(s, 0.008f, 0.5f * fuerza, 90f * v, 55f * v, 0.1f, ref r);
                s.Noise(NoiseColor.Pink, 0.25f * fuerza, ref r, 0.005f, 0.12f, Env.Perc(0.02f, 0.1f));
                s.LowPass(900f);
                break;
            default: // hard floor or concrete: a sharp heel, then the grit of the sole
                Golpe(s, 0.002f, 0.15f * fuerza, 180f * v, 90f * v, 0.06f, ref r);
                s.Noise(NoiseColor.White, 0.5f * fuerza, ref r, 0f, 0.03f, Env.Perc(0.0005f, 0.025f));
                s.Noise(NoiseColor.Pink, 0.2f * fuerza, ref r, 0.05f, 0.12f, Env.Perc(0.015f, 0.1f));
                s.HighPass(90f).LowPass(6000f).Peak(2500f, 1.2f, 3f);
                break;
        }
        return s.Fade(0.001f, 0.05f).Normalize(NivelPaso * fuerza);
    }
}
