using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.UI;

namespace Despertar;

/// <summary>
/// The pause panel: Escape opens and closes it; it stops the clock, frees the cursor and offers resume, back to
/// the menu and quit, a switch between touch and keyboard-and-mouse controls, and the game's keys by group.
/// </summary>
public class UI_PanelPausa : Component
{
    /// <summary>The panel's object, hidden while playing.</summary>
    public GameObject? panel;
    public pausem pausa = null!;
    public pausetom salida = null!;
    /// <summary>Keyboard-and-mouse play captures the cursor while the panel is closed.</summary>
    public FP_Input? entrada;

    public bool Abierto { get; private set; }

    /// <summary>The contraptions and carried things some keys are for; a key for them is listed only once the scene has one.</summary>
    [Flags]
    public enum Pieza
    {
        Ninguna = 0, Telefono = 1, Casete = 2, Arma = 4, Escondite = 8, Conducto = 16, Dron = 32, Gancho = 64, Candado = 128, Espejo = 256,
    }

    /// <summary>One line of the key list: the keys, what they do, and the pieces they are for (none: always listed).</summary>
    public readonly record struct Tecla(string Teclas, string Accion, Pieza Pieza = Pieza.Ninguna);

    /// <summary>A heading of the key list and its lines.</summary>
    public readonly record struct GrupoDeTeclas(string Titulo, Tecla[] Teclas);

    /// <summary>What the panel lists, by group. The tester's keys (Q, P) are left out.</summary>
    public static readonly GrupoDeTeclas[] Teclado =
    {
        new("Moverse", new Tecla[]
        {
            new("W A S D", "andar"),
            new("ratón", "mirar"),
            new("Ctrl izquierdo", "agacharse / levantarse"),
        }),
        new("Lo que miras", new Tecla[]
        {
            new("E o clic izquierdo", "recoger, abrir y cerrar, examinar"),
            new("A / D", "girar lo que examinas"),
            new("R o clic derecho", "dejar lo que examinas"),
            new("T", "esconderse", Pieza.Escondite),
            new("Z (mantener)", "entrar en el conducto", Pieza.Conducto),
            new("E o clic izquierdo", "girar un marcador del candado", Pieza.Candado),
            new("E o clic izquierdo", "alzar la cruz ante su espejo", Pieza.Espejo),
        }),
        new("Lo que llevas", new Tecla[]
        {
            new("R o clic derecho", "lanzar"),
            new("X", "usar"),
            new("C", "llamar con el teléfono", Pieza.Telefono),
            new("V", "poner el casete", Pieza.Casete),
            new("Espacio", "disparar", Pieza.Arma),
        }),
        new("Dron", new Tecla[]
        {
            new("F", "manejar el dron", Pieza.Dron),
            new("W A S D", "acelerar, frenar, girar", Pieza.Dron),
        }),
        new("Máquina de gancho", new Tecla[]
        {
            new("W A S D", "mover el gancho", Pieza.Gancho),
            new("Espacio", "bajar el gancho", Pieza.Gancho),
        }),
        new("Al usar algo", new Tecla[]
        {
            new("G", "dejar de usar", Pieza.Dron | Pieza.Gancho),
            new("Y o R", "salir", Pieza.Escondite | Pieza.Dron | Pieza.Gancho),
        }),
        new("Juego", new Tecla[]
        {
            new("Esc", "pausa"),
            new("F11 o Alt+Intro", "pantalla completa"),
        }),
    };

    /// <summary>
    /// Whether the scene has a piece (one flag at a time), asked each time the panel opens. The game's answer looks for
    /// the piece's objects in the scene; a piece not built yet answers no.
    /// </summary>
    public Func<Pieza, bool> HayPieza = PiezaEnEscena;

    /// <summary>Whether the scene holds an object of a piece (inactive ones count).</summary>
    public static bool PiezaEnEscena(Pieza pieza) => pieza switch
    {
        Pieza.Escondite => GameObject.FindFirstObjectByType<EC_Collider>(true) != null,
        Pieza.Conducto => GameObject.FindFirstObjectByType<CD_Teletransportar>(true) != null,
        Pieza.Telefono => GameObject.FindFirstObjectByType<PZ_1_Celular>(true) != null,
        Pieza.Casete => GameObject.FindFirstObjectByType<PZ_Casete>(true) != null,
        Pieza.Gancho => GameObject.FindFirstObjectByType<PZ_3_Maquina>(true) != null,
        Pieza.Arma => GameObject.FindFirstObjectByType<PZ_5_Arma>(true) != null,
        Pieza.Dron => GameObject.FindFirstObjectByType<DR_Dron>(true) != null,
        Pieza.Candado => GameObject.FindFirstObjectByType<PZ_4_Marcador>(true) != null,
        Pieza.Espejo => GameObject.FindFirstObjectByType<PZ_2_Espejo>(true) != null,
        _ => false,
    };

