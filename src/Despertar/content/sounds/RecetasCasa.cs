using Engine.Audio.Synthesis;
using static Despertar.Content.Sounds.Receta;

namespace Despertar.Content.Sounds;

/// <summary>Doors, drawers, objects and the puzzles' mechanisms.</summary>
internal static class RecetasCasa
{
    public static Signal PuertaAbriendose(ref SynthRandom r)
    {
        var s = Nuevo(1.7f);
        Click(s, 0.01f, 0.5f, 1900f, ref r);                                        // the latch
        Crujido(s, 0.12f, 1.35f, 70f, 240f, 120f, 620f, 1450f, 2900f, 0.35f, ref r); // the hinge
        s.Noise(NoiseColor.Brown, 0.25f, ref r, 0.1f, 1.4f, Env.Points(0f, 0f, 0.5f, 1f, 1.4f, 0f)); // air moved by the door
        return s.LowPass(7000f).Reverb(0.35f, 0.5f, 0.18f).Fade(0.001f, 0.1f).Normalize(0.85f);
    }

    public static Signal PuertaCerrandose(ref SynthRandom r)
    {
        var s = Nuevo(1.3f);
        Crujido(s, 0f, 0.6f, 150f, 200f, 90f, 560f, 1300f, 2600f, 0.25f, ref r);
        Golpe(s, 0.62f, 0.8f, 120f, 60f, 0.3f, ref r);
        GolpeMadera(s, 0.62f, 0.7f, 150f, ref r);
        Click(s, 0.66f, 0.4f, 2100f, ref r);
        return s.Reverb(0.4f, 0.5f, 0.2f).Fade(0.001f, 0.1f).Normalize(0.9f);
    }

    public static Signal PuertaCerrada(ref SynthRandom r)
    {
        // The handle tried three times: the latch knocks against its strike plate, the door shakes in its frame.
        var s = Nuevo(0.9f);
        for (int i = 0; i < 3; i++)
        {
            float t = 0.02f + i * 0.19f + r.Range(-0.02f, 0.02f);
            Click(s, t, 0.6f, 1600f + 300f * i, ref r);
            GolpeMadera(s, t + 0.008f, 0.55f, 120f + 15f * i, ref r);
        }
        return s.Reverb(0.3f, 0.5f, 0.12f).Fade(0.001f, 0.08f).Normalize(0.85f);
    }

    public static Signal PuertaMetalAbrir(ref SynthRandom r)
    {
        // A metal door on dry hinges: a clank, then a squeal that wavers in pitch.
        var s = Nuevo(1.4f);
        GolpeMetal(s, 0.01f, 0.6f, 230f, 0.6f, ref r);
        var chirrido = Nuevo(1.1f);
        chirrido.Tone(Waveform.Saw, t => 700f + 160f * MathF.Sin(t * 7f) + 60f * MathF.Sin(t * 23f), 0.5f, 0f, 1.1f, Env.Points(0f, 0f, 0.15f, 1f, 0.8f, 0.7f, 1.1f, 0f));
        chirrido.BandPass(1400f, 3f).Drive(2f);
        s.Mix(chirrido, 0.2f, 0.35f);
        return s.Reverb(0.45f, 0.3f, 0.2f).Fade(0.001f, 0.1f).Normalize(0.85f);
    }

    public static Signal PuertaAbriendoseYRechinando(ref SynthRandom r)
    {
        // The way out: a heavy bolt, then a long, low, complaining creak in a large hall.
        var s = Nuevo(3.4f);
        GolpeMetal(s, 0.02f, 0.6f, 140f, 0.9f, ref r);
        Click(s, 0.05f, 0.5f, 1200f, ref r);
        Crujido(s, 0.35f, 2.6f, 35f, 130f, 55f, 310f, 820f, 1900f, 0.5f, ref r);
        Crujido(s, 1.3f, 1.2f, 180f, 260f, 150f, 900f, 2100f, 3600f, 0.15f, ref r);
        s.Noise(NoiseColor.Brown, 0.3f, ref r, 0.3f, 2.8f, Env.Points(0f, 0f, 1f, 1f, 2.8f, 0f));
        return s.Reverb(0.75f, 0.4f, 0.3f).Fade(0.001f, 0.3f).Normalize(0.9f);
    }

