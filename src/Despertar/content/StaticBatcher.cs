using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Despertar.Content;

/// <summary>What <see cref="StaticBatcher.Combine"/> did.</summary>
public readonly record struct BatchResult(int RenderersMerged, int BatchesMade, int TrianglesMerged);

/// <summary>
/// Merges the level's fixed geometry into few draw calls: every enabled mesh renderer under a root is grouped by
/// material, layer, light zone and a cell of the floor plan, each group becomes one mesh in world space, and the original
/// renderers are switched off (their objects stay, with their colliders). Grouping by cell keeps each batch small
/// enough for the nearest-lights rule and for view culling. Never batch what moves (doors, drawers, pickups): objects
/// marked <see cref="GameObject.IsStatic"/> false (<see cref="IluminacionTemporal"/>) are left out whatever the rule.
/// </summary>
public static class StaticBatcher
{
    /// <summary>Most vertices in one batch (the backend draws with 16-bit indices).</summary>
    public const int MaxVerticesPerBatch = 65000;

    /// <summary>
    /// Merges the renderers under <paramref name="root"/> accepted by <paramref name="include"/> (all when none) into new
    /// objects under a root object named after it; cells are <paramref name="cellSize"/> units square. A renderer that
    /// <paramref name="zoneOf"/> gives a light zone (not 0) is merged with the rest of that zone whatever its cell, and
    /// its batch takes that zone: a room's furniture becomes one batch per material, culled with the room and lit by
    /// the room's own lamps only.
    /// </summary>
    public static BatchResult Combine(GameObject root, float cellSize = 8f, Func<MeshRenderer, bool>? include = null,
                                      Func<MeshRenderer, int>? zoneOf = null)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        var groups = new Dictionary<BatchKey, List<BatchPart>>();
        var order = new List<BatchKey>();
        var merged = new List<MeshRenderer>();
        foreach (var r in renderers)
        {
            if (!r.IsActiveAndEnabled || r.Mesh == null || r.Mesh.TriangleCount == 0) continue;
            if (r is SkinnedMeshRenderer) continue;
            // An object marked dynamic (itself or above it) is never merged; one marked static always is.
            var marca = Marca(r.Transform, root.Transform);
            if (marca == false) continue;
            if (marca != true && include != null && !include(r)) continue;
            var mats = r.Materials;
            if (mats.Length == 0) continue;
            bool ok = true;
            foreach (var m in mats) if (m == null) ok = false;
            if (!ok) continue;
            var c = r.Bounds.Center;
            int cx = (int)MathF.Floor(c.X / cellSize), cz = (int)MathF.Floor(c.Z / cellSize);
            int zone = r.LightZone;
            if (zoneOf?.Invoke(r) is int z && z != 0) { zone = z; cx = cz = int.MinValue; }
            var pose = r.Transform.LocalToWorld;
            for (int s = 0; s < mats.Length; s++)
            {
                var key = new BatchKey(mats[s]!, r.GameObject.Layer, zone, cx, cz);
                if (!groups.TryGetValue(key, out var list)) { list = new(); groups[key] = list; order.Add(key); }
                list.Add(new BatchPart(r.Mesh, Math.Min(s, r.Mesh.SubMeshCount - 1), pose));
            }
            merged.Add(r);
        }
        if (merged.Count == 0) return new BatchResult(0, 0, 0);

        var holder = new GameObject(root.Name + " (batched)");
        int batches = 0, tris = 0;
        var builder = new MeshBuilder();
        foreach (var key in order)
        {
            var parts = groups[key];
            int start = 0;
            while (start < parts.Count)
            {
                builder.Clear();
                int end = start;
                while (end < parts.Count && (end == start || builder.VertexCount + parts[end].Mesh.VertexCount <= MaxVerticesPerBatch))
                {
                    AddSubMesh(builder, parts[end].Mesh, parts[end].Sub, parts[end].Pose);
                    end++;
                }
                var mesh = builder.ToMesh(key.Cx == int.MinValue ? $"batch {key.Material.Name} zone {key.Zone}" : $"batch {key.Material.Name} {key.Cx},{key.Cz}");
                var go = new GameObject(mesh.Name, holder.Transform) { Layer = key.Layer };
                var mr = go.AddComponent<MeshRenderer>();
                mr.Mesh = mesh;
                mr.Material = key.Material;
                mr.LightZone = key.Zone;
                batches++; tris += mesh.TriangleCount;
                start = end;
            }
        }
        foreach (var r in merged) r.Enabled = false;
        return new BatchResult(merged.Count, batches, tris);
    }

    private readonly record struct BatchKey(Material Material, int Layer, int Zone, int Cx, int Cz);
    private readonly record struct BatchPart(Mesh Mesh, int Sub, Matrix4x4 Pose);

    // One sub-mesh of a mesh, in world space.
    /// <summary>The nearest static mark from <paramref name="t"/> up to <paramref name="root"/>, or null when none is marked.</summary>
    private static bool? Marca(Transform t, Transform root)
    {
        for (var x = t; x != null; x = x.Parent)
        {
            if (x.GameObject.IsStatic is { } m) return m;
            if (x == root) break;
        }
        return null;
    }

    private static void AddSubMesh(MeshBuilder b, Mesh mesh, int sub, Matrix4x4 pose)
    {
        if (mesh.SubMeshCount == 1) { b.Add(mesh, pose); return; }
        var range = mesh.GetSubMesh(sub);
        var part = new Mesh(mesh.Name);
        var idx = new int[range.IndexCount];
        Array.Copy(mesh.Indices, range.IndexStart, idx, 0, range.IndexCount);
        part.Set(mesh.Vertices, idx, mesh.Normals, mesh.Uvs, mesh.Colors);
        b.Add(part, pose);
    }
}
