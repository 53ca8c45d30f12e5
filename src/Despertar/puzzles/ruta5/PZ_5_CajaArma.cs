using System.Collections;
using System.Numerics;
using Engine.Core;

namespace Despertar;

/// <summary>
/// The gun case's lid. The drone's key in the player's slots opens it (the key is kept): the lid swings back to
/// <see cref="AnguloAbierta"/> degrees about its hinge over a few seconds and the shotgun inside comes into play.
/// Without the key the hand only says the case's line.
/// </summary>
public class PZ_5_CajaArma : IT_Interactivo
{
    /// <summary>Scene setting: the shotgun's object inside, off until the case opens.</summary>
    public GameObject? escopeta;
    public bool _abierta;
    public string observacion = "Parece ser la caja de un arma";

    /// <summary>The open lid's angle about its local x, degrees.</summary>
    public const float AnguloAbierta = -105f;
    /// <summary>The lid's swing closes in on the open angle at this pace: the fraction grows by frame time / 5.</summary>
    public const float DuracionApertura = 5f;

    protected override void OnEnable() => VisibleParaMano = true;

    public override void Interaccionar(Acciones accion, bool seSolto)
    {
        if (accion != Acciones.Recoger || seSolto) return;
        var cartera = IT_Cartera.cartera;
        if (!cartera.IsAlive() || !cartera.Contiene<DR_Llave>())
        {
            UI_Observacion.DelCanvas()?.Observar(observacion);
            return;
        }
        if (!_abierta) StartCoroutine(Rotar());
    }

    /// <summary>The lid opening: slow at first, easing in on the open angle.</summary>
    public IEnumerator Rotar()
    {
        _abierta = true;
        escopeta?.SetActive(true);
        var s = Sonidos.sonidos;
        if (s.IsAlive() && s.abrir_puerta_pequeNa_1 != null)
        {
            var grupo = ES_EstadoEscena.estadoEscena.IsAlive() ? ES_EstadoEscena.estadoEscena.audioGlobal : null;
            ST_Audio.ReproducirAudioEnPosicion(s.abrir_puerta_pequeNa_1, Transform.Position, 0.4f, grupo);
        }
        var abierta = Quaternion.CreateFromAxisAngle(Vector3.UnitX, AnguloAbierta * MathF.PI / 180f);
        float t = 0f;
        while (t < 1f)
        {
            Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, abierta, t);
            t += Time.DeltaTime / DuracionApertura;
            yield return null;
        }
    }
}
