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

    /// <summary>Axis response in units per second while a key is held (keyboard "Horizontal"/"Vertical").</summary>
    public float AxisSensitivity { get; set; } = 3f;
    /// <summary>Axis return speed to 0 in units per second once released.</summary>
    public float AxisGravity { get; set; } = 3f;
    /// <summary>"Mouse X"/"Mouse Y" per pixel of motion.</summary>
    public float MouseSensitivity { get; set; } = 0.1f;

    /// <summary>When true the left mouse button acts as a finger: it appears among the touches with id 0.</summary>
    public bool SimulateTouchWithMouse { get; set; }

    /// <summary>The device or script that feeds this state. Null means no input at all.</summary>
    public IInputSource? Source { get; set; }

    void IFrameService.BeginFrame(float unscaledDeltaTime) => BeginFrame(unscaledDeltaTime);

    internal void BeginFrame(float dt)
    {
        Array.Copy(_held, _prev, _held.Length);
        _raw.MouseDelta = default;
        _raw.MouseWheel = 0;
        _raw.Touches.Clear();
        Source?.Poll(_raw);
        Array.Copy(_raw.KeysHeld, _held, _held.Length);
        _mouseDelta = _raw.MouseDelta;
        _mousePosition = _raw.MousePosition;
        _wheel = _raw.MouseWheel;

        _horizontal = Smooth(_horizontal, Raw(KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow), dt);
        _vertical = Smooth(_vertical, Raw(KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow), dt);
        UpdatePointers();
    }

    private float Raw(KeyCode pos1, KeyCode pos2, KeyCode neg1, KeyCode neg2)
    {
        float v = 0;
        if (_held[(int)pos1] || _held[(int)pos2]) v += 1;
        if (_held[(int)neg1] || _held[(int)neg2]) v -= 1;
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

    /// <summary>Smoothed axis: "Horizontal", "Vertical" (keyboard), "Mouse X", "Mouse Y" (motion this frame), "Mouse ScrollWheel".</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => _horizontal,
        "Vertical" => _vertical,
        "Mouse X" => _mouseDelta.X * MouseSensitivity,
        "Mouse Y" => _mouseDelta.Y * MouseSensitivity,
        "Mouse ScrollWheel" => _wheel * 0.1f,
        _ => UnknownAxis(name),
    };

    /// <summary>The axis without smoothing: -1, 0 or 1 for the keyboard axes.</summary>
    public float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => Raw(KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow),
        "Vertical" => Raw(KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow),
        _ => GetAxis(name),
    };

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
