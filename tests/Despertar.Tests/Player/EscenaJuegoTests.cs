/*
 * Plays the player's side of a game scene on a headless host, with keyboard or simulated touch.
 * EscenaJuegoFixture prepares the runtime, builds a floor, a recording box in front of the player
 * and the real player prefabs, then runs three frames so that everything has started. The tests
 * send keys, taps or drags, step time and look at what the box received, where the player stands,
 * which buttons show and what is heard. Host, scene registry and action sets are static state of
 * the engine and game, so NuevoHost has to come before anything else.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics;
using Engine.Platform;
using Engine.UI;
using Engine.TestSupport;
using static Despertar.IT_Interactivo;

namespace Despertar.Tests;

/// <summary>The player's side of a game scene, built with the same prefab functions as the real scenes, on a floor.</summary>
public sealed class EscenaJuegoFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public PrefabsJugador.Piezas Piezas = null!;
    public Registrador Caja = null!;

    /// <summary>
    /// A headless host for a room with the player's side: current on this thread, the control mode chosen, the action
    /// sets and layers made afresh, and a stand-in menu for "p" and the pause panel to load.
    /// </summary>
    public static HeadlessHost NuevoHost(bool tactil, float frameTime = 1f / 60f)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        // Made current first, because the static calls below work on the current runtime.
        host.Runtime.MakeCurrent();
        host.Runtime.Input.SimulateTouchWithMouse = tactil;
        // The action sets are static and tests change them with AsignarAcciones, so a new host
        // begins by resetting them.
        IT_Interactivo.ReiniciarConjuntos();
        ES_Tags.DefinirCapas();
        SceneManager.Register("EscenaMenu", _ => new GameObject("Menu"));
        return host;
    }

    public EscenaJuegoFixture(bool tactil)
    {
        Host = NuevoHost(tactil);
        SceneManager.Register("Juego", _ =>
        {
            // The floor's top is at height 0, where the player is placed, and it reaches 10 in
            // each direction. The box begins 1.2 ahead, near enough to be in view from the start.
            Cajas.Caja("Suelo", new Vector3(-10, -1, -10), new Vector3(10, 0, 10), ES_Tags.Suelo, Layers.NameToLayer(ES_Tags.Estatico));
            var caja = Cajas.Caja("Caja", new Vector3(-0.3f, 1.2f, 1.2f), new Vector3(0.3f, 1.8f, 1.8f), capa: Layers.NameToLayer(ES_Tags.Interactivo));
            Caja = caja.AddComponent<Registrador>();
            // Without this the recorder would not ask for the hand button, which several tests
            // expect to be shown.
            Caja.VisibleParaMano = true;
            Piezas = PrefabsJugador.EscenaDeJuego(Vector3.Zero);
        });
        Host.Load("Juego");
        Host.Step(3);
    }

    /// <summary>
    /// Throws with the name when the object is not found; tests that expect absence call
    /// GameObject.Find directly.
    /// </summary>
    public GameObject Objeto(string nombre) => GameObject.Find(nombre) ?? throw new InvalidOperationException(nombre);
    public void Dispose() => Host.Dispose();
}

public class EscenaJuegoTests
{
    /// <summary>The highest sample of a recorded mix between two times, in dBFS.</summary>
    private static double PicoDb(string wav, float desde, float hasta)
    {
        var c = Engine.Audio.AudioClip.Load(wav);
        Assert.False(c.LoadFailed);
        // The starting peak keeps the logarithm away from zero: pure silence gives -120 dBFS.
        float pico = 1e-6f;
        // The time is cut to a whole frame before multiplying by the channels, so the loop starts
        // on the first channel: 0.5 s at 48000 Hz in stereo is index 48000. The end is limited to
        // the clip's length.
        for (int i = (int)(desde * c.SampleRate) * c.Channels; i < Math.Min(c.Samples.Length, (int)(hasta * c.SampleRate) * c.Channels); i++)
            pico = MathF.Max(pico, MathF.Abs(c.Samples[i]));
        // Full scale is 0 dBFS and half of it about -6.
        return 20 * Math.Log10(pico);
    }

    [Fact]
    public void Los_pasos_propios_suenan_muy_por_debajo_del_maximo_y_agachado_claramente_mas_bajo()
    {
        using var e = new EscenaJuegoFixture(tactil: false);
        // Only the steps: the ambient beds are stopped, and the opening sting has ended.
        foreach (var f in new[] { e.Piezas.Sonidos.musicaAmbiente, e.Piezas.Sonidos.vocesAmbiente }) f?.Stop();
        // Runs past the whole opening sound plus a margin, so that its tail cannot set the
        // measured peak.
        e.Host.RunSeconds((e.Piezas.Sonidos.suspenso_1?.Length ?? 0f) + 0.2f);
        // The unique name keeps parallel runs from writing to the same recording.
        string wav = Path.Combine(Path.GetTempPath(), $"despertar-pasos-{Guid.NewGuid():N}.wav");
        try
        {
            Assert.True(Engine.Audio.Audio.StartRecording(wav));
            // The floor reaches 10 from the start and a box stands just ahead: walk back 7, then creep forward 6.
            e.Host.Input.Press("s");
            e.Host.RunSeconds(1.2f);                               // walking
            e.Host.Input.Release("s");
            e.Host.Input.Press("left ctrl");
            e.Host.Step();
            e.Host.Input.Release("left ctrl");
            e.Host.RunSeconds(0.5f);
            e.Host.Input.Press("w");
            e.Host.RunSeconds(3f);                                 // crouched
            e.Host.Input.Release("w");
            Engine.Audio.Audio.StopRecording();
            // The key was only tapped, so crouching works as a toggle and must still hold after
            // the whole walk.
            Assert.True(e.Piezas.Jugador.fp_Controller!.isCrouching);
            // The windows follow the input above: walking fills the first 1.2 s, crouched walking
            // starts near 1.7 s and ends near 4.7 s. Starting at 2.2 leaves the change of stance
            // out.
            double caminando = PicoDb(wav, 0.1f, 1.3f), agachado = PicoDb(wav, 2.2f, 4.7f);
            Assert.InRange(caminando, -26.0, -9.0); // about -22.5: under what is met metres away
            // A gap of 6 dB means at most half the amplitude; the next check keeps crouched steps
            // from passing by being silent.
            Assert.True(agachado < caminando - 6.0, $"crouched {agachado:0.0} dBFS against walking {caminando:0.0} dBFS");
            Assert.True(agachado > -40.0, $"crouched steps still sound: {agachado:0.0} walking {caminando:0.0}");
        }
        finally { File.Delete(wav); }
    }

    [Fact]
    public void Los_pasos_suenan_por_su_propia_fuente_y_no_cortan_lo_que_suena_en_la_del_jugador()
    {
        using var e = new EscenaJuegoFixture(tactil: false);
        var jugador = e.Piezas.Jugador;
        // At 30 s the tape outlasts the walk, so it cannot end by itself during the test.
        var cinta = Clips.De("cinta", 30f);
        jugador.audioJugador!.Clip = cinta;
        jugador.audioJugador.Play();
        var oyente = jugador.GameObject.AddComponent<Oyente>();
        oyente.Escuchar(jugador.audioJugador);
        var pasos = jugador.fp_CameraLook!.audioSource!;
        oyente.Escuchar(pasos);

        e.Host.Input.Press("s");                                 // away from the box in front
        e.Host.RunSeconds(2f);
        e.Host.Input.Release("s");

        Assert.NotSame(jugador.audioJugador, pasos);
        Assert.Contains(oyente.Oidos, o => o.StartsWith("pasos_"));
        Assert.Same(cinta, jugador.audioJugador.Clip);           // the tape is still on and was never restarted
        Assert.True(jugador.audioJugador.IsPlaying);
        Assert.DoesNotContain(oyente.Oidos, o => !o.StartsWith("pasos_"));
        // Two seconds of walking must have moved the tape on by about two seconds; a restart or a
        // pause would leave it short of 1.9.
        Assert.InRange(jugador.audioJugador.Time, 1.9f, 2.2f);
    }

    [Fact]
    public void Con_teclado_la_mano_avisa_y_e_actua_sobre_lo_que_se_mira()
    {
        using var e = new EscenaJuegoFixture(tactil: false);
        Assert.DoesNotContain(e.Host.Runtime.Logger.Entries, l => l.Level == LogLevel.Error);
        Assert.Same(e.Piezas.Camara, ES_EstadoEscena.estadoEscena.camaraPrincipal);
        Assert.True(Screen.CursorLocked);
        Assert.False(e.Piezas.Jugador.fp_Controller!.GetComponent<FP_Input>()!.UseMobileInput);

        var mano = e.Objeto("Boton_Mano").GetComponent<Image>()!;
        Assert.True(mano.Enabled);                                   // the box is in view
        Assert.False(e.Objeto("Boton_Soltar").GetComponent<Image>()!.Enabled);
        Assert.Null(GameObject.Find("Boton_Salir"));                 // not in the default set

        e.Host.Input.Press("e");
        e.Host.Step();
        e.Host.Input.Release("e");
        e.Host.Step();
        // One press of "e" sends two actions, and its release sends nothing.
        Assert.Equal(new[] { (Acciones.Recoger, false), (Acciones.Entrar, false) }, e.Caja.Recibidas);

        var z0 = e.Piezas.Jugador.Transform.Position.Z;
        e.Host.Input.Press("s");
        e.Host.RunSeconds(1f);
        e.Host.Input.Release("s");
        // Walking back lowers Z, so the difference is positive.
        Assert.InRange(z0 - e.Piezas.Jugador.Transform.Position.Z, 4f, 6.5f);
        e.Host.Step(5);
        Assert.False(mano.Enabled);                                  // out of reach
    }

    [Fact]
    public void Escape_abre_la_pausa_y_sus_botones_reanudan_o_vuelven_al_menu()
    {
        using var e = new EscenaJuegoFixture(tactil: false);
        e.Host.Input.Press(KeyCode.Escape);
        e.Host.Step();
        e.Host.Input.Release(KeyCode.Escape);
        e.Host.Step();
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(Screen.CursorLocked);

        // Works with the time scale at 0, so the panel's buttons must not depend on game time.
        e.Host.TapUI("Boton_Reanudar");
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Screen.CursorLocked);
        Assert.False(e.Piezas.Pausa.Abierto);

        e.Piezas.Pausa.Abrir();
        e.Host.Step();
        e.Host.TapUI("Boton_Volver al menú");
        e.Host.Step();
        Assert.Equal("EscenaMenu", SceneManager.ActiveScene.Name);
        // The time scale outlives the scene; left at 0, it would have the menu start with its
        // clock stopped.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void En_modo_tactil_la_mano_en_pantalla_manda_recoger_al_pulsar_y_al_soltar()
    {
        using var e = new EscenaJuegoFixture(tactil: true);
        Assert.False(Screen.CursorLocked);
        Assert.True(e.Piezas.Jugador.GetComponent<FP_Input>()!.UseMobileInput);
        e.Host.TapUI("Boton_Mano");
        // Unlike the "e" key, the on-screen hand sends only Recoger, and it reports the release as
        // well.
        Assert.Equal(new[] { (Acciones.Recoger, false), (Acciones.Recoger, true) }, e.Caja.Recibidas);

        // The joystick walks the player back.
        var z0 = e.Piezas.Jugador.Transform.Position.Z;
        var centro = e.Host.PressUI("Joystick", 3);
        e.Host.Step();
        // The finger stays down at the end of the drag, so the stick remains pulled back during
        // the following second.
        e.Host.DragFinger(3, centro, centro - new Vector2(0, 120), 4);
        e.Host.RunSeconds(1f);
        e.Host.ReleaseUI(3);
        Assert.True(z0 - e.Piezas.Jugador.Transform.Position.Z > 3f);
    }

    [Fact]
    public void Los_conjuntos_cambian_los_botones_y_el_negro_del_comienzo_se_va()
    {
        using var e = new EscenaJuegoFixture(tactil: true);
        var negro = e.Piezas.Dinamico.fondoNegro!;
        Assert.True(negro.Enabled);
        // The black cover is on at the start and must be off within about a second of play.
        e.Host.RunSeconds(1.1f);
        Assert.False(negro.Enabled);

        AsignarAcciones(new[] { Acciones.Acelerar, Acciones.Frenar, Acciones.MoverIzquierda, Acciones.MoverDerecha, Acciones.Salir });
        // The HUD takes up the new set on a frame, so a step is needed before looking for its
        // buttons.
        e.Host.Step();
        Assert.True(e.Objeto("Boton_Salir").GetComponent<Image>()!.Enabled);
        Assert.True(e.Objeto("Boton_Acelerar").GetComponent<Image>()!.Enabled);
        Assert.Null(GameObject.Find("Boton_Mano"));
        Assert.Null(GameObject.Find("Joystick"));

        // Going back checks the other direction: the joystick and crouch button return and the
        // exit button goes.
        AsignarAcciones(AccionesPredeterminadas);
        e.Host.Step();
        Assert.NotNull(GameObject.Find("Joystick"));
        Assert.True(e.Objeto("Joystick").GetComponent<Image>()!.Enabled);
        Assert.True(e.Objeto("Boton_Agacharse").GetComponent<Image>()!.Enabled);
        Assert.Null(GameObject.Find("Boton_Salir"));
    }
}
