namespace Despertar;

/// <summary>A loose piece of the Ouija board: an ordinary pickup that the board fits back in its place.</summary>
public class PZ_4_TrozoOuija : IT_Recogible
{
    /// <summary>Which of the board's pieces this is; given by the board on its first frame.</summary>
    public int numeroTrozo;

    protected override void Start()
    {
        base.Start();
        VisibleParaMano = true;
    }
}
