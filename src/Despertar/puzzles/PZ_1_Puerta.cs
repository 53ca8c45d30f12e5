namespace Despertar;

/// <summary>Route 1's slot: the diamond button from the safe opens it.</summary>
public class PZ_1_Puerta : PZ_Ranura
{
    protected override Type? ClaseLlave => typeof(PZ_1_BotonDiamante);
}
