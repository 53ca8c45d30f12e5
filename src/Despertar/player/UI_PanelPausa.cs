using Engine.Core;
using Engine.Platform;

namespace Despertar;

/// <summary>
/// The pause panel: Escape opens and closes it; it stops the clock, frees the cursor and offers resume, back to
/// the menu and quit, with the list of the game's keys.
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

    /// <summary>What the panel lists: the key, then what it does.</summary>
    public static readonly (string Tecla, string Accion)[] TeclasEscritorio =
    {
        ("W A S D", "andar"),
        ("ratón", "mirar"),
        ("Ctrl izquierdo", "agacharse / levantarse"),
        ("E o clic izquierdo", "recoger, abrir, usar lo que miras; entrar en un escondite"),
        ("R o clic derecho", "soltar lo que llevas; salir de lo que usas"),
        ("F", "manejar el dron"),
        ("T", "entrar en un escondite"),
        ("Espacio", "disparar; bajar el gancho"),
        ("X", "usar lo que llevas"),
        ("C", "llamar con el teléfono"),
        ("V", "poner el casete"),
        ("Z (mantener)", "abrir el conducto"),
        ("W A S D con el dron", "acelerar, frenar, girar"),
        ("Y", "salir"),
        ("G", "dejar de usar"),
        ("Esc", "pausa"),
    };

    protected override void Awake()
    {
        pausa ??= GetComponent<pausem>() ?? GameObject.AddComponent<pausem>();
        salida ??= GetComponent<pausetom>() ?? GameObject.AddComponent<pausetom>();
    }

    protected override void Start()
    {
        if (panel != null) panel.SetActive(false);
        CapturarCursor(true);
    }

    protected override void Update()
    {
        if (Engine.Input.Input.GetKeyDown(Engine.Input.KeyCode.Escape))
        {
            if (Abierto) Reanudar(); else Abrir();
        }
    }

    public void Abrir()
    {
        Abierto = true;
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

    private void CapturarCursor(bool jugando) => Screen.CursorLocked = jugando && entrada != null && !entrada.UseMobileInput;

    /// <summary>A panel left open as its scene goes (a load under way, "p") must not leave the next scene frozen.</summary>
    protected override void OnDestroy()
    {
        if (Abierto) pausa.WiPause();
        Screen.CursorLocked = false;
    }
}
