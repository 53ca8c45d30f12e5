using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Despertar;

/// <summary>The coin dispenser beside the claw machine: each touch of the hand shakes it and throws out one coin.</summary>
public class PZ_3_Maquina_Moneda : IT_Interactivo
{
    /// <summary>Where a coin appears, in the dispenser's local space, units.</summary>
    public Vector3 posicionMoneda = new(0f, -0.16f, -0.75f);
    /// <summary>Launch speed of a coin, units per second.</summary>
    public float fuerza = 2f;
    /// <summary>Shake amplitude, degrees.</summary>
    public float movimiento = 0.75f;
    public bool _enProceso;
    /// <summary>The running shake, if any.</summary>
    public Coroutine? lanzarMoneda;
    /// <summary>Scene setting: the coin every throw copies (an inactive object with a coin and a body).</summary>
    public GameObject? moneda;

    private const float Paso = 0.07f, Duracion = 1.5f;

    protected override void Start()
    {
        base.Start();
        VisibleParaMano = true;
    }

    public override void Interaccionar(Acciones accion, bool seSolto)
    {
        base.Interaccionar(accion, seSolto);
        if (accion != Acciones.Recoger || _enProceso) return;
        lanzarMoneda = StartCoroutine(LanzarMoneda());
    }

    /// <summary>About 1.5 s of shaking, then one coin thrown downwards, spinning.</summary>
    public IEnumerator LanzarMoneda()
    {
        _enProceso = true;
        float restante = Duracion;
        var angulos = Transform.LocalEulerAngles;
        if (Sonidos.sonidos.IsAlive() && Sonidos.sonidos.maquina_ganaste is { } clip)
        {
            var grupo = ES_EstadoEscena.estadoEscena.IsAlive() ? ES_EstadoEscena.estadoEscena.audioGlobal : null;
            ST_Audio.ReproducirAudioEnPosicion(clip, Transform.Position, 0.25f, grupo);
        }
        do
        {
            Transform.LocalEulerAngles = angulos + ST_Utilidades.VectorRandom(Vector3.Zero, 0f, movimiento);
            yield return new WaitForSeconds(Paso);
            restante -= Paso;
        } while (restante >= 0f);

        Transform.LocalEulerAngles = angulos;
        if (moneda != null)
        {
            var copia = GameObject.Instantiate(moneda, Transform.TransformPoint(posicionMoneda), Quaternion.Identity);
            copia.SetActive(true);
            if (copia.GetComponent<Rigidbody>() is { } cuerpo)
            {
                cuerpo.CollisionDetectionMode = CollisionDetectionMode.Continuous;
                cuerpo.IsKinematic = false;
                cuerpo.UseGravity = true;
                cuerpo.Velocity = -Transform.Up * fuerza;
                cuerpo.AngularVelocity = ST_Utilidades.VectorRandom(Vector3.Zero, 1f, 7.5f);
            }
        }
        lanzarMoneda = null;
        _enProceso = false;
    }
}
