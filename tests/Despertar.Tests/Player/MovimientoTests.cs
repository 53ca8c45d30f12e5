using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;

namespace Despertar.Tests;

/// <summary>The player capsule with its input, joystick and look on a flat floor.</summary>
public sealed class EscenaJugador : IDisposable
{
    public readonly HeadlessHost Host;
    public FP_Controller Ctrl = null!;
    public FP_Input Entrada = null!;
    public FP_Joystick Joy = null!;
    public FP_Lookpad Pad = null!;
    public FP_CameraLook Mirada = null!;
    public CapsulaFalsa Capsula = null!;
    public Transform Cabeza = null!;
    public readonly RayosDeCajas Rayos = new();

    public EscenaJugador(bool tactil)
    {
        Host = Escenas.Cargar(_ =>
        {
            var hud = new GameObject("HUD");
            Joy = new GameObject("Joystick", hud.Transform).AddComponent<FP_Joystick>();
            Joy.GameObject.AddComponent<GrupoCanvasFalso>();
            Joy.stick = new GameObject("Knob", hud.Transform).Transform;
            Joy._canvasCentro = new Vector2(100, 100);
            Pad = new GameObject("Pad", hud.Transform).AddComponent<FP_Lookpad>();

            var j = new GameObject("Jugador") { Tag = ES_Tags.Jugador };
            j.Transform.Position = new Vector3(0, 1, 0);
            Capsula = j.AddComponent<CapsulaFalsa>();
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
        ES_Puentes.Actual.Rayos = Rayos;
        Host.Step(10);
    }

    public void Dedo(Vector2 pantalla, bool abajo = false)
    {
        var e = new EventoPuntero { Posicion = pantalla };
        if (abajo) Joy.OnPointerDown(e); else Joy.OnDrag(e);
    }

    public void Dispose() => Host.Dispose();
}

public class JoystickTests
{
    [Fact]
    public void Un_dedo_lejos_deja_el_mando_en_el_borde_y_a_medio_radio_da_medio()
    {
        using var e = new EscenaJugador(tactil: true);
        e.Dedo(new Vector2(300, 100), abajo: true);             // 200 to the right
        Assert.Equal(1f, e.Joy.Coordinates.Length(), 4);
        Assert.Equal(new Vector3(65, 0, 0), e.Joy.stick!.LocalPosition);
        Assert.Same(e.Joy.Transform, e.Joy.stick.Parent);

        e.Dedo(new Vector2(132.5f, 100));
        var m = e.Entrada.MoveInput();
        Assert.Equal(0.5f, m.X, 4);
        Assert.Equal(0f, m.Y);
        Assert.Equal(0f, m.Z, 4);
        Assert.True(e.Joy.IsPressed());
    }

    [Fact]
    public void Al_soltar_la_entrada_decae_en_varios_pasos()
    {
        using var e = new EscenaJugador(tactil: true);
        e.Dedo(new Vector2(100, 165), abajo: true);
        Assert.Equal(1f, e.Entrada.MoveInput().Z, 4);
        e.Joy.OnPointerUp(new EventoPuntero());

        var valores = new List<float>();
        for (int i = 0; i < 15; i++) { e.Host.Runtime.Frame(0.02f); valores.Add(e.Entrada.MoveInput().Z); }

        Assert.Equal(0.7f, valores[0], 3);           // 70 % kept per 0.02 s step
        Assert.Equal(0.49f, valores[1], 3);
        for (int i = 1; i < valores.Count; i++) Assert.True(valores[i] < valores[i - 1]);
        Assert.True(valores[12] < 0.01f);
        Assert.False(e.Joy.IsPressed());
    }

    [Fact]
    public void Desactivado_no_se_ve_ni_responde()
    {
        using var e = new EscenaJugador(tactil: true);
        var grupo = e.Joy.GetComponent<GrupoCanvasFalso>()!;
        e.Host.Step();
        Assert.Equal(0.5f, grupo.Alpha);
        e.Dedo(new Vector2(100, 130), abajo: true);
        e.Host.Step(2);
        Assert.Equal(1f, grupo.Alpha);
        e.Joy.OnPointerUp(new EventoPuntero());
        e.Joy.ReseteaarJoystick();

        e.Joy.Enable(false);
        e.Host.Step(2);
        Assert.Equal(0f, grupo.Alpha);
        Assert.False(grupo.BlocksRaycasts);
        e.Dedo(new Vector2(100, 165), abajo: true);
        Assert.False(e.Joy.IsPressed());
        Assert.Equal(Vector3.Zero, e.Entrada.MoveInput());
    }

    [Fact]
    public void Un_dedo_quieto_en_el_panel_no_gira_la_vista()
    {
        using var e = new EscenaJugador(tactil: true);
        e.Pad.OnPointerDown(new EventoPuntero { Posicion = new Vector2(800, 300) });
        e.Host.Step(3);
        Assert.Equal(Vector2.Zero, e.Entrada.LookInput());
        Assert.True(e.Pad.IsPressed());

        e.Pad.OnDrag(new EventoPuntero { Posicion = new Vector2(812, 297) });
        e.Host.Step();
        var l = e.Entrada.LookInput();
        Assert.Equal(12f, l.X, 3);
        Assert.Equal(-3f, l.Y, 3);
        e.Pad.OnEndDrag(new EventoPuntero());
        Assert.False(e.Pad.IsPressed());
    }
}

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
        Assert.Equal(0.7071f, e.Ctrl.inputModifyFactor);
        Assert.Equal(6f * 0.7071f, e.Ctrl.moveDirection.X, 3);
        Assert.Equal(6f * 0.7071f, e.Ctrl.moveDirection.Z, 3);
    }

