using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;

namespace Bench.Animation;

/// <summary>
/// A figure of 20 bones in a chain (hip to fingertip), each with a looping position and rotation track of five
/// keys, the rotations half smooth Euler and half slerped quaternions, and a footstep event twice a loop.
/// </summary>
internal static class Skeleton
{
    public const int Bones = 20;

    public static (HeadlessHost Host, Animator Animator) Build(bool crossFading)
    {
        var host = new HeadlessHost(frameTime: 1f / 60f);
        var root = new GameObject("Figura");
        var paths = new string[Bones];
        var parent = root.Transform;
        string path = "";
        for (int i = 0; i < Bones; i++)
        {
            var name = "Hueso" + i;
            parent = new GameObject(name, parent).Transform;
            path = i == 0 ? name : path + "/" + name;
            paths[i] = path;
        }
        root.AddComponent<Steps>();

        var caminar = Cycle("Caminar", paths, 1.0f, 20f);
        var correr = Cycle("Correr", paths, 0.6f, 35f);
        var c = new AnimatorController("Esqueleto");
        c.AddInteger("Estado");
        c.AddState("Caminar", caminar).AsDefault();
        c.AddState("Correr", correr);
        c.AddAnyStateTransition("Caminar").WhenEquals("Estado", 0).Fade(0.25f);
        c.AddAnyStateTransition("Correr").WhenEquals("Estado", 1).Fade(0.25f);

        var animator = root.AddComponent<Animator>();
        animator.Controller = c;
        // Detached from the frame loop: the benchmark steps it by hand.
        animator.Enabled = false;
        animator.Step(1f / 60f);
        if (crossFading)
        {
            animator.SetInteger("Estado", 1);
            animator.Step(1f / 60f);
        }
        return (host, animator);
    }

    private static AnimationClip Cycle(string name, string[] paths, float length, float swing)
    {
        var clip = new AnimationClip(name, length, loop: true);
        for (int i = 0; i < paths.Length; i++)
        {
            float phase = i * 0.3f;
            var positions = new (float, Vector3)[5];
            var eulers = new (float, Vector3)[5];
            var quats = new (float, Quaternion)[5];
            for (int k = 0; k < 5; k++)
            {
                float t = length * k / 4f;
                float s = MathF.Sin(k / 4f * MathF.Tau + phase);
                positions[k] = (t, new Vector3(0, 0.3f + 0.02f * s, 0.01f * s));
                eulers[k] = (t, new Vector3(swing * s, 0.2f * swing * s, 0));
                quats[k] = (t, MathUtil.Euler(swing * s, 0, 0.1f * swing * s));
            }
            clip.Position(paths[i], positions);
            if (i % 2 == 0) clip.EulerRotation(paths[i], Interpolation.Smooth, eulers);
            else clip.Rotation(paths[i], quats);
        }
        clip.Event(0.25f * length, "Paso").Event(0.75f * length, "Paso");
        return clip;
    }

    internal sealed class Steps : Component
    {
        public int Count;
        public void Paso() => Count++;
    }
}

/// <summary>One animator step (sample, blend, write, events) of a 20-bone looping clip.</summary>
public sealed class AnimatorStepTwentyBones : Benchmark
{
    private HeadlessHost _host = null!;
    private Animator _animator = null!;
    public override string Name => "animation: animator step, 20 bones";
    public override int OperationsPerSample => 20;
    public override int Samples => 500;
    // Long enough in wall-clock time for the JIT to finish optimising the step.
    public override int WarmupSamples => 2000;
    public override void Setup() => (_host, _animator) = Skeleton.Build(crossFading: false);
    public override void Run() => _animator.Step(1f / 60f);
    public override void Teardown() => _host.Dispose();
}

/// <summary>The same figure cross-fading between two clips all the time (the fade is restarted when it ends).</summary>
public sealed class AnimatorStepTwentyBonesCrossFade : Benchmark
{
    private HeadlessHost _host = null!;
    private Animator _animator = null!;
    private int _estado = 1;
    public override string Name => "animation: animator step, 20 bones, cross-fading";
    public override int OperationsPerSample => 20;
    public override int Samples => 500;
    // Long enough in wall-clock time for the JIT to finish optimising the step.
    public override int WarmupSamples => 2000;
    public override void Setup() => (_host, _animator) = Skeleton.Build(crossFading: true);

    public override void Run()
    {
        if (!_animator.IsInTransition)
        {
            _estado = 1 - _estado;
            _animator.SetInteger("Estado", _estado);
        }
        _animator.Step(1f / 60f);
    }

    public override void Teardown() => _host.Dispose();
}

/// <summary>A frame of the engine with 50 such figures animated by the animation system.</summary>
public sealed class FrameWithFiftyAnimators : Benchmark
{
    private HeadlessHost _host = null!;
    public override string Name => "animation: frame, 50 animators of 20 bones";
    public override int Samples => 300;
    public override int WarmupSamples => 600;

    public override void Setup()
    {
        (_host, var first) = Skeleton.Build(crossFading: false);
        first.Enabled = true;
        var template = first.GameObject;
        for (int i = 1; i < 50; i++) GameObject.Instantiate(template);
        _host.Step(10);
    }

    public override void Run() => _host.Runtime.Frame(1f / 60f);
    public override void Teardown() => _host.Dispose();
}

/// <summary>A parameter name that does not exist, set every frame: logged the first time, then only a set lookup.</summary>
public sealed class SetUnknownParameter : Benchmark
{
    private HeadlessHost _host = null!;
    private Animator _animator = null!;
    public override string Name => "animation: SetInteger on a name that does not exist";
    public override int OperationsPerSample => 100;
    public override int WarmupSamples => 500;
    public override void Setup() => (_host, _animator) = Skeleton.Build(crossFading: false);
    public override void Run() => _animator.SetInteger("Estdo", 2);
    public override void Teardown() => _host.Dispose();
}
