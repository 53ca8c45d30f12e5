/*
 * Plays short scenes without a window and checks what the player's HUD shows in touch mode and in
 * keyboard mode. SalaHud registers and loads a room with a floor, a shelf and a full player, runs
 * it for half a second, and then lends its Host to a test, which sends keys and taps and reads HUD
 * objects by name. Each test builds and disposes its own room, so a mode change does not carry
 * over through the player or the panel. The last group of tests reads the pause panel's key list
 * as text, splits it into headings and lines, and compares the list before and after a piece is
 * said to exist.
 */
using System.Numerics;
using Despertar.Scenes;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Engine.UI;
using Engine.TestSupport;
using static Despertar.UI_PanelPausa;

namespace Despertar.Tests;

/// <summary>
/// The player's side of a game scene with the arm and the examine control, as the real scenes build it, on a floor;
/// a shelf at eye height right in front carries whatever a test puts on it.
/// </summary>
public sealed class SalaHud : IDisposable
{
    public readonly HeadlessHost Host;
    /// <summary>
    /// Assigned inside the scene builder, so it is filled only once the constructor has loaded the
    /// scene.
    /// </summary>
    public PrefabsJugador.Piezas Piezas = null!;

    /// <summary>Where a piece in view stands: on the shelf, in front of the eyes.</summary>
    public static readonly Vector3 Delante = new(0f, 1.6f, 1.0f);

    /// <summary>
    /// The callback gets the "Casa" transform as parent and runs last in the scene builder, when
    /// the player and its interaction pieces already exist. Without a callback the shelf stays
    /// empty, and no prompt has anything to name.
    /// </summary>
    public SalaHud(bool tactil, Action<Transform>? delante = null)
    {
        Host = EscenaJuegoFixture.NuevoHost(tactil);
        SceneManager.Register("Sala", _ =>
        {
            Cajas.Caja("Suelo", new Vector3(-10, -1, -10), new Vector3(10, 0, 10), ES_Tags.Suelo, Layers.NameToLayer(ES_Tags.Estatico));
            // Two opposite corners give the box. Its top at y = 1.45 lies just under Delante's
            // 1.6, and its front face at z = 0.85 is nearer the player than Delante's z of 1.0.
            Cajas.Caja("Estante", new Vector3(-0.4f, 0f, 0.85f), new Vector3(0.4f, 1.45f, 1.3f), capa: Layers.NameToLayer(ES_Tags.Estatico));
            var casa = new GameObject("Casa").Transform;
            Piezas = PrefabsJugador.EscenaDeJuego(Vector3.Zero);
            PrefabsInteraccion.CompletarJugador(Piezas);
            delante?.Invoke(casa);
        });
        Host.Load("Sala");
        // Gives the HUD time to react to the piece in view, because tests read the prompts
        // straight after construction.
        Host.RunSeconds(0.5f);
    }

    /// <summary>
    /// Throws with the missing name, so a renamed object fails clearly; Visible below treats a
    /// missing object as hidden instead.
    /// </summary>
    public GameObject Objeto(string nombre) => GameObject.Find(nombre) ?? throw new InvalidOperationException(nombre);
    public bool Visible(string nombre) => GameObject.Find(nombre) is { } go && go.ActiveInHierarchy;

    /// <summary>The prompt beside an action icon, or null while it is not shown.</summary>
    public string? Indicacion(string boton)
    {
        var go = GameObject.Find(boton);
        if (go == null || !go.ActiveInHierarchy || go.GetComponent<Image>() is not { Enabled: true }) return null;
        // The icon must have a child called "Indicacion". Null can therefore mean that the icon is
        // missing, inactive or disabled, or that only its text is off; a test that needs to tell
        // these apart checks the Image itself.
        var t = go.Transform.Find("Indicacion")!.GameObject.GetComponent<Text>()!;
        return t.Enabled ? t.Content : null;
    }

