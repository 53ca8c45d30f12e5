using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Despertar;

/// <summary>The player's view ray: finds the interactable the player looks at, every frame.</summary>
public class JG_Vision : Component
{
    /// <summary>Length of the view ray, metres (scene setting).</summary>
    public float distanciaMaxima = 2.5f;
    /// <summary>The layers the view ray can hit (scene setting).</summary>
    public int layerMask = Layers.AllLayers;
    /// <summary>
    /// Scene setting, metres, default 0.05: how far beside the ray a pickup still counts as the one the crosshair is
    /// on, when the ray itself lands on a drawer's inside or on plain scenery (a shelf, a floor). Small things in a drawer
    /// are a few centimetres across; without it they could be taken only with an exact turn. 0 turns it off.
    /// </summary>
    public float margenRecogible = 0.05f;
    /// <summary>The object in view, or none.</summary>
    public IT_Interactivo? ElementoEnVista;

    private readonly List<Collider> _cerca = new();

    protected override void Update() => ActualizarVision(Transform);

    /// <summary>Recomputes the object in view from the position and forward direction of <paramref name="t"/>.</summary>
    public void ActualizarVision(Transform t)
    {
        var origen = t.Position;
        if (!Physics.Raycast(origen, t.Forward, out var hit, distanciaMaxima, layerMask))
        {
            ElementoEnVista = null;
            return;
        }
        var visto = hit.GameObject.GetComponent<IT_Interactivo>();
        // What lies in an open drawer or on a shelf wins over the drawer's bottom and sides or the shelf under it;
        // the drawer's front stays the drawer's, and any other interactable (a door) keeps the view.
        bool alrededor = visto == null || (visto is IT_Cajon cajon && hit.Collider != cajon.frente);
        if (alrededor && margenRecogible > 0f) visto = RecogibleJunto(origen, hit.Point) ?? visto;
        ElementoEnVista = visto;
    }

    // How far back along the ray from where it lands a pickup is looked for, metres: things lie in a drawer or on a
    // shelf a hand's width from its bottom or back, at most.
    private const float Busqueda = 0.3f;

    /// <summary>
    /// The pickup that passes closest to the ray from <paramref name="origen"/> to <paramref name="punto"/>, within
    /// the margin, and that the eye sees with nothing in between.
    /// </summary>
    private IT_Recogible? RecogibleJunto(Vector3 origen, Vector3 punto)
    {
        Physics.OverlapSphere(punto, Busqueda, _cerca, layerMask, QueryTriggerInteraction.Ignore);
        IT_Recogible? mejor = null;
        float mejorD = margenRecogible * margenRecogible;
        var rayo = punto - origen;
        float largo2 = rayo.LengthSquared();
        foreach (var c in _cerca)
        {
            var r = c.GameObject.GetComponent<IT_Recogible>();
            if (r == null || !r.Enabled || largo2 < 1e-8f) continue;
            var (min, max) = c.Bounds;
            var centro = (min + max) * 0.5f;
            // The ray's point nearest the object's middle, and how far that is from the object's box.
            var p = origen + rayo * Math.Clamp(Vector3.Dot(centro - origen, rayo) / largo2, 0f, 1f);
            float d = Vector3.DistanceSquared(Vector3.Clamp(p, min, max), p);
            if (d > mejorD) continue;
            // Seen, not guessed through a wall or the drawer's front: the line from the eye to it reaches it first.
            if (Physics.Linecast(origen, centro, out var delante, layerMask, QueryTriggerInteraction.Ignore) && delante.Collider != c) continue;
            mejor = r;
            mejorD = d;
        }
        _cerca.Clear();
        return mejor;
    }
}
