using Engine.Core;

namespace Engine.Navigation;

/// <summary>Gathers a scene's static walkable geometry for the build.</summary>
internal static class SceneGeometry
{
    /// <summary>Adds the static geometry of <paramref name="scene"/> to <paramref name="input"/>.</summary>
    public static void Collect(Scene scene, NavMeshBuildInput input)
    {
        // Filled from the physics colliders once they exist; until then scenes provide their geometry
        // through NavigationSystem.CollectGeometry.
    }
}
