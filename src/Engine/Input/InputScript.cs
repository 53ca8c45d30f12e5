using System.Globalization;
using System.Numerics;

namespace Engine.Input;

/// <summary>What one line of an input script does.</summary>
public enum InputStepKind { Press, Release, Key, Mouse, MoveTo, Click, Scroll, Screenshot, Quit, PadOn, PadOff, PadPress, PadRelease, PadTap, PadStick }

/// <summary>One timed line of an input script.</summary>
public readonly struct InputStep
{
    /// <summary>Unscaled seconds from the first frame.</summary>
    public float Time { get; init; }
    public InputStepKind Kind { get; init; }
    public KeyCode Key { get; init; }
    /// <summary>The pad button (PadPress, PadRelease, PadTap).</summary>
    public GamepadButton Button { get; init; }
    /// <summary>The stick that leans (PadStick); its position is <see cref="Vector"/>.</summary>
    public GamepadStick Stick { get; init; }
    /// <summary>Mouse motion (Mouse), a screen point with the origin at the bottom-left (MoveTo, Click), the wheel in X (Scroll), or a stick's position (PadStick).</summary>
    public Vector2 Vector { get; init; }
    /// <summary>The screenshot's file, a relative path ending in .png.</summary>
    public string? Path { get; init; }
    /// <summary>A screenshot the script expects to be blank (a fade to black): the smoke test does not check it.</summary>
    public bool MayBeBlank { get; init; }
    /// <summary>1-based line in the script file.</summary>
    public int Line { get; init; }
}

/// <summary>
/// A plain-text list of timed input steps, one per line: <c>TIME VERB ARGS</c>. Verbs: <c>press KEY</c>,
/// <c>release KEY</c>, <c>key KEY</c> (press, release a frame later), <c>mouse DX DY</c> (motion in pixels),
/// <c>move X Y</c> (cursor to a screen point, no motion), <c>click X Y</c> (left button at a screen point, bottom-left origin),
/// <c>scroll N</c>, <c>screenshot FILE.png</c> (with <c>blank</c> after it when the picture may be blank), <c>quit</c>, and the pad's:
/// <c>pad on</c> / <c>pad off</c> (plugged in, out), <c>pad press BUTTON</c>, <c>pad release BUTTON</c>, <c>pad tap BUTTON</c>
/// (press, release a frame later), <c>pad left X Y</c> / <c>pad right X Y</c> (a stick leant, each -1..1, y up, until the next).
/// Key and button names with spaces ("left ctrl", "dpad up") are the rest of the line. Blank lines and lines starting with # are skipped. Screenshot files must be relative paths that stay
/// below the working folder; nothing in a script can run a program or read a file.
/// </summary>
public sealed class InputScript
{
    private readonly List<InputStep> _steps = new();
    private readonly List<string> _errors = new();

    /// <summary>The steps in time order (lines with equal times keep their file order).</summary>
    public IReadOnlyList<InputStep> Steps => _steps;
    /// <summary>One message per line that could not be read, with its line number.</summary>
    public IReadOnlyList<string> Errors => _errors;

    /// <summary>
    /// The biggest script file read: a hand-written script is a few hundred short lines, a recording of play about
    /// 5 MB an hour with the mouse moving all the time; anything near this is neither.
    /// </summary>
    public const int MaxFileBytes = 16 << 20;
    /// <summary>How much of a bad line its error message repeats.</summary>
    public const int MaxEchoChars = 80;

