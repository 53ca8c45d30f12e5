/*
 * Loads the house on Extremo under two seeds, lets the bot fetch the drone's key, then checks
 * wallet, key and drone for the end state.
 */
using Despertar.Scenes;
using Despertar.Tests.EscenasDelJuego;

namespace Despertar.Tests.Bot;

public class JugadorBotDronTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Con_el_enemigo_ciego_por_la_q_el_bot_saca_la_llave_del_dron_en_extremo(int semilla)
    {
        using var j = new Juego(EscenaJuego.Nombre, semilla: semilla);
        JugadorBot.CargarEn(j.Host, EscenaJuego.Nombre, ES_EstadoJuego.Dificultad.Extremo);
        Assert.Equal(ES_EstadoJuego.Dificultad.Extremo, ES_EstadoJuego.estadoJuego.dificultad);
        var bot = new JugadorBot(j.Host) { Limite = 180f };
        bot.Ignorado();
        // A BotAtascado becomes a test failure with the bot's own message, so the asserts below
        // run only once Dron() has returned normally.
        try { bot.Dron(); }
        catch (BotAtascado e) { Assert.Fail(e.Message); }
        var llave = Juego.Uno<DR_Llave>();
        Assert.Same(llave, IT_Cartera.cartera.ElementoEnCartera);
        Assert.True(llave._recodigo);
        Assert.False(Juego.Uno<DR_Dron>().Usando);
        Assert.Equal(0, bot.Capturas);
        Assert.Empty(j.Errores);
    }
}
