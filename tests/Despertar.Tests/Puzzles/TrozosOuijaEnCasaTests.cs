using System.Numerics;
using Despertar.Scenes;
using Despertar.Tests.EscenasDelJuego;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using static Despertar.IT_Interactivo;

namespace Despertar.Tests;

/// <summary>
/// The board's loose pieces in the real house: thrown as hard as the player throws, from where he can stand in the
/// piece's room, at the walls and at the floor all round, each must come to rest inside the house, on a floor or
/// on something standing on one, and where a player walking the navigation mesh can pick it up again.
/// </summary>
public class TrozosOuijaEnCasaTests
{
    /// <summary>Pitch of the throws, degrees up: at the walls a little high, and down at the floor.</summary>
    private static readonly float[] Alturas = { 15f, -45f };
    private const int Rumbos = 8;
    private const float Ojos = 1.6f;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Un_trozo_lanzado_contra_paredes_y_suelo_de_su_sala_queda_dentro_de_la_casa_y_al_alcance(int indice)
    {
        using var j = new Juego(EscenaJuego.Nombre, () => PrefabsEstado.EstadoJuego(ES_EstadoJuego.Dificultad.Fantasma));
        Assert.Empty(j.Errores);
        var trozo = GameObject.FindObjectsByType<PZ_4_TrozoOuija>(true).Single(t => t.numeroTrozo == indice);
        Assert.True(trozo.GameObject.ActiveInHierarchy);
        var jugador = Juego.Uno<JG_Jugador>();
        var camara = ES_EstadoEscena.estadoEscena.camaraPrincipal!;
        var inicio = Muestra(Casa.Despertar, 1f) ?? throw new InvalidOperationException("no mesh where the player wakes");

        var sala = SalaDe(trozo.Transform.Position);
        var sitios = SitiosEnSala(sala, trozo.Transform.Position);
        Assert.NotEmpty(sitios);

        var fallos = new List<string>();
        foreach (var sitio in sitios)
            for (int r = 0; r < Rumbos; r++)
                foreach (var alto in Alturas)
                {
                    float rumbo = r * 360f / Rumbos;
                    jugador.Transform.Position = sitio + new Vector3(0f, PrefabsJugador.AlturaJugador * 0.5f + 0.05f, 0f);
                    jugador.Transform.EulerAngles = new Vector3(0f, rumbo, 0f);
                    j.Host.Step(2);
                    trozo.Interaccionar(Acciones.Recoger, false);
                    j.Host.Step();
                    // The view as the player would turn it, at the moment of the throw.
                    camara.Transform.EulerAngles = new Vector3(-alto, rumbo, 0f);
                    trozo.Interaccionar(Acciones.Soltar, false);
                    // Pressed flush against a wall there is no room to throw: the piece stays in the hand (never in the
                    // wall), and the player steps back from the wall until it leaves.
                    for (int paso = 0; paso < 8 && IT_Cartera.cartera.ElementoEnCartera == trozo; paso++)
                    {
                        Assert.True(trozo._recodigo && trozo.Transform.Parent != null, $"{trozo.GameObject.Name}: refused, yet not in the hand");
                        jugador.Transform.Position -= jugador.Transform.Forward with { Y = 0f } * 0.15f;
                        j.Host.Step(2);
                        camara.Transform.EulerAngles = new Vector3(-alto, rumbo, 0f);
                        trozo.Interaccionar(Acciones.Soltar, false);
                    }
                    Assert.Null(IT_Cartera.cartera.ElementoEnCartera);
                    // On this difficulty the player is an obstacle on the enemy's mesh, carved round where he stands
                    // (by the ADIOS stool it closes the dining room's corner between the stool and the walls); he is
                    // never in his own way, so the walk to the piece is judged with his obstacle lifted.
                    jugador.Obstaculo(false);
                    // Until it has lain still for a second, as a player would find it.
                    float quieto = 0f;
                    var antes = trozo.Transform.Position;
                    j.Host.RunUntil(() =>
                    {
                        var ahora = trozo.Transform.Position;
                        quieto = Vector3.Distance(ahora, antes) < 1e-3f ? quieto + j.Host.FrameTime : 0f;
                        antes = ahora;
                        return quieto >= 1f;
                    }, 10f);
                    var donde = trozo.Transform.Position;
                    var error = Fuera(donde, inicio);
                    jugador.Obstaculo(true);
                    if (error != null) fallos.Add($"from {Texto(sitio)} heading {rumbo:0} pitch {alto:0}: {error}");
                }
        Assert.True(fallos.Count == 0, $"{trozo.GameObject.Name} ({sala.Nombre}): " + string.Join("; ", fallos.Take(6)) + $" ({fallos.Count} in all)");
        Assert.Empty(j.Errores);
    }