    /// <summary>
    /// The key is held for one frame and released in the next, so the game sees a full press and
    /// release; each call advances the scene by two frames.
    /// </summary>
    public void Tecla(KeyCode k) { Host.Input.Press(k); Host.Step(); Host.Input.Release(k); Host.Step(); }
    public void Dispose() => Host.Dispose();
}

/// <summary>
/// Checks the HUD from the player's side: which controls each mode shows, what the prompts say, and
/// how both follow opening, carrying, crouching and examining.
/// </summary>
public class ModosHudTests
{
    private static readonly string[] SoloTactiles = { "Joystick", "Panel_Mirar", "Boton_Agacharse", "Boton_Pausa" };
    private static readonly string[] SoloEscritorio = { "Mira", "Indicador_Agachado" };

    /// <summary>
    /// Checks that a mode is applied everywhere at once: the visible controls, the player's input
    /// source, touches simulated with the mouse, and whether the HUD catches touches. Each name is
    /// checked in both directions, so a control left over from the previous mode fails as surely as
    /// one that did not appear.
    /// </summary>
    private static void AssertModo(SalaHud s, bool tactil)
    {
        foreach (var n in SoloTactiles) Assert.True(s.Visible(n) == tactil, $"{n} should be {(tactil ? "shown" : "hidden")}");
        foreach (var n in SoloEscritorio) Assert.True(s.Visible(n) == !tactil, $"{n} should be {(tactil ? "hidden" : "shown")}");
        var entrada = s.Piezas.Jugador.GetComponent<FP_Input>()!;
        Assert.Equal(tactil, entrada.UseMobileInput);
        Assert.Equal(tactil, s.Host.Runtime.Input.SimulateTouchWithMouse);
        Assert.Equal(tactil, s.Objeto("HUD").GetComponent<CanvasGroup>()!.BlocksRaycasts);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Cada_modo_muestra_sus_controles_y_el_panel_de_pausa_cambia_de_uno_a_otro(bool tactil)
    {
        using var s = new SalaHud(tactil);
        AssertModo(s, tactil);
        // Keyboard play turns the view with the mouse and keeps the cursor locked; touch play
        // leaves it free.
        Assert.Equal(!tactil, Screen.CursorLocked);

        // Touch play opens the panel with its own button; keyboard play with Escape.
        if (tactil) s.Host.TapUI("Boton_Pausa"); else s.Tecla(KeyCode.Escape);
        Assert.True(s.Piezas.Pausa.Abierto);
        // The same Text is read again after the mode button is tapped. Its label names the mode
        // the button leads to: starting in touch it offers the keyboard, and after the tap it
        // offers touch.
        var rotulo = s.Objeto("Boton_Modo").GetComponentInChildren<Text>()!;
        Assert.Equal(tactil ? ATeclado : ATactil, rotulo.Content);

        s.Host.TapUI("Boton_Modo");
        Assert.Equal(tactil ? ATactil : ATeclado, rotulo.Content);
        Assert.False(Screen.CursorLocked);              // free while the panel stays open
        s.Host.TapUI("Boton_Reanudar");
        // One more frame after closing, so that the HUD and the cursor lock are read once the
        // panel is gone.
        s.Host.Step();
        Assert.False(s.Piezas.Pausa.Abierto);
        AssertModo(s, !tactil);
        Assert.Equal(tactil, Screen.CursorLocked);

        // The new mode works: the pause button of touch play, or the mouse buttons of keyboard play.
        if (!tactil)
        {
            s.Host.TapUI("Boton_Pausa");
            Assert.True(s.Piezas.Pausa.Abierto);
        }
        else
        {
            // A left click in keyboard play must act on the game: it neither reopens the panel nor
            // hides the crosshair.
            s.Tecla(KeyCode.Mouse0);
            Assert.False(s.Piezas.Pausa.Abierto);
            Assert.True(s.Visible("Mira"));
        }
    }

    [Fact]
    public void Un_paseo_con_el_joystick_no_sigue_al_pasar_a_teclado()
    {
        using var s = new SalaHud(tactil: true);
        // Finger 3 goes down on the joystick; the returned point serves as the start of the drag,
        // 120 upwards in four moves.
        var centro = s.Host.PressUI("Joystick", 3);
        s.Host.Step();
        s.Host.DragFinger(3, centro, centro + new Vector2(0, 120), 4);
        var joystick = s.Piezas.Jugador.GetComponent<FP_Input>()!.mobileInputs.moveJoystick!;
        Assert.True(joystick.MoveInput().Z > 0.5f);

        // The finger is still down through both mode changes and is lifted only afterwards. A
        // plain release lets the input fade over several steps, so the exact zero below can only
        // come from the joystick having been reset.
        s.Piezas.Pausa.Abrir();
        s.Piezas.Pausa.CambiarModo();
        s.Piezas.Pausa.CambiarModo();                   // and back to touch: the knob was put back at the centre
        s.Host.ReleaseUI(3);
        s.Piezas.Pausa.Reanudar();
        s.Host.Step();
        Assert.Equal(Vector3.Zero, joystick.MoveInput());
    }

    /// <summary>A piece on the shelf, the icon that shows for it and the prompt beside that icon.</summary>
    public static TheoryData<string, string, string> PiezasDelante => new()
    {
        { "puerta", "Boton_Mano", "E  Abrir" },
        { "botella", "Boton_Mano", "E  Recoger" },
        { "caja de musica", "Boton_Examinar", "E  Examinar" },
        { "cuadro", "Boton_Mano", "E  Mirar" },
    };

    /// <summary>
    /// Builds the piece a theory row names. The strings must match those in PiezasDelante: an
    /// unknown one places nothing, and the test then fails on a missing prompt.
    /// </summary>
    private static void Poner(string pieza, Transform casa)
    {
        var d = SalaHud.Delante;
        switch (pieza)
        {
            case "puerta":
                // At z = 0.8 the door stands just in front of the shelf's face at 0.85, so the
                // view meets the door first.
                PrefabsInteraccion.Puerta(casa, "Puerta", new Vector3(-0.45f, 0f, 0.8f), 0f, 0.9f, 2f, IT_Puerta.TipoDeSonido.Madera, Acabado.Madera);
                break;
            case "botella":
                // Wider than a real bottle, so the view ray finds it whatever the head's sway.
                PrefabsInteraccion.Recogible<OJ_ParaTirar>(casa, "Botella", d, new Vector3(0.2f, 0.28f, 0.2f), Acabado.Vidrio);
                break;
            case "caja de musica":
                // Lowered by 0.15, half the box's height of 0.3, which puts its position at 1.6 -
                // 0.15 = 1.45, exactly the top of the shelf.
                PrefabsInteraccion.Examinable(casa, "Caja de musica", d - new Vector3(0f, 0.15f, 0f), new Vector3(0.3f, 0.3f, 0.2f), Acabado.Madera, "Una caja de música.");
                break;
            case "cuadro":
                PrefabsInteraccion.SoloObservar(casa, "Cuadro", d, new Vector3(0.6f, 0.4f, 0.05f), Acabado.Madera, "Un cuadro.");
                break;
        }
    }

    [Theory]
    [MemberData(nameof(PiezasDelante))]
    public void Con_teclado_el_icono_dice_su_tecla_y_lo_que_hace_con_lo_que_se_mira(string pieza, string boton, string indicacion)
    {
        using var s = new SalaHud(tactil: false, casa => Poner(pieza, casa));
        Assert.Equal(indicacion, s.Indicacion(boton));
        // It is the only icon on screen, so it sits lowest in the stack at the lower right.
        var icono = s.Objeto(boton).GetComponent<UIRect>()!;
        Assert.Equal(UI_ModoControles.PrimerIcono, icono.AnchoredPosition);
        Assert.Equal(new Vector2(UI_ModoControles.LadoIcono), icono.SizeDelta);
    }

    [Theory]
    [MemberData(nameof(PiezasDelante))]
    public void En_modo_tactil_los_botones_no_llevan_texto_y_vuelven_a_su_sitio(string pieza, string boton, string _)
    {
        // Starts in keyboard mode on purpose: the icon first gets its keyboard place and prompt,
        // and the switch then has to undo both.
        using var s = new SalaHud(tactil: false, casa => Poner(pieza, casa));
        var icono = s.Objeto(boton).GetComponent<UIRect>()!;
        var sitio = icono.AnchoredPosition;
        s.Piezas.Pausa.Abrir();
        s.Piezas.Pausa.CambiarModo();
        s.Piezas.Pausa.Reanudar();
        s.Host.Step(2);
        // Examining has no icon of its own in touch play, so for that row the check ends with the
        // icon hidden.
        if (boton == "Boton_Examinar")
        {
            Assert.False(s.Visible(boton));             // keyboard play's own prompt
            return;
        }
        // Checked before the prompt, so that the null on the next line means "icon without text"
        // and not "no icon".
        Assert.True(s.Objeto(boton).GetComponent<Image>()!.Enabled);
        Assert.Null(s.Indicacion(boton));
        Assert.NotEqual(sitio, icono.AnchoredPosition);
        Assert.Equal(new Vector2(92, 92), icono.SizeDelta);
    }

    [Fact]
    public void Abrir_una_puerta_cambia_su_verbo_a_cerrar()
    {
        // Filled by the scene callback while SalaHud is being constructed. The door is built here
        // rather than through Poner, which does not hand back what it places.
        IT_Puerta puerta = null!;
        using var s = new SalaHud(tactil: false, casa =>
            puerta = PrefabsInteraccion.Puerta(casa, "Puerta", new Vector3(-0.45f, 0f, 0.8f), 0f, 0.9f, 2f, IT_Puerta.TipoDeSonido.Madera, Acabado.Madera));
        Assert.Equal("E  Abrir", UI_Mano.Verbo(puerta));
        // The two frames of the key press are enough: the verb follows the door's new state
        // without waiting for it to swing fully open.
        s.Tecla(KeyCode.E);
        Assert.Equal("E  Cerrar", UI_Mano.Verbo(puerta));
    }

    [Fact]
    public void Con_una_botella_en_la_mano_el_icono_de_soltar_dice_R_lanzar_y_R_la_lanza()
    {
        using var s = new SalaHud(tactil: false, casa => Poner("botella", casa));
        Assert.Null(s.Indicacion("Boton_Soltar"));
        s.Tecla(KeyCode.E);
        // Leaves time for the bottle to reach the hand before the icons are read.
        s.Host.RunSeconds(0.3f);
        Assert.Equal("R  Lanzar", s.Indicacion("Boton_Soltar"));
        Assert.Null(s.Indicacion("Boton_Mano"));        // the shelf is bare now
        // With the hand icon gone, the drop icon takes the lowest place, so the visible icons
        // stack without gaps.
        Assert.Equal(UI_ModoControles.PrimerIcono, s.Objeto("Boton_Soltar").GetComponent<UIRect>()!.AnchoredPosition);

        s.Tecla(KeyCode.R);
        s.Host.RunSeconds(0.3f);
        Assert.Null(s.Indicacion("Boton_Soltar"));
    }

    [Fact]
    public void El_indicador_de_agacharse_sigue_a_Ctrl_y_avisa_si_no_hay_sitio_para_levantarse()
    {
        using var s = new SalaHud(tactil: false);
        var indicador = s.Objeto("Indicador_Agachado").GetComponent<UI_Agachado>()!;
        var texto = indicador.texto!;
        Assert.Equal(UI_Agachado.Agacharse, texto.Content);
        // Compares the texture object itself, so the standing and crouched figures must be the
        // very ones the indicator holds.
        Assert.Same(indicador.parado, indicador.figura!.Texture);

        s.Tecla(KeyCode.LeftControl);
        s.Host.RunSeconds(0.5f);
        Assert.Equal(UI_Agachado.Levantarse, texto.Content);
        Assert.Same(indicador.agachado, indicador.figura.Texture);

        var p = s.Piezas.Jugador.Transform.Position;
        // Added only after crouching and centred on the player, because its underside at 1.3 is
        // below the standing eye height of 1.6 and would cut through a standing player.
        Cajas.Caja("Techo bajo", new Vector3(p.X - 1f, 1.3f, p.Z - 1f), new Vector3(p.X + 1f, 1.5f, p.Z + 1f), capa: Layers.NameToLayer(ES_Tags.Estatico));
        s.Host.Step(2);
        Assert.Equal(UI_Agachado.SinSitio, texto.Content);
        // The warning is also dimmed: its alpha must be lower than that of the indicator's normal
        // colour.
        Assert.True(texto.Color.A < indicador.color.A);
    }

    [Fact]
    public void Al_examinar_se_ven_las_teclas_de_girar_y_dejar_y_la_mira_se_aparta()
    {
        using var s = new SalaHud(tactil: false, casa => Poner("caja de musica", casa));
        var teclas = s.Objeto("Teclas_Observar").GetComponent<Text>()!;
        Assert.False(teclas.Enabled);
        Assert.True(s.Visible("Mira"));

        s.Tecla(KeyCode.E);
        // Examining starts on E and ends on R; each change gets half a second before the key hints
        // and the crosshair, which swap places, are read.
        s.Host.RunSeconds(0.5f);
        Assert.True(teclas.Enabled);
        Assert.Equal(UI_TeclasObservar.Teclas, teclas.Content);
        Assert.False(s.Visible("Mira"));

        s.Tecla(KeyCode.R);
        s.Host.RunSeconds(0.5f);
        Assert.False(teclas.Enabled);
        Assert.True(s.Visible("Mira"));
    }
}

/// <summary>
/// Checks the pause panel's key list, which depends on which pieces the scene says it has.
/// </summary>
public class ListaDeTeclasTests
{
    /// <summary>The list read back as its headings, each with its lines in order.</summary>
    private static Dictionary<string, List<string>> Grupos(string lista)
    {
        // A line starting with three spaces belongs to the last heading, any other non-empty line
        // opens a new one. So "LO QUE LLEVAS" followed by "   R o clic derecho:  lanzar" gives one
        // heading with one trimmed line. A key line before any heading, or a repeated heading,
        // throws and fails the test.
        var grupos = new Dictionary<string, List<string>>();
        List<string>? actual = null;
        foreach (var linea in lista.Split('\n'))
        {
            if (linea.Length == 0) continue;
            if (linea.StartsWith("   ")) actual!.Add(linea.Trim());
            else grupos.Add(linea, actual = new List<string>());
        }
        return grupos;
    }