    public static Signal PuertaPequeNa(ref SynthRandom r)
    {
        var s = Nuevo(0.8f);
        Click(s, 0.01f, 0.6f, 2600f, ref r);
        Crujido(s, 0.08f, 0.6f, 160f, 320f, 200f, 1100f, 2400f, 4200f, 0.3f, ref r);
        return s.Reverb(0.25f, 0.5f, 0.12f).Fade(0.001f, 0.08f).Normalize(0.85f);
    }

    public static Signal CajonAbriendose(ref SynthRandom r)
    {
        // Wood sliding on wood: rough, band-limited friction, then the drawer hits its stop.
        var s = Nuevo(0.95f);
        var roce = Nuevo(0.7f).Impulses(t => 250f + 150f * MathF.Sin(t * 11f), 1f, ref r, 0f, 0.7f, 0.6f, Env.Points(0f, 0f, 0.1f, 1f, 0.55f, 0.9f, 0.7f, 0f));
        roce.Noise(NoiseColor.Pink, 0.2f, ref r, 0f, 0.7f, Env.Points(0f, 0f, 0.1f, 1f, 0.6f, 0.8f, 0.7f, 0f));
        roce.BandPass(900f, 1.5f).Drive(1.5f);
        s.Mix(roce, 0.02f, 0.9f);
        GolpeMadera(s, 0.72f, 0.8f, 180f, ref r);
        return s.Reverb(0.25f, 0.5f, 0.1f).Fade(0.001f, 0.06f).Normalize(0.85f);
    }

    public static Signal BaulAbriendose(ref SynthRandom r)
    {
        var s = Nuevo(2f);
        Click(s, 0.01f, 0.7f, 900f, ref r);
        GolpeMetal(s, 0.03f, 0.35f, 480f, 0.3f, ref r);
        Crujido(s, 0.25f, 1.5f, 45f, 150f, 70f, 280f, 700f, 1600f, 0.45f, ref r);
        return s.Reverb(0.45f, 0.5f, 0.18f).Fade(0.001f, 0.15f).Normalize(0.85f);
    }

    public static Signal AbrirCajaFuerte(ref SynthRandom r)
    {
        // Dial ticks, the bolt drawn back, the heavy door swinging on an oiled hinge.
        var s = Nuevo(1.8f);
        for (int i = 0; i < 6; i++) Click(s, 0.02f + i * 0.07f, 0.3f, 3200f + 80f * i, ref r);
        GolpeMetal(s, 0.5f, 0.9f, 120f, 0.7f, ref r);
        Golpe(s, 0.5f, 0.4f, 100f, 50f, 0.25f, ref r);
        Crujido(s, 0.75f, 0.9f, 120f, 180f, 90f, 750f, 1800f, 3000f, 0.12f, ref r);
        return s.Reverb(0.35f, 0.4f, 0.15f).Fade(0.001f, 0.1f).Normalize(0.85f);
    }

    public static Signal CerrarCompuerta(ref SynthRandom r)
    {
        // A sheet-metal hatch slammed: a wide, wobbling clang.
        var s = Nuevo(1.3f);
        s.Modes(180f, new[] { 1f, 2.28f, 4.05f, 6.4f, 9.6f, 13.1f }, new[] { 0.9f, 0.7f, 0.55f, 0.4f, 0.3f, 0.2f }, new[] { 1f, 0.8f, 0.6f, 0.45f, 0.3f, 0.2f }, 0.01f, 0.4f, 0.006f);
        Golpe(s, 0.01f, 0.5f, 110f, 60f, 0.2f, ref r);
        s.Noise(NoiseColor.White, 0.3f, ref r, 0.01f, 0.05f, Env.Perc(0.0005f, 0.04f));
        return s.Reverb(0.4f, 0.3f, 0.15f).Fade(0.001f, 0.1f).Normalize(0.9f);
    }

