/*
 * Checks by reflection that the types of each listed engine namespace mention only the engine
 * namespaces granted to it. The table supplies one case per namespace. The test collects the types
 * of that namespace and hands the types in their declared signatures to a local recursive check.
 * Offenders are gathered and reported together in one failure message. Constructor parameters and
 * method bodies are not examined.
 */
using System.Reflection;

namespace Engine.Tests.Core;

/// <summary>
/// The engine's folders lean one way: each may name in its public and private signatures (base types, interfaces,
/// fields, properties, parameters and results) only the engine folders below it.
/// </summary>
public class LayeringTests
{
    /// <summary>
    /// Grants are exact names and are not inherited: Engine.Animation may use Engine.UI, yet still
    /// has to list Engine.Core itself. A namespace's own name needs no entry.
    /// </summary>
    public static TheoryData<string, string[]> Capas => new()
    {
        { "Engine.Core", Array.Empty<string>() },
        { "Engine.Input", new[] { "Engine.Core" } },
        { "Engine.Platform", new[] { "Engine.Core" } },
        { "Engine.Physics", new[] { "Engine.Core" } },
        { "Engine.Audio", new[] { "Engine.Core", "Engine.Audio.Synthesis" } },
        { "Engine.Rendering", new[] { "Engine.Core", "Engine.Platform" } },
        { "Engine.Navigation", new[] { "Engine.Core", "Engine.Physics" } },
        { "Engine.UI", new[] { "Engine.Core", "Engine.Input", "Engine.Platform", "Engine.Rendering" } },
        { "Engine.Animation", new[] { "Engine.Core", "Engine.Rendering", "Engine.UI" } },
    };

    [Theory]
    [MemberData(nameof(Capas))]
    public void A_layer_names_only_the_layers_below_it(string capa, string[] permitidas)
    {
        const BindingFlags Todo = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var malos = new SortedSet<string>();
        var tipos = typeof(Engine.Core.Runtime).Assembly.GetTypes().Where(t => t.Namespace == capa).ToArray();
        // Without this, a renamed or misspelt namespace would match no types and its case would
        // pass with nothing checked.
        Assert.NotEmpty(tipos);
        void Mirar(Type? t, Type donde, string que)
        {
            if (t == null) return;
            // Arrays, by-ref parameters and pointers are judged by their element type.
            if (t.HasElementType) { Mirar(t.GetElementType(), donde, que); return; }
            // Arguments are visited before the early return below, so a List of a forbidden engine
            // type is caught even though List itself lies outside the engine.
            if (t.IsGenericType) foreach (var a in t.GetGenericArguments()) Mirar(a, donde, que);
            var ns = t.Namespace;
            if (ns == null || !ns.StartsWith("Engine", StringComparison.Ordinal) || ns == capa || permitidas.Contains(ns)) return;
            if (t.IsGenericParameter) return;
            malos.Add($"{donde.Name}.{que} -> {ns}.{t.Name}");
        }
        foreach (var t in tipos)
        {
            Mirar(t.BaseType, t, "base");
            foreach (var i in t.GetInterfaces()) Mirar(i, t, "interface");
            foreach (var f in t.GetFields(Todo)) Mirar(f.FieldType, t, f.Name);
            foreach (var p in t.GetProperties(Todo)) Mirar(p.PropertyType, t, p.Name);
            foreach (var m in t.GetMethods(Todo))
            {
                Mirar(m.ReturnType, t, m.Name);
                foreach (var p in m.GetParameters()) Mirar(p.ParameterType, t, m.Name);
            }
        }
        Assert.True(malos.Count == 0, string.Join("\n", malos));
    }
}
