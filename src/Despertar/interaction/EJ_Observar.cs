using System.Collections;
using System.Numerics;
using Engine.Core;

namespace Despertar;

/// <summary>
/// Examine mode: brings the object in front of the camera, lets the player turn it about one axis with the
/// horizontal input, and puts it back where it was. The first child is the part that turns and is drawn on the
/// "Observar" layer while examined.
/// </summary>
public class EJ_Observar : IT_Interactivo
{
    /// <summary>Local axis of the first child about which the player turns it.</summary>
    public enum Eje { X = 0, Y = 1, Z = 2 }

    /// <summary>The layer an examined object is drawn on (over the scene).</summary>
    public static string CapaObservar => ES_Tags.Observar;

    /// <summary>Scene setting: axis of the first child the player turns it about. Default Y.</summary>
    public Eje eje = Eje.Y;
    /// <summary>Scene setting: extra distance in front of the camera, added to the z of <see cref="posicionObjetivo"/>, units.</summary>
    public float distancia;
    /// <summary>Scene setting: the line shown while examining.</summary>
    public string observacion = "";
    /// <summary>The main camera, taken when an examination starts.</summary>
    public Transform? camaraObjetivo;
    /// <summary>Scene setting: target position in the camera's space, units.</summary>
    public Vector3 posicionObjetivo;
    /// <summary>Scene setting: target Euler angles in the camera's space, degrees.</summary>
    public Vector3 rotacionObjetivo;
    /// <summary>Scene setting: restore the layers at the start of the return instead of at its end. Default false.</summary>
    public bool cambioRapido;
    /// <summary>Scene setting: position approach rate, per second. Default 18.</summary>
    public float velocidadPos = 18f;
    /// <summary>Scene setting: turning rate in degrees per second; rate/10 and rate/5 for the approaches. Default 100.</summary>
    public float velocidadRot = 100f;
    /// <summary>An examination is running.</summary>
    public bool procesoActivo;
    /// <summary>The object is held in front of the camera (false: returning).</summary>
    public bool observandoElemento;
    /// <summary>The player, whose movement is locked while examining; found on creation.</summary>
    public JG_Jugador? jugador;

    private const float CercaniaFinal = 0.001f;

    protected override void Awake()
    {
        base.Awake();
        jugador = GameObject.FindFirstObjectByType<JG_Jugador>(true);
    }

    public override void Interaccionar(Acciones accion, bool seSolto)
    {
        base.Interaccionar(accion, seSolto);
        if (accion != Acciones.Observar || procesoActivo) return;
        StartCoroutine(IniciarProceso());
    }

    /// <summary>The text "soltar" ends the examination (the object returns); any other text is ignored.</summary>
    public void AccionSecundaria(string accion)
    {
        if (accion == "soltar") observandoElemento = false;
    }

    private IEnumerator IniciarProceso()
    {
        var camara = ES_EstadoEscena.estadoEscena.IsAlive() ? ES_EstadoEscena.estadoEscena.camaraPrincipal : null;
        camaraObjetivo = camara.IsAlive() ? camara!.Transform : null;
        procesoActivo = true;
        observandoElemento = true;

        var posicionLocal = Transform.LocalPosition;
        var rotacionLocal = Transform.LocalRotation;
        var padre = Transform.Parent;

        Transform? hijo = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        Transform? nieto = hijo != null && hijo.ChildCount > 0 ? hijo.GetChild(0) : null;
        var rotacionHijo = hijo?.LocalRotation ?? Quaternion.Identity;
        int capaHijo = hijo?.GameObject.Layer ?? 0;
        int capaObservar = Layers.NameToLayer(CapaObservar);
        if (capaObservar >= 0)
        {
            if (hijo != null) hijo.GameObject.Layer = capaObservar;
            if (nieto != null) nieto.GameObject.Layer = capaObservar;
        }

        if (camaraObjetivo != null) Transform.SetParent(camaraObjetivo, true);
        UI_Observacion.DelCanvas()?.Observar(observacion);
        yield return null;

        var ejeLocal = eje switch { Eje.X => Vector3.UnitX, Eje.Z => Vector3.UnitZ, _ => Vector3.UnitY };
        while (observandoElemento)
        {
            float dt = Time.DeltaTime;
            Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, posicionObjetivo + new Vector3(0f, 0f, distancia), MathUtil.Clamp01(velocidadPos * dt));
            Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, MathUtil.Euler(rotacionObjetivo), MathUtil.Clamp01(velocidadRot / 10f * dt));
            // A and D give -1 or 1; a pad's stick leant part of the way turns it as far as it leans.
            float h = Math.Clamp(Engine.Input.Input.GetAxisRaw("Horizontal"), -1f, 1f);
            hijo?.Rotate(ejeLocal, -(dt * velocidadRot * h));
            if (jugador.IsAlive() && jugador!.fp_Controller != null) jugador.fp_Controller.canControl = false;
            yield return null;
        }

        bool primero = true;
        while (true)
        {
            float dt = Time.DeltaTime;
            if (primero)
            {
                primero = false;
                if (cambioRapido) RestaurarCapas(hijo, nieto, capaHijo);
                UI_Observacion.DelCanvas()?.DetenerObservacion();
            }
            Transform.SetParent(padre, true);
            Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, posicionLocal, MathUtil.Clamp01(velocidadPos * dt));
            Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, rotacionLocal, MathUtil.Clamp01(velocidadRot / 10f * dt));
            if (hijo != null) hijo.LocalRotation = Quaternion.Slerp(hijo.LocalRotation, rotacionHijo, MathUtil.Clamp01(velocidadRot / 5f * dt));
            if (jugador.IsAlive() && jugador!.fp_Controller != null) jugador.fp_Controller.canControl = true;
            if (Vector3.Distance(Transform.LocalPosition, posicionLocal) < CercaniaFinal)
            {
                RestaurarCapas(hijo, nieto, capaHijo);
                procesoActivo = false;
                yield break;
            }
            yield return null;
        }
    }

    private static void RestaurarCapas(Transform? hijo, Transform? nieto, int capa)
    {
        if (hijo != null) hijo.GameObject.Layer = capa;
        if (nieto != null) nieto.GameObject.Layer = capa;
    }
}
