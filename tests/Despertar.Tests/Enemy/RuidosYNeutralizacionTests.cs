/*
 * Exercises how noise calls the enemy and how it goes down and recovers, in simulated time and
 * with no real waiting. Each test builds a NivelEnemigo, whose extra callback adds the doll, the
 * zones or the falling boxes while the level is set up. The test then moves the player or triggers
 * the ragdoll, advances the clock with Segundos or Hasta, and reads the enemy's state. Delays are
 * measured by noting n.Tiempo at the cause and again inside the EstadoActivado handler, so that
 * handler must be attached before the cause happens.
 */
using System.Numerics;
using Despertar.Scenes;
using Engine.Core;
using Engine.Physics;

namespace Despertar.Tests.Enemy;

public class RuidosYNeutralizacionTests
{
    /// <summary>
    /// Builds a trigger box centred on centro and returns its collider, so the caller can reach the
    /// GameObject and add the component that reacts to it. As a trigger it detects overlap without
    /// blocking the player or the boxes.
    /// </summary>
    private static BoxCollider Volumen(string nombre, Vector3 centro, Vector3 tamaNo)
    {
        var go = new GameObject(nombre);
        go.Transform.Position = centro;
        var c = go.AddComponent<BoxCollider>();
        c.Size = tamaNo;
        c.IsTrigger = true;
        return c;
    }

    [Fact]
    public void The_doll_cries_out_at_once_and_calls_the_enemy_to_where_the_player_stood_three_quarters_of_a_second_later()
    {
        MC_MuNeco muNeco = null!;
        using var n = new NivelEnemigo(semilla: 3, extra: nivel =>
        {
            muNeco = Volumen("MuNeco", new Vector3(-6f, 1f, 6f), new Vector3(2f, 2f, 2f)).GameObject.AddComponent<MC_MuNeco>();
            muNeco.enemigo = nivel.Enemigo;
        });
        var llamadas = new List<float>();
        // Only chase activations are timed; changes to other states would blur the single call the
        // test expects.
        n.Enemigo.EstadoActivado += e => { if (e == EN_Enemigo.Estados.Persecucion) llamadas.Add(n.Tiempo); };
        n.Segundos(0.2f);
        // Walk in and out until the doll goes off (26 entries in 100 do).
        float entrada = -1f;
        // Going off is a matter of chance, so the player enters repeatedly. One pass lasts 0.2 s,
        // which gives at most 60 entries in 12 s, and the fixed seed makes the outcome repeatable.
        for (int i = 0; i < 60 && entrada < 0f; i++)
        {
            n.MoverJugador(new Vector3(-6f, 0f, 6f));
            n.Segundos(0.1f);
            // The entry is noticed only after the 0.1 s step, so entrada can lag the real one by
            // that much. A call 0.75 s after the entry may therefore measure as about 0.65 s,
            // which the range below allows for.
            if (muNeco.alertarEnemigo != null) entrada = n.Tiempo;
            n.MoverJugador(new Vector3(6f, 0f, 8f));
            n.Segundos(0.1f);
        }
        Assert.True(entrada > 0f, "the doll never went off in 60 entries");
        n.Segundos(1f);
        Assert.Single(llamadas);
        Assert.InRange(llamadas[0] - entrada, 0.55f, 0.8f);
        // Precision 0 compares whole units: the target must lie near x = -6, where the doll is,
        // and not at x = 6, where the player has gone since.
        Assert.Equal(-6f, n.Enemigo.ObjetivoNoConstante!.Value.X, 0);
    }

    [Fact]
    public void Things_without_the_players_tag_never_set_off_the_doll_or_a_creaking_zone()
    {
        MC_MuNeco muNeco = null!;
        using var n = new NivelEnemigo(extra: nivel =>
        {
            muNeco = Volumen("MuNeco", new Vector3(4f, 1f, -8f), new Vector3(3f, 2f, 3f)).GameObject.AddComponent<MC_MuNeco>();
            muNeco.enemigo = nivel.Enemigo;
            Volumen("Zona", new Vector3(-4f, 0.5f, -8f), new Vector3(3f, 1f, 3f)).GameObject.AddComponent<ZC_ZonaCrujido>();
            // Both boxes have a collider and a mass and start at height 3, above the doll's volume
            // and the zone. They fall into them during the 3 s run, so the triggers do get an
            // overlap to ignore.
            var caja = new GameObject("Caja");
            caja.Transform.Position = new Vector3(4f, 3f, -8f);
            caja.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
            caja.AddComponent<Rigidbody>().Mass = 1f;
            var caja2 = new GameObject("Caja2");
            caja2.Transform.Position = new Vector3(-4f, 3f, -8f);
            caja2.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
            caja2.AddComponent<Rigidbody>().Mass = 1f;
        });
        int llamadas = 0;
        // Counts activations of any state, so even a repeated or unrelated one fails the test.
        n.Enemigo.EstadoActivado += _ => llamadas++;
        n.Segundos(3f);
        Assert.Equal(0, llamadas);
        Assert.Null(muNeco.alertarEnemigo);
    }

