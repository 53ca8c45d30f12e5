/*
 * Covers what the enemy sees, how it loses sight of the player, and the timeline of its attack.
 * The player is placed in front of the enemy, behind the wall or behind its back, and the level is
 * stepped until the vision flags or _atacando change. Sight feeds the enemy's targets and state,
 * while the attack depends on reach and can start without the player being in view. The attack
 * tests measure from the moment of contact and hide the player straight after it, so that a new
 * sighting does not disturb the later steps.
 */
using System.Numerics;
using Engine.Core;

namespace Despertar.Tests.Enemy;

public class VisionYAtaqueTests
{
    // The enemy stands at (0, 0, -6) facing +z; the wall along z = 0 hides everything beyond it from x = -12 to 8.
    private static readonly Vector3 Delante = new(3f, 0f, -2f);
    private static readonly Vector3 TrasElMuro = new(6f, 0f, 8f);
    private static readonly Vector3 Detras = new(0f, 0f, -10f);

    /// <summary>
    /// A loss needs a sighting before it. A player who starts behind the wall is merely unseen, so
    /// both flags stay false.
    /// </summary>
    [Fact]
    public void Before_the_first_sighting_blocking_the_line_raises_no_lost_event()
    {
        using var n = new NivelEnemigo(jugadorEn: TrasElMuro);
        n.Segundos(1f);
        Assert.False(n.Enemigo.vision!.JugadorEnVista);
        Assert.False(n.Enemigo.vision.JugadorPerdido);
    }

    [Fact]
    public void Seen_then_lost_behind_the_wall_once_with_the_position_of_that_moment()
    {
        using var n = new NivelEnemigo(jugadorEn: Delante);
        var v = n.Enemigo.vision!;
        // Two things must hold at once: the vision has the player and the enemy has acted on it.
        // Waiting for the flag alone could stop a frame before the state changes.
        Assert.True(n.Hasta(() => v.JugadorEnVista && n.Enemigo.estadoActual == EN_Enemigo.Estados.Persecucion, 1f));
        Assert.True(n.Enemigo.ObjetivoConstante.HasValue);

        n.MoverJugador(TrasElMuro);
        Assert.True(n.Hasta(() => v.JugadorPerdido, 0.5f));
        // The place recorded is where the player is when the loss is noticed, beyond the wall, not
        // the last point where he was visible. Centro is added because the vision works with the
        // player's centre, not his feet.
        Assert.Equal(TrasElMuro + NivelEnemigo.Centro, v.ObjetivoPerdido);
        Assert.False(v.JugadorEnVista);
        n.Host.Step(); // the enemy may read its vision a frame later
        Assert.True(n.Enemigo.ObjetivoNoConstante.HasValue);

        // The enemy runs there (it cannot: the place is beyond the wall, so it stops where the path ends), watches.
        v.ObjetivoAlcanzado();
        n.Segundos(1f);
        // ObjetivoAlcanzado has used up the loss. The player is still hidden through this second,
        // and that must not raise it again.
        Assert.False(v.JugadorPerdido); // the same absence is never lost twice
    }

    [Fact]
    public void Hiding_in_view_loses_the_player_where_he_hid_and_he_cannot_be_attacked()
    {
        using var n = new NivelEnemigo(jugadorEn: Delante);
        var v = n.Enemigo.vision!;
        Assert.True(n.Hasta(() => v.JugadorEnVista, 1f));
        // He does not move: hiding alone breaks the sight, so the lost position equals the place
        // where he was standing.
        n.Jugador.Escondido = true;
        n.Segundos(0.1f);
        Assert.True(v.JugadorPerdido);
        Assert.Equal(Delante + NivelEnemigo.Centro, v.ObjetivoPerdido);
        Assert.False(v.JugadorDisponible);
    }

    [Fact]
    public void A_player_behind_its_back_is_not_seen_but_within_reach_he_is_available_and_attacked()
    {
        using var n = new NivelEnemigo(jugadorEn: Detras);
        var v = n.Enemigo.vision!;
        n.Segundos(0.5f);
        Assert.False(v.JugadorEnVista);
        // Available and seen are separate: he can be attacked without being in view, provided he
        // is near enough and not hidden.
        Assert.True(v.JugadorDisponible);
        Assert.False(n.Enemigo._atacando); // 4 units away: out of reach

        // 0.8 along the ground and 0.9 in height between the two objects give the square root of
        // 1.45, about 1.2.
        n.MoverJugador(new Vector3(0f, 0f, -6.8f)); // 1.2 between the two objects
        Assert.True(n.Hasta(() => n.Enemigo._atacando, 0.2f));
        Assert.Equal(1, n.Escena.vidas);
    }

    [Fact]
    public void The_Q_key_stops_the_enemy_seeing_the_player()
    {
        using var n = new NivelEnemigo(jugadorEn: Delante);
        // The flag is set directly, with no key press, before the first step, so the enemy gets no
        // frame in which to see him.
        n.Enemigo.vision!._ignorarJugador = true;
        n.Segundos(1f);
        Assert.False(n.Enemigo.vision.JugadorEnVista);
        n.Enemigo.vision._ignorarJugador = false;
        Assert.True(n.Hasta(() => n.Enemigo.vision.JugadorEnVista, 0.5f));
    }