    /// <summary>Scene setting: the key list's text, written each time the panel opens.</summary>
    public Text? listaTeclas;
    /// <summary>Scene setting: the label of the control-mode switch.</summary>
    public Text? textoModo;

    public const string ATactil = "Cambiar a táctil";
    public const string ATeclado = "Cambiar a teclado y ratón";

    /// <summary>
    /// The key list as shown: each group with a listed key under its heading, one line per key; a key whose pieces
    /// the scene has none of is left out, and so is a group left empty.
    /// </summary>
    public string ListaDeTeclas()
    {
        var sb = new System.Text.StringBuilder();
        var lineas = new List<Tecla>();
        foreach (var g in Teclado)
        {
            lineas.Clear();
            foreach (var t in g.Teclas)
                if (Listada(t.Pieza)) lineas.Add(t);
            if (lineas.Count == 0) continue;
            if (sb.Length > 0) sb.Append('\n');
            sb.Append(g.Titulo.ToUpperInvariant()).Append('\n');
            foreach (var l in lineas) sb.Append("   ").Append(_listaDeMando ? JG_Mando.EnLista(l.Teclas) : l.Teclas).Append(":  ").Append(l.Accion).Append('\n');
        }
        return sb.ToString();
    }

    private bool Listada(Pieza piezas)
    {
        if (piezas == Pieza.Ninguna) return true;
        for (int bit = 1; bit <= (int)Pieza.Espejo; bit <<= 1)
            if ((piezas & (Pieza)bit) != 0 && HayPieza((Pieza)bit)) return true;
        return false;
    }

    /// <summary>Switches between touch and keyboard-and-mouse controls; the cursor follows on resuming.</summary>
    public void CambiarModo()
    {
        if (entrada == null) return;
        entrada.CambiarModo(!entrada.UseMobileInput);
        Rotular();
        CapturarCursor(!Abierto);
    }

    private bool _listaDeMando;

    private void Rotular()
    {
        _listaDeMando = JG_Mando.MandoEnUso;
        if (listaTeclas != null) listaTeclas.Content = ListaDeTeclas();
        if (textoModo != null) textoModo.Content = entrada != null && entrada.UseMobileInput ? ATeclado : ATactil;
    }

    protected override void Awake()
    {
        pausa ??= GetComponent<pausem>() ?? GameObject.AddComponent<pausem>();
        JG_Mando.Configurar(Runtime.Current.Input.Pad);
        salida ??= GetComponent<pausetom>() ?? GameObject.AddComponent<pausetom>();
    }

    protected override void Start()
    {
        if (panel != null) panel.SetActive(false);
        Rotular();
        CapturarCursor(true);
    }

    protected override void Update()
    {
        if (Engine.Input.Input.GetKeyDown(KeyCode.Escape))
        {
            if (Abierto) Reanudar(); else Abrir();
        }
        // The key list follows the device in the player's hands while the panel is open.
        if (Abierto && _listaDeMando != JG_Mando.MandoEnUso) Rotular();
    }

    public void Abrir()
    {
        Abierto = true;
        Rotular();
        if (panel != null) panel.SetActive(true);
        pausa.OnPause();
        CapturarCursor(false);
    }

    public void Reanudar()
    {
        Abierto = false;
        if (panel != null) panel.SetActive(false);
        pausa.WiPause();
        CapturarCursor(true);
    }

    /// <summary>Back to the menu at once, with the clock running again.</summary>
    public void VolverAlMenu()
    {
        pausa.WiPause();
        Screen.CursorLocked = false;
        salida.GameStart();
    }

    public void SalirDelJuego()
    {
        pausa.WiPause();
        salida.GameExit();
    }

    private void CapturarCursor(bool jugando)
    {
        Screen.CursorLocked = jugando && entrada != null && !entrada.UseMobileInput;
        // The pad acts in the house while playing and moves the panel's focus while it is open.
        Runtime.Current.Input.Pad.Mode = jugando ? Engine.Input.PadMode.Play : Engine.Input.PadMode.Menu;
    }

    /// <summary>A panel left open as its scene goes (a load under way, "p") must not leave the next scene frozen.</summary>
    protected override void OnDestroy()
    {
        if (Abierto) pausa.WiPause();
        Screen.CursorLocked = false;
        Runtime.Current.Input.Pad.Mode = Engine.Input.PadMode.Menu;
    }
}
