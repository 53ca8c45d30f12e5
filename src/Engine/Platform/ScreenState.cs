using Engine.Core;

namespace Engine.Platform;

/// <summary>The window (or the headless host's virtual screen): size in pixels and cursor state.</summary>
public sealed class ScreenState
{
    /// <summary>Width of the drawing area in pixels.</summary>
    public int Width { get; set; } = 1280;
    /// <summary>Height of the drawing area in pixels.</summary>
    public int Height { get; set; } = 720;
    /// <summary>Dots per inch reported by the platform (96 when unknown).</summary>
    public float Dpi { get; set; } = 96f;
    /// <summary>When true the cursor is hidden and held in the window; mouse motion still reaches "Mouse X"/"Mouse Y".</summary>
    public bool CursorLocked { get; set; }
    public bool FullScreen { get; set; }
    /// <summary>Zero-size window (minimised): hosts skip drawing.</summary>
    public bool IsMinimized => Width <= 0 || Height <= 0;
}

/// <summary>Static access to the current runtime's screen.</summary>
public static class Screen
{
    public static int Width => Runtime.Current.Screen.Width;
    public static int Height => Runtime.Current.Screen.Height;
    public static float Dpi => Runtime.Current.Screen.Dpi;
    public static bool CursorLocked { get => Runtime.Current.Screen.CursorLocked; set => Runtime.Current.Screen.CursorLocked = value; }
    public static bool FullScreen { get => Runtime.Current.Screen.FullScreen; set => Runtime.Current.Screen.FullScreen = value; }
}
