namespace Engine.Core;

/// <summary>
/// A subsystem of the runtime (physics, navigation, audio, animation, rendering data) with hooks into the frame loop.
/// Created on first use through <see cref="Runtime.GetSystem{T}"/>; one instance per runtime.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>The runtime that owns this system.</summary>
    public Runtime Runtime { get; internal set; } = null!;

    /// <summary>Lower values run first within each hook.</summary>
    public virtual int Order => 0;

    /// <summary>Called once when the system joins the runtime.</summary>
    protected internal virtual void Initialize() { }
    /// <summary>Start of the frame, after input was read and before any step.</summary>
    protected internal virtual void EarlyUpdate() { }
    /// <summary>After the components' physics steps: advance the simulation by <paramref name="dt"/>.</summary>
    protected internal virtual void FixedStep(float dt) { }
    /// <summary>After the components' per-frame steps, before sequences resume.</summary>
    protected internal virtual void Update() { }
    /// <summary>After sequences and delayed calls, before the late steps (animation evaluates here).</summary>
    protected internal virtual void PostUpdate() { }
    /// <summary>After the components' late steps (camera-dependent work, audio mixing).</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>End of the frame, after destruction and before a scene switch.</summary>
    protected internal virtual void EndFrame() { }
    /// <summary>A scene was replaced; its objects are already destroyed.</summary>
    protected internal virtual void SceneUnloaded(Scene scene) { }
    /// <summary>The runtime is shutting down.</summary>
    protected internal virtual void Shutdown() { }
}
