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
    /// <summary>The object in view, or none.</summary>
    public IT_Interactivo? ElementoEnVista;

    protected override void Update() => ActualizarVision(Transform);

    /// <summary>Recomputes the object in view from the position and forward direction of <paramref name="t"/>.</summary>
    public void ActualizarVision(Transform t)
    {
        if (!Physics.Raycast(t.Position, t.Forward, out var hit, distanciaMaxima, layerMask))
        {
            ElementoEnVista = null;
            return;
        }
        ElementoEnVista = hit.GameObject.GetComponent<IT_Interactivo>();
    }
}
