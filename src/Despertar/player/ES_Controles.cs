using Engine.Core;
using Engine.Input;
using static Despertar.IT_Interactivo;

namespace Despertar;

/// <summary>
/// The hub every action travels through: it hands an action to the object in use, the carried item or the object
/// in view, by the action's group; an action whose receiver is empty is dropped.
/// </summary>
public class ES_Controles : Component
{
    /// <summary>The receiver of actions aimed at the object in view.</summary>
    public delegate void Interaccionar_Click(Acciones accion, bool seSolto);

    /// <summary>The hub of the current scene.</summary>
    public static ES_Controles controles { get => _controles!; set => _controles = value; }
    // One runtime per thread (as the engine keeps it), so each thread has its own.
    [ThreadStatic] private static ES_Controles? _controles;

    /// <summary>Hands an action to the object in view; set by the player's controller on its first frame.</summary>
    public Interaccionar_Click? interaccionar_Click;

    /// <summary>Who receives an action.</summary>
    public enum Grupo { Ninguno, EnUso, EnCartera, EnVista }

    private static readonly Grupo[] Grupos = CrearGrupos();

    private static Grupo[] CrearGrupos()
    {
        var g = new Grupo[24];
        foreach (var a in new[] { Acciones.Acelerar, Acciones.Frenar, Acciones.Salir, Acciones.MoverArriba, Acciones.MoverAbajo,
                                  Acciones.MoverIzquierda, Acciones.MoverDerecha, Acciones.BajarGancho, Acciones.SinFlechas })
            g[(int)a] = Grupo.EnUso;
        foreach (var a in new[] { Acciones.Soltar, Acciones.Llamar, Acciones.Disparar, Acciones.DejarEnSuelo, Acciones.Casete })
            g[(int)a] = Grupo.EnCartera;
        foreach (var a in new[] { Acciones.Recoger, Acciones.Manejar, Acciones.Entrar, Acciones.Conducto })
            g[(int)a] = Grupo.EnVista;
        return g;
    }

    /// <summary>The group of an action; <see cref="Grupo.Ninguno"/> for numbers outside 0..23.</summary>
    public static Grupo GrupoDe(Acciones accion) => (uint)accion < 24u ? Grupos[(int)accion] : Grupo.Ninguno;

    /// <summary>A steering key and the action it sends straight to the object in use, pressed and released.</summary>
    private readonly record struct TeclaDirecta(KeyCode Tecla, Acciones Accion);

    private static readonly TeclaDirecta[] Volante =
    {
        new(KeyCode.W, Acciones.Acelerar), new(KeyCode.S, Acciones.Frenar),
        new(KeyCode.A, Acciones.MoverIzquierda), new(KeyCode.D, Acciones.MoverDerecha),
        // The arrows steer as W A S D do.
        new(KeyCode.UpArrow, Acciones.Acelerar), new(KeyCode.DownArrow, Acciones.Frenar),
        new(KeyCode.LeftArrow, Acciones.MoverIzquierda), new(KeyCode.RightArrow, Acciones.MoverDerecha),
    };

    /// <summary>Which steering keys went down while the game ran and have not come up yet.</summary>
    private readonly bool[] _volanteSostenido = new bool[Volante.Length];

    protected override void Awake() => controles = this;

    /// <summary>
    /// Routes one action to its group's receiver, read at this moment. While paused a press goes nowhere, whoever
    /// sends it (a key, a button under the panel, a finger); a release still arrives, so a held control ends.
    /// </summary>
    public void Click(Acciones accion, bool seSolto)
    {
        if (!seSolto && pausem.EnPausa) return;
        switch (GrupoDe(accion))
        {
            case Grupo.EnUso:
                EnUso()?.Interaccionar(accion, seSolto);
                break;
            case Grupo.EnCartera:
                EnCartera()?.Interaccionar(accion, seSolto);
                break;
            case Grupo.EnVista:
                interaccionar_Click?.Invoke(accion, seSolto);
                break;
        }
    }

    private static IT_Interactivo? EnUso()
    {
        var c = IT_Cartera.cartera;
        return c.IsAlive() && c.ElementoEnUso.IsAlive() ? c.ElementoEnUso : null;
    }

    private static IT_Interactivo? EnCartera()
    {
        var c = IT_Cartera.cartera;
        return c.IsAlive() && c.ElementoEnCartera.IsAlive() ? c.ElementoEnCartera : null;
    }

    protected override void Update()
    {
        if (pausem.EnPausa)
        {
            EnPausa();
            return;
        }
        if (EnUso() != null && Input.TouchCount == 0) Click(Acciones.SinFlechas, false);
        Teclado();
    }

    /// <summary>
    /// While paused only "p" (leave for the menu) works, and a steering key held from before the pause and let go
    /// during it ends its steering, so nothing goes on accelerating after the game resumes. Presses are dropped,
    /// not kept for later.
    /// </summary>
    private void EnPausa()
    {
        for (int i = 0; i < Volante.Length; i++)
            if (_volanteSostenido[i] && Input.GetKeyUp(Volante[i].Tecla)) Soltar(i);
        if (Input.GetKeyDown(KeyCode.P)) SceneManager.LoadScene(0);
    }

    /// <summary>The keyboard table, each key tested in order.</summary>
    private void Teclado()
    {
        if (Input.GetKeyDown(KeyCode.E)) TeclaE();
        if (Input.GetKeyDown(KeyCode.R)) TeclaR();
        if (Input.GetKeyDown(KeyCode.F)) interaccionar_Click?.Invoke(Acciones.Manejar, false);
        for (int i = 0; i < Volante.Length; i++)
        {
            if (Input.GetKeyDown(Volante[i].Tecla)) { _volanteSostenido[i] = true; EnUso()?.Interaccionar(Volante[i].Accion, false); }
            if (Input.GetKeyUp(Volante[i].Tecla)) Soltar(i);
        }
        if (Input.GetKeyDown(KeyCode.G)) EnUso()?.Interaccionar(Acciones.DejarDeUsar, false);
        if (Input.GetKeyDown(KeyCode.Q))
        {
            var v = GameObject.FindFirstObjectByType<EN_Vision>();
            if (v != null) v._ignorarJugador = !v._ignorarJugador;
        }
        if (Input.GetKeyDown(KeyCode.X)) EnCartera()?.Interaccionar(Acciones.Usar_ObjetoRecodigo, false);
        if (Input.GetKeyDown(KeyCode.T)) interaccionar_Click?.Invoke(Acciones.Entrar, false);
        if (Input.GetKeyDown(KeyCode.Y)) EnUso()?.Interaccionar(Acciones.Salir, false);
        if (Input.GetKeyDown(KeyCode.Space))
        {
            EnUso()?.Interaccionar(Acciones.BajarGancho, false);
            EnCartera()?.Interaccionar(Acciones.Disparar, false);
        }
        if (Input.GetKeyDown(KeyCode.P)) { SceneManager.LoadScene(0); return; }
    }

    /// <summary>Key "e": pick up or open what is in view, then enter it.</summary>
    public void TeclaE()
    {
        Click(Acciones.Recoger, false);
        Click(Acciones.Entrar, false);
    }

    /// <summary>Key "r": drop the carried item if there is one, then leave the contraption in use.</summary>
    public void TeclaR()
    {
        if (EnCartera() != null) Click(Acciones.Soltar, false);
        Click(Acciones.Salir, false);
    }

    private void Soltar(int i)
    {
        _volanteSostenido[i] = false;
        EnUso()?.Interaccionar(Volante[i].Accion, true);
    }
}
