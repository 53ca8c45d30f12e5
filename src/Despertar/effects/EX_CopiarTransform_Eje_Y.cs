using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Despertar;

/// <summary>Keeps an object on another's position with a third one's heading (yaw only).</summary>
public class EX_CopiarTransform_Eje_Y : Component
{
    public Transform? objetivoPosicion;
    public Transform? objetivoRotacion;
    public bool copiando = true;

    protected override void LateUpdate()
    {
        if (!copiando) return;
        if (objetivoPosicion != null) Transform.Position = objetivoPosicion.Position;
        if (objetivoRotacion != null) Transform.Rotation = MathUtil.Euler(0f, objetivoRotacion.EulerAngles.Y, 0f);
    }

    /// <summary>Places the follower at <paramref name="t"/> with its yaw, once.</summary>
    public void AsignarTransform(Transform t)
    {
        Transform.Position = t.Position;
        Transform.Rotation = MathUtil.Euler(0f, t.EulerAngles.Y, 0f);
    }
}
