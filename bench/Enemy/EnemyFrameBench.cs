using System.Numerics;
using Despertar;
using Despertar.Scenes;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;

namespace Bench.Enemy;

/// <summary>
/// The enemy chasing a player who circles in front of it on a 24 x 24 floor with a wall: one frame of the level,
/// with and without the enemy, so the difference is the enemy's own work (vision cast, state machine, agent, voices,
/// music, body animation).
/// </summary>
public abstract class EnemyLevelBench : Benchmark
{
    private HeadlessHost _host = null!;
    private Transform _player = null!;
    private float _angle;
    protected abstract bool WithEnemy { get; }
    /// <summary>Whether the enemy's bones carry their ragdoll bodies (they follow the animation every physics step).</summary>
    protected virtual bool WithBones => true;
    public override int Samples => int.TryParse(Environment.GetEnvironmentVariable("BENCH_SAMPLES"), out var n) ? n : 600;
    // Long enough (one to two seconds of frames) for the runtime to finish compiling the frame's code at full
    // optimisation after the heavy scene build; 300 frames ended before that and measured first-tier code.
    public override int WarmupSamples => 12000;

    public override void Setup()
    {
        _host = new HeadlessHost(frameTime: 1f / 60f);
        ES_Tags.DefinirCapas();
        _host.Runtime.Scenes.Register("nivel", _ => Build());
        _host.Load("nivel");
        _host.Step(120);
    }

    private void Build()
    {
        var estado = new GameObject("EstadoJuego").AddComponent<ES_EstadoJuego>();
        estado.dificultad = ES_EstadoJuego.Dificultad.Normal;
        new GameObject("EstadoEscena").AddComponent<ES_EstadoEscena>();
        int estatico = Layers.NameToLayer(ES_Tags.Estatico);
        Box("Suelo", new Vector3(0, -0.1f, 0), new Vector3(24, 0.2f, 24), estatico);
        Box("Muro", new Vector3(-2f, 1.5f, 0f), new Vector3(20f, 3f, 0.3f), estatico);
        var jugador = new GameObject("Jugador") { Tag = ES_Tags.Jugador };
        jugador.Layer = Layers.NameToLayer(ES_Tags.Jugador);
        jugador.Transform.Position = new Vector3(4f, 0.9f, -4f);
        jugador.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.6f);
        var rb = jugador.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        // The player's ears and a source of his own: the mixer runs in both variants, as it does in the game.
        jugador.AddComponent<AudioListener>();
        jugador.AddComponent<AudioSource>();
        var j = jugador.AddComponent<JG_Jugador>();
        _player = jugador.Transform;
        var pecho = new GameObject("Pecho", jugador.Transform).Transform;
        pecho.LocalPosition = new Vector3(0, 0.4f, 0);
        if (!WithEnemy) return;
        var puntos = new List<Transform>();
        foreach (var p in new[] { new Vector3(-9, 0, -9), new Vector3(9, 0, -9) })
        {
            var t = new GameObject("Punto").Transform;
            t.Position = p;
            puntos.Add(t);
        }
        var e = PrefabsEnemigo.Enemigo(null, new PrefabsEnemigo.Ajustes
        {
            Posicion = new Vector3(0, 0, -9),
            PosicionTrasCaptura = new Vector3(-9, 0, -9),
            PuntosGenerales = puntos,
            CapasVision = Layers.GetMask(ES_Tags.Estatico, ES_Tags.Jugador),
            DistanciaAtacar = 0.01f, // it chases for ever and never catches him
        }, j, pecho);
        e.agente.Speed = 0.5f;
        if (!WithBones)
            foreach (var hueso in e.GetComponentsInChildren<Rigidbody>())
                if (hueso.GameObject != e.GameObject) { hueso.Enabled = false; foreach (var c in hueso.GameObject.GetComponents<Collider>()) c.Enabled = false; }
    }

    private static void Box(string name, Vector3 c, Vector3 s, int layer)
    {
        var go = new GameObject(name);
        if (layer >= 0) go.Layer = layer;
        go.Transform.Position = c;
        go.AddComponent<BoxCollider>().Size = s;
    }

    public override void Run()
    {
        // The player walks a circle in sight of the enemy, so its target moves every frame.
        _angle += 0.01f;
        _player.Position = new Vector3(4f * MathF.Cos(_angle), 0.9f, -4f + 2f * MathF.Sin(_angle));
        _host.Runtime.Frame(1f / 60f);
    }

    public override void Teardown() => _host.Dispose();
}

public sealed class EnemyChaseFrame : EnemyLevelBench
{
    public override string Name => "enemy: level frame, enemy chasing a moving player";
    protected override bool WithEnemy => true;
}

public sealed class EnemyLevelFrameWithoutEnemy : EnemyLevelBench
{
    public override string Name => "enemy: level frame without the enemy (baseline)";
    protected override bool WithEnemy => false;
}

public sealed class EnemyChaseFrameWithoutBones : EnemyLevelBench
{
    public override string Name => "enemy: level frame, chasing, ragdoll bones switched off";
    protected override bool WithEnemy => true;
    protected override bool WithBones => false;
}
