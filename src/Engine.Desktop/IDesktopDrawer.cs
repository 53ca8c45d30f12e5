using Engine.Core;

namespace Engine.Desktop;

/// <summary>
/// Something the window host draws every frame: the 3D scene, the UI, debug overlays. The host finds every
/// implementation in this assembly with a parameterless constructor and calls them in <see cref="Order"/>.
/// </summary>
public interface IDesktopDrawer
{
    /// <summary>Lower draws first (3D scene 0, UI 100, debug overlays 200).</summary>
    int Order { get; }
    /// <summary>Once, after the window and its OpenGL context exist.</summary>
    void Load(Runtime runtime);
    /// <summary>Draws one frame, between the host's begin and end of drawing. Must not change game state.</summary>
    void Draw(Runtime runtime, int width, int height);
    /// <summary>Once, before the window closes.</summary>
    void Unload();
}
