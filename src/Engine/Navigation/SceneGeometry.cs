using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>
/// Gathers a scene's static walkable geometry for the build: every enabled static collider (no rigid body, not a
/// trigger) on a layer of <see cref="NavigationSystem.GeometryLayers"/>, except colliders on objects that carry a
/// <see cref="NavMeshObstacle"/> (doors and the like block the mesh through their obstacle, and only while it is on).
/// </summary>
internal static class SceneGeometry
{
    public static void Collect(Runtime runtime, int layerMask, NavMeshBuildInput input)
    {
        var physics = runtime.FindSystem<PhysicsWorld>();
        if (physics == null) return; // no collider was ever made
        var shapes = new List<StaticShape>();
        var tris = new List<Vector3>();
        physics.GetStaticGeometry(shapes, tris);
        foreach (var s in shapes)
        {
            var go = s.Collider.GameObject;
            if ((layerMask & (1 << go.Layer)) == 0) continue;
            if (go.GetComponent<NavMeshObstacle>() != null) continue;
            switch (s.Kind)
            {
                case StaticShapeKind.Box:
                    input.AddBox(s.Center, s.HalfExtents * 2f, s.Rotation);
                    break;
                case StaticShapeKind.Sphere:
                    // A round body as the box between its inscribed and its bounding cube.
                    input.AddBox(s.Center, new Vector3(s.Radius * 1.6f), Quaternion.Identity);
                    break;
                case StaticShapeKind.Capsule:
                    input.AddBox(s.Center, new Vector3(s.Radius * 1.6f, s.Height, s.Radius * 1.6f), s.Rotation);
                    break;
                case StaticShapeKind.Mesh:
                    for (int t = 0; t < s.TriangleCount; t++)
                    {
                        int v = s.FirstVertex + t * 3;
                        input.AddTriangle(tris[v], tris[v + 1], tris[v + 2]);
                    }
                    break;
            }
        }
    }
}
