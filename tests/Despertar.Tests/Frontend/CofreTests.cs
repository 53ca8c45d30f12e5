/*
 * Tests the prize chest from the draw to the screen: the weighted choice, the award of skins not
 * yet owned, the taps that open it, the viewer with its use button, and the chest won by escaping.
 * Most tests start the real menu through Juego and find its components there; calling
 * VideoRecompensadoCerrado(true) starts the chest without playing a video. Ownership and pending
 * chests live in the game state and are written to disk, so some checks load them afresh to tell
 * what was saved from what is only in memory.
 */
using Despertar.Scenes;
using Despertar.Tests.EscenasDelJuego;
using Engine.Core;
using Engine.Input;
using Engine.TestSupport;

namespace Despertar.Tests.Frontend;

public class CofreTests
{
    /// <summary>
    /// Each weight's share is its part of the sum: 1 and 3 give 1/4 and 3/4. A weight of 0 is not
    /// drawn, unless the whole list is 0, where there is no sum to share out and index 0 is
    /// returned.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f, 3f }, new[] { 0.25f, 0.75f })]
    [InlineData(new[] { 0f, 2f, 2f }, new[] { 0f, 0.5f, 0.5f })]
    [InlineData(new[] { 5f, 0f, 5f }, new[] { 0.5f, 0f, 0.5f })]
    [InlineData(new[] { 0f, 0f, 0f }, new[] { 1f, 0f, 0f })]  // every weight 0: the first index
    public void La_eleccion_ponderada_sigue_los_pesos(float[] pesos, float[] esperado)
    {
        // The host supplies the seeded random numbers that GenerarIndex draws from, so it must
        // exist before the loop even though it is not mentioned again.
        using var host = new Engine.Hosting.HeadlessHost(seed: 11);
        const int tiradas = 20000;
        var cuenta = new int[pesos.Length];
        for (int i = 0; i < tiradas; i++) cuenta[SC_SistemaSeleccion.GenerarIndex(pesos)]++;
        for (int i = 0; i < pesos.Length; i++)
            Assert.InRange(cuenta[i] / (float)tiradas, esperado[i] - 0.02f, esperado[i] + 0.02f);
    }

    [Fact]
    public void El_cofre_nunca_da_una_skin_propia_y_ninguna_cuando_todas_lo_son()
    {
        using var j = new Juego(EscenaMenu.Nombre);
        var sistema = Juego.Uno<SC_SistemaCofre>();
        var datos = ES_EstadoJuego.estadoJuego.DatosControlador;
        // Six kinds of skin, each with one owned from the start. With 10 skins per kind, for
        // example, 54 would be left to win.
        int quedan = 6 * (ES_Datos.Skins - 1);
        for (int n = 0; n < quedan; n++)
        {
            var info = new Skin_Informaicion();
            Assert.NotNull(sistema.GenerarSkin(info));
            Assert.True(datos.Consultar_Skin_Desbloqueada(info.index, info.tipoSkin));
            // it was not owned before: the count of owned skins grows by exactly one per draw
            int propias = 0;
            for (int t = 0; t < 6; t++) foreach (bool b in datos.Propias((ES_Datos_Controlador.TipoSkin)t)!) if (b) propias++;
            // Six at the start, n from earlier draws and one from this draw, so the first pass
            // expects 7. A repeated skin would leave the count one short.
            Assert.Equal(6 + n + 1, propias);
        }
        Assert.True(datos.Consultar_Todas_Las_Skins_Desbloqueadas());
        Assert.Null(sistema.GenerarSkin(new Skin_Informaicion()));
        // what was drawn is on disk
        var leido = ST_Datos.Cargar<ES_Datos>(ES_Datos_Controlador.nombreEnDisco)!;
        Assert.All(leido.skinsDron_Desbloqueado, Assert.True);
    }

