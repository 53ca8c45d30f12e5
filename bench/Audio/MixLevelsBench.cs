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
/// WAV file (the menu standing, the house walked and turned with the enemy about, the house crept through crouched),
/// then every recording is read back and measured: peak (dBFS), loudness as RMS (dBFS) over the whole recording and
/// over its loudest second, and the count of samples at full scale. The time measured is the reading and measuring.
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
    }

    private void Record(string label, string scene, float seconds, bool crouched, bool walk)
    {
        string path = Path.Combine(_folder, _mixes.Count + ".wav");
        using var host = new HeadlessHost(frameTime: 1f / 60f, dataFolder: _folder);
        host.Runtime.MakeCurrent();
        IT_Interactivo.ReiniciarConjuntos();
        ES_Tags.DefinirCapas();
        SceneCatalog.RegisterAll(host.Runtime);
        host.Load(scene);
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
        int full = 0, perSecond = c.SampleRate * c.Channels;
        for (int i = 0; i < s.Length; i++)
        {
            float v = MathF.Abs(s[i]);
            if (v > peak) peak = v;
            if (v >= 0.999f) full++;
            double sq = (double)s[i] * s[i];
            sum += sq; second += sq;
            if ((i + 1) % perSecond == 0) { loudestSecond = Math.Max(loudestSecond, second / perSecond); second = 0; }
        }
        static string Db(double linear) => linear > 1e-9 ? $"{20 * Math.Log10(linear),6:0.0}" : "  -inf";
        return $"{scene,-42} peak {Db(peak)} dBFS   RMS {Db(Math.Sqrt(sum / s.Length))} dBFS   loudest second RMS {Db(Math.Sqrt(loudestSecond))} dBFS   at full scale {full}";
    }

    public override IEnumerable<string> Extra() => _report;

    public override void Teardown()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
