/*
 * Lets a JugadorBot play through whole scenes and checks that it finishes in the winning scene,
 * first in the bot's own room of routes and then in the house at several difficulties. Each test
 * builds a Juego from a scene name and a seed, runs the bot with Jugar, and only then reads the
 * active scene and the bot's counters. A BotAtascado is turned into a failed assertion, so a stuck
 * run reports the bot's own message.
 */
using System.Numerics;
using Despertar.Scenes;
using Despertar.Tests.EscenasDelJuego;
using Engine.Core;

namespace Despertar.Tests.Bot;

public class JugadorBotTests
{
    public const string SalaDeRutas = JugadorBot.SalaDeRutas;

    private static void RegistrarSala() => JugadorBot.RegistrarSalaDeRutas();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void El_bot_resuelve_las_rutas_1_y_3_con_sus_mandos_y_sale_por_la_puerta_final(int semilla)
    {
        using var j = new Juego(SalaDeRutas, RegistrarSala, semilla);
        var bot = new JugadorBot(j.Host);
        try { bot.Jugar(ignorado: false); }
        catch (BotAtascado e) { Assert.Fail(e.Message); }
        Assert.Equal(EscenaGanar.Nombre, j.Activa);
        // The light told it the right plush: one scan was enough.
        Assert.Equal(1, bot.Escaneos);
    }
}

public class JugadorBotEnLaCasaTests
{
    [Theory]
    [InlineData(ES_EstadoJuego.Dificultad.Facil, 1)]
    [InlineData(ES_EstadoJuego.Dificultad.Facil, 2)]
    [InlineData(ES_EstadoJuego.Dificultad.Facil, 3)]
    [InlineData(ES_EstadoJuego.Dificultad.Normal, 1)]
    [InlineData(ES_EstadoJuego.Dificultad.Dificil, 1)]
    [InlineData(ES_EstadoJuego.Dificultad.Extremo, 1)]
    [InlineData(ES_EstadoJuego.Dificultad.Extremo, 2)]
    [InlineData(ES_EstadoJuego.Dificultad.Extremo, 3)]
    [InlineData(ES_EstadoJuego.Dificultad.Fantasma, 1)]
    [InlineData(ES_EstadoJuego.Dificultad.Fantasma, 2)]
    [InlineData(ES_EstadoJuego.Dificultad.Fantasma, 3)]
    public void Con_el_enemigo_ciego_por_la_q_el_bot_gana_la_casa(ES_EstadoJuego.Dificultad dificultad, int semilla)
    {
        using var j = new Juego(EscenaJuego.Nombre, semilla: semilla);
        // The difficulty reaches the game through this call, not through the constructor above, so
        // the door lookup and the bot have to come after it.
        JugadorBot.CargarEn(j.Host, EscenaJuego.Nombre, dificultad);
        var puerta = GameObject.FindFirstObjectByType<PZ_Puerta_Final>(true);
        Assert.NotNull(puerta);
        // Every route of Extremo, the drone's fetch among them, takes the bot several minutes of game time.
        var bot = new JugadorBot(j.Host) { Limite = 900f };
        try { bot.Jugar(ignorado: true); }
        catch (BotAtascado e) { Assert.Fail($"{dificultad}: {e.Message}"); }
        Assert.Equal(EscenaGanar.Nombre, j.Activa);
        // Reaching the winning scene is not enough: a run that won after being caught even once
        // fails here.
        Assert.Equal(0, bot.Capturas);
        Assert.Equal(1, bot.Escaneos);
    }
}
