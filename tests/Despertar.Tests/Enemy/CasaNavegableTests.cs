using System.Numerics;
using Despertar.Scenes;
using Engine.Hosting;
using Engine.Navigation;

namespace Despertar.Tests.Enemy;

public class CasaNavegableTests
{
    [Theory]
    [InlineData(-1.5f, 3.1f, 2.5f)]   // the bedroom, up the stairs and through its open doorway
    [InlineData(-4.5f, 3.1f, -3.5f)]  // the upper floor's south end past the stairwell
    [InlineData(-3f, 0.1f, -4f)]      // the far side of the living room
    public void The_enemy_can_walk_from_the_living_room_to_the_upper_floor(float x, float y, float z)
    {
        using var host = new HeadlessHost(dataFolder: Path.Combine(Path.GetTempPath(), "despertar-tests"));
        ES_Tags.DefinirCapas();
        host.Runtime.Scenes.Register("casa", CasaPrueba.Build);
        host.Load("casa");
        host.Step(2);
        var ruta = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-3f, 0.1f, 1f), new Vector3(x, y, z), NavMesh.AllAreas, ruta));
        Assert.Equal(NavMeshPathStatus.PathComplete, ruta.Status);
    }
}
