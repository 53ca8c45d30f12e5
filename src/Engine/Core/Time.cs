namespace Engine.Core;

/// <summary>The clock of the current runtime. Scaled values stop when <see cref="TimeScale"/> is 0.</summary>
public static class Time
{
    /// <summary>Seconds the current frame advanced, scaled; inside a physics step, the physics step time.</summary>
    public static float DeltaTime => Runtime.Current.Clock.DeltaTime;
    /// <summary>Seconds the current frame advanced, ignoring the time scale.</summary>
    public static float UnscaledDeltaTime => Runtime.Current.Clock.UnscaledDeltaTime;
    /// <summary>The physics step time, 0.02 s.</summary>
    public static float FixedDeltaTime => Runtime.Current.Clock.FixedDeltaTime;
    /// <summary>Scaled seconds since the runtime started (the physics step's time inside a physics step).</summary>
    public static float TimeSinceStart => (float)Runtime.Current.Clock.Time;
    /// <summary>Unscaled seconds since the runtime started.</summary>
    public static float UnscaledTime => (float)Runtime.Current.Clock.UnscaledTime;
    /// <summary>Scaled seconds since the active scene was loaded.</summary>
    public static float TimeSinceSceneLoad => (float)(Runtime.Current.Clock.Time - Runtime.Current.Clock.SceneLoadTime);
    /// <summary>Frames since the runtime started.</summary>
    public static int FrameCount => Runtime.Current.Clock.FrameCount;
    /// <summary>0 stops scaled time, sequences' waits and physics steps; 1 is normal speed.</summary>
    public static float TimeScale { get => Runtime.Current.Clock.TimeScale; set => Runtime.Current.Clock.TimeScale = value; }
    /// <summary>True while the runtime is inside its physics steps.</summary>
    public static bool InFixedStep => Runtime.Current.Clock.InFixedStep;
}

/// <summary>The clock state of one runtime.</summary>
public sealed class Clock
{
    public const float DefaultFixedDeltaTime = 0.02f;
    private float _timeScale = 1f;

    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public double Time { get; internal set; }
    public double UnscaledTime { get; internal set; }
    public double FixedTime { get; internal set; }
    public double SceneLoadTime { get; internal set; }
    public int FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Frame time scale, clamped to 0..100.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Clamp(value, 0f, 100f) : 1f;
    }

    /// <summary>The largest frame time taken into account; longer stalls are cut to this.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    // Saved frame time while a physics step runs.
    internal float SavedDelta;
    internal double SavedTime;
}