    /// <summary>
    /// Walks the whole attack by the seconds since contact: turned by 0.15, still attacking at
    /// 3.45, relocated and finished by 3.6, patrol scheduled by 4.6 and under way by 12.6. Each
    /// pair of checks brackets one change, so moving a delay in the enemy means moving its bracket
    /// here.
    /// </summary>
    [Fact]
    public void The_attack_turns_strikes_relocates_and_schedules_the_patrol_on_its_timeline()
    {
        var cerca = new Vector3(0.6f, 0f, -5f);
        using var n = new NivelEnemigo(jugadorEn: cerca);
        var e = n.Enemigo;
        Assert.True(n.Hasta(() => e._atacando, 0.5f));
        float contacto = n.Tiempo;
        Assert.Equal(1, n.Escena.vidas);
        Assert.False(n.Jugador.Reactivado);
        n.Jugador.Escondido = true; // out of sight from now on, so the enemy does not come back for him

        n.Hasta(() => n.Tiempo - contacto >= 0.15f, 1f);
        // Height is dropped so that only the turn counts. The player starts about 31 degrees to
        // one side, a dot product of 0.86, so the 0.97 limit, about 14 degrees, is met only after
        // a real turn.
        var hacia = Vector3.Normalize((cerca - e.Transform.Position) with { Y = 0 });
        Assert.True(Vector3.Dot(Vector3.Normalize(e.Transform.Forward with { Y = 0 }), hacia) > 0.97f, "the enemy faces the player 0.1 s after contact");

        n.Hasta(() => n.Tiempo - contacto >= 3.45f, 5f);
        Assert.True(e._atacando);
        // Still away from the place after the capture, which shows the move comes at the end of
        // the attack and not at contact.
        Assert.True(Vector3.Distance(NivelEnemigo.TrasCaptura, e.Transform.Position) > 3f);
        n.Hasta(() => n.Tiempo - contacto >= 3.6f, 1f);
        Assert.False(e._atacando);
        Assert.True(Vector3.Distance(NivelEnemigo.TrasCaptura, e.Transform.Position with { Y = 0 }) < 0.3f);
        // IsInvoking looks the method up by its name as text, so renaming it in the enemy has to
        // be matched here. The call is not pending when the attack ends and is by 4.6 s.
        Assert.False(e.IsInvoking("ContinuarPatrullando_SinVoz"));

        n.Hasta(() => n.Tiempo - contacto >= 4.6f, 2f);
        Assert.True(e.IsInvoking("ContinuarPatrullando_SinVoz"));
        n.Hasta(() => n.Tiempo - contacto >= 12.6f, 9f);
        Assert.Equal(EN_Enemigo.Estados.Patrulla, e.estadoActual);
    }

    /// <summary>Pitch of a forward direction in degrees, positive looking down.</summary>
    private static float Inclinacion(Vector3 adelante) => MathF.Asin(Math.Clamp(-Vector3.Normalize(adelante).Y, -1f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// The whole body leans to aim the blow, so its pitch is compared with that of the line between
    /// the two pairs of eyes. The second half checks that the lean is gone once the enemy has been
    /// moved.
    /// </summary>
    [Fact]
    public void The_strike_aims_from_his_eyes_to_the_players_eyes_and_he_stands_upright_where_he_is_put_afterwards()
    {
        var cerca = new Vector3(0.6f, 0f, -4.9f);
        using var n = new NivelEnemigo(jugadorEn: cerca, extra: nivel =>
        {
            // The player's eyes, 1.6 above his feet, as on the real player.
            var ojos = new GameObject("Ojos", nivel.Jugador.Transform);
            // The player's object sits 0.9 above his feet, so 0.7 more puts the eyes at 1.6.
            ojos.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
            nivel.Jugador.camaraJugador = ojos.AddComponent<Engine.Rendering.Camera>();
        });
        var e = n.Enemigo;
        Assert.True(n.Hasta(() => e._atacando, 0.5f));
        float contacto = n.Tiempo;
        n.Jugador.Escondido = true;
        n.Hasta(() => n.Tiempo - contacto >= 0.2f, 1f);     // facing him, before the blow
        var ojosEnemigo = e.vision!.ojos!.Position;
        // Worked out from the live positions, because the enemy's own eyes move as it turns and
        // leans.
        var esperado = Inclinacion(n.Jugador.camaraJugador!.Transform.Position - ojosEnemigo);
        float inclinacion = Inclinacion(e.Transform.Forward);
        Assert.InRange(inclinacion, esperado - 3f, esperado + 3f);
        Assert.InRange(inclinacion, 0f, 25f);                // a little down towards the shorter man, never back
        // A limit of 0.9 allows about 26 degrees of lean, enough for the aim but not for a fall.
        Assert.True(Vector3.Dot(e.Transform.Up, Vector3.UnitY) > 0.9f);

        n.Hasta(() => n.Tiempo - contacto >= 3.7f, 5f);      // put at the place after the capture
        Assert.False(e._atacando);
        Assert.True(Vector3.Distance(NivelEnemigo.TrasCaptura, e.Transform.Position with { Y = 0 }) < 0.3f);
        // 0.9999 allows less than one degree, so any lean left over from the strike would fail.
        Assert.True(Vector3.Dot(e.Transform.Up, Vector3.UnitY) > 0.9999f, "he stands upright again");
    }

    [Fact]
    public void During_the_attack_state_activations_are_dropped()
    {
        using var n = new NivelEnemigo(jugadorEn: new Vector3(0.6f, 0f, -5f));
        Assert.True(n.Hasta(() => n.Enemigo._atacando, 0.5f));
        // Read once the attack is running. The noise and the patrol order then follow with no step
        // in between, so what is tested is that the calls themselves change nothing.
        var antes = n.Enemigo.estadoActual;
        n.Enemigo.Ruido(new Vector3(-8f, 0f, -8f), EN_Enemigo.EventoEspecial.Nulo);
        n.Enemigo.ContinuarPatrullando();
        Assert.Equal(antes, n.Enemigo.estadoActual);
    }
}
