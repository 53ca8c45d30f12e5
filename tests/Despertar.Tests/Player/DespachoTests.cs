/*
 * Tests how ES_Controles turns a key, an on-screen button or a direct Click into an action for one
 * receiver. EscenaDespacho builds the hub, the wallet with its in-use and carried slots, and three
 * recorders that note what they get. Most tests fill or empty those slots, send input, step the
 * host so that it is read, and compare the recorded lists. The keyboard tests swap the recorders
 * for spies that share one list, since order between receivers matters there.
 */
using System.Numerics;
using Engine.UI;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.TestSupport;
using static Despertar.IT_Interactivo;

namespace Despertar.Tests;

/// <summary>The hub with three recorders: one in use, one carried, one in view behind the registered callback.</summary>
public sealed class EscenaDespacho : IDisposable
{
    public readonly HeadlessHost Host;
    public ES_Controles Hub = null!;
    public IT_Cartera Cartera = null!;
    public Registrador EnUso = null!, EnCartera = null!, EnVista = null!;
    public readonly List<(Acciones, bool)> Callback = new();

    /// <summary>
    /// With llenar false both slots are left empty, for tests that choose their own receivers. The
    /// callback to the object in view is set either way.
    /// </summary>
    public EscenaDespacho(bool llenar = true)
    {
        Host = Escenas.Cargar(_ =>
        {
            Hub = new GameObject("Hub").AddComponent<ES_Controles>();
            Cartera = new GameObject("Cartera").AddComponent<IT_Cartera>();
            EnUso = new GameObject("Dron").AddComponent<Registrador>();
            EnCartera = new GameObject("Botella").AddComponent<Registrador>();
            EnVista = new GameObject("Puerta").AddComponent<Registrador>();
        });
        if (llenar)
        {
            Cartera.ElementoEnUso = EnUso;
            Cartera.ElementoEnCartera = EnCartera;
        }
        // Notes the call and passes it on, playing the part that JG_Controlador has in the game. A
        // test that replaces this delegate also cuts EnVista off.
        Hub.interaccionar_Click = (a, s) => { Callback.Add((a, s)); EnVista.Interaccionar(a, s); };
    }

    public void Dispose() => Host.Dispose();
}

public class DespachoTests
{
    /// <summary>
    /// Maps each action number to the group that must receive it. The last three rows, -1, 24 and
    /// 1000, lie outside the numbered actions and must reach nobody.
    /// </summary>
    public static TheoryData<int, ES_Controles.Grupo> Tabla => new()
    {
        { 0, ES_Controles.Grupo.EnVista }, { 1, ES_Controles.Grupo.EnCartera }, { 2, ES_Controles.Grupo.EnVista },
        { 3, ES_Controles.Grupo.EnUso }, { 4, ES_Controles.Grupo.EnUso }, { 5, ES_Controles.Grupo.Ninguno },
        { 6, ES_Controles.Grupo.EnVista }, { 7, ES_Controles.Grupo.EnUso }, { 8, ES_Controles.Grupo.Ninguno },
        { 9, ES_Controles.Grupo.Ninguno }, { 10, ES_Controles.Grupo.EnUso }, { 11, ES_Controles.Grupo.EnUso },
        { 12, ES_Controles.Grupo.EnUso }, { 13, ES_Controles.Grupo.EnUso }, { 14, ES_Controles.Grupo.EnUso },
        { 15, ES_Controles.Grupo.EnUso }, { 16, ES_Controles.Grupo.Ninguno }, { 17, ES_Controles.Grupo.Ninguno },
        { 18, ES_Controles.Grupo.EnCartera }, { 19, ES_Controles.Grupo.Ninguno }, { 20, ES_Controles.Grupo.EnCartera },
        { 21, ES_Controles.Grupo.EnCartera }, { 22, ES_Controles.Grupo.EnVista }, { 23, ES_Controles.Grupo.EnCartera },
        { -1, ES_Controles.Grupo.Ninguno }, { 24, ES_Controles.Grupo.Ninguno }, { 1000, ES_Controles.Grupo.Ninguno },
    };

    [Theory, MemberData(nameof(Tabla))]
    public void Cada_accion_llega_solo_al_receptor_de_su_grupo(int numero, ES_Controles.Grupo grupo)
    {
        using var e = new EscenaDespacho();
        var accion = (Acciones)numero;
        // No frame is stepped once the slots are filled, so the per-frame SinFlechas cannot mix
        // into the lists compared below.
        e.Hub.Click(accion, false);
        e.Hub.Click(accion, true);

        var esperado = new List<(Acciones, bool)> { (accion, false), (accion, true) };
        Assert.Equal(grupo == ES_Controles.Grupo.EnUso ? esperado : new(), e.EnUso.Recibidas);
        Assert.Equal(grupo == ES_Controles.Grupo.EnCartera ? esperado : new(), e.EnCartera.Recibidas);
        Assert.Equal(grupo == ES_Controles.Grupo.EnVista ? esperado : new(), e.EnVista.Recibidas);
    }

