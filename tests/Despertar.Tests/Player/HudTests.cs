/*
 * Checks when HUD elements show, hide and fade. Each test builds just the components it needs
 * inside the load callback, then drives them by direct calls, by changing the state they watch, or
 * by running simulated time. Visibility has two layers that the assertions keep apart: whether the
 * game object is active, and whether its image is enabled. The timed effects also expose their
 * running routine in a field, which is null once they are done.
 */
using Engine.Core;
using static Despertar.IT_Interactivo;
using Engine.UI;

namespace Despertar.Tests;

public class HudTests
{
    private static Image Imagen(string n) => new GameObject(n).AddComponent<Image>();

    [Fact]
    public void Al_empezar_muestra_el_conjunto_predeterminado_y_los_registros_que_comparten_accion()
    {
        UI_Canvas c = null!;
        Image mano = null!, cruz = null!, salir = null!, joy = null!;
        using var host = Escenas.Cargar(_ =>
        {
            c = new GameObject("HUD").AddComponent<UI_Canvas>();
            mano = Imagen("Mano"); cruz = Imagen("Cruz"); salir = Imagen("Salir"); joy = Imagen("Joystick");
            // Two records share Recoger, so a lookup that stopped at the first match would leave
            // the second one hidden. The joystick record opts out of having its image switched
            // off.
            c.botones = new[]
            {
                new UI_Canvas.Boton { boton = mano, accion = Acciones.Recoger },
                new UI_Canvas.Boton { boton = cruz, accion = Acciones.Recoger },
                new UI_Canvas.Boton { boton = salir, accion = Acciones.Salir },
                new UI_Canvas.Boton { boton = joy, accion = Acciones.Moverse, desactivarImagen = false },
            };
        });
        host.Step();
        Assert.True(mano.GameObject.ActiveSelf);
        Assert.True(cruz.GameObject.ActiveSelf);
        Assert.False(salir.GameObject.ActiveSelf);
        Assert.True(joy.GameObject.ActiveSelf);
        Assert.False(mano.Enabled);      // shown objects keep their images off until their buttons switch them on
        Assert.True(joy.Enabled);

        c.ActivarBotones(new[] { Acciones.Salir, Acciones.Observar }, false);   // no record for Observar: nothing
        // Activating Salir with false as the second argument adds to what is shown: the hand,
        // which is not in the new set, stays active.
        Assert.True(salir.GameObject.ActiveSelf);
        Assert.True(mano.GameObject.ActiveSelf);
        c.DesactivarBotones();
        Assert.False(joy.GameObject.ActiveSelf);
        // Hiding deactivates the object, but desactivarImagen = false keeps the image itself
        // enabled.
        Assert.True(joy.Enabled);
    }

    [Fact]
    public void Aparecer_suave_deja_negro_2_segundos_y_aclara_en_1()
    {
        UI_Canvas_Dinamico d = null!;
        Image negro = null!;
        using var host = Escenas.Cargar(_ =>
        {
            d = new GameObject("Dinamico").AddComponent<UI_Canvas_Dinamico>();
            negro = Imagen("Negro");
            negro.Enabled = false;
            d.fondoNegro = negro;
        });
        // The arguments give 2 seconds at full black and a 1 second fade, so the effect ends 3
        // seconds after this call.
        d.Aparecer(negro, 2f, true, 1f);
        Assert.True(negro.Enabled);
        Assert.NotNull(d.desaparecer);
        host.RunSeconds(1.95f);
        Assert.Equal(1f, negro.Color.A);
        // Now 2.5 seconds in, halfway through the fade, so alpha is near 0.5. The range leaves
        // room for the frame on which the fade began.
        host.RunSeconds(0.55f);
        Assert.InRange(negro.Color.A, 0.35f, 0.65f);
        Assert.True(negro.Enabled);
        // At 3.1 seconds the fade is over: the image is disabled and the routine field cleared.
        host.RunSeconds(0.6f);
        Assert.False(negro.Enabled);
        Assert.Null(d.desaparecer);
    }

