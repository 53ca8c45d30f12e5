using System.Numerics;
using Despertar.Tests.EscenasDelJuego;
using Engine.Core;

namespace Despertar.Tests.Bot;

/// <summary>
/// A corridor along z, two units wide like the upper floor's or wider, with the blinded enemy watching in it and the
/// player at its south end. His patrol points are where he stands and, if given, one at the corridor's north end.
/// </summary>
internal static class PasilloConEnemigo
{
    public const string Nombre = "PasilloConEnemigo";
    public static readonly Vector3 InicioJugador = new(0f, 0f, -5f);

    public static readonly Vector3 FinNorte = new(0f, 0f, 7.5f);

    public static void Registrar(Vector3 enemigo, float ancho, bool seVa) => SceneManager.Register(Nombre, _ =>
    {
        // On Fácil his watch is longest (7 s): longer than a walk may stand still before the bot gives it up.
        PrefabsEstado.EstadoJuego(ES_EstadoJuego.Dificultad.Facil).dificultad = ES_EstadoJuego.Dificultad.Facil;
        int estatico = Layers.NameToLayer(ES_Tags.Estatico);
        Cajas.Caja("Suelo", new Vector3(-3f, -1f, -8f), new Vector3(3f, 0f, 8f), ES_Tags.Suelo, estatico);
        float m = ancho * 0.5f;
        Cajas.Caja("Muro O", new Vector3(-m - 0.3f, 0f, -8f), new Vector3(-m, 3f, 8f), "Untagged", estatico);
        Cajas.Caja("Muro E", new Vector3(m, 0f, -8f), new Vector3(m + 0.3f, 3f, 8f), "Untagged", estatico);
        var casa = new GameObject("Casa").Transform;
        var p = PrefabsInteraccion.JugadorEnCasa(casa, InicioJugador, 0f);
        var punto = new GameObject("Punto").Transform;
        punto.Position = enemigo;
        var ajustes = new PrefabsEnemigo.Ajustes
        {
            Posicion = FinNorte,
            Rumbo = 180f,
            PosicionTrasCaptura = new Vector3(0f, 0f, 7f),
            PuntosGenerales = { punto },
        };
        if (seVa)
        {
            var lejos = new GameObject("Punto norte").Transform;
            lejos.Position = FinNorte;
            ajustes.PuntosGenerales.Add(lejos);
        }
        PrefabsEnemigo.Enemigo(p, ajustes).vision!._ignorarJugador = true;
    });
}

public class JugadorBotRodeoTests
{
    /// <summary>
    /// The bot sets off once he stands watching in its way. Where there is room beside him (a wide corridor, he off to
    /// one side) it goes round him, and he never moves; in a corridor his shoulders fill, it waits until his watch is
    /// over and he walks off north.
    /// </summary>
    [Theory]
    [InlineData(3.2f, 0f, false)]
    [InlineData(3.2f, 0.4f, false)]
    [InlineData(3.2f, -0.4f, false)]
    [InlineData(2f, 0f, true)]
    public void Un_enemigo_parado_en_el_pasillo_no_detiene_al_bot(float ancho, float x, bool seVa)
    {
        var punto = new Vector3(x, 0f, 0f);
        using var j = new Juego(PasilloConEnemigo.Nombre, () => PasilloConEnemigo.Registrar(punto, ancho, seVa), semilla: 2);
        var enemigo = Juego.Uno<EN_Enemigo>();
        var jugador = Juego.Uno<JG_Jugador>();
        j.Host.RunUntil(() => enemigo.estadoActual == EN_Enemigo.Estados.Alerta, 40f);
        // He stops short of his point by his stopping distance.
        Assert.True(enemigo.estadoActual == EN_Enemigo.Estados.Alerta && Vector3.Distance(enemigo.Transform.Position, punto) < 0.6f,
                    $"the enemy never stood watching at {punto}: {enemigo.estadoActual} at {enemigo.Transform.Position}");
        var donde = enemigo.Transform.Position;
        var bot = new JugadorBot(j.Host) { Esconderse = false, Limite = 60f };
        try { bot.IrA(new Vector3(0f, 0.92f, 5f)); }
        catch (BotAtascado e) { Assert.Fail(e.Message); }

        var p = jugador.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(p.X, 0f, p.Z), new Vector3(0f, 0f, 5f)) < 0.5f, $"the bot stopped at {p}");
        // It got by once he had walked off, not before.
        if (seVa) Assert.True(Vector3.Distance(enemigo.Transform.Position, donde) > 1f, $"the bot got by the enemy at {enemigo.Transform.Position} in a corridor he fills");
        // He was in the way the whole time: he still stands where he was.
        else Assert.True(Vector3.Distance(enemigo.Transform.Position, donde) < 0.3f, $"the enemy moved to {enemigo.Transform.Position}");
        Assert.Equal(0, bot.Capturas);
    }
}
