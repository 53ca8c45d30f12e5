namespace Despertar;

/// <summary>A cross: a plain pickup that works the spell on the one haunted mirror it belongs to.</summary>
public class PZ_2_Cruz : IT_Recogible
{
    protected override void Start()
    {
        base.Start();
        VisibleParaMano = true;
    }
}