    [Fact]
    public void En_la_casa_el_panel_lista_por_grupos_solo_las_teclas_de_lo_que_hay()
    {
        using var s = new SalaHud(tactil: false);
        s.Tecla(KeyCode.Escape);
        var lista = s.Objeto("Lista_Teclas").GetComponent<Text>()!.Content;
        var grupos = Grupos(lista);
        // The order of the headings counts here, not just their presence.
        Assert.Equal(new[] { "MOVERSE", "LO QUE MIRAS", "LO QUE LLEVAS", "JUEGO" }, grupos.Keys);
        Assert.Contains("E o clic izquierdo:  recoger, abrir y cerrar, examinar", grupos["LO QUE MIRAS"]);
        Assert.Contains("R o clic derecho:  lanzar", grupos["LO QUE LLEVAS"]);
        // Searches the whole text rather than one group, so a line that turned up under the wrong
        // heading is caught too.
        foreach (var ausente in new[] { "dron", "gancho", "teléfono", "casete", "disparar", "conducto", "esconderse", "salir" })
            Assert.DoesNotContain(ausente, lista);
    }

    /// <summary>
    /// An empty array means that the piece must not bring the "AL USAR ALGO" heading at all.
    /// </summary>
    private static readonly string[] Ninguna = Array.Empty<string>();
    private static readonly string[] Salir = { "Y o R:  salir" };
    private static readonly string[] DejarYSalir = { "G:  dejar de usar", "Y o R:  salir" };

