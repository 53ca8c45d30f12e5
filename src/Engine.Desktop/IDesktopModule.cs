using Engine.Core;

namespace Engine.Desktop;

/// <summary>
/// Per-frame work of the window host that is not drawing (feeding the sound card, recording the mix).
/// Found by reflection like <see cref="IDesktopDrawer"/>.
/// </summary>
public interface IDesktopModule
{
    int Order { get; }
    /// <summary>Once, after the window exists.</summary>
    void Load(Runtime runtime, DesktopOptions options);
    /// <summary>After the runtime's frame and before drawing.</summary>
    void AfterFrame(Runtime runtime);
    void Unload();
}
