/*
 * Checks the synthesized sounds by measuring their samples, with no playback. Clips and lists are
 * fetched by name from the shared BancoSonidos instance, then judged by length, peak, seam,
 * loudness over time or share of energy in a frequency band. Fraccion does the band measurement
 * for the tests that compare timbre. Determinism is tested apart from the bank, by running one
 * recipe twice from equal random states.
 */
using Despertar.Content.Sounds;
using Engine.Audio;
using Engine.Audio.Synthesis;

namespace Despertar.Tests.Sounds;

public class BancoSonidosTests
{
    private static BancoSonidos Banco => BancoSonidos.Instancia;

    /// <summary>Every clip the game's code plays by name: the sound bank's entries, the menu's, the scenes' sources.</summary>
    public static TheoryData<string> NombresUsados => new()
    {
        "cajon_abriendose", "puerta_cerrada", "puerta_metal_abrir", "puerta_abriendose", "puerta_cerrandose",
        "puerta_abriendose_y_rechinando", "estas_muerto", "agarrarObjeto_1", "colocarObjeto", "abrirCajaFuerte",
        "baulAbriendose", "metal_1", "metal_2", "voces_1", "maquina_comenzar", "maquina_ingresar_moneda",
        "maquina_ganaste", "maquina_loop_mover", "expulsar_muNeco", "marcador_girar", "escopeta_disparo", "escopeta_recarga",
        "abrir_puerta_pequeNa_1", "bajar_palanca", "cerrar_compuerta", "suspenso_1", "acuchillar",
        "cuerpo_golpeando_suelo", "musicaAmbiente", "vocesAmbiente", "sonidoFinal",
        "seleccionar_1", "seleccionar_2", "whoosh", "musicaMenu", "musicaComic", "golpear_Y_Abrir_Puerta",
        "tecleando", "murmullo", "telefono_sonando", "telefono_rompiendose", "llanto_muNeca", "aterrizaje",
        "vidrio_rompiendose", "corriendo_concreto", "boom", "boom_instantaneo", "suspenso", "voz_final",
        "muerte_ambiente", "dron_motor", "ropero_cruje", "mecedora_cruje", "lampara_cadena",
    };

    [Theory]
    [MemberData(nameof(NombresUsados))]
    public void Every_named_clip_exists_and_has_sound(string nombre)
    {
        var c = Banco.Clip(nombre);
        Assert.False(c.LoadFailed);
        Assert.InRange(c.Length, 0.1f, 40f);
        float pico = c.Samples.Max(MathF.Abs);
        // The lower bound rejects clips that are nearly silent, the upper one samples beyond full
        // scale.
        Assert.InRange(pico, 0.15f, 1f);
        // LINQ's Max ranks NaN below every number, so a stray NaN would slip through the peak
        // check and needs this pass of its own.
        Assert.All(c.Samples, v => Assert.True(float.IsFinite(v)));
    }

    [Theory]
    [InlineData("caida_botella", 3)]
    [InlineData("caida_metal", 3)]
    [InlineData("piso_cruje", 3)]
    [InlineData("pasos_Suelo", 2)]
    [InlineData("pasos_Escalera", 2)]
    [InlineData("pasos_Untagged", 2)]
    [InlineData("versiones", 3)]
    [InlineData("audios_casete", 3)]
    public void Lists_have_enough_distinct_variants(string lista, int minimo)
    {
        var l = Banco.Lista(lista);
        Assert.True(l.Length >= minimo, $"{lista}: {l.Length}");
        // Variants differ from each other (a footstep list needs two different clips to alternate).
        for (int i = 1; i < l.Length; i++) Assert.False(l[i].Samples.AsSpan().SequenceEqual(l[0].Samples), $"{lista} {i} equals 0");
    }

    /// <summary>
    /// Assert.Same compares references, so the fallback must hand out the very array that Lista
    /// returns, not an equal copy.
    /// </summary>
    [Fact]
    public void An_unknown_surface_walks_on_the_default_steps() => Assert.Same(Banco.Lista("pasos_Untagged"), Banco.Pasos("Grava"));

