namespace Engine.Core;

/// <summary>
/// Base of everything that lives in a scene and can be destroyed: game objects and their components.
/// A destroyed object stays reachable through old references but counts as empty: test it with
/// <see cref="Liveness.IsAlive"/>, never with a plain null check.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the object has been destroyed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the call to <see cref="Destroy(EngineObject?)"/> until the end of the frame destroys it.</summary>
    public bool IsMarkedForDestruction { get; internal set; }

    /// <summary>Destroys a game object (with its children) or a single component at the end of this frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (!obj.IsAlive() || obj!.IsMarkedForDestruction) return;
        Runtime.Current.MarkForDestruction(obj);
    }

    /// <summary>Destroys the object after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(EngineObject? obj, float delay)
    {
        if (!obj.IsAlive()) return;
        if (delay <= 0f) { Destroy(obj); return; }
        Runtime.Current.ScheduleDestruction(obj!, delay);
    }

    /// <summary>Keeps the game object (its root) alive when another scene replaces the current one.</summary>
    public static void DontDestroyOnLoad(GameObject go) => Runtime.Current.Scenes.KeepAcrossLoads(go);
}

/// <summary>The one liveness test of the engine.</summary>
public static class Liveness
{
    /// <summary>False for null and for an object already destroyed.</summary>
    public static bool IsAlive(this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
