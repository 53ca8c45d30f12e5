using Engine.Core;

namespace Engine.Desktop;

/// <summary>
/// The run's exit code. In smoke mode a blank picture or an error in the log fails the run; the first failure is
/// the one answered, except an exception out of the frame loop, which always is.
/// </summary>
internal sealed class SmokeChecker
{
    private readonly bool _smoke;

    public SmokeChecker(bool smoke) { _smoke = smoke; }

    public int ExitCode { get; private set; } = ExitCodes.Ok;

    /// <summary>A screenshot was taken: in smoke mode a blank one (answered true) fails the run.</summary>
    public void Picture(bool? blank, string where)
    {
        if (!_smoke || blank != true || ExitCode != ExitCodes.Ok) return;
        Console.Error.WriteLine($"Smoke test: the picture in {where} is blank.");
        ExitCode = ExitCodes.BlankPicture;
    }

    public void FrameLoopFailed(Exception e)
    {
        Console.Error.WriteLine("An exception escaped the frame loop: " + e);
        ExitCode = ExitCodes.FrameLoopException;
    }

    /// <summary>After the run: in smoke mode any error logged fails it, and the errors are listed.</summary>
    public void Log(Logger logger)
    {
        int loggedErrors = logger.ErrorCount;
        if (!_smoke || ExitCode != ExitCodes.Ok || loggedErrors == 0) return;
        Console.Error.WriteLine($"Smoke test: {loggedErrors} error(s) were logged during the run.");
        foreach (var e in logger.Entries) if (e.Level == LogLevel.Error) Console.Error.WriteLine("  " + e.Message);
        ExitCode = ExitCodes.ErrorsLogged;
    }
}
