using Engine.Core;

namespace Despertar;

/// <summary>
/// A shotgun cartridge lying in the house. It is used where it lies, not carried: the hand is offered only while the
/// empty shotgun is in the player's slots, and then it loads the gun for one shot and is gone.
/// </summary>
public class PZ_5_Cartucho : IT_Interactivo
{
    /// <summary>Scene setting: the shotgun it loads.</summary>
    public PZ_5_Arma? arma;

    protected override void Update() => VisibleParaMano = PuedeCargar();

    private bool PuedeCargar()
    {
        var cartera = IT_Cartera.cartera;
        return cartera.IsAlive() && cartera.Contiene<PZ_5_Arma>() && arma.IsAlive() && !arma!.Cargada;
    }

    public override void Interaccionar(Acciones accion, bool seSolto)
    {
        if (accion != Acciones.Recoger || seSolto || !PuedeCargar()) return;
        var s = Sonidos.sonidos;
        if (s.IsAlive() && s.escopeta_recarga != null)
        {
            var grupo = ES_EstadoEscena.estadoEscena.IsAlive() ? ES_EstadoEscena.estadoEscena.audioGlobal : null;
            ST_Audio.ReproducirAudioEnPosicion(s.escopeta_recarga, Transform.Position, 0.3f, grupo);
        }
        arma!.Cargada = true;
        GameObject.SetActive(false);
    }
}
