/*
 * Checks the enemy's recorded lines and the cassettes, in Spanish and English, together with their
 * subtitles. Most tests read the shared VocesEnemigo instance: a language and a group name give an
 * array of clips, and a clip leads back to its text. The last test builds its own instance over a
 * temporary folder, to see how a damaged table and a damaged recording are handled.
 */
using Despertar.Content.Sounds;
using Engine.Audio;
using Engine.Hosting;

namespace Despertar.Tests.Sounds;

public class VocesEnemigoTests
{
    public static TheoryData<string, string> GruposPorIdioma()
    {
        // One case per pair of language and group, so a group missing in just one language fails
        // under its own name.
        var d = new TheoryData<string, string>();
        foreach (var idioma in new[] { "es", "en" })
            foreach (var g in VocesEnemigo.Grupos) d.Add(idioma, g);
        return d;
    }

    [Theory]
    [MemberData(nameof(GruposPorIdioma))]
    public void Every_group_has_several_spoken_lines_with_subtitles(string idioma, string grupo)
    {
        var voces = VocesEnemigo.Instancia;
        var clips = voces.Grupo(idioma, grupo);
        Assert.True(clips.Length >= 3, $"{idioma}/{grupo}: {clips.Length} lines");
        foreach (var c in clips)
        {
            Assert.False(c.LoadFailed, c.Name);
            Assert.InRange(c.Length, 0.5f, 8f);
            Assert.True(c.Samples.Max(MathF.Abs) > 0.2f, $"{c.Name} is silent");
            Assert.False(string.IsNullOrWhiteSpace(voces.Subtitulo(c)));
        }
    }

    [Fact]
    public void Spanish_and_English_lines_are_different_recordings_and_texts()
    {
        var v = VocesEnemigo.Instancia;
        var es = v.Grupo("es", "patrullar");
        var en = v.Grupo("en", "patrullar");
        Assert.NotEqual(v.Subtitulo(es[0]), v.Subtitulo(en[0]));
        Assert.NotEqual(es[0].Frames, en[0].Frames);
    }

    [Theory]
    [InlineData("es")]
    [InlineData("en")]
    public void The_cassettes_play_in_order_with_their_text(string idioma)
    {
        var v = VocesEnemigo.Instancia;
        var cintas = v.Casetes(idioma);
        Assert.Equal(3, cintas.Length);
        for (int i = 0; i < cintas.Length; i++)
        {
            Assert.InRange(cintas[i].Length, 5f, 30f);
            // The group of a cassette line is its position written as text, so the clips must come
            // back as "0", "1", "2".
            Assert.Equal(i.ToString(), v.Linea(cintas[i])!.Grupo);
            Assert.False(string.IsNullOrWhiteSpace(v.Subtitulo(cintas[i])));
        }
        // The Spanish cassettes are also reachable through the sound bank, which must share this
        // clip object and not load a second one: subtitles are looked up by clip.
        if (idioma == "es") Assert.Same(cintas[0], BancoSonidos.Instancia.Lista("audios_casete")[0]);
    }

    [Fact]
    public void A_table_naming_a_broken_file_logs_it_and_keeps_the_others()
    {
        string dir = Path.Combine(Path.GetTempPath(), "voces-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "es"));
        // The host has to exist before the VocesEnemigo below is built, since the messages about
        // bad files are counted in this host's log.
        using var host = new HeadlessHost(dataFolder: dir);
        try
        {
            File.Copy(Path.Combine(Recursos.Voces, "es", "atacar_1.ogg"), Path.Combine(dir, "es", "bien.ogg"));
            // The first 300 bytes of a good recording make a file that exists but cannot be
            // decoded in full.
            File.WriteAllBytes(Path.Combine(dir, "es", "roto.ogg"), File.ReadAllBytes(Path.Combine(dir, "es", "bien.ogg"))[..300]);
            File.WriteAllText(Path.Combine(dir, "lineas.tsv"),
                "archivo\tidioma\tgrupo\ttexto\nes/bien.ogg\tes\tatacar\tBien.\nes/roto.ogg\tes\tatacar\tRoto.\nfila mala\n");
            // The second folder is deliberately absent, so its table cannot be read while the
            // first still loads.
            var v = new VocesEnemigo(dir, Path.Combine(dir, "no-existe"));
            var clips = v.Grupo("es", "atacar");
            // The broken clip keeps its place and its subtitle, so the group has two entries; the
            // row without tabs adds none.
            Assert.Equal(2, clips.Length);
            Assert.False(clips[0].LoadFailed);
            Assert.True(clips[1].LoadFailed);
            Assert.Equal("Roto.", v.Subtitulo(clips[1]));
            Assert.Equal(1, host.Runtime.Logger.Count("roto.ogg"));       // one clear line, in the game's log
            Assert.Equal(1, host.Runtime.Logger.Count("malformed row"));
            Assert.Equal(1, host.Runtime.Logger.Count("no-existe"));        // the missing cassette table is named
        }
        finally { Directory.Delete(dir, true); }
    }
}
