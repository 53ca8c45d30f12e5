using System.Numerics;
using Engine.Core;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full extents, local axes) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full extents in local units; each axis must be positive (a bad value is clamped and logged once).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            var v = new Vector3(Positive(value.X, 0.01f, "size x", this), Positive(value.Y, 0.01f, "size y", this), Positive(value.Z, 0.01f, "size z", this));
            if (v == _size) return;
            _size = v;
            ShapeChanged();
        }
    }

    internal override void CreateShapes(Vector3 absScale, List<LocalShape> into)
    {
        var s = Vector3.Max(_size * absScale, new Vector3(1e-3f));
        into.Add(new LocalShape { Shape = new OwnedBoxShape(this, JitterConvert.ToJ(s)), Position = Center * absScale, Rotation = Quaternion.Identity });
    }
}

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { var v = Positive(value, 0.01f, "radius", this); if (v == _radius) return; _radius = v; ShapeChanged(); }
    }

    internal override void CreateShapes(Vector3 absScale, List<LocalShape> into)
    {
        float r = MathF.Max(_radius * MathF.Max(absScale.X, MathF.Max(absScale.Y, absScale.Z)), 1e-3f);
        into.Add(new LocalShape { Shape = new OwnedSphereShape(this, r), Position = Center * absScale, Rotation = Quaternion.Identity });
    }
}

/// <summary>The axis a capsule collider lies along.</summary>
public enum CapsuleDirection { X = 0, Y = 1, Z = 2 }

/// <summary>
/// A capsule of total <see cref="Height"/> (hemispheres included) and <see cref="Radius"/> along a local axis.
/// A height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    public float Radius
    {
        get => _radius;
        set { var v = Positive(value, 0.01f, "radius", this); if (v == _radius) return; _radius = v; ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { var v = Positive(value, 0.01f, "height", this); if (v == _height) return; _height = v; ShapeChanged(); }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            if ((uint)value > 2u) { Log.WarningOnce("capsule-dir:" + GetHashCode(), $"Capsule direction {(int)value} on '{GameObject?.Name}' is not X, Y or Z; keeping {_direction}."); return; }
            if (value == _direction) return;
            _direction = value; ShapeChanged();
        }
    }

    internal override void CreateShapes(Vector3 absScale, List<LocalShape> into)
    {
        float axisScale = _direction switch { CapsuleDirection.X => absScale.X, CapsuleDirection.Z => absScale.Z, _ => absScale.Y };
        float radScale = _direction switch
        {
            CapsuleDirection.X => MathF.Max(absScale.Y, absScale.Z),
            CapsuleDirection.Z => MathF.Max(absScale.X, absScale.Y),
            _ => MathF.Max(absScale.X, absScale.Z),
        };
        float r = MathF.Max(_radius * radScale, 1e-3f);
        float length = MathF.Max(_height * axisScale - 2f * r, 0f);
        RigidBodyShape shape = length > 1e-4f ? new OwnedCapsuleShape(this, r, length) : new OwnedSphereShape(this, r);
        var rot = _direction switch
        {
            CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        into.Add(new LocalShape { Shape = shape, Position = Center * absScale, Rotation = rot });
    }
}