    [Fact]
    public void Loops_join_without_a_click()
    {
        foreach (var n in BancoSonidos.Bucles)
        {
            var c = Banco.Clip(n);
            var s = c.Samples;
            float pico = s.Max(MathF.Abs);
            // A looping player goes from the last sample straight to the first, so this difference
            // is the jump heard at the seam.
            float salto = MathF.Abs(s[^1] - s[0]);
            // The step across the seam is no larger than ordinary steps between neighbouring samples in the clip.
            float tipico = 0f;
            // The largest step inside the clip is the yardstick. One loud click within the clip
            // would raise it and excuse a bad seam, which is why the next check also caps the jump
            // at half the peak.
            for (int i = 1; i < s.Length; i++) tipico = MathF.Max(tipico, MathF.Abs(s[i] - s[i - 1]));
            Assert.True(salto <= tipico + 1e-4f && salto < 0.5f * pico, $"{n}: seam step {salto}, largest step {tipico}, peak {pico}");
        }
    }

    /// <summary>Fraction of the clip's energy below (or above) a cutoff.</summary>
    private static double Fraccion(AudioClip c, float corte, bool graves)
    {
        // A biquad remembers earlier samples, so each call builds its own filter. Its slope is
        // gradual, so energy near the cutoff counts in part on either side and the low and high
        // shares need not add up to 1.
        var f = graves ? Biquad.LowPass(c.SampleRate, corte) : Biquad.HighPass(c.SampleRate, corte);
        double total = 0, banda = 0;
        foreach (var v in c.Samples) { float y = f.Process(v); total += v * v; banda += y * y; }
        // A silent clip gives 0 / 0, which is NaN; every comparison with NaN is false, so the
        // callers' assertions fail instead of passing.
        return banda / total;
    }

    [Theory]
    [InlineData("boom", 200f, true, 0.7)]
    [InlineData("cuerpo_golpeando_suelo", 300f, true, 0.5)]
    [InlineData("vidrio_rompiendose", 2000f, false, 0.6)]
    [InlineData("caida_botella_1", 1200f, false, 0.6)]
    [InlineData("maquina_ingresar_moneda", 1200f, false, 0.5)]
    [InlineData("whoosh", 300f, false, 0.7)]
    public void Sounds_sit_in_the_band_they_name(string nombre, float corte, bool graves, double minimo)
        => Assert.True(Fraccion(Banco.Clip(nombre), corte, graves) >= minimo, $"{nombre}: {Fraccion(Banco.Clip(nombre), corte, graves):0.00}");

    [Fact]
    public void Wooden_steps_are_duller_than_hard_floor_steps()
    {
        // Both surfaces are averaged over their variants, so one unusual step does not decide. The
        // margin of 0.15 is a difference between shares: with hard steps at 0.40, wooden ones must
        // exceed 0.55.
        double madera = Banco.Pasos("Suelo").Average(c => Fraccion(c, 400f, true));
        double duro = Banco.Pasos("Untagged").Average(c => Fraccion(c, 400f, true));
        Assert.True(madera > duro + 0.15, $"wood {madera:0.00}, hard {duro:0.00}");
    }

    [Fact]
    public void The_telephone_rings_for_two_seconds_then_rests()
    {
        var c = Banco.Clip("telefono_sonando");
        Assert.True(c.Length >= 5f);
        // Root mean square of the samples between two times in seconds, with the end excluded.
        double Rms(float a, float b) { int i0 = (int)(a * c.SampleRate), i1 = (int)(b * c.SampleRate); double s = 0; for (int i = i0; i < i1; i++) s += c.Samples[i] * c.Samples[i]; return Math.Sqrt(s / (i1 - i0)); }
        // The windows stay clear of the moments where the ring starts and stops. A factor of 30 is
        // about 29.5 dB, and because the comparison is strict, a clip silent throughout fails too.
        double ring = Rms(0.2f, 1.9f), rest = Rms(3.5f, 5.5f);
        Assert.True(ring > 30 * rest, $"ring {ring}, rest {rest}");
    }

    [Fact]
    public void The_chase_music_has_three_different_versions()
    {
        var v = Banco.Lista("versiones");
        Assert.Equal(3, v.Length);
        Assert.Equal(3, v.Select(c => c.Frames).Distinct().Count()); // different tempos give different loop lengths
        Assert.All(v, c => Assert.InRange(c.Length, 8f, 20f));
    }

    [Fact]
    public void Recipes_are_deterministic()
    {
        // Two generators are made from the same name because the recipe takes its generator by ref
        // and may advance it; using one for both runs could start the second from a different
        // state.
        var a = Receta.Azar("piso_cruje_2"); var b = Receta.Azar("piso_cruje_2");
        var x = RecetasCasa.PisoCruje(ref a).ToClip("x");
        var y = RecetasCasa.PisoCruje(ref b).ToClip("y");
        Assert.True(x.Samples.AsSpan().SequenceEqual(y.Samples));
    }
}