    /// <summary>
    /// The rows sit on either side of two limits. Nine taps count as 10 and eight as 9; after a
    /// single tap, 2.1 s passes the two-second idle limit and 1.8 s does not.
    /// </summary>
    [Theory]
    [InlineData(9, 0.1f, true)]    // nine quick taps: the first counts twice
    [InlineData(8, 0.1f, false)]   // eight are not enough before the idle time
    [InlineData(1, 2.1f, true)]    // one tap, then two seconds without one
    [InlineData(1, 1.8f, false)]
    public void El_cofre_se_abre_con_diez_toques_o_dos_segundos_sin_tocar(int toques, float despues, bool abierto)
    {
        using var j = new Juego(EscenaMenu.Nombre);
        var cofre = Juego.Uno<SC_Cofre>();
        cofre.VideoRecompensadoCerrado(true);
        j.Host.Step();
        for (int i = 0; i < toques; i++)
        {
            j.Host.Input.Press(KeyCode.Mouse0);
            j.Host.Step();
            j.Host.Input.Release(KeyCode.Mouse0);
            j.Host.Step();
        }
        j.Host.RunSeconds(despues);
        // The chest counts as opening if it is in the open state or already blending into it. &&
        // binds tighter than ||, so the next state is looked at only during a transition.
        bool abriendo = cofre.animatorCofre!.GetCurrentStateInfo().IsName("Abierto") || cofre.animatorCofre.IsInTransition && cofre.animatorCofre.GetNextStateInfo().IsName("Abierto");
        Assert.Equal(abierto, abriendo);
        if (!abierto) return;
        // The prize comes EsperaPremio after the opening, so it is not there yet when the
        // animation starts.
        j.Host.RunSeconds(SC_Cofre.EsperaPremio + 0.1f);
        Assert.NotNull(cofre.ultimoPremio);
        var visor = Juego.Uno<UI_VisualizadorSkins>();
        Assert.True(visor.Abierto);
        Assert.False(visor.fondoPanel!.Enabled);
        Assert.Equal(UI_Usar.EstadoBoton.Desactivar, Juego.Uno<UI_Usar>().Estado);
    }

    [Theory]
    [InlineData(0, UI_Usar.EstadoBoton.Usando)]      // owned and chosen
    [InlineData(1, UI_Usar.EstadoBoton.Usar)]        // owned, not chosen
    [InlineData(2, UI_Usar.EstadoBoton.Desactivar)]  // not owned
    public void El_visor_muestra_el_boton_que_permite_la_skin(int skin, UI_Usar.EstadoBoton esperado)
    {
        using var j = new Juego(EscenaMenu.Nombre, () => { });
        var datos = ES_EstadoJuego.estadoJuego.DatosControlador;
        // Sets up the three cases: skin 0 is owned and in use, 1 becomes owned but not chosen, and
        // 2 stays locked.
        datos.Registrar_Skin(1, ES_Datos_Controlador.TipoSkin.Gorro, ES_Datos_Controlador.Accion.Desbloquear);
        j.Host.TapUI("UI_Boton_Skins");
        j.Host.TapUI($"UI_Skin_Gorro_{skin}");
        j.Host.Step();
        var visor = Juego.Uno<UI_VisualizadorSkins>();
        Assert.True(visor.Abierto);
        Assert.Equal(esperado, Juego.Uno<UI_Usar>().Estado);
        if (esperado != UI_Usar.EstadoBoton.Usar) return;
        // Lets the viewer finish fading in before its button is tapped.
        j.Host.RunSeconds(UI_VisualizadorSkins.DuracionFundido + 0.1f);
        j.Host.TapUI("Boton_Usar");
        Assert.Equal(1, datos.Consultar_Skin_Seleccionada(ES_Datos_Controlador.TipoSkin.Gorro));
        Assert.Equal(UI_Usar.EstadoBoton.Usando, Juego.Uno<UI_Usar>().Estado);
        Assert.NotNull(visor.skinGorroMenu);
        var gorro = visor.skinGorroMenu!;
        // Choosing a skin must also dress the figure in the menu, so its material is checked for
        // the very same texture object as the content list.
        Assert.Same(ES_EstadoJuego.estadoJuego.DatosContenido!.skinsGorro[1].textura, gorro.materiales[0].MainTexture);
    }

