using Despertar.Scenes;
using Engine.Core;
using Engine.Input;

namespace Despertar;

/// <summary>What the game sets on a new runtime before its first scene: scenes, layers, input mode.</summary>
public static class GameSetup
{
    /// <summary>Sets the runtime up; answers the work started in the background that the first frame needs.</summary>
    public static Task Configure(Runtime runtime, Launcher.Options options)
    {
        runtime.MakeCurrent();
        ES_Tags.DefinirCapas();
        SceneCatalog.RegisterAll(runtime);
        runtime.Input.SimulateTouchWithMouse = options.Touch;
        // The sounds are made by code: start on them in the background while the window opens.
        return Despertar.Content.Sounds.BancoSonidos.Precargar();
    }
}
