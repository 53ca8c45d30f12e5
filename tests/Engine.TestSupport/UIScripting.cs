using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;

namespace Engine.TestSupport;

/// <summary>
/// Pressing UI elements by name through the headless host's scripted fingers: the finger goes down at the element's
/// centre on screen, so whatever lies on top there receives it, exactly as on a device.
/// </summary>
public static class UIScripting
{
    /// <summary>The screen centre of the active UI object named <paramref name="name"/>, laid out now.</summary>
    public static Vector2 ScreenCenterOf(this HeadlessHost host, string name)
    {
        host.Runtime.MakeCurrent();
        var go = GameObject.Find(name) ?? throw new ArgumentException($"There is no active object named '{name}'.", nameof(name));
        var rect = go.GetComponent<UIRect>() ?? throw new ArgumentException($"'{name}' is not a UI object.", nameof(name));
        return rect.ScreenCenter;
    }

    /// <summary>Puts finger <paramref name="fingerId"/> down on the named element (read by the next frame).</summary>
    public static Vector2 PressUI(this HeadlessHost host, string name, int fingerId = 0)
    {
        var at = host.ScreenCenterOf(name);
        host.Input.TouchDown(fingerId, at);
        return at;
    }

    /// <summary>Lifts finger <paramref name="fingerId"/> (read by the next frame).</summary>
    public static void ReleaseUI(this HeadlessHost host, int fingerId = 0) => host.Input.TouchUp(fingerId);

    /// <summary>Presses the named element for one frame and releases it on the next: a tap.</summary>
    public static void TapUI(this HeadlessHost host, string name, int fingerId = 0)
    {
        host.PressUI(name, fingerId);
        host.Step();
        host.ReleaseUI(fingerId);
        host.Step();
    }

    /// <summary>Holds the named element for <paramref name="seconds"/>, then lets go (the release is read by one more frame).</summary>
    public static void HoldUI(this HeadlessHost host, string name, float seconds, int fingerId = 0)
    {
        host.PressUI(name, fingerId);
        host.RunSeconds(seconds);
        host.ReleaseUI(fingerId);
        host.Step();
    }

    /// <summary>Moves a finger that is down to a screen point over <paramref name="frames"/> frames, stepping each.</summary>
    public static void DragFinger(this HeadlessHost host, int fingerId, Vector2 from, Vector2 to, int frames = 5)
    {
        frames = Math.Max(frames, 1);
        for (int i = 1; i <= frames; i++)
        {
            host.Input.TouchMove(fingerId, Vector2.Lerp(from, to, i / (float)frames));
            host.Step();
        }
    }
}
