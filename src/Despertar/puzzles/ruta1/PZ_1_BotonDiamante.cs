namespace Despertar;

/// <summary>The diamond button inside the safe, the key of route 1's slot.</summary>
public class PZ_1_BotonDiamante : IT_Recogible
{
    protected override void OnEnable()
    {
        base.OnEnable();
        VisibleParaMano = true;
    }
}
