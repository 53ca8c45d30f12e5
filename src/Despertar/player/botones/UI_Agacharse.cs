using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Despertar;

/// <summary>The crouch toggle; it sends no action, it sets the controller's crouch itself.</summary>
public class UI_Agacharse : Component, IPointerDownHandler
{
    public FP_Controller? controlador;
    public Image? imagen;
    /// <summary>The standing and crouching pictures.</summary>
    public Texture? hombreParado, hombreAgachado;

    protected override void Awake() => imagen ??= GetComponent<Image>();

    protected override void OnEnable()
    {
        if (imagen != null) ST_Utilidades.AsignarEstado(imagen, true);
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (controlador == null) return;
        controlador.crouch = !controlador.IsCrouching() || !controlador.CanStand();
        if (imagen != null) imagen.Texture = controlador.crouch ? hombreAgachado : hombreParado;
    }
}
