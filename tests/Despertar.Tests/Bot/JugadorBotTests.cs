using System.Numerics;
using Despertar.Scenes;
using Despertar.Tests.EscenasDelJuego;
using Engine.Core;

namespace Despertar.Tests.Bot;

public class JugadorBotTests
{
    /// <summary>The development room of the way out (door, route 1, the two extra slots) with route 3 along its south wall.</summary>
    public const string SalaDeRutas = "SalaRutasBot";

    private static void RegistrarSala() => SceneManager.Register(SalaDeRutas, s =>
    {
        PuzlesPrueba.Build(s);
        var puerta = GameObject.FindFirstObjectByType<PZ_Puerta_Final>(true)!;
        var ruta3 = PrefabsRuta3.Ruta(null, new Vector3(-3.5f, 0f, -4.3f), 180f);
        puerta.puzle3 = ruta3.Raiz.GameObject;
    });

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
