using System.Numerics;
using Despertar.Tests.EscenasDelJuego;
using Engine.Core;
using Engine.Physics;

namespace Despertar.Tests.Bot;

/// <summary>
/// A yard split by a wall along z = 0 with a gap at its east end: the player south of it, the enemy further south
/// with an open view of him, a wardrobe north of the wall, reached only round the wall's end.
/// </summary>
internal static class PatioConArmario
{
    public const string Nombre = "PatioConArmario";
    public static readonly Vector3 InicioJugador = new(-3f, 0f, -5f);
    public static readonly Vector3 InicioEnemigo = new(4f, 0f, -10f);

    public static void Registrar(ES_EstadoJuego.Dificultad dificultad, bool ciego) => SceneManager.Register(Nombre, _ =>
    {
        PrefabsEstado.EstadoJuego(dificultad).dificultad = dificultad;
        int estatico = Layers.NameToLayer(ES_Tags.Estatico);
        Cajas.Caja("Suelo", new Vector3(-12f, -1f, -12f), new Vector3(12f, 0f, 12f), ES_Tags.Suelo, estatico);
        Cajas.Caja("Muro", new Vector3(-12f, 0f, -0.15f), new Vector3(6f, 3f, 0.15f), "Untagged", estatico);
        var casa = new GameObject("Casa").Transform;
        var p = PrefabsInteraccion.JugadorEnCasa(casa, InicioJugador, 0f);
        PrefabsEscondites.Escondite(casa, new Vector3(-3f, 0f, 4.5f), 180f, PrefabsEscondites.Tipo.Armario);
        var punto = new GameObject("Punto").Transform;
        punto.Position = InicioEnemigo;
        var ajustes = new PrefabsEnemigo.Ajustes
        {
            Posicion = InicioEnemigo,
            PosicionTrasCaptura = new Vector3(-10f, 0f, -10f),
            PuntosGenerales = { punto },
        };
        var enemigo = PrefabsEnemigo.Enemigo(p, ajustes);
        if (ciego) enemigo.vision!._ignorarJugador = true;
    });
}

/// <summary>Notes, frame by frame, when the chase music first swelled and when the player was first hidden in the wardrobe (scene time).</summary>
internal sealed class VigiaArmario : Component
{
    public EC_Collider armario = null!;
    public float Musica = -1f, Dentro = -1f;
    protected override void Update()
    {
        var m = Sonidos.sonidos.IsAlive() ? Sonidos.sonidos.musicaPersecucion : null;
        if (Musica < 0f && m != null && m.audioSource.IsPlaying && m.audioSource.Volume > 0.02f) Musica = Time.TimeSinceSceneLoad;
        if (Dentro < 0f && armario._dentro && armario.jugador is { Escondido: true }) Dentro = Time.TimeSinceSceneLoad;
    }
}

public class JugadorBotEvasionTests
{
    [Theory]
    [InlineData(ES_EstadoJuego.Dificultad.Facil, false)]
    [InlineData(ES_EstadoJuego.Dificultad.Dificil, false)]
    [InlineData(ES_EstadoJuego.Dificultad.Facil, true)]
    public void Cuando_suena_la_musica_de_persecucion_se_mete_en_el_armario_y_sale_cuando_el_se_fue(ES_EstadoJuego.Dificultad dificultad, bool ciego)
    {
        using var j = new Juego(PatioConArmario.Nombre, () => PatioConArmario.Registrar(dificultad, ciego), semilla: 3);
        var armario = Juego.Uno<EC_Collider>();
        var jugador = Juego.Uno<JG_Jugador>();
        var vigia = new GameObject("Vigia").AddComponent<VigiaArmario>();
        vigia.armario = armario;
        var bot = new JugadorBot(j.Host) { Limite = 120f };
        try { bot.Aguardar(50f); }
        catch (BotAtascado e) { Assert.Fail(e.Message); }

        Assert.Equal(0, bot.Capturas);
        if (ciego)
        {
            // Nothing told it he was after it: it never ran off to hide.
            Assert.Equal(-1f, vigia.Musica);
            Assert.Equal(0, bot.Escondidas);
            Assert.Equal(-1f, vigia.Dentro);
            Assert.True(Vector3.Distance(jugador.Transform.Position, PatioConArmario.InicioJugador) < 1.5f);
            return;
        }
        Assert.True(vigia.Musica >= 0f, "the enemy never started the chase music");
        Assert.True(bot.Escondidas >= 1 && vigia.Dentro >= 0f, "the bot never got into the wardrobe");
        Assert.True(vigia.Dentro > vigia.Musica, "it hid before the music told it anything");
        // He gave up and went back; the bot came out and stands on its feet again.
        Assert.False(armario._dentro);
        Assert.False(jugador.Escondido);
        Assert.True(jugador.fp_Controller!.canControl);
    }
}