    /// <summary>
    /// One action for each way of having no receiver: Soltar finds a destroyed carried item, Salir
    /// an empty in-use slot and Recoger a null callback. None may fall through to another group or
    /// log an exception.
    /// </summary>
    [Theory]
    [InlineData(Acciones.Soltar)]
    [InlineData(Acciones.Salir)]
    [InlineData(Acciones.Recoger)]
    public void Sin_receptor_vivo_la_accion_se_pierde_sin_caer_a_otro_grupo(Acciones accion)
    {
        using var e = new EscenaDespacho(llenar: false);
        e.Hub.interaccionar_Click = null;
        e.Cartera.ElementoEnCartera = e.EnCartera;
        EngineObject.Destroy(e.EnCartera.GameObject);
        // The step lets the destruction take effect while the wallet's slot still refers to the
        // dead object.
        e.Host.Step();

        e.Hub.Click(accion, false);

        Assert.Empty(e.EnUso.Recibidas);
        Assert.Empty(e.EnCartera.Recibidas);
        Assert.Empty(e.EnVista.Recibidas);
        Assert.False(e.Host.Runtime.Logger.Contains("Exception"));
    }

    [Fact]
    public void Sin_flechas_llega_cada_fotograma_solo_con_algo_en_uso_y_la_pantalla_sin_tocar()
    {
        using var e = new EscenaDespacho();
        // Three frames give exactly three SinFlechas, and the count must stay at 3 through both
        // later phases.
        e.Host.Step(3);
        Assert.Equal(3, e.EnUso.Recibidas.Count(r => r == (Acciones.SinFlechas, false)));

        // The mouse now counts as a finger, so holding its button means that the screen is being
        // touched.
        e.Host.Runtime.Input.SimulateTouchWithMouse = true;
        e.Host.Input.Press(KeyCode.Mouse0);
        e.Host.Step(2);
        Assert.Equal(3, e.EnUso.Recibidas.Count(r => r.Accion == Acciones.SinFlechas));

        // The finger is lifted and the slot emptied before the next frame, so only the empty slot
        // can be what keeps SinFlechas away here.
        e.Host.Input.Release(KeyCode.Mouse0);
        e.Cartera.ElementoEnUso = null;
        e.Host.Step(3);
        Assert.Equal(3, e.EnUso.Recibidas.Count(r => r.Accion == Acciones.SinFlechas));
    }

    // What each key sends: (receiver, action, released) in order, with both slots filled.
    public static TheoryData<string, string[]> Teclas => new()
    {
        { "e", new[] { "vista Recoger False", "vista Entrar False" } },
        { "r", new[] { "cartera Soltar False", "uso Salir False" } },
        { "f", new[] { "vista Manejar False" } },
        { "w", new[] { "uso Acelerar False", "uso Acelerar True" } },
        { "s", new[] { "uso Frenar False", "uso Frenar True" } },
        { "a", new[] { "uso MoverIzquierda False", "uso MoverIzquierda True" } },
        { "d", new[] { "uso MoverDerecha False", "uso MoverDerecha True" } },
        { "g", new[] { "uso DejarDeUsar False" } },
        { "x", new[] { "cartera Usar_ObjetoRecodigo False" } },
        { "t", new[] { "vista Entrar False" } },
        { "y", new[] { "uso Salir False" } },
        { "space", new[] { "uso BajarGancho False", "cartera Disparar False" } },
        { "q", new string[0] },
        { "h", new string[0] },
    };

    [Theory, MemberData(nameof(Teclas))]
    public void Tabla_del_teclado(string tecla, string[] esperado)
    {
        using var e = new EscenaDespacho();
        var orden = new List<string>();
        // This first frame runs with the plain recorders, so what it sends stays out of the
        // ordered list.
        e.Host.Step();
        Registrar(e, orden);

        // Press and release fall in separate frames, so that each is seen. Only w, s, a and d send
        // a second entry with True on release.
        e.Host.Input.Press(tecla);
        e.Host.Step();
        e.Host.Input.Release(tecla);
        e.Host.Step();

        // The spy in use also gets SinFlechas on untouched frames; it is filtered out because the
        // table is about keys.
        Assert.Equal(esperado, orden.Where(s => !s.Contains("SinFlechas")).ToArray());
    }

    /// <summary>
    /// Replaces all three receivers with ones that write to the same list. Separate lists could not
    /// show that "r" reaches the wallet before the contraption, or that "space" does the opposite.
    /// </summary>
    private static void Registrar(EscenaDespacho e, List<string> orden)
    {
        e.EnUso.Recibidas.Clear();
        e.Hub.interaccionar_Click = (a, s) => orden.Add($"vista {a} {s}");
        var uso = new Espia("uso", orden);
        var cartera = new Espia("cartera", orden);
        // The spies are attached to live objects before they go into the slots, because a receiver
        // that is not alive gets nothing.
        e.EnUso.GameObject.AddComponent(uso);
        e.EnCartera.GameObject.AddComponent(cartera);
        e.Cartera.ElementoEnUso = uso;
        e.Cartera.ElementoEnCartera = cartera;
    }

