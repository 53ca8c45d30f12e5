using Engine.Animation;
using Engine.Core;

namespace Despertar;

/// <summary>
/// A slot that opens on the hand while the player holds its key item (any object of exactly that class): the item is
/// used up, the slot plays "Animacion", clicks into place and reports to the final door, once. With empty hands or
/// the wrong item it only says its line.
/// </summary>
public abstract class PZ_Ranura : IT_Interactivo
{
    /// <summary>Scene setting: the slot's animator, with a state "Animacion".</summary>
    public Animator? animator;
    /// <summary>The slot has opened.</summary>
    public bool _abierto;
    /// <summary>Scene setting: the line said while the slot is empty.</summary>
    public string observacion = "La ranura esta vacia, tal vez algun objeto encaje alli";

    public const string Animacion = "Animacion";

    /// <summary>The class of the key item; none for a slot the hand alone opens.</summary>
    protected abstract Type? ClaseLlave { get; }

    protected override void Update() => VisibleParaMano = !_abierto;

    public override void Interaccionar(Acciones accion, bool seSolto)
    {
        if (accion != Acciones.Recoger) return;
        var cartera = IT_Cartera.cartera;
        var clase = ClaseLlave;
        if (clase == null) return;
        if (cartera.IsAlive() && ContieneClase(cartera, clase))
        {
            if (cartera.ElementoEnCartera is IT_Recogible llave && llave.IsAlive()) llave.Suprimir();
            Abrir();
        }
        else if (!_abierto) UI_Observacion.DelCanvas()?.Observar(observacion);
    }

    private static bool ContieneClase(IT_Cartera c, Type clase) =>
        (c.ElementoEnCartera.IsAlive() && c.ElementoEnCartera!.GetType() == clase) ||
        (c.ElementoEnUso.IsAlive() && c.ElementoEnUso!.GetType() == clase);

    /// <summary>Opens the slot and reports; again, nothing.</summary>
    public virtual void Abrir()
    {
        if (_abierto) return;
        AlAbrir();
        animator?.Play(Animacion);
        var grupo = ES_EstadoEscena.estadoEscena.IsAlive() ? ES_EstadoEscena.estadoEscena.audioGlobal : null;
        ST_Audio.ReproducirAudioEnPosicion(Sonidos.sonidos.IsAlive() ? Sonidos.sonidos.colocarObjeto : null, Transform.Position, 0.3f, grupo);
        _abierto = true;
        if (LimpiaManoAlAbrir) VisibleParaMano = false;
        Informar();
    }

    /// <summary>What the slot shows before its animation starts (route 2's figure).</summary>
    protected virtual void AlAbrir() { }

    /// <summary>The hand is withdrawn at once on opening (otherwise on the next frame).</summary>
    protected virtual bool LimpiaManoAlAbrir => true;

    /// <summary>Tells the final door this slot has opened.</summary>
    protected virtual void Informar() => PZ_Puerta_Final.puerta_Final?.Nuevo_Puzle_Desbloqueado();
}
