/*
 * Plays route 4 of the house on Normal under two seeds, the bot acting and the asserts reading
 * padlock and final door.
 */
using Despertar.Scenes;
using Despertar.Tests.EscenasDelJuego;
using Engine.Core;

namespace Despertar.Tests.Bot;

public class JugadorBotRuta4Tests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void En_normal_con_el_enemigo_ciego_el_bot_lee_la_ouija_y_abre_el_candado_de_la_casa(int semilla)
    {
        using var j = new Juego(EscenaJuego.Nombre, semilla: semilla);
        JugadorBot.CargarEn(j.Host, EscenaJuego.Nombre, ES_EstadoJuego.Dificultad.Normal);
        var puerta = GameObject.FindFirstObjectByType<PZ_Puerta_Final>(true)!;
        Assert.Equal(3, puerta.puzlesTotales);
        // Normal counts three puzzles, so the fourth has to be active here before Ruta4() is worth
        // running.
        Assert.True(puerta.puzle4!.ActiveInHierarchy);
        var bot = new JugadorBot(j.Host);
        try
        {
            bot.Paso();
            bot.Pulsar("q");
            bot.Ruta4();
        }
        catch (BotAtascado e) { Assert.Fail(e.Message); }
        var candado = GameObject.FindFirstObjectByType<PZ_4_Puerta>()!;
        Assert.True(candado._completado);
        Assert.Equal(1, candado.Reportes);
        Assert.Equal(1, puerta.puzles_Desbloqueados);
        // Compared with the padlock's own code, so a padlock opened without the bot having read
        // the right one still fails.
        Assert.Equal(candado.codigo, bot.CodigoLeido);
        Assert.Equal(0, bot.Capturas);
    }
}
