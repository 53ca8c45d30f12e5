namespace Despertar;

/// <summary>Reads the command line and starts the right host.</summary>
public static class Launcher
{
    public static int Run(string[] args)
    {
        _ = args;
        return 0;
    }
}
