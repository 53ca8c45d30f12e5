using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Input driven by a test: hold and release keys, move the mouse, put fingers down and lift them, plug a pad in and use it.
/// What is set before a frame is what that frame reads.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly bool[] _held = new bool[(int)KeyCode.Count];
    private readonly Dictionary<int, Vector2> _touches = new();
    private Vector2 _mouse, _pendingDelta;
    private float _wheel;
    private readonly RawGamepad _pad = new();

    public void Poll(RawInput into)
    {
        Array.Copy(_held, into.KeysHeld, _held.Length);
        into.MousePosition = _mouse;
        into.MouseDelta = _pendingDelta;
        into.MouseWheel = _wheel;
        _pendingDelta = default;
        _wheel = 0;
        foreach (var kv in _touches) into.Touches.Add((kv.Key, kv.Value));
        _pad.CopyTo(into.Pad);
    }

    /// <summary>Plugs the pad in or out; unplugged, its buttons and sticks come to rest.</summary>
    public void PadConnect(bool connected)
    {
        if (!connected) _pad.Clear();
        _pad.Connected = connected;
    }
    /// <summary>Holds a pad button (plugging the pad in, as a real pad that sends a press is plugged in).</summary>
    public void PadPress(GamepadButton b) { _pad.Connected = true; _pad.Buttons[(int)b] = true; }
    public void PadRelease(GamepadButton b) => _pad.Buttons[(int)b] = false;
    /// <summary>Leans a stick (each axis -1..1, y up) and leaves it there; (0, 0) lets it go.</summary>
    public void PadStick(GamepadStick stick, Vector2 at)
    {
        _pad.Connected = true;
        at = Vector2.Clamp(at, -Vector2.One, Vector2.One);
        if (stick == GamepadStick.Left) _pad.Left = at; else _pad.Right = at;
    }
    public bool PadConnected => _pad.Connected;

    public void Press(string key) => Press(Resolve(key));
    public void Release(string key) => Release(Resolve(key));
    public void Press(KeyCode k) => _held[(int)k] = true;
    public void Release(KeyCode k) => _held[(int)k] = false;
    public void ReleaseAll() { Array.Clear(_held); _touches.Clear(); Array.Clear(_pad.Buttons); _pad.Left = _pad.Right = default; }
    public bool IsHeld(KeyCode k) => _held[(int)k];

    /// <summary>Moves the mouse to a screen point (bottom-left origin); the motion counts as this frame's delta.</summary>
    public void MoveMouse(Vector2 to) { _pendingDelta += to - _mouse; _mouse = to; }
    /// <summary>Puts the cursor on a screen point without any motion (no look input while the cursor is locked).</summary>
    public void PlaceMouse(Vector2 at) => _mouse = at;
    /// <summary>Adds mouse motion without moving the cursor (a locked cursor).</summary>
    public void MouseMotion(Vector2 delta) => _pendingDelta += delta;
    public void Scroll(float amount) => _wheel += amount;

    public void TouchDown(int id, Vector2 at) => _touches[id] = at;
    public void TouchMove(int id, Vector2 to) => _touches[id] = to;
    public void TouchUp(int id) => _touches.Remove(id);

    private static KeyCode Resolve(string name)
    {
        var k = Keys.FromName(name);
        if (k == KeyCode.None) throw new ArgumentException($"Unknown key '{name}'.", nameof(name));
        return k;
    }
}
