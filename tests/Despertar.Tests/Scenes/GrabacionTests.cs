/*
 * Plays a scripted session in the test house twice and requires both runs to match, frame by frame
 * and in their final state. Jugar builds a fresh game for each run, feeds a script to the host's
 * input and, when given a writer, records that input on its way to the runtime. The test then
 * parses the recorded text and hands it to Jugar as the second script, so the recording alone has
 * to reproduce the first run.
 */
using System.Numerics;
using Despertar.Scenes;
using Engine.Core;
using Engine.Input;
using Despertar.Tests.EscenasDelJuego;

namespace Despertar.Tests;

/// <summary>A run of the game scene recorded as it is played, then played back from the recording alone.</summary>
public class GrabacionTests
{
    // Keys, the mouse and the pad: a few steps each way, a look round, crouching and standing, the pause panel, and
    // then waiting for the enemy to come down the stairs and catch the player.
    private const string Guion = """
        0.2 pad left 0 0.8
        0.9 pad left 0 0
        1.0 press s
        1.6 release s
        1.2 mouse 615 0
        2.0 pad right 0.7 0.1
        2.4 pad right 0 0
        2.6 mouse -280 12
        3.0 key left ctrl
        4.0 pad tap l3
        4.5 pad tap start
        5.0 pad tap dpad down
        5.5 key escape
        6.0 key e
        6.2 pad tap south
        """;

    /// <summary>
    /// Cuadros holds one entry per stepped frame, and Capturas is how much vidas changed during the
    /// run.
    /// </summary>
    private sealed record Corrida(List<string> Cuadros, string Final, int Capturas);

    private static Corrida Jugar(InputScript guion, float segundos, StringWriter? grabar)
    {
        // Both runs share this seed, so input is the only thing that the recording has to supply.
        using var j = new Juego(EscenaJuegoPrueba.Nombre, semilla: 3);
        var host = j.Host;
        var jugador = Juego.Uno<FP_Controller>().Transform;
        var player = new InputScriptPlayer(guion, host.Input);
        InputRecorder? grabador = null;
        // The recorder becomes the runtime's input source and wraps host.Input, which the script
        // player goes on driving.
        if (grabar != null) host.Runtime.Input.Source = grabador = new InputRecorder(host.Input, grabar, new[] { "a test run" });
        var cuadros = new List<string>();
        double reloj = 0;
        int vidasAntes = ES_EstadoEscena.estadoEscena.vidas;
        // Rounded up to whole frames: 50 seconds at 1/50 of a second gives 2500.
        int frames = (int)MathF.Ceiling(segundos / host.FrameTime);
        for (int i = 0; i < frames && !player.QuitRequested; i++)
        {
            // Script steps due at this time go in before the recorder opens its frame and the host
            // steps. The clock moves on only afterwards, so the first frame is at time 0.
            player.Advance(reloj);
            grabador?.BeginFrame(reloj);
            host.Step();
            reloj += host.FrameTime;
            cuadros.Add($"{jugador.Position} {jugador.EulerAngles}");
        }
        grabador?.Finish();
        var enemigo = Juego.Uno<EN_Enemigo>().Transform.Position;
        var escena = ES_EstadoEscena.estadoEscena;
        string final = $"frames={cuadros.Count} jugador={jugador.Position} enemigo={enemigo} vidas={escena.vidas} " +
                       $"lleva={IT_Cartera.cartera.ElementoEnCartera?.GameObject.Name} agachado={Juego.Uno<FP_Controller>().crouch} " +
                       $"pausa={pausem.EnPausa} escena={j.Activa}";
        Assert.Empty(j.Errores);
        return new Corrida(cuadros, final, escena.vidas - vidasAntes);
    }

    [Fact]
    public void Una_partida_grabada_se_repite_cuadro_a_cuadro_desde_la_grabacion()
    {
        var guion = InputScript.Parse(Guion);
        Assert.Empty(guion.Errors);
        var texto = new StringWriter();
        var original = Jugar(guion, 50f, texto);

        var grabacion = InputScript.Parse(texto.ToString());
        Assert.Empty(grabacion.Errors);
        Assert.StartsWith("# a test run\n0 move ", texto.ToString());
        Assert.Contains(grabacion.Steps, s => s.Kind == InputStepKind.PadStick);
        Assert.Equal(InputStepKind.Quit, grabacion.Steps[^1].Kind);

        // The limit of 60 seconds exceeds the first run's 50, so a missing or late quit would give
        // extra frames and fail the comparison.
        var repetida = Jugar(grabacion, 60f, null); // the recording's quit ends it where the original ended
        Assert.Equal(original.Final, repetida.Final);
        Assert.Equal(original.Cuadros, repetida.Cuadros);
        // Two matching runs without a capture would prove little, so vidas must have changed.
        Assert.True(original.Capturas != 0, "the run should reach the enemy's capture: " + original.Final);
    }
}
