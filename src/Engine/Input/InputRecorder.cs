using System.Globalization;
using System.Numerics;
using System.Text;

namespace Engine.Input;

/// <summary>
/// Writes what another input source reports, frame by frame, as an input script: only what changes (a key or pad
/// button going down or up, the pad plugged or unplugged, a stick moved, the cursor moved) and each frame's mouse
/// motion and wheel. Played back with <see cref="InputScriptPlayer"/> at the same frame times, the game reads the
/// same input in the same frames.
/// <para>
/// Each line carries a time half a frame before the frame it belongs to (0 for the first), so the player, which
/// applies a step once the clock has reached it, applies it in that frame and no other whatever the rounding of
/// the written number.
/// </para>
/// </summary>
public sealed class InputRecorder : IInputSource, IDisposable
{
    private readonly IInputSource _inner;
    private readonly TextWriter _out;
    private readonly bool[] _keys = new bool[(int)KeyCode.Count];
    private readonly RawGamepad _pad = new();
    private Vector2 _mouse;
    private bool _first = true, _full;
    private long _written;
    private readonly StringBuilder _line = new(64);

    /// <summary>Where the recording stops taking input, short of what a player reads (the quit line still fits).</summary>
    public const long MaxBytes = InputScript.MaxFileBytes - 4096;

    /// <param name="header">Comment lines written first (each gets "# " before it): the seed, the flags, the version.</param>
    public InputRecorder(IInputSource inner, TextWriter output, IEnumerable<string> header)
    {
        _inner = inner;
        _out = output;
        foreach (var h in header) Write("# " + h.Replace('\n', ' ').Replace('\r', ' '));
    }

    private double _clock;
    private bool _started;

    /// <summary>The time the lines of the next poll carry.</summary>
    public double Time { get; private set; }

    /// <summary>
    /// Tells the recorder a frame begins at <paramref name="clock"/> (unscaled seconds since the first frame, the
    /// clock an input script is played by): its lines carry the time half-way from the last frame's clock.
    /// </summary>
    public void BeginFrame(double clock)
    {
        Time = _started ? (_clock + clock) * 0.5 : 0;
        _clock = clock;
        _started = true;
    }

    /// <summary>True once the recording reached <see cref="MaxBytes"/> and stopped taking input.</summary>
    public bool Full => _full;

    public void Poll(RawInput into)
    {
        _inner.Poll(into);
        if (_full) return;
        if (_first) { Step("move", into.MousePosition); _mouse = into.MousePosition; }
        var held = into.KeysHeld;
        for (int i = 1; i < held.Length; i++)
        {
            if (held[i] == _keys[i]) continue;
            _keys[i] = held[i];
            if (Keys.Name((KeyCode)i) is { } name) Step(held[i] ? "press " + name : "release " + name);
        }
        if (into.MouseDelta != Vector2.Zero) Step("mouse", into.MouseDelta);
        if (into.MousePosition != _mouse) { Step("move", into.MousePosition); _mouse = into.MousePosition; }
        if (into.MouseWheel != 0) Step("scroll " + Num(into.MouseWheel));

        var pad = into.Pad;
        if (pad.Connected != _pad.Connected || _first && pad.Connected) Step(pad.Connected ? "pad on" : "pad off");
        if (!pad.Connected) _pad.Clear();
        else
        {
            for (int i = 0; i < pad.Buttons.Length; i++)
                if (pad.Buttons[i] != _pad.Buttons[i])
                    Step((pad.Buttons[i] ? "pad press " : "pad release ") + GamepadButtons.Name((GamepadButton)i));
            if (pad.Left != _pad.Left) Step("pad left", pad.Left);
            if (pad.Right != _pad.Right) Step("pad right", pad.Right);
            pad.CopyTo(_pad);
        }
        _first = false;
        if (_written > MaxBytes)
        {
            _full = true;
            Core.Log.Warning($"The input recording is {_written / (1024 * 1024)} MiB and stops here; the rest of the run is not in it.");
        }
    }

    /// <summary>Ends the recording with a quit in the last frame polled, so a replay stops where this run did.</summary>
    public void Finish()
    {
        Step("quit");
        if (_failed) return;
        try { _out.Flush(); }
        catch (IOException e) { _failed = true; Core.Log.Error("The input recording could not be written: " + e.Message); }
    }

    private void Step(string what, Vector2 v) => Step(what + " " + Num(v.X) + " " + Num(v.Y));

    private void Step(string what)
    {
        _line.Clear();
        Write(_line.Append(Num(Time)).Append(' ').Append(what).ToString());
    }

    private void Write(string line)
    {
        if (_failed) return;
        try
        {
            _out.Write(line);
            _out.Write('\n');
        }
        catch (IOException e)
        {
            // A full disk ends the recording, not the run.
            _failed = _full = true;
            Core.Log.Error("The input recording could not be written and stops here: " + e.Message);
        }
        _written += line.Length + 1;
    }

    private bool _failed;

    // Floats round-trip exactly; the time keeps enough digits to stay inside its frame.
    private static string Num(float v) => v.ToString("R", CultureInfo.InvariantCulture);
    private static string Num(double v) => ((float)v).ToString("R", CultureInfo.InvariantCulture);

    public void Dispose() => _out.Dispose();
}
