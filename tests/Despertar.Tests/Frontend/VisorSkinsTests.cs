/*
 * Plays the menu's skins panel, skin viewer and chest by tapping objects by name and running the
 * host's clock, then reads back transparency, camera masks, sound and saved choices. The viewer
 * opens from a tile inside the panel, so tests that reach it through tiles wait out the panel's
 * fade and then the viewer's. The layout tests repeat for the sizes in Pantallas and compare the
 * screen rectangles that Rect returns. Tests that prepare or inspect the record use the controller
 * held by ES_EstadoJuego.estadoJuego, the one the scene itself works with.
 */
using Despertar.Scenes;
using Despertar.Tests.EscenasDelJuego;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Engine.TestSupport;
using System.Numerics;

namespace Despertar.Tests.Frontend;

public class VisorSkinsTests
{
    /// <summary>
    /// Values outside the row of stars are clamped: 9 shows five and -2 shows none.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(9, 5)]
    [InlineData(-2, 0)]
    public void La_rareza_muestra_tantas_estrellas_como_vale_hasta_cinco(int rareza, int vistas)
    {
        using var host = new Engine.Hosting.HeadlessHost(seed: 1);
        var go = new GameObject("Rareza");
        var r = go.AddComponent<UI_Rareza_Skin>();
        // The component is built without a scene, so its list of stars has to be filled by hand
        // before AsignarRareza is called.
        for (int i = 0; i < UI_Rareza_Skin.estrellasTotales; i++)
            r.estrellas.Add(new GameObject("Estrella_" + i, go.Transform).AddComponent<Image>());
        r.AsignarRareza(5);  // all shown first: a lower rarity must hide the rest
        r.AsignarRareza(rareza);
        Assert.Equal(vistas, r.estrellas.Count(e => e.GameObject.ActiveSelf));
        // The count alone would accept gaps; the lit stars must also be the first ones, so rarity
        // 3 lights 0, 1 and 2.
        for (int i = 0; i < vistas; i++) Assert.True(r.estrellas[i].GameObject.ActiveSelf);
    }

    /// <summary>
    /// Reads the menu ambience level in decibels from the mixer. GetFloat must return true, so a
    /// parameter missing from the mixer fails here and is not mistaken for a level of 0.
    /// </summary>
    private static float Ambiente()
    {
        var panel = Juego.Uno<UI_PanelSkins>();
        Assert.True(panel.ambiente!.Mixer.GetFloat(ST_ParametrosMezcla.MenuAmbiente_Volumen, out float db));
        return db;
    }

    [Fact]
    public void El_panel_de_skins_se_funde_baja_el_ambiente_y_la_camara_del_menu_deja_de_dibujar()
    {
        using var j = new Juego(EscenaMenu.Nombre);
        j.Host.Step(2);
        var panel = Juego.Uno<UI_PanelSkins>();
        var camara = panel.camaraMenu!;
        Assert.Equal(ST_ParametrosMezcla.ComicCerrado, Ambiente());

        j.Host.TapUI("UI_Boton_Skins");
        // No time is run after the tap, so the ambience drops on opening and does not wait for the
        // fade.
        Assert.Equal(UI_PanelSkins.AmbienteAbierto, Ambiente());
        j.Host.RunSeconds(0.2f);
        Assert.InRange(panel.canvasGroup!.Alpha, 0.2f, 0.8f);   // still fading
        // The panel is still see-through, so the menu behind it must go on being drawn until the
        // fade ends.
        Assert.NotEqual(0, camara.CullingMask);
        panel.Abrir();                                           // ignored while open: the fade does not restart
        Assert.InRange(panel.canvasGroup.Alpha, 0.2f, 0.8f);
        // Brings the time since opening to about 0.55 s, enough for the fade to finish. Had the
        // second Abrir restarted it, only 0.35 s of fading would have passed.
        j.Host.RunSeconds(0.35f);
        Assert.Equal(1f, panel.canvasGroup.Alpha);
        // A mask of 0 selects no layer, so the menu camera stops drawing once the opaque panel
        // covers it.
        Assert.Equal(0, camara.CullingMask);

        j.Host.TapUI("Boton_Cerrar_Skins");
        // Closing has no fade: transparency, touch blocking, camera and ambience are back as soon
        // as the tap is handled.
        Assert.Equal(0f, panel.canvasGroup.Alpha);
        Assert.False(panel.canvasGroup.BlocksRaycasts);
        Assert.Equal(1, camara.CullingMask);
        Assert.Equal(ST_ParametrosMezcla.ComicCerrado, Ambiente());
        Assert.False(panel._abierto);
    }

