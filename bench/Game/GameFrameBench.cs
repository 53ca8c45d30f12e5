using System.Numerics;
using Despertar;
using Despertar.Content.Sounds;
using Despertar.Scenes;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Navigation;

namespace Bench.Game;

/// <summary>
/// One whole frame of the game scene (the house, the player with his HUD, arm and pause panel, the enemy with his
/// music, subtitles and capture rig): the player walks with "w" held while the mouse turns him, so he walks a circle
/// of about 0.8 units' radius clear of the furniture, looking a little up and down. Where he walks and whether the
/// enemy may see him is each case's own. The scene is built as the game builds it and left to settle past the
/// enemy's first wait, so what is measured is the steady state.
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
    /// <summary>Where the player walks his circle (feet), or null for where he wakes.</summary>
    protected virtual Vector3? PlayerWalks => null;
    /// <summary>He walks and turns with the pad's sticks instead of "w" and the mouse (the same circle).</summary>
    protected virtual bool OnThePad => false;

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
        if (PlayerWalks is { } pies)
        {
            var jugador = GameObject.FindFirstObjectByType<JG_Jugador>()!.Transform;
            jugador.Position = pies + new Vector3(0f, PrefabsJugador.AlturaJugador * 0.5f + 0.05f, 0f);
        }
        if (OnThePad)
        {
            _host.Input.PadStick(GamepadStick.Left, new Vector2(0f, 1f));
            // A full push of the right stick turns as 35 pixels of mouse a frame do.
            _host.Runtime.Input.Pad.LookSensitivity = 35f * 60f / _host.Runtime.Input.Pad.LookPixelsPerSecond;
        }
        else _host.Input.Press("w");
        // Well past the enemy's first wait (20 s) and into his rounds, so the first contacts, first calls and first
        // chases are behind and what follows is the steady state.
        for (int i = 0; i < (int)((EN_Enemigo.EsperaInicial + 40f) * 60f); i++) Frame();
    }

    private void Frame()
    {
        // A steady turn to the right, looking up and down by turns.
        _frame++;
        float arriba = (_frame / 90) % 2 == 0 ? 1f : -1f;
        if (OnThePad) _host.Input.PadStick(GamepadStick.Right, new Vector2(1f, arriba / 35f));
        else _host.Input.MouseMotion(new Vector2(35f, arriba));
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

/// <summary>He walks in the bedroom where he wakes, upstairs; the enemy does his rounds and never looks at him.</summary>
public sealed class GameFramePatrol : GameSceneFrameBench
{
    public override string Name => "game: EscenaJuego frame, walking, enemy patrols";
    protected override bool EnemySeesPlayer => false;
}

/// <summary>As <see cref="GameFramePatrol"/>, walked and turned with the pad's sticks: the pad's cost on the frame.</summary>
public sealed class GameFramePatrolPad : GameSceneFrameBench
{
    public override string Name => "game: EscenaJuego frame, walking on the pad, enemy patrols";
    protected override bool EnemySeesPlayer => false;
    protected override bool OnThePad => true;
}

/// <summary>
/// He walks in the kitchen, where the enemy starts, west of the table; the enemy sees him, runs to
/// him, loses him behind the table or reaches where he was, watches, and runs again.
/// </summary>
public sealed class GameFrameChase : GameSceneFrameBench
{
    public override string Name => "game: EscenaJuego frame, walking, enemy chases";
    protected override bool EnemySeesPlayer => true;
    protected override Vector3? PlayerWalks => CocinaPies;
    private static readonly Vector3 CocinaPies = new(-2.2f, Casa.Baja, 4.5f);
}

/// <summary>
/// Loading the game scene as the loader does, with its navigation mesh built from the house's static colliders:
/// one operation is the whole load on a host that has already made its sounds.
/// </summary>
public sealed class GameSceneLoad : Benchmark
{
    private HeadlessHost _host = null!;
    private double _meshMs;
    public override string Name => "game: load EscenaJuego with its navigation mesh";
    public override int Samples => 10;
    public override int WarmupSamples => 2;

    public override void Setup()
    {
        _host = new HeadlessHost(frameTime: 1f / 60f);
        _host.Runtime.MakeCurrent();
        IT_Interactivo.ReiniciarConjuntos();
        ES_Tags.DefinirCapas();
        SceneCatalog.RegisterAll(_host.Runtime);
        _ = BancoSonidos.Instancia;
    }

    public override void Run()
    {
        _host.Load(EscenaJuego.Nombre);
        if (NavMesh.Data is not { IsEmpty: false }) throw new InvalidOperationException("the house has no navigation mesh");
        _meshMs = _host.Runtime.GetSystem<NavigationSystem>().LastBuildMilliseconds;
    }

    public override IEnumerable<string> Extra()
    {
        yield return $"navigation mesh {_meshMs:F0} ms of it, {NavMesh.Data?.RectCount} rectangles";
    }

    public override void Teardown() => _host.Dispose();
}
