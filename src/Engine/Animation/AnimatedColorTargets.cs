using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Something whose colour a clip can drive: a material, a UI image, a light. Colour tracks find it on the object
/// their path names, as a component implementing this interface or through <see cref="AnimatedColorTargets"/>.
/// </summary>
public interface IAnimatedColor
{
    /// <summary>The colour with its alpha; clips read it to blend and write it every evaluation they drive it.</summary>
    Color Color { get; set; }
}

/// <summary>
/// Ways to find the colour target of an object that has no component implementing <see cref="IAnimatedColor"/>
/// itself, such as the material of its renderer. Resolvers are registered once at start-up, for the whole process,
/// and are asked in the order they were registered when an animator binds its clips.
/// </summary>
public static class AnimatedColorTargets
{
    private static readonly object Gate = new();
    private static Func<GameObject, IAnimatedColor?>[] _resolvers = Array.Empty<Func<GameObject, IAnimatedColor?>>();

    /// <summary>
    /// Adds a resolver (for example <c>go =&gt; go.GetComponent&lt;MeshRenderer&gt;()</c> where the renderer forwards
    /// to its current material, so that a material swapped later is still the one animated). Registering the same
    /// delegate twice has no further effect.
    /// </summary>
    public static void Register(Func<GameObject, IAnimatedColor?> resolver)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        lock (Gate)
        {
            if (Array.IndexOf(_resolvers, resolver) >= 0) return;
            var next = new Func<GameObject, IAnimatedColor?>[_resolvers.Length + 1];
            _resolvers.CopyTo(next, 0);
            next[^1] = resolver;
            _resolvers = next;
        }
    }

    /// <summary>The colour target of <paramref name="go"/>, or null when nothing on it can take a colour.</summary>
    public static IAnimatedColor? Find(GameObject go)
    {
        var own = go.GetComponent<IAnimatedColor>();
        if (own != null) return own;
        foreach (var r in Volatile.Read(ref _resolvers))
        {
            IAnimatedColor? found = null;
            try { found = r(go); }
            catch (Exception e) { Log.Exception(e, "Colour target resolver"); }
            if (found != null) return found;
        }
        return null;
    }
}
