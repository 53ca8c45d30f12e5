using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

// Jitter2 shapes carry no user data; these subclasses remember the collider that made them, so a hit proxy
// leads straight back to its collider without a lookup.

internal interface IOwnedShape
{
    Collider Owner { get; }
}

internal sealed class OwnedBoxShape : BoxShape, IOwnedShape
{
    public OwnedBoxShape(Collider owner, JVector size) : base(size) { Owner = owner; }
    public Collider Owner { get; }
}

internal sealed class OwnedSphereShape : SphereShape, IOwnedShape
{
    public OwnedSphereShape(Collider owner, float radius) : base(radius) { Owner = owner; }
    public Collider Owner { get; }
}

internal sealed class OwnedCapsuleShape : CapsuleShape, IOwnedShape
{
    public OwnedCapsuleShape(Collider owner, float radius, float length) : base(radius, length) { Owner = owner; }
    public Collider Owner { get; }
}

internal sealed class OwnedTriangleShape : TriangleShape, IOwnedShape
{
    public OwnedTriangleShape(Collider owner, TriangleMesh mesh, int index) : base(mesh, index) { Owner = owner; }
    public Collider Owner { get; }
}

internal sealed class OwnedTransformedShape : TransformedShape, IOwnedShape
{
    public OwnedTransformedShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix transform)
        : base(shape, translation, transform) { Owner = owner; }
    public Collider Owner { get; }
}