    /// <summary>
    /// Reads the script file at <paramref name="path"/>, at most <see cref="MaxFileBytes"/> of it: null with
    /// <paramref name="error"/> set when it cannot be read or is bigger (a link to a device that never ends included).
    /// </summary>
    public static InputScript? Load(string path, out string? error)
    {
        error = null;
        // Read in pieces up to one byte past the limit: a script is small, a recording can be long, and neither is
        // read whole into a buffer of the limit's size.
        var kept = new MemoryStream();
        byte[] piece = new byte[64 * 1024];
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            int n;
            while (kept.Length <= MaxFileBytes && (n = f.Read(piece, 0, (int)Math.Min(piece.Length, MaxFileBytes + 1 - kept.Length))) > 0) kept.Write(piece, 0, n);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"the input script {path} could not be read: {e.Message}";
            return null;
        }
        if (kept.Length > MaxFileBytes)
        {
            error = $"the input script {path} is bigger than {MaxFileBytes / (1024 * 1024)} MiB; a script or a recording is a text file well below that";
            return null;
        }
        byte[] buffer = kept.GetBuffer();
        int total = (int)kept.Length;
        int bom = total >= 3 && buffer[0] == 0xEF && buffer[1] == 0xBB && buffer[2] == 0xBF ? 3 : 0;
        return Parse(System.Text.Encoding.UTF8.GetString(buffer, bom, total - bom));
    }

    /// <summary>A line as an error message repeats it: control characters escaped, cut to <see cref="MaxEchoChars"/>.</summary>
    public static string Echo(string line)
    {
        var b = new System.Text.StringBuilder(Math.Min(line.Length, MaxEchoChars) + 8);
        foreach (char c in line)
        {
            if (b.Length >= MaxEchoChars) { b.Append("..."); break; }
            if (c == '\\') b.Append("\\\\");
            else if (char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029' or '\u202E' or '\u200B') b.Append($"\\u{(int)c:x4}");
            else b.Append(c);
        }
        return b.ToString();
    }

    /// <summary>Reads a script from its text; bad lines are listed in <see cref="Errors"/> and left out.</summary>
    public static InputScript Parse(string text)
    {
        var s = new InputScript();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            string? error = s.ParseLine(line, i + 1);
            if (error != null) s._errors.Add($"line {i + 1}: {Echo(error)}: '{Echo(line)}'");
        }
        // Stable sort by time: List.Sort is not stable, so order by (time, line).
        s._steps.Sort((a, b) => a.Time != b.Time ? a.Time.CompareTo(b.Time) : a.Line.CompareTo(b.Line));
        return s;
    }

    private string? ParseLine(string line, int number)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (!float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float t) || !float.IsFinite(t) || t < 0)
            return "the line must start with a time in seconds (0 or more)";
        if (parts.Length < 2) return "a time with nothing to do";
        string verb = parts[1].ToLowerInvariant();
        string rest = string.Join(' ', parts, 2, parts.Length - 2);
        switch (verb)
        {
            case "press":
            case "release":
            case "key":
            {
                var k = Keys.FromName(MouseButtonName(rest));
                if (k == KeyCode.None) return rest.Length == 0 ? $"'{verb}' needs a key name" : $"there is no key named '{rest}'";
                var kind = verb == "press" ? InputStepKind.Press : verb == "release" ? InputStepKind.Release : InputStepKind.Key;
                _steps.Add(new InputStep { Time = t, Kind = kind, Key = k, Line = number });
                return null;
            }
            case "mouse":
            case "move":
            case "click":
            {
                if (parts.Length != 4 || !Num(parts[2], out float x) || !Num(parts[3], out float y))
                    return $"'{verb}' needs two numbers";
                var kind = verb == "mouse" ? InputStepKind.Mouse : verb == "move" ? InputStepKind.MoveTo : InputStepKind.Click;
                _steps.Add(new InputStep { Time = t, Kind = kind, Vector = new Vector2(x, y), Line = number });
                return null;
            }
            case "scroll":
            {
                if (parts.Length != 3 || !Num(parts[2], out float n)) return "'scroll' needs one number";
                _steps.Add(new InputStep { Time = t, Kind = InputStepKind.Scroll, Vector = new Vector2(n, 0), Line = number });
                return null;
            }
            case "screenshot":
            {
                bool mayBeBlank = parts.Length == 4 && parts[3].Equals("blank", StringComparison.OrdinalIgnoreCase);
                if (parts.Length != 3 && !mayBeBlank) return "'screenshot' needs one file name without spaces (and 'blank' after it for a picture that may be blank)";
                string? why = CheckScreenshotPath(parts[2]);
                if (why != null) return why;
                _steps.Add(new InputStep { Time = t, Kind = InputStepKind.Screenshot, Path = parts[2], MayBeBlank = mayBeBlank, Line = number });
                return null;
            }
            case "pad":
                return ParsePad(parts, t, number);
            case "quit":
                if (parts.Length != 2) return "'quit' takes nothing after it";
                _steps.Add(new InputStep { Time = t, Kind = InputStepKind.Quit, Line = number });
                return null;
            default:
                return $"unknown step '{parts[1]}'";
        }
    }

    private string? ParsePad(string[] parts, float t, int number)
    {
        if (parts.Length < 3) return "'pad' needs what to do: on, off, press, release, tap, left or right";
        string what = parts[2].ToLowerInvariant();
        switch (what)
        {
            case "on":
            case "off":
                if (parts.Length != 3) return $"'pad {what}' takes nothing after it";
                _steps.Add(new InputStep { Time = t, Kind = what == "on" ? InputStepKind.PadOn : InputStepKind.PadOff, Line = number });
                return null;
            case "press":
            case "release":
            case "tap":
            {
                string name = string.Join(' ', parts, 3, parts.Length - 3);
                if (!GamepadButtons.TryParse(name, out var b))
                    return name.Length == 0 ? $"'pad {what}' needs a button name" : $"there is no pad button named '{name}'";
                var kind = what == "press" ? InputStepKind.PadPress : what == "release" ? InputStepKind.PadRelease : InputStepKind.PadTap;
                _steps.Add(new InputStep { Time = t, Kind = kind, Button = b, Line = number });
                return null;
            }
            case "left":
            case "right":
            {
                if (parts.Length != 5 || !Num(parts[3], out float x) || !Num(parts[4], out float y) || MathF.Abs(x) > 1 || MathF.Abs(y) > 1)
                    return $"'pad {what}' needs two numbers from -1 to 1";
                _steps.Add(new InputStep { Time = t, Kind = InputStepKind.PadStick, Stick = what == "left" ? GamepadStick.Left : GamepadStick.Right, Vector = new Vector2(x, y), Line = number });
                return null;
            }
            default:
                return $"unknown pad step '{parts[2]}'";
        }
    }

    /// <summary>Mouse buttons by what they are ("mouse left", "mouse right", "mouse middle") or by number ("mouse 0").</summary>
    private static string MouseButtonName(string name) => name.ToLowerInvariant() switch
    {
        "mouse left" or "left mouse" => "mouse 0",
        "mouse right" or "right mouse" => "mouse 1",
        "mouse middle" or "middle mouse" => "mouse 2",
        _ => name,
    };

    private static bool Num(string s, out float v)
        => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    /// <summary>Null when the path is a relative .png path staying below the working folder; otherwise why not.</summary>
    public static string? CheckScreenshotPath(string path)
    {
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return "a screenshot file must end in .png";
        if (System.IO.Path.IsPathRooted(path) || path.Contains(':') || path.StartsWith('~'))
            return "a screenshot file must be a relative path";
        foreach (var seg in path.Split('/', '\\'))
        {
            if (seg == "..") return "a screenshot file may not climb out of the working folder with '..'";
            if (System.Text.Encoding.UTF8.GetByteCount(seg) > 255) return "a name in the screenshot's path is longer than 255 bytes";
        }
        if (path.Length <= 4 || path.EndsWith("/.png", StringComparison.OrdinalIgnoreCase)) return "a screenshot file needs a name before .png";
        return null;
    }
}