    public static Signal Metal1(ref SynthRandom r)
    {
        // A grate falling: hits that come faster and softer as it settles.
        var s = Nuevo(1.5f);
        float t = 0.01f, a = 1f, gap = 0.28f;
        for (int i = 0; i < 6; i++) { GolpeMetal(s, t, a, 310f * r.Range(0.95f, 1.05f), 0.5f, ref r); t += gap; gap *= 0.62f; a *= 0.65f; }
        return s.Reverb(0.4f, 0.3f, 0.15f).Fade(0.001f, 0.1f).Normalize(0.85f);
    }

    public static Signal SusurroEspejo(ref SynthRandom r)
    {
        // Breath through the teeth: hissing noise in a few syllables, each with its own mouth shape, far off in glass.
        var s = Nuevo(1.4f);
        float t = 0.05f;
        while (t < 1.15f)
        {
            float dur = 0.12f + r.Next() * 0.18f, inicio = t;
            var silaba = Nuevo(1.4f).Noise(NoiseColor.White, 0.5f, ref r, inicio, dur, x => MathF.Sin(MathF.PI * Math.Clamp(x / dur, 0f, 1f)));
            s.Mix(silaba.BandPass(1800f + r.Next() * 2600f, 1.6f));
            t += dur + 0.03f + r.Next() * 0.1f;
        }
        return s.HighPass(700f).Reverb(0.6f, 0.4f, 0.35f).Fade(0.01f, 0.2f).Normalize(0.6f);
    }

    public static Signal Metal2(ref SynthRandom r)
    {
        // A long metallic shimmer, like a bowl rubbed at the rim, swelling and dying.
        var s = Nuevo(3f);
        float[] f = { 520f, 1381f, 2560f, 3950f };
        for (int i = 0; i < f.Length; i++)
            s.Tone(Waveform.Sine, t => f[i] * (1f + 0.002f * MathF.Sin(t * (3f + i))), 0.25f / (i + 1), 0f, 3f, Env.Points(0f, 0f, 0.8f, 1f, 1.6f, 0.6f, 3f, 0f));
        GolpeMetal(s, 0.01f, 0.3f, 520f, 1.5f, ref r);
        return s.Reverb(0.8f, 0.2f, 0.35f).Fade(0.01f, 0.3f).Normalize(0.8f);
    }

    public static Signal ColocarObjeto(ref SynthRandom r)
    {
        var s = Nuevo(0.45f);
        GolpeMadera(s, 0.005f, 0.8f, 320f, ref r);
        Click(s, 0.012f, 0.5f, 1300f, ref r);
        return s.Reverb(0.25f, 0.5f, 0.1f).Fade(0.001f, 0.05f).Normalize(0.85f);
    }

    public static Signal AgarrarObjeto(ref SynthRandom r)
    {
        // A hand closing on something and lifting it: cloth and skin rustle, a faint tap.
        var s = Nuevo(0.4f);
        s.Noise(NoiseColor.Pink, 0.6f, ref r, 0f, 0.3f, Env.Points(0f, 0f, 0.04f, 1f, 0.12f, 0.4f, 0.3f, 0f));
        s.BandPass(2300f, 0.8f);
        Click(s, 0.05f, 0.25f, 1500f, ref r);
        return s.Fade(0.002f, 0.05f).Normalize(0.7f);
    }

