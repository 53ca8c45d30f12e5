using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Despertar;

/// <summary>
/// Hover and focus feedback of a menu button: its label lights up while the mouse is over it or the keyboard has
/// chosen it; a press darkens the plate (the button's own pressed tint).
/// </summary>
public class UI_Realce : Component
{
    public static readonly Color ColorNormal = new(0.96f, 0.9f, 0.82f, 1f);
    public static readonly Color ColorRealce = new(1f, 0.78f, 0.3f, 1f);

    public Text? etiqueta;
    /// <summary>Chosen by the keyboard (<see cref="UI_NavegacionMenu"/>).</summary>
    public bool enfocado;

    private UIRect? _rect;

    /// <summary>Whether the mouse is over the button now.</summary>
    public bool Encima
    {
        get
        {
            _rect ??= GetComponent<UIRect>();
            if (_rect == null) return false;
            _rect.GetScreenRect(out var min, out var max);
            var p = Input.MousePosition;
            return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
        }
    }

    public bool Realzado => enfocado || (Encima && CanvasGroup.AllowsInteraction(GameObject));

    protected override void LateUpdate()
    {
        if (etiqueta != null) etiqueta.Color = Realzado ? ColorRealce : ColorNormal;
    }
}
