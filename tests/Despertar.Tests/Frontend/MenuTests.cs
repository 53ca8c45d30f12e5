/*
 * Drives the main menu by taps, keys and direct calls: the cross-fade between the home and start
 * panels, the choice of difficulty, the play button, keyboard focus and the step from the boot
 * scene to the menu. Tests open a scene through Juego, fetch the single component under test and
 * advance the host before reading its state. The chosen difficulty lives in
 * UI_Seleccion_Dificultad until play is pressed, when it is stored in the shared ES_EstadoJuego
 * that outlives the scene. Elegido holds the full list of signs that a difficulty is selected.
 */
using Engine.TestSupport;
using System.Numerics;
using Despertar.Scenes;
using Despertar.Tests.EscenasDelJuego;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.UI;

namespace Despertar.Tests.Frontend;

public class MenuTests
{
    private const float Frame = 1f / 50f;

    private static (CanvasGroup Inicio, CanvasGroup Empezar) Paneles(UI_Boton_Empezar e) => (e.canvasGroupInicio!, e.canvasGroupEmpezar!);

    [Theory]
    [InlineData(0.3f)]   // closed part-way through the opening
    [InlineData(0.6f)]
    [InlineData(1.2f)]   // closed after the opening ended
    public void Cerrar_el_panel_a_medio_abrir_vuelve_desde_las_opacidades_alcanzadas_en_medio_segundo(float abierto)
    {
        using var j = new Juego(EscenaMenu.Nombre);
        var e = Juego.Uno<UI_Boton_Empezar>();
        var (inicio, empezar) = Paneles(e);
        Assert.Equal((1f, 0f), (inicio.Alpha, empezar.Alpha));
        // Opacity and raycast blocking are separate: a transparent panel would still take the taps
        // meant for the one below if it went on blocking.
        Assert.False(empezar.BlocksRaycasts);

        j.Host.TapUI("UI_Boton_Empezar");
        j.Host.RunSeconds(abierto);
        // Opening is taken as linear, elapsed time over DuracionAbrir, capped at 1 for the 1.2 s
        // case. The range is wider below than above because the fade may lag the clock by a few
        // frames.
        float alcanzado = Math.Min(1f, abierto / UI_Boton_Empezar.DuracionAbrir);
        Assert.InRange(empezar.Alpha, alcanzado - 0.06f, alcanzado + 0.03f);
        // The two panels cross-fade, so their opacities add up to 1 at whatever point the opening
        // is interrupted.
        Assert.Equal(1f, inicio.Alpha + empezar.Alpha, 3);
        Assert.True(empezar.BlocksRaycasts && !inicio.BlocksRaycasts);

        float desde = empezar.Alpha;
        e.FlechaCerrar();
        // No frame has run since the call: input goes back to the home panel at once, not when the
        // fade ends.
        Assert.True(inicio.BlocksRaycasts && !empezar.BlocksRaycasts);
        // Closing takes 0.5 s from whatever was reached. From 0.6, these 0.25 s should leave about
        // 0.3, and the range accepts 0.21 to 0.33.
        j.Host.RunSeconds(0.25f);
        // Half-way through the closing fade: half of the reached opacity is left, not half of a full panel.
        Assert.InRange(empezar.Alpha, desde * 0.5f - 0.09f, desde * 0.5f + 0.03f);   // give or take a frame
        j.Host.RunSeconds(0.25f);
        Assert.Equal((1f, 0f), (inicio.Alpha, empezar.Alpha));
    }

    [Fact]
    public void Facil_esta_elegido_desde_el_primer_fotograma_con_su_descripcion_encima_de_los_demas()
    {
        using var j = new Juego(EscenaMenu.Nombre);
        var s = Juego.Uno<UI_Seleccion_Dificultad>();
        Elegido(s, (int)ES_EstadoJuego.Dificultad.Facil);
    }

