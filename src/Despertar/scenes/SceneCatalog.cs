/*
 * Finds the static methods marked with GameSceneAttribute by reflection, sorts them and registers
 * each as a delegate, so a new scene needs only the attribute and a fitting signature.
 */
using System.Reflection;
using Engine.Core;

namespace Despertar.Scenes;

/// <summary>Finds every scene builder of the game and registers it with the runtime.</summary>
public static class SceneCatalog
{
    public static IReadOnlyList<(string Name, MethodInfo Method)> All()
    {
        var list = new List<(string, int, MethodInfo)>();
        foreach (var t in typeof(SceneCatalog).Assembly.GetTypes())
            foreach (var m in t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                var a = m.GetCustomAttribute<GameSceneAttribute>();
                if (a != null) list.Add((a.Name, a.BuildOrder, m));
            }
        // The ordinal name breaks ties in build order: Ruta2Prueba and Ruta5Prueba both have 963,
        // so Ruta2Prueba comes first.
        return list.OrderBy(x => x.Item2).ThenBy(x => x.Item1, StringComparer.Ordinal).Select(x => (x.Item1, x.Item3)).ToList();
    }

    public static void RegisterAll(Runtime runtime)
    {
        foreach (var (name, m) in All())
        {
            // The return type picks the delegate; CreateDelegate itself throws if the parameters
            // are not a single Scene.
            if (m.ReturnType == typeof(void)) runtime.Scenes.Register(name, (Action<Scene>)m.CreateDelegate(typeof(Action<Scene>)));
            else if (m.ReturnType == typeof(IEnumerable<float>)) runtime.Scenes.Register(name, (Func<Scene, IEnumerable<float>>)m.CreateDelegate(typeof(Func<Scene, IEnumerable<float>>)));
            else throw new InvalidOperationException($"Scene builder {m.DeclaringType?.Name}.{m.Name} has the wrong signature.");
        }
    }
}
