/*
 * Plays route 3's claw machine and its coin dispenser, mostly by calling the objects or the
 * control hub directly and then running the host for a set time. A game goes in a fixed order: a
 * coin in hand, a touch on the machine to take its controls, arrows for the two carriages, the
 * button that lowers the claw, and Salir to give the player back. While the machine is in use the
 * player's object is inactive and the hub holds the machine's own actions, so tests leave before
 * picking anything up. The dispenser tests need no game and check when coins appear and where they
 * land.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Core;
using static Despertar.IT_Interactivo;

namespace Despertar.Tests;

public class MaquinaGanchoTests
{
    [Fact]
    public void Sin_moneda_la_maquina_solo_habla_y_con_moneda_el_jugador_pasa_a_sus_mandos_y_al_salir_vuelve()
    {
        using var e = EscenaRuta3.Crear(out var r, out _);
        var m = r.Maquina;
        // Without a coin in hand the touch makes the player speak and does not start a game; the
        // line takes a moment to show, hence the wait.
        m.Interaccionar(Acciones.Recoger, false);
        e.Host.RunSeconds(0.3f);
        Assert.Equal("Tal vez deba conseguir una moneda para poder utilizarla", e.LineaVisible);
        Assert.False(m._usando);

        var moneda = EscenaRuta3.Moneda(e);
        m.Interaccionar(Acciones.Recoger, false);
        // Press and release, as a real touch gives them: the release must not throw the player
        // back out of the controls.
        m.Interaccionar(Acciones.Recoger, true);
        e.Host.Step();
        Assert.True(m._usando);
        // Starting the game consumes the coin: the object is destroyed, and the wallet is found
        // empty after leaving.
        Assert.False(moneda.IsAlive());
        Assert.False(e.Jugador.GameObject.ActiveSelf);
        Assert.True(m.camara!.Enabled);
        Assert.Same(m, e.Cartera.ElementoEnUso);
        Assert.Equal(PZ_3_Maquina.AccionesMaquina, IT_Interactivo.acciones);
        Assert.Contains("maquina_ingresar_moneda", e.Oidos());

        // Leaving takes effect within the call, so the checks that follow need no frame in
        // between.
        ES_Controles.controles.Click(Acciones.Salir, false);
        Assert.False(m._usando);
        Assert.True(e.Jugador.GameObject.ActiveSelf);
        Assert.False(m.camara.Enabled);
        Assert.Null(e.Cartera.ElementoEnUso);
        Assert.Null(e.Cartera.ElementoEnCartera);
        Assert.Equal(AccionesPredeterminadas, IT_Interactivo.acciones);
        // A new play needs a new coin.
        m.Interaccionar(Acciones.Recoger, false);
        Assert.False(m._usando);
    }

    /// <summary>
    /// Columns: the arrow, whether it drives controlador_H (otherwise controlador_V), and whether
    /// it runs towards maximo_C. Up and down belong to controlador_H, left and right to
    /// controlador_V; up and left go to the maximum.
    /// </summary>
    public static TheoryData<Acciones, bool, bool> Flechas => new()
    {
        { Acciones.MoverArriba, true, true }, { Acciones.MoverAbajo, true, false },
        { Acciones.MoverIzquierda, false, true }, { Acciones.MoverDerecha, false, false },
    };

    [Theory]
    [MemberData(nameof(Flechas))]
    public void Una_flecha_sostenida_lleva_su_carro_a_velocidad_constante_hasta_el_limite_y_soltarla_lo_para(Acciones flecha, bool carroH, bool haciaMaximo)
    {
        using var e = EscenaRuta3.Crear(out var r, out _);
        var m = r.Maquina;
        EscenaRuta3.Moneda(e);
        m.Interaccionar(Acciones.Recoger, false);
        var carro = carroH ? m.controlador_H : m.controlador_V;
        var otro = carroH ? m.controlador_V : m.controlador_H;
        float velocidad = carroH ? m.velocidad_H : m.velocidad_V;
        // From the middle either direction leaves room for the 0.2 s of free travel measured next,
        // before a limit cuts it short.
        carro.LocalPosition = Vector3.Zero;                        // start mid-field
        float inicio = carro.LocalPosition.X, otroInicio = otro.LocalPosition.X;

        ES_Controles.controles.Click(flecha, false);
        e.Host.RunSeconds(0.2f);
        // Constant speed: the distance is the speed times the time held, in either direction, to
        // two decimals.
        Assert.Equal(velocidad * 0.2f, MathF.Abs(carro.LocalPosition.X - inicio), 2);
        e.Host.RunSeconds(5f);
        // Exact equality, because a carriage held against its limit must rest on the limit itself
        // and not overshoot. The other carriage must not have moved at all.
        Assert.Equal(haciaMaximo ? m.maximo_C : m.minimo_C, carro.LocalPosition.X);
        Assert.Equal(otroInicio, otro.LocalPosition.X);

        ES_Controles.controles.Click(flecha, true);
        Assert.Equal(0, m._horizontal);
        Assert.Equal(0, m._vertical);
        // Picks the opposite arrow by its neighbour in the enum, which depends on each pair being
        // declared together, the one towards the maximum first: MoverArriba + 1 is MoverAbajo, and
        // MoverAbajo - 1 is MoverArriba. The carriage is at a limit by now, so only the opposite
        // arrow can set it moving before the player leaves.
        ES_Controles.controles.Click(flecha == Acciones.MoverArriba || flecha == Acciones.MoverIzquierda ? flecha + 1 : flecha - 1, false);
        e.Host.RunSeconds(0.3f);
        ES_Controles.controles.Click(Acciones.Salir, false);     // leaving with an arrow held stops the carriage
        float alSalir = carro.LocalPosition.X;
        e.Host.RunSeconds(1f);
        Assert.Equal(alSalir, carro.LocalPosition.X);
    }

    [Fact]
    public void El_gancho_corre_una_sola_secuencia_atrapa_el_peluche_y_lo_echa_fuera_donde_se_puede_recoger()
    {
        using var e = EscenaRuta3.Crear(out var r, out _);
        var m = r.Maquina;
        var peluche = r.Peluches.peluches[3];
        EscenaRuta3.Moneda(e);
        m.Interaccionar(Acciones.Recoger, false);
        // Over the plush.
        var h = m.controlador_H.Parent!.InverseTransformPoint(peluche.Transform.Position);
        m.controlador_H.LocalPosition = new Vector3(h.X, 0f, 0f);
        var v = m.controlador_V.Parent!.InverseTransformPoint(peluche.Transform.Position);
        m.controlador_V.LocalPosition = new Vector3(v.X, 0f, 0f);

        var c = ES_Controles.controles;
        // The second press and both arrows arrive while the claw is already under way; none of
        // them may start another descent or shift a carriage.
        c.Click(Acciones.BajarGancho, false);
        c.Click(Acciones.BajarGancho, true);
        c.Click(Acciones.BajarGancho, false);
        c.Click(Acciones.MoverArriba, false);
        c.Click(Acciones.MoverIzquierda, false);
        // Counts arrivals at the bottom, not frames spent there: abajo remembers whether the last
        // frame was already at minimo_G. Heights of high, bottom, bottom, high count as one
        // descent.
        int bajadas = 0;
        bool abajo = false;
        float minY = float.MaxValue, maxY = float.MinValue;
        var g = m.gancho.Transform;
        // The condition is also the probe: it samples the claw's height each time it is evaluated
        // and ends the run once the sequence is over, or fails after 15 s.
        Assert.True(e.Host.RunUntil(() =>
        {
            float y = g.LocalPosition.Y;
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
            if (y == m.minimo_G && !abajo) bajadas++;
            abajo = y == m.minimo_G;
            return !m._usandoGancho;
        }, 15f));
        Assert.Equal(1, bajadas);
        // The claw reaches both ends of its travel exactly and passes neither.
        Assert.Equal(m.minimo_G, minY);
        Assert.Equal(m.maximo_G, maxY);
        // The sequence carries both carriages to eje1 and eje2, where the claw opens over the
        // chute.
        Assert.Equal(m.eje1, m.controlador_H.LocalPosition.X);
        Assert.Equal(m.eje2, m.controlador_V.LocalPosition.X);
        Assert.Same(g, peluche.Transform.Parent == null ? g : peluche.Transform.Parent); // let go when it opened
        Assert.Null(peluche.Transform.Parent);

        // The arrows pressed during the sequence left nothing behind.
        e.Host.RunSeconds(0.2f);
        // An arrow remembered from the sequence would start moving a carriage now that the
        // controls answer again.
        Assert.Equal(m.eje1, m.controlador_H.LocalPosition.X);
        Assert.Equal(m.eje2, m.controlador_V.LocalPosition.X);

        // The plush goes back to the interactive layer shortly after the drop, here 0.55 s after
        // the sequence ends; until it has that layer the player cannot point at it.
        e.Host.RunSeconds(0.35f);
        Assert.Equal(Layers.NameToLayer(ES_Tags.Interactivo), peluche.GameObject.Layer);
        Assert.False(m.gancho._objetoEnGancho);
        e.Host.RunSeconds(2f);
        var p = peluche.Transform.Position;
        // The machine's centre is at z = 3 and the player is on the side of smaller z, so anything
        // below 3 minus half its width has come out through the front.
        Assert.True(p.Z < 3f - PrefabsRuta3.AnchoMaquina * 0.5f, $"outside the machine's front, at {p}");
        Assert.InRange(p.Y, 0f, 0.3f);
        Assert.False(peluche.rigidbody!.IsKinematic);
        // The player's object is inactive during a game, so he has to leave the controls before
        // taking the prize.
        ES_Controles.controles.Click(Acciones.Salir, false);
        peluche.Interaccionar(Acciones.Recoger, false);
        Assert.Same(peluche, e.Cartera.ElementoEnCartera);
    }

    [Fact]
    public void Un_gancho_que_cierra_sobre_nada_vuelve_y_abre_y_los_peluches_siguen_dentro()
    {
        using var e = EscenaRuta3.Crear(out var r, out _);
        var m = r.Maquina;
        EscenaRuta3.Moneda(e);
        m.Interaccionar(Acciones.Recoger, false);
        ES_Controles.controles.Click(Acciones.BajarGancho, false);     // at home, above the chute, where no plush lies
        Assert.True(e.Host.RunUntil(() => !m._usandoGancho, 15f));
        e.Host.RunSeconds(1f);
        foreach (var p in r.Peluches.peluches)
        {
            // Measured in the machine's own space, so the bounds hold wherever it is placed:
            // within 0.45 of the centre on both sides, and between the top of the cabinet and 0.9
            // above it.
            var local = m.Transform.InverseTransformPoint(p.Transform.Position);
            Assert.True(local.X > -0.45f && local.X < 0.45f && local.Z > -0.45f && local.Z < 0.45f, $"{p.GameObject.Name} at {local}");
            Assert.InRange(local.Z, -0.45f, 0.45f);
            Assert.InRange(local.Y, PrefabsRuta3.AltoMueble, PrefabsRuta3.AltoMueble + 0.9f);
        }
    }

    [Fact]
    public void Cada_toque_del_dispensador_da_una_moneda_tras_sacudirse_y_tocar_durante_la_sacudida_no_da_otra()
    {
        using var e = EscenaRuta3.Crear(out var r, out _);
        var d = r.Dispensador;
        d.Interaccionar(Acciones.Recoger, false);
        e.Host.RunSeconds(0.5f);
        // A second touch half a second into the shake. No coin is out at 1.4 s, one is at 1.7 s,
        // and there is still just one at 3.2 s, so the touch neither adds a coin nor starts the
        // shake over.
        d.Interaccionar(Acciones.Recoger, false);
        e.Host.RunSeconds(0.9f);
        Assert.Empty(GameObject.FindObjectsByType<PZ_3_Moneda>());
        e.Host.RunSeconds(0.3f);
        Assert.Single(GameObject.FindObjectsByType<PZ_3_Moneda>());
        Assert.Equal(new[] { "maquina_ganaste" }, e.Oidos().ToArray(), System.StringComparer.Ordinal);
        e.Host.RunSeconds(1.5f);
        var moneda = Assert.Single(GameObject.FindObjectsByType<PZ_3_Moneda>());
        Assert.InRange(moneda.Transform.Position.Y, -0.02f, 0.2f);              // on the floor in front of it, not through it
        // With the shake over, a touch counts again; 1.8 s is longer than the 1.7 s by which the
        // first coin was out.
        d.Interaccionar(Acciones.Recoger, false);
        e.Host.RunSeconds(1.8f);
        Assert.Equal(2, GameObject.FindObjectsByType<PZ_3_Moneda>().Length);
    }

    [Fact]
    public void La_moneda_queda_sobre_el_suelo_a_la_vista_y_lejos_del_pie_del_dispensador()
    {
        using var e = EscenaRuta3.Crear(out var r, out _);
        var d = r.Dispensador;
        d.Interaccionar(Acciones.Recoger, false);
        // Covers the shake, the drop and the time the coin needs to come to rest.
        e.Host.RunSeconds(4f);
        var moneda = Assert.Single(GameObject.FindObjectsByType<PZ_3_Moneda>());
        var p = moneda.Transform.Position;
        // The route's floor is y = 0; the coin's top stands out of it, not flush with the boards.
        Assert.True(p.Y + moneda.GameObject.GetComponent<BoxCollider>()!.Size.Y * 0.5f > 0.015f, $"the coin lies sunk at {p}");
        // The dispenser's stand is 0.3 deep: its face is 0.15 before its centre. A player against the stand has
        // his feet about 0.35 in front of it; the coin must lie beyond them, in front of him.
        var delante = Vector3.Dot(p - d.Transform.Position, -d.Transform.Forward) - 0.15f;
        Assert.True(delante > 0.3f, $"the coin lies {delante:0.00} in front of the stand");
        Assert.InRange(delante, 0.3f, 1.2f);
    }
}
