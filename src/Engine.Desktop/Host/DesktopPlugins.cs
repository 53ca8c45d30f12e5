using Engine.Core;
using Engine.Platform;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The drawers and modules of this assembly, found by reflection and kept in their order: loaded after the window
/// opens, the modules told after every frame, the drawers asked to draw it, all unloaded before the window closes.
/// A drawer or module that throws while loading or unloading is logged and the others go on.
/// </summary>
internal sealed class DesktopPlugins
{
    private readonly List<IDesktopDrawer> _drawers = new();
    private readonly List<IDesktopModule> _modules = new();

    public void Load(Runtime runtime, DesktopOptions options)
    {
        foreach (var t in typeof(DesktopHost).Assembly.GetTypes())
        {
            if (t.IsAbstract || t.IsInterface || t.GetConstructor(Type.EmptyTypes) == null) continue;
            if (typeof(IDesktopDrawer).IsAssignableFrom(t)) _drawers.Add((IDesktopDrawer)Activator.CreateInstance(t)!);
            else if (typeof(IDesktopModule).IsAssignableFrom(t)) _modules.Add((IDesktopModule)Activator.CreateInstance(t)!);
        }
        _drawers.Sort((a, b) => a.Order.CompareTo(b.Order));
        _modules.Sort((a, b) => a.Order.CompareTo(b.Order));
        foreach (var m in _modules) Safe(() => m.Load(runtime, options), "loading " + m.GetType().Name);
        foreach (var d in _drawers) Safe(() => d.Load(runtime), "loading " + d.GetType().Name);
    }

    public void AfterFrame(Runtime runtime)
    {
        foreach (var m in _modules) m.AfterFrame(runtime);
    }

    /// <summary>Draws the frame (nothing but the swap while the window is minimised).</summary>
    public void Draw(Runtime runtime)
    {
        Raylib.BeginDrawing();
        if (!runtime.Screen.IsMinimized)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            int w = runtime.Screen.Width, h = runtime.Screen.Height;
            foreach (var d in _drawers) d.Draw(runtime, w, h);
        }
        Raylib.EndDrawing();
    }

    public void Unload()
    {
        foreach (var d in _drawers) Safe(d.Unload, "unloading " + d.GetType().Name);
        foreach (var m in _modules) Safe(m.Unload, "unloading " + m.GetType().Name);
    }

    private static void Safe(Action a, string what)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e, what); }
    }
}
