using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>The input of one runtime, read once at the start of every frame from its <see cref="Source"/>.</summary>
public sealed class InputState : IFrameService
{
    private readonly RawInput _raw = new();
    private readonly bool[] _held = new bool[(int)KeyCode.Count];
    private readonly bool[] _prev = new bool[(int)KeyCode.Count];
    private readonly List<Pointer> _pointers = new();
    private readonly List<Pointer> _touches = new();
    private readonly Dictionary<int, Vector2> _lastTouch = new();
    private readonly List<int> _gone = new();
    private float _horizontal, _vertical;
    private Vector2 _mouseDelta, _mousePosition;
    private float _wheel;
    // The keyboard and mouse alone, before the pad's keys are laid over them (the axes and the last device read these).
    private readonly bool[] _keyboard = new bool[(int)KeyCode.Count];
    private readonly bool[] _keyboardPrev = new bool[(int)KeyCode.Count];
    private readonly RawGamepad _pad = new();
    private readonly bool[] _padPrev = new bool[(int)GamepadButton.Count];
    private Vector2 _padMove, _padLook;
    // Buttons held when the mode changed: they wait to be let go, so the press that opened a panel (or closed it)
    // does not go on as the other mode's key.
    private readonly bool[] _padLatched = new bool[(int)GamepadButton.Count];
    private PadMode _padModeSeen;
    private float _keyboardHorizontal, _keyboardVertical;

    /// <summary>Axis response in units per second while a key is held (keyboard "Horizontal"/"Vertical").</summary>
    public float AxisSensitivity { get; set; } = 3f;
    /// <summary>Axis return speed to 0 in units per second once released.</summary>
    public float AxisGravity { get; set; } = 3f;
    /// <summary>"Mouse X"/"Mouse Y" per pixel of motion.</summary>
    public float MouseSensitivity { get; set; } = 0.1f;

    /// <summary>When true the left mouse button acts as a finger: it appears among the touches with id 0.</summary>
    public bool SimulateTouchWithMouse { get; set; }

    /// <summary>What the pad's buttons and sticks stand for, its mode, dead zone and look sensitivity.</summary>
    public PadBindings Pad { get; } = new();

    /// <summary>The kind of device that was touched last; back to the keyboard and mouse when the pad is unplugged.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.KeyboardMouse;

    /// <summary>A pad is plugged in (it is taken or dropped from one frame to the next, no restart).</summary>
    public bool PadConnected => _pad.Connected;

    /// <summary>The device or script that feeds this state. Null means no input at all.</summary>
    public IInputSource? Source { get; set; }

    void IFrameService.BeginFrame(float unscaledDeltaTime) => BeginFrame(unscaledDeltaTime);

    internal void BeginFrame(float dt)
    {
        Array.Copy(_held, _prev, _held.Length);
        Array.Copy(_keyboard, _keyboardPrev, _keyboard.Length);
        Array.Copy(_pad.Buttons, _padPrev, _padPrev.Length);
        _raw.MouseDelta = default;
        _raw.MouseWheel = 0;
        _raw.Touches.Clear();
        Source?.Poll(_raw);
        Array.Copy(_raw.KeysHeld, _keyboard, _keyboard.Length);
        Array.Copy(_raw.KeysHeld, _held, _held.Length);
        _mouseDelta = _raw.MouseDelta;
        _mousePosition = _raw.MousePosition;
        _wheel = _raw.MouseWheel;
        _raw.Pad.CopyTo(_pad);
        if (!_pad.Connected) { Array.Clear(_pad.Buttons); _pad.Left = _pad.Right = default; }

        FollowLastDevice();
        LayPadOverKeys(dt);

        _keyboardHorizontal = Smooth(_keyboardHorizontal, Raw(KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow), dt);
        _keyboardVertical = Smooth(_keyboardVertical, Raw(KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow), dt);
        // The stick is already smooth: where it leans further than the keys' smoothed value, it wins.
        _horizontal = MathF.Abs(_padMove.X) > MathF.Abs(_keyboardHorizontal) ? _padMove.X : _keyboardHorizontal;
        _vertical = MathF.Abs(_padMove.Y) > MathF.Abs(_keyboardVertical) ? _padMove.Y : _keyboardVertical;
        UpdatePointers();
    }

    /// <summary>A key newly pressed, mouse motion or the wheel means the keyboard and mouse; a pad button or a leaning stick the pad.</summary>
    private void FollowLastDevice()
    {
        bool keyboard = _mouseDelta != Vector2.Zero || _wheel != 0;
        for (int i = 1; i < _keyboard.Length && !keyboard; i++) keyboard = _keyboard[i] && !_keyboardPrev[i];
        if (keyboard) LastDevice = InputDevice.KeyboardMouse;
        if (!_pad.Connected) { LastDevice = InputDevice.KeyboardMouse; return; }
        bool pad = Pad.Shape(_pad.Left) != Vector2.Zero || Pad.Shape(_pad.Right) != Vector2.Zero;
        for (int i = 0; i < _padPrev.Length && !pad; i++) pad = _pad.Buttons[i] && !_padPrev[i];
        if (pad) LastDevice = InputDevice.Gamepad;
    }