    [Fact]
    public void Cerrar_el_panel_a_mitad_del_fundido_lo_deja_cerrado_y_la_camara_dibujando()
    {
        using var j = new Juego(EscenaMenu.Nombre);
        j.Host.Step(2);
        var panel = Juego.Uno<UI_PanelSkins>();
        j.Host.TapUI("UI_Boton_Skins");
        j.Host.RunSeconds(0.1f);
        // Closes 0.1 s into the fade. The 0.6 s that follow are longer than a whole opening takes,
        // so a fade that survived the closing would have raised the alpha and blanked the camera
        // by the time of the checks.
        panel.Cerrar();
        j.Host.RunSeconds(0.6f);
        Assert.Equal(0f, panel.canvasGroup!.Alpha);
        Assert.Equal(1, panel.camaraMenu!.CullingMask);
    }

    [Fact]
    public void Un_cofre_abierto_desde_el_inicio_no_deja_a_la_vista_el_panel_de_skins()
    {
        using var j = new Juego(EscenaMenu.Nombre);
        j.Host.Step(2);
        var cofre = Juego.Uno<SC_Cofre>();
        // Opens the chest through its rewarded video callback while the skins panel has never been
        // opened. Closing the chest must therefore bring back the start group and leave the panel
        // hidden.
        cofre.VideoRecompensadoCerrado(true);
        j.Host.Step();
        cofre.Desactivar();
        var panel = Juego.Uno<UI_PanelSkins>();
        Assert.Equal(0f, panel.canvasGroup!.Alpha);
        Assert.False(panel.canvasGroup.BlocksRaycasts);
        Assert.Equal(1f, cofre.canvas_Group_Inicio!.Alpha);
    }

    [Fact]
    public void La_tecla_de_volver_cierra_el_visor_con_su_sonido()
    {
        _ = Despertar.Content.Sounds.BancoSonidos.Instancia;   // waits for the bank, made in the background
        using var j = new Juego(EscenaMenu.Nombre);
        j.Host.Step(2);
        var sonidos = SD_SonidosMenu.sonidosMenu;
        // The clip may be assigned some time after the scene starts, so up to 5 s are allowed.
        // Without the wait, the comparison below could run against a null clip.
        Assert.True(j.Host.RunUntil(() => sonidos.seleccionar_2 != null, 5f));
        j.Host.TapUI("UI_Boton_Skins");
        j.Host.RunSeconds(UI_PanelSkins.DuracionFundido + 0.05f);
        foreach (var f in new[] { sonidos.fuente1!, sonidos.fuente2! }) f.Stop();
        j.Host.TapUI("UI_Skin_Gorro_0");
        j.Host.RunSeconds(UI_VisualizadorSkins.DuracionFundido + 0.1f);
        var visor = Juego.Uno<UI_VisualizadorSkins>();
        Assert.True(visor.Abierto);
        // Silences what the tile's tap started, so that any source playing after Escape was
        // started by Escape.
        foreach (var f in new[] { sonidos.fuente1!, sonidos.fuente2! }) f.Stop();

        j.Tecla(KeyCode.Escape);
        Assert.False(visor.Abierto);
        Assert.Equal(0f, visor.canvasGroup!.Alpha);
        Assert.False(visor.camara!.GameObject.ActiveSelf);
        // Single throws when neither source or both are playing, so exactly one sound must answer
        // the key.
        var sonando = new[] { sonidos.fuente1!, sonidos.fuente2! }.Single(f => f.IsPlaying);
        Assert.Same(sonidos.seleccionar_2, sonando.Clip);
        Assert.Equal(0.6f, sonando.Volume);
    }

