using System.Numerics;

namespace Despertar;

/// <summary>A plush toy of the claw machine; one of them, chosen at the start of each game, opens the sealed box.</summary>
public class PZ_3_Peluche : IT_Recogible
{
    /// <summary>This is the plush that opens the box; set by <see cref="PZ_3_Peluches"/> on its first frame.</summary>
    public bool _seleccionado;
    public bool Seleccionado { get => _seleccionado; set => _seleccionado = value; }

    /// <summary>Scene setting: local position on the box's turntable while it is scanned, units.</summary>
    public Vector3 posicionEnCaja;

    protected override void Start()
    {
        base.Start();
        VisibleParaMano = true;
    }

    /// <summary>The name of the colour this plush is dressed in ("Rojo"...), empty before the route dresses it.</summary>
    public string NombreColor =>
        Transform.ChildCount > 0 ? PZ_3_NombreColor.Nombre(Transform.GetChild(0).GameObject.GetComponent<Engine.Rendering.Renderer>()?.Material) : "";

    /// <summary>Picked up, the plush says its colour when colour names are on.</summary>
    public override void Recoger(string ObjetoBrazo = "")
    {
        base.Recoger(ObjetoBrazo);
        if (PZ_3_NombreColor.Activado && NombreColor is { Length: > 0 } n)
            UI_Observacion.DelCanvas()?.Observar("Peluche " + n.ToLowerInvariant());
    }
}
