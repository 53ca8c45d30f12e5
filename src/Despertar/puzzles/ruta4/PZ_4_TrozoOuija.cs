using System.Numerics;
using Engine.Core;
using Engine.Navigation;

namespace Despertar;

/// <summary>
/// A loose piece of the Ouija board: an ordinary pickup that the board fits back in its place. Without it the route
/// cannot be solved, so a piece that leaves the hand and comes to rest where nobody can pick it up again (slipped
/// through a floor, on top of a wardrobe, wedged where no one can stand) goes back to where it was last picked up.
/// </summary>
public class PZ_4_TrozoOuija : IT_Recogible
{
    /// <summary>Which of the board's pieces this is; given by the board on its first frame.</summary>
    public int numeroTrozo;
    /// <summary>Scene setting: how far a resting piece may lie from the nearest place to stand, units. Default 1.6.</summary>
    public float alcance = 1.6f;
    /// <summary>Scene setting: how far a thrown piece may fall under the point it left the hand, units. Default 7.</summary>
    public float caidaMaxima = 7f;
    /// <summary>Seconds a thrown piece must lie still before it is judged. Default 0.5.</summary>
    public float tiempoQuieto = 0.5f;

    private Vector3 _dondeSeRecogio;
    private Quaternion _giroAlRecoger = Quaternion.Identity;
    private bool _vigilando;
    private float _alturaAlSoltar, _quieto;
    private readonly NavMeshPath _camino = new();

    /// <summary>A thrown piece still being watched until it comes to rest.</summary>
    public bool Vigilando => _vigilando;

    protected override void Start()
    {
        base.Start();
        VisibleParaMano = true;
        _dondeSeRecogio = Transform.Position;
        _giroAlRecoger = Transform.Rotation;
    }

    public override void Recoger(string ObjetoBrazo = "")
    {
        // Where it lay when the hand reached it: a place the player can reach.
        _dondeSeRecogio = Transform.Position;
        _giroAlRecoger = Transform.Rotation;
        _vigilando = false;
        base.Recoger(ObjetoBrazo);
    }

    public override void Soltar(Caida caida)
    {
        base.Soltar(caida);
        _vigilando = true;
        _quieto = 0f;
        _alturaAlSoltar = Transform.Position.Y;
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (!_vigilando || rigidbody == null || rigidbody.IsKinematic) return;
        if (Transform.Position.Y < _alturaAlSoltar - caidaMaxima || !float.IsFinite(Transform.Position.Y))
        {
            Devolver();
            return;
        }
        bool quieto = rigidbody.IsSleeping || (rigidbody.Velocity.LengthSquared() < 0.03f * 0.03f && rigidbody.AngularVelocity.LengthSquared() < 0.1f * 0.1f);
        _quieto = quieto ? _quieto + Time.FixedDeltaTime : 0f;
        if (_quieto < tiempoQuieto) return;
        _vigilando = false;
        if (!AlAlcance(Transform.Position)) Devolver();
    }

    /// <summary>
    /// Whether a player walking the navigation mesh can pick up a piece lying at <paramref name="punto"/>: a place to
    /// stand within <see cref="alcance"/> of it that joins the place it was picked up from. Without a mesh, any place.
    /// </summary>
    public bool AlAlcance(Vector3 punto)
    {
        if (NavMesh.Data == null) return true;
        if (!NavMesh.SamplePosition(punto, out var pie, alcance, NavMesh.AllAreas)) return false;
        if (!NavMesh.SamplePosition(_dondeSeRecogio, out var antes, alcance, NavMesh.AllAreas)) return true;
        return NavMesh.CalculatePath(antes.Position, pie.Position, NavMesh.AllAreas, _camino) && _camino.Status == NavMeshPathStatus.PathComplete;
    }

    /// <summary>Puts the piece back, still, where it was last picked up.</summary>
    public void Devolver()
    {
        _vigilando = false;
        if (rigidbody != null)
        {
            rigidbody.Velocity = Vector3.Zero;
            rigidbody.AngularVelocity = Vector3.Zero;
        }
        Transform.Position = _dondeSeRecogio;
        Transform.Rotation = _giroAlRecoger;
    }
}