    [Fact]
    public void Casi_sin_lado_no_hay_factor_de_diagonal()
    {
        using var e = new EscenaJugador(tactil: true);
        e.Dedo(new Vector2(100 + 0.05f * 65f, 100 + 65f), abajo: true);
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
        Assert.InRange(d.X, 3.5f, 4.3f);
        Assert.InRange(d.Z, 3.5f, 4.3f);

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
        var estante = new GameObject("Estante") { Layer = Layers.NameToLayer(ES_Tags.Estatico) };
        e.Ctrl.crouch = true;
        e.Host.RunSeconds(1.5f);
        Assert.Equal(1f, e.Capsula.Altura, 2);
        Assert.Equal(-0.5f, e.Capsula.Centro.Y, 2);

        // A shelf just over the crouched head, inside the stand-up ray.
        float techo = e.Capsula.CentroMundo.Y + 0.7f;
        e.Rayos.Agregar(new Vector3(-3, techo, -3), new Vector3(3, techo + 0.2f, 3), estante);
        Assert.False(e.Ctrl.CanStand());

        var go = new GameObject("Agacharse");
        go.AddComponent<ImagenFalsa>();
        var boton = go.AddComponent<UI_Agacharse>();
        boton.controlador = e.Ctrl;
        e.Host.Step();
        boton.OnPointerDown(new EventoPuntero());     // crouched and cannot stand: stays crouched
        Assert.True(e.Ctrl.crouch);
        Assert.Equal(boton.hombreAgachado, boton.imagen!.Sprite);

        e.Ctrl.crouch = false;
        e.Host.RunSeconds(1.5f);
        Assert.Equal(1f, e.Capsula.Altura, 2);

        EngineObject.Destroy(estante);
        e.Host.RunSeconds(1.5f);
        Assert.Equal(2f, e.Capsula.Altura, 2);
        Assert.Equal(0f, e.Capsula.Centro.Y, 2);
        boton.OnPointerDown(new EventoPuntero());
        Assert.True(e.Ctrl.crouch);
        boton.OnPointerDown(new EventoPuntero());
        Assert.False(e.Ctrl.crouch);
        Assert.Equal(boton.hombreParado, boton.imagen!.Sprite);
    }

    [Fact]
    public void Sin_control_ni_anda_ni_cae_ni_gira()
    {
        using var e = new EscenaJugador(tactil: false);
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
        for (int i = 0; i < 60; i++) { e.Host.Input.MouseMotion(new Vector2(0, 200)); e.Host.Step(); }
        Assert.Equal(60f, e.Mirada.rotationY, 3);
        Assert.Equal(-60f, ST_Utilidades.Angulo(e.Cabeza.LocalEulerAngles.X), 1);
        for (int i = 0; i < 120; i++) { e.Host.Input.MouseMotion(new Vector2(0, -200)); e.Host.Step(); }
        Assert.Equal(-60f, e.Mirada.rotationY, 3);
    }

    [Fact]
    public void Caer_3_unidades_suena_el_aterrizaje_una_vez()
    {
        using var e = new EscenaJugador(tactil: true);
        var golpe = new ClipFalso("aterrizaje");
        e.Ctrl.GetComponent<FP_FootSteps>()!.landSound = golpe;
        var fuente = e.Ctrl.GameObject.AddComponent<FuenteFalsa>();
        e.Ctrl.JumpLandSource = fuente;

        e.Dedo(new Vector2(100, 165), abajo: true);  // walk forward off a ledge 3 high
        e.Capsula.Suelo = -3f;
        e.Host.RunSeconds(2f);
        Assert.True(e.Ctrl.IsGrounded());
        Assert.Equal(new[] { "aterrizaje" }, fuente.Oidos);

        e.Joy.OnPointerUp(new EventoPuntero());
        e.Host.RunSeconds(1f);
        e.Capsula.Suelo = -3.5f;                       // a small step down arms nothing
        e.Host.RunSeconds(1f);
        Assert.Single(fuente.Oidos);
    }

    [Fact]
    public void Los_pasos_suenan_con_la_cadencia_del_balanceo_y_sin_repetir_clip()
    {
        using var e = new EscenaJugador(tactil: false);
        var pasos = e.Ctrl.GetComponent<FP_FootSteps>()!;
        pasos.footsteps.Add(new Footsteps { SurfaceTag = "Suelo", stepSounds = new IClipAudio[] { new ClipFalso("p0"), new ClipFalso("p1"), new ClipFalso("p2") } });
        var fuente = e.Ctrl.GameObject.AddComponent<FuenteFalsa>();
        e.Mirada.audioSource = fuente;

        e.Host.Input.Press("w");
        e.Host.RunSeconds(4f);
        int n = fuente.Oidos.Count;
        Assert.InRange(n, 8, 11);                      // about one every 0.39 s at walking speed
        for (int i = 1; i < n; i++) Assert.NotEqual(fuente.Oidos[i - 1], fuente.Oidos[i]);
    }
}
