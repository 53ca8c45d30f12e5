using Despertar.Scenes;
using Engine.Core;
using Engine.Platform;

namespace Despertar.Tests.EscenasDelJuego;

/// <summary>A whole run through the scenes, as a player meets them, from the first scene back to the menu.</summary>
public class FlujoTests
{
    [Fact]
    public void Del_arranque_al_menu_al_comic_a_la_casa_a_la_huida_y_de_vuelta_al_menu()
    {
        using var j = new Juego(EscenaArranque.Nombre);
        var estado = ES_EstadoJuego.estadoJuego;
        Assert.True(j.Host.RunUntil(() => j.Activa == EscenaMenu.Nombre, 10f), "the first scene forwards to the menu");

        j.AbrirEmpezar();
        Assert.True(j.JugarHastaLaCasa(), "play leads through the comic into the house");
        Assert.Equal(ES_EstadoJuego.Dificultad.Facil, estado.dificultad);
        Assert.Same(estado, ES_EstadoJuego.estadoJuego);
        Assert.True(j.Host.RunUntil(() => Juego.Uno<JG_Jugador>().fp_Controller!.Enabled, 3f));

        // The final door is still to come: the house's own loader takes the escape.
        Juego.Uno<ES_EscenaCargando>().CargarEscenaAsyncronica(EscenaGanar.Nombre);
        Assert.True(j.Host.RunUntil(() => j.Activa == EscenaGanar.Nombre, 10f));
        Juego.Uno<FL_Final_Normal>();                      // the escape scene with its steps
        Assert.True(j.Host.RunUntil(() => j.Activa == EscenaMenu.Nombre, 40f), "the escape goes back to the menu");
        Assert.Same(estado, ES_EstadoJuego.estadoJuego);
        Assert.False(Screen.CursorLocked);
        Assert.Empty(j.Errores);
    }
}
