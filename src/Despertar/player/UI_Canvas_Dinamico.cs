using System.Collections;
using Engine.Core;
using Engine.UI;

namespace Despertar;

/// <summary>The overlay canvas with a full-screen black image, for blacking out the screen and fading back.</summary>
public class UI_Canvas_Dinamico : Component
{
    public static UI_Canvas_Dinamico canvas_dinamico { get => _canvas_dinamico!; set => _canvas_dinamico = value; }
    // One runtime per thread (as the engine keeps it), so each thread has its own.
    [ThreadStatic] private static UI_Canvas_Dinamico? _canvas_dinamico;

    /// <summary>The full-screen black image.</summary>
    public Image? fondoNegro;
    /// <summary>The running fade, if any.</summary>
    public Coroutine? desaparecer;

    protected override void Awake() => canvas_dinamico = this;

    /// <summary>Shows an image for a while, then hides it, suddenly or with a fade; a negative time does nothing.</summary>
    public void Aparecer(Image ui, float segundosParaDesaparecer, bool desaparecerSuavemente, float segundosSuavidad)
    {
        if (segundosParaDesaparecer < 0f) return;
        ui.Enabled = true;
        var c = StartCoroutine(Desaparecer(ui, segundosParaDesaparecer, desaparecerSuavemente, segundosSuavidad));
        desaparecer = c.IsDone ? null : c;
    }

    private IEnumerator Desaparecer(Image ui, float segundos, bool suave, float suavidad)
    {
        if (!suave)
        {
            yield return new WaitForSeconds(segundos);
            ui.Enabled = false;
        }
        else
        {
            ui.Color = Color.Black;
            yield return new WaitForSeconds(segundos);
            float t = 0f;
            while (t < 1f)
            {
                ui.Color = Color.Lerp(Color.Black, Color.Clear, t);
                t += Time.DeltaTime / suavidad;
                yield return null;
            }
            ui.Enabled = false;
        }
        desaparecer = null;
    }
}
