using System.Numerics;
using Engine.Core;

namespace Despertar;

/// <summary>
/// The cross-shaped key a thrown mirror leaves behind: it hangs where the mirror was, turning about the vertical,
/// until it is taken; then it is a plain pickup that opens the trunk.
/// </summary>
public class PZ_2_Llave : IT_Recogible
{
    /// <summary>Idle spin, degrees per second.</summary>
    public const float velocidadRotacion = 80f;

    /// <summary>
    /// The key has been taken at least once; the spin stops for good. (It hides the pickup's own in-hand flag under
    /// this class, which the pickup's code keeps using for the hand.)
    /// </summary>
    public new bool _recodigo;

    protected override void Start()
    {
        base.Start();
        VisibleParaMano = true;
    }

    protected override void Update() => Rotar();

    public override void Interaccionar(Acciones accion, bool seSolto)
    {
        base.Interaccionar(accion, seSolto);
        if (accion == Acciones.Recoger && !seSolto) _recodigo = true;
    }

    /// <summary>
    /// One frame of the idle spin while it hangs, until the key is taken. Knocked loose (a free body), it is left to
    /// the physics: turning a body that lies against a wall or furniture would walk it along them.
    /// </summary>
    public void Rotar()
    {
        if (_recodigo || (rigidbody != null && !rigidbody.IsKinematic)) return;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, velocidadRotacion * Time.DeltaTime * MathF.PI / 180f) * Transform.Rotation;
    }
}
