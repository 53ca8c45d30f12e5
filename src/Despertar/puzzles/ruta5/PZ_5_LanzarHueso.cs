using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Despertar;

/// <summary>
/// On each bone of the enemy a shot can hit: a hit yanks the bone along the shot for a tenth of a second with a
/// spring to a point a little beyond it (or at the wall behind him if that is nearer), so the body falls away from
/// the player.
/// </summary>
public class PZ_5_LanzarHueso : Component
{
    public EN_Enemigo? enemigo;
    /// <summary>The bone's own body.</summary>
    public Rigidbody? rigidbody;
    /// <summary>The spring on the pulling anchor, made on the first hit and kept for the later ones.</summary>
    public SpringJoint? joint;

    /// <summary>Strength of the pulling spring, newtons per unit.</summary>
    public const float Resorte = 750f;
    /// <summary>How long the spring pulls, seconds.</summary>
    public const float TiempoTiron = 0.1f;
    /// <summary>Name of the pulling anchor's object.</summary>
    public const string NombreAncla = "Joint-Arrastrar";

    protected override void Awake()
    {
        enemigo = GetComponentInParent<EN_Enemigo>();
        rigidbody = GetComponent<Rigidbody>();
    }

    /// <summary>The kick of a shot from <paramref name="origen"/> along <paramref name="direccion"/> that hit this bone at <paramref name="posicion_hueso"/>.</summary>
    public void Disparar(Vector3 origen, Vector3 direccion, float fuerza, Vector3 posicion_hueso)
    {
        int capas = Layers.GetMask(ES_Tags.Estatico, ES_Tags.Estatico_F, ES_Tags.Interactivo_C);
        if (!Physics.Raycast(origen, direccion, out var pared, PZ_5_Arma.Alcance, capas, QueryTriggerInteraction.Ignore)) return;
        if (rigidbody == null) return;
        if (!joint.IsAlive())
        {
            var ancla = new GameObject(NombreAncla);
            var cuerpo = ancla.AddComponent<Rigidbody>();
            cuerpo.IsKinematic = true;
            cuerpo.UseGravity = false;
            cuerpo.CollisionDetectionMode = CollisionDetectionMode.Discrete;
            joint = ancla.AddComponent<SpringJoint>();
            joint.AutoConfigureConnectedAnchor = false;
            joint.Spring = Resorte;
        }
        float d1 = Vector3.Distance(origen, posicion_hueso);
        float d2 = Vector3.Distance(origen, pared.Point);
        float d3 = Vector3.Distance(posicion_hueso, pared.Point);
        float extra = d2 < d1 + fuerza ? d3 : fuerza;
        joint!.Transform.Position = origen + direccion * (d1 + extra);
        joint.Anchor = Vector3.Zero;
        joint.ConnectedAnchor = Vector3.Zero;
        joint.ConnectedBody = rigidbody;
        CancelInvoke(nameof(Desenganchar));
        Invoke(nameof(Desenganchar), TiempoTiron);
    }

    /// <summary>Lets the bone go.</summary>
    public void Desenganchar()
    {
        if (joint.IsAlive()) joint!.ConnectedBody = null;
    }
}
