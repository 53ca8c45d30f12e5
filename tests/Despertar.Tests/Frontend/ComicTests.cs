/*
 * Plays the comic's slide show headlessly in the two places that use it: its own scene and the
 * viewer inside the menu. A test opens a scene through Juego, takes the single UI_Diapositivas or
 * UI_Ver_Comic from it, moves time on with the host and then reads Actual and the slides' alphas.
 * Actual counts the slides brought in so far, so the newest slide has index Actual - 1. Input and
 * time both bring slides in, so tests about the timer send no taps, and tests that tap keep their
 * waits well under five seconds.
 */
using Engine.TestSupport;
using System.Numerics;
using Despertar.Scenes;
using Despertar.Tests.EscenasDelJuego;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;

namespace Despertar.Tests.Frontend;

public class ComicTests
{
    /// <summary>A tap of one kind, held for one frame.</summary>
    private static void Tocar(HeadlessHost host, string como)
    {
        if (como == "dedo") host.Input.TouchDown(0, new Vector2(640f, 360f));
        else host.Input.Press(como);
        // The game needs a frame that sees the input down and another that sees it up; without the
        // second, two taps in a row would look like one long press. A tap therefore costs two
        // frames of slide time.
        host.Step();
        if (como == "dedo") host.Input.TouchUp(0);
        else host.Input.Release(como);
        host.Step();
    }

    /// <summary>
    /// The index is zero-based while Actual is a count: with Actual at 2, the newest slide is
    /// Alfa(d, 1).
    /// </summary>
    private static float Alfa(UI_Diapositivas d, int i) => d.diapositivas[i].diapositiva!.Color.A;

    [Fact]
    public void El_comic_tiene_al_menos_ocho_vinetas_con_imagen_y_leyenda_y_empieza_por_la_primera()
    {
        using var j = new Juego(EscenaComic.Nombre);
        var d = Juego.Uno<UI_Diapositivas>();
        Assert.True(d.diapositivas.Count >= 8);
        foreach (var s in d.diapositivas)
        {
            var img = Assert.IsType<Image>(s.diapositiva);
            Assert.NotNull(img.Texture);
            Assert.False(string.IsNullOrWhiteSpace(img.GameObject.GetComponentInChildren<Text>(true)!.Content));
        }
        // Taps count in the comic scene, so the first slide comes in at once; the others wait, transparent.
        Assert.Equal(1, d.Actual);
        Assert.True(Alfa(d, 0) > 0f);
        Assert.Equal(0f, Alfa(d, 1));
        Assert.Empty(j.Errores);
    }

    [Theory]
    [InlineData("space")]
    [InlineData("mouse 0")]
    [InlineData("dedo")]
    public void Un_toque_trae_la_siguiente_vineta_aunque_la_anterior_aun_se_funda(string como)
    {
        using var j = new Juego(EscenaComic.Nombre);
        var d = Juego.Uno<UI_Diapositivas>();
        // A quarter of the 2 s fade has run, about 0.25 if the fade is linear, so the tap below
        // lands while the first slide is still coming in.
        j.Host.RunSeconds(0.5f);
        float primera = Alfa(d, 0);
        Assert.InRange(primera, 0.1f, 0.5f);
        Tocar(j.Host, como);
        Assert.Equal(2, d.Actual);
        j.Host.RunSeconds(0.5f);
        Assert.InRange(Alfa(d, 1), 0.1f, 0.6f);             // still fading in: a fade takes 2 s whatever the taps
        Assert.True(Alfa(d, 0) < primera);                  // and the first one, half come, is going again
    }

    [Fact]
    public void Sin_toques_cada_vineta_sigue_a_la_anterior_pasados_cinco_segundos()
    {
        using var j = new Juego(EscenaComic.Nombre);
        var d = Juego.Uno<UI_Diapositivas>();
        // The checks fall at 4.8, 5.2, 10.0 and 10.4 s. The first change must come between the
        // first two and the second change between the last two, which shows that the wait starts
        // afresh after a slide comes in.
        j.Host.RunSeconds(4.8f);
        Assert.Equal(1, d.Actual);
        j.Host.RunSeconds(0.4f);
        Assert.Equal(2, d.Actual);
        j.Host.RunSeconds(4.8f);
        Assert.Equal(2, d.Actual);
        j.Host.RunSeconds(0.4f);
        Assert.Equal(3, d.Actual);
    }

