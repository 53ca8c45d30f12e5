/*
 * Checks the wallet's two slots, the assignment of action sets to the HUD, and the base
 * interactive object. The wallet tests fill the slots with recorder objects and ask for them by
 * class. The action tests depend on static state, the last assigned set, which decides whether a
 * new assignment refreshes the controls. They detect a refresh by switching an image on beforehand
 * and seeing whether it was switched off.
 */
using Engine.Core;
using static Despertar.IT_Interactivo;
using Engine.UI;

namespace Despertar.Tests;

public class CarteraTests
{
    [Fact]
    public void Contiene_compara_la_clase_exacta_y_solo_objetos_vivos()
    {
        IT_Cartera c = null!;
        Registrador a = null!, b = null!;
        RegistradorHijo hijo = null!;
        using var host = Escenas.Cargar(_ =>
        {
            c = new GameObject("Cartera").AddComponent<IT_Cartera>();
            a = new GameObject("A").AddComponent<Registrador>();
            b = new GameObject("B").AddComponent<Registrador>();
            hijo = new GameObject("H").AddComponent<RegistradorHijo>();
        });

        Assert.False(c.ContieneAlgo());
        Assert.False(c.Contiene<Registrador>());
        Assert.False(c.Contiene(a));
        Assert.Null(c.Obtener_ElementoEnCartera<Registrador>());
        Assert.Null(c.Obtener_ElementoEnUso<Registrador>());

        c.Asignar_ElementoEnCartera(hijo);
        // RegistradorHijo is the only thing held, so a match that accepted derived classes would
        // wrongly succeed here.
        Assert.False(c.Contiene<Registrador>());       // a subclass does not match
        Assert.True(c.Contiene<RegistradorHijo>());
        Assert.False(c.Contiene(a));

        c.Asignar_ElementoEnUso(a);
        // Only a is in the slot and b was never stored, yet b matches because both are exactly
        // Registrador.
        Assert.True(c.Contiene(b));                    // by class, not identity
        // The subclass object is still in the other slot, so the query looks in both.
        Assert.True(c.Contiene<RegistradorHijo>());
        Assert.Same(a, c.Obtener_ElementoEnUso<Registrador>());

        // The slots are not emptied by hand. Both still refer to destroyed objects, and each query
        // must count those as empty.
        EngineObject.Destroy(a.GameObject);
        EngineObject.Destroy(hijo.GameObject);
        host.Step();
        Assert.False(c.ContieneAlgo());
        Assert.False(c.Contiene<Registrador>());
        Assert.False(c.Contiene<RegistradorHijo>());
        Assert.Null(c.Obtener_ElementoEnCartera<RegistradorHijo>());

        c.Asignar_ElementoEnCartera(b);
        // Here b stays alive, so the wallet reads as empty because its slot was cleared and not
        // because the object died.
        c.Vaciar();
        Assert.False(c.ContieneAlgo());
    }
}

public class AccionesTests
{
    /// <summary>
    /// Builds a HUD whose only record is Salir, which is not in the default set and so starts
    /// hidden. The caller owns the returned host and must dispose of it.
    /// </summary>
    private static (Engine.Hosting.HeadlessHost, UI_Canvas, Image) Hud()
    {
        UI_Canvas canvas = null!;
        Image salir = null!;
        var host = Escenas.Cargar(_ =>
        {
            canvas = new GameObject("HUD").AddComponent<UI_Canvas>();
            salir = new GameObject("Salir").AddComponent<Image>();
            canvas.botones = new[] { new UI_Canvas.Boton { nombreBoton = "Salir", boton = salir, accion = Acciones.Salir } };
        });
        return (host, canvas, salir);
    }

    [Fact]
    public void El_mismo_conjunto_dos_veces_refresca_los_controles_una_vez()
    {
        var (host, _, salir) = Hud();
        using var _h = host;
        host.Step();
        Assert.Empty(accionesActivadas);           // the HUD showed the default set without assigning it
        Assert.False(salir.GameObject.ActiveSelf);

        // A refresh hides every control first, which switches the image off: an image left on shows no refresh.
        salir.Enabled = true;
        AsignarAcciones(new[] { Acciones.Salir, Acciones.MirarAlrededor });
        Assert.True(salir.GameObject.ActiveSelf);
        Assert.False(salir.Enabled);

        // Switched on again so that a second refresh would show. It stays on because the same
        // actions in the same order are not applied twice.
        salir.Enabled = true;
        AsignarAcciones(new[] { Acciones.Salir, Acciones.MirarAlrededor });
        Assert.True(salir.Enabled);
        // The active set is stored as numbers, in the order the actions were given, which is why
        // reordering them counts as a new set.
        Assert.Equal(new[] { 7, 17 }, accionesActivadas);

        AsignarAcciones(new[] { Acciones.MirarAlrededor, Acciones.Salir });   // another order is another set
        Assert.False(salir.Enabled);
    }

    /// <summary>
    /// Start-up shows the default set without recording it as assigned. The first explicit
    /// assignment therefore still refreshes, and only the second is skipped.
    /// </summary>
    [Fact]
    public void El_conjunto_predeterminado_tras_el_inicio_refresca_una_vez()
    {
        var (host, canvas, salir) = Hud();
        using var _h = host;
        host.Step();
        salir.Enabled = true;
        AsignarAcciones(AccionesPredeterminadas);
        Assert.False(salir.Enabled);
        Assert.False(salir.GameObject.ActiveSelf);     // not in the default set
        salir.Enabled = true;
        AsignarAcciones(AccionesPredeterminadas);
        Assert.True(salir.Enabled);
        Assert.Equal(11, accionesActivadas.Length);
        // The current set is the very array that was passed in, not a copy of it.
        Assert.Same(AccionesPredeterminadas, acciones);
        _ = canvas;
    }

    /// <summary>
    /// A plain IT_Interactivo must accept an action without throwing and stay invisible to both
    /// queries, so subclasses only override what they need.
    /// </summary>
    [Fact]
    public void La_base_no_hace_nada_con_una_accion()
    {
        IT_Interactivo i = null!;
        using var host = Escenas.Cargar(_ => i = new GameObject("i").AddComponent<IT_Interactivo>());
        i.Interaccionar(Acciones.Recoger, false);
        Assert.False(i.VisibleParaMano);
        Assert.False(i.VisibleParaOtro);
    }
}
