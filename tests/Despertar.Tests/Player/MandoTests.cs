/*
 * Checks the gamepad from raw buttons and sticks through to game actions, on-screen prompts,
 * movement, the pause menu and turning an examined object. The pad has a mode: in play its buttons
 * stand for keys, in menus they move a focus and choose. Tests of dispatch use a bare scene with
 * spies in the wallet slots, while those of prompts, walking and pausing use a full room. Pad
 * input is set on the host and takes effect when a frame runs, so steps follow each change.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.UI;
using static Despertar.IT_Interactivo;

namespace Despertar.Tests;

public class MandoTests
{
    // What each pad button sends in play, as the keyboard table has it for the key it stands for: (receiver,
    // action, released) in order, with both slots filled.
    public static TheoryData<GamepadButton, string[]> BotonesEnJuego => new()
    {
        { GamepadButton.South, new[] { "vista Recoger False", "vista Entrar False" } },
        { GamepadButton.East, new[] { "cartera Soltar False", "uso Salir False" } },
        { GamepadButton.West, new[] { "cartera Usar_ObjetoRecodigo False" } },
        { GamepadButton.North, new[] { "vista Manejar False" } },
        { GamepadButton.LeftShoulder, new[] { "uso DejarDeUsar False" } },
        { GamepadButton.RightShoulder, new[] { "vista Entrar False" } },
        { GamepadButton.RightTrigger, new[] { "uso BajarGancho False", "cartera Disparar False" } },
        { GamepadButton.DpadUp, new[] { "cartera Llamar False", "cartera Llamar True" } },
        { GamepadButton.DpadDown, new[] { "cartera Casete False", "cartera Casete True" } },
        { GamepadButton.DpadRight, new[] { "uso Salir False" } },
        { GamepadButton.RightStick, new string[0] },
    };

    [Theory, MemberData(nameof(BotonesEnJuego))]
    public void En_juego_cada_boton_hace_lo_de_su_tecla(GamepadButton boton, string[] esperado)
    {
        var orden = Pulsar(PadMode.Play, boton);
        Assert.Equal(esperado, orden);
    }

    // In menus the buttons move a focus and choose: none of them reaches the hub.
    [Theory]
    [InlineData(GamepadButton.South)]
    [InlineData(GamepadButton.East)]
    [InlineData(GamepadButton.West)]
    [InlineData(GamepadButton.RightTrigger)]
    public void En_menu_ningun_boton_llega_al_juego(GamepadButton boton) => Assert.Empty(Pulsar(PadMode.Menu, boton));

    /// <summary>
    /// Presses and releases one button in the given mode and returns what was sent, as "receiver
    /// action released" lines. All three receivers write to the same list, which keeps the order
    /// between them.
    /// </summary>
    private static string[] Pulsar(PadMode modo, GamepadButton boton)
    {
        using var e = new EscenaDespacho();
        var orden = new List<string>();
        // The desktop's keys (call, cassette) live with the player: a stand-in of that component on the hub's scene.
        new GameObject("Escritorio").AddComponent<JG_ControlesEscritorio>();
        JG_Mando.Configurar(e.Host.Runtime.Input.Pad);
        e.Host.Runtime.Input.Pad.Mode = modo;
        // A frame runs before the delegate and the spies are put in place, so nothing sent during
        // start-up enters the list.
        e.Host.Step();
        e.EnUso.Recibidas.Clear();
        e.Hub.interaccionar_Click = (a, s) => orden.Add($"vista {a} {s}");
        e.Cartera.ElementoEnUso = Espia(e.EnUso.GameObject, "uso", orden);
        e.Cartera.ElementoEnCartera = Espia(e.EnCartera.GameObject, "cartera", orden);

        e.Host.Input.PadPress(boton);
        e.Host.Step();
        e.Host.Input.PadRelease(boton);
        e.Host.Step();
        // SinFlechas lines are dropped, so the expected lists hold only what the button itself
        // causes.
        return orden.Where(s => !s.Contains("SinFlechas")).ToArray();
    }

    /// <summary>
    /// Passes a ready-made instance to AddComponent because the spy needs constructor arguments.
    /// </summary>
    private static IT_Interactivo Espia(GameObject go, string nombre, List<string> orden) => go.AddComponent(new EspiaMando(nombre, orden));

    private sealed class EspiaMando : IT_Interactivo
    {
        private readonly string _nombre;
        private readonly List<string> _orden;
        public EspiaMando(string nombre, List<string> orden) { _nombre = nombre; _orden = orden; }
        public override void Interaccionar(Acciones accion, bool seSolto) => _orden.Add($"{_nombre} {accion} {seSolto}");
    }

    [Fact]
    public void Con_el_stick_izquierdo_el_dron_acelera_y_gira_como_con_w_y_d()
    {
        using var e = new EscenaDespacho();
        var orden = new List<string>();
        JG_Mando.Configurar(e.Host.Runtime.Input.Pad);
        e.Host.Runtime.Input.Pad.Mode = PadMode.Play;
        e.Cartera.ElementoEnUso = Espia(e.EnUso.GameObject, "uso", orden);
        // One diagonal push has to count as two keys, forward and right. Returning the stick to
        // zero must then release both, or the drone would go on moving.
        e.Host.Input.PadStick(GamepadStick.Left, new Vector2(0.9f, 0.9f));
        e.Host.Step();
        e.Host.Input.PadStick(GamepadStick.Left, Vector2.Zero);
        e.Host.Step();
        Assert.Equal(new[] { "uso Acelerar False", "uso MoverDerecha False", "uso Acelerar True", "uso MoverDerecha True" },
            orden.Where(s => !s.Contains("SinFlechas")).ToArray());
    }

    /// <summary>
    /// The bottle stands in front of the player, so the hand prompt has something to show from the
    /// start.
    /// </summary>
    private static SalaHud SalaConBotella() => new(tactil: false, casa =>
        PrefabsInteraccion.Recogible<OJ_ParaTirar>(casa, "Botella", SalaHud.Delante, new Vector3(0.2f, 0.28f, 0.2f), Acabado.Vidrio));

    [Fact]
    public void Las_indicaciones_muestran_los_botones_del_mando_mientras_es_lo_ultimo_que_se_toco()
    {
        using var s = SalaConBotella();
        Assert.Equal("E  Recoger", s.Indicacion("Boton_Mano"));
        Assert.Equal(UI_Agachado.Agacharse, s.Objeto("Indicador_Agachado").GetComponentInChildren<Text>()!.Content);

        s.Host.Input.PadPress(GamepadButton.RightStick); // a button that does nothing in play
        s.Host.Step(2);
        Assert.Equal("(A)  Recoger", s.Indicacion("Boton_Mano"));
        Assert.Equal("L3  Agacharse", s.Objeto("Indicador_Agachado").GetComponentInChildren<Text>()!.Content);

        s.Host.Input.PadRelease(GamepadButton.RightStick);
        s.Tecla(KeyCode.H); // any key
        // The pad is still connected. The prompts follow the device last used, so one key press is
        // enough to bring the key names back.
        Assert.Equal("E  Recoger", s.Indicacion("Boton_Mano"));

        s.Host.Input.PadPress(GamepadButton.RightStick);
        s.Host.Step(2);
        Assert.Equal("(A)  Recoger", s.Indicacion("Boton_Mano"));
        // The pad was the last device used, so without a reaction to unplugging the prompts would
        // go on naming buttons that are gone.
        s.Host.Input.PadConnect(false); // unplugged: back to the keys
        s.Host.Step(2);
        Assert.Equal("E  Recoger", s.Indicacion("Boton_Mano"));
    }

    /// <summary>
    /// The key part of a prompt is swapped and the rest kept, so "Ctrl  Levantarse (no hay sitio)"
    /// keeps its remark. One text may hold two keys, as the row for examining does. Text without a
    /// known key comes back unchanged. Two rows use the HUD's own constants, so rewording those
    /// texts without updating the translation breaks this test.
    /// </summary>
    [Theory]
    [InlineData("E  Abrir", "(A)  Abrir")]
    [InlineData("R  Lanzar", "(B)  Lanzar")]
    [InlineData("Espacio  Bajar el gancho", "RT  Bajar el gancho")]
    [InlineData(UI_Conducto.Tecla, "LT (mantener)  Conducto")]
    [InlineData(UI_TeclasObservar.Teclas, "Stick izq.  Girar        (B)  Dejar")]
    [InlineData("W  Acelerar", "Stick izq. arriba  Acelerar")]
    [InlineData("C  Llamar", "Cruceta arriba  Llamar")]
    [InlineData("Ctrl  Levantarse (no hay sitio)", "L3  Levantarse (no hay sitio)")]
    [InlineData("", "")]
    [InlineData("Algo sin tecla", "Algo sin tecla")]
    public void Cada_indicacion_cambia_su_tecla_por_el_boton(string teclado, string mando)
        => Assert.Equal(mando, JG_Mando.Indicacion(teclado));

    [Fact]
    public void El_stick_izquierdo_anda_el_derecho_mira_y_l3_agacha()
    {
        using var s = new SalaHud(tactil: false);
        var jugador = s.Piezas.Jugador.Transform;
        var controlador = s.Piezas.Jugador.fp_Controller!;
        var antes = jugador.Position;
        float rumbo = jugador.EulerAngles.Y;

        // Backwards, away from the shelf in front.
        s.Host.Input.PadStick(GamepadStick.Left, new Vector2(0f, -1f));
        s.Host.RunSeconds(1f);
        s.Host.Input.PadStick(GamepadStick.Left, Vector2.Zero);
        // Gives the player time to come to rest before the distance is measured.
        s.Host.RunSeconds(0.3f);
        var andado = jugador.Position - antes;
        // The player starts out facing along positive Z, so walking backwards lowers Z by more
        // than 1 with hardly any sideways drift.
        Assert.True(andado.Z < -1f && MathF.Abs(andado.X) < 0.2f, $"walked {andado}");

        // Inside the dead zone the view stays; a push turns it, further with a higher sensitivity.
        s.Host.Input.PadStick(GamepadStick.Right, new Vector2(0.15f, 0f));
        s.Host.RunSeconds(0.5f);
        Assert.Equal(rumbo, jugador.EulerAngles.Y, 2);
        // Turns with the stick at 0.8 for half a second at the given sensitivity and returns the
        // degrees turned, from 0 to 180. The stick is then released and time allowed to pass, so
        // the next measurement starts from rest.
        float Giro(float sens)
        {
            s.Host.Runtime.Input.Pad.LookSensitivity = sens;
            float a = jugador.EulerAngles.Y;
            s.Host.Input.PadStick(GamepadStick.Right, new Vector2(0.8f, 0f));
            s.Host.RunSeconds(0.5f);
            s.Host.Input.PadStick(GamepadStick.Right, Vector2.Zero);
            s.Host.RunSeconds(0.5f);
            // Takes the shortest difference between two headings across the 360 degree seam. From
            // 350 to 30 the raw difference is -320; adding 540 gives 220, and subtracting 180
            // leaves 40.
            return Math.Abs(((jugador.EulerAngles.Y - a) % 360f + 540f) % 360f - 180f);
        }
        float uno = Giro(1f), dos = Giro(2f);
        // Doubling the sensitivity should roughly double the turn. The factor of 1.6 leaves slack,
        // and the 20 degree minimum rules out passing on two tiny turns.
        Assert.True(uno > 20f && dos > uno * 1.6f, $"turned {uno:0.0} then {dos:0.0} degrees");

        Assert.False(controlador.IsCrouching());
        s.Host.Input.PadPress(GamepadButton.LeftStick);
        s.Host.Step();
        s.Host.Input.PadRelease(GamepadButton.LeftStick);
        s.Host.Step();
        // Still crouching after the button is released, so L3 toggles the stance and need not be
        // held.
        Assert.True(controlador.IsCrouching());
    }

    [Fact]
    public void Start_pausa_la_cruceta_enfoca_y_el_boton_sur_reanuda_sin_recoger_lo_que_se_mira()
    {
        using var s = SalaConBotella();
        var pausa = s.Piezas.Pausa;
        Assert.Equal(PadMode.Play, s.Host.Runtime.Input.Pad.Mode);
        // A full tap of two frames. The South press further down is written out by hand because it
        // has to stay held while the menu closes.
        void Toque(GamepadButton b) { s.Host.Input.PadPress(b); s.Host.Step(); s.Host.Input.PadRelease(b); s.Host.Step(); }

        Toque(GamepadButton.Start);
        Assert.True(pausa.Abierto);
        Assert.Equal(PadMode.Menu, s.Host.Runtime.Input.Pad.Mode);
        Assert.False(Screen.CursorLocked);
        // The key list names the pad's buttons.
        Assert.Contains("(A):  recoger", s.Objeto("Lista_Teclas").GetComponent<Text>()!.Content);

        // Opening the panel with the pad and pressing down once puts the focus on Resume, shown by
        // both its flag and its highlight colour.
        Toque(GamepadButton.DpadDown);
        var reanudar = s.Objeto("Boton_Reanudar");
        Assert.True(reanudar.GetComponent<UI_Realce>()!.enfocado, "the first button takes the focus");
        Assert.Equal(UI_Realce.ColorRealce, reanudar.GetComponentInChildren<Text>()!.Color);

        // South presses it; held on into play, it is not the hand's button until let go.
        s.Host.Input.PadPress(GamepadButton.South);
        // The first of these frames can close the menu; the others run in play with South still
        // down, which is when the bottle could be picked up by mistake.
        s.Host.Step(3);
        Assert.False(pausa.Abierto);
        Assert.Equal(PadMode.Play, s.Host.Runtime.Input.Pad.Mode);
        Assert.True(GameObject.Find("Botella")!.ActiveInHierarchy);
        Assert.Null(IT_Cartera.cartera.ElementoEnCartera);
        s.Host.Input.PadRelease(GamepadButton.South);
        s.Host.Step();
        // A new press after the release does pick the bottle up, which shows that South was only
        // held back and not disabled.
        Toque(GamepadButton.South);
        Assert.NotNull(IT_Cartera.cartera.ElementoEnCartera);
    }

    // Turning an examined object: the keys give a whole turn speed, the stick as much of it as it leans (a stick
    // short of its end turned nothing while its travel was cut to a whole number).
    [Theory]
    [InlineData("d", 0f, 1f)]
    [InlineData("a", 0f, -1f)]
    [InlineData(null, 0.98f, 0.975f)]
    [InlineData(null, -0.6f, -0.5f)]
    [InlineData(null, 0.15f, 0f)]
    public void Lo_que_se_examina_gira_con_a_y_d_o_con_lo_que_se_inclina_el_stick(string? tecla, float stick, float parte)
    {
        EJ_Observar figura = null!;
        using var e = new EscenaInteraccion((esc, casa) =>
        {
            figura = PrefabsInteraccion.Examinable(casa, "Figura", new Vector3(0.3f, 0.8f, 1f), new Vector3(0.1f, 0.2f, 0.1f),
                                                   Acabado.Laton, "Una figurita de latón.");
            var controlador = esc.Jugador.GameObject.AddComponent<FP_Controller>();
            // Kept disabled so that the walking controller does not respond to the same keys and
            // stick during the measurement.
            controlador.Enabled = false;
            esc.Jugador.fp_Controller = controlador;
        });
        e.Host.Runtime.Input.Pad.Mode = PadMode.Play;
        // Travel counts from the edge of the dead zone: (0.98 - 0.2) / 0.8 = 0.975 and (0.6 - 0.2)
        // / 0.8 = 0.5, while 0.15 lies inside it and gives 0. Changing this value changes the
        // expected parts above.
        e.Host.Runtime.Input.Pad.DeadZone = 0.2f;
        figura.Interaccionar(Acciones.Observar, false);
        // Gives the start of the examination time to finish, so that only the turn asked for is
        // measured.
        e.Host.RunSeconds(1.5f);
        // It is the child piece that turns, so its local rotation is compared and not that of the
        // figure's root.
        var pieza = figura.Transform.GetChild(0);
        var antes = pieza.LocalRotation;
        if (tecla != null) e.Host.Input.Press(tecla); else e.Host.Input.PadStick(GamepadStick.Left, new Vector2(stick, 0f));
        e.Host.RunSeconds(0.25f);
        var giro = Quaternion.Inverse(antes) * pieza.LocalRotation;
        // Angle of the relative rotation, 2 * acos(|W|): a W of 0.7071 gives 90 degrees. The
        // absolute value is needed because a quaternion and its negative are the same rotation,
        // and the clamp keeps rounding above 1 from producing NaN. The direction of the turn is
        // lost, so the check below compares sizes only.
        float grados = 2f * MathF.Acos(Math.Clamp(MathF.Abs(giro.W), 0f, 1f)) * 180f / MathF.PI;
        // What full speed would cover in the quarter second of input. The tolerance below is 5
        // percent of this plus half a degree, to absorb frame timing.
        float entero = figura.velocidadRot * 0.25f;
        Assert.True(MathF.Abs(grados - MathF.Abs(parte) * entero) < 0.05f * entero + 0.5f, $"turned {grados:0.0} degrees of a whole {entero:0.0}");
    }
}
