using System.Numerics;
using Engine.Core;
using Jitter2.Dynamics;

namespace Engine.Physics;

internal enum BodyKind { Static, Rigid, Controller }

/// <summary>One Jitter2 body and what it stands for in the scene.</summary>
internal sealed class BodyRecord
{
    public BodyRecord(RigidBody body, BodyKind kind, Transform transform)
    {
        Body = body; Kind = kind; Transform = transform;
    }

    public readonly RigidBody Body;
    public readonly BodyKind Kind;
    public readonly Transform Transform;
    public Rigidbody? Rigidbody;
    /// <summary>The collider of a static record, or the character controller.</summary>
    public Collider? Owner;
    public readonly List<Collider> Colliders = new();
    /// <summary>Transform version the body was last matched with.</summary>
    public int Version = int.MinValue;
    /// <summary>Centre of mass in the body's frame (dynamic and kinematic bodies are centred on it).</summary>
    public Vector3 Com;
    public bool ShapesDirty = true;
    public int ListIndex = -1;
    public bool Removed;
    /// <summary>Target pose of a kinematic body or controller for the coming step.</summary>
    public bool HasTarget;
    /// <summary>Last step in which the game moved the body or its shapes were rebuilt.</summary>
    public long MovedStep;
    /// <summary>World scale the shapes were built for.</summary>
    public Vector3 Scale;
    /// <summary>A static record's shapes in the ray index (first entry and count), and whether it moved since the last ray.</summary>
    public int RayPrimFirst = -1, RayPrimCount;
    public bool RayMoved;
}
