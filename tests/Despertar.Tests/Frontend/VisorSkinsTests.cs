using Despertar.Scenes;
using Despertar.Tests.EscenasDelJuego;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Engine.TestSupport;

namespace Despertar.Tests.Frontend;

public class VisorSkinsTests
{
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
        for (int i = 0; i < UI_Rareza_Skin.estrellasTotales; i++)
            r.estrellas.Add(new GameObject("Estrella_" + i, go.Transform).AddComponent<Image>());
        r.AsignarRareza(5);  // all shown first: a lower rarity must hide the rest
        r.AsignarRareza(rareza);
        Assert.Equal(vistas, r.estrellas.Count(e => e.GameObject.ActiveSelf));
        for (int i = 0; i < vistas; i++) Assert.True(r.estrellas[i].GameObject.ActiveSelf);
    }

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
        Assert.Equal(UI_PanelSkins.AmbienteAbierto, Ambiente());
        j.Host.RunSeconds(0.2f);
        Assert.InRange(panel.canvasGroup!.Alpha, 0.2f, 0.8f);   // still fading
        Assert.NotEqual(0, camara.CullingMask);
        panel.Abrir();                                           // ignored while open: the fade does not restart
        Assert.InRange(panel.canvasGroup.Alpha, 0.2f, 0.8f);
        j.Host.RunSeconds(0.35f);
        Assert.Equal(1f, panel.canvasGroup.Alpha);
        Assert.Equal(0, camara.CullingMask);

        j.Host.TapUI("Boton_Cerrar_Skins");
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
        Assert.True(j.Host.RunUntil(() => sonidos.seleccionar_2 != null, 5f));
        j.Host.TapUI("UI_Boton_Skins");
        j.Host.RunSeconds(UI_PanelSkins.DuracionFundido + 0.05f);
        foreach (var f in new[] { sonidos.fuente1!, sonidos.fuente2! }) f.Stop();
        j.Host.TapUI("UI_Skin_Gorro_0");
        j.Host.RunSeconds(UI_VisualizadorSkins.DuracionFundido + 0.1f);
        var visor = Juego.Uno<UI_VisualizadorSkins>();
        Assert.True(visor.Abierto);
        foreach (var f in new[] { sonidos.fuente1!, sonidos.fuente2! }) f.Stop();

        j.Tecla(KeyCode.Escape);
        Assert.False(visor.Abierto);
        Assert.Equal(0f, visor.canvasGroup!.Alpha);
        Assert.False(visor.camara!.GameObject.ActiveSelf);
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
        j.Host.RunSeconds(0.3f);
        float alfa = visor.canvasGroup!.Alpha;
        j.Host.TapUI("UI_Skin_Arma_3");
        Assert.Equal((0, ES_Datos_Controlador.TipoSkin.Gorro), (visor._index, visor._tipoSkin));
        Assert.True(visor.canvasGroup.Alpha >= alfa);       // the fade went on, not restarted
        Assert.True(visor.meshRenderer_Gorro!.GameObject.ActiveSelf);
        Assert.False(visor.meshRenderer_Arma!.GameObject.ActiveSelf);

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
        File.Delete(archivo);

        j.Host.TapUI("UI_Boton_Skins");
        j.Host.RunSeconds(UI_PanelSkins.DuracionFundido + 0.05f);
        j.Host.TapUI("UI_Skin_Puerta_2");
        j.Host.RunSeconds(UI_VisualizadorSkins.DuracionFundido + 0.1f);
        Assert.Equal(UI_Usar.EstadoBoton.Usando, Juego.Uno<UI_Usar>().Estado);
        j.Host.TapUI("Boton_Usando");

        Assert.Equal(2, datos.Consultar_Skin_Seleccionada(ES_Datos_Controlador.TipoSkin.Puerta));
        Assert.Equal(UI_Usar.EstadoBoton.Usando, Juego.Uno<UI_Usar>().Estado);
        var leido = ST_Datos.Cargar<ES_Datos>(ES_Datos_Controlador.nombreEnDisco);
        Assert.NotNull(leido);   // written again
        Assert.Equal(2, leido!.skinsPuerta_Seleccionado);
        var baldosa = GameObject.Find("UI_Skin_Puerta_2")!.Transform.GetChild(0).GameObject;
        Assert.True(baldosa.ActiveSelf);   // the tile keeps its tick
    }
}
