using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Physics queries and settings of the current runtime: casts and overlaps filtered by a layer mask and by
/// whether triggers count, the layer collision matrix, gravity. Casts ignore colliders their origin starts in.
/// </summary>
public static class Physics
{
    /// <summary>Every layer except "Ignore Raycast" (layer 2).</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);
    public const int AllLayers = -1;

    private static PhysicsWorld W => Runtime.Current.GetSystem<PhysicsWorld>();

    public static Vector3 Gravity { get => W.Gravity; set => W.Gravity = value; }

    /// <summary>Whether casts report triggers when a call asks for <see cref="QueryTriggerInteraction.UseGlobal"/> (true by default).</summary>
    public static bool QueriesHitTriggers { get => W.QueriesHitTriggers; set => W.QueriesHitTriggers = value; }

    /// <summary>Layers <paramref name="layer1"/> and <paramref name="layer2"/> stop (or resume) colliding with each other.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => W.IgnoreLayerCollision(layer1, layer2, ignore);
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => W.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>Makes the physics world see transforms moved since the last step (queries otherwise see them from the next frame).</summary>
    public static void SyncTransforms() => W.SyncTransforms();

    /// <summary>Nearest hit of a ray.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => W.Queries.Raycast(origin, direction, maxDistance, layerMask, queryTriggers, out hit);

    /// <summary>Whether a ray hits anything.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => W.Queries.Raycast(origin, direction, maxDistance, layerMask, queryTriggers, out _);

    /// <summary>Every collider a ray passes, nearest first, into <paramref name="results"/> (cleared first). Returns the count.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => W.Queries.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggers, results);

    /// <summary>Every collider a ray passes, nearest first (allocates; use the list overload every frame).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<RaycastHit>();
        W.Queries.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggers, list);
        return list.ToArray();
    }

    /// <summary>First hit on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        var d = end - start;
        float len = d.Length();
        if (!(len > 0f)) { hit = default; return false; }
        return W.Queries.Raycast(start, d, len, layerMask, queryTriggers, out hit);
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => Linecast(start, end, out _, layerMask, queryTriggers);

    /// <summary>First hit of a sphere of <paramref name="radius"/> moved along <paramref name="direction"/>.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => W.Queries.SphereCast(origin, radius, direction, maxDistance, layerMask, queryTriggers, out hit);

    /// <summary>First hit of the capsule between the sphere centres <paramref name="point1"/> and <paramref name="point2"/> moved along <paramref name="direction"/>.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => W.Queries.CapsuleCast(point1, point2, radius, direction, maxDistance, layerMask, queryTriggers, out hit);

    /// <summary>Colliders touching or inside a sphere, into <paramref name="results"/> (cleared first). Returns the count.</summary>
    public static int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => W.Queries.OverlapSphere(position, radius, layerMask, queryTriggers, results);

    /// <summary>Colliders touching or inside a sphere (allocates; use the list overload every frame).</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        W.Queries.OverlapSphere(position, radius, layerMask, queryTriggers, list);
        return list.ToArray();
    }

    /// <summary>Whether anything touches a sphere.</summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => W.Queries.OverlapSphere(position, radius, layerMask, queryTriggers, W.ScratchColliders) > 0;
}
