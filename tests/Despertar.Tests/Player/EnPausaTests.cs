using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Engine.TestSupport;
using static Despertar.IT_Interactivo;

namespace Despertar.Tests;

/// <summary>While the pause panel is open nothing the player presses reaches the house; the panel's own keys still work.</summary>
public class EnPausaTests
{
    /// <summary>The player's side on a floor, with a carried item, a contraption in use and an enemy's sight to toggle.</summary>
    private sealed class Mundo : IDisposable
    {
        public readonly EscenaJuegoFixture E;
        public readonly Registrador Llevado, EnUso;
        public readonly EN_Vision Vision;

        public Mundo()
        {
            E = new EscenaJuegoFixture(tactil: false);
            Llevado = new GameObject("Llevado").AddComponent<Registrador>();
            EnUso = new GameObject("EnUso").AddComponent<Registrador>();
            IT_Cartera.cartera.ElementoEnCartera = Llevado;
            IT_Cartera.cartera.ElementoEnUso = EnUso;
            Vision = new GameObject("Vision").AddComponent<EN_Vision>();
            E.Host.Step();
        }

        public void Tecla(string tecla)
        {
            E.Host.Input.Press(tecla);
            E.Host.Step();
            E.Host.Input.Release(tecla);
            E.Host.Step();
        }

        /// <summary>Everything a key could change in the world, as one comparable line.</summary>
        public string Estado()
        {
            var uso = EnUso.Recibidas.Where(r => r.Accion != Acciones.SinFlechas).Select(r => $"{r.Accion}{r.SeSolto}");
            return $"vista[{string.Join(',', E.Caja.Recibidas)}] llevado[{string.Join(',', Llevado.Recibidas)}] " +
                   $"uso[{string.Join(',', uso)}] ignora={Vision._ignorarJugador} agachado={E.Piezas.Jugador.fp_Controller!.crouch}";
        }

        public void Dispose() => E.Dispose();
    }

    [Theory]
    [InlineData("e")]            // pick up / open what is in view
    [InlineData("f")]            // drive
    [InlineData("t")]            // enter
    [InlineData("r")]            // drop the carried item
    [InlineData("x")]            // use the carried item
    [InlineData("space")]        // shoot, lower the claw
    [InlineData("w")]            // steer the contraption in use
    [InlineData("g")]            // stop using
    [InlineData("y")]            // leave the contraption
    [InlineData("q")]            // the enemy's sight
    [InlineData("c")]            // call
    [InlineData("v")]            // cassette
    [InlineData("left ctrl")]    // crouch
    [InlineData("mouse 0")]      // the left button acts as "e"
    [InlineData("mouse 1")]      // the right button acts as "r"
    public void Con_la_pausa_abierta_la_tecla_no_llega_al_mundo_y_al_reanudar_si(string tecla)
    {
        using var m = new Mundo();
        var antes = m.Estado();
        m.Tecla("escape");
        Assert.True(m.E.Piezas.Pausa.Abierto);
        m.Tecla(tecla);
        Assert.Equal(antes, m.Estado());

        m.Tecla("escape");
        Assert.False(m.E.Piezas.Pausa.Abierto);
        m.Tecla(tecla);
        Assert.NotEqual(antes, m.Estado());          // the same key does reach the world once the game runs
    }

    [Fact]
    public void En_modo_tactil_con_la_pausa_abierta_la_mano_no_llega_a_lo_que_se_mira()
    {
        using var e = new EscenaJuegoFixture(tactil: true);
        var mano = e.Objeto("Boton_Mano").GetComponent<UI_Boton>()!;
        e.Piezas.Pausa.Abrir();
        e.Host.Step();
        e.Host.TapUI("Boton_Mano");                // the finger lands on the panel over the HUD
        mano.Click(false);                         // and the button pressed by anything else goes nowhere either
        Assert.Empty(e.Caja.Recibidas);

        e.Piezas.Pausa.Reanudar();
        e.Host.Step();
        e.Host.TapUI("Boton_Mano");
        Assert.Equal(new[] { (Acciones.Recoger, false), (Acciones.Recoger, true) }, e.Caja.Recibidas);
    }

    [Fact]
    public void Un_volante_sostenido_antes_de_la_pausa_se_suelta_en_ella_y_no_sigue_acelerando()
    {
        using var m = new Mundo();
        m.E.Host.Input.Press("w");
        m.E.Host.Step();
        m.Tecla("escape");
        m.E.Host.Input.Release("w");
        m.E.Host.Step();
        m.E.Host.Input.Press("w");                  // pressed again while paused: dropped, and so is its release
        m.E.Host.Step();
        m.E.Host.Input.Release("w");
        m.E.Host.Step();
        Assert.Equal(new[] { (Acciones.Acelerar, false), (Acciones.Acelerar, true) },
                     m.EnUso.Recibidas.Where(r => r.Accion != Acciones.SinFlechas));
    }

    [Fact]
    public void Con_la_pausa_abierta_la_vista_no_gira_aunque_el_raton_se_moviera_al_pulsar_escape()
    {
        using var e = new EscenaJuegoFixture(tactil: false);
        var cuerpo = e.Piezas.Jugador.Transform;
        var cabeza = cuerpo.GetChild(0);
        for (int i = 0; i < 5; i++) { e.Host.Input.MouseMotion(new Vector2(40f, 25f)); e.Host.Step(); }
        e.Host.Input.MouseMotion(new Vector2(40f, 25f));
        e.Host.Input.Press(KeyCode.Escape);
        e.Host.Step();
        e.Host.Input.Release(KeyCode.Escape);
        Assert.True(e.Piezas.Pausa.Abierto);
        e.Host.Step();
        var rumbo = cuerpo.Rotation;
        var inclinacion = cabeza.LocalRotation;

        // The pointer crosses the panel towards its buttons; the view stays as it was.
        for (int i = 0; i < 30; i++) { e.Host.Input.MouseMotion(new Vector2(-12f, 7f)); e.Host.Step(); }
        Assert.Equal(rumbo, cuerpo.Rotation);
        Assert.Equal(inclinacion, cabeza.LocalRotation);
    }

    [Fact]
    public void P_con_la_pausa_abierta_vuelve_al_menu_con_el_reloj_en_marcha()
    {
        using var e = new EscenaJuegoFixture(tactil: false);
        e.Host.Input.Press(KeyCode.Escape);
        e.Host.Step();
        e.Host.Input.Release(KeyCode.Escape);
        e.Host.Step();
        Assert.Equal(0f, Time.TimeScale);

        e.Host.Input.Press("p");
        e.Host.Step();
        e.Host.Input.Release("p");
        e.Host.Step();
        Assert.Equal("EscenaMenu", SceneManager.ActiveScene.Name);
        Assert.Equal(1f, Time.TimeScale);
    }
}
