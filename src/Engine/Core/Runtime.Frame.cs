namespace Engine.Core;

public sealed partial class Runtime
{
    private double _fixedAccumulator;

    /// <summary>The most physics steps one frame may run; a longer stall slows the simulation instead.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Called by hosts once the frame's game work is done, to draw (not used headless).</summary>
    public event Action? Rendering;

    /// <summary>
    /// Advances one frame of <paramref name="unscaledDeltaTime"/> seconds: input, first-frame steps, physics steps,
    /// per-frame steps, sequences and delayed calls, late steps, end-of-frame destruction and scene switches.
    /// </summary>
    public void Frame(float unscaledDeltaTime)
    {
        MakeCurrent();
        EngineSystem[] sys;
        var clock = Clock;
        if (!float.IsFinite(unscaledDeltaTime) || unscaledDeltaTime < 0f) unscaledDeltaTime = 0f;
        unscaledDeltaTime = MathF.Min(unscaledDeltaTime, clock.MaximumDeltaTime);
        clock.FrameCount++;
        clock.UnscaledDeltaTime = unscaledDeltaTime;
        clock.UnscaledTime += unscaledDeltaTime;
        float dt = unscaledDeltaTime * clock.TimeScale;
        clock.DeltaTime = dt;
        clock.Time += dt;

        BeginFrameServices(unscaledDeltaTime);
        sys = _systemSnapshot; for (int i = 0; i < sys.Length; i++) SafeSystem(sys[i], 0, 0f);

        RunStarts();

        // Physics steps at a fixed interval of scaled time.
        _fixedAccumulator += dt;
        int steps = 0;
        float fdt = clock.FixedDeltaTime;
        while (_fixedAccumulator >= fdt - 1e-7 && fdt > 0f)
        {
            _fixedAccumulator -= fdt;
            if (steps++ >= MaxFixedStepsPerFrame) { _fixedAccumulator = 0; break; }
            clock.InFixedStep = true;
            clock.SavedDelta = clock.DeltaTime; clock.SavedTime = clock.Time;
            clock.FixedTime += fdt;
            clock.DeltaTime = fdt; clock.Time = clock.FixedTime;
            _fixed.Run(2, this);
            sys = _systemSnapshot; for (int i = 0; i < sys.Length; i++) SafeSystem(sys[i], 1, fdt);
            Coroutines.Tick(1);
            clock.DeltaTime = clock.SavedDelta; clock.Time = clock.SavedTime;
            clock.InFixedStep = false;
            RunStarts();
        }

        _update.Run(0, this);
        sys = _systemSnapshot; for (int i = 0; i < sys.Length; i++) SafeSystem(sys[i], 2, 0f);
        Invokes.Tick();
        Coroutines.Tick(0);
        sys = _systemSnapshot; for (int i = 0; i < sys.Length; i++) SafeSystem(sys[i], 3, 0f);
        _late.Run(1, this);
        sys = _systemSnapshot; for (int i = 0; i < sys.Length; i++) SafeSystem(sys[i], 4, 0f);

        Rendering?.Invoke();

        Coroutines.Tick(2);
        ProcessDestruction();
        sys = _systemSnapshot; for (int i = 0; i < sys.Length; i++) SafeSystem(sys[i], 5, 0f);
        Scenes.EndOfFrame();
        ProcessDestruction();
    }

    private void SafeSystem(EngineSystem s, int hook, float dt)
    {
        try
        {
            switch (hook)
            {
                case 0: s.EarlyUpdate(); break;
                case 1: s.FixedStep(dt); break;
                case 2: s.Update(); break;
                case 3: s.PostUpdate(); break;
                case 4: s.LateUpdate(); break;
                default: s.EndFrame(); break;
            }
        }
        catch (Exception e) { Log.Exception(e, $"Engine system {s.GetType().Name}"); }
    }
}
