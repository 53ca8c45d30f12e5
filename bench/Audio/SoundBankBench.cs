using Despertar.Content.Sounds;

namespace Bench.Audio;

/// <summary>Making the whole procedural sound bank (what the game does once at start-up), voices included.</summary>
public sealed class BuildSoundBank : Benchmark
{
    public override string Name => "audio: build the sound bank (start-up, all cores)";
    public override int Samples => 5;
    public override int WarmupSamples => 1;
    public override void Run() => _ = new BancoSonidos();
}
