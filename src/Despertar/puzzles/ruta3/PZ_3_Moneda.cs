namespace Despertar;

/// <summary>A coin from the dispenser: an ordinary pickup that pays for one play of the claw machine.</summary>
public class PZ_3_Moneda : IT_Recogible
{
    protected override void Start()
    {
        base.Start();
        VisibleParaMano = true;
    }
}
