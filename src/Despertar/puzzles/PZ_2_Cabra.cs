namespace Despertar;

/// <summary>The goat figure, the key of route 2's slot: a plain pickup.</summary>
public class PZ_2_Cabra : IT_Recogible
{
    protected override void OnEnable()
    {
        base.OnEnable();
        VisibleParaMano = true;
    }
}
