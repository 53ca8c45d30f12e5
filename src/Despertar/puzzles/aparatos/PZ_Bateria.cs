namespace Despertar;

/// <summary>A battery, the key of the battery slot: a plain pickup.</summary>
public class PZ_Bateria : IT_Recogible
{
    protected override void OnEnable()
    {
        base.OnEnable();
        VisibleParaMano = true;
    }
}
