using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;

namespace Despertar;

/// <summary>
/// Keeps a loose thing the player needs within his reach. A hard throw can carry a small fast body through a wall or
/// a floor between two physics steps, or roll it under a bed or onto a wardrobe: each step the body's path since the
/// last one is traced against the house's fixed scenery and a crossing puts it back on the near side, bounced; and
/// once it lies still where no floor a person can stand on is near enough (or higher than a hand goes), it is set
/// down on the nearest such floor. A body the game holds (kinematic) is left alone.
/// </summary>
public class EX_AlAlcance : Component
{
    /// <summary>Scene setting: the body watched; found on creation.</summary>
    public Rigidbody? cuerpo;
    /// <summary>How far from walkable floor a thing may lie, units (horizontally). Default 0.9.</summary>
    public float radioSuelo = 0.9f;
    /// <summary>How high over its floor a thing may lie, units. Default 1.9.</summary>
    public float alturaMaxima = 1.9f;
    /// <summary>Seconds a thing must lie still before its place is judged. Default 0.6.</summary>
    public float reposo = 0.6f;
    /// <summary>How far off a surface a thing put back is left, units. Default 0.06.</summary>
    public float margen = 0.06f;
    /// <summary>How far behind a surface a thing's centre must end a step to have gone through it, units. Default 0.03.</summary>
    public float holgura = 0.03f;

    private Vector3 _anterior;
    private bool _conAnterior;
    private float _quieto;
    /// <summary>The fixed scenery's layer mask, looked up once (the look-up builds an array).</summary>
    private int _estatico;

    protected override void Awake()
    {
        cuerpo ??= GetComponent<Rigidbody>();
        _estatico = Layers.GetMask(ES_Tags.Estatico);
    }

    protected override void OnEnable() => _conAnterior = false;

    protected override void FixedUpdate()
    {
        if (cuerpo == null || cuerpo.IsKinematic)
        {
            _conAnterior = false;
            _quieto = 0f;
            return;
        }
        var ahora = Transform.Position;
        int estatico = _estatico;
        Vector3? desdeAqui = null;
        if (_conAnterior)
        {
            var paso = ahora - _anterior;
            float largo = paso.Length();
            // Only a centre that ended up well behind what it met went through it: a body resting on a floor sinks
            // into it by a few millimetres each step, and that is the solver's business, not a crossing. Until it
            // is clear which, the last place on the near side is kept to trace from (a thin pane is passed in one
            // step with the centre hardly behind it).
            if (largo > 1e-4f && Physics.Raycast(_anterior, paso / largo, out var choque, largo, estatico))
            {
                if (Vector3.Dot(choque.Point - ahora, choque.Normal) > holgura)
                {
                    // It went through: back to this side of what it crossed, bounced off it with little speed left.
                    ahora = choque.Point + choque.Normal * margen;
                    Transform.Position = ahora;
                    cuerpo.Velocity = Vector3.Reflect(cuerpo.Velocity, choque.Normal) * 0.3f;
                }
                else desdeAqui = _anterior;
            }
        }
        _anterior = desdeAqui ?? ahora;
        _conAnterior = true;

        // Still enough: hardly moving from its place (a key may go on turning where it lies).
        bool quieto = cuerpo.Velocity.LengthSquared() < 0.0025f;
        _quieto = quieto ? _quieto + Time.FixedDeltaTime : 0f;
        if (_quieto < reposo) return;
        _quieto = float.NegativeInfinity;   // judged once per rest
        // Come to rest with its middle a little way into a wall (a thin key driven edge first into it and held there
        // by the floor): out of the wall on the side it came from. Sunk a little into a floor is left alone.
        if (desdeAqui is { } fuera && Vector3.DistanceSquared(fuera, ahora) > 1e-8f)
        {
            var paso = ahora - fuera;
            float largo = paso.Length();
            if (Physics.Raycast(fuera, paso / largo, out var pared, largo, estatico) && MathF.Abs(pared.Normal.Y) < 0.7f)
            {
                ahora = pared.Point + pared.Normal * margen;
                Transform.Position = ahora;
                cuerpo.Velocity = Vector3.Zero;
                cuerpo.AngularVelocity = Vector3.Zero;
                _anterior = ahora;
            }
        }
        if (!AlAlcance(ahora, estatico, out var suelo))
        {
            Transform.Position = suelo + new Vector3(0f, margen + 0.05f, 0f);
            cuerpo.Velocity = Vector3.Zero;
            cuerpo.AngularVelocity = Vector3.Zero;
            _anterior = Transform.Position;
        }
    }

    /// <summary>Whether a person standing on walkable floor reaches <paramref name="p"/>; else the floor to put it on.</summary>
    /// <remarks>
    /// Furniture tops carry the floor's tag too (things land on them with the floor's sound), so the floor it is
    /// judged by is the first surface under it, going down through the furniture, that has walkable floor about it;
    /// where none has (under a bed), the lowest surface of its storey, the one the furniture stands on.
    /// </remarks>
    private bool AlAlcance(Vector3 p, int estatico, out Vector3 suelo)
    {
        suelo = p;
        var desde = p + new Vector3(0f, 0.05f, 0f);
        float primero = float.NaN, piso = float.NaN;
        for (int i = 0; i < 6; i++)
        {
            if (!Physics.Raycast(desde, -Vector3.UnitY, out var abajo, 4f, estatico)) break;
            desde = abajo.Point - new Vector3(0f, 0.01f, 0f);
            var go = abajo.Collider.GameObject;
            if (!go.CompareTag(ES_Tags.Suelo) && !go.CompareTag(ES_Tags.Escalera)) continue;
            float y = abajo.Point.Y;
            if (float.IsNaN(primero)) primero = y;
            else if (primero - y > AlturaMueble) break;   // through the floor to the storey below
            piso = y;
            if (SueloCerca(p, y, radioSuelo, out var aqui))
            {
                if (p.Y - y <= alturaMaxima) return true;
                suelo = aqui;   // on a wardrobe: down to the floor it stands on
                return false;
            }
        }
        if (float.IsNaN(piso)) return true;   // nothing under it to judge by
        // Under a bed, in a corner behind furniture: the nearest floor of that level a person stands on.
        return !SueloCerca(p, piso, 6f, out suelo);
    }

    /// <summary>The tallest a piece of furniture stands over its floor, units: a lower surface is another storey.</summary>
    private const float AlturaMueble = 2.5f;

    /// <summary>
    /// Walkable floor at the level <paramref name="piso"/> within <paramref name="radio"/> (horizontally) of
    /// <paramref name="p"/>, searched outwards in rings so that a walkable top of furniture nearer by is passed over.
    /// </summary>
    private static bool SueloCerca(Vector3 p, float piso, float radio, out Vector3 suelo)
    {
        for (float r = 0f; r <= radio + 1e-3f; r += 0.3f)
        {
            int vueltas = r == 0f ? 1 : 12;
            for (int k = 0; k < vueltas; k++)
            {
                float a = k * MathF.PI * 2f / vueltas;
                var q = new Vector3(p.X + MathF.Sin(a) * r, piso + 0.1f, p.Z + MathF.Cos(a) * r);
                if (NavMesh.SamplePosition(q, out var h, 0.3f, NavMesh.AllAreas) && MathF.Abs(h.Position.Y - piso) < 0.35f)
                {
                    suelo = h.Position;
                    return true;
                }
            }
        }
        suelo = p;
        return false;
    }
}
