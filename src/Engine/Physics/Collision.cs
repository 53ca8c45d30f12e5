using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>One point where two colliders touch.</summary>
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider)
    {
        Point = point; Normal = normal; ThisCollider = thisCollider; OtherCollider = otherCollider;
    }

    /// <summary>World-space contact point.</summary>
    public Vector3 Point { get; }
    /// <summary>Unit normal pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; }
    public Collider ThisCollider { get; }
    public Collider OtherCollider { get; }
}

/// <summary>
/// What <see cref="ICollisionEnterHandler"/> receives: the other collider, its object and tag, and the
/// contact points. The engine reuses the instance: copy what you need, do not keep it.
/// </summary>
public sealed class Collision
{
    internal readonly ContactPoint[] ContactBuffer = new ContactPoint[4];

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    /// <summary>The other collider's own object.</summary>
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    /// <summary>The other collider's tag (the tag of its object).</summary>
    public string Tag => Collider.GameObject.Tag;
    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>This object's collider that was touched.</summary>
    public Collider ThisCollider { get; internal set; } = null!;
    /// <summary>Velocity of this side minus the other's at the moment of contact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
    public int ContactCount { get; internal set; }
    public ReadOnlySpan<ContactPoint> Contacts => ContactBuffer.AsSpan(0, ContactCount);
    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return ContactBuffer[index];
    }
}
