using System.Numerics;

namespace Engine.Input;

/// <summary>State of a pointer (a finger or the mouse) in one frame.</summary>
public enum PointerPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>
/// A pointer in screen pixels with the origin at the bottom-left corner and y growing upwards.
/// The mouse is the pointer with id <see cref="MouseId"/>; touches have ids 0 and up.
/// </summary>
public struct Pointer
{
    public const int MouseId = -1;
    public int Id;
    public Vector2 Position;
    public Vector2 Delta;
    public PointerPhase Phase;
    public bool IsMouse => Id == MouseId;
}

/// <summary>What an input source reports for one frame: the keys held, the mouse, the touches, the pad.</summary>
public sealed class RawInput
{
    public readonly bool[] KeysHeld = new bool[(int)KeyCode.Count];
    /// <summary>Mouse position in screen pixels, bottom-left origin.</summary>
    public Vector2 MousePosition;
    /// <summary>Mouse motion since the last frame in pixels (x right, y up); reported also while the cursor is locked.</summary>
    public Vector2 MouseDelta;
    public float MouseWheel;
    /// <summary>Real touches held this frame: id and position (bottom-left origin).</summary>
    public readonly List<(int Id, Vector2 Position)> Touches = new();
    /// <summary>The first pad plugged in (held buttons and sticks, like the keys, stay as last reported until polled again).</summary>
    public readonly RawGamepad Pad = new();

    public void Clear()
    {
        Array.Clear(KeysHeld);
        MouseDelta = default;
        MouseWheel = 0;
        Touches.Clear();
        Pad.Clear();
    }
}

/// <summary>Where input comes from: the window's devices, or a script in tests.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="into"/> with this frame's state (it holds last frame's values on entry).</summary>
    void Poll(RawInput into);
}
