/*
 * Builds a navigation mesh by loading a registered scene into a headless host, then checks what
 * the mesh answers. `Rooms` is the scene callback: it turns the fixture's boxes into colliders
 * through `Box`, then adds a door and an agent. A test registers the scene, loads it and steps the
 * host once before it queries, and `NavMesh` is reached through static calls that answer for the
 * running host.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Physics;

namespace Engine.Tests.Navigation;

/// <summary>The mesh built from a loaded scene's static colliders.</summary>
public class SceneBuildTests
{
    private static void Box(string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>The two rooms of the fixtures made of box colliders, a door with its obstacle in the doorway, an agent.</summary>
    private static void Rooms(Scene s)
    {
        foreach (var b in NavFixtures.TwoRooms().Boxes)
        {
            // Taking the minimum and maximum of the two corners keeps the size positive whichever
            // of them is lower on an axis.
            var lo = Vector3.Min(b[0], b[7]); var hi = Vector3.Max(b[0], b[7]);
            Box("muro", (lo + hi) / 2, hi - lo);
        }
        var door = new GameObject("puerta");
        // Raised by 1.1, half the door's height of 2.2, so its lower face sits at the height of
        // `DoorCentre`.
        door.Transform.Position = NavFixtures.DoorCentre + new Vector3(0, 1.1f, 0);
        door.AddComponent<BoxCollider>().Size = new Vector3(0.05f, 2.2f, 1.2f);
        door.AddComponent<NavMeshObstacle>().Size = new Vector3(0.05f, 2.2f, 1.2f);
        var enemy = new GameObject("enemigo");
        enemy.Transform.Position = new Vector3(1, 0, 1);
        enemy.AddComponent<NavMeshAgent>();
    }

    [Fact]
    public void Loading_a_scene_builds_its_mesh_from_the_static_colliders_and_leaves_the_door_to_its_obstacle()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("casa", Rooms);
        host.Runtime.Scenes.Register("vacia", _ => { });
        host.Load("casa");
        host.Step();
        var nav = host.Runtime.GetSystem<NavigationSystem>();
        Assert.NotNull(nav.Mesh);
        Assert.True(NavMesh.SamplePosition(new Vector3(8, 0.25f, 4), out var hit, 1.5f, NavMesh.AllAreas));
        Assert.Equal(0f, hit.Position.Y, 3);

        var agent = GameObject.FindFirstObjectByType<NavMeshAgent>()!;
        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(9, 0, 5)));
        // The enabled obstacle closes the doorway, so the destination is accepted but reached only
        // in part. Once it is disabled, the same request must give a complete path with no step in
        // between.
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.PathStatus);
        GameObject.Find("puerta")!.GetComponent<NavMeshObstacle>()!.Enabled = false;
        Assert.True(agent.SetDestination(new Vector3(9, 0, 5)));
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.PathStatus);

        // Leaving for a scene without geometry: an empty mesh, every query answers "no result".
        host.Load("vacia");
        host.Step();
        Assert.False(NavMesh.SamplePosition(new Vector3(8, 0.25f, 4), out _, 1.5f, NavMesh.AllAreas));
        Assert.True(nav.Mesh!.IsEmpty);
    }

    [Fact]
    public void Only_the_chosen_layers_make_the_mesh()
    {
        using var host = new HeadlessHost();
        host.Runtime.Layers.Define(8, "Estatico");
        var nav = host.Runtime.GetSystem<NavigationSystem>();
        // Set before the load, because loading is what builds the mesh from these layers.
        nav.GeometryLayers = Layers.GetMask("Estatico");
        host.Runtime.Scenes.Register("casa", Rooms);
        host.Load("casa");
        host.Step();
        Assert.True(nav.Mesh!.IsEmpty); // every collider is on the default layer
    }
}
