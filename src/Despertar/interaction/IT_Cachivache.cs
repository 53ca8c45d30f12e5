namespace Despertar;

/// <summary>A small thing to find in a drawer of the test house (a candle, matches, a coin).</summary>
public sealed class IT_Cachivache : IT_Recogible
{
    protected override void OnEnable()
    {
        base.OnEnable();
        VisibleParaMano = true;
    }
}
