using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Despertar;

/// <summary>
/// The magnet on the drone's nose. It knows one key, the drone's; once that key comes within half a unit it hangs on
/// the magnet, and once the player has taken it the magnet forgets it for good. Nothing else sticks to it.
/// </summary>
public class DR_Iman : Component
{
    /// <summary>Scene setting: the key's local position on the magnet, units.</summary>
    public Vector3 posicionLlave;
    /// <summary>Scene setting: the key's local Euler angles on the magnet, degrees.</summary>
    public Vector3 rotacionLlave;
    /// <summary>The key hangs on the magnet.</summary>
    public bool llaveEnIman;
    /// <summary>Scene setting: the key this magnet catches; emptied when the key is taken.</summary>
    public Transform? llave;

    /// <summary>The key is caught closer than this to the magnet, units.</summary>
    public const float Alcance = 0.5f;

    protected override void Start() => llaveEnIman = false;

    protected override void Update()
    {
        if (llave == null) return;
        if (llaveEnIman)
        {
            // Taken off the magnet by hand: the magnet is done with it.
            if (llave.Parent != Transform) SoltarLlave();
            return;
        }
        // Only the drone's own key: anything else handed to the magnet is ignored.
        if (llave.GameObject.GetComponent<DR_Llave>() == null) return;
        if (!llave.GameObject.ActiveInHierarchy) return;
        if (Vector3.Distance(llave.Position, Transform.Position) < Alcance) Atraer();
    }

    /// <summary>Hangs the key on the magnet: no longer a free body, a trigger at its pose on the nose.</summary>
    public void Atraer()
    {
        if (llave == null) return;
        var cuerpo = llave.GameObject.GetComponent<Rigidbody>();
        if (cuerpo != null)
        {
            cuerpo.CollisionDetectionMode = CollisionDetectionMode.Discrete;
            cuerpo.IsKinematic = true;
            cuerpo.UseGravity = false;
        }
        var col = llave.GameObject.GetComponent<Collider>();
        if (col != null) col.IsTrigger = true;
        // Out of the view ray's way: a hand on the nose touches the drone, which hands the key over.
        llave.GameObject.Layer = Layers.NameToLayer(ES_Tags.Nulo);
        llave.SetParent(Transform, true);
        llave.LocalPosition = posicionLlave;
        llave.LocalEulerAngles = rotacionLlave;
        llaveEnIman = true;
    }

    /// <summary>Lets the key go (the player has it) and forgets it.</summary>
    public void SoltarLlave()
    {
        if (llave != null)
        {
            var col = llave.GameObject.GetComponent<Collider>();
            if (col != null) col.IsTrigger = false;
            if (llave.GameObject.Layer == Layers.NameToLayer(ES_Tags.Nulo)) llave.GameObject.Layer = Layers.NameToLayer(ES_Tags.Interactivo);
        }
        llaveEnIman = false;
        llave = null;
    }
}
