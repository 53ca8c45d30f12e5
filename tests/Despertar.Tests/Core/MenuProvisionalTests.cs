/*
 * Plays the path from the menu to the comic with the real scene catalogue and simulated taps,
 * using a temporary data folder. Layers and interactable sets are prepared before the catalogue is
 * registered and the menu loaded.
 */
using Despertar.Scenes;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.UI;
using Engine.TestSupport;

namespace Despertar.Tests;

public class MenuProvisionalTests
{
    [Fact]
    public void Jugar_lleva_al_comic_por_la_pantalla_de_carga_y_el_estado_de_juego_sigue()
    {
        using var dir = new CarpetaTemporal();
        using var host = new HeadlessHost(dataFolder: dir.Ruta);
        host.Runtime.MakeCurrent();
        ES_Tags.DefinirCapas();
        IT_Interactivo.ReiniciarConjuntos();
        SceneCatalog.RegisterAll(host.Runtime);
        host.Load(EscenaMenu.Nombre);
        host.Step(3);
        Assert.False(Screen.CursorLocked);
        var estado = ES_EstadoJuego.estadoJuego;
        Assert.True(estado.IsAlive());

        var pantalla = GameObject.Find("Cargando")!.Transform.Find("Pantalla_Carga")!.GameObject;
        Assert.False(pantalla.ActiveSelf);
        host.TapUI("UI_Boton_Empezar");
        // Waits slightly longer than the opening animation, so the play button is in place before
        // it is pressed.
        host.RunSeconds(UI_Boton_Empezar.DuracionAbrir + 0.05f);
        host.PressUI("UI_Boton_Jugar");
        host.Step();
        // Press and release fall in different frames, so the interface can see each one.
        host.ReleaseUI();
        host.Step();
        Assert.True(pantalla.ActiveSelf);
        Assert.Equal(EscenaMenu.Nombre, SceneManager.ActiveScene.Name);
        // Waits for any scene change, so a wrong destination fails the name check below instead of
        // running into the time limit.
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name != EscenaMenu.Nombre, 30f));
        Assert.Equal(EscenaComic.Nombre, SceneManager.ActiveScene.Name);
        host.Step(5);
        Assert.Same(estado, ES_EstadoJuego.estadoJuego);
        Assert.True(estado.IsAlive());
        Assert.Equal(1, ((NoAdsService)host.Runtime.Platform.Ads).DefaultAdvertisementRequests);
        Assert.DoesNotContain(host.Runtime.Logger.Entries, l => l.Level == LogLevel.Error);
    }
}
