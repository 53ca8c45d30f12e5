using Despertar.Scenes;
using Engine.Core;
using Engine.Input;
using Engine.Platform;

namespace Despertar;

/// <summary>What the game sets on a new runtime before its first scene: scenes, layers, input mode, ads.</summary>
public static class GameSetup
{
    /// <summary>Sets the runtime up; answers the work started in the background that the first frame needs.</summary>
    public static Task Configure(Runtime runtime, Launcher.Options options)
    {
        runtime.MakeCurrent();
        ES_Tags.DefinirCapas();
        SceneCatalog.RegisterAll(runtime);
        runtime.Input.SimulateTouchWithMouse = options.Touch;
        // The desktop has no ad network: its ads show nothing unless the placeholders are asked for.
        if (options.DemoAds) runtime.Platform.Ads = new AnunciosDeMuestra();
        if (options.PrivacyUrl != null) runtime.GetService(_ => new AJ_Direcciones()).politicaPrivacidad = options.PrivacyUrl;
        // The sounds are made by code: start on them in the background while the window opens.
        return Despertar.Content.Sounds.BancoSonidos.Precargar();
    }
}
