using Engine.Core;

namespace Despertar;

/// <summary>
/// Base of everything in the house the player can act on. Actions arrive through <see cref="Interaccionar"/>
/// with <c>seSolto</c> false on press and true on release.
/// </summary>
public class IT_Interactivo : Component
{
    /// <summary>The actions that travel from buttons and keys to interactables.</summary>
    public enum Acciones
    {
        Recoger = 0, Soltar = 1, Manejar = 2, Acelerar = 3, Frenar = 4, DejarDeUsar = 5, Entrar = 6, Salir = 7,
        Usar_ObjetoRecodigo = 8, Observar = 9, MoverArriba = 10, MoverAbajo = 11, MoverIzquierda = 12,
        MoverDerecha = 13, BajarGancho = 14, SinFlechas = 15, Moverse = 16, MirarAlrededor = 17, Llamar = 18,
        Agacharse = 19, Disparar = 20, DejarEnSuelo = 21, Conducto = 22, Casete = 23,
    }

    /// <summary>Whether the hand button may show while this object is in view; kept current by the subclass.</summary>
    public bool VisibleParaMano;
    /// <summary>A second flag of the same kind (the hiding place sets it; no button reads it).</summary>
    public bool VisibleParaOtro;

    /// <summary>The default set of on-screen controls, in order.</summary>
    public static readonly Acciones[] AccionesPredeterminadas =
    {
        Acciones.Moverse, Acciones.MirarAlrededor, Acciones.Recoger, Acciones.Soltar, Acciones.Manejar,
        Acciones.Agacharse, Acciones.Entrar, Acciones.Conducto, Acciones.Casete, Acciones.Disparar, Acciones.Llamar,
    };

    // The sets are class-wide for the whole run; a run lives on one thread (like the engine's runtime), so each
    // thread keeps its own, which lets test runtimes on parallel threads stay apart.
    [ThreadStatic] private static Acciones[]? _acciones;
    [ThreadStatic] private static int[]? _accionesActivadas;

    /// <summary>The set last assigned through <see cref="AsignarAcciones"/>; none before the first assignment.</summary>
    public static Acciones[]? acciones { get => _acciones; set => _acciones = value; }

    /// <summary>The numbers of the set whose controls are on screen; empty at start.</summary>
    public static int[] accionesActivadas { get => _accionesActivadas ??= Array.Empty<int>(); private set => _accionesActivadas = value; }

    /// <summary>Receives one action. The base does nothing.</summary>
    public virtual void Interaccionar(Acciones accion, bool seSolto) { }

    /// <summary>Makes <paramref name="nuevas"/> the set of controls on screen; an identical set (same order) changes nothing.</summary>
    public static void AsignarAcciones(Acciones[] nuevas)
    {
        acciones = nuevas;
        var numeros = new int[nuevas.Length];
        for (int i = 0; i < nuevas.Length; i++) numeros[i] = (int)nuevas[i];
        if (((ReadOnlySpan<int>)numeros).SequenceEqual(accionesActivadas)) return;
        if (UI_Canvas.canvas.IsAlive()) UI_Canvas.canvas.ActivarBotones(nuevas, true);
        accionesActivadas = numeros;
    }

    /// <summary>Forgets the class-wide sets (a new run of the application on this thread).</summary>
    internal static void ReiniciarConjuntos() { _acciones = null; _accionesActivadas = null; }
}
