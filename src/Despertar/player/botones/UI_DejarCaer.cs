/*
 * Polls IT_Cartera every frame to set the button image's state; UI_Boton handles the presses.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Despertar;

/// <summary>Drop: shows while either slot holds something.</summary>
public class UI_DejarCaer : UI_Boton
{
    protected override void Update()
    {
        if (imagen == null) return;
        // With no live cartera the state is false and ContieneAlgo is not called.
        ST_Utilidades.AsignarEstado(imagen, IT_Cartera.cartera.IsAlive() && IT_Cartera.cartera.ContieneAlgo());
    }
}
