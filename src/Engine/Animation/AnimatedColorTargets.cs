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
/// How colour and alpha tracks find what they drive on an object, in this order: a component implementing
/// <see cref="IAnimatedColor"/>; a resolver registered here; the object's renderer (its materials, copied for this
/// object on the first write so that shared materials are left alone); its UI image or text; its light.
/// </summary>
public static class AnimatedColorTargets
{
    private static readonly object Gate = new();
    // One target per renderer, so that binding again (a rebind, a second animator) reuses the copies it made.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Engine.Rendering.Renderer, RendererColorTarget> RendererTargets = new();
    private static Func<GameObject, IAnimatedColor?>[] _resolvers = Array.Empty<Func<GameObject, IAnimatedColor?>>();

    /// <summary>
    /// Adds a resolver for targets the engine does not know, for the whole process (register once at start-up).
    /// Resolvers are asked in the order registered; registering the same delegate twice has no further effect.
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

    /// <summary>The colour target of <paramref name="go"/>, or null when nothing on it takes a colour.</summary>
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
        var renderer = go.GetComponent<Engine.Rendering.Renderer>();
        if (renderer != null) return RendererTargets.GetValue(renderer, static r => new RendererColorTarget(r));
        var graphic = go.GetComponent<Engine.UI.Graphic>();
        if (graphic != null) return new GraphicColorTarget(graphic);
        var light = go.GetComponent<Engine.Rendering.Light>();
        if (light != null) return new LightColorTarget(light);
        return null;
    }
}
