using System.Numerics;
using Despertar;
using Despertar.Content.Sounds;
using Despertar.Scenes;
using Engine.Core;
using Engine.Hosting;

namespace Bench.Game;

/// <summary>
/// One whole frame of the game scene (the test house, the player with his HUD, arm and pause panel, the enemy with
/// his music, subtitles and capture rig): the player walks with "w" held while the mouse turns him, so he walks a
/// circle of about 0.8 units' radius in the living room, clear of the walls, looking a little up and down; the enemy
/// is out on his rounds. The scene is built as the game builds it and left to settle past the enemy's first wait,
/// so what is measured is the steady state.
/// </summary>
public abstract class GameSceneFrameBench : Benchmark
{
    private HeadlessHost _host = null!;
    private int _frame;
    private EN_Enemigo? _enemy;
    /// <summary>Frames spent in each of the enemy's states, from the first warm-up frame on.</summary>
    private readonly int[] _framesByState = new int[3];
    public override int Samples => int.TryParse(Environment.GetEnvironmentVariable("BENCH_SAMPLES"), out var n) ? n : 600;
    public override int WarmupSamples => 300;
    /// <summary>Whether the enemy may see the player (off: he only patrols, as with the tester's key "q"; on: he
    /// chases him whenever he sees him, without ever catching him).</summary>
    protected abstract bool EnemySeesPlayer { get; }

    public override void Setup()
    {
        _host = new HeadlessHost(frameTime: 1f / 60f);
        _host.Runtime.MakeCurrent();
        IT_Interactivo.ReiniciarConjuntos();
        ES_Tags.DefinirCapas();
        SceneCatalog.RegisterAll(_host.Runtime);
        _ = BancoSonidos.Instancia; // the sounds are made once per process; not part of any frame
        _host.Load(EscenaJuego.Nombre);
        var vision = GameObject.FindFirstObjectByType<EN_Vision>();
        if (vision != null) vision._ignorarJugador = !EnemySeesPlayer;
        // He never catches him, so the run stays in the house (five captures would end it).
        _enemy = GameObject.FindFirstObjectByType<EN_Enemigo>();
        if (_enemy != null) _enemy.distanciaMinimaAtacar = 0f;
        _host.Input.Press("w");
        // Well past the enemy's first wait (20 s) and into his rounds, so the first contacts, first calls and first
        // chases are behind and what follows is the steady state.
        for (int i = 0; i < (int)((EN_Enemigo.EsperaInicial + 40f) * 60f); i++) Frame();
    }

    private void Frame()
    {
        // A steady turn to the right, looking up and down by turns.
        _frame++;
        _host.Input.MouseMotion(new Vector2(35f, (_frame / 90) % 2 == 0 ? 1f : -1f));
        _host.Runtime.Frame(1f / 60f);
    }

    public override void Run()
    {
        Frame();
        if (_enemy != null) _framesByState[(int)_enemy.estadoActual]++;
    }

    public override IEnumerable<string> Extra()
    {
        int total = Math.Max(1, _framesByState.Sum());
        yield return $"scene {SceneManager.ActiveScene.Name}; enemy's frames: patrol {100 * _framesByState[0] / total}%, " +
                     $"watch {100 * _framesByState[1] / total}%, chase {100 * _framesByState[2] / total}%; " +
                     $"errors logged {_host.Runtime.Logger.Entries.Count(l => l.Level >= LogLevel.Error)}";
    }

    public override void Teardown() => _host.Dispose();
}

public sealed class GameFramePatrol : GameSceneFrameBench
{
    public override string Name => "game: EscenaJuego frame, walking, enemy patrols";
    protected override bool EnemySeesPlayer => false;
}

public sealed class GameFrameChase : GameSceneFrameBench
{
    public override string Name => "game: EscenaJuego frame, walking, enemy chases";
    protected override bool EnemySeesPlayer => true;
}
