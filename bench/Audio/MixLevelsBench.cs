using System.Numerics;
using Despertar;
using Despertar.Content.Sounds;
using Despertar.Scenes;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;

namespace Bench.Audio;

/// <summary>
/// The levels of the game's recorded mix, scene by scene: each scene is played headless with the mix recorded to a
/// WAV file (the menu standing, the house walked and turned with the enemy about, the house crept through crouched,
/// the enemy catching the player who stands still in the living room), then every recording is read back and measured: peak (dBFS), loudness as RMS (dBFS) over the whole recording and
/// over its loudest second, the count of samples held at the master limiter's ceiling and of those at full scale. The time measured is the reading and measuring.
/// </summary>
public sealed class MixLevels : Benchmark
{
    private readonly List<(string Scene, string Path)> _mixes = new();
    private readonly List<string> _report = new();
    private string _folder = "";

    public override string Name => "audio: peak and loudness of the recorded mix per scene";
    public override int Samples => 3;
    public override int WarmupSamples => 1;

    public override void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "despertar-mix-" + Environment.ProcessId);
        Directory.CreateDirectory(_folder);
        _ = BancoSonidos.Instancia;
        Record("menu (8 s)", EscenaMenu.Nombre, 8f, crouched: false, walk: false);
        Record("house, walking, the enemy about (60 s)", EscenaJuego.Nombre, 60f, crouched: false, walk: true);
        Record("house, crouched (20 s)", EscenaJuego.Nombre, 20f, crouched: true, walk: true);
        Record("house, the enemy catches the player (12 s)", EscenaJuego.Nombre, 12f, crouched: false, walk: false, capture: true);
    }

    /// <summary>Past the opening sting, the enemy is put a metre in front of the player, facing him, so he strikes
    /// at once; the capture (the stab, the sting, black, waking with the sting again) is what is recorded.</summary>
    private static void PutEnemyBeforePlayer(HeadlessHost host)
    {
        host.RunSeconds(5f);
        var enemy = GameObject.FindFirstObjectByType<EN_Enemigo>();
        var player = GameObject.FindFirstObjectByType<JG_Jugador>();
        if (enemy == null || player == null) return;
        var forward = player.Transform.Forward with { Y = 0f };
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var spot = player.Transform.Position + forward;
        spot = ST_Utilidades.PosicionDePies(spot, true) ?? spot;
        enemy.agente.Warp(spot);
        enemy.Transform.Position = spot;
        enemy.Transform.Rotation = MathUtil.LookRotation(-forward, Vector3.UnitY);
        enemy.ActivarEstado(EN_Enemigo.Estados.Alerta, EN_Enemigo.EventoEspecial.Nulo);
    }

    private void Record(string label, string scene, float seconds, bool crouched, bool walk, bool capture = false)
    {
        string path = Path.Combine(_folder, _mixes.Count + ".wav");
        using var host = new HeadlessHost(frameTime: 1f / 60f, dataFolder: _folder);
        host.Runtime.MakeCurrent();
        IT_Interactivo.ReiniciarConjuntos();
        ES_Tags.DefinirCapas();
        SceneCatalog.RegisterAll(host.Runtime);
        host.Load(scene);
        if (capture) PutEnemyBeforePlayer(host);
        int lives = ES_EstadoEscena.estadoEscena.IsAlive() ? ES_EstadoEscena.estadoEscena.Vidas() : -1;
        if (!global::Engine.Audio.Audio.StartRecording(path)) return;
        if (crouched) { host.Input.Press("left ctrl"); host.Step(); host.Input.Release("left ctrl"); }
        if (walk) host.Input.Press("w");
        int frames = (int)(seconds * 60f);
        for (int f = 0; f < frames; f++)
        {
            if (walk) host.Input.MouseMotion(new Vector2(35f, (f / 90) % 2 == 0 ? 1f : -1f));
            host.Runtime.Frame(1f / 60f);
        }
        global::Engine.Audio.Audio.StopRecording();
        // A capture counts a life: the recording is only what it claims if one was counted.
        if (capture && (lives < 0 || ES_EstadoEscena.estadoEscena.Vidas() == lives)) label += " [no capture]";
        _mixes.Add((label, path));
    }

    public override void Run()
    {
        _report.Clear();
        foreach (var (scene, path) in _mixes) _report.Add(Measure(scene, path));
    }

    private static string Measure(string scene, string path)
    {
        var c = AudioClip.Load(path);
        if (c.LoadFailed || c.Frames == 0) return $"{scene}: no recording";
        var s = c.Samples;
        float peak = 0f;
        double sum = 0, loudestSecond = 0, second = 0;
        // Samples held at the master limiter's ceiling (within 0.1 dB): where the limiter had to act.
        float atCeiling = new AudioLimiter().Ceiling * 0.989f;
        int full = 0, limited = 0, perSecond = c.SampleRate * c.Channels;
        for (int i = 0; i < s.Length; i++)
        {
            float v = MathF.Abs(s[i]);
            if (v > peak) peak = v;
            if (v >= 0.999f) full++;
            if (v >= atCeiling) limited++;
            double sq = (double)s[i] * s[i];
            sum += sq; second += sq;
            if ((i + 1) % perSecond == 0) { loudestSecond = Math.Max(loudestSecond, second / perSecond); second = 0; }
        }
        static string Db(double linear) => linear > 1e-9 ? $"{20 * Math.Log10(linear),6:0.0}" : "  -inf";
        return $"{scene,-46} peak {Db(peak)} dBFS   RMS {Db(Math.Sqrt(sum / s.Length))} dBFS   loudest second RMS {Db(Math.Sqrt(loudestSecond))} dBFS   at the limiter's ceiling {limited}   at full scale {full}";
    }

    public override IEnumerable<string> Extra() => _report;

    public override void Teardown()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
