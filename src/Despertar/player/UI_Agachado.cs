using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Despertar;

/// <summary>
/// Keyboard-and-mouse play's crouch indicator, lower left: a small figure standing or crouched, as the player is,
/// and the key to change it ("Ctrl  Agacharse", "Ctrl  Levantarse"). While something overhead keeps the player
/// down, the prompt says so and dims.
/// </summary>
public class UI_Agachado : Component
{
    public const string Agacharse = "Ctrl  Agacharse";
    public const string Levantarse = "Ctrl  Levantarse";
    public const string SinSitio = "Ctrl  Levantarse (no hay sitio)";

    /// <summary>Scene setting: the player's movement, whose crouch this shows.</summary>
    public FP_Controller? controlador;
    public Image? figura;
    public Text? texto;
    /// <summary>Scene setting: the standing and crouching pictures.</summary>
    public Texture? parado, agachado;
    /// <summary>Scene setting: the prompt's colour; dimmed while the player cannot stand.</summary>
    public Color color = new(0.95f, 0.92f, 0.85f, 0.9f);

    /// <summary>The player is crouching (as requested, which is what the key toggles).</summary>
    public bool Agachado => controlador != null && controlador.IsCrouching();

    protected override void LateUpdate()
    {
        bool abajo = Agachado;
        bool atascado = abajo && controlador != null && !controlador.CanStand();
        if (figura != null)
        {
            var t = abajo ? agachado : parado;
            if (figura.Texture != t) figura.Texture = t;
        }
        if (texto == null) return;
        var s = !abajo ? Agacharse : atascado ? SinSitio : Levantarse;
        if (JG_Mando.MandoEnUso) s = JG_Mando.Indicacion(s);
        if (!ReferenceEquals(texto.Content, s)) texto.Content = s;
        texto.Color = atascado ? new Color(color.R, color.G, color.B, color.A * 0.5f) : color;
    }
}
