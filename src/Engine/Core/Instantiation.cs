/*
 * Clones a game object with its descendants and components. CopyTree first builds the new tree
 * under an inactive root and records each source object, transform and component against its copy
 * in a shared map. Remap then redirects the fields that still point into the template, and only
 * after that do the OnCopied hooks run and the root wake. A reference can be redirected only once
 * the whole tree is in the map.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Engine.Core;

/// <summary>Copies of an object tree made from a template.</summary>
internal static class Instantiation
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Copy(GameObject template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        // Keys compare by identity, so a component class that overrides Equals cannot make two
        // sources share one copy.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Src, Component Dst)>();
        // Build the objects inactive so that no step runs before every field is remapped.
        bool wasActive = template.ActiveSelf;
        var root = CopyTree(template, parent, map, pairs, true);
        // A null position or rotation keeps the template's local value, now relative to the new
        // parent.
        if (position.HasValue) root.Transform.Position = position.Value;
        if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
        foreach (var (_, dst) in pairs) Remap(dst, map);
        foreach (var (src, dst) in pairs)
        {
            try { dst.OnCopied(src); } catch (Exception e) { Log.Exception(e, "Copying " + src); }
        }
        // The copies wake when the root is activated, every reference already pointing into the copy.
        if (wasActive) root.SetActive(true);
        return root;
    }

    private static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs, bool isRoot)
    {
        var go = new GameObject(src.Name, parent) { Tag = src.Tag };
        // Switched off before it has components, so none is notified. Copy restores the root's
        // flag afterwards; an inactive child stays inactive.
        if (isRoot) go.SetActive(false);
        else if (!src.ActiveSelf) go.SetActive(false);
        go.Layer = src.Layer;
        go.Transform.LocalPosition = src.Transform.LocalPosition;
        go.Transform.LocalRotation = src.Transform.LocalRotation;
        go.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = go;
        map[src.Transform] = go.Transform;
        foreach (var c in src.ComponentList)
        {
            if (c.IsDestroyed) continue;
            var copy = c.CloneShallow();
            // AddComponent throws for a component that already has a GameObject, so the clone must
            // have none once this returns.
            copy.ResetForCopy();
            map[c] = copy;
            pairs.Add((c, copy));
        }
        // Components are attached after the children exist, but still while the root is inactive.
        foreach (var (s, d) in pairs)
            if (s.GameObject == src) go.AddComponent(d);
        for (int i = 0; i < src.Transform.ChildCount; i++)
            CopyTree(src.Transform.GetChild(i).GameObject, go.Transform, map, pairs, false);
        return go;
    }

    private static void Remap(Component dst, Dictionary<object, object> map)
    {
        foreach (var f in Fields(dst.GetType()))
        {
            var v = f.GetValue(dst);
            if (v == null) continue;
            if (v is EngineObject or Transform)
            {
                // An object outside the template has no entry, so the copy goes on sharing it with
                // the source.
                if (map.TryGetValue(v, out var m)) f.SetValue(dst, m);
            }
            else if (v is Array arr && IsRefElement(arr.GetType().GetElementType()!))
            {
                // The field may still hold the template's own array, and writing into that would
                // change the template.
                var copy = (Array)arr.Clone();
                for (int i = 0; i < copy.Length; i++)
                {
                    var e = copy.GetValue(i);
                    if (e != null && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                }
                f.SetValue(dst, copy);
            }
            else if (v is IList list && v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>)
                     && IsRefElement(v.GetType().GetGenericArguments()[0]))
            {
                var copy = (IList)Activator.CreateInstance(v.GetType())!;
                foreach (var e in list) copy.Add(e != null && map.TryGetValue(e, out var m) ? m : e);
                f.SetValue(dst, copy);
            }
        }
    }

    private static bool IsRefElement(Type t) => typeof(EngineObject).IsAssignableFrom(t) || t == typeof(Transform) || t == typeof(object);

    /// <summary>
    /// Climbs class by class because reflection on a derived type leaves out the private fields of
    /// its bases. It stops before Component, whose own fields are not remapped: for B : A :
    /// Component the result is B's fields, then A's.
    /// </summary>
    private static FieldInfo[] Fields(Type t) => FieldCache.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        for (var x = type; x != null && x != typeof(Component); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                list.Add(f);
        return list.ToArray();
    });
}