    /// <summary>
    /// Checks the chosen button and the four others together, so a button that keeps its old
    /// highlight fails as surely as one that never got it.
    /// </summary>
    private static void Elegido(UI_Seleccion_Dificultad s, int d)
    {
        Assert.Equal(d, s.dificultad);
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(i == d ? s.colorSeleccionado : s.colorDeseleccionado, s.botones[i].Color);
            Assert.Equal(i == d ? new Vector3(1.1f) : Vector3.One, s.botones[i].Transform.LocalScale);
            Assert.Equal(i == d, s.sombraBotones[i].Enabled);
            Assert.Equal(i == d, s.dificultades_Informacion[i].ActiveSelf);
        }
        // The last sibling is drawn last, so the enlarged button lies over its neighbours.
        // Selecting therefore reorders the children, and buttons must be found through s.botones
        // and not by child index.
        var hermanos = s.botones[d].Transform.Parent!;
        Assert.Same(s.botones[d].Transform, hermanos.GetChild(hermanos.ChildCount - 1));
    }

    /// <summary>
    /// No taps keeps the starting difficulty, several taps leave the last one, and tapping the same
    /// button twice does not undo it.
    /// </summary>
    public static TheoryData<string[], ES_EstadoJuego.Dificultad> Elecciones => new()
    {
        { Array.Empty<string>(), ES_EstadoJuego.Dificultad.Facil },
        { new[] { "Dificultad_Extremo" }, ES_EstadoJuego.Dificultad.Extremo },
        { new[] { "Dificultad_Fantasma", "Dificultad_Normal" }, ES_EstadoJuego.Dificultad.Normal },
        { new[] { "Dificultad_Difícil", "Dificultad_Difícil" }, ES_EstadoJuego.Dificultad.Dificil },
    };

    [Theory]
    [MemberData(nameof(Elecciones))]
    public void Jugar_guarda_la_dificultad_elegida_al_pulsarlo_y_carga_una_sola_vez(string[] pulsados, ES_EstadoJuego.Dificultad esperada)
    {
        // An empty scene is registered under the name the play button loads, so the test can watch
        // the change of scene without building the comic.
        using var j = new Juego(EscenaMenu.Nombre, () => SceneManager.Register(UI_Boton_Jugar.EscenaComic, _ => new GameObject("Comic")));
        j.AbrirEmpezar();
        foreach (var b in pulsados) j.Host.TapUI(b);
        var jugar = Juego.Uno<UI_Boton_Jugar>();
        jugar.Boton_Jugar();
        jugar.seleccionDificultad!.Dificultad_Seleccionada(0);   // changed after play: not stored
        // The second press must do nothing: a repeated start would store the changed difficulty or
        // raise the count of ad requests above 1.
        jugar.Boton_Jugar();
        Assert.False(jugar.canvasMenu!.Enabled);
        Assert.True(j.Host.RunUntil(() => j.Activa == UI_Boton_Jugar.EscenaComic, 5f));
        Assert.Equal(esperada, ES_EstadoJuego.estadoJuego.dificultad);
        Assert.Equal(1, ((NoAdsService)j.Host.Runtime.Platform.Ads).DefaultAdvertisementRequests);
    }

    [Fact]
    public void Elegir_la_dificultad_ya_elegida_repite_su_sonido_y_deja_los_botones_igual()
    {
        using var j = new Juego(EscenaMenu.Nombre);
        // The value is discarded because only the access matters. The clips arrive some time
        // later, hence the wait for seleccionar_1 before tapping.
        _ = Despertar.Content.Sounds.BancoSonidos.Instancia;
        var sd = Juego.Uno<SD_SonidosMenu>();
        Assert.True(j.Host.RunUntil(() => sd.seleccionar_1 != null, 2f));
        j.AbrirEmpezar();
        j.Host.TapUI("Dificultad_Normal");
        // The first click has to be over, or the final check could be met by it instead of by the
        // second tap.
        j.Host.RunSeconds(3f);                                   // its click is over
        Assert.False(sd.fuente1!.IsPlaying || sd.fuente2!.IsPlaying);
        j.Host.TapUI("Dificultad_Normal");
        var s = Juego.Uno<UI_Seleccion_Dificultad>();
        Elegido(s, (int)ES_EstadoJuego.Dificultad.Normal);
        // The click may come from either of the two sources, so the check accepts both but insists
        // on the clip.
        Assert.Contains(new[] { sd.fuente1!, sd.fuente2! }, f => f.IsPlaying && f.Clip == sd.seleccionar_1);
    }

    [Fact]
    public void El_teclado_abre_el_panel_elige_y_vuelve_con_escape()
    {
        using var j = new Juego(EscenaMenu.Nombre);
        var nav = Juego.Uno<UI_NavegacionMenu>();
        var e = Juego.Uno<UI_Boton_Empezar>();
        j.Tecla(KeyCode.DownArrow);
        Assert.Equal("UI_Boton_Empezar", nav.enfocado!.GameObject.Name);   // the top button of the home panel
        j.Tecla(KeyCode.Return);
        Assert.True(e.PanelAbierto);
        j.Host.RunSeconds(1f);
        j.Tecla(KeyCode.DownArrow);
        Assert.Equal("Dificultad_Extremo", nav.enfocado!.GameObject.Name);
        j.Tecla(KeyCode.Return);
        // Return on the focused button selects index 0, which is not the difficulty the menu
        // starts with, so the check cannot pass untouched.
        Assert.Equal(0, Juego.Uno<UI_Seleccion_Dificultad>().dificultad);
        j.Tecla(KeyCode.Escape);
        Assert.False(e.PanelAbierto);
        // Slightly longer than the half-second closing, so the home panel is fully opaque again.
        j.Host.RunSeconds(0.6f);
        Assert.Equal(1f, e.canvasGroupInicio!.Alpha);
    }

    [Fact]
    public void La_primera_escena_lleva_al_menu_con_el_mismo_estado()
    {
        using var j = new Juego(EscenaArranque.Nombre);
        Assert.Equal(EscenaArranque.Nombre, SceneManager.SceneNameAt(0));
        Assert.Equal(EscenaMenu.Nombre, SceneManager.SceneNameAt(1));
        // Taken in the boot scene and compared after the change: the same object must survive the
        // load, and the search below, inactive objects included, shows that the menu did not add a
        // second.
        var estado = ES_EstadoJuego.estadoJuego;
        Assert.True(estado.IsAlive());
        Assert.True(j.Host.RunUntil(() => j.Activa == EscenaMenu.Nombre, 5f));
        Assert.Same(estado, ES_EstadoJuego.estadoJuego);
        Assert.Single(GameObject.FindObjectsByType<ES_EstadoJuego>(true));
        Assert.Empty(j.Errores);
    }
}
