using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;

namespace Despertar;

/// <summary>
/// The claw of the claw machine: it notes the plush inside its trigger volume, catches it when it closes and, when it
/// opens over the chute, lets it fall and throws it out of the machine as an ordinary pickup half a second later.
/// </summary>
public class PZ_3_Gancho : Component, ITriggerStayHandler, ITriggerExitHandler
{
    /// <summary>The plush last seen inside the claw's volume.</summary>
    public GameObject? objeto;
    /// <summary>Scene setting: the claw's animator, with the triggers "Abrir" and "Cerrar".</summary>
    public Animator? animator;
    /// <summary>Scene setting: the point outside the machine where a won plush comes out.</summary>
    public Transform? posicionExpulsion;
    /// <summary>Scene setting: a won plush's velocity as it comes out, units per second, world space.</summary>
    public Vector3 fuerzaExpulsion;
    /// <summary>A plush hangs in the claw.</summary>
    public bool _objetoEnGancho;
    /// <summary>A plush is inside the claw's volume now.</summary>
    public bool _objetoDisponible;

    public const string Abrir = "Abrir", Cerrar = "Cerrar";

    public void OnTriggerStay(Collider other)
    {
        var go = other.BodyObject;
        if (!go.CompareTag(ES_Tags.ObjetoDeMaquina)) return;
        objeto = go;
        _objetoDisponible = true;
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.BodyObject.CompareTag(ES_Tags.ObjetoDeMaquina)) _objetoDisponible = false;
    }

    public void CerrarGancho()
    {
        if (_objetoEnGancho) return;
        Disparar(Cerrar);
    }

    /// <summary>Catches whatever plush is inside the volume now.</summary>
    public void IntentarRecoger()
    {
        if (!_objetoDisponible || _objetoEnGancho || !objeto.IsAlive()) return;
        objeto!.Transform.SetParent(Transform, true);
        _objetoEnGancho = true;
    }

    /// <summary>Opens the claw; a plush in it falls and is thrown out 0.5 s later.</summary>
    public void Soltar()
    {
        if (_objetoEnGancho && objeto.IsAlive())
        {
            objeto!.Transform.SetParent(null, true);
            if (objeto.GetComponent<Rigidbody>() is { } cuerpo)
            {
                cuerpo.CollisionDetectionMode = CollisionDetectionMode.Continuous;
                cuerpo.IsKinematic = false;
                cuerpo.UseGravity = true;
            }
            Invoke(nameof(Liberar), 0.5f);
        }
        Disparar(Abrir);
    }

    /// <summary>Puts the plush out at the expulsion point, moving, on the layer the player's hand reaches.</summary>
    public void Liberar()
    {
        if (objeto.IsAlive())
        {
            if (posicionExpulsion != null) objeto!.Transform.Position = posicionExpulsion.Position;
            if (objeto!.GetComponent<Rigidbody>() is { } cuerpo) cuerpo.Velocity = fuerzaExpulsion;
            PrefabsInteraccion.Capa(objeto, ES_Tags.Interactivo);
        }
        _objetoEnGancho = false;
        objeto = null;
    }

    private void Disparar(string trigger)
    {
        if (animator == null) return;
        animator.ResetTrigger(Abrir);
        animator.ResetTrigger(Cerrar);
        animator.SetTrigger(trigger);
    }
}
