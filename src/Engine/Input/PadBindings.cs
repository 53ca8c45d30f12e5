using System.Numerics;

namespace Engine.Input;

/// <summary>What the pad's buttons and sticks stand for: in menus they move a focus and choose; in play they act.</summary>
public enum PadMode { Menu, Play }

/// <summary>
/// The pad turned into the keys and axes the game already reads, so that a press means the same whichever device
/// made it. Each mode has its table of button to key; the left stick walks in play (and steps the focus in menus),
/// the right stick turns the view as mouse motion would, through its own dead zone and sensitivity.
/// </summary>
public sealed class PadBindings
{
    private readonly KeyCode[][] _keys = new KeyCode[2][];

    /// <summary>The table in use now; the game sets it (menus and the pause panel: Menu; walking the house: Play).</summary>
    public PadMode Mode { get; set; } = PadMode.Menu;

    /// <summary>Stick travel (0..1 of full) that counts as rest; below it the stick gives nothing.</summary>
    public float DeadZone { get => _deadZone; set => _deadZone = float.IsFinite(value) ? Math.Clamp(value, 0f, 0.9f) : 0.2f; }
    private float _deadZone = 0.2f;

    /// <summary>Multiplies the right stick's turn (1: a full push turns as <see cref="LookPixelsPerSecond"/> of mouse motion).</summary>
    public float LookSensitivity { get => _lookSensitivity; set => _lookSensitivity = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 20f) : 1f; }
    private float _lookSensitivity = 1f;

    /// <summary>Mouse pixels a second that a full push of the right stick stands for at sensitivity 1.</summary>
    public float LookPixelsPerSecond { get; set; } = 900f;

    /// <summary>How far a stick must lean (after the dead zone) to count as a held direction key: steering, menu steps.</summary>
    public const float DirectionThreshold = 0.5f;

    public PadBindings()
    {
        _keys[(int)PadMode.Menu] = new KeyCode[(int)GamepadButton.Count];
        _keys[(int)PadMode.Play] = new KeyCode[(int)GamepadButton.Count];
        Bind(PadMode.Menu, GamepadButton.South, KeyCode.Return);
        Bind(PadMode.Menu, GamepadButton.East, KeyCode.Escape);
        Bind(PadMode.Menu, GamepadButton.Start, KeyCode.Escape);
        Bind(PadMode.Menu, GamepadButton.DpadUp, KeyCode.UpArrow);
        Bind(PadMode.Menu, GamepadButton.DpadDown, KeyCode.DownArrow);
        Bind(PadMode.Menu, GamepadButton.DpadLeft, KeyCode.LeftArrow);
        Bind(PadMode.Menu, GamepadButton.DpadRight, KeyCode.RightArrow);
    }

    /// <summary>Makes <paramref name="button"/> stand for <paramref name="key"/> in <paramref name="mode"/> (None: nothing).</summary>
    public void Bind(PadMode mode, GamepadButton button, KeyCode key) => _keys[(int)mode][(int)button] = key;

    /// <summary>The key a button stands for in a mode, or <see cref="KeyCode.None"/>.</summary>
    public KeyCode KeyFor(PadMode mode, GamepadButton button)
        => (uint)button < (uint)GamepadButton.Count ? _keys[(int)mode][(int)button] : KeyCode.None;

    /// <summary>The first button that stands for <paramref name="key"/> in a mode; false when none does.</summary>
    public bool ButtonFor(PadMode mode, KeyCode key, out GamepadButton button)
    {
        var t = _keys[(int)mode];
        for (int i = 0; i < t.Length; i++)
            if (t[i] == key && key != KeyCode.None) { button = (GamepadButton)i; return true; }
        button = default;
        return false;
    }

    /// <summary>
    /// A stick's position through the dead zone: nothing inside it, and outside it the travel that is left stretched
    /// back over 0..1 so a gentle push still moves a little. Directions are kept; the length is at most 1.
    /// </summary>
    public Vector2 Shape(Vector2 stick)
    {
        float len = stick.Length();
        if (!float.IsFinite(len) || len <= _deadZone) return Vector2.Zero;
        float scaled = Math.Min(1f, (len - _deadZone) / (1f - _deadZone));
        return stick / len * scaled;
    }
}
