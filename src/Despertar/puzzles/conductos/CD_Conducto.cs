using Engine.Core;
using Engine.Physics;

namespace Despertar;

/// <summary>
/// A duct's loose grille: each hand press nudges it by <see cref="cambioPosicion"/>; the sixth knocks it off and it
/// falls, clanging on the floor 0.3 s later. The fall raises no noise for the enemy.
/// </summary>
public class CD_Conducto : IT_Interactivo
{
    /// <summary>Nudges before the grille comes off.</summary>
    public const int toques = 5;
    public int _toques;
    public bool _quitado;
    /// <summary>The object with the grille's solid collider.</summary>
    public GameObject? colliderFisico;
    /// <summary>The grille's body: kinematic and without gravity while in place.</summary>
    public Rigidbody? rigibody;
    /// <summary>Scene setting: the nudge per press, world units.</summary>
    public System.Numerics.Vector3 cambioPosicion;
    /// <summary>The grille's box, a trigger while in place.</summary>
    public BoxCollider? boxCollider;

    protected override void Update() => VisibleParaMano = !_quitado;

    public override void Interaccionar(Acciones accion, bool seSolto)
    {
        if (seSolto || accion != Acciones.Recoger || _quitado) return;
        if (_toques == toques)
        {
            if (colliderFisico != null) colliderFisico.Layer = Layers.NameToLayer(ES_Tags.Fantasma);
            if (rigibody != null)
            {
                rigibody.CollisionDetectionMode = CollisionDetectionMode.Continuous;
                rigibody.IsKinematic = false;
                rigibody.UseGravity = true;
                rigibody.Velocity = new System.Numerics.Vector3(100f * cambioPosicion.X, 2f, 100f * cambioPosicion.Z);
                rigibody.AngularVelocity = ST_Utilidades.VectorRandom(System.Numerics.Vector3.Zero, 0.25f, 0.75f);
            }
            _quitado = true;
            Invoke(nameof(AlColisionar), 0.3f);
            return;
        }
        Transform.Position += cambioPosicion;
        _toques++;
    }

    public void AlColisionar()
    {
        if (boxCollider != null) boxCollider.IsTrigger = false;
        var s = Sonidos.sonidos;
        var e = ES_EstadoEscena.estadoEscena;
        if (s.IsAlive()) ST_Audio.ReproducirAudioEnPosicion(s.metal_1, Transform.Position, 0.225f, e.IsAlive() ? e.audioGlobal : null);
    }
}