    [Fact]
    public void Una_huida_gana_un_cofre_que_se_guarda_y_el_menu_lo_abre()
    {
        using var j = new Juego(EscenaMenu.Nombre);
        j.Host.Load(EscenaGanar.Nombre);
        j.Host.Step(2);
        // A separate controller reads the saved progress, which shows the won chest is on disk and
        // not only in the running game.
        var leido = new ES_Progreso_Controlador();
        leido.Inicializar();
        Assert.Equal(1, leido.CofresPendientes);

        j.Host.Load(EscenaMenu.Nombre);
        j.Host.Step(2);
        ES_EstadoJuego.estadoJuego.ProgresoControlador.inicializado = false; // read again from disk, as after a restart
        // The button has to look again after the progress is marked as unread, or it would keep
        // what it decided from the values in memory.
        Juego.Uno<UI_Boton_Cofre>().Evaluar();
        j.Host.TapUI("UI_Boton_Cofre");
        Assert.True(Juego.Uno<SC_Cofre>()._enProceso);
        var despues = new ES_Progreso_Controlador();
        despues.Inicializar();
        // The chest is spent and saved as soon as it starts to open, so restarting the game at
        // this point does not bring it back.
        Assert.Equal(0, despues.CofresPendientes);
    }
    [Theory]
    [InlineData(0f)]     // the moment its camera takes over
    [InlineData(-1f)]    // opened and risen, a moment before the prize shows
    public void La_camara_del_cofre_lo_ve_iluminado(float antesDelPremio)
    {
        using var j = new Juego(EscenaMenu.Nombre);
        var cofre = Juego.Uno<SC_Cofre>();
        cofre.VideoRecompensadoCerrado(true);
        j.Host.Step();
        // Only the sign of the parameter matters; it chooses between checking at once and checking
        // just before the prize.
        if (antesDelPremio < 0f)
        {
            j.Host.Input.Press(KeyCode.Mouse0); j.Host.Step(); j.Host.Input.Release(KeyCode.Mouse0);
            // After a single tap the chest opens on the idle limit, and the prize follows
            // EsperaPremio later. Stopping 0.1 s short catches it open with the prize still to
            // come, which the next line confirms.
            j.Host.RunSeconds(SC_Cofre._tiempoMaximoEspera + SC_Cofre.EsperaPremio - 0.1f);
            Assert.Null(cofre.ultimoPremio);
        }
        var camara = cofre.camaraAnimacion!.GetComponent<Engine.Rendering.Camera>()!;
        var camaras = new List<Engine.Rendering.Camera>();
        var render = Runtime.Current.GetSystem<Engine.Rendering.RenderSystem>();
        render.GetCamerasInOrder(camaras);
        Assert.Same(camara, camaras[^1]);                 // drawn last: nothing covers it
        var lista = new Engine.Rendering.DrawList();
        // The draw list is built for the chest's camera alone, so a piece counts only if that
        // camera would draw it, and its light count is the one used for that view.
        render.BuildDrawList(camara, lista);
        foreach (var pieza in new[] { "Cofre_Caja", "Cofre_Tapa" })
        {
            var item = lista.Opaque.FirstOrDefault(d => d.Renderer.GameObject.Name == pieza);
            // If no item matches, the default one has no Renderer, so this comes before the light
            // check and reports a missing piece as missing, not as unlit.
            Assert.True(item.Renderer != null, pieza + " is not in the chest camera's view");
            Assert.True(item.LightCount > 0, pieza + " gets no light");
        }
    }
}
