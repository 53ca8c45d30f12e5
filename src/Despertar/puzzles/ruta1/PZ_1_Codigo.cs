namespace Despertar;

/// <summary>The safe's code: while the player carries it, the safe opens. The safe does not take it.</summary>
public class PZ_1_Codigo : IT_Recogible
{
    protected override void Start()
    {
        base.Start();
        VisibleParaMano = true;
    }
}
