using System.Numerics;
using Engine.Core;

namespace Despertar;

/// <summary>
/// Straightens the capture view once the rig has been put at the wake-up point: the turn towards the enemy is kept
/// by the view's pivot under the rig, so without this the waking view would keep the old heading's offset.
/// </summary>
public class EX_EnderezarMirada : Component
{
    /// <summary>Scene setting: the capture sequence on this object (its look phase turns this object).</summary>
    public JG_AnimacionMorir? secuencia;
    /// <summary>Scene setting: the rig this object hangs from.</summary>
    public Transform? rig;

    protected override void LateUpdate()
    {
        if (secuencia == null || rig == null || secuencia._mirando) return;
        var punto = secuencia.jugador.IsAlive() ? secuencia.jugador.puntoResucitacion : null;
        if (punto != null && Vector3.DistanceSquared(rig.Position, punto.Position) < 1e-4f) Transform.LocalRotation = Quaternion.Identity;
    }
}
