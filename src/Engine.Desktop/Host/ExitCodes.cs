namespace Engine.Desktop;

/// <summary>What the window host's run answers (the README lists them for players and scripts).</summary>
internal static class ExitCodes
{
    public const int Ok = 0;
    public const int NoWindow = 2;
    public const int BlankPicture = 3;
    public const int FrameLoopException = 4;
    public const int ErrorsLogged = 5;
    public const int BadInputScript = 6;
}
