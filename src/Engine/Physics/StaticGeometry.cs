using System.Numerics;

namespace Engine.Physics;

/// <summary>The kind of a static collider's shape.</summary>
public enum StaticShapeKind { Box, Sphere, Capsule, Mesh }

/// <summary>
/// One static collider of the loaded scenes in world space, as <see cref="PhysicsWorld.GetStaticGeometry"/>
/// reports it for building the navigation mesh.
/// </summary>
public readonly struct StaticShape
{
    internal StaticShape(StaticShapeKind kind, Collider collider, Vector3 center, Quaternion rotation, Vector3 halfExtents, float radius, float height, int firstVertex, int triangleCount)
    {
        Kind = kind; Collider = collider; Center = center; Rotation = rotation; HalfExtents = halfExtents;
        Radius = radius; Height = height; FirstVertex = firstVertex; TriangleCount = triangleCount;
    }

    public StaticShapeKind Kind { get; }
    /// <summary>The collider (its object gives the layer and tag).</summary>
    public Collider Collider { get; }
    public int Layer => Collider.GameObject.Layer;
    /// <summary>World-space centre (boxes, spheres, capsules).</summary>
    public Vector3 Center { get; }
    /// <summary>World rotation of a box; for a capsule, the rotation that turns +Y onto its axis.</summary>
    public Quaternion Rotation { get; }
    /// <summary>Half the box's size along its own axes, world scale applied.</summary>
    public Vector3 HalfExtents { get; }
    /// <summary>Sphere or capsule radius.</summary>
    public float Radius { get; }
    /// <summary>Capsule total height (hemispheres included).</summary>
    public float Height { get; }
    /// <summary>For a mesh: index of its first vertex in the triangle list (three vertices per triangle).</summary>
    public int FirstVertex { get; }
    public int TriangleCount { get; }
}

/// <summary>The static colliders of the world in world space, for building the navigation mesh.</summary>
internal static class StaticGeometryExport
{
    /// <summary>See <see cref="PhysicsWorld.GetStaticGeometry"/>; the structure is brought up to date first.</summary>
    public static void Collect(List<BodyRecord> statics, List<StaticShape> shapes, List<Vector3>? triangles, bool includeTriggers)
    {
        shapes.Clear();
        triangles?.Clear();
        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i].Owner;
            if (c == null || !c.Registered || (c.IsTrigger && !includeTriggers)) continue;
            var t = c.Transform;
            var scale = PhysicsBodies.Abs(t.LossyScale);
            var rot = t.Rotation;
            switch (c)
            {
                case BoxCollider box:
                    shapes.Add(new StaticShape(StaticShapeKind.Box, c, t.TransformPoint(box.Center), rot, box.Size * scale * 0.5f, 0f, 0f, 0, 0));
                    break;
                case SphereCollider sphere:
                    shapes.Add(new StaticShape(StaticShapeKind.Sphere, c, t.TransformPoint(sphere.Center), rot, Vector3.Zero,
                        sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), 0f, 0, 0));
                    break;
                case CapsuleCollider cap:
                    var local = new List<LocalShape>(1);
                    cap.CreateShapes(scale, local);
                    var axisRot = Quaternion.Normalize(rot * local[0].Rotation);
                    float r = local[0].Shape is Jitter2.Collision.Shapes.CapsuleShape cs ? cs.Radius : ((Jitter2.Collision.Shapes.SphereShape)local[0].Shape).Radius;
                    float len = local[0].Shape is Jitter2.Collision.Shapes.CapsuleShape cs2 ? cs2.Length : 0f;
                    shapes.Add(new StaticShape(StaticShapeKind.Capsule, c, t.TransformPoint(cap.Center), axisRot, Vector3.Zero, r, len + 2f * r, 0, 0));
                    break;
                case MeshCollider mesh:
                    int first = triangles?.Count ?? 0;
                    if (triangles != null)
                    {
                        var m = t.LocalToWorld;
                        var v = mesh.Vertices; var idx = mesh.Indices;
                        for (int k = 0; k < idx.Length; k++) triangles.Add(Vector3.Transform(v[idx[k]], m));
                    }
                    shapes.Add(new StaticShape(StaticShapeKind.Mesh, c, t.Position, rot, Vector3.Zero, 0f, 0f, first, mesh.TriangleCount));
                    break;
            }
        }
    }
}