/// <summary>
/// Plays an <see cref="InputScript"/> into a <see cref="ScriptedInput"/>, one frame at a time. The host calls
/// <see cref="Advance"/> before each frame with the unscaled seconds since the first frame; screenshots and the
/// quit request are handed back for the host to do after the frame is drawn.
/// </summary>
public sealed class InputScriptPlayer
{
    private readonly InputScript _script;
    private readonly ScriptedInput _input;
    private readonly List<KeyCode> _releaseNext = new();
    private readonly List<KeyCode> _releasedNow = new();
    private readonly List<InputStep> _screenshots = new();
    private readonly List<GamepadButton> _padReleaseNext = new();
    private readonly List<GamepadButton> _padReleasedNow = new();
    private int _next;

    public InputScriptPlayer(InputScript script, ScriptedInput input) { _script = script; _input = input; }

    public ScriptedInput Input => _input;
    /// <summary>True once the script has asked for the game to stop.</summary>
    public bool QuitRequested { get; private set; }
    /// <summary>True once every step has been played (and the last taps released).</summary>
    public bool Finished => _next >= _script.Steps.Count && _releaseNext.Count == 0 && _padReleaseNext.Count == 0;
    /// <summary>Screenshot files due after this frame is drawn (cleared by the next <see cref="Advance"/>).</summary>
    public IReadOnlyList<InputStep> ScreenshotsDue => _screenshots;
    /// <summary>True when the script has placed the cursor (its position then wins over the device's).</summary>
    public bool MousePlaced { get; private set; }