    [Theory]
    [InlineData(ES_EstadoJuego.Dificultad.Extremo, true)]
    [InlineData(ES_EstadoJuego.Dificultad.Dificil, true)]
    [InlineData(ES_EstadoJuego.Dificultad.Normal, false)]
    [InlineData(ES_EstadoJuego.Dificultad.Facil, false)]
    [InlineData(ES_EstadoJuego.Dificultad.Fantasma, true)]
    public void Creaking_zones_exist_only_on_the_hard_difficulties_and_the_ghost_one(ES_EstadoJuego.Dificultad d, bool activas)
    {
        GameObject zonas = null!;
        using var n = new NivelEnemigo(d, extra: nivel =>
        {
            zonas = new GameObject("Zonas");
            var z = Volumen("Zona", new Vector3(-2f, 0.5f, -10f), new Vector3(2f, 1f, 2f)); // behind the enemy's back
            // The zone hangs from zonas because ZC_ZonasDeCrujido is handed only that parent:
            // switching the parent off takes its children with it.
            z.Transform.SetParent(zonas.Transform, true);
            z.GameObject.AddComponent<ZC_ZonaCrujido>();
            new GameObject("ZonasDeCrujido").AddComponent<ZC_ZonasDeCrujido>().zonas = zonas;
        });
        n.Segundos(0.1f);
        Assert.Equal(activas, zonas.ActiveSelf);
        // With the zones off there is no creak to time, so the easier difficulties end here.
        if (!activas) return;
        var llamadas = new List<float>();
        n.Enemigo.EstadoActivado += e => llamadas.Add(n.Tiempo);
        n.MoverJugador(new Vector3(-2f, 0f, -10f));
        float paso = n.Tiempo;
        n.Segundos(1f);
        Assert.NotEmpty(llamadas);
        // The creak reaches the enemy about half a second after the step, not at once. The zone
        // lies behind its back, so sight does not explain the chase.
        Assert.InRange(llamadas[0] - paso, 0.45f, 0.6f);
        Assert.Equal(EN_Enemigo.Estados.Persecucion, n.Enemigo.estadoActual);
    }

    [Theory]
    [InlineData(ES_EstadoJuego.Dificultad.Extremo, 20f)]
    [InlineData(ES_EstadoJuego.Dificultad.Facil, 60f)]
    public void Knocked_down_it_stays_down_for_its_time_then_stands_up_at_the_farthest_patrol_point_and_patrols(ES_EstadoJuego.Dificultad d, float abajo)
    {
        using var n = new NivelEnemigo(d, jugadorEn: new Vector3(8f, 0f, 8f));
        var ragdoll = n.Enemigo.GetComponent<EN_Ragdoll>()!;
        n.Segundos(0.5f);
        ragdoll.Activar_Ragdoll();
        float golpe = n.Tiempo;
        Assert.True(n.Enemigo._neutralizado);
        Assert.False(ragdoll.animator!.Enabled);
        // Non-kinematic bones are moved by physics, and the animator is off so that it does not
        // fight them. Both must switch together.
        Assert.All(ragdoll.huesos, h => Assert.False(h.IsKinematic));
        n.Segundos(2f);
        ragdoll.Activar_Ragdoll(); // a second hit changes nothing
        // Stops 0.1 s before the time is up, at 19.9 s for Extremo, to prove the enemy is still
        // down. Had the second hit restarted the count, it would rise near 24.5 s and miss the
        // 22.45 to 22.6 s range below.
        n.Hasta(() => n.Tiempo - golpe >= abajo - 0.1f, abajo);
        Assert.True(n.Enemigo._neutralizado);
        Assert.True(n.Hasta(() => !n.Enemigo._neutralizado, 3f));
        Assert.InRange(n.Tiempo - golpe, abajo + 2.45f, abajo + 2.6f);
        // Farthest point of the route from the player at (8, 0, 8): (-9, 0, -9).
        Assert.True(Vector3.Distance(new Vector3(-9f, 0f, -9f), n.Enemigo.Transform.Position with { Y = 0 }) < 0.2f);
        Assert.All(ragdoll.huesos, h => Assert.True(h.IsKinematic));
        // _activado outlasts _neutralizado: the enemy is already up while the ragdoll component is
        // still finishing, so the patrol state is read only after this clears.
        Assert.True(n.Hasta(() => !ragdoll._activado, 1.2f));
        Assert.Equal(EN_Enemigo.Estados.Patrulla, n.Enemigo.estadoActual);
    }

    [Fact]
    public void After_standing_up_each_hand_hangs_from_its_own_arm_again()
    {
        using var n = new NivelEnemigo(ES_EstadoJuego.Dificultad.Extremo, jugadorEn: new Vector3(8f, 0f, 8f));
        var ragdoll = n.Enemigo.GetComponent<EN_Ragdoll>()!;
        var izquierda = ragdoll.mano_I!.Parent;
        var derecha = ragdoll.mano_D!.Parent;
        // If both hands shared a parent from the start, the comparisons at the end could not tell
        // a swapped hand from a correct one.
        Assert.NotSame(izquierda, derecha);
        n.Segundos(0.5f);
        ragdoll.Activar_Ragdoll();
        // 20 s down plus about 2.5 s to rise and up to 1.2 s to finish makes 23.7 s, so 25 s
        // leaves some room.
        Assert.True(n.Hasta(() => !ragdoll._activado, 25f));
        Assert.Same(izquierda, ragdoll.mano_I.Parent);
        Assert.Same(derecha, ragdoll.mano_D.Parent);
        // The right hand is where the right forearm ends, not beside the left elbow.
        Assert.True(Vector3.Distance(ragdoll.mano_D.Position, ragdoll.codo_D!.Position) < 0.5f);
    }
}
