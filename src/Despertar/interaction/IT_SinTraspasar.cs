using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Despertar;

/// <summary>
/// Keeps a small loose thing's body out of walls, floors and furniture. Swept collision stops a thin piece at a wall at
/// any speed, but a hard knock stops it already half inside and the contact can then push it on through the far side,
/// or a thin board (a chest's top) lets it by. So before each physics step the body is held under a top speed, and a
/// body whose middle crossed the face of something solid since the step before goes back to where it last
/// was clear, at rest. A jump longer than the top speed allows is the game placing it, not a knock.
/// </summary>
public class IT_SinTraspasar : Component
{
    /// <summary>Top speed, units per second (default 10).</summary>
    public float maxima = 10f;
    /// <summary>Top spin, radians per second (default 30).</summary>
    public float giroMaximo = 30f;

    private Rigidbody? _cuerpo;
    private Vector3 _ultima;
    private Quaternion _ultimaRotacion;
    private bool _hayUltima;

    /// <summary>The solid things: walls, floors and the furniture's carcasses.</summary>
    public static int CapasSolidas() => Layers.GetMask(ES_Tags.Estatico, ES_Tags.Estatico_F);

    /// <summary><see cref="CapasSolidas"/>, looked up once: the mask is built from names, which allocates.</summary>
    private int _solidas;

    protected override void Awake()
    {
        _cuerpo = GetComponent<Rigidbody>();
        _solidas = CapasSolidas();
    }

    protected override void OnDisable() => _hayUltima = false;

    protected override void FixedUpdate()
    {
        if (_cuerpo == null || _cuerpo.IsKinematic)
        {
            _hayUltima = false;
            return;
        }
        var aqui = _cuerpo.Position;
        if (_hayUltima && Vector3.DistanceSquared(aqui, _ultima) < 1e-8f) return;   // at rest: nothing to look at
        float salto = maxima * Time.FixedDeltaTime * 2f + 0.05f;
        if (_hayUltima && Vector3.DistanceSquared(aqui, _ultima) <= salto * salto && Atraveso(_ultima, aqui))
        {
            _cuerpo.Position = _ultima;
            _cuerpo.Rotation = _ultimaRotacion;
            _cuerpo.Velocity = Vector3.Zero;
            _cuerpo.AngularVelocity = Vector3.Zero;
            // Once: from there it starts afresh, so a body resting against a face is never held there for good.
            _hayUltima = false;
        }
        else
        {
            _ultima = aqui;
            _ultimaRotacion = _cuerpo.Rotation;
            _hayUltima = true;
        }
        _cuerpo.Velocity = Acotar(_cuerpo.Velocity, maxima);
        _cuerpo.AngularVelocity = Acotar(_cuerpo.AngularVelocity, giroMaximo);
    }

    // The middle cannot get inside a solid thing without crossing its face, and a line from outside meets that face.
    private bool Atraveso(Vector3 desde, Vector3 hasta) =>
        Physics.Linecast(desde, hasta, _solidas, QueryTriggerInteraction.Ignore);

    private static Vector3 Acotar(Vector3 v, float tope)
    {
        float l = v.Length();
        return l > tope && l > 0f ? v * (tope / l) : v;
    }
}
