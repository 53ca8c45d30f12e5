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
}
