using System.Numerics;
using Engine.Core;

namespace Despertar;

/// <summary>Keeps an eye pointed at its gaze target (the eye models look along their local side axis).</summary>
public class EN_Ojos : Component
{
    /// <summary>The point the eye looks at. Scene setting.</summary>
    public Transform? mirada;

    protected override void LateUpdate()
    {
        if (mirada == null) return;
        Transform.LookAt(mirada.Position, Transform.Up);
        Transform.Rotate(Vector3.UnitY, -90f);
    }
}