    public static Signal CaidaBotella(ref SynthRandom r)
    {
        // A bottle hitting the floor: a glassy clink, a bounce, a short roll. Made at full scale: glass lands at a
        // quarter volume, and must still read over the player's steps from a few metres away.
        var s = Nuevo(1.1f);
        float tono = r.Range(1500f, 2100f);
        GolpeVidrio(s, 0.005f, 1f, tono, ref r);
        GolpeMadera(s, 0.005f, 0.3f, 200f, ref r);
        float t2 = r.Range(0.14f, 0.22f);
        GolpeVidrio(s, t2, 0.5f, tono * 1.01f, ref r);
        s.Impulses(_ => 60f, 0.05f, ref r, t2 + 0.1f, 0.4f, 0.5f, Env.Points(0f, 1f, 0.4f, 0f));
        return s.HighPass(150f).Reverb(0.3f, 0.4f, 0.12f).Fade(0.001f, 0.1f).Normalize(1f);
    }

    public static Signal CaidaMetal(ref SynthRandom r)
    {
        var s = Nuevo(1.3f);
        float tono = r.Range(380f, 560f);
        GolpeMetal(s, 0.005f, 1f, tono, 0.7f, ref r);
        Golpe(s, 0.005f, 0.3f, 140f, 70f, 0.1f, ref r);
        GolpeMetal(s, r.Range(0.16f, 0.25f), 0.45f, tono * 1.02f, 0.5f, ref r);
        return s.Reverb(0.3f, 0.35f, 0.12f).Fade(0.001f, 0.1f).Normalize(0.85f);
    }

    public static Signal PisoCruje(ref SynthRandom r)
    {
        var s = Nuevo(1.2f);
        float d = r.Range(0.7f, 1f);
        Crujido(s, 0.02f, d, r.Range(25f, 40f), r.Range(70f, 110f), r.Range(35f, 50f), r.Range(220f, 300f), r.Range(550f, 700f), r.Range(1200f, 1500f), 0.8f, ref r);
        return s.LowPass(4000f).Reverb(0.35f, 0.5f, 0.15f).Fade(0.001f, 0.1f).Normalize(0.85f);
    }

    public static Signal MaquinaComenzar(ref SynthRandom r)
    {
        // The claw machine wakes: a rising chiptune arpeggio over its motor.
        var s = Nuevo(1.6f);
        float[] notas = { 523.25f, 659.25f, 783.99f, 1046.5f, 1318.5f };
        for (int i = 0; i < notas.Length; i++) s.Tone(Waveform.Square, notas[i], 0.18f, i * 0.11f, 0.12f, Env.Perc(0.003f, 0.12f));
        s.Tone(Waveform.Square, 1046.5f, 0.18f, 0.6f, 0.4f, Env.Adsr(0.005f, 0.05f, 0.7f, 0.15f, 0.4f));
        var motor = Nuevo(1.4f).Tone(Waveform.Saw, t => 90f + 30f * MathF.Min(t * 3f, 1f), 0.3f, 0f, 1.4f, Env.Points(0f, 0f, 0.2f, 1f, 1.1f, 1f, 1.4f, 0f)).LowPass(600f);
        s.Mix(motor, 0.1f, 0.5f);
        return s.Fade(0.001f, 0.05f).Normalize(0.75f);
    }

    public static Signal MaquinaLoopMover(ref SynthRandom r)
    {
        // The claw's carriage motor running: a low electric hum, a gear whine above it, the rails rattling.
        var s = Nuevo(2.4f);
        s.Tone(Waveform.Saw, t => 118f + 2f * MathF.Sin(t * MathF.Tau * 1.25f), 0.35f);
        s.Tone(Waveform.Square, 59f, 0.12f);
        s.Tone(Waveform.Sine, t => 940f + 15f * MathF.Sin(t * MathF.Tau * 2.5f), 0.06f);
        var traqueteo = Nuevo(2.4f).Impulses(_ => 38f, 1f, ref r, 0f, -1f, 0.35f).BandPass(2100f, 3f);
        s.Mix(traqueteo, 0f, 0.25f);
        s.LowPass(3000f);
        return s.LoopSeam(0.2f).Normalize(0.7f);
    }

