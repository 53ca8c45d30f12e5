using System.Collections;
using System.Numerics;
using Engine.Core;

namespace Despertar;

/// <summary>
/// Route 1's safe: on the hand, while the player carries the code, its door eases open for 2 s and the diamond
/// button shows up inside. Without the code it says its line, even after it has opened.
/// </summary>
public class PZ_1_CajaFuerte : IT_Interactivo
{
    /// <summary>Scene setting: the safe's door, turned about its local vertical axis.</summary>
    public Transform? caja;
    /// <summary>Scene setting: the diamond button inside, inactive until the safe opens.</summary>
    public GameObject? botonDeDiamante;
    /// <summary>Scene setting: the door's open angle about its local vertical axis, degrees.</summary>
    public float _grados;
    /// <summary>Easing rate of the door, per second. Default 2.</summary>
    public float _velocidad = 2f;
    /// <summary>The safe has been opened.</summary>
    public bool _rotado;
    public string observacion = "I need a locker key";

    /// <summary>How long the door eases, seconds of game time.</summary>
    public const float DuracionRotar = 2f;

    protected override void Update() => VisibleParaMano = !_rotado;

    public override void Interaccionar(Acciones accion, bool seSolto)
    {
        if (accion != Acciones.Recoger) return;
        var cartera = IT_Cartera.cartera;
        if (!cartera.IsAlive() || !cartera.Contiene<PZ_1_Codigo>())
        {
            UI_Observacion.DelCanvas()?.Observar(observacion);
            return;
        }
        if (!_rotado) StartCoroutine(Rotar());
    }

    public IEnumerator Rotar()
    {
        _rotado = true;
        var grupo = ES_EstadoEscena.estadoEscena.IsAlive() ? ES_EstadoEscena.estadoEscena.audioGlobal : null;
        ST_Audio.ReproducirAudioEnPosicion(Sonidos.sonidos.IsAlive() ? Sonidos.sonidos.abrirCajaFuerte : null, Transform.Position, 0.3f, grupo);
        botonDeDiamante?.SetActive(true);
        float inicio = Time.TimeSinceStart;
        float angulo = 0f;
        while (Time.TimeSinceStart - inicio < DuracionRotar)
        {
            angulo += (_grados - angulo) * Math.Clamp(_velocidad * Time.DeltaTime, 0f, 1f);
            if (caja != null)
            {
                var e = caja.LocalEulerAngles;
                caja.LocalEulerAngles = new Vector3(e.X, angulo, e.Z);
            }
            yield return null;
        }
    }
}
