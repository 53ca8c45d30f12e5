using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The buttons of a standard game pad by where they sit, not by what a maker prints on them: South is the bottom face
/// button (A on one maker's pads, the cross on another's), East the right one, West the left, North the top.
/// </summary>
public enum GamepadButton
{
    South, East, West, North,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Back, Start, LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    Count
}

/// <summary>The two sticks of a pad.</summary>
public enum GamepadStick { Left, Right }

/// <summary>Which kind of device the player touched last: the prompts follow it.</summary>
public enum InputDevice { KeyboardMouse, Gamepad }

/// <summary>What a source reports of the first pad for one frame.</summary>
public sealed class RawGamepad
{
    /// <summary>A pad is plugged in now.</summary>
    public bool Connected;
    public readonly bool[] Buttons = new bool[(int)GamepadButton.Count];
    /// <summary>Stick positions, each axis -1..1, x right and y up.</summary>
    public Vector2 Left, Right;

    public void Clear()
    {
        Connected = false;
        Array.Clear(Buttons);
        Left = Right = default;
    }

    public void CopyTo(RawGamepad other)
    {
        other.Connected = Connected;
        Array.Copy(Buttons, other.Buttons, Buttons.Length);
        other.Left = Left;
        other.Right = Right;
    }
}

/// <summary>Pad button names for scripts and messages ("south", "start", "dpad up", "lb", "rt"...).</summary>
public static class GamepadButtons
{
    private static readonly Dictionary<string, GamepadButton> ByName = Build();

    private static Dictionary<string, GamepadButton> Build()
    {
        var d = new Dictionary<string, GamepadButton>(StringComparer.OrdinalIgnoreCase)
        {
            ["south"] = GamepadButton.South, ["east"] = GamepadButton.East,
            ["west"] = GamepadButton.West, ["north"] = GamepadButton.North,
            ["lb"] = GamepadButton.LeftShoulder, ["rb"] = GamepadButton.RightShoulder,
            ["lt"] = GamepadButton.LeftTrigger, ["rt"] = GamepadButton.RightTrigger,
            ["back"] = GamepadButton.Back, ["start"] = GamepadButton.Start,
            ["l3"] = GamepadButton.LeftStick, ["r3"] = GamepadButton.RightStick,
            ["dpad up"] = GamepadButton.DpadUp, ["dpad down"] = GamepadButton.DpadDown,
            ["dpad left"] = GamepadButton.DpadLeft, ["dpad right"] = GamepadButton.DpadRight,
        };
        return d;
    }

    /// <summary>The button with this name; false when there is none.</summary>
    public static bool TryParse(string name, out GamepadButton b) => ByName.TryGetValue(name.Trim(), out b);

    /// <summary>The name a script uses for the button.</summary>
    public static string Name(GamepadButton b)
    {
        foreach (var kv in ByName) if (kv.Value == b) return kv.Key;
        return b.ToString();
    }
}
