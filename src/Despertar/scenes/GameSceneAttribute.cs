using Engine.Core;

namespace Despertar.Scenes;

/// <summary>
/// Marks a static method <c>void Build(Scene)</c> (or <c>IEnumerable&lt;float&gt; Build(Scene)</c>, yielding progress)
/// as the builder of a named scene. Scenes are registered in build order: lower <see cref="BuildOrder"/> first,
/// then by name.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class GameSceneAttribute : Attribute
{
    public GameSceneAttribute(string name, int buildOrder = 100) { Name = name; BuildOrder = buildOrder; }
    public string Name { get; }
    public int BuildOrder { get; }
}