    /// <summary>A piece, the group its own keys join, those lines, and the lines it brings under "AL USAR ALGO".</summary>
    public static TheoryData<Pieza, string, string[], string[]> LineasDePiezas => new()
    {
        { Pieza.Dron, "DRON", new[] { "F:  manejar el dron", "W A S D:  acelerar, frenar, girar" }, DejarYSalir },
        { Pieza.Gancho, "MÁQUINA DE GANCHO", new[] { "W A S D:  mover el gancho", "Espacio:  bajar el gancho" }, DejarYSalir },
        { Pieza.Telefono, "LO QUE LLEVAS", new[] { "C:  llamar con el teléfono" }, Ninguna },
        { Pieza.Casete, "LO QUE LLEVAS", new[] { "V:  poner el casete" }, Ninguna },
        { Pieza.Arma, "LO QUE LLEVAS", new[] { "Espacio:  disparar" }, Ninguna },
        { Pieza.Escondite, "LO QUE MIRAS", new[] { "T:  esconderse" }, Salir },
        { Pieza.Conducto, "LO QUE MIRAS", new[] { "Z (mantener):  entrar en el conducto" }, Ninguna },
    };

    [Theory]
    [MemberData(nameof(LineasDePiezas))]
    public void Una_pieza_que_existe_trae_sus_teclas_a_su_grupo_y_nada_mas(Pieza pieza, string grupo, string[] lineas, string[] compartidas)
    {
        using var s = new SalaHud(tactil: false);
        // The list for the room as built is the baseline. HayPieza is then replaced, and the
        // second call has to ask it again for the new piece to appear.
        var sin = Grupos(s.Piezas.Pausa.ListaDeTeclas());
        s.Piezas.Pausa.HayPieza = p => p == pieza;
        var con = Grupos(s.Piezas.Pausa.ListaDeTeclas());

        // Takes the old lines out of the piece's group, leaving what it added. For the phone, "LO
        // QUE LLEVAS" already holds the throw line, so only the "C:" line remains; the drone's
        // heading is new, so all its lines count.
        var nuevas = new List<string>(con[grupo]);
        if (sin.TryGetValue(grupo, out var antes)) foreach (var l in antes) nuevas.Remove(l);
        Assert.Equal(lineas, nuevas);
        if (compartidas.Length > 0) Assert.Equal(compartidas, con["AL USAR ALGO"]);
        else Assert.False(con.ContainsKey("AL USAR ALGO"));
        // The remaining groups must be unchanged, and no heading may appear beyond the piece's own
        // and the shared one.
        foreach (var (titulo, g) in sin)
            if (titulo != grupo) Assert.Equal(g, con[titulo]);
        foreach (var titulo in con.Keys)
            Assert.True(sin.ContainsKey(titulo) || titulo == grupo || titulo == "AL USAR ALGO", titulo);
    }

    [Fact]
    public void Con_todas_las_piezas_cada_tecla_del_juego_esta_en_la_lista()
    {
        using var s = new SalaHud(tactil: false);
        s.Piezas.Pausa.HayPieza = _ => true;
        // Takes the text before the first colon and splits it at spaces, so "Y o R:  salir" gives
        // "Y", "o" and "R". Joining words stay in the list without harm, since only the expected
        // keys are looked up. Whole words are compared, so "Espacio" does not count as "E". A line
        // without a colon throws.
        var claves = new List<string>();
        foreach (var g in Grupos(s.Piezas.Pausa.ListaDeTeclas()).Values)
            foreach (var l in g) claves.AddRange(l[..l.IndexOf(':')].Split(' ', StringSplitOptions.RemoveEmptyEntries));
        foreach (var tecla in new[] { "W", "A", "S", "D", "ratón", "Ctrl", "E", "R", "F", "G", "X", "T", "Y", "Espacio", "C", "V", "Z", "Esc", "F11" })
            Assert.Contains(tecla, claves);
    }
}
