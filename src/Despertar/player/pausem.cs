// The pause panel's two components keep the lower-case names the panel's buttons are wired to.
#pragma warning disable CS8981
using Engine.Core;

namespace Despertar;

/// <summary>Stops and restarts the game's clock (pause panel buttons). Nothing else in the game sets the clock's scale.</summary>
public class pausem : Component
{
    /// <summary>
    /// The game is paused: the clock stands still, which only <see cref="OnPause"/> does. Every path from the
    /// player's keys, mouse and fingers to the world asks this before acting.
    /// </summary>
    public static bool EnPausa => Time.TimeScale == 0f;

    public void OnPause() => Time.TimeScale = 0f;
    public void WiPause() => Time.TimeScale = 1f;
}

/// <summary>Leaves to the menu, quits, or opens the video channel page (pause panel buttons).</summary>
public class pausetom : Component
{
    /// <summary>The video channel page (setting).</summary>
    public string direccionCanal = "https://www.youtube.com/";

    /// <summary>Loads the menu at once, without the loading screen.</summary>
    public void GameStart() => SceneManager.LoadScene("EscenaMenu");
    public void GameExit() => Engine.Platform.Application.Quit();
    public void ATwelve() => Engine.Platform.Application.OpenUrl(direccionCanal);
}