    /// <summary>
    /// The pad's buttons hold the keys they stand for in the mode in use; the left stick holds the direction keys it
    /// leans to (W A S D in play, the arrows in menus) and walks with its own travel; the right stick turns the view.
    /// </summary>
    private void LayPadOverKeys(float dt)
    {
        _padMove = _padLook = Vector2.Zero;
        if (!_pad.Connected) return;
        var mode = Pad.Mode;
        bool modeChanged = mode != _padModeSeen;
        _padModeSeen = mode;
        for (int i = 0; i < _padPrev.Length; i++)
        {
            if (modeChanged && _pad.Buttons[i] && _padPrev[i]) _padLatched[i] = true;
            if (!_pad.Buttons[i]) _padLatched[i] = false;
            if (!_pad.Buttons[i] || _padLatched[i]) continue;
            var k = Pad.KeyFor(mode, (GamepadButton)i);
            if (k > KeyCode.None && k < KeyCode.Count) _held[(int)k] = true;
        }
        var left = Pad.Shape(_pad.Left);
        const float t = PadBindings.DirectionThreshold;
        bool play = mode == PadMode.Play;
        if (left.Y > t) _held[(int)(play ? KeyCode.W : KeyCode.UpArrow)] = true;
        if (left.Y < -t) _held[(int)(play ? KeyCode.S : KeyCode.DownArrow)] = true;
        if (left.X < -t) _held[(int)(play ? KeyCode.A : KeyCode.LeftArrow)] = true;
        if (left.X > t) _held[(int)(play ? KeyCode.D : KeyCode.RightArrow)] = true;
        if (!play) return;
        _padMove = left;
        _padLook = Pad.Shape(_pad.Right) * (Pad.LookPixelsPerSecond * Pad.LookSensitivity * dt);
    }

    /// <summary>A pad button held now (whatever mode).</summary>
    public bool GetPadButton(GamepadButton b) => (uint)b < (uint)GamepadButton.Count && _pad.Buttons[(int)b];
    /// <summary>A pad button that went down this frame.</summary>
    public bool GetPadButtonDown(GamepadButton b) => GetPadButton(b) && !_padPrev[(int)b];
    /// <summary>A stick as reported, before the dead zone.</summary>
    public Vector2 GetPadStick(GamepadStick s) => s == GamepadStick.Left ? _pad.Left : _pad.Right;

    private float Raw(KeyCode pos1, KeyCode pos2, KeyCode neg1, KeyCode neg2)
    {
        float v = 0;
        if (_keyboard[(int)pos1] || _keyboard[(int)pos2]) v += 1;
        if (_keyboard[(int)neg1] || _keyboard[(int)neg2]) v -= 1;
        return v;
    }

    private float Smooth(float current, float target, float dt)
    {
        if (target != 0 && MathF.Sign(target) != MathF.Sign(current) && current != 0) current = 0; // snap on reversal
        float speed = target != 0 ? AxisSensitivity : AxisGravity;
        return MathUtil.MoveTowards(current, target, speed * dt);
    }

    private void UpdatePointers()
    {
        _touches.Clear();
        _pointers.Clear();
        // Real touches, plus the mouse as finger 0 when asked.
        bool mouseDown = _held[(int)KeyCode.Mouse0];
        int n = _raw.Touches.Count;
        for (int i = 0; i < n; i++) AddTouch(_raw.Touches[i].Id, _raw.Touches[i].Position);
        if (SimulateTouchWithMouse && mouseDown) AddTouch(0, _mousePosition);

        _gone.Clear();
        foreach (var kv in _lastTouch)
        {
            bool still = false;
            for (int i = 0; i < _touches.Count; i++) if (_touches[i].Id == kv.Key) { still = true; break; }
            if (!still) _gone.Add(kv.Key);
        }
        foreach (var id in _gone)
        {
            _touches.Add(new Pointer { Id = id, Position = _lastTouch[id], Phase = PointerPhase.Ended });
            _lastTouch.Remove(id);
        }

        if (!SimulateTouchWithMouse)
        {
            bool wasDown = _prev[(int)KeyCode.Mouse0];
            var phase = mouseDown ? (wasDown ? (_mouseDelta != Vector2.Zero ? PointerPhase.Moved : PointerPhase.Stationary) : PointerPhase.Began)
                                  : (wasDown ? PointerPhase.Ended : PointerPhase.Stationary);
            if (mouseDown || wasDown)
                _pointers.Add(new Pointer { Id = Pointer.MouseId, Position = _mousePosition, Delta = _mouseDelta, Phase = phase });
        }
        _pointers.AddRange(_touches);
    }

