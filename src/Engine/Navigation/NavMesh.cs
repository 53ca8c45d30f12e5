using System.Numerics;
using Engine.Core;

namespace Engine.Navigation;

/// <summary>
/// Queries on the current scene's navigation mesh (the one owned by <see cref="NavigationSystem"/> of the current
/// runtime). Bad input (non-finite points, a missing path object) is rejected, logged the first time, and answers
/// "no result".
/// </summary>
public static class NavMesh
{
    /// <summary>Mask of every area type.</summary>
    public const int AllAreas = -1;
    /// <summary>Mask bit of the one area type the builder produces: ordinary walkable ground.</summary>
    public const int WalkableArea = 1;

    private static NavigationSystem System => Runtime.Current.GetSystem<NavigationSystem>();

    /// <summary>The mesh queries run on, built for the active scene if that had not happened yet; null when none.</summary>
    public static NavMeshData? Data => System.EnsureMesh();

    /// <summary>
    /// The point of the mesh nearest to <paramref name="sourcePosition"/> within <paramref name="maxDistance"/>
    /// (straight-line), over the areas of <paramref name="areaMask"/>. False with an empty hit when there is none.
    /// </summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        if (!MathUtil.IsFinite(sourcePosition) || !float.IsFinite(maxDistance))
        {
            Log.WarningOnce("navmesh-sample-nan", $"NavMesh.SamplePosition: rejected a non-finite query ({sourcePosition}, distance {maxDistance}).");
            return false;
        }
        if ((areaMask & WalkableArea) == 0 || maxDistance < 0) return false;
        var mesh = System.EnsureMesh();
        return mesh != null && mesh.SamplePosition(sourcePosition, out hit, maxDistance);
    }

    /// <summary>
    /// Computes a path between two points into <paramref name="path"/>. True when a path was found (complete, or
    /// partial when the goal cannot be reached); false with status <see cref="NavMeshPathStatus.PathInvalid"/> when the
    /// start is off the mesh, the mesh is empty or the input is bad.
    /// </summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        if (path == null)
        {
            Log.Error("NavMesh.CalculatePath: no path object given.");
            return false;
        }
        if (!MathUtil.IsFinite(sourcePosition) || !MathUtil.IsFinite(targetPosition))
        {
            path.ClearCorners();
            Log.WarningOnce("navmesh-path-nan", $"NavMesh.CalculatePath: rejected a non-finite point ({sourcePosition} to {targetPosition}).");
            return false;
        }
        var mesh = System.EnsureMesh();
        if (mesh == null || (areaMask & WalkableArea) == 0) { path.ClearCorners(); return false; }
        return mesh.CalculatePath(sourcePosition, targetPosition, path);
    }

    /// <summary>Builds the mesh from <paramref name="input"/> with the system's settings and makes it current.</summary>
    public static NavMeshData Build(NavMeshBuildInput input) => System.Build(input);
}