    private static (string Nombre, float Piso, Obra.Rect Planta) SalaDe(Vector3 p)
    {
        foreach (var s in Casa.Salas)
            if (MathF.Abs(p.Y - s.Piso) < 1.5f && p.X > s.Planta.X0 && p.X < s.Planta.X1 && p.Z > s.Planta.Z0 && p.Z < s.Planta.Z1)
                return (s.Nombre, s.Piso, s.Planta);
        throw new InvalidOperationException("a piece outside every room at " + Texto(p));
    }

    /// <summary>Where the player stands to throw: in front of the piece's stool, and the room's middle and quarters, on the mesh and in the room.</summary>
    private static List<Vector3> SitiosEnSala((string Nombre, float Piso, Obra.Rect Planta) sala, Vector3 trozo)
    {
        var r = sala.Planta;
        var candidatos = new[]
        {
            trozo + new Vector3(0f, 0f, -0.8f),
            new Vector3((r.X0 + r.X1) * 0.5f, sala.Piso, (r.Z0 + r.Z1) * 0.5f),
            new Vector3(r.X0 + (r.X1 - r.X0) * 0.25f, sala.Piso, r.Z0 + (r.Z1 - r.Z0) * 0.75f),
            new Vector3(r.X0 + (r.X1 - r.X0) * 0.75f, sala.Piso, r.Z0 + (r.Z1 - r.Z0) * 0.25f),
        };
        var sitios = new List<Vector3>();
        foreach (var c in candidatos)
            if (Muestra(new Vector3(c.X, sala.Piso, c.Z), 0.6f) is { } p && MathF.Abs(p.Y - sala.Piso) < 0.3f
                && p.X > r.X0 && p.X < r.X1 && p.Z > r.Z0 && p.Z < r.Z1 && sitios.TrueForAll(s => Vector3.Distance(s, p) > 0.5f))
                sitios.Add(p);
        return sitios;
    }

    private static Vector3? Muestra(Vector3 p, float lejos) =>
        NavMesh.SamplePosition(p, out var hit, lejos, NavMesh.AllAreas) ? hit.Position : null;

    /// <summary>Why a piece lying at <paramref name="p"/> is lost to the player, or null when it is not.</summary>
    private static string? Fuera(Vector3 p, Vector3 inicio)
    {
        if (!float.IsFinite(p.X + p.Y + p.Z)) return "its position is not a number";
        bool enSala = false;
        float piso = float.NaN;
        foreach (var s in Casa.Salas)
            if (p.X > s.Planta.X0 && p.X < s.Planta.X1 && p.Z > s.Planta.Z0 && p.Z < s.Planta.Z1 && p.Y > s.Piso && p.Y < s.Piso + Casa.Planta)
            {
                enSala = true;
                piso = s.Piso;
            }
        if (!enSala) return $"outside the house or under its floor at {Texto(p)}";
        if (!Physics.Raycast(p, -Vector3.UnitY, out var bajo, Casa.Planta, Layers.GetMask(ES_Tags.Estatico)) || bajo.Point.Y < piso - 0.05f)
            return $"resting on nothing at {Texto(p)}";
        var pie = Muestra(p, 1.6f);
        if (pie == null) return $"no floor to stand on within 1.6 of {Texto(p)}";
        var camino = new NavMeshPath();
        if (!NavMesh.CalculatePath(inicio, pie.Value, NavMesh.AllAreas, camino) || camino.Status != NavMeshPathStatus.PathComplete)
            return $"no walk to {Texto(pie.Value)} beside it at {Texto(p)}";
        float alcance = Vector3.Distance(pie.Value + new Vector3(0f, Ojos, 0f), p);
        if (alcance > 2.5f) return $"{alcance:0.00} from the eyes of the nearest place to stand, at {Texto(p)}";
        return null;
    }

    private static string Texto(Vector3 v) => $"({v.X:0.00}, {v.Y:0.00}, {v.Z:0.00})";
}
