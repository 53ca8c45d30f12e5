using System.Collections;
using Engine.Core;
using Engine.UI;

namespace Despertar;

/// <summary>
/// The observation line on the HUD: the one short line of text with which the player's character comments on what
/// the player touches. A line shows 0.25 s after it is asked for and stays 3.5 s.
/// </summary>
public class UI_Observacion : Component
{
    /// <summary>How long a new line waits before it shows, seconds.</summary>
    public const float EsperaAntesDeMostrar = 0.25f;
    /// <summary>How long a line stays, seconds.</summary>
    public const float TiempoVisible = 3.5f;

    /// <summary>The line's background; found on the same element on creation.</summary>
    public Image? imagen;
    /// <summary>The line's text; the first text among the element's children, found on creation.</summary>
    public Text? texto;
    /// <summary>The display sequence last started, if any (kept after it ends).</summary>
    public Coroutine? iniciarObservacion;

    protected override void Awake()
    {
        imagen = GetComponent<Image>();
        texto = BuscarTexto(Transform);
    }

    /// <summary>The observation line of the current scene's HUD, or none when the scene has no HUD.</summary>
    public static UI_Observacion? DelCanvas() =>
        UI_Canvas.canvas.IsAlive() ? UI_Canvas.canvas.observacion as UI_Observacion : null;

    /// <summary>Shows the line <paramref name="t"/>, restarting the display if a line is showing.</summary>
    public void Observar(string t)
    {
        if (iniciarObservacion != null) StopCoroutine(iniciarObservacion);
        iniciarObservacion = StartCoroutine(IniciarObservacion(t));
    }

    /// <summary>Stops the display and hides the line at once; nothing before the first line was ever asked for.</summary>
    public void DetenerObservacion()
    {
        if (iniciarObservacion == null) return;
        StopCoroutine(iniciarObservacion);
        RestaurarTexto();
    }

    /// <summary>Hides the background and the text and clears the text.</summary>
    public void RestaurarTexto()
    {
        if (imagen != null) imagen.Enabled = false;
        if (texto != null)
        {
            texto.Enabled = false;
            texto.Content = "";
        }
    }

    private IEnumerator IniciarObservacion(string t)
    {
        yield return new WaitForSeconds(EsperaAntesDeMostrar);
        if (imagen != null) imagen.Enabled = true;
        if (texto != null)
        {
            texto.Enabled = true;
            texto.Content = t;
        }
        yield return new WaitForSeconds(TiempoVisible);
        RestaurarTexto();
    }

    private static Text? BuscarTexto(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var hijo = t.GetChild(i);
            var encontrado = hijo.GameObject.GetComponent<Text>() ?? BuscarTexto(hijo);
            if (encontrado != null) return encontrado;
        }
        return null;
    }
}
