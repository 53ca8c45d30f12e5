/*
 * Steps the whole game for 240 seconds of unscaled time while the enemy patrols with the player
 * ignored. Each frame compares his position with the selected patrol points, then updates the
 * longest time he has stood still. The asserts after the loop judge that time, the storeys reached
 * and the errors the game collected.
 */
using System.Numerics;
using Despertar.Scenes;
using Despertar.Tests.EscenasDelJuego;
using Engine.Core;

namespace Despertar.Tests.House;

/// <summary>The enemy on his rounds through the whole game house, with the player out of his sight.</summary>
public class RondasEnemigoTests
{
    [Fact]
    public void On_his_rounds_the_enemy_reaches_patrol_points_on_two_storeys_and_never_stands_stuck()
    {
        using var j = new Juego(EscenaJuego.Nombre);
        var enemigo = Juego.Uno<EN_Enemigo>();
        Juego.Uno<EN_Vision>()._ignorarJugador = true;
        var puntos = enemigo.recorrido!.puntosSeleccionados.Select(t => t.Position).ToArray();
        Assert.NotEmpty(puntos);

        var pisos = new HashSet<int>();
        int alcanzados = 0;
        var anclaje = enemigo.Transform.Position;
        float desde = Time.UnscaledTime, peorQuieto = 0f;
        Vector3 dondeQuieto = anclaje;
        Vector3? ultimo = null;
        float fin = Time.UnscaledTime + 240f;
        while (Time.UnscaledTime < fin)
        {
            j.Host.Step();
            var p = enemigo.Transform.Position;
            foreach (var punto in puntos)
            {
                float dx = p.X - punto.X, dz = p.Z - punto.Z;
                // Near means within 0.8 on the plan and 1.5 in height, so a point directly above
                // or below does not count. Lingering at one point counts once, until another is
                // reached.
                if (dx * dx + dz * dz < 0.8f * 0.8f && MathF.Abs(p.Y - punto.Y) < 1.5f && ultimo != punto)
                {
                    ultimo = punto; alcanzados++;
                    // Rounding gives the storey index: a point at 1.1 times Planta counts as
                    // storey 1.
                    pisos.Add((int)MathF.Round(punto.Y / Casa.Planta));
                }
            }
            // Standing still is only stuck while he patrols: watching and chasing stand still by design.
            if (enemigo.estadoActual != EN_Enemigo.Estados.Patrulla || Vector3.Distance(p, anclaje) > 0.1f)
            {
                // Restarting the clock here also keeps time spent watching or chasing out of the
                // next patrol's standstill.
                anclaje = p; desde = Time.UnscaledTime;
            }
            else if (Time.UnscaledTime - desde > peorQuieto) { peorQuieto = Time.UnscaledTime - desde; dondeQuieto = p; }
        }

        Assert.True(peorQuieto <= 60f, $"stood {peorQuieto:F0} s without moving while patrolling, at {dondeQuieto}");
        Assert.True(pisos.Count >= 2, $"reached {alcanzados} patrol points, on storeys {string.Join(", ", pisos)} only");
        Assert.Empty(j.Errores);
    }
}
