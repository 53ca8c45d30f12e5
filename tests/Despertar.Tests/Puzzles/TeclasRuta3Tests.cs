/*
 * Drives the claw machine and the plush scanner with simulated keys and checks both the on-screen
 * prompts and the state of the machines. Sala builds the room and the route, and Jugar puts the
 * machine in use by spending a fresh coin, which the machine tests need before any key can steer
 * it. The later tests press keys at awkward moments, during a claw run or a scan, and require the
 * outcome to be the same as if nothing had been pressed. Time advances only through the host, so
 * each check sees the state left by the last simulated frame.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using static Despertar.IT_Interactivo;

namespace Despertar.Tests;

/// <summary>Route 3 played from the keyboard, with the real player and HUD: the machine's keys and prompts, and keys pressed while the claw runs or a plush is scanned.</summary>
public class TeclasRuta3Tests
{
    /// <summary>The player's side in keyboard-and-mouse play with route 3 built two metres ahead.</summary>
    private static SalaHud Sala(out PrefabsRuta3.Piezas ruta)
    {
        // A lambda cannot capture an out parameter, so the route goes through a local. This relies
        // on SalaHud running the callback before its constructor returns; otherwise ruta would be
        // null.
        PrefabsRuta3.Piezas r = null!;
        var s = new SalaHud(tactil: false, casa => r = PrefabsRuta3.Ruta(casa, new Vector3(0f, 0f, 3f), 0f));
        ruta = r;
        return s;
    }

    /// <summary>A new coin in the hand, then the hand on the machine.</summary>
    private static void Jugar(SalaHud s, PZ_3_Maquina m)
    {
        // The order matters: the coin must be in the hand when the machine is touched, and the
        // final assertion stops a test here if the machine did not accept it.
        var moneda = PrefabsInteraccion.Recogible<PZ_3_Moneda>(null, "Moneda", new Vector3(0f, 0.5f, 0.5f), new Vector3(0.05f, 0.01f, 0.05f), Acabado.Laton);
        s.Host.Step();
        moneda.Interaccionar(Acciones.Recoger, false);
        m.Interaccionar(Acciones.Recoger, false);
        s.Host.Step();
        Assert.True(m._usando);
    }

    [Fact]
    public void Con_teclado_los_mandos_de_la_maquina_muestran_sus_teclas_mientras_se_usa()
    {
        using var s = Sala(out var r);
        Assert.Null(s.Indicacion("Boton_Gancho"));
        Jugar(s, r.Maquina);
        s.Host.RunSeconds(0.1f);
        Assert.Equal("W  Arriba", s.Indicacion("Boton_Arriba"));
        Assert.Equal("S  Abajo", s.Indicacion("Boton_Abajo"));
        Assert.Equal("A  Izquierda", s.Indicacion("Boton_Izquierda"));
        Assert.Equal("D  Derecha", s.Indicacion("Boton_Derecha"));
        Assert.Equal("Espacio  Bajar el gancho", s.Indicacion("Boton_Gancho"));
        Assert.Equal("R  Salir", s.Indicacion("Boton_Salir"));
        // The running control shows no prompt while the machine has the keys.
        Assert.Null(s.Indicacion("Boton_Acelerar"));

        s.Tecla(KeyCode.R);
        s.Host.RunSeconds(0.1f);
        Assert.False(r.Maquina._usando);
        Assert.Null(s.Indicacion("Boton_Gancho"));
        Assert.Null(s.Indicacion("Boton_Arriba"));
    }

    [Fact]
    public void Con_teclado_la_mira_no_se_ve_sobre_la_camara_de_la_maquina_y_vuelve_al_salir()
    {
        using var s = Sala(out var r);
        Assert.True(s.Visible("Mira"));
        Jugar(s, r.Maquina);
        s.Host.RunSeconds(0.1f);
        // The crosshair must go while the claw prompt is shown, which proves that the HUD as a
        // whole was not simply hidden.
        Assert.False(s.Visible("Mira"));
        Assert.Equal("Espacio  Bajar el gancho", s.Indicacion("Boton_Gancho"));

        s.Tecla(KeyCode.R);
        s.Host.RunSeconds(0.1f);
        Assert.True(s.Visible("Mira"));
    }

    /// <summary>
    /// Each row gives the key, whether it drives controlador_H (true) or controlador_V (false), and
    /// whether local X grows. A is { false, true }: controlador_V must pass 0.05.
    /// </summary>
    public static TheoryData<KeyCode, bool, bool> Teclas => new()
    {
        { KeyCode.W, true, true }, { KeyCode.S, true, false }, { KeyCode.A, false, true }, { KeyCode.D, false, false },
    };

    [Theory]
    [MemberData(nameof(Teclas))]
    public void Cada_tecla_de_andar_mueve_su_carro_de_la_maquina_mientras_se_sostiene(KeyCode tecla, bool carroH, bool haciaMaximo)
    {
        using var s = Sala(out var r);
        var m = r.Maquina;
        Jugar(s, m);
        var carro = carroH ? m.controlador_H : m.controlador_V;
        var otro = carroH ? m.controlador_V : m.controlador_H;
        // Starting from zero makes the sign of X show the direction of travel.
        carro.LocalPosition = Vector3.Zero;
        float otroInicio = otro.LocalPosition.X;

        s.Host.Input.Press(tecla);
        s.Host.RunSeconds(0.2f);
        float x = carro.LocalPosition.X;
        Assert.True(haciaMaximo ? x > 0.05f : x < -0.05f, $"{tecla} left its carriage at {x}");
        s.Host.Input.Release(tecla);
        // One frame lets the release take effect, and only then is the stopping place read; the
        // carriage must hold it exactly from there on.
        s.Host.Step();
        x = carro.LocalPosition.X;
        s.Host.RunSeconds(0.2f);
        Assert.Equal(x, carro.LocalPosition.X);
        Assert.Equal(otroInicio, otro.LocalPosition.X);
    }

    // Every key of the keyboard table but the tester's two (Q toggles the enemy's sight, P leaves the scene).
    public static TheoryData<KeyCode> TodasLasTeclas => new()
    {
        KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D, KeyCode.Space, KeyCode.E, KeyCode.F, KeyCode.G, KeyCode.T,
        KeyCode.X, KeyCode.C, KeyCode.V, KeyCode.Z, KeyCode.LeftControl,
    };

    [Theory]
    [MemberData(nameof(TodasLasTeclas))]
    public void Una_tecla_mientras_corre_el_gancho_no_lanza_otra_bajada_ni_mueve_los_carros(KeyCode tecla)
    {
        using var s = Sala(out var r);
        var m = r.Maquina;
        Jugar(s, m);
        m.controlador_H.LocalPosition = Vector3.Zero;
        m.controlador_V.LocalPosition = Vector3.Zero;
        s.Tecla(KeyCode.Space);
        Assert.True(m._usandoGancho);

        // Descents are counted by arrivals at the bottom. Contar adds one only when the claw is at
        // minimo_G and was not there at the previous call, so ten frames spent at the bottom count
        // as one, and a second descent would make two.
        int bajadas = 0;
        bool abajo = false;
        var g = m.gancho.Transform;
        bool Contar()
        {
            bool ahora = g.LocalPosition.Y == m.minimo_G;
            if (ahora && !abajo) bajadas++;
            abajo = ahora;
            // The return value ends the wait once the run is over, so the same function both
            // counts and stops.
            return !m._usandoGancho;
        }
        // Pressed on the way down, held a while, let go and pressed again at the bottom.
        s.Host.Input.Press(tecla);
        s.Host.RunSeconds(0.3f);
        s.Host.Input.Release(tecla);
        // This wait ignores Contar's result and stops at the first arrival at the bottom, so that
        // the second press falls exactly there.
        Assert.True(s.Host.RunUntil(() => { Contar(); return abajo; }, 10f));
        s.Host.Input.Press(tecla);
        Assert.True(s.Host.RunUntil(Contar, 15f));
        Assert.Equal(1, bajadas);
        // Both carriages must end exactly on the machine's own eje1 and eje2, and they are
        // compared again after the key has been held on past the end of the run.
        Assert.Equal(m.eje1, m.controlador_H.LocalPosition.X);
        Assert.Equal(m.eje2, m.controlador_V.LocalPosition.X);
        // Still held after the claw is home: nothing drifts, nothing starts again.
        s.Host.RunSeconds(0.5f);
        s.Host.Input.Release(tecla);
        s.Host.RunSeconds(0.2f);
        Assert.Equal(m.eje1, m.controlador_H.LocalPosition.X);
        Assert.Equal(m.eje2, m.controlador_V.LocalPosition.X);
        Assert.False(m._usandoGancho);
        Assert.Equal(m.maximo_G, g.LocalPosition.Y);
    }

    /// <summary>
    /// The shared table's fourteen keys plus R and Y make sixteen cases.
    /// </summary>
    [Theory]
    [MemberData(nameof(TodasLasTeclas))]
    [InlineData(KeyCode.R)]
    [InlineData(KeyCode.Y)]
    public void Una_tecla_durante_el_escaneo_no_saca_el_peluche_de_la_caja_ni_cambia_su_resultado(KeyCode tecla)
    {
        using var s = Sala(out var r);
        var caja = r.Caja;
        var pel = r.Peluches;
        var peluche = pel.peluches[pel._pelucheSeleccionado];
        // Standing before the box's open side, looking down at its turntable.
        var jugador = s.Piezas.Jugador;
        var plato = caja.posicionPeluche!.Position;
        // The player stands 0.8 short of the plate along X, and a quarter turn about Y takes the
        // view from +Z to +X, towards it. The pitch goes into the look component's own field.
        jugador.Transform.Position = new Vector3(plato.X - 0.8f, 0f, plato.Z);
        jugador.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        jugador.GetComponent<FP_CameraLook>()!.rotationY = -39f;
        s.Host.RunSeconds(0.2f);
        peluche.Interaccionar(Acciones.Recoger, false);
        s.Host.RunSeconds(0.1f);
        Assert.True(caja._tapaAbierta);
        caja.Interaccionar(Acciones.Recoger, false);
        s.Host.RunSeconds(0.5f);
        Assert.True(caja._escaneando);
        var enVista = s.Piezas.Jugador.vision!.ElementoEnVista;
        // The plush stands on the box's turntable, so the view ray may meet either one. Were
        // neither in view, the keys would have nothing to act on and the test would prove nothing.
        Assert.True(enVista == caja || enVista == peluche, $"in view: {enVista?.GameObject.Name}; eyes {s.Piezas.Jugador.vision!.Transform.Position} looking {s.Piezas.Jugador.vision!.Transform.Forward}, plate {plato}");

        // The key is held and then tapped, so both ways of pressing are tried, all within about
        // the first second of the scan.
        s.Host.Input.Press(tecla);
        s.Host.RunSeconds(0.3f);
        s.Host.Input.Release(tecla);
        s.Host.RunSeconds(0.2f);
        s.Tecla(tecla);
        Assert.True(caja._escaneando);
        // The plush must still hang from the turntable and the hand must be empty: no key may have
        // picked it up.
        Assert.Same(caja.posicionPeluche, peluche.Transform.Parent);
        Assert.Null(IT_Cartera.cartera.ElementoEnCartera);

        s.Host.RunSeconds(2.5f);
        Assert.False(caja._escaneando);
        Assert.True(caja._desbloqueado);
        Assert.Same(caja.posicionPeluche, peluche.Transform.Parent);
        // A single report shows that the key presses neither restarted the scan nor made it count
        // twice.
        Assert.Equal(1, caja.Reportes);
    }
}