    private void AddTouch(int id, Vector2 pos)
    {
        PointerPhase phase;
        Vector2 delta = default;
        if (_lastTouch.TryGetValue(id, out var last))
        {
            delta = pos - last;
            phase = delta != Vector2.Zero ? PointerPhase.Moved : PointerPhase.Stationary;
        }
        else phase = PointerPhase.Began;
        _lastTouch[id] = pos;
        _touches.Add(new Pointer { Id = id, Position = pos, Delta = delta, Phase = phase });
    }

    public bool GetKey(KeyCode k) => k > KeyCode.None && k < KeyCode.Count && _held[(int)k];
    public bool GetKeyDown(KeyCode k) => k > KeyCode.None && k < KeyCode.Count && _held[(int)k] && !_prev[(int)k];
    public bool GetKeyUp(KeyCode k) => k > KeyCode.None && k < KeyCode.Count && !_held[(int)k] && _prev[(int)k];

    public bool GetKey(string name) => GetKey(Resolve(name));
    public bool GetKeyDown(string name) => GetKeyDown(Resolve(name));
    public bool GetKeyUp(string name) => GetKeyUp(Resolve(name));

    /// <summary>True while any key or mouse button is held.</summary>
    public bool AnyKey { get { for (int i = 1; i < _held.Length; i++) if (_held[i]) return true; return false; } }
    public bool AnyKeyDown { get { for (int i = 1; i < _held.Length; i++) if (_held[i] && !_prev[i]) return true; return false; } }

    private static KeyCode Resolve(string name)
    {
        var k = Keys.FromName(name);
        if (k == KeyCode.None) Log.WarningOnce("key:" + name, $"There is no key named '{name}'.");
        return k;
    }

    /// <summary>
    /// Smoothed axis: "Horizontal", "Vertical" (keyboard, or the pad's left stick in play), "Mouse X", "Mouse Y"
    /// (motion this frame, with the right stick's turn in play added as mouse pixels), "Mouse ScrollWheel".
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => _horizontal,
        "Vertical" => _vertical,
        "Mouse X" => (_mouseDelta.X + _padLook.X) * MouseSensitivity,
        "Mouse Y" => (_mouseDelta.Y + _padLook.Y) * MouseSensitivity,
        "Mouse ScrollWheel" => _wheel * 0.1f,
        _ => UnknownAxis(name),
    };

    /// <summary>The axis without smoothing: -1, 0 or 1 for the keyboard axes, the stick's travel when no key is held.</summary>
    public float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => KeysOrStick(Raw(KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow), _padMove.X),
        "Vertical" => KeysOrStick(Raw(KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow), _padMove.Y),
        _ => GetAxis(name),
    };

    private static float KeysOrStick(float keys, float stick) => keys != 0 ? keys : stick;

    private static float UnknownAxis(string name)
    {
        Log.WarningOnce("axis:" + name, $"There is no input axis named '{name}'.");
        return 0f;
    }

    public Vector2 MousePosition => _mousePosition;
    public Vector2 MouseDelta => _mouseDelta;
    public bool GetMouseButton(int b) => GetKey(KeyCode.Mouse0 + b);
    public bool GetMouseButtonDown(int b) => GetKeyDown(KeyCode.Mouse0 + b);
    public bool GetMouseButtonUp(int b) => GetKeyUp(KeyCode.Mouse0 + b);

    /// <summary>Touches this frame (real ones, and the mouse as finger 0 when simulated), including those that ended.</summary>
    public IReadOnlyList<Pointer> Touches => _touches;
    public int TouchCount => _touches.Count;
    public Pointer GetTouch(int index) => _touches[index];

    /// <summary>Every pointer for the UI: the mouse (while a button is held or just released) and the touches.</summary>
    public IReadOnlyList<Pointer> Pointers => _pointers;
}

/// <summary>Static access to the current runtime's input.</summary>
public static class Input
{
    private static InputState S => Runtime.Current.Input;
    public static bool GetKey(string name) => S.GetKey(name);
    public static bool GetKeyDown(string name) => S.GetKeyDown(name);
    public static bool GetKeyUp(string name) => S.GetKeyUp(name);
    public static bool GetKey(KeyCode k) => S.GetKey(k);
    public static bool GetKeyDown(KeyCode k) => S.GetKeyDown(k);
    public static bool GetKeyUp(KeyCode k) => S.GetKeyUp(k);
    public static bool AnyKey => S.AnyKey;
    public static bool AnyKeyDown => S.AnyKeyDown;
    public static float GetAxis(string name) => S.GetAxis(name);
    public static float GetAxisRaw(string name) => S.GetAxisRaw(name);
    public static Vector2 MousePosition => S.MousePosition;
    public static bool GetMouseButton(int b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => S.GetMouseButtonUp(b);
    public static int TouchCount => S.TouchCount;
    public static Pointer GetTouch(int i) => S.GetTouch(i);
    public static IReadOnlyList<Pointer> Touches => S.Touches;
    public static IReadOnlyList<Pointer> Pointers => S.Pointers;
}