    [Fact]
    public void Aparecer_brusco_y_con_tiempo_negativo()
    {
        UI_Canvas_Dinamico d = null!;
        Image img = null!;
        using var host = Escenas.Cargar(_ => { d = new GameObject("D").AddComponent<UI_Canvas_Dinamico>(); img = Imagen("I"); });
        img.Enabled = false;
        // A negative time must neither show the image nor start a routine.
        d.Aparecer(img, -1f, false, 0f);
        Assert.False(img.Enabled);
        Assert.Null(d.desaparecer);

        d.Aparecer(img, 0.5f, false, 0f);
        Assert.True(img.Enabled);
        // 0.45 and then 0.55 seconds bracket the requested 0.5. With no fade, the image stays on
        // until the time is up and then goes off.
        host.RunSeconds(0.45f);
        Assert.True(img.Enabled);
        host.RunSeconds(0.1f);
        Assert.False(img.Enabled);
    }

    [Fact]
    public void Efecto_alfa_hacia_la_opacidad_actual_termina_al_momento_y_otro_la_alcanza()
    {
        UI_Animaciones a = null!;
        Image img = null!;
        using var host = Escenas.Cargar(_ => { a = new GameObject("A").AddComponent<UI_Animaciones>(); img = Imagen("I"); });
        // The image already has alpha 1, so there is no distance to cover and the routine field is
        // null as soon as the call returns.
        a.Efecto_Alfa_Interpolacion(img, 1f, 2f);
        Assert.Null(a.alfaInterpolacion);

        a.Efecto_Alfa_Interpolacion(img, 0f, 3f);
        Assert.NotNull(a.alfaInterpolacion);
        host.RunSeconds(3f);
        // Exact equality is intended: the effect has to land on its target, not merely come close
        // to it.
        Assert.Equal(0f, img.Color.A);
        Assert.Null(a.alfaInterpolacion);
    }

    [Fact]
    public void La_mano_se_ve_solo_con_un_objeto_vivo_visible_para_la_mano()
    {
        UI_Mano mano = null!;
        JG_Vision v = null!;
        Registrador puerta = null!;
        using var host = Escenas.Cargar(_ =>
        {
            v = new GameObject("Vision").AddComponent<JG_Vision>();
            var go = new GameObject("Mano");
            go.AddComponent<Image>();
            mano = go.AddComponent<UI_Mano>();
            mano.vision = v;
            puerta = new GameObject("Puerta").AddComponent<Registrador>();
        });
        v.Enabled = false;                     // the test sets what is in view
        v.ElementoEnVista = puerta;
        host.Step();
        Assert.False(mano.imagen!.Enabled);     // a locked door: in view but not for the hand
        // The object in view does not change here, only its own flag, so the hand must read that
        // flag again while it runs.
        puerta.VisibleParaMano = true;
        host.Step();
        Assert.True(mano.imagen.Enabled);
        // The vision still holds its reference to the door after this. The hand has to treat a
        // destroyed object as nothing in view.
        EngineObject.Destroy(puerta.GameObject);
        host.Step(2);
        Assert.False(mano.imagen.Enabled);
    }

    /// <summary>
    /// Two different triggers: the drop button follows the wallet's contents frame by frame, while
    /// the exit button reacts to its own activation.
    /// </summary>
    [Fact]
    public void Soltar_se_ve_mientras_la_cartera_tiene_algo_y_salir_al_activarse()
    {
        UI_DejarCaer soltar = null!;
        UI_Salir salir = null!;
        IT_Cartera c = null!;
        Registrador dron = null!;
        using var host = Escenas.Cargar(_ =>
        {
            c = new GameObject("Cartera").AddComponent<IT_Cartera>();
            var a = new GameObject("Soltar"); a.AddComponent<Image>(); soltar = a.AddComponent<UI_DejarCaer>();
            var b = new GameObject("Salir"); b.AddComponent<Image>(); salir = b.AddComponent<UI_Salir>();
            dron = new GameObject("Dron").AddComponent<Registrador>();
        });
        host.Step();
        Assert.False(soltar.imagen!.Enabled);
        c.ElementoEnCartera = dron;
        host.Step();
        Assert.True(soltar.imagen.Enabled);
        c.Quitar_ElementoEnCartera();
        host.Step();
        Assert.False(soltar.imagen.Enabled);

        salir.GameObject.SetActive(false);
        // The image is switched off while the object is inactive, so finding it enabled below can
        // only come from the activation.
        ST_Utilidades.AsignarEstado(salir.imagen!, false);
        salir.GameObject.SetActive(true);
        // No frame runs between activation and this check, so the image must come on during
        // SetActive itself.
        Assert.True(salir.imagen!.Enabled);
    }
}
