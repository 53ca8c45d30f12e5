namespace Engine.Core;

/// <summary>
/// One running instance of the engine: clock, scenes, components and their steps, sequences, delayed calls,
/// random numbers, subsystems and the services of the layers above (input, screen, platform). Game code reaches it
/// through the static entry points (<see cref="Time"/>, <see cref="SceneManager"/>, <see cref="Rng"/>, the input's
/// and the screen's, ...), which read <see cref="Current"/>; hosts create a runtime and make it current on their thread.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? _current;

    /// <summary>The runtime of this thread.</summary>
    public static Runtime Current => _current ?? throw new InvalidOperationException("No engine runtime is current on this thread.");
    public static bool HasCurrent => _current != null;

    private readonly Dictionary<Type, EngineSystem> _systems = new();
    private readonly List<EngineSystem> _systemOrder = new();
    // The hooks walk this snapshot, so a system created inside a hook joins from the next hook on.
    private EngineSystem[] _systemSnapshot = Array.Empty<EngineSystem>();
    private bool _disposed;

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        MakeCurrent();
        Clock = new Clock();
        Logger = new Logger(Options.EchoLogToConsole);
        Scenes = new SceneRegistry(this);
        Coroutines = new CoroutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Random = new RandomSource(Options.Seed);
        Layers = new LayerTable();
    }

    public RuntimeOptions Options { get; }
    public Clock Clock { get; }
    public Logger Logger { get; }
    public SceneRegistry Scenes { get; }
    internal CoroutineScheduler Coroutines { get; }
    internal InvokeScheduler Invokes { get; }
    public RandomSource Random { get; }
    public LayerTable Layers { get; }

    /// <summary>Bumped whenever objects are activated, deactivated, re-parented, re-layered or reordered.</summary>
    public int HierarchyVersion { get; internal set; }

    /// <summary>Makes this runtime the current one of the calling thread.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>The system of type <typeparamref name="T"/>, created on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (_systems.TryGetValue(typeof(T), out var s)) return (T)s;
        var sys = new T { Runtime = this };
        _systems[typeof(T)] = sys;
        int i = 0;
        while (i < _systemOrder.Count && _systemOrder[i].Order <= sys.Order) i++;
        _systemOrder.Insert(i, sys);
        _systemSnapshot = _systemOrder.ToArray();
        sys.Initialize();
        return sys;
    }

    /// <summary>The system of type <typeparamref name="T"/> if it exists already.</summary>
    public T? FindSystem<T>() where T : EngineSystem => _systems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        MakeCurrent();
        // Every object goes with its runtime, so nothing that outlives it (a singleton in a static field) still counts as alive.
        Scenes.DestroyAll();
        foreach (var s in _systemOrder)
        {
            try { s.Shutdown(); } catch (Exception e) { Logger.Write(LogLevel.Error, "Shutting down " + s.GetType().Name + ": " + e); }
        }
        if (_current == this) _current = null;
    }
}

/// <summary>Settings of a runtime chosen by its host.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Seed of the random numbers; a fixed seed gives the same run twice.</summary>
    public int Seed { get; init; } = 12345;
    /// <summary>The game's name, used for the data folder under the per-user data folder of the system.</summary>
    public string ApplicationName { get; init; } = "Game";
    /// <summary>Overrides the persistent data folder (a command-line flag); wins over <see cref="DataFolderVariable"/>.</summary>
    public string? DataFolder { get; init; }
    /// <summary>The environment variable whose value, when set, overrides the data folder; null for none.</summary>
    public string? DataFolderVariable { get; init; }
    /// <summary>Writes log lines to the console as well.</summary>
    public bool EchoLogToConsole { get; init; }
    /// <summary>True in the headless host: nothing is drawn and the browser is never opened.</summary>
    public bool Headless { get; init; } = true;
}
