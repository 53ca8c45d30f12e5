using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Despertar;

/// <summary>A button that switches its image on whenever it is activated (leave, claw, arrows).</summary>
public class UI_Indicador : UI_Boton
{
    protected override void OnEnable()
    {
        if (imagen != null) ST_Utilidades.AsignarEstado(imagen, true);
    }
}
