using Engine.Core;

namespace Engine.Platform;

/// <summary>The screen and the operating system's services of a runtime, one each per runtime, made on first use.</summary>
public static class RuntimePlatform
{
    extension(Runtime runtime)
    {
        /// <summary>The window (or the headless host's virtual screen) the runtime draws to.</summary>
        public ScreenState Screen => runtime.GetService(static _ => new ScreenState());

        /// <summary>The data folder, the browser, the ads service and quitting.</summary>
        public PlatformServices Platform => runtime.GetService(static r => new PlatformServices(r.Options));
    }
}
