using System.Numerics;
using Despertar.Scenes;
using Despertar.Tests.EscenasDelJuego;
using Engine.Core;
using Engine.Input;

namespace Despertar.Tests.Bot;

/// <summary>Route 5 in the real house on Extremo, solved by the bot through the keys and the mouse.</summary>
public class JugadorBotRuta5Tests
{
    /// <summary>The house loaded as the menu starts it on <paramref name="dificultad"/>.</summary>
    private static void CargarEn(Juego j, ES_EstadoJuego.Dificultad dificultad)
    {
        j.Host.Runtime.MakeCurrent();
        j.Host.Step(2);
        ES_EstadoJuego.estadoJuego.AsignarDificultad(dificultad);
        j.Host.Load(EscenaJuego.Nombre);
        j.Host.Step(2);
    }

    /// <summary>The drone's key put in the player's hand the way picking it up does.</summary>
    private static DR_Llave LlaveEnLaMano(Juego j)
    {
        var jugador = GameObject.FindFirstObjectByType<JG_Jugador>()!;
        var llave = PrefabsInteraccion.Recogible<DR_Llave>(null, "DR_Llave", jugador.Transform.Position + new Vector3(0f, -0.5f, 0.4f),
                                                           new Vector3(0.14f, 0.03f, 0.06f), Acabado.Laton);
        j.Host.Step();
        llave.Interaccionar(IT_Interactivo.Acciones.Recoger, false);
        j.Host.Step();
        Assert.Same(llave, IT_Cartera.cartera.ElementoEnCartera);
        return llave;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Con_el_enemigo_ciego_por_la_q_el_bot_rompe_el_candado_de_la_ruta_5_en_extremo(int semilla)
    {
        using var j = new Juego(EscenaJuego.Nombre, semilla: semilla);
        CargarEn(j, ES_EstadoJuego.Dificultad.Extremo);
        var puerta = Juego.Uno<PZ_Puerta_Final>();
        Assert.Equal(5, puerta.puzlesTotales);
        j.Tecla(KeyCode.Q);
        LlaveEnLaMano(j);

        var bot = new JugadorBot(j.Host);
        try { bot.Ruta5(); }
        catch (BotAtascado e) { Assert.Fail(e.Message); }

        Assert.True(Juego.Uno<PZ_5_Puerta>()._destruido);
        Assert.Equal(1, puerta.puzles_Desbloqueados);
        Assert.Equal(0, bot.Capturas);
        Assert.Empty(j.Errores);
    }
}
