// The slot keeps the lower-case name its scene objects are wired to.
#pragma warning disable CS8981
namespace Despertar;

/// <summary>A slot the hand alone opens; it never says its line. It counts toward the final door wherever it stands.</summary>
public class inter : PZ_Ranura
{
    protected override Type? ClaseLlave => null;

    public override void Interaccionar(Acciones accion, bool seSolto)
    {
        if (accion != Acciones.Recoger || _abierto) return;
        Abrir();
    }

    protected override void Informar()
    {
        var puerta = PZ_Puerta_Final.puerta_Final;
        if (puerta != null) puerta.puzles_Desbloqueados += 1;
    }
}
