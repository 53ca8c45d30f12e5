using Engine.Core;
using Engine.Input;

namespace Engine.Hosting;

/// <summary>
/// The engine without a window: advances frames of a fixed length, deterministically for a given seed.
/// Every test runs the engine through this host.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <param name="dataFolder">The persistent data folder; when none is given the host uses a fresh temporary folder
    /// of its own, removed on <see cref="Dispose"/>, so a run never reads or writes a real profile.</param>
    public HeadlessHost(int seed = 12345, float frameTime = 1f / 60f, string? dataFolder = null)
    {
        FrameTime = frameTime;
        if (dataFolder == null) dataFolder = _ownFolder = Path.Combine(Path.GetTempPath(), "headless-" + Guid.NewGuid().ToString("N"));
        Runtime = new Runtime(new RuntimeOptions { Seed = seed, Headless = true, DataFolder = dataFolder });
        Input = new ScriptedInput();
        Runtime.Input.Source = Input;
    }

    public Runtime Runtime { get; }
    /// <summary>The scripted input the frames read.</summary>
    public ScriptedInput Input { get; }
    /// <summary>Seconds per frame (unscaled).</summary>
    public float FrameTime { get; set; }

    /// <summary>Registers scenes and loads the named one at once.</summary>
    public void Load(string scene)
    {
        Runtime.MakeCurrent();
        Runtime.Scenes.LoadNow(scene);
    }

    /// <summary>Advances <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Frame(FrameTime);
    }

    /// <summary>Advances whole frames until at least <paramref name="seconds"/> of unscaled time passed.</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Advances frames until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> passed; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int max = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return true;
            Runtime.Frame(FrameTime);
        }
        return condition();
    }

    private readonly string? _ownFolder;

    public void Dispose()
    {
        Runtime.Dispose();
        if (_ownFolder != null && Directory.Exists(_ownFolder))
            try { Directory.Delete(_ownFolder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