    public static Signal MaquinaMoneda(ref SynthRandom r)
    {
        var s = Nuevo(0.7f);
        GolpeMetal(s, 0.005f, 0.7f, 2900f, 0.25f, ref r);          // the coin on the slot's edge
        s.Impulses(t => 40f + 120f * t, 0.15f, ref r, 0.06f, 0.3f, 0.3f); // rolling down the chute
        GolpeMetal(s, 0.38f, 0.5f, 1800f, 0.3f, ref r);
        s.Tone(Waveform.Square, 1568f, 0.12f, 0.45f, 0.08f, Env.Perc(0.002f, 0.08f));
        s.Tone(Waveform.Square, 2093f, 0.12f, 0.53f, 0.12f, Env.Perc(0.002f, 0.12f));
        return s.Fade(0.001f, 0.05f).Normalize(0.75f);
    }

    public static Signal MaquinaGanaste(ref SynthRandom r)
    {
        var s = Nuevo(2f);
        float[] mel = { 783.99f, 783.99f, 1046.5f, 987.77f, 1046.5f, 1318.5f, 1567.98f };
        float[] dur = { 0.12f, 0.12f, 0.24f, 0.12f, 0.12f, 0.24f, 0.6f };
        float t = 0f;
        for (int i = 0; i < mel.Length; i++) { s.Tone(Waveform.Square, mel[i], 0.16f, t, dur[i], Env.Adsr(0.004f, 0.04f, 0.6f, 0.05f, dur[i])); t += dur[i]; }
        s.Tone(Waveform.Triangle, 130.81f, 0.3f, 0f, 0.72f, Env.Adsr(0.01f, 0.1f, 0.7f, 0.1f, 0.72f));
        s.Tone(Waveform.Triangle, 196f, 0.3f, 0.72f, 0.96f, Env.Adsr(0.01f, 0.1f, 0.7f, 0.2f, 0.96f));
        for (int i = 0; i < 8; i++) s.Tone(Waveform.Sine, r.Range(2500f, 4000f), 0.06f, 1.1f + i * 0.08f, 0.2f, Env.Perc(0.002f, 0.2f));
        return s.Reverb(0.3f, 0.5f, 0.1f).Fade(0.001f, 0.1f).Normalize(0.75f);
    }

    public static Signal ExpulsarMuNeco(ref SynthRandom r)
    {
        // A puff of air throws the plush out: a pneumatic thump, the soft body landing.
        var s = Nuevo(0.8f);
        s.Noise(NoiseColor.White, 0.6f, ref r, 0f, 0.15f, Env.Perc(0.003f, 0.14f));
        s.LowPass(1500f);
        s.Tone(Waveform.Sine, t => 60f + 180f * MathF.Exp(-t * 20f), 0.6f, 0f, 0.2f, Env.Perc(0.002f, 0.2f));
        var caida = Nuevo(0.2f).Noise(NoiseColor.Brown, 1f, ref r, 0f, 0.2f, Env.Perc(0.005f, 0.15f)).LowPass(700f);
        s.Mix(caida, 0.45f, 0.5f);
        return s.Fade(0.001f, 0.05f).Normalize(0.8f);
    }

    public static Signal MarcadorGirar(ref SynthRandom r)
    {
        // A dial turned by hand: a run of ratchet ticks on a wooden board.
        var s = Nuevo(0.85f);
        for (int i = 0; i < 12; i++) { float t = 0.02f + i * 0.06f + r.Range(-0.006f, 0.006f); Click(s, t, 0.5f, 2400f + r.Range(-150f, 150f), ref r); GolpeMadera(s, t, 0.15f, 420f, ref r); }
        return s.Reverb(0.2f, 0.5f, 0.08f).Fade(0.001f, 0.05f).Normalize(0.8f);
    }

