using Engine.Core;
using Engine.Hosting;

namespace Bench.Engine;

/// <summary>A component with empty steps: what the frame loop itself costs per component.</summary>
internal sealed class EmptySteps : Component
{
    protected internal override void Update() { }
    protected internal override void LateUpdate() { }
    protected internal override void FixedUpdate() { }
}

/// <summary>One frame of 10,000 active components with empty per-frame, late and physics steps.</summary>
public sealed class FrameWithTenThousandComponents : Benchmark
{
    private HeadlessHost _host = null!;
    public override string Name => "engine: frame, 10,000 components with empty steps";
    public override int Samples => 500;

    public override void Setup()
    {
        _host = new HeadlessHost(frameTime: 0.02f);
        _host.Runtime.Scenes.Register("bench", s =>
        {
            for (int i = 0; i < 1000; i++)
            {
                var go = new GameObject("o" + i);
                for (int j = 0; j < 10; j++) go.AddComponent<EmptySteps>();
            }
        });
        _host.Load("bench");
        _host.Step(10);
    }

    public override void Run() => _host.Runtime.Frame(0.02f);
    public override void Teardown() => _host.Dispose();
}

/// <summary>An empty frame: the fixed cost of the loop with no components.</summary>
public sealed class EmptyFrame : Benchmark
{
    private HeadlessHost _host = null!;
    public override string Name => "engine: empty frame";
    public override int OperationsPerSample => 100;
    public override void Setup() { _host = new HeadlessHost(); _host.Step(10); }
    public override void Run() => _host.Runtime.Frame(1f / 60f);
    public override void Teardown() => _host.Dispose();
}