    private sealed class Espia : IT_Interactivo
    {
        private readonly string _nombre;
        private readonly List<string> _orden;
        public Espia(string nombre, List<string> orden) { _nombre = nombre; _orden = orden; }
        /// <summary>
        /// Writes receiver, action and released flag in the text form used by the table, such as
        /// "uso Acelerar True".
        /// </summary>
        public override void Interaccionar(Acciones accion, bool seSolto) => _orden.Add($"{_nombre} {accion} {seSolto}");
    }

    /// <summary>
    /// Both keys normally send two actions, one to each slot. With the carried slot empty only the
    /// in-use half may remain.
    /// </summary>
    [Theory]
    [InlineData("r", "uso Salir False")]
    [InlineData("space", "uso BajarGancho False")]
    public void Teclas_con_la_cartera_vacia_no_mandan_lo_de_la_cartera(string tecla, string esperado)
    {
        using var e = new EscenaDespacho();
        var orden = new List<string>();
        e.Host.Step();
        Registrar(e, orden);
        e.Cartera.ElementoEnCartera = null;

        e.Host.Input.Press(tecla);
        e.Host.Step();

        Assert.Equal(new[] { esperado }, orden.Where(s => !s.Contains("SinFlechas")).ToArray());
    }

    [Fact]
    public void Tecla_q_alterna_si_el_enemigo_ve_al_jugador()
    {
        using var e = new EscenaDespacho();
        var vision = new GameObject("Enemigo").AddComponent<EN_Vision>();
        bool antes = vision._ignorarJugador;
        e.Host.Input.Press("q");
        e.Host.Step();
        Assert.Equal(!antes, vision._ignorarJugador);
        // The key has to come up before it can count as a new press; the second press then
        // restores the starting value.
        e.Host.Input.Release("q");
        e.Host.Step();
        e.Host.Input.Press("q");
        e.Host.Step();
        Assert.Equal(antes, vision._ignorarJugador);
    }

    [Fact]
    public void Tecla_p_carga_la_primera_escena_al_momento()
    {
        using var host = new HeadlessHost();
        // The static SceneManager calls below act on the current runtime, so this has to come
        // first.
        host.Runtime.MakeCurrent();
        ES_Controles hub = null!;
        // Registered first, which makes it the scene that "p" loads, whatever its name.
        SceneManager.Register("Inicio", _ => new GameObject("Menu"));
        SceneManager.Register("Juego", _ => hub = new GameObject("Hub").AddComponent<ES_Controles>());
        host.Load("Juego");
        host.Step();

        host.Input.Press("p");
        host.Step();

        Assert.Equal("Inicio", SceneManager.ActiveScene.Name);
        // Loading the first scene must also destroy the objects of the scene that was left, the
        // hub among them.
        Assert.False(hub.IsAlive());
    }

    [Fact]
    public void El_boton_manda_pulsar_y_soltar_aunque_el_dedo_salga_de_el()
    {
        using var e = new EscenaDespacho();
        var canvas = new GameObject("HUD").AddComponent<Canvas>();
        var go = new GameObject("Mano", canvas.Transform);
        go.AddComponent<UIRect>().Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-60, 60), new Vector2(100, 100));
        go.AddComponent<Image>();
        var boton = go.AddComponent<UI_Boton>();
        boton.accion = Acciones.Recoger;
        e.Host.Step();
        // The field reads 0 before any touch, 1 while held and -1 after the release.
        Assert.Equal(0, boton._presionando);

        var donde = e.Host.PressUI("Mano");
        e.Host.Step();
        Assert.Equal(1, boton._presionando);
        e.Host.DragFinger(0, donde, donde - new Vector2(400, 0), 3);   // slides off the button
        e.Host.ReleaseUI();
        e.Host.Step();
        Assert.Equal(-1, boton._presionando);

        // One press and one release, although the finger was lifted elsewhere. Without the second
        // entry the receiver would go on as if the button were held.
        Assert.Equal(new[] { (Acciones.Recoger, false), (Acciones.Recoger, true) }, e.EnVista.Recibidas);
    }

    [Fact]
    public void El_controlador_del_jugador_se_registra_y_manda_al_objeto_en_vista_vivo()
    {
        using var e = new EscenaDespacho();
        var vision = new GameObject("Vista").AddComponent<JG_Vision>();
        var ctrl = vision.GameObject.AddComponent<JG_Controlador>();
        ctrl.vision = vision;
        e.Host.Step();
        // Delegates are equal when target and method match, so this shows that the controller put
        // its own handler in place of the fixture's callback.
        Assert.Equal((ES_Controles.Interaccionar_Click)ctrl.Interaccionar, e.Hub.interaccionar_Click);

        e.Hub.Click(Acciones.Manejar, false);          // nothing in view
        vision.ElementoEnVista = e.EnVista;
        e.Hub.Click(Acciones.Recoger, false);
        EngineObject.Destroy(e.EnVista.GameObject);
        // The destroyed object is still referenced by the view, so the controller has to check
        // that it is alive.
        e.Host.Step();
        e.Hub.Click(Acciones.Recoger, true);            // destroyed: dropped

        // Of the three clicks only the middle one had a living object in view.
        Assert.Equal(new[] { (Acciones.Recoger, false) }, e.EnVista.Recibidas);
    }
}
