using System.Collections;
using Engine.Core;
using Engine.UI;

namespace Despertar;

/// <summary>
/// The home panel's start button: it fades the home panel out and the start panel in (0.8 s), and the start panel's
/// back arrow fades them back (0.5 s). Each fade starts from the opacities it finds, so one that interrupts the other
/// carries on smoothly from where the other stopped. Only the panel fading in catches touches.
/// </summary>
public class UI_Boton_Empezar : Component
{
    /// <summary>Seconds of the opening and the closing fade.</summary>
    public const float DuracionAbrir = 0.8f, DuracionCerrar = 0.5f;

    public CanvasGroup? canvasGroupInicio;
    public CanvasGroup? canvasGroupEmpezar;
    /// <summary>The fade running in each direction.</summary>
    public Coroutine? abrir_Panel_Empezar, cerrar_Panel_Empezar;

    /// <summary>Whether the start panel is the one shown (or fading in).</summary>
    public bool PanelAbierto { get; private set; }

    /// <summary>Bound to the start button.</summary>
    public void AbrirPanelEmpezar()
    {
        Parar();
        PanelAbierto = true;
        abrir_Panel_Empezar = StartCoroutine(Fundido(canvasGroupInicio, canvasGroupEmpezar, DuracionAbrir));
    }

    /// <summary>Bound to the start panel's back arrow.</summary>
    public void FlechaCerrar() => CerrarPanelEmpezar();

    public void CerrarPanelEmpezar()
    {
        Parar();
        PanelAbierto = false;
        cerrar_Panel_Empezar = StartCoroutine(Fundido(canvasGroupEmpezar, canvasGroupInicio, DuracionCerrar));
    }

    private void Parar()
    {
        StopCoroutine(abrir_Panel_Empezar);
        StopCoroutine(cerrar_Panel_Empezar);
        abrir_Panel_Empezar = cerrar_Panel_Empezar = null;
    }

    /// <summary>Fades <paramref name="sale"/> to 0 and <paramref name="entra"/> to 1 over <paramref name="duracion"/> seconds.</summary>
    private static IEnumerator Fundido(CanvasGroup? sale, CanvasGroup? entra, float duracion)
    {
        Tocable(sale, false);
        Tocable(entra, true);
        float desdeSale = sale != null ? sale.Alpha : 0f;
        float desdeEntra = entra != null ? entra.Alpha : 1f;
        float t = 0f;
        while (t < 1f)
        {
            t = Math.Min(1f, t + Time.DeltaTime / duracion);
            if (sale != null) sale.Alpha = desdeSale + (0f - desdeSale) * t;
            if (entra != null) entra.Alpha = desdeEntra + (1f - desdeEntra) * t;
            if (t < 1f) yield return null;
        }
    }

    private static void Tocable(CanvasGroup? g, bool si)
    {
        if (g == null) return;
        g.BlocksRaycasts = si;
        g.Interactable = si;
    }
}
