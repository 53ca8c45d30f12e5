using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Despertar;

/// <summary>
/// The shotgun from the gun case: carried like any pickup, loaded with one cartridge at a time, fired with the shoot
/// button (Space on the keyboard). The shot is a ray from the player's eyes: a bone of the enemy knocks him down and
/// kicks that bone away, the rusty padlock breaks; anything else only hears the bang. The shot raises no noise for
/// the enemy.
/// </summary>
public class PZ_5_Arma : IT_Recogible
{
    /// <summary>A cartridge is in the chamber.</summary>
    public bool Cargada;
    /// <summary>The player's camera: where the shot leaves from and which way it goes. Found on creation if not set.</summary>
    public Camera? camaraJugador;
    /// <summary>The enemy's knock-down. Found on creation if not set.</summary>
    public EN_Ragdoll? enemigoRagdoll;
    /// <summary>Scene setting: the gun's own source, for the bang.</summary>
    public AudioSource? audioSource;
    /// <summary>Scene setting: the muzzle flash, lit for <see cref="DuracionFogonazo"/> after each shot.</summary>
    public Light? fogonazo;

    /// <summary>Reach of the shot, units.</summary>
    public const float Alcance = 100f;
    /// <summary>How far beyond the hit bone the kick pulls it, units.</summary>
    public const float FuerzaHueso = 3f;
    public const float DuracionFogonazo = 0.06f;
    /// <summary>The kick of a shot in the hand: how far the gun jumps back (units) and up (degrees), and how long it takes to settle (seconds).</summary>
    public const float RetrocesoAtras = 0.07f, RetrocesoGrados = 14f, DuracionRetroceso = 0.3f;

    private static readonly Acciones[] BotonDisparar = { Acciones.Disparar };
    private Coroutine? _fogonazo, _retroceso;

    /// <summary>The shoot button shows while a loaded shotgun is carried.</summary>
    public static bool ArmaCargada()
    {
        var cartera = IT_Cartera.cartera;
        return cartera.IsAlive() && cartera.Obtener_ElementoEnCartera<PZ_5_Arma>() is { Cargada: true };
    }

    /// <summary>The layers a shot can stop at: walls and floors, furniture, interactables and the enemy's bones.</summary>
    public static int CapasDisparo() =>
        Layers.GetMask(ES_Tags.Estatico, ES_Tags.Estatico_F, ES_Tags.Interactivo, ES_Tags.Interactivo_C, ES_Tags.Hueso);

    protected override void Awake()
    {
        base.Awake();
        UI_Disparar.ArmaCargada = ArmaCargada;
        Referencias();
    }

    protected override void OnEnable() => VisibleParaMano = true;

    private void Referencias()
    {
        if (camaraJugador == null && jugador.IsAlive()) camaraJugador = jugador!.camaraJugador;
        if (!enemigoRagdoll.IsAlive()) enemigoRagdoll = GameObject.FindFirstObjectByType<EN_Ragdoll>(true);
    }

    public override void Interaccionar(Acciones accion, bool seSolto)
    {
        base.Interaccionar(accion, seSolto);
        if (accion == Acciones.Disparar && !seSolto && Cargada && _recodigo) Disparar();
    }

    public override void Recoger(string ObjetoBrazo = "")
    {
        base.Recoger(ObjetoBrazo);
        if (UI_Canvas.canvas.IsAlive()) UI_Canvas.canvas.ActivarBotones(BotonDisparar, false);
    }

    /// <summary>One shot: the cartridge is spent whatever it hits.</summary>
    public void Disparar()
    {
        Cargada = false;
        Referencias();
        var camara = camaraJugador.IsAlive() ? camaraJugador!.Transform : Transform;
        var origen = camara.Position;
        var direccion = camara.Forward;
        bool muerto = jugador.IsAlive() && jugador!.Muerto;
        if (!muerto && Physics.Raycast(origen, direccion, out var golpe, Alcance, CapasDisparo(), QueryTriggerInteraction.Ignore))
        {
            var objeto = golpe.GameObject;
            if (objeto.CompareTag(ES_Tags.Hueso))
            {
                if (enemigoRagdoll.IsAlive()) enemigoRagdoll!.Activar_Ragdoll();
                objeto.GetComponent<PZ_5_LanzarHueso>()?.Disparar(origen, direccion, FuerzaHueso, golpe.Point);
            }
            else if (objeto.CompareTag(ES_Tags.Candado))
                objeto.GetComponent<PZ_5_Puerta>()?.Destruir();
        }

        var s = Sonidos.sonidos;
        if (audioSource != null && s.IsAlive() && s.escopeta_disparo != null)
            ST_Utilidades.Reproducir(audioSource, s.escopeta_disparo, 0.34f, false);
        if (fogonazo != null)
        {
            if (_fogonazo != null) StopCoroutine(_fogonazo);
            _fogonazo = StartCoroutine(Fogonazo());
        }
        // The arm has no gesture of a shot (its gestures are the rest and the cross): the gun itself kicks back and
        // up in the hand and settles.
        if (_recodigo)
        {
            if (_retroceso != null) StopCoroutine(_retroceso);
            _retroceso = StartCoroutine(Retroceso());
        }
    }

    /// <summary>How far into its kick the gun is at <paramref name="t"/> seconds after the shot: 1 at once, easing to 0.</summary>
    public static float Retroceso(float t)
    {
        float f = 1f - Math.Clamp(t / DuracionRetroceso, 0f, 1f);
        return f * f;
    }

    private IEnumerator Retroceso()
    {
        for (float t = 0f; t <= DuracionRetroceso && _recodigo; t += Time.DeltaTime)
        {
            float k = Retroceso(t);
            Transform.LocalPosition = posicionBrazo + new Vector3(0f, 0.2f * RetrocesoAtras, -RetrocesoAtras) * k;
            Transform.LocalRotation = MathUtil.Euler(rotacionBrazo + new Vector3(-RetrocesoGrados * k, 0f, 0f));
            yield return null;
        }
        if (_recodigo)
        {
            Transform.LocalPosition = posicionBrazo;
            Transform.LocalRotation = MathUtil.Euler(rotacionBrazo);
        }
        _retroceso = null;
    }

    private IEnumerator Fogonazo()
    {
        fogonazo!.Enabled = true;
        yield return new WaitForSeconds(DuracionFogonazo);
        fogonazo.Enabled = false;
        _fogonazo = null;
    }
}
