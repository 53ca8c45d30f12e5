using System.Collections;
using Engine.Core;
using Engine.UI;

namespace Despertar;

/// <summary>A small opacity animator for UI images, a target for scene events.</summary>
public class UI_Animaciones : Component
{
    /// <summary>The running opacity animation, if any.</summary>
    public Coroutine? alfaInterpolacion;

    /// <summary>Moves the image's opacity toward <paramref name="transparencia"/> at <paramref name="velocidad"/> per second.</summary>
    public void Efecto_Alfa_Interpolacion(Image imagen, float transparencia, float velocidad)
    {
        if (alfaInterpolacion != null) StopCoroutine(alfaInterpolacion);
        var c = StartCoroutine(Alfa(imagen, transparencia, velocidad));
        alfaInterpolacion = c.IsDone ? null : c;      // a target already reached ends inside the call
    }

    private IEnumerator Alfa(Image imagen, float objetivo, float velocidad)
    {
        while (MathF.Abs(objetivo - imagen.Color.A) > 0.05f)
        {
            var c = imagen.Color;
            imagen.Color = c.WithAlpha(MathUtil.Lerp(c.A, objetivo, velocidad * Time.DeltaTime));
            yield return null;
        }
        imagen.Color = imagen.Color.WithAlpha(objetivo);
        alfaInterpolacion = null;
    }
}
