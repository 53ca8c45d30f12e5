/*
 * Puts the enemy in the small NivelEnemigo level and checks when it changes between patrol, chase
 * and alert, how noises steer it, and which speeds and times a difficulty gives it. A test builds
 * the level, subscribes through Registrar where the order of states matters, and then moves
 * simulated time with Segundos or Hasta. Time advances in steps of 0.02 s and the first patrol
 * starts about 20 s in, so whether a noise comes before or after that mark decides which states
 * are expected.
 */
using System.Numerics;
using Engine.Core;

namespace Despertar.Tests.Enemy;

public class MaquinaEstadosTests
{
    /// <summary>
    /// The handler keeps adding to the returned list, so a test calls this once, before time runs,
    /// and reads the list later. Changes raised while the level was being built are not in it.
    /// </summary>
    private static List<(float T, EN_Enemigo.Estados E)> Registrar(NivelEnemigo n)
    {
        var lista = new List<(float, EN_Enemigo.Estados)>();
        n.Enemigo.EstadoActivado += e => lista.Add((n.Tiempo, e));
        return lista;
    }

    [Fact]
    public void Stands_still_for_twenty_seconds_then_patrols_its_route()
    {
        // The default player stands at (6, 0, 8), behind the wall: the line from the enemy at (0,
        // 0, -6) crosses z = 0 at about x = 2.6, and the wall covers -12 to 8. No sighting cuts
        // the wait short.
        using var n = new NivelEnemigo();
        var estados = Registrar(n);
        n.Segundos(19.5f);
        Assert.Empty(estados);
        Assert.Null(n.Enemigo.ObjetivoNoConstante);
        Assert.True(Vector3.Distance(NivelEnemigo.Inicio, n.Enemigo.Transform.Position) < 0.05f);

        n.Segundos(1f);
        Assert.Equal(EN_Enemigo.Estados.Patrulla, Assert.Single(estados).E);
        Assert.InRange(estados[0].T, 19.95f, 20.1f);
        n.Segundos(3f);
        var destino = n.Enemigo.ObjetivoNoConstante!.Value;
        // Heights are flattened to 0 so that only the place on the floor counts, and any of the
        // four route points is accepted.
        Assert.Contains(n.Puntos, p => Vector3.Distance(p.Position with { Y = 0 }, destino with { Y = 0 }) < 0.3f);
        Assert.True(Vector3.Distance(NivelEnemigo.Inicio, n.Enemigo.Transform.Position) > 2f, "the enemy should be walking");
    }

    [Fact]
    public void A_noise_in_the_first_seconds_starts_the_chase_and_the_late_start_does_nothing()
    {
        using var n = new NivelEnemigo(ES_EstadoJuego.Dificultad.Facil);
        var estados = Registrar(n);
        n.Segundos(1f);
        // The noise is 6 m away. At the easy chase speed of 0.88 the walk takes about 7 s and the
        // watch another 7 s, so the patrol begins near 15 s, well before the 20 s mark checked
        // below.
        n.Enemigo.Ruido(new Vector3(-6f, 0f, -6f), EN_Enemigo.EventoEspecial.Nulo);
        Assert.Equal(EN_Enemigo.Estados.Persecucion, n.Enemigo.estadoActual);
        n.Segundos(24f);
        // Chase, watch, patrol: and nothing at the 20 s mark.
        Assert.Equal(new[] { EN_Enemigo.Estados.Persecucion, EN_Enemigo.Estados.Alerta, EN_Enemigo.Estados.Patrulla }, estados.Take(3).Select(e => e.E));
        Assert.DoesNotContain(estados, e => e.T > 19.9f && e.T < 20.2f);
    }

    [Fact]
    public void Noises_at_its_feet_or_while_chasing_the_player_in_sight_are_ignored()
    {
        // This player stands on the enemy's side of the wall, so until the flag is cleared only
        // _ignorarJugador keeps him from being chased.
        using var n = new NivelEnemigo(jugadorEn: new Vector3(3f, 0f, -1.5f));
        var estados = Registrar(n);
        n.Host.Runtime.MakeCurrent();
        n.Enemigo.vision!._ignorarJugador = true;
        n.Segundos(0.5f);
        n.Enemigo.Ruido(n.Enemigo.Transform.Position + new Vector3(0.2f, 0f, 0f), EN_Enemigo.EventoEspecial.Nulo);
        n.Segundos(0.5f);
        Assert.Empty(estados);

        n.Enemigo.vision._ignorarJugador = false;
        Assert.True(n.Hasta(() => n.Enemigo.PersiguiendoAlJugador(), 2f));
        var objetivo = n.Enemigo.ObjetivoConstante;
        n.Enemigo.Ruido(new Vector3(-9f, 0f, -9f), EN_Enemigo.EventoEspecial.EscucharCrujido);
        Assert.True(n.Enemigo.ObjetivoConstante.HasValue);
        // A noise that was accepted would have left its place here; null shows the chase still
        // follows the player through the constant target.
        Assert.Null(n.Enemigo.ObjetivoNoConstante);
        Assert.Single(estados);
        _ = objetivo;
    }

