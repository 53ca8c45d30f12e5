using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>Which steps a component class overrides, found once per class.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    public readonly bool HasUpdate, HasLateUpdate, HasFixedUpdate;
    private readonly ConcurrentDictionary<string, Action<Component>?> _methods = new();
    private readonly Type _type;

    private ComponentTypeInfo(Type t)
    {
        _type = t;
        HasUpdate = Overrides(t, nameof(Component.Update));
        HasLateUpdate = Overrides(t, nameof(Component.LateUpdate));
        HasFixedUpdate = Overrides(t, nameof(Component.FixedUpdate));
    }

    public static ComponentTypeInfo Of(Type t) => Cache.GetOrAdd(t, static x => new ComponentTypeInfo(x));

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }

    /// <summary>A call to the parameterless instance method of that name (public or not, own or inherited), or null.</summary>
    /// <remarks>Asked on every delayed call: the lookup passes the class as state, so a known name costs no allocation.</remarks>
    public Action<Component>? Method(string name) => _methods.GetOrAdd(name, static (n, type) =>
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(n, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m == null) continue;
            // A direct call where the method allows one: calling through reflection makes garbage on its first
            // calls (the runtime builds its invoker then), in the middle of play.
            if (m.ReturnType == typeof(void) && !m.ContainsGenericParameters && typeof(Component).IsAssignableFrom(t))
                return (Action<Component>)DirectCall.MakeGenericMethod(t).Invoke(null, new object[] { m })!;
            return c => m.Invoke(c, null);
        }
        return null;
    }, _type);

    private static readonly MethodInfo DirectCall = typeof(ComponentTypeInfo).GetMethod(nameof(Direct), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static Action<Component> Direct<T>(MethodInfo m) where T : Component
    {
        var call = m.CreateDelegate<Action<T>>();
        return c => call((T)c);
    }
}
