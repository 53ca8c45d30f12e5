namespace Despertar;

/// <summary>The goat figure from the trunk, the key of route 2's slot: a plain pickup.</summary>
public class PZ_2_Cabra : IT_Recogible
{
    protected override void Start()
    {
        base.Start();
        VisibleParaMano = true;
    }
}