    [Theory]
    [InlineData(ES_EstadoJuego.Dificultad.Extremo, 5f)]
    [InlineData(ES_EstadoJuego.Dificultad.Normal, 6.25f)]
    [InlineData(ES_EstadoJuego.Dificultad.Facil, 7f)]
    public void Arriving_at_a_noise_it_watches_for_its_alert_time_then_patrols(ES_EstadoJuego.Dificultad d, float alerta)
    {
        using var n = new NivelEnemigo(d);
        var estados = Registrar(n);
        n.Segundos(0.2f);
        n.Enemigo.Ruido(new Vector3(-4f, 0f, -6f), EN_Enemigo.EventoEspecial.Nulo);
        Assert.True(n.Hasta(() => estados.Count >= 3, 25f));
        Assert.Equal(EN_Enemigo.Estados.Alerta, estados[1].E);
        Assert.Equal(EN_Enemigo.Estados.Patrulla, estados[2].E);
        // Measured from entering alert to entering patrol, so the walk to the noise does not
        // count: on Normal the gap must lie between 6.22 and 6.30 s.
        Assert.InRange(estados[2].T - estados[1].T, alerta - 0.03f, alerta + 0.05f);
        // Hasta stops once the third change is recorded, so the enemy has had no time to walk away
        // from the noise.
        Assert.True(Vector3.Distance(new Vector3(-4f, 0f, -6f), n.Enemigo.Transform.Position with { Y = 0 }) < 0.8f);
    }

    [Fact]
    public void A_second_noise_redirects_the_chase_without_restarting_it()
    {
        using var n = new NivelEnemigo(ES_EstadoJuego.Dificultad.Normal);
        var estados = Registrar(n);
        n.Segundos(0.2f);
        // Eight metres off at 1.4 m/s: after one second it is still on its way, so the second
        // noise lands in the middle of the chase.
        n.Enemigo.Ruido(new Vector3(-8f, 0f, -6f), EN_Enemigo.EventoEspecial.Nulo);
        n.Segundos(1f);
        n.Enemigo.agente.Speed = 0.3f; // a restart would set the chase speed again
        n.Enemigo.Ruido(new Vector3(8f, 0f, -8f), EN_Enemigo.EventoEspecial.EscucharMuNeco);
        n.Segundos(0.5f);
        Assert.Single(estados);
        Assert.Equal(0.3f, n.Enemigo.agente.Speed);
        Assert.Equal(8f, n.Enemigo.ObjetivoNoConstante!.Value.X, 1);
    }

    [Theory]
    [InlineData(ES_EstadoJuego.Dificultad.Extremo, 1.5f, 1.7f, 20f, 0.65f)]
    [InlineData(ES_EstadoJuego.Dificultad.Dificil, 1.3f, 1.5f, 30f, 0.8f)]
    [InlineData(ES_EstadoJuego.Dificultad.Normal, 1.15f, 1.4f, 45f, 0.9f)]
    [InlineData(ES_EstadoJuego.Dificultad.Facil, 0.9f, 0.88f, 60f, 1.1f)]
    [InlineData(ES_EstadoJuego.Dificultad.Fantasma, 1.5f, 1.7f, 20f, 0.65f)]
    public void Characteristics_follow_the_difficulty(ES_EstadoJuego.Dificultad d, float patrulla, float persecucion, float neutralizacion, float puertas)
    {
        using var n = new NivelEnemigo(d);
        n.Segundos(0.1f);
        Assert.Equal(patrulla, n.Enemigo.velocidad_Patrulla);
        Assert.Equal(persecucion, n.Enemigo.velocidad_Persecucion);
        Assert.Equal(neutralizacion, n.Enemigo.tiempo_Neutralizacion);
        Assert.Equal(puertas, n.Enemigo.tiempo_Abrir_Puertas);
        // Fantasma and Extremo share the same four numbers; the hidden player is what tells them
        // apart here.
        Assert.Equal(d == ES_EstadoJuego.Dificultad.Fantasma, n.Jugador.Escondido);
    }

    [Fact]
    public void On_the_ghost_difficulty_it_never_sees_the_player_but_still_hears_noises()
    {
        // The player is about 3.6 m away with no wall between, and three seconds fall inside the
        // initial wait, so only the difficulty explains his not being seen.
        using var n = new NivelEnemigo(ES_EstadoJuego.Dificultad.Fantasma, jugadorEn: new Vector3(2f, 0f, -3f));
        n.Segundos(3f);
        Assert.False(n.Enemigo.vision!.JugadorEnVista);
        Assert.False(n.Enemigo._atacando);
        n.Enemigo.Ruido(new Vector3(-6f, 0f, -8f), EN_Enemigo.EventoEspecial.Nulo);
        Assert.Equal(EN_Enemigo.Estados.Persecucion, n.Enemigo.estadoActual);
        Assert.False(n.Enemigo.PersiguiendoAlJugador());
    }

    [Fact]
    public void Continuing_the_patrol_while_patrolling_does_not_restart_it()
    {
        using var n = new NivelEnemigo();
        var estados = Registrar(n);
        n.Segundos(21f);
        n.Enemigo.ContinuarPatrullando();
        n.Enemigo.ContinuarPatrullando_SinVoz();
        Assert.Single(estados);
    }

    [Fact]
    public void A_patrol_route_left_empty_is_reported_once_and_the_enemy_stands_still()
    {
        // The callback runs after the enemy is built and clears the same list that was handed over
        // as its general route.
        using var n = new NivelEnemigo(extra: nivel => nivel.Puntos.Clear());
        n.Segundos(24f);
        // The run goes about 4 s past the start of the patrol, some 200 steps, so a report
        // repeated on each step would push the count far above one.
        Assert.Equal(1, n.Host.Runtime.Logger.Count("has no points"));
        Assert.True(Vector3.Distance(NivelEnemigo.Inicio, n.Enemigo.Transform.Position) < 0.05f);
    }
}