    [Fact]
    public void Una_segunda_baldosa_durante_el_fundido_no_hace_nada_y_despues_si()
    {
        using var j = new Juego(EscenaMenu.Nombre);
        j.Host.Step(2);
        j.Host.TapUI("UI_Boton_Skins");
        j.Host.RunSeconds(UI_PanelSkins.DuracionFundido + 0.05f);
        var visor = Juego.Uno<UI_VisualizadorSkins>();
        j.Host.TapUI("UI_Skin_Gorro_0");
        // Stops partway through the viewer's fade, while a further tile has to be ignored.
        j.Host.RunSeconds(0.3f);
        // Taken before the second tap, so a fade starting over from zero would show as a lower
        // value.
        float alfa = visor.canvasGroup!.Alpha;
        j.Host.TapUI("UI_Skin_Arma_3");
        Assert.Equal((0, ES_Datos_Controlador.TipoSkin.Gorro), (visor._index, visor._tipoSkin));
        Assert.True(visor.canvasGroup.Alpha >= alfa);       // the fade went on, not restarted
        Assert.True(visor.meshRenderer_Gorro!.GameObject.ActiveSelf);
        Assert.False(visor.meshRenderer_Arma!.GameObject.ActiveSelf);

        // Runs a full fade length on top of the 0.3 s already spent, so the viewer is sure to
        // accept a tile again.
        j.Host.RunSeconds(UI_VisualizadorSkins.DuracionFundido);
        // once the fade is over a tile shows its skin at once
        GameObject.Find("UI_Skin_Arma_3")!.GetComponent<UI_Skin>()!.Click();
        Assert.Equal((3, ES_Datos_Controlador.TipoSkin.Arma), (visor._index, visor._tipoSkin));
        Assert.True(visor.meshRenderer_Arma.GameObject.ActiveSelf);
        Assert.False(visor.meshRenderer_Gorro.GameObject.ActiveSelf);
    }

    [Fact]
    public void Elegir_la_skin_ya_elegida_la_deja_elegida_y_vuelve_a_guardar()
    {
        using var j = new Juego(EscenaMenu.Nombre);
        j.Host.Step(2);
        var datos = ES_EstadoJuego.estadoJuego.DatosControlador;
        datos.Registrar_Skin(2, ES_Datos_Controlador.TipoSkin.Puerta, ES_Datos_Controlador.Accion.Desbloquear);
        datos.Registrar_Skin(2, ES_Datos_Controlador.TipoSkin.Puerta, ES_Datos_Controlador.Accion.Seleccionar);
        var archivo = Path.Combine(ST_Datos.Ruta, ES_Datos_Controlador.nombreEnDisco + ST_Datos.Extension);
        Assert.True(File.Exists(archivo));
        // Removing the save means that a later successful load can only come from tapping the
        // button of the skin already in use.
        File.Delete(archivo);

        j.Host.TapUI("UI_Boton_Skins");
        j.Host.RunSeconds(UI_PanelSkins.DuracionFundido + 0.05f);
        j.Host.TapUI("UI_Skin_Puerta_2");
        j.Host.RunSeconds(UI_VisualizadorSkins.DuracionFundido + 0.1f);
        // The button starts as Usando because door 2 was selected before the viewer opened.
        Assert.Equal(UI_Usar.EstadoBoton.Usando, Juego.Uno<UI_Usar>().Estado);
        j.Host.TapUI("Boton_Usando");

        Assert.Equal(2, datos.Consultar_Skin_Seleccionada(ES_Datos_Controlador.TipoSkin.Puerta));
        Assert.Equal(UI_Usar.EstadoBoton.Usando, Juego.Uno<UI_Usar>().Estado);
        var leido = ST_Datos.Cargar<ES_Datos>(ES_Datos_Controlador.nombreEnDisco);
        Assert.NotNull(leido);   // written again
        Assert.Equal(2, leido!.skinsPuerta_Seleccionado);
        // The tick is found by position, as the tile's first child, so reordering the tile's
        // children breaks this check.
        var baldosa = GameObject.Find("UI_Skin_Puerta_2")!.Transform.GetChild(0).GameObject;
        Assert.True(baldosa.ActiveSelf);   // the tile keeps its tick
    }
    /// <summary>
    /// Returns the corners of the named object in screen pixels. A name that is not found, or an
    /// object without a UIRect, ends in a null reference exception.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Rect(string nombre)
    {
        GameObject.Find(nombre)!.GetComponent<UIRect>()!.GetScreenRect(out var min, out var max);
        return (min, max);
    }

