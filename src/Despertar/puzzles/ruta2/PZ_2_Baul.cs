using System.Collections;
using System.Numerics;
using Engine.Core;

namespace Despertar;

/// <summary>
/// The trunk of route 2, on its lid: the cross-shaped key opens it (the key is kept), the lid swings up and the goat
/// figure inside can be taken. Without the key it only says its line.
/// </summary>
public class PZ_2_Baul : IT_Interactivo
{
    /// <summary>Scene setting: the goat figure inside, inactive until the trunk opens.</summary>
    public GameObject? cabra;
    /// <summary>The trunk has opened.</summary>
    public bool _abierto;
    /// <summary>Easing rate of the lid, per second. Default 1.</summary>
    public float _velocidad = 1f;
    /// <summary>Scene setting: the lid's open angle about its local x axis, degrees.</summary>
    public float _grados;
    public string observacion = "Al parecer necesito una llave con forma de cruz";

    /// <summary>How long the lid keeps easing after the trunk opens, seconds of game time.</summary>
    public const float DuracionTapa = 3f;

    protected override void Start()
    {
        base.Start();
        // Set once: the trunk stays offered to the hand after it opens.
        VisibleParaMano = !_abierto;
    }

    public override void Interaccionar(Acciones accion, bool seSolto)
    {
        if (accion != Acciones.Recoger || seSolto) return;
        var cartera = IT_Cartera.cartera;
        if (cartera.IsAlive() && cartera.Contiene<PZ_2_Llave>())
        {
            if (!_abierto) StartCoroutine(Abrir());
        }
        else if (!_abierto) UI_Observacion.DelCanvas()?.Observar(observacion);
    }

    /// <summary>The opening: the creak, the figure made available, then 3 s of the lid easing towards its open angle.</summary>
    public IEnumerator Abrir()
    {
        _abierto = true;
        var grupo = ES_EstadoEscena.estadoEscena.IsAlive() ? ES_EstadoEscena.estadoEscena.audioGlobal : null;
        ST_Audio.ReproducirAudioEnPosicion(Sonidos.sonidos.IsAlive() ? Sonidos.sonidos.baulAbriendose : null, Transform.Position, 0.7f, grupo);
        cabra?.SetActive(true);
        var abierta = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _grados * MathF.PI / 180f);
        float pasado = 0f;
        while (pasado < DuracionTapa)
        {
            Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, abierta, MathUtil.Clamp01(_velocidad * Time.DeltaTime));
            pasado += Time.DeltaTime;
            yield return null;
        }
    }
}
