namespace Despertar;

/// <summary>The battery slot: a battery opens it. It counts toward the final door wherever it stands.</summary>
public class liftInteract : PZ_Ranura
{
    public liftInteract() => observacion = "I need a tumbler";

    protected override Type? ClaseLlave => typeof(PZ_Bateria);

    protected override void Informar()
    {
        var puerta = PZ_Puerta_Final.puerta_Final;
        if (puerta != null) puerta.puzles_Desbloqueados += 1;
    }
}
