using System.Numerics;
using Engine.Hosting;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>Mesh surfaces (triangles) as build input: floors and ramps walkable up to the slope limit.</summary>
public class TriangleInputTests
{
    private static void Quad(NavMeshBuildInput input, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        input.AddMesh(new[] { a, b, c, d }, new[] { 0, 1, 2, 0, 2, 3 }, Matrix4x4.Identity);
    }

    /// <summary>A floor x 0..6, a ramp rising along x from 6 to 10 at <paramref name="degrees"/>, a landing x 10..12.</summary>
    private static (NavMeshBuildInput input, float top) Ramp(float degrees)
    {
        var input = new NavMeshBuildInput();
        float top = 4f * MathF.Tan(degrees * MathF.PI / 180f);
        Quad(input, new(0, 0, 0), new(0, 0, 6), new(6, 0, 6), new(6, 0, 0));
        Quad(input, new(6, 0, 0), new(6, 0, 6), new(10, top, 6), new(10, top, 0));
        Quad(input, new(10, top, 0), new(10, top, 6), new(12, top, 6), new(12, top, 0));
        return (input, top);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(40f, true)]
    [InlineData(60f, false)]
    public void A_ramp_is_walked_up_only_within_the_slope_limit(float degrees, bool walkable)
    {
        using var host = new HeadlessHost();
        var (input, top) = Ramp(degrees);
        host.Runtime.GetSystem<NavigationSystem>().Build(input);
        var path = new NavMeshPath();
        var goal = new Vector3(11, top, 3);
        Assert.True(NavMesh.CalculatePath(new Vector3(1, 0, 3), goal, NavMesh.AllAreas, path));
        Assert.Equal(walkable ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial, path.Status);
        var middle = new Vector3(8, top / 2, 3);
        Assert.Equal(walkable, NavMesh.SamplePosition(middle, out var hit, 0.3f, NavMesh.AllAreas));
        // A cell keeps the highest point of the surface over it: on a slope that is up to one cell's rise above.
        float rise = 0.1f * MathF.Tan(degrees * MathF.PI / 180f);
        if (walkable) Assert.InRange(hit.Position.Y, top / 2 - 0.01f, top / 2 + rise + 0.01f);
    }

    [Fact]
    public void A_mesh_index_out_of_range_is_skipped_with_a_log_line()
    {
        using var host = new HeadlessHost();
        var input = new NavMeshBuildInput();
        input.AddMesh(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ }, new[] { 0, 1, 2, 0, 1, 7 }, Matrix4x4.Identity);
        Assert.Equal(1, input.TriangleCount);
        Assert.True(host.Runtime.Logger.Contains("index out of range"));
    }
}
