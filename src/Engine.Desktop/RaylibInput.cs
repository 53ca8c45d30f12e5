/*
 * Translates Raylib's device state into the engine's raw input once per poll. Two static tables
 * pair engine codes with Raylib's, and Poll walks the key table, then adds mouse buttons, pointer
 * and wheel, and hands the pad part to PollPad. What is written is the state at that moment (held
 * or not), not presses and releases. No state is kept here between polls: the caller owns the
 * RawInput and it is overwritten in place.
 */
using System.Numerics;
using Engine.Input;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Reads the keyboard, the mouse and the first pad plugged in through Raylib. Positions and stick heights are flipped
/// to the engine's bottom-left, y-up convention. The pads are asked every frame, so one plugged in or out while the
/// game runs is taken or dropped at once.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    /// <summary>
    /// Each engine key should appear once: Poll assigns rather than combines, so a second entry for
    /// the same key would overwrite the first one's result.
    /// </summary>
    private static readonly (KeyCode Key, KeyboardKey Ray)[] Map = BuildMap();

    private static (KeyCode, KeyboardKey)[] BuildMap()
    {
        var m = new List<(KeyCode, KeyboardKey)>();
        // These four loops rely on both enums numbering each run consecutively and in the same
        // order, so i = 25 pairs Z with Z. Keys outside such runs are paired by hand below.
        for (int i = 0; i < 26; i++) m.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) m.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) m.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        for (int i = 0; i < 10; i++) m.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        m.Add((KeyCode.Space, KeyboardKey.Space)); m.Add((KeyCode.Return, KeyboardKey.Enter));
        m.Add((KeyCode.KeypadEnter, KeyboardKey.KpEnter)); m.Add((KeyCode.Escape, KeyboardKey.Escape));
        m.Add((KeyCode.Backspace, KeyboardKey.Backspace)); m.Add((KeyCode.Tab, KeyboardKey.Tab));
        m.Add((KeyCode.Delete, KeyboardKey.Delete)); m.Add((KeyCode.Insert, KeyboardKey.Insert));
        m.Add((KeyCode.Home, KeyboardKey.Home)); m.Add((KeyCode.End, KeyboardKey.End));
        m.Add((KeyCode.PageUp, KeyboardKey.PageUp)); m.Add((KeyCode.PageDown, KeyboardKey.PageDown));
        m.Add((KeyCode.UpArrow, KeyboardKey.Up)); m.Add((KeyCode.DownArrow, KeyboardKey.Down));
        m.Add((KeyCode.LeftArrow, KeyboardKey.Left)); m.Add((KeyCode.RightArrow, KeyboardKey.Right));
        m.Add((KeyCode.LeftShift, KeyboardKey.LeftShift)); m.Add((KeyCode.RightShift, KeyboardKey.RightShift));
        m.Add((KeyCode.LeftControl, KeyboardKey.LeftControl)); m.Add((KeyCode.RightControl, KeyboardKey.RightControl));
        m.Add((KeyCode.LeftAlt, KeyboardKey.LeftAlt)); m.Add((KeyCode.RightAlt, KeyboardKey.RightAlt));
        m.Add((KeyCode.Minus, KeyboardKey.Minus)); m.Add((KeyCode.Equals, KeyboardKey.Equal));
        m.Add((KeyCode.Comma, KeyboardKey.Comma)); m.Add((KeyCode.Period, KeyboardKey.Period));
        m.Add((KeyCode.Slash, KeyboardKey.Slash)); m.Add((KeyCode.Semicolon, KeyboardKey.Semicolon));
        m.Add((KeyCode.Quote, KeyboardKey.Apostrophe)); m.Add((KeyCode.LeftBracket, KeyboardKey.LeftBracket));
        m.Add((KeyCode.RightBracket, KeyboardKey.RightBracket)); m.Add((KeyCode.Backslash, KeyboardKey.Backslash));
        m.Add((KeyCode.BackQuote, KeyboardKey.Grave));
        return m.ToArray();
    }

    /// <summary>
    /// Face buttons are matched by position, not by printed label, so South is the lower one on any
    /// pad. In Raylib's names, Trigger1 is the shoulder button and Trigger2 the trigger beneath it.
    /// </summary>
    private static readonly (Engine.Input.GamepadButton Button, Raylib_cs.GamepadButton Ray)[] PadMap =
    {
        (Engine.Input.GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (Engine.Input.GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (Engine.Input.GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (Engine.Input.GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (Engine.Input.GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (Engine.Input.GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (Engine.Input.GamepadButton.LeftTrigger, Raylib_cs.GamepadButton.LeftTrigger2),
        (Engine.Input.GamepadButton.RightTrigger, Raylib_cs.GamepadButton.RightTrigger2),
        (Engine.Input.GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (Engine.Input.GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (Engine.Input.GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (Engine.Input.GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (Engine.Input.GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (Engine.Input.GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (Engine.Input.GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (Engine.Input.GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    };

    /// <summary>The first of the four pads GLFW knows that is plugged in, or none.</summary>
    private static void PollPad(RawGamepad pad)
    {
        // The id is searched afresh on each poll and the loop stops at the first hit. With pads in
        // slots 1 and 3, slot 1 is read and 3 is ignored.
        int id = -1;
        for (int i = 0; i < 4 && id < 0; i++) if (Raylib.IsGamepadAvailable(i)) id = i;
        if (id < 0) { pad.Clear(); return; }
        pad.Connected = true;
        // Plain assignment drops the previous poll's state, so it must come before the trigger
        // lines, which only OR into it; in the other order the axis result would be lost.
        foreach (var (b, r) in PadMap) pad.Buttons[(int)b] = Raylib.IsGamepadButtonDown(id, r);
        // Triggers are axes from -1 (at rest) to 1; half-way down counts as held.
        pad.Buttons[(int)Engine.Input.GamepadButton.LeftTrigger] |= Raylib.GetGamepadAxisMovement(id, GamepadAxis.LeftTrigger) > 0f;
        // ORing keeps a press that the pad reports as a button even when its axis stays at rest.
        // An axis at 0.2 counts as held, one at exactly 0 does not.
        pad.Buttons[(int)Engine.Input.GamepadButton.RightTrigger] |= Raylib.GetGamepadAxisMovement(id, GamepadAxis.RightTrigger) > 0f;
        // Raylib's stick Y grows downwards, so a stick pushed up reads about -1 and is stored as
        // 1. No dead zone is applied here, so small drift passes through.
        pad.Left = new Vector2(Raylib.GetGamepadAxisMovement(id, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(id, GamepadAxis.LeftY));
        pad.Right = new Vector2(Raylib.GetGamepadAxisMovement(id, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(id, GamepadAxis.RightY));
    }

    public void Poll(RawInput into)
    {
        var held = into.KeysHeld;
        // The key code itself is the index, so KeysHeld must reach past the highest code in the
        // table and the mouse codes below. Entries for codes absent from both are left untouched.
        foreach (var (k, r) in Map) held[(int)k] = Raylib.IsKeyDown(r);
        held[(int)KeyCode.Mouse0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        held[(int)KeyCode.Mouse1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        held[(int)KeyCode.Mouse2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        int h = Raylib.GetScreenHeight();
        var p = Raylib.GetMousePosition();
        // The height is read on each poll so that the flip follows a resized window: at height
        // 720, a cursor 100 pixels from the top gets y = 620.
        into.MousePosition = new Vector2(p.X, h - p.Y);
        var d = Raylib.GetMouseDelta();
        // A delta is a difference between two positions, so the height cancels out and only the
        // sign of Y changes.
        into.MouseDelta = new Vector2(d.X, -d.Y);
        into.MouseWheel = Raylib.GetMouseWheelMove();
        PollPad(into.Pad);
        // GLFW reports no real touches on the desktop; the mouse is the pointer (and the finger in touch mode).
    }
}
