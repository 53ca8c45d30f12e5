using System.Numerics;
using Despertar;
using Despertar.Content.Sounds;
using Despertar.Scenes;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;

namespace Bench.Game;

/// <summary>
/// Five minutes of play in the house recorded as the window records it (keys, mouse and pad, frame by frame) and
/// played back headless from the recording alone: one operation is the whole replay, from loading the scene to the
/// recording's quit. The figure to hold is the wall time of one replay (under 10 s).
/// </summary>
public sealed class ReplayFiveMinutes : Benchmark
{
    private const float Seconds = 300f, Dt = 1f / 60f;
    private InputScript _recording = null!;
    private string _recordedEnd = "", _replayedEnd = "";
    private int _lines;

    public override string Name => "replay: five minutes of recorded play in the house, headless";
    public override int Samples => 3;
    public override int WarmupSamples => 0;

    private static HeadlessHost NewHost()
    {
        var host = new HeadlessHost(seed: 7, frameTime: Dt);
        host.Runtime.MakeCurrent();
        IT_Interactivo.ReiniciarConjuntos();
        ES_Tags.DefinirCapas();
        SceneCatalog.RegisterAll(host.Runtime);
        _ = BancoSonidos.Instancia;
        host.Load(EscenaJuego.Nombre);
        return host;
    }

    private static string End(HeadlessHost host)
    {
        var jugador = GameObject.FindFirstObjectByType<JG_Jugador>()!.Transform;
        return $"frame {host.Runtime.Clock.FrameCount}, player at {jugador.Position}, captures {ES_EstadoEscena.estadoEscena.vidas}";
    }

    public override void Setup()
    {
        // The play: walking circles with "w" and the mouse, then with the pad's sticks, by turns of 20 s, with a
        // pause now and then.
        var text = new StringWriter();
        using (var host = NewHost())
        {
            var recorder = new InputRecorder(host.Input, text, new[] { "bench" });
            host.Runtime.Input.Source = recorder;
            double clock = 0;
            for (int f = 0; f < (int)(Seconds / Dt); f++)
            {
                int turn = f / 1200;
                bool pad = turn % 2 == 1;
                if (f % 1200 == 0)
                {
                    host.Input.ReleaseAll();
                    if (pad) host.Input.PadStick(GamepadStick.Left, new Vector2(0f, 1f)); else host.Input.Press("w");
                }
                if (pad) host.Input.PadStick(GamepadStick.Right, new Vector2(0.8f, (f / 90) % 2 == 0 ? 0.05f : -0.05f));
                else host.Input.MouseMotion(new Vector2(35f, (f / 90) % 2 == 0 ? 1f : -1f));
                if (f % 3000 == 1500) host.Input.Press("escape");
                if (f % 3000 == 1510) host.Input.Release("escape");
                if (f % 3000 == 1600) host.Input.Press("escape");
                if (f % 3000 == 1610) host.Input.Release("escape");
                recorder.BeginFrame(clock);
                host.Runtime.Frame(Dt);
                clock += Dt;
            }
            recorder.Finish();
            _recordedEnd = End(host);
        }
        _recording = InputScript.Parse(text.ToString());
        _lines = _recording.Steps.Count;
        if (_recording.Errors.Count > 0) throw new InvalidOperationException("the recording has bad lines: " + _recording.Errors[0]);
    }

    public override void Run()
    {
        using var host = NewHost();
        var player = new InputScriptPlayer(_recording, host.Input);
        double clock = 0;
        while (!player.QuitRequested)
        {
            player.Advance(clock);
            host.Runtime.Frame(Dt);
            clock += Dt;
        }
        _replayedEnd = End(host);
    }

    public override IEnumerable<string> Extra()
    {
        yield return $"{_lines} steps; recorded run ended at {_recordedEnd}";
        yield return $"replay ended at {_replayedEnd} ({(_recordedEnd == _replayedEnd ? "the same" : "DIFFERENT")})";
    }
}
