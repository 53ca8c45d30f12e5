using Engine.Core;

namespace Despertar;

/// <summary>Something that is only there to be looked at: touching it says its line.</summary>
public class IT_SoloObservar : IT_Interactivo
{
    /// <summary>Scene setting: the line said when the player touches it. Default empty.</summary>
    public string observacion = "";

    protected override void OnEnable()
    {
        base.OnEnable();
        VisibleParaMano = true;
    }

    public override void Interaccionar(Acciones accion, bool seSolto)
    {
        base.Interaccionar(accion, seSolto);
        // Press and release both speak: the release restarts the line, so it shows 0.25 s after letting go.
        if (accion != Acciones.Recoger) return;
        UI_Observacion.DelCanvas()?.Observar(observacion);
    }
}
