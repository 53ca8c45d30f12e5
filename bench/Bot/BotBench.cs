using System.Diagnostics;
using Despertar;
using Despertar.Content.Sounds;
using Despertar.Scenes;
using Despertar.Tests.Bot;
using Engine.Core;
using Engine.Hosting;

namespace Bench.Bot;

/// <summary>
/// Whole games played by the test bot on Fácil, one seed per sample (BENCH_SAMPLES, default 5): the house when
/// its routes are placed, otherwise the development room of the way out. Reports the wins, the captures and the
/// game time; the wall time of a game is the sample.
/// </summary>
public abstract class BotBench : Benchmark
{
    public override int Samples => int.TryParse(Environment.GetEnvironmentVariable("BENCH_SAMPLES"), out var n) ? n : 5;
    public override int WarmupSamples => 0;
    /// <summary>Press "q" first, so the enemy never perceives the bot.</summary>
    protected abstract bool Ignorado { get; }
    private int _semilla, _ganadas, _capturas;
    private float _tiempoJuego;
    private string _escena = "", _fallos = "";

    public override void Setup() => _ = BancoSonidos.Instancia;

    public override void Run()
    {
        _semilla++;
        using var host = new HeadlessHost(seed: _semilla, frameTime: 1f / 50f,
                                          dataFolder: Path.Combine(Path.GetTempPath(), "despertar-bot-" + Guid.NewGuid().ToString("N")));
        IT_Interactivo.ReiniciarConjuntos();
        GameSetup.Configure(host.Runtime, new Launcher.Options());
        JugadorBot.RegistrarSalaDeRutas();
        JugadorBot.CargarEnFacil(host, EscenaJuego.Nombre);
        _escena = EscenaJuego.Nombre;
        if (GameObject.FindFirstObjectByType<PZ_3_Puerta>(true) == null || GameObject.FindFirstObjectByType<PZ_1_Puerta>(true) == null)
        {
            _escena = JugadorBot.SalaDeRutas + " (the house has no routes yet)";
            JugadorBot.CargarEnFacil(host, JugadorBot.SalaDeRutas);
        }
        var bot = new JugadorBot(host) { Esconderse = !Ignorado };
        try
        {
            bot.Jugar(Ignorado);
            if (SceneManager.ActiveScene.Name == EscenaGanar.Nombre) _ganadas++;
        }
        catch (BotAtascado e) { _fallos += $" [seed {_semilla}: {e.Message}]"; }
        _capturas += bot.Capturas;
        _tiempoJuego += bot.Tiempo;
    }

    public override IEnumerable<string> Extra()
    {
        yield return $"scene {_escena}";
        yield return $"won {_ganadas} of {_semilla}, captures {_capturas}, game time {_tiempoJuego / Math.Max(1, _semilla):F1} s a game";
        if (_fallos.Length > 0) yield return "lost:" + _fallos;
    }
}

public sealed class BotEnemyIgnores : BotBench
{
    public override string Name => "bot: Facil, enemy ignoring the player";
    protected override bool Ignorado => true;
}

public sealed class BotEnemyOn : BotBench
{
    public override string Name => "bot: Facil, enemy on, hiding when chased";
    protected override bool Ignorado => false;
}
