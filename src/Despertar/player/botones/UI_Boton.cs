using Engine.Core;
using Engine.UI;

namespace Despertar;

/// <summary>Base of every action button: pointer down presses its action, pointer up releases it.</summary>
public class UI_Boton : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The action this button sends (scene setting).</summary>
    public IT_Interactivo.Acciones accion;
    /// <summary>The button's own image, taken on creation.</summary>
    public Image? imagen;
    /// <summary>0 before the first touch, 1 while pressed, −1 after release.</summary>
    public int _presionando;
    /// <summary>
    /// Scene setting: what keyboard-and-mouse play shows beside the icon, the key and the verb ("R  Lanzar"); empty
    /// for a button with no key of its own.
    /// </summary>
    public string indicacion = "";

    /// <summary>The key prompt shown beside the icon now; empty for none.</summary>
    public virtual string Indicacion() => indicacion;

    public virtual void OnPointerDown(PointerEventData e)
    {
        _presionando = 1;
        Click(false);
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        _presionando = -1;
        Click(true);
    }

    protected override void Awake() => imagen = GetComponent<Image>();

    public void Click(bool seSolto)
    {
        if (ES_Controles.controles.IsAlive()) ES_Controles.controles.Click(accion, seSolto);
    }
}
