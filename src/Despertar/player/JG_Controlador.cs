using Engine.Core;

namespace Despertar;

/// <summary>The player's link between the hub and what the player looks at.</summary>
public class JG_Controlador : Component
{
    public JG_Vision vision = null!;

    protected override void Start()
    {
        if (ES_Controles.controles.IsAlive()) ES_Controles.controles.interaccionar_Click = Interaccionar;
    }

    /// <summary>Hands the action to the object in view, if there is a live one.</summary>
    public void Interaccionar(IT_Interactivo.Acciones accion, bool seSolto)
    {
        var e = vision != null ? vision.ElementoEnVista : null;
        if (e.IsAlive()) e!.Interaccionar(accion, seSolto);
    }
}
