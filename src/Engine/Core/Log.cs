namespace Engine.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, int Frame);

/// <summary>The log of one runtime: kept in memory (the last lines) and echoed to the console if asked.</summary>
public sealed class Logger
{
    private readonly HashSet<string> _once = new();
    private readonly List<LogEntry> _entries = new();
    private readonly bool _echo;

    public Logger(bool echo) { _echo = echo; }

    /// <summary>Lines logged so far (at most the last 2,000).</summary>
    public IReadOnlyList<LogEntry> Entries => _entries;

    private int _errors;

    /// <summary>Errors written so far, from every thread (the kept lines may have dropped older ones).</summary>
    public int ErrorCount => Volatile.Read(ref _errors);

    /// <summary>Raised for every line, on the thread that logs it; hosts write it to a file or the console.</summary>
    public event Action<LogEntry>? Written;

    public void Write(LogLevel level, string message)
    {
        int frame = Runtime.HasCurrent ? Runtime.Current.Clock.FrameCount : 0;
        var e = new LogEntry(level, message, frame);
        if (level == LogLevel.Error) Interlocked.Increment(ref _errors);
        lock (_entries)
        {
            if (_entries.Count >= 2000) _entries.RemoveRange(0, 500);
            _entries.Add(e);
        }
        if (_echo)
        {
            var w = level == LogLevel.Info ? Console.Out : Console.Error;
            w.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
        }
        Written?.Invoke(e);
    }

    public bool FirstTime(string key) { lock (_once) return _once.Add(key); }

    public bool Contains(string fragment)
    {
        lock (_entries) foreach (var e in _entries) if (e.Message.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public int Count(string fragment)
    {
        int n = 0;
        lock (_entries) foreach (var e in _entries) if (e.Message.Contains(fragment, StringComparison.Ordinal)) n++;
        return n;
    }
}

/// <summary>The platform log (of the current runtime; the console when none is current).</summary>
public static class Log
{
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs a warning only the first time <paramref name="key"/> is seen by this runtime.</summary>
    public static void WarningOnce(string key, string message)
    {
        if (!Runtime.HasCurrent || Runtime.Current.Logger.FirstTime(key)) Write(LogLevel.Warning, message);
    }

    public static void ErrorOnce(string key, string message)
    {
        if (!Runtime.HasCurrent || Runtime.Current.Logger.FirstTime(key)) Write(LogLevel.Error, message);
    }

    public static void Exception(Exception e, string context) => Write(LogLevel.Error, $"{context} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    /// <summary>
    /// Where lines go from threads on which no runtime is current (work the game started in the background, such as
    /// the sound bank): the game's host points it at its runtime's log so those lines count like any other.
    /// </summary>
    public static Logger? Background { get => Volatile.Read(ref _background); set => Volatile.Write(ref _background, value); }
    private static Logger? _background;

    private static void Write(LogLevel level, string message)
    {
        if (Runtime.HasCurrent) Runtime.Current.Logger.Write(level, message);
        else if (Background is { } log) log.Write(level, message);
        else Console.Error.WriteLine($"[{level}] {message}");
    }
}
