using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Despertar.Scenes;

/// <summary>
/// The game scene: the house with the player's side of the scene (services, player with arm, HUD, pause panel,
/// loader), the enemy patrolling its zones, the doll and the creaking boards, the way out with routes 1 and 3, the
/// landline the enemy comes to smash, the hiding places and ducts, and the capture rig. Reached from the menu's
/// "Jugar". The player wakes in the bedroom upstairs.
/// </summary>
public static class EscenaJuego
{
    public const string Nombre = "EscenaJuego";
    /// <summary>The player's heading at the start, degrees (facing the bedroom door).</summary>
    public const float RumboInicial = Casa.RumboDespertar;
    /// <summary>Captures counted at the start of a run; the fifth capture from here loses the game.</summary>
    public const int VidasIniciales = 0;

    /// <summary>Where the player wakes after a capture (feet) and facing where, degrees: the bedroom upstairs.</summary>
    public static readonly Vector3 Despertar = Casa.Despertar;
    public const float RumboDespertar = Casa.RumboDespertar;

    /// <summary>
    /// Ambient light of the house: a little above the engine's default, so the rooms away from a lamp still read as
    /// rooms and not as black (the lamps stay the main light).
    /// </summary>
    public static readonly Color Ambiente = new(0.12f, 0.115f, 0.13f, 1f);

    /// <summary>The difficulty when the house is started without the menu (from the command line): the menu's own first choice.</summary>
    public const ES_EstadoJuego.Dificultad DificultadSinMenu = ES_EstadoJuego.Dificultad.Normal;

    /// <summary>Builds the scene in three steps (house, player, enemy) so the loading bar moves between them.</summary>
    [GameScene(Nombre, buildOrder: 1)]
    public static IEnumerable<float> Build(Scene scene)
    {
        _ = scene;
        PrefabsEstado.EstadoJuego(DificultadSinMenu);
        EX_AjustesVista.Crear(Ambiente);
        var casa = Casa.Construir();
        PrefabsSkins.VestirCasa(casa.Raiz);
        yield return 0.45f;
        var p = PrefabsInteraccion.JugadorEnCasa(casa.Raiz, Casa.Despertar, RumboInicial, VidasIniciales);
        PrefabsEfectos.VistaJugador(p.Jugador.camaraJugador!.GameObject);
        yield return 0.75f;
        var despertar = p.Jugador.puntoResucitacion!;
        despertar.Position = Despertar + new Vector3(0f, PrefabsJugador.AlturaJugador * 0.5f + 0.05f, 0f);
        despertar.EulerAngles = new Vector3(0f, RumboDespertar, 0f);

        var ajustes = new PrefabsEnemigo.Ajustes
        {
            Posicion = Casa.InicioEnemigo,
            Rumbo = 180f,
            PosicionTrasCaptura = Casa.TrasCaptura,
        };
        var puntos = new GameObject("Puntos_Patrulla").Transform;
        foreach (var punto in Casa.PuntosGenerales)
        {
            var t = new GameObject("Punto", puntos).Transform;
            t.Position = punto;
            ajustes.PuntosGenerales.Add(t);
        }
        foreach (var (zona, lista) in Casa.Zonas)
        {
            var destino = zona switch
            {
                "Cocina" => ajustes.ZonaCocina, "SalaPrincipal" => ajustes.ZonaSalaPrincipal, "Sotano" => ajustes.ZonaSotano,
                "Cine" => ajustes.ZonaCine, _ => ajustes.ZonaPuertaFinal,
            };
            foreach (var punto in lista)
            {
                var t = new GameObject("Punto " + zona, puntos).Transform;
                t.Position = punto;
                destino.Add(t);
            }
        }
        var enemigo = PrefabsEnemigo.Enemigo(p, ajustes);
        casa.MuNeco!.enemigo = enemigo;
        casa.Telefono.enemigo = enemigo;
        casa.PuertaFinal.enemigo = enemigo.GameObject;
    }
}
