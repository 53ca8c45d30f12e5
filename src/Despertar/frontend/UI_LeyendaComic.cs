using Engine.Core;
using Engine.UI;

namespace Despertar;

/// <summary>
/// A slide's caption box and words fade with the slide: each frame their opacity is their own times the slide's,
/// so the slide's fade (which only changes the picture's colour) carries them along.
/// </summary>
public class UI_LeyendaComic : Component
{
    public Graphic? diapositiva;
    public Graphic[] graficos = Array.Empty<Graphic>();
    private float[] _alfas = Array.Empty<float>();

    protected override void LateUpdate()
    {
        if (diapositiva == null) return;
        if (_alfas.Length != graficos.Length)
        {
            // Each graphic's own opacity, read once, before the first frame changes it.
            _alfas = new float[graficos.Length];
            for (int i = 0; i < graficos.Length; i++) _alfas[i] = graficos[i].Color.A;
        }
        float a = diapositiva.Color.A;
        for (int i = 0; i < graficos.Length; i++)
        {
            var c = graficos[i].Color;
            c.A = _alfas[i] * a;
            graficos[i].Color = c;
        }
    }
}
