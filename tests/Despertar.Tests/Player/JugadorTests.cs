/*
 * Checks the player hub: registering its camera, being caught, waking up again and passing through
 * a duct. A shared builder adds the scene state, camera and wallet to a player scene, then
 * initialises the hub and returns all three parts for the test to use and dispose of. The timed
 * tests run simulated seconds to just before and just after a limit, so the assertions fix both
 * that a delay lasts long enough and that it ends.
 */
using Engine.Animation;
using Engine.Rendering;
using System.Numerics;
using Engine.Core;
using static Despertar.IT_Interactivo;

namespace Despertar.Tests;

public class JugadorTests
{
    private sealed class DronFalso : IT_Interactivo, IConducible
    {
        public bool Manejando { get; set; } = true;
        public JG_Jugador? Jugador;
        public int Paradas;
        public void DejarDeManejar() { Paradas++; Manejando = false; Jugador?.DesbloquearMovimiento(); }
    }



    /// <summary>
    /// The scene state must exist before Inicializar, which writes the player's camera into it. The
    /// hub sits on an object of its own, apart from the controller and the wallet. The caller
    /// disposes of the returned scene.
    /// </summary>
    private static (EscenaJugador, JG_Jugador, ES_EstadoEscena) Escena()
    {
        var e = new EscenaJugador(tactil: true);
        var estado = new GameObject("Estado").AddComponent<ES_EstadoEscena>();
        var camara = e.Mirada.headBob.MainCamera!.GameObject.AddComponent<Camera>();
        var go = e.Ctrl.GameObject;
        go.AddComponent<IT_Cartera>();
        var j = new GameObject("Hub del jugador");
        var jugador = j.AddComponent<JG_Jugador>();
        jugador.fp_Controller = e.Ctrl;
        jugador.fp_CameraLook = e.Mirada;
        jugador.camaraJugador = camara;
        jugador.Inicializar();
        return (e, jugador, estado);
    }

    [Fact]
    public void Inicializar_pone_la_camara_del_jugador_en_el_estado_de_escena()
    {
        var (e, j, estado) = Escena();
        using var _ = e;
        Assert.Same(j.camaraJugador, estado.camaraJugador);
        Assert.Same(j.camaraJugador, estado.camaraPrincipal);
        j.DesactivarCamara();
        Assert.False(j.camaraJugador!.Enabled);
        j.ActivarCamara();
        Assert.True(j.camaraJugador.Enabled);
    }

    [Fact]
    public void Un_golpe_manejando_el_dron_para_el_dron_y_el_jugador_queda_congelado()
    {
        var (e, j, estado) = Escena();
        using var _ = e;
        var dron = new GameObject("Dron").AddComponent<DronFalso>();
        dron.Jugador = j;
        // Placed in the in-use slot, where the attack has to find what the player is driving.
        IT_Cartera.cartera.ElementoEnUso = dron;
        var captura = new GameObject("Captura").AddComponent<JG_AnimacionMorir>();
        j.jugadorAnimacionMorir = captura;
        j.Reactivado = true;

        j.BloquearMovimiento();                 // driving froze the player
        j.Es_Atacado();

        Assert.Equal(1, dron.Paradas);
        // The drone's stop unblocked movement during the attack, so the freeze must be applied
        // after it. In the opposite order the player could walk through the capture.
        Assert.False(j.fp_Controller!.Enabled);
        Assert.False(j.fp_CameraLook!.Enabled);
        Assert.True(captura._mirando);                 // the capture sequence started
        Assert.Equal(1, estado.vidas);
        Assert.False(j.Reactivado);

        estado.vidas = 5;
        j.Es_Atacado();
        Assert.Equal(5, estado.vidas);           // no count past the fifth
    }

    [Fact]
    public void Despertar_levanta_al_agachado_y_reactiva_a_los_4_5_segundos()
    {
        var (e, j, _) = Escena();
        using var _e = e;
        var punto = new GameObject("Resucitar").Transform;
        punto.Position = new Vector3(4, 1, 2);
        j.puntoResucitacion = punto;
        var anim = e.Mirada.headBob.MainCamera!.GameObject.AddComponent<Animator>();
        // Quieta is the default state, so finding the animator in Despertar proves that the
        // wake-up call started it.
        var controlador = new AnimatorController("Camara");
        controlador.AddState("Quieta");
        controlador.AddState("Despertar");
        controlador.DefaultState = "Quieta";
        anim.Controller = controlador;
        j.camaraAnimator = anim;
        e.Ctrl.crouch = true;
        // Crouching takes time to shrink the capsule, so it gets 1.5 seconds to drop below 1.5
        // before the player is woken.
        e.Host.RunSeconds(1.5f);
        Assert.True(e.Capsula.Height < 1.5f);

        j.Reactivado = false;
        j.Recolocar_Y_Despertar();
        Assert.False(e.Ctrl.crouch);
        // No frame has run since the call, so standing up must be immediate and not the usual
        // gradual change.
        Assert.Equal(2f, e.Capsula.Height);
        Assert.True(anim.GetCurrentStateInfo().IsName("Despertar"));
        Assert.Equal(4f, j.Transform.Position.X, 3);
        // 4.4 and then 4.6 seconds bracket the 4.5 second delay.
        e.Host.RunSeconds(4.4f);
        Assert.False(j.Reactivado);
        e.Host.RunSeconds(0.2f);
        Assert.True(j.Reactivado);
    }

    [Fact]
    public void Dos_conductos_en_menos_de_0_4_segundos_recolocan_una_vez_y_oculta_3_segundos()
    {
        var (e, j, _) = Escena();
        using var _e = e;
        var vision = new GameObject("Enemigo").AddComponent<EN_Vision>();
        // Set by hand so that the end of hiding, which has to clear it, can be observed.
        vision._perderDeVista = true;
        var origen = new GameObject("Origen").Transform;
        var final1 = new GameObject("Final1").Transform;
        final1.Position = new Vector3(10, 1, 0);
        final1.EulerAngles = new Vector3(0, 90, 0);
        var final2 = new GameObject("Final2").Transform;
        final2.Position = new Vector3(-10, 1, 0);

        j.Recolocar_Conducto(origen, final1);
        e.Host.RunSeconds(0.2f);
        // Comes 0.2 seconds after the first move, inside the 0.4 second lock, so it is ignored: X
        // stays at 10 and does not become -10.
        j.Recolocar_Conducto(origen, final2);
        Assert.Equal(10f, j.Transform.Position.X, 3);
        Assert.Equal(90f, j.Transform.LocalEulerAngles.Y, 2);
        Assert.True(j.Escondido);
        Assert.True(j.fp_Controller!.Enabled);

        // 0.5 seconds after the first call, so the lock has been released.
        e.Host.RunSeconds(0.3f);
        Assert.False(j._recolocando);
        // 2.9 seconds after the first call the player is still hidden.
        e.Host.RunSeconds(2.4f);
        Assert.True(j.Escondido);
        Assert.True(vision._perderDeVista);
        // 3.1 seconds after the first call. Had the ignored call restarted the 3 seconds, hiding
        // would last until 3.2 and this check would fail.
        e.Host.RunSeconds(0.2f);
        Assert.False(j.Escondido);
        Assert.False(vision._perderDeVista);
    }
}
