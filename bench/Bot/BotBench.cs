using System.Diagnostics;
using Despertar;
using Despertar.Content.Sounds;
using Despertar.Scenes;
using Despertar.Tests.Bot;
using Engine.Core;
using Engine.Hosting;

namespace Bench.Bot;

/// <summary>
/// Whole games played by the test bot in the house, on every difficulty the game has: one sample is a round of one
/// game per difficulty, each round on the next seed (BENCH_SAMPLES rounds, default 5). BENCH_DIFFICULTIES (names
/// separated by commas, e.g. "Facil,Normal") keeps the round to those. Reports, per difficulty, the wins, the
/// captures, the game time and the wall time of a game, and why each lost game was lost.
/// </summary>
public abstract class BotBench : Benchmark
{
    public override int Samples => int.TryParse(Environment.GetEnvironmentVariable("BENCH_SAMPLES"), out var n) && n > 0 ? n : 5;
    public override int WarmupSamples => 0;
    /// <summary>Press "q" first, so the enemy never perceives the bot.</summary>
    protected abstract bool Ignorado { get; }
    /// <summary>Game seconds a game may last before the bot gives up.</summary>
    protected abstract float Limite { get; }

    private sealed class Cuenta
    {
        public int Jugadas, Ganadas, Capturas;
        public float TiempoJuego;
        public double Pared, ParedMaxima;
        public string Fallos = "", Donde = "";
    }

    private readonly List<(ES_EstadoJuego.Dificultad Dificultad, Cuenta Cuenta)> _tabla = new();
    private int _semilla;
    private string _escena = "";

    public override void Setup()
    {
        _ = BancoSonidos.Instancia;
        var pedidas = Environment.GetEnvironmentVariable("BENCH_DIFFICULTIES");
        foreach (var d in Enum.GetValues<ES_EstadoJuego.Dificultad>().OrderByDescending(d => (int)d == (int)ES_EstadoJuego.Dificultad.Fantasma ? -1 : (int)d))
            if (string.IsNullOrWhiteSpace(pedidas) || pedidas.Split(',').Any(p => string.Equals(p.Trim(), d.ToString(), StringComparison.OrdinalIgnoreCase)))
                _tabla.Add((d, new Cuenta()));
        if (_tabla.Count == 0) throw new ArgumentException($"BENCH_DIFFICULTIES names no difficulty of {string.Join(", ", Enum.GetNames<ES_EstadoJuego.Dificultad>())}");
    }

    public override void Run()
    {
        _semilla++;
        foreach (var (dificultad, cuenta) in _tabla) Partida(dificultad, cuenta);
    }

    private void Partida(ES_EstadoJuego.Dificultad dificultad, Cuenta cuenta)
    {
        long t0 = Stopwatch.GetTimestamp();
        using var host = new HeadlessHost(seed: _semilla, frameTime: 1f / 50f,
                                          dataFolder: Path.Combine(Path.GetTempPath(), "despertar-bot-" + Guid.NewGuid().ToString("N")));
        IT_Interactivo.ReiniciarConjuntos();
        GameSetup.Configure(host.Runtime, new Launcher.Options());
        JugadorBot.RegistrarSalaDeRutas();
        JugadorBot.CargarEn(host, EscenaJuego.Nombre, dificultad);
        _escena = EscenaJuego.Nombre;
        if (GameObject.FindFirstObjectByType<PZ_3_Puerta>(true) == null || GameObject.FindFirstObjectByType<PZ_1_Puerta>(true) == null)
        {
            _escena = JugadorBot.SalaDeRutas + " (the house has no routes yet)";
            JugadorBot.CargarEn(host, JugadorBot.SalaDeRutas, dificultad);
        }
        var bot = new JugadorBot(host) { Esconderse = !Ignorado, Limite = Limite };
        try
        {
            bot.Jugar(Ignorado);
            if (SceneManager.ActiveScene.Name == EscenaGanar.Nombre) cuenta.Ganadas++;
        }
        catch (BotAtascado e) { cuenta.Fallos += $" [seed {_semilla}: {e.Message}; in {SceneManager.ActiveScene.Name} after {bot.Capturas} captures]"; }
        foreach (var c in bot.CapturadoEn) cuenta.Donde += $" [seed {_semilla}: {c}]";
        double pared = (Stopwatch.GetTimestamp() - t0) / (double)Stopwatch.Frequency;
        cuenta.Jugadas++;
        cuenta.Capturas += bot.Capturas;
        cuenta.TiempoJuego += bot.Tiempo;
        cuenta.Pared += pared;
        cuenta.ParedMaxima = Math.Max(cuenta.ParedMaxima, pared);
    }

    public override IEnumerable<string> Extra()
    {
        yield return $"scene {_escena}; a game may last {Limite:F0} s of game time";
        yield return $"{"difficulty",-10} {"wins",8} {"captures",9} {"game time",10} {"wall (mean / max)",18}";
        foreach (var (d, c) in _tabla)
        {
            int n = Math.Max(1, c.Jugadas);
            yield return $"{d,-10} {$"{c.Ganadas} of {c.Jugadas}",8} {c.Capturas,9} {c.TiempoJuego / n,8:F1} s {$"{c.Pared / n:F2} / {c.ParedMaxima:F2} s",18}";
        }
        foreach (var (d, c) in _tabla)
            if (c.Fallos.Length > 0) yield return $"lost on {d}:" + c.Fallos;
        if (Environment.GetEnvironmentVariable("BENCH_CAPTURES") == "1")
            foreach (var (d, c) in _tabla)
                if (c.Donde.Length > 0) yield return $"caught on {d}:" + c.Donde;
    }
}

public sealed class BotEnemyIgnores : BotBench
{
    public override string Name => "bot: every difficulty, enemy ignoring the player";
    protected override bool Ignorado => true;
    // Extremo's five routes, the drone's fetch among them, take several minutes of game time.
    protected override float Limite => 600f;
}

public sealed class BotEnemyOn : BotBench
{
    public override string Name => "bot: every difficulty, enemy on";
    protected override bool Ignorado => false;
    // A careful player takes longer than one the enemy never sees.
    protected override float Limite => 900f;
}