    [Fact]
    public void El_recuadro_se_pone_sobre_la_vineta_anterior_que_sigue_a_la_vista()
    {
        using var j = new Juego(EscenaComic.Nombre);
        var d = Juego.Uno<UI_Diapositivas>();
        // The inset is the first slide that does not dissolve the one before it. FindIndex gives
        // -1 when there is none, and the assertion below stops the test before such an index is
        // used.
        int recuadro = d.diapositivas.FindIndex(s => !s.disolverAnterior);
        Assert.True(recuadro > 0, "the comic has an inset");
        while (d.Actual <= recuadro) Tocar(j.Host, "space");
        // Longer than the 2 s fade, so the alphas have settled near 0 or 1 before they are
        // compared.
        j.Host.RunSeconds(2.5f);
        Assert.True(Alfa(d, recuadro) > 0.9f);
        Assert.True(Alfa(d, recuadro - 1) > 0.9f);          // the panel under the inset stays
        Assert.True(Alfa(d, recuadro - 2) < 0.05f);         // the one before it went when its successor came
    }

    [Fact]
    public void Tras_la_ultima_vineta_llaman_a_la_puerta_y_se_carga_la_casa()
    {
        using var j = new Juego(EscenaComic.Nombre);
        var d = Juego.Uno<UI_Diapositivas>();
        var puerta = d.golpear_Y_Abrir_Puerta!;
        int n = d.diapositivas.Count;
        while (d.Actual < n) Tocar(j.Host, "space");
        // The last slide is showing and the door is still silent: reaching the end does not close
        // the comic, only a further tap (or the wait) does.
        Assert.False(puerta.IsPlaying);
        Tocar(j.Host, "space");                              // past the last slide: the closing begins
        // The mixer already holds the closing level when the tap ends, before the knocking is
        // heard.
        Assert.True(d.audioMusicaComic!.Mixer.GetFloat(ST_ParametrosMezcla.MusicaComic_Volumen, out float db));
        Assert.Equal(ST_ParametrosMezcla.ComicCerrandose, db);
        Assert.True(j.Host.RunUntil(() => puerta.IsPlaying, 1f));
        // Checked right after the knocking starts, so the order is fixed: first the door, then the
        // loading canvas up to 1.5 s later.
        Assert.False(d.canvasCargando!.ActiveSelf);
        // IsAlive is asked first because the poll runs across frames in which the scene, and the
        // canvas with it, may go away.
        Assert.True(j.Host.RunUntil(() => d.canvasCargando.IsAlive() && d.canvasCargando.ActiveSelf, 1.5f));
        int cargas = 0;
        // Subscribed before the load happens, and five more frames run after the house is active,
        // so a second load would make the count 2.
        SceneManager.SceneLoaded += _ => cargas++;
        Assert.True(j.Host.RunUntil(() => j.Activa == EscenaJuego.Nombre, 15f));
        j.Host.Step(5);
        Assert.Equal(1, cargas);
        Assert.Empty(j.Errores);
    }

