namespace Despertar;

/// <summary>The key the drone's magnet fetches; it opens the gun case. A plain pickup offered to the hand.</summary>
public class DR_Llave : IT_Recogible
{
    protected override void Start()
    {
        base.Start();
        VisibleParaMano = true;
    }
}
