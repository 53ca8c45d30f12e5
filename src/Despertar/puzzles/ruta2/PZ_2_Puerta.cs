using Engine.Core;

namespace Despertar;

/// <summary>Route 2's slot: the goat figure opens it and then stands in it.</summary>
public class PZ_2_Puerta : PZ_Ranura
{
    /// <summary>Scene setting: the figure shown standing in the slot, inactive until it opens.</summary>
    public GameObject? cabra;

    public PZ_2_Puerta() => observacion = "Este artefacto esta incompleto";

    protected override Type? ClaseLlave => typeof(PZ_2_Cabra);
    protected override void AlAbrir() => cabra?.SetActive(true);
    protected override bool LimpiaManoAlAbrir => false;
}
