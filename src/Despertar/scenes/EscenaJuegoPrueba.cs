using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Despertar.Scenes;

/// <summary>
/// A development scene: the game scene's player side, enemy and capture rig in the small test house, where the
/// enemy's rounds and the stairs are quick to check.
/// </summary>
public static class EscenaJuegoPrueba
{
    public const string Nombre = "EscenaJuegoPrueba";
    /// <summary>The player's heading at the start, degrees (facing the kitchen door).</summary>
    public const float RumboInicial = 90f;
    /// <summary>Captures counted at the start of a run; the fifth capture from here loses the game.</summary>
    public const int VidasIniciales = 0;

    /// <summary>Where the player wakes after a capture (feet) and facing where, degrees: the living room's far corner, towards the room.</summary>
    public static readonly Vector3 Despertar = new(-5f, 0f, -4f);
    public const float RumboDespertar = 30f;

    /// <summary>Where the enemy starts (feet): the upstairs landing's far end, out of the player's sight, so the player has a moment before he comes down.</summary>
    public static readonly Vector3 InicioEnemigo = new(-4.5f, CasaPrueba.Planta, -4f);
    /// <summary>Where the enemy is put after a capture (feet): the far end of the kitchen.</summary>
    public static readonly Vector3 TrasCaptura = new(5f, 0f, 4f);

    /// <summary>
    /// Patrol points by room (feet), spread over both floors: the rooms the enemy reaches by the stairs and through the
    /// doors he opens (kitchen, boiler room); the bedroom and bathroom doors and the locked pantry keep him out.
    /// </summary>
    public static readonly (string Sala, Vector3 Punto)[] Patrulla =
    {
        ("Salon", new(-4f, 0f, -3.5f)), ("Salon", new(-1.2f, 0f, 3.8f)), ("Salon", new(-1.5f, 0f, -1f)),
        ("Cocina", new(2.5f, 0f, 3.8f)), ("Cocina", new(5f, 0f, 1.2f)),
        ("Calderas", new(4.5f, 0f, -3.5f)),
        ("Pasillo", new(-4.5f, CasaPrueba.Planta, -3f)), ("Pasillo", new(-3.8f, CasaPrueba.Planta, 4f)),
    };

    /// <summary>Ambient light: the game scene's own.</summary>
    public static readonly Color Ambiente = EscenaJuego.Ambiente;

    /// <summary>The difficulty when the house is started without the menu (from the command line): the menu's own first choice.</summary>
    public const ES_EstadoJuego.Dificultad DificultadSinMenu = ES_EstadoJuego.Dificultad.Normal;

    /// <summary>Builds the scene in three steps (house, player, enemy) so the loading bar moves between them.</summary>
    [GameScene(Nombre, buildOrder: 51)]
    public static IEnumerable<float> Build(Scene scene)
    {
        _ = scene;
        PrefabsEstado.EstadoJuego(DificultadSinMenu);
        EX_AjustesVista.Crear(Ambiente);
        PrefabsPrivacidad.Anuncios();   // the ads started here as the menu would have (seen with --demo-ads)
        var casa = CasaPrueba.Construir();
        yield return 0.45f;
        var p = PrefabsInteraccion.JugadorEnCasa(casa, CasaPrueba.Inicio, RumboInicial, VidasIniciales);
        yield return 0.75f;
        var despertar = p.Jugador.puntoResucitacion!;
        despertar.Position = Despertar + new Vector3(0f, PrefabsJugador.AlturaJugador * 0.5f + 0.05f, 0f);
        despertar.EulerAngles = new Vector3(0f, RumboDespertar, 0f);

        var ajustes = new PrefabsEnemigo.Ajustes
        {
            Posicion = InicioEnemigo,
            Rumbo = 180f,
            PosicionTrasCaptura = TrasCaptura,
        };
        var puntos = new GameObject("Puntos_Patrulla").Transform;
        foreach (var (sala, punto) in Patrulla)
        {
            var t = new GameObject("Punto " + sala, puntos).Transform;
            t.Position = punto;
            ajustes.PuntosGenerales.Add(t);
            if (sala == "Cocina") ajustes.ZonaCocina.Add(t);
            if (sala == "Salon") ajustes.ZonaSalaPrincipal.Add(t);
        }
        PrefabsEnemigo.Enemigo(p, ajustes);
    }
}
