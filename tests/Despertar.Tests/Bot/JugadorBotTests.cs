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
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Con_el_enemigo_ciego_por_la_q_el_bot_gana_la_casa_en_facil(int semilla)
    {
        using var j = new Juego(EscenaJuego.Nombre, semilla: semilla);
        JugadorBot.CargarEnFacil(j.Host, EscenaJuego.Nombre);
        var faltan = new List<string>();
        if (GameObject.FindFirstObjectByType<PZ_Puerta_Final>(true) == null) faltan.Add("the final door");
        if (GameObject.FindFirstObjectByType<PZ_1_Puerta>(true) == null) faltan.Add("route 1");
        if (GameObject.FindFirstObjectByType<PZ_3_Puerta>(true) == null) faltan.Add("route 3");
        if (faltan.Count > 0)
            Assert.Fail("This needs the house with its routes placed; missing from \"EscenaJuego\": " + string.Join(", ", faltan) + ".");
        var bot = new JugadorBot(j.Host);
        try { bot.Jugar(ignorado: true); }
        catch (BotAtascado e) { Assert.Fail(e.Message); }
        Assert.Equal(EscenaGanar.Nombre, j.Activa);
        Assert.Equal(0, bot.Capturas);
        Assert.Equal(1, bot.Escaneos);
    }
}

public class JugadorBotRuta2Tests
{
    [Fact]
    public void En_dificil_con_el_enemigo_ciego_por_la_q_el_bot_resuelve_la_ruta_2_en_la_casa()
    {
        using var j = new Juego(EscenaJuego.Nombre, semilla: 1);
        JugadorBot.CargarEn(j.Host, EscenaJuego.Nombre, ES_EstadoJuego.Dificultad.Dificil);
        var puerta = GameObject.FindFirstObjectByType<PZ_Puerta_Final>(true)!;
        Assert.True(puerta.puzle2 != null && puerta.puzle2.ActiveInHierarchy, "route 2 is not in play on Dificil");
        var bot = new JugadorBot(j.Host);
        try
        {
            bot.CegarEnemigo();
            bot.Ruta2();
        }
        catch (BotAtascado e) { Assert.Fail(e.Message); }
        Assert.True(GameObject.FindFirstObjectByType<PZ_2_Puerta>()!._abierto);
        Assert.Equal(1, puerta.puzles_Desbloqueados);
        Assert.Equal(0, bot.Capturas);
    }
}