    /// <summary>Applies every step due by <paramref name="seconds"/> (unscaled, from the first frame).</summary>
    public void Advance(double seconds)
    {
        _screenshots.Clear();
        // Taps and clicks from the last frame come up now, so the game saw them held for exactly one frame.
        _releasedNow.Clear();
        for (int i = 0; i < _releaseNext.Count; i++) { _input.Release(_releaseNext[i]); _releasedNow.Add(_releaseNext[i]); }
        _releaseNext.Clear();
        _padReleasedNow.Clear();
        for (int i = 0; i < _padReleaseNext.Count; i++) { _input.PadRelease(_padReleaseNext[i]); _padReleasedNow.Add(_padReleaseNext[i]); }
        _padReleaseNext.Clear();

        var steps = _script.Steps;
        while (_next < steps.Count && steps[_next].Time <= seconds + 1e-6)
        {
            var s = steps[_next];
            // A key pressed again while its earlier tap is down, or in the frame that tap comes up, waits a frame
            // so the game sees two presses (and everything after it waits too, keeping the file's order).
            var key = s.Kind == InputStepKind.Click ? KeyCode.Mouse0 : s.Key;
            bool presses = s.Kind is InputStepKind.Key or InputStepKind.Click or InputStepKind.Press;
            if (presses && (_releaseNext.Contains(key) || _releasedNow.Contains(key))) break;
            bool padPresses = s.Kind is InputStepKind.PadPress or InputStepKind.PadTap;
            if (padPresses && (_padReleaseNext.Contains(s.Button) || _padReleasedNow.Contains(s.Button))) break;
            _next++;
            switch (s.Kind)
            {
                case InputStepKind.Press: _input.Press(s.Key); break;
                case InputStepKind.Release: _input.Release(s.Key); break;
                case InputStepKind.Key: _input.Press(s.Key); _releaseNext.Add(s.Key); break;
                case InputStepKind.Mouse: _input.MouseMotion(s.Vector); break;
                case InputStepKind.MoveTo: _input.PlaceMouse(s.Vector); MousePlaced = true; break;
                case InputStepKind.Click:
                    _input.PlaceMouse(s.Vector); MousePlaced = true;
                    _input.Press(KeyCode.Mouse0); _releaseNext.Add(KeyCode.Mouse0);
                    break;
                case InputStepKind.Scroll: _input.Scroll(s.Vector.X); break;
                case InputStepKind.Screenshot: _screenshots.Add(s); break;
                case InputStepKind.Quit: QuitRequested = true; break;
                case InputStepKind.PadOn: _input.PadConnect(true); break;
                case InputStepKind.PadOff: _input.PadConnect(false); _padReleaseNext.Clear(); break;
                case InputStepKind.PadPress: _input.PadPress(s.Button); break;
                case InputStepKind.PadRelease: _input.PadRelease(s.Button); break;
                case InputStepKind.PadTap: _input.PadPress(s.Button); _padReleaseNext.Add(s.Button); break;
                case InputStepKind.PadStick: _input.PadStick(s.Stick, s.Vector); break;
            }
        }
    }
}
