using Engine.Core;
using Engine.Input;

namespace Despertar;

/// <summary>
/// The pad in play: each button stands for a key of the keyboard table, so the hub, the movement and the HUD read a
/// press the same whichever device made it. The usual layout of first-person games on a PC: the left stick walks (and
/// steers what is in use), the right stick looks, South acts with the hand, East throws or goes back, West uses the
/// carried item, North drives, the left stick's press crouches, Start pauses. In menus the d-pad and the left stick
/// move the focus, South chooses and East or Start goes back (the engine's own menu table).
/// <para>The prompts on screen follow the device touched last: <see cref="Indicacion"/> swaps a key's name for the
/// pad button that stands for it.</para>
/// </summary>
public static class JG_Mando
{
    /// <summary>One button of the play table, the key it stands for and its name on screen.</summary>
    public readonly record struct Boton(GamepadButton Mando, KeyCode Tecla, string Nombre);

    /// <summary>Play: every key of the keyboard table and the desktop's own keys, reachable from the pad.</summary>
    public static readonly Boton[] Juego =
    {
        new(GamepadButton.South, KeyCode.E, "(A)"),
        new(GamepadButton.East, KeyCode.R, "(B)"),
        new(GamepadButton.West, KeyCode.X, "(X)"),
        new(GamepadButton.North, KeyCode.F, "(Y)"),
        new(GamepadButton.LeftStick, KeyCode.LeftControl, "L3"),
        new(GamepadButton.LeftShoulder, KeyCode.G, "LB"),
        new(GamepadButton.RightShoulder, KeyCode.T, "RB"),
        new(GamepadButton.LeftTrigger, KeyCode.Z, "LT"),
        new(GamepadButton.RightTrigger, KeyCode.Space, "RT"),
        new(GamepadButton.DpadUp, KeyCode.C, "Cruceta arriba"),
        new(GamepadButton.DpadDown, KeyCode.V, "Cruceta abajo"),
        new(GamepadButton.DpadRight, KeyCode.Y, "Cruceta derecha"),
        // The tester's keys: the enemy's blindness and straight back to the first scene.
        new(GamepadButton.DpadLeft, KeyCode.Q, "Cruceta izquierda"),
        new(GamepadButton.Back, KeyCode.P, "Back"),
        new(GamepadButton.Start, KeyCode.Escape, "Start"),
        new(GamepadButton.RightStick, KeyCode.None, "R3"),
    };

    /// <summary>Gives the runtime's pad the play table (the menu table is the engine's).</summary>
    public static void Configurar(PadBindings pad)
    {
        foreach (var b in Juego) pad.Bind(PadMode.Play, b.Mando, b.Tecla);
    }

    /// <summary>The pad is the device touched last: the prompts show its buttons.</summary>
    public static bool MandoEnUso => Runtime.Current.Input.LastDevice == InputDevice.Gamepad;

    /// <summary>The key names the prompts start with, and what stands for each on the pad.</summary>
    private static readonly Dictionary<string, string> Teclas = new()
    {
        ["E"] = Nombre(KeyCode.E), ["R"] = Nombre(KeyCode.R), ["F"] = Nombre(KeyCode.F), ["T"] = Nombre(KeyCode.T),
        ["X"] = Nombre(KeyCode.X), ["C"] = Nombre(KeyCode.C), ["V"] = Nombre(KeyCode.V), ["G"] = Nombre(KeyCode.G),
        ["Y"] = Nombre(KeyCode.Y), ["Espacio"] = Nombre(KeyCode.Space), ["Ctrl"] = Nombre(KeyCode.LeftControl),
        ["Z (mantener)"] = Nombre(KeyCode.Z) + " (mantener)",
        ["W"] = "Stick izq. arriba", ["S"] = "Stick izq. abajo", ["A"] = "Stick izq. a la izquierda", ["D"] = "Stick izq. a la derecha",
        ["A / D"] = "Stick izq.",
    };

    private static string Nombre(KeyCode k)
    {
        foreach (var b in Juego) if (b.Tecla == k) return b.Nombre;
        return "";
    }

    // Prompts are a small fixed set of texts: each is turned once and kept, so the HUD makes no garbage.
    [ThreadStatic] private static Dictionary<string, string>? _hechas;

    /// <summary>
    /// A prompt as the pad shows it: each "KEY  verb" part (parts are apart by several spaces) with the key's name
    /// swapped for its pad button ("E  Abrir" is "(A)  Abrir"); a text with no known key is left as it is.
    /// </summary>
    public static string Indicacion(string teclado)
    {
        if (teclado.Length == 0) return teclado;
        _hechas ??= new Dictionary<string, string>();
        if (_hechas.TryGetValue(teclado, out var hecha)) return hecha;
        var sb = new System.Text.StringBuilder(teclado.Length + 16);
        int i = 0;
        bool clave = true; // a key's name comes first, then its verb, then the next key after a wide gap
        while (i < teclado.Length)
        {
            int gap = teclado.IndexOf("  ", i, StringComparison.Ordinal);
            string trozo = gap < 0 ? teclado[i..] : teclado[i..gap];
            sb.Append(clave && Teclas.TryGetValue(trozo, out var boton) ? boton : trozo);
            if (gap < 0) break;
            int fin = gap;
            while (fin < teclado.Length && teclado[fin] == ' ') fin++;
            sb.Append(teclado, gap, fin - gap);
            // Two spaces part a key from its verb; a wider gap starts the next key.
            clave = fin - gap > 2;
            i = fin;
        }
        hecha = sb.ToString();
        if (_hechas.Count < 256) _hechas[teclado] = hecha;
        return hecha;
    }

    /// <summary>The pause panel's key names, as the pad has them.</summary>
    private static readonly Dictionary<string, string> Lista = new()
    {
        ["W A S D"] = "Stick izquierdo", ["ratón"] = "Stick derecho", ["Ctrl izquierdo"] = Nombre(KeyCode.LeftControl),
        ["E o clic izquierdo"] = Nombre(KeyCode.E), ["A / D"] = "Stick izquierdo", ["R o clic derecho"] = Nombre(KeyCode.R),
        ["T"] = Nombre(KeyCode.T), ["Z (mantener)"] = Nombre(KeyCode.Z) + " (mantener)", ["X"] = Nombre(KeyCode.X),
        ["C"] = Nombre(KeyCode.C), ["V"] = Nombre(KeyCode.V), ["Espacio"] = Nombre(KeyCode.Space), ["F"] = Nombre(KeyCode.F),
        ["G"] = Nombre(KeyCode.G), ["Y o R"] = Nombre(KeyCode.Y) + " o " + Nombre(KeyCode.R), ["Esc"] = Nombre(KeyCode.Escape),
    };

    /// <summary>A key of the pause panel's list as the pad has it (the full-screen keys have no button and stay).</summary>
    public static string EnLista(string teclas) => Lista.TryGetValue(teclas, out var m) ? m : teclas;
}
