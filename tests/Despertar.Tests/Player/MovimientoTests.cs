/*
 * Tests how the player moves, looks, crouches, lands, steps and slides, by running the real
 * components in a small scene without a window. EscenaJugador builds the canvas, look pad,
 * joystick and capsule, wires them together and keeps references to them. Tests feed fingers, keys
 * or mouse motion into its Host, step frames, and read the resulting input values, capsule shape
 * and position. Joystick input goes through FP_Input to FP_Controller, so the same push can be
 * checked as a number or as a walk. Time passes only when a test steps the Host, so the waits
 * written in the tests are part of what they check.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Engine.TestSupport;

namespace Despertar.Tests;

/// <summary>The player capsule with its input, joystick and look pad (on a real canvas) on a flat floor.</summary>
public sealed class EscenaJugador : IDisposable
{
    public readonly HeadlessHost Host;
    /// <summary>
    /// This and the fields below are set inside the scene builder, and so are ready once the
    /// constructor has loaded the scene.
    /// </summary>
    public FP_Controller Ctrl = null!;
    public FP_Input Entrada = null!;
    public FP_Joystick Joy = null!;
    public FP_Lookpad Pad = null!;
    public FP_CameraLook Mirada = null!;
    public CharacterController Capsula = null!;
    public Transform Cabeza = null!;
    /// <summary>The joystick's centre on the screen.</summary>
    public static readonly Vector2 Centro = new(200, 200);

    /// <summary>A floor tagged "Suelo" at y = 0 (x and z within ±20), or what <paramref name="suelo"/> builds.</summary>
    public EscenaJugador(bool tactil, Action? suelo = null)
    {
        Host = Escenas.Cargar(_ =>
        {
            // A custom floor replaces the default one, so the callback has to supply all the
            // ground the player stands on.
            if (suelo != null) suelo();
            else Cajas.Caja("Suelo", new Vector3(-20, -1, -20), new Vector3(20, 0, 20), ES_Tags.Suelo, Layers.NameToLayer(ES_Tags.Estatico));
            var hud = new GameObject("HUD").AddComponent<Canvas>();
            var pad = new GameObject("Pad", hud.Transform);
            // The pad fills the whole canvas with a clear image, so a finger put down away from
            // the joystick, as at (800, 300), lands on it.
            pad.AddComponent<UIRect>().Stretch();
            pad.AddComponent<Image>().Color = Color.Clear;
            pad.AddComponent<CanvasGroup>();
            Pad = pad.AddComponent<FP_Lookpad>();
            var joy = new GameObject("Joystick", hud.Transform);
            // Anchored to the canvas corner and pivoted at its middle, so Centro is the joystick's
            // centre and a finger put there starts with no deflection.
            joy.AddComponent<UIRect>().Place(Vector2.Zero, new Vector2(0.5f, 0.5f), Centro, new Vector2(150, 150));
            joy.AddComponent<Image>();
            joy.AddComponent<CanvasGroup>();
            Joy = joy.AddComponent<FP_Joystick>();
            // Created beside the joystick and not under it; the joystick adopts the knob itself,
            // which a test below checks.
            var knob = new GameObject("Knob", hud.Transform);
            Joy.stick = knob.AddComponent<UIRect>();
            Joy.stick.SizeDelta = new Vector2(60, 60);
            // Keeps the knob from catching the finger meant for the joystick beneath it.
            knob.AddComponent<Image>().RaycastTarget = false;
            Joy._canvas = hud.Rect;

            var j = new GameObject("Jugador") { Tag = ES_Tags.Jugador, Layer = Layers.NameToLayer(ES_Tags.Jugador) };
            // The capsule is 2 high and centred on its object, so at 1.05 its feet start 0.05
            // above the floor and do not overlap it.
            j.Transform.Position = new Vector3(0, 1.05f, 0);
            Capsula = j.AddComponent<CharacterController>();
            Capsula.Height = 2f;
            Capsula.Radius = 0.4f;
            Entrada = j.AddComponent<FP_Input>();
            Entrada.UseMobileInput = tactil;
            Entrada.mobileInputs.moveJoystick = Joy;
            Entrada.mobileInputs.lookPad = Pad;
            j.AddComponent<FP_FootSteps>();
            Ctrl = j.AddComponent<FP_Controller>();
            Cabeza = new GameObject("Cabeza", j.Transform).Transform;
            Cabeza.LocalPosition = new Vector3(0, 0.75f, 0);
            var cam = new GameObject("Camara", Cabeza);
            Mirada = j.AddComponent<FP_CameraLook>();
            Mirada.PlayerHead = Cabeza;
            Mirada.headBob.MainCamera = cam.Transform;
        });
        // Ten frames let the capsule drop onto the floor before a test begins.
        Host.Step(10);
    }

    /// <summary>A finger goes down on the joystick and slides to <paramref name="desplazamiento"/> from its centre.</summary>
    public void Empujar(Vector2 desplazamiento)
    {
        // The frame between touching and sliding lets the joystick register the press first. The
        // finger stays down afterwards, so the player keeps walking until Soltar lifts the same
        // finger, number 1.
        Host.Input.TouchDown(1, Centro);
        Host.Step();
        Host.DragFinger(1, Centro, Centro + desplazamiento, 4);
    }

    public void Soltar() { Host.Input.TouchUp(1); Host.Step(); }

    public void Dispose() => Host.Dispose();
}

/// <summary>
/// Checks the touch controls on their own: the joystick's range, fading and switching off, and the
/// look pad's movement per frame.
/// </summary>
public class JoystickTests
{
    [Fact]
    public void Un_dedo_lejos_deja_el_mando_en_el_borde_y_a_medio_radio_da_medio()
    {
        using var e = new EscenaJugador(tactil: true);
        e.Empujar(new Vector2(200, 0));
        Assert.Equal(1f, e.Joy.Coordinates.Length(), 4);
        // The finger is 200 away, but the knob stops at 65, its full travel, where the coordinates
        // have length 1.
        Assert.Equal(new Vector2(65, 0), e.Joy.stick!.AnchoredPosition);
        Assert.Same(e.Joy.Transform, e.Joy.stick.Transform.Parent);
        Assert.True(e.Joy.IsPressed());

        // Sliding back to 32.5 gives 32.5 / 65 = 0.5. Sideways travel becomes X, upward travel
        // becomes Z, and Y stays at zero.
        e.Host.DragFinger(1, EscenaJugador.Centro + new Vector2(200, 0), EscenaJugador.Centro + new Vector2(32.5f, 0), 3);
        var m = e.Entrada.MoveInput();
        Assert.Equal(0.5f, m.X, 4);
        Assert.Equal(0f, m.Y);
        Assert.Equal(0f, m.Z, 4);
    }

    [Fact]
    public void Al_soltar_la_entrada_decae_en_varios_pasos()
    {
        using var e = new EscenaJugador(tactil: true);
        e.Host.FrameTime = 0.02f;                      // one physics step a frame
        e.Empujar(new Vector2(0, 100));
        Assert.Equal(1f, e.Entrada.MoveInput().Z, 4);
        e.Host.Input.TouchUp(1);

        // The first sample is from the frame that handles the release, so the fading is counted
        // from index 1: 0.7, then 0.7 × 0.7 = 0.49, and so on.
        var valores = new List<float>();
        for (int i = 0; i < 16; i++) { e.Host.Step(); valores.Add(e.Entrada.MoveInput().Z); }

        Assert.Equal(0.7f, valores[1], 3);             // 70 % kept per 0.02 s step
        Assert.Equal(0.49f, valores[2], 3);
        for (int i = 2; i < valores.Count; i++) Assert.True(valores[i] < valores[i - 1]);
        // After fourteen steps 0.7 to the 14th is about 0.007, so the player comes to rest in
        // roughly 0.3 s instead of drifting.
        Assert.True(valores[14] < 0.01f);
        Assert.False(e.Joy.IsPressed());
    }

    [Fact]
    public void Desactivado_no_se_ve_ni_responde()
    {
        using var e = new EscenaJugador(tactil: true);
        var grupo = e.Joy.GetComponent<CanvasGroup>()!;
        // The joystick is half transparent at rest, opaque while touched and invisible when
        // disabled.
        Assert.Equal(0.5f, grupo.Alpha);
        e.Empujar(new Vector2(0, 30));
        Assert.Equal(1f, grupo.Alpha);
        e.Soltar();
        // Clears what is left of the fading input at once, so the next line can expect exactly
        // zero after a single frame.
        e.Joy.ReseteaarJoystick();
        Assert.Equal(Vector3.Zero, e.Entrada.MoveInput());

        e.Joy.Enable(false);
        e.Host.Step(2);
        Assert.Equal(0f, grupo.Alpha);
        Assert.False(grupo.BlocksRaycasts);
        // A full push of 65, which would give 1 on an enabled joystick, must go unnoticed.
        e.Empujar(new Vector2(0, 65));
        Assert.False(e.Joy.IsPressed());
        Assert.Equal(Vector3.Zero, e.Entrada.MoveInput());
    }

    [Fact]
    public void Un_dedo_quieto_en_el_panel_no_gira_la_vista_y_uno_que_se_mueve_si()
    {
        using var e = new EscenaJugador(tactil: true);
        var donde = new Vector2(800, 300);
        e.Host.Input.TouchDown(2, donde);
        // A resting finger counts as pressed but gives no look input, because the pad reports
        // movement and not position.
        e.Host.Step(3);
        Assert.True(e.Pad.IsPressed());
        Assert.Equal(Vector2.Zero, e.Entrada.LookInput());

        e.Host.Input.TouchMove(2, donde + new Vector2(30, -9));     // past the drag threshold in one frame
        var vistas = new List<Vector2>();
        // Reads the look input once after each frame, so the list shows in which frame the
        // movement came through and that it did not linger.
        for (int i = 0; i < 4; i++) { e.Host.Step(); vistas.Add(e.Entrada.LookInput()); }
        Assert.Single(vistas, v => v != Vector2.Zero);                // the movement shows in one frame only
        var l = vistas.First(v => v != Vector2.Zero);
        Assert.Equal(30f, l.X, 2);
        Assert.Equal(-9f, l.Y, 2);
        Assert.Equal(Vector2.Zero, vistas[^1]);
        e.Host.Input.TouchUp(2);
        e.Host.Step();
        Assert.False(e.Pad.IsPressed());
    }
}

/// <summary>
/// Checks the capsule as it walks, crouches, looks, falls and makes its sounds.
/// </summary>
public class CapsulaTests
{
    [Fact]
    public void En_diagonal_cada_eje_va_a_6_por_0_7071()
    {
        using var e = new EscenaJugador(tactil: true);
        e.Ctrl.canControl = false;                     // keeps the inputs as set: the step computes but does not move
        e.Ctrl.inputX = 0.95f;
        e.Ctrl.inputZ = 0.95f;
        e.Host.Step(3);
        // 0.7071 is about 1 / √2. Each axis gets 6 × 0.7071 = 4.243, and the two together give a
        // speed of 6, so a diagonal walk is no faster than a straight one. The expected figure
        // does not shrink with the 0.95 input.
        Assert.Equal(0.7071f, e.Ctrl.inputModifyFactor);
        Assert.Equal(6f * 0.7071f, e.Ctrl.moveDirection.X, 3);
        Assert.Equal(6f * 0.7071f, e.Ctrl.moveDirection.Z, 3);
    }

    [Fact]
    public void Casi_sin_lado_no_hay_factor_de_diagonal()
    {
        using var e = new EscenaJugador(tactil: true);
        // A sideways push of 3.25 out of 65 is only 0.05. It has to be dropped altogether, leaving
        // X at zero and forward speed close to 6 with no diagonal factor.
        e.Empujar(new Vector2(0.05f * 65f, 65f));
        e.Host.Step(3);
        Assert.Equal(1f, e.Ctrl.inputModifyFactor);
        Assert.Equal(0f, e.Ctrl.moveDirection.X, 4);
        Assert.True(e.Ctrl.moveDirection.Z > 5.9f);
    }

    [Fact]
    public void Con_teclado_w_y_d_andan_en_diagonal_y_control_izquierdo_agacha()
    {
        using var e = new EscenaJugador(tactil: false);
        var p0 = e.Ctrl.Transform.Position;
        e.Host.Input.Press("w");
        e.Host.Input.Press("d");
        e.Host.RunSeconds(1f);
        Assert.Equal(0.7071f, e.Ctrl.inputModifyFactor);
        var d = e.Ctrl.Transform.Position - p0;
        // A second at 4.243 per axis covers at most about 4.24; the lower bound leaves room for
        // getting up to speed.
        Assert.InRange(d.X, 3.5f, 4.3f);
        Assert.InRange(d.Z, 3.5f, 4.3f);

        // Crouching is a toggle: the key is released after one frame and the player is still
        // crouched a second later. The walking keys remain held, so the speed of 2 is the crouched
        // walking speed.
        e.Host.Input.Press(KeyCode.LeftControl);
        e.Host.Step();
        e.Host.Input.Release(KeyCode.LeftControl);
        e.Host.RunSeconds(1f);
        Assert.True(e.Ctrl.IsCrouching());
        Assert.Equal(2f, e.Ctrl.speed);
    }

    [Fact]
    public void Agachado_bajo_un_estante_no_se_levanta_hasta_que_el_estante_se_va()
    {
        using var e = new EscenaJugador(tactil: true);
        Assert.True(e.Ctrl.IsGrounded());
        e.Ctrl.crouch = true;
        e.Host.RunSeconds(1.5f);
        // Height falls from 2 to 1 and the centre drops by half of that loss. The bottom stays at
        // -0.5 - 0.5 = -1, as when standing at 0 - 1 = -1, so the feet do not leave the floor.
        Assert.Equal(1f, e.Capsula.Height, 2);
        Assert.Equal(-0.5f, e.Capsula.Center.Y, 2);
        Assert.True(e.Ctrl.CanStand());

        // A shelf just over the crouched head, inside the stand-up ray.
        var (min, max) = e.Capsula.Bounds;
        var estante = Cajas.Caja("Estante", new Vector3(-3, max.Y + 0.15f, -3), new Vector3(3, max.Y + 0.35f, 3), capa: Layers.NameToLayer(ES_Tags.Estatico));
        e.Host.Step();
        Assert.False(e.Ctrl.CanStand());

        var go = new GameObject("Agacharse", GameObject.Find("HUD")!.Transform);
        go.AddComponent<UIRect>().Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-40, 40), new Vector2(80, 80));
        go.AddComponent<Image>();
        var boton = go.AddComponent<UI_Agacharse>();
        // The controller and both textures are set before the next frame and before the first tap.
        boton.controlador = e.Ctrl;
        boton.hombreParado = new Texture2D(2, 2, "parado");
        boton.hombreAgachado = new Texture2D(2, 2, "agachado");
        e.Host.Step();
        e.Host.TapUI("Agacharse");                    // crouched and cannot stand: stays crouched
        Assert.True(e.Ctrl.crouch);
        Assert.Same(boton.hombreAgachado, boton.imagen!.Texture);

        // Clears the flag directly, without the button. The capsule must still stay low, because
        // the check for headroom also guards the rise itself.
        e.Ctrl.crouch = false;
        e.Host.RunSeconds(1.5f);
        Assert.Equal(1f, e.Capsula.Height, 2);

        // With the shelf gone the capsule rises without a new request, since the crouch flag is
        // already off. The button can then toggle both ways.
        EngineObject.Destroy(estante);
        e.Host.RunSeconds(1.5f);
        Assert.Equal(2f, e.Capsula.Height, 2);
        Assert.Equal(0f, e.Capsula.Center.Y, 2);
        e.Host.TapUI("Agacharse");
        Assert.True(e.Ctrl.crouch);
        e.Host.TapUI("Agacharse");
        Assert.False(e.Ctrl.crouch);
        Assert.Same(boton.hombreParado, boton.imagen!.Texture);
    }

    [Fact]
    public void Sin_control_ni_anda_ni_cae_ni_gira()
    {
        using var e = new EscenaJugador(tactil: false);
        // Placed in mid-air and stripped of control before any frame runs, so that even one step
        // of gravity would break the exact comparison below.
        e.Ctrl.Transform.Position = new Vector3(0, 5, 0);
        e.Ctrl.canControl = false;
        var rot = e.Ctrl.Transform.Rotation;
        e.Host.Input.Press("w");
        e.Host.Input.MouseMotion(new Vector2(300, 0));
        e.Host.RunSeconds(1f);
        Assert.Equal(new Vector3(0, 5, 0), e.Ctrl.Transform.Position);
        Assert.Equal(rot, e.Ctrl.Transform.Rotation);
    }

    [Fact]
    public void La_inclinacion_se_para_en_60_grados()
    {
        using var e = new EscenaJugador(tactil: false);
        // Sixty large movements push far past the limit, so the tilt must stop at 60 and not
        // merely be close to it.
        for (int i = 0; i < 60; i++) { e.Host.Input.MouseMotion(new Vector2(0, 200)); e.Host.Step(); }
        Assert.Equal(60f, e.Mirada.rotationY, 3);
        // The head turns the opposite way to rotationY, so looking up by 60 reads as -60 on its X
        // axis.
        Assert.Equal(-60f, ST_Utilidades.Angulo(e.Cabeza.LocalEulerAngles.X), 1);
        e.Mirada.Enabled = false;                       // re-enabling the look keeps the tilt
        e.Mirada.Enabled = true;
        Assert.Equal(60f, e.Mirada.rotationY, 1);
        // Twice as many movements as before, because the way from 60 to -60 is twice as long.
        for (int i = 0; i < 120; i++) { e.Host.Input.MouseMotion(new Vector2(0, -200)); e.Host.Step(); }
        Assert.Equal(-60f, e.Mirada.rotationY, 3);
    }

    [Fact]
    public void Caer_3_unidades_suena_el_aterrizaje_una_vez()
    {
        // A landing 2 long, a floor 3 lower beyond it, and a step 0.25 lower still further on.
        using var e = new EscenaJugador(tactil: true, () =>
        {
            int estatico = Layers.NameToLayer(ES_Tags.Estatico);
            Cajas.Caja("Rellano", new Vector3(-5, -1, -5), new Vector3(5, 0, 2), ES_Tags.Suelo, estatico);
            Cajas.Caja("Abajo", new Vector3(-5, -4, 2), new Vector3(5, -3, 12), ES_Tags.Suelo, estatico);
            Cajas.Caja("Escalon", new Vector3(-5, -4.25f, 12), new Vector3(5, -3.25f, 30), ES_Tags.Escalera, estatico);
        });
        e.Ctrl.GetComponent<FP_FootSteps>()!.landSound = Clips.De("aterrizaje", 0.3f);
        var oyente = e.Ctrl.GameObject.AddComponent<Oyente>();
        // Listens from before the fall, so an extra landing sound would be counted.
        oyente.Escuchar(e.Ctrl.JumpLandSource!);

        e.Empujar(new Vector2(0, 65));                 // walk forward off the ledge
        // Both conditions are needed: the player is also grounded on the upper landing, and is
        // below -1 while still falling. RunUntil returns false if 3 s pass first.
        Assert.True(e.Host.RunUntil(() => e.Ctrl.Transform.Position.Y < -1f && e.Ctrl.IsGrounded(), 3f));
        e.Host.RunSeconds(0.5f);
        Assert.Equal(new[] { "aterrizaje" }, oyente.Oidos);
        Assert.Equal(ES_Tags.Suelo, e.Ctrl.SurfaceTag());

        // The finger has not been lifted, so the player walks on past z = 12 and down the 0.25
        // step. That drop must add no landing sound, while the surface tag changes to the new
        // ground.
        Assert.True(e.Host.RunUntil(() => e.Ctrl.Transform.Position.Z > 14f, 4f));   // over the small step
        Assert.Single(oyente.Oidos);
        Assert.Equal(ES_Tags.Escalera, e.Ctrl.SurfaceTag());
    }

    [Fact]
    public void Los_pasos_suenan_con_la_cadencia_del_balanceo_y_sin_repetir_clip()
    {
        using var e = new EscenaJugador(tactil: false);
        var pasos = e.Ctrl.GetComponent<FP_FootSteps>()!;
        // Two surfaces are set up but the floor carries only the "Suelo" tag, so a clip starting
        // with "m" would mean the wrong set was chosen.
        pasos.footsteps.Add(new Footsteps { SurfaceTag = "Suelo", stepSounds = new[] { Clips.De("p0", 0.1f), Clips.De("p1", 0.1f), Clips.De("p2", 0.1f) } });
        pasos.footsteps.Add(new Footsteps { SurfaceTag = "Madera", stepSounds = new[] { Clips.De("m0", 0.1f), Clips.De("m1", 0.1f) } });
        var oyente = e.Ctrl.GameObject.AddComponent<Oyente>();
        // Footsteps play from the look component's audio source, not from the one used for
        // landings.
        oyente.Escuchar(e.Mirada.audioSource!);

        e.Host.Input.Press("w");
        e.Host.RunSeconds(4f);
        int n = oyente.Oidos.Count;
        // 4 / 0.39 is about 10 steps; the range allows for the start of the walk.
        Assert.InRange(n, 8, 11);                      // about one every 0.39 s at walking speed
        Assert.All(oyente.Oidos, o => Assert.StartsWith("p", o));
        for (int i = 1; i < n; i++) Assert.NotEqual(oyente.Oidos[i - 1], oyente.Oidos[i]);
    }
}

/// <summary>
/// Checks when the player slides: the slope has to be steep enough and the player slow enough.
/// </summary>
public class PendienteTests
{
    // A 45-degree ramp rising along +z from z = 0, wide and long, over a floor.
    private static EscenaJugador EnRampa(Vector3 inicio)
    {
        // Places the player after the scene has loaded and runs 30 frames so it settles on the
        // ramp. The caller owns the returned scene and must dispose it.
        var e = new EscenaJugador(tactil: true, () =>
        {
            int estatico = Layers.NameToLayer(ES_Tags.Estatico);
            Cajas.Caja("Suelo", new Vector3(-20, -1, -20), new Vector3(20, 0, 20), ES_Tags.Suelo, estatico);
            var rampa = new GameObject("Rampa") { Tag = ES_Tags.Suelo, Layer = estatico };
            rampa.Transform.Position = new Vector3(0, 2.5f, 2.5f);
            rampa.Transform.EulerAngles = new Vector3(-45f, 0f, 0f);
            rampa.AddComponent<BoxCollider>().Size = new Vector3(10f, 0.2f, 10f);
        });
        e.Ctrl.Transform.Position = inicio;
        e.Host.Step(30);
        return e;
    }

    [Fact]
    public void Quieto_en_una_rampa_de_45_grados_resbala_hacia_abajo()
    {
        using var e = EnRampa(new Vector3(0, 4.4f, 3f));
        // Just below the ramp's 45 degrees, so this slope only narrowly counts as too steep to
        // stand on.
        Assert.Equal(44.9f, e.Ctrl.slideLimit, 3);
        var antes = e.Ctrl.Transform.Position;
        bool resbalo = false;
        // Remembers whether sliding was on in any of the 60 frames, as it need not be on in the
        // last one.
        for (int i = 0; i < 60; i++) { e.Host.Step(); resbalo |= e.Ctrl.sliding; }
        Assert.True(resbalo);
        // The start was noted after settling, so the first drop onto the ramp does not count; the
        // player has to move both back and down.
        Assert.True(e.Ctrl.Transform.Position.Z < antes.Z - 0.2f);
        Assert.True(e.Ctrl.Transform.Position.Y < antes.Y - 0.2f);
    }

    [Fact]
    public void Solo_por_debajo_de_la_mitad_de_la_velocidad_de_andar_se_puede_resbalar()
    {
        using var e = new EscenaJugador(tactil: true);
        // Standing still is below the limit of 3, half the walking speed of 6, so sliding is
        // allowed.
        Assert.True(e.Ctrl.CanSlide());
        e.Empujar(new Vector2(65, 0));                  // walking at 6: over 3 units/s
        e.Host.Step(10);
        Assert.False(e.Ctrl.CanSlide());
        e.Ctrl.crouch = true;                           // crouching at 2: under 3
        // The finger still pushes the joystick, so only the slower crouched walk brings the speed
        // back under the limit.
        e.Host.RunSeconds(1f);
        Assert.True(e.Ctrl.CanSlide());
    }
}