    [Fact]
    public void En_el_menu_el_visor_empieza_de_cero_y_la_tecla_atras_vuelve_al_menu_con_su_ambiente()
    {
        using var j = new Juego(EscenaMenu.Nombre);
        var menu = GameObject.Find("Menu")!;
        var visor = Juego.Uno<UI_Ver_Comic>();
        var d = visor.diapositivas!;
        j.Host.Step(2);
        j.Host.RunSeconds(5.3f);                             // unseen, the menu's slides step on their timer alone
        // In the comic scene the first slide is in at once; here it has to wait out the five
        // seconds, so 5.3 s gives 1. This also leaves a half-faded slide behind, which the opening
        // below must clear.
        Assert.Equal(1, d.Actual);
        Assert.False(visor.canvasComic!.ActiveSelf);

        visor.Activar_Comic();
        Assert.True(visor.canvasComic.ActiveSelf);
        Assert.False(menu.ActiveSelf);
        // Slide 0 had begun to fade in while unseen, so zero alphas right after the call show that
        // the show was reset and not resumed.
        Assert.All(d.diapositivas, s => Assert.Equal(0f, s.diapositiva!.Color.A));
        Assert.True(visor.audioMixerGroup!.Mixer.GetFloat(ST_ParametrosMezcla.MenuAmbiente_Volumen, out float db));
        Assert.Equal(ST_ParametrosMezcla.ComicAbierto, db);
        j.Host.Step();
        Assert.Equal(1, d.Actual);                           // the first slide comes in on the next frame
        Tocar(j.Host, "space");
        Assert.Equal(2, d.Actual);

        Tocar(j.Host, "escape");
        Assert.False(visor._comicActivado);
        Assert.True(menu.ActiveSelf);
        Assert.False(visor.canvasComic.ActiveSelf);
        visor.audioMixerGroup.Mixer.GetFloat(ST_ParametrosMezcla.MenuAmbiente_Volumen, out db);
        Assert.Equal(ST_ParametrosMezcla.ComicCerrado, db);
        // Closing switches tap detection off again, so the hidden slides are back on their timer
        // alone.
        Assert.False(d.detectarToques);
    }

    [Fact]
    public void En_el_menu_el_comic_visto_hasta_el_final_cierra_el_visor()
    {
        using var j = new Juego(EscenaMenu.Nombre);
        var menu = GameObject.Find("Menu")!;
        var visor = Juego.Uno<UI_Ver_Comic>();
        var d = visor.diapositivas!;
        j.Host.Step(2);
        visor.Activar_Comic();
        j.Host.Step();
        while (d.Actual < d.diapositivas.Count) Tocar(j.Host, "space");
        // With the last slide in, the viewer is still open; it is the tap after it that closes it.
        Assert.True(visor._comicActivado);
        Tocar(j.Host, "space");
        Assert.False(visor._comicActivado);
        Assert.True(menu.ActiveSelf);
        Assert.Equal(EscenaMenu.Nombre, j.Activa);           // the menu comic never loads a scene
    }
}

/// <summary>
/// Opens the viewer through its menu button, not by calling Activar_Comic, and measures the
/// ambience by the gain that reaches the menu music, not by the mixer parameter.
/// </summary>
public class VerComicEnElMenuTests
{
    [Fact]
    public void El_boton_ver_comic_del_menu_abre_el_comic_y_escape_lo_cierra()
    {
        using var j = new Juego(EscenaMenu.Nombre);
        var visor = Juego.Uno<UI_Ver_Comic>();
        // His typing and the menu's music are the ambience the viewer lowers while the comic is open.
        var musica = GameObject.Find("Musica_Menu")!.GetComponent<Engine.Audio.AudioSource>()!;
        // Read before opening because closing has to bring back this same value. The check that it
        // is above 0.1 makes the later 0 a real change.
        float antes = musica.OutputAudioMixerGroup!.EffectiveGain;
        Assert.True(antes > 0.1f);
        j.Host.TapUI("Boton_Comic");
        Assert.True(visor._comicActivado);
        Assert.Equal(0f, musica.OutputAudioMixerGroup.EffectiveGain);
        Assert.True(visor.canvasComic!.ActiveSelf);
        j.Host.Step(2);
        Assert.Equal(1, visor.diapositivas!.Actual);
        j.Host.Input.Press("escape");
        j.Host.Step();
        j.Host.Input.Release("escape");
        // No frame has run since the release, so the viewer must have closed in the one frame that
        // saw the key down.
        Assert.False(visor._comicActivado);
        Assert.True(GameObject.Find("Menu")!.ActiveSelf);
        Assert.Equal(antes, musica.OutputAudioMixerGroup.EffectiveGain, 4);
    }
}
