using Engine.Core;

namespace Despertar;

/// <summary>Keeps this object at <see cref="objetivo"/>'s position every frame, after the frame's other work; its rotation is its own.</summary>
public class GR_CopiarTransform : Component
{
    public Transform? objetivo;

    protected override void LateUpdate()
    {
        if (objetivo != null && objetivo.GameObject.IsAlive()) Transform.Position = objetivo.Position;
    }
}