    public static Signal EscopetaDisparo(ref SynthRandom r)
    {
        // A shotgun in a closed house: a crack, the blast's low body, the room answering.
        var s = Nuevo(2.2f);
        s.Noise(NoiseColor.White, 1f, ref r, 0f, 0.012f, Env.Perc(0.0002f, 0.01f));
        var cuerpo = Nuevo(0.6f).Noise(NoiseColor.Brown, 1f, ref r, 0f, 0.6f, Env.Perc(0.001f, 0.5f)).LowPass(900f);
        s.Mix(cuerpo, 0.002f, 1f);
        var medio = Nuevo(0.25f).Noise(NoiseColor.Pink, 1f, ref r, 0f, 0.25f, Env.Perc(0.0005f, 0.2f)).BandPass(1800f, 0.7f);
        s.Mix(medio, 0f, 0.8f);
        s.Tone(Waveform.Sine, t => 45f + 60f * MathF.Exp(-t * 12f), 0.9f, 0f, 0.5f, Env.Perc(0.001f, 0.5f));
        return s.Drive(2.5f).Reverb(0.6f, 0.4f, 0.35f).Fade(0.0005f, 0.3f).Normalize(0.95f);
    }

    public static Signal EscopetaRecarga(ref SynthRandom r)
    {
        var s = Nuevo(0.85f);
        Click(s, 0.01f, 0.8f, 1700f, ref r); GolpeMetal(s, 0.012f, 0.5f, 650f, 0.15f, ref r);
        s.Noise(NoiseColor.Pink, 0.25f, ref r, 0.05f, 0.22f, Env.Points(0f, 0f, 0.05f, 1f, 0.22f, 0f));
        Click(s, 0.3f, 1f, 1400f, ref r); GolpeMetal(s, 0.302f, 0.7f, 520f, 0.2f, ref r);
        Golpe(s, 0.3f, 0.3f, 160f, 90f, 0.08f, ref r);
        return s.Reverb(0.3f, 0.4f, 0.12f).Fade(0.001f, 0.08f).Normalize(0.85f);
    }

    public static Signal BajarPalanca(ref SynthRandom r)
    {
        // A big lever: the handle scraping down its slot, a heavy clunk, the circuit catching with a hum.
        var s = Nuevo(1.4f);
        var roce = Nuevo(0.45f).Impulses(t => 90f + 200f * t, 1f, ref r, 0f, 0.45f, 0.4f).BandPass(1100f, 2f);
        s.Mix(roce, 0.02f, 0.35f);
        GolpeMetal(s, 0.5f, 1f, 160f, 0.6f, ref r);
        Golpe(s, 0.5f, 0.5f, 120f, 55f, 0.2f, ref r);
        s.Tone(Waveform.Saw, 100f, 0.12f, 0.55f, 0.8f, Env.Points(0f, 0f, 0.05f, 1f, 0.6f, 0.5f, 0.8f, 0f));
        s.Tone(Waveform.Saw, 50f, 0.08f, 0.55f, 0.8f, Env.Points(0f, 0f, 0.05f, 1f, 0.8f, 0f));
        return s.Reverb(0.35f, 0.4f, 0.15f).Fade(0.001f, 0.1f).Normalize(0.85f);
    }

    public static Signal DronMotor(ref SynthRandom r)
    {
        // The toy drone's small motors: a buzzing saw with a beating partner and rotor wash.
        var s = Nuevo(2f);
        s.Tone(Waveform.Saw, t => 182f + 3f * MathF.Sin(t * MathF.Tau * 0.5f), 0.3f);
        s.Tone(Waveform.Saw, 187f, 0.25f);
        s.Tone(Waveform.Square, 364f, 0.05f);
        s.Noise(NoiseColor.Pink, 0.15f, ref r);
        s.Shape(t => 0.8f + 0.2f * MathF.Sin(t * MathF.Tau * 30f)).LowPass(3500f).BandPass(900f, 0.5f);
        return s.LoopSeam(0.2f).Normalize(0.7f);
    }
}
