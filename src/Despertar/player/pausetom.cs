// The pause panel's two components keep the lower-case names the panel's buttons are wired to.
#pragma warning disable CS8981
using Engine.Core;

namespace Despertar;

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