    /// <summary>
    /// Rectangles overlap only if they do so on both axes. The comparisons are strict, so sharing
    /// an edge is allowed: a column ending at x = 400 and a tile starting at 400 do not overlap.
    /// </summary>
    private static bool Se_montan((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b)
        => a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    /// <summary>
    /// Allows half a pixel of rounding on each side: on a screen 1280 wide, a right edge at 1280.4
    /// passes and one at 1280.6 fails. The size comes from the current runtime, so the scene under
    /// test must still be running.
    /// </summary>
    private static void Dentro_de_la_pantalla((Vector2 Min, Vector2 Max) r, string que)
    {
        var s = Runtime.Current.Screen;
        Assert.True(r.Min.X >= -0.5f && r.Min.Y >= -0.5f && r.Max.X <= s.Width + 0.5f && r.Max.Y <= s.Height + 0.5f,
            $"{que} lies off the {s.Width}x{s.Height} screen: {r.Min}..{r.Max}");
    }

    /// <summary>
    /// Width to height ranges from 1.33 at 1024x768 to 2.37 at 2560x1080, so both narrow and very
    /// wide layouts are tried.
    /// </summary>
    public static readonly TheoryData<int, int> Pantallas = new()
    {
        { 1280, 720 }, { 1024, 600 }, { 1024, 768 }, { 1680, 1050 }, { 2560, 1080 }, { 3840, 2160 },
    };

    [Theory]
    [MemberData(nameof(Pantallas))]
    public void Con_el_visor_abierto_cada_baldosa_se_toca_y_nada_se_monta(int ancho, int alto)
    {
        // The size is set in the callback handed to Juego, so that the menu is laid out for it
        // from the start.
        using var j = new Juego(EscenaMenu.Nombre, () => { Runtime.Current.Screen.Width = ancho; Runtime.Current.Screen.Height = alto; });
        j.Host.TapUI("UI_Boton_Skins");
        j.Host.RunSeconds(UI_PanelSkins.DuracionFundido + 0.05f);
        j.Host.TapUI("UI_Skin_Gorro_0");
        j.Host.RunSeconds(UI_VisualizadorSkins.DuracionFundido + 0.1f);
        var visor = Juego.Uno<UI_VisualizadorSkins>();
        Assert.True(visor.Abierto);

        // every tile answers a touch at its centre, over the viewer's column or not
        foreach (var baldosa in GameObject.FindObjectsByType<UI_Skin>(true))
        {
            var nombre = baldosa.GameObject.Name;
            Dentro_de_la_pantalla(Rect(nombre), nombre);
            // The ray may hit a child of the tile, such as its picture, so the hit is resolved to
            // the object that handles the click before comparing.
            var tocado = EventSystem.Current.Raycast(j.Host.ScreenCenterOf(nombre));
            Assert.Same(baldosa.GameObject, EventSystem.GetEventHandler(tocado, PointerEventKind.PointerClick));
        }
        var columna = Rect("Fondo_Visor");
        Dentro_de_la_pantalla(columna, "the viewer's column");
        // The touch test above looks only at a tile's centre; this one compares whole rectangles,
        // so a tile partly covered at its edge fails too.
        foreach (var baldosa in GameObject.FindObjectsByType<UI_Skin>(true))
            Assert.False(Se_montan(columna, Rect(baldosa.GameObject.Name)), baldosa.GameObject.Name + " lies under the viewer");
        foreach (var pieza in new[] { "Boton_Cerrar_Visor", "Boton_Cerrar_Skins", "Boton_Usando" })
            Dentro_de_la_pantalla(Rect(pieza), pieza);
        Assert.False(Se_montan(Rect("Boton_Cerrar_Visor"), Rect("Boton_Cerrar_Skins")));

        // the leftmost tile of the last row, tapped through the pointer, takes the viewer
        j.Host.TapUI("UI_Skin_Dron_0");
        Assert.Equal((0, ES_Datos_Controlador.TipoSkin.Dron), (visor._index, visor._tipoSkin));
    }

    [Theory]
    [MemberData(nameof(Pantallas))]
    public void El_nombre_del_premio_no_queda_bajo_el_titulo_del_menu(int ancho, int alto)
    {
        using var j = new Juego(EscenaMenu.Nombre, () => { Runtime.Current.Screen.Width = ancho; Runtime.Current.Screen.Height = alto; });
        var cofre = Juego.Uno<SC_Cofre>();
        cofre.VideoRecompensadoCerrado(true);
        j.Host.Step();
        // Shows the prize in the viewer by way of the chest, without the skins panel, so the menu
        // title may still be on screen and the two texts could collide.
        cofre.Ganar_Skin();
        j.Host.RunSeconds(UI_VisualizadorSkins.DuracionFundido + 0.1f);
        var visor = Juego.Uno<UI_VisualizadorSkins>();
        Assert.True(visor.Abierto);
        // The title is found by its wording, and Single throws if no text or more than one reads
        // exactly this.
        var titulo = GameObject.FindObjectsByType<Text>(true).Single(t => t.Content == "Despertar").GetComponent<UIRect>()!;
        titulo.GetScreenRect(out var tMin, out var tMax);
        visor.ui_nombre!.GetComponent<UIRect>()!.GetScreenRect(out var nMin, out var nMax);
        Assert.False(Se_montan((tMin, tMax), (nMin, nMax)), $"the prize's name {nMin}..{nMax} lies under the title {tMin}..{tMax}");
        Dentro_de_la_pantalla((nMin, nMax), "the prize's name");
        Dentro_de_la_pantalla(Rect("Boton_Cerrar_Visor"), "the viewer's close button");
    }

    [Fact]
    public void Una_baldosa_sin_ganar_muestra_su_skin_oscurecida_bajo_un_candado()
    {
        using var j = new Juego(EscenaMenu.Nombre);
        var datos = ES_EstadoJuego.estadoJuego.DatosControlador;
        var contenido = ES_EstadoJuego.estadoJuego.DatosContenido!;
        // Index 0 is owned from the start and index 4 is not, so both looks of a tile are covered.
        // The expected look is worked out from the controller's answer and not from the index.
        foreach (var (nombre, indice) in new[] { ("UI_Skin_Arma_4", 4), ("UI_Skin_Arma_0", 0) })
        {
            var baldosa = GameObject.Find(nombre)!.GetComponent<UI_Skin>()!;
            baldosa.Comprobar_Desbloqueo();
            bool propia = datos.Consultar_Skin_Desbloqueada(indice, ES_Datos_Controlador.TipoSkin.Arma);
            // The picture is the same whether or not the skin is owned; only the tint and the
            // padlock change.
            Assert.Same(contenido.ObtenerSkin_Contenedor(indice, ES_Datos_Controlador.TipoSkin.Arma)!.textura, baldosa.imagen!.Texture);
            // Two nulls would satisfy the check above, so the picture must also exist.
            Assert.NotNull(baldosa.imagen.Texture);
            Assert.Equal(!propia, baldosa.candado!.GameObject.ActiveSelf);
            Assert.Equal(propia ? baldosa.colorActivado : baldosa.colorDesactivado, baldosa.imagen.Color);
        }
        datos.Registrar_Skin(4, ES_Datos_Controlador.TipoSkin.Arma, ES_Datos_Controlador.Accion.Desbloquear);
        // The tile is not refreshed directly this time: the padlock has to disappear through the
        // viewer's announcement of changes.
        Juego.Uno<UI_VisualizadorSkins>().AnunciarCambios();
        Assert.False(GameObject.Find("UI_Skin_Arma_4")!.GetComponent<UI_Skin>()!.candado!.GameObject.ActiveSelf);
    }
}
