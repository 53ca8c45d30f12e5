using Engine.Audio.Synthesis;
using static Despertar.Content.Sounds.Receta;

namespace Despertar.Content.Sounds;

/// <summary>The scares' sounds, each timed to its animation (see <c>PrefabsAmbiente</c>): the wardrobe, the rocking chair, the lamp.</summary>
internal static class RecetasSustos
{
    /// <summary>
    /// The bedroom wardrobe's door creaking ajar: a short complaint of the dry hinge as it gives (0 to 0.5 s), a
    /// catch, then a long slow groan down to its rest (0.9 to 2 s), in the wardrobe's hollow body.
    /// </summary>
    public static Signal RoperoCruje(ref SynthRandom r)
    {
        var s = Nuevo(2.6f);
        Crujido(s, 0.02f, 0.5f, 90f, 210f, 140f, 540f, 1250f, 2700f, 0.45f, ref r);
        Click(s, 0.55f, 0.15f, 900f, ref r);
        Crujido(s, 0.9f, 1.15f, 40f, 150f, 55f, 420f, 980f, 2300f, 0.6f, ref r);
        // The wardrobe's body answers the hinge: a low hollow box under the creak.
        s.Modes(110f, new[] { 1f, 1.9f, 3.1f }, new[] { 0.5f, 0.3f, 0.2f }, new[] { 1f, 0.5f, 0.25f }, 0.9f, 0.08f);
        return s.LowPass(6500f).Reverb(0.3f, 0.5f, 0.15f).Fade(0.001f, 0.15f).Normalize(0.8f);
    }

    /// <summary>Swing times of the rocking chair's animation, seconds: each reversal presses the runners into the boards.</summary>
    private static readonly float[] Vaivenes = { 0.6f, 1.4f, 2.2f, 3f, 3.8f };

    /// <summary>A rocking chair rocking by itself: a wooden creak on each swing, softer as it comes to rest.</summary>
    public static Signal MecedoraCruje(ref SynthRandom r)
    {
        var s = Nuevo(4.6f);
        for (int i = 0; i < Vaivenes.Length; i++)
        {
            float fuerza = 1f - i * 0.17f;
            float v = r.Range(0.92f, 1.08f);
            Crujido(s, Vaivenes[i] - 0.25f, 0.42f, 50f * v, 130f * v, 70f * v, 330f * v, 760f * v, 1700f * v, 0.5f * fuerza, ref r);
            GolpeMadera(s, Vaivenes[i] - 0.05f, 0.12f * fuerza, 170f * v, ref r);
        }
        return s.LowPass(5000f).Reverb(0.3f, 0.5f, 0.15f).Fade(0.001f, 0.15f).Normalize(0.75f);
    }

    /// <summary>Swing extremes of the cellar lamp's animation, seconds.</summary>
    private static readonly float[] Extremos = { 0.7f, 1.7f, 2.7f, 3.7f, 4.8f };

    /// <summary>
    /// The cellar lamp swinging: its chain squeaking in the ceiling hook through each swing, a small chink of the
    /// links at each end of it, dying down with the swing.
    /// </summary>
    public static Signal LamparaCadena(ref SynthRandom r)
    {
        var s = Nuevo(5.4f);
        float antes = 0f;
        for (int i = 0; i < Extremos.Length; i++)
        {
            float fuerza = 1f - i * 0.18f;
            float dur = (Extremos[i] - antes) * 0.8f;
            float inicio = antes + (Extremos[i] - antes) * 0.1f;
            float tono = 1650f + r.Range(-120f, 120f);
            // The hook's squeak: a dry, wavering metal rub that rises and falls through the swing.
            var chirrido = Nuevo(dur);
            chirrido.Tone(Waveform.Saw, t => tono + 260f * MathF.Sin(t / dur * MathF.PI) + 40f * MathF.Sin(t * 31f), 0.5f, 0f, dur,
                          Env.Points(0f, 0f, dur * 0.3f, 1f, dur * 0.7f, 0.8f, dur, 0f));
            chirrido.BandPass(2400f, 2.5f).Drive(1.8f);
            s.Mix(chirrido, inicio, 0.35f * fuerza);
            GolpeMetal(s, Extremos[i], 0.18f * fuerza, 2900f + r.Range(-200f, 200f), 0.12f, ref r);
            antes = Extremos[i];
        }
        return s.HighPass(300f).Reverb(0.45f, 0.4f, 0.2f).Fade(0.001f, 0.2f).Normalize(0.7f);
    }
}
