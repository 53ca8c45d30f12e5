using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Something drawn in a UI rectangle (an image or a text). A disabled graphic is neither drawn nor touched.
/// With <see cref="RaycastTarget"/> it catches pointers over its rectangle even when fully transparent.
/// </summary>
public abstract class Graphic : Component
{
    private Color _color = Color.White;
    internal readonly List<Shadow> Effects = new();

    private UIRect? _rect;

    /// <summary>The rectangle this graphic fills (added with the graphic when missing, also while a scene is still being built).</summary>
    public UIRect Rect => _rect ??= GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();

    /// <summary>Tint (and opacity) of the graphic.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            if (!float.IsFinite(value.R) || !float.IsFinite(value.G) || !float.IsFinite(value.B) || !float.IsFinite(value.A))
            {
                Log.WarningOnce("graphic-color:" + GameObject.Name, $"Ignoring a non-finite colour for '{GameObject.Name}'.");
                return;
            }
            _color = value;
        }
    }

    /// <summary>Opacity, a shortcut to the colour's alpha.</summary>
    public float Alpha
    {
        get => _color.A;
        set { if (float.IsFinite(value)) _color.A = value; }
    }

    /// <summary>Whether pointers over this graphic stop here (the touch-target flag).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>
    /// A multiplier a control applies for its state (pressed, not interactable) on top of <see cref="Color"/>;
    /// white unless a <see cref="Selectable"/> drives it.
    /// </summary>
    public Color StateTint { get; set; } = Color.White;

    protected internal override void Awake()
    {
        var other = Rect.Graphic;
        if (other != null && other != this && !other.IsDestroyed)
            Log.WarningOnce("two-graphics:" + GameObject.Name, $"'{GameObject.Name}' has two UI graphics; only the last one added is drawn and touched.");
        Rect.Graphic = this;
    }

    protected internal override void OnDestroy()
    {
        if (_rect != null && _rect.Graphic == this) _rect.Graphic = null;
    }
}
