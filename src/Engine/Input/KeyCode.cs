/*
 * Numbers the keys and mouse buttons that input code uses as array indexes, and translates between
 * those numbers and the names scripts use. Keys fills its name table once, when the class is
 * initialised, then inverts it for lookups the other way. InputState and ScriptedInput resolve
 * names through FromName, where an unknown name gives None; the first logs a warning and the
 * second throws.
 */
namespace Engine.Input;

/// <summary>Keys of a desktop keyboard. Names for <see cref="Keys.FromName"/> follow the usual game-engine spelling ("e", "space", "left ctrl").</summary>
public enum KeyCode
{
    /// <summary>
    /// Zero doubles as "no key": InputState starts its key scans at index 1 and its key queries
    /// reject None.
    /// </summary>
    None = 0,
    /// <summary>
    /// Letters must stay contiguous and in order, since Build derives each name from the offset to
    /// A.
    /// </summary>
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Return, Escape, Backspace, Tab, Delete, Insert, Home, End, PageUp, PageDown,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, Comma, Period, Slash, Semicolon, Quote, LeftBracket, RightBracket, Backslash, BackQuote,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9, KeypadEnter,
    /// <summary>
    /// Mouse buttons must stay consecutive because InputState adds the button number to Mouse0;
    /// button 3 lands on Count and reads as not held.
    /// </summary>
    Mouse0, Mouse1, Mouse2,
    /// <summary>
    /// Must stay last: it sizes the key arrays and is the exclusive upper bound in range checks.
    /// </summary>
    Count
}

/// <summary>Key names.</summary>
public static class Keys
{
    private static readonly Dictionary<string, KeyCode> ByName = Build();

    private static Dictionary<string, KeyCode> Build()
    {
        var d = new Dictionary<string, KeyCode>(StringComparer.OrdinalIgnoreCase);
        // The offset from A picks the character: C is 2 past A, so its name is "c".
        for (var k = KeyCode.A; k <= KeyCode.Z; k++) d[((char)('a' + (k - KeyCode.A))).ToString()] = k;
        for (var k = KeyCode.Alpha0; k <= KeyCode.Alpha9; k++) d[((char)('0' + (k - KeyCode.Alpha0))).ToString()] = k;
        for (var k = KeyCode.F1; k <= KeyCode.F12; k++) d["f" + (1 + (k - KeyCode.F1))] = k;
        // Brackets keep keypad digits apart from the top row: "[5]" is Keypad5, "5" is Alpha5.
        for (var k = KeyCode.Keypad0; k <= KeyCode.Keypad9; k++) d["[" + (k - KeyCode.Keypad0) + "]"] = k;
        // "enter" means the keypad key; the main one is "return".
        d["space"] = KeyCode.Space; d["return"] = KeyCode.Return; d["enter"] = KeyCode.KeypadEnter;
        d["escape"] = KeyCode.Escape; d["backspace"] = KeyCode.Backspace; d["tab"] = KeyCode.Tab;
        d["delete"] = KeyCode.Delete; d["insert"] = KeyCode.Insert; d["home"] = KeyCode.Home; d["end"] = KeyCode.End;
        d["page up"] = KeyCode.PageUp; d["page down"] = KeyCode.PageDown;
        d["up"] = KeyCode.UpArrow; d["down"] = KeyCode.DownArrow; d["left"] = KeyCode.LeftArrow; d["right"] = KeyCode.RightArrow;
        d["left shift"] = KeyCode.LeftShift; d["right shift"] = KeyCode.RightShift;
        d["left ctrl"] = KeyCode.LeftControl; d["right ctrl"] = KeyCode.RightControl;
        d["left alt"] = KeyCode.LeftAlt; d["right alt"] = KeyCode.RightAlt;
        d["-"] = KeyCode.Minus; d["="] = KeyCode.Equals; d[","] = KeyCode.Comma; d["."] = KeyCode.Period; d["/"] = KeyCode.Slash;
        d[";"] = KeyCode.Semicolon; d["'"] = KeyCode.Quote; d["["] = KeyCode.LeftBracket; d["]"] = KeyCode.RightBracket;
        d["\\"] = KeyCode.Backslash; d["`"] = KeyCode.BackQuote;
        d["mouse 0"] = KeyCode.Mouse0; d["mouse 1"] = KeyCode.Mouse1; d["mouse 2"] = KeyCode.Mouse2;
        return d;
    }

    /// <summary>
    /// Must stay below ByName, as static initialisers run in textual order. Grouping by key keeps
    /// ToDictionary from throwing if a key gains a second name.
    /// </summary>
    private static readonly Dictionary<KeyCode, string> NameOf = ByName.GroupBy(kv => kv.Value).ToDictionary(g => g.Key, g => g.First().Key);

    /// <summary>The name a script gives the key ("e", "left ctrl", "mouse 0"), or null for none.</summary>
    public static string? Name(KeyCode k) => NameOf.TryGetValue(k, out var n) ? n : null;

    /// <summary>The key with this name, or <see cref="KeyCode.None"/>.</summary>
    public static KeyCode FromName(string name) => ByName.TryGetValue(name, out var k) ? k : KeyCode.None;
}
