using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>Small pieces of house for the navigation tests, built from solid boxes like the scenes' colliders.</summary>
internal static class NavFixtures
{
    public const float WallHeight = 2.6f;

    /// <summary>A floor slab whose top is at <paramref name="top"/> over [x0, x1] x [z0, z1].</summary>
    public static void Floor(NavMeshBuildInput input, float x0, float z0, float x1, float z1, float top = 0f, float thickness = 0.2f) =>
        input.AddBox(new Vector3((x0 + x1) / 2, top - thickness / 2, (z0 + z1) / 2), new Vector3(x1 - x0, thickness, z1 - z0));

    /// <summary>A wall 0.2 thick standing on <paramref name="baseY"/> from (x0, z0) to (x1, z1) along one axis.</summary>
    public static void Wall(NavMeshBuildInput input, float x0, float z0, float x1, float z1, float baseY = 0f)
    {
        const float t = 0.2f;
        float sx = MathF.Max(MathF.Abs(x1 - x0), t), sz = MathF.Max(MathF.Abs(z1 - z0), t);
        input.AddBox(new Vector3((x0 + x1) / 2, baseY + WallHeight / 2, (z0 + z1) / 2), new Vector3(sx, WallHeight, sz));
    }

    /// <summary>
    /// Two rooms 5 x 6 side by side (x 0..5 and 5..10, z 0..6) with outer walls and a partition at x = 5 that
    /// has a doorway 1.2 wide at z 2.4..3.6.
    /// </summary>
    public static NavMeshBuildInput TwoRooms()
    {
        var input = new NavMeshBuildInput();
        Floor(input, 0, 0, 10, 6);
        Wall(input, 0, 0, 10, 0); Wall(input, 0, 6, 10, 6); Wall(input, 0, 0, 0, 6); Wall(input, 10, 0, 10, 6);
        Wall(input, 5, 0, 5, 2.4f); Wall(input, 5, 3.6f, 5, 6);
        return input;
    }

    public static readonly Vector3 DoorCentre = new(5f, 0f, 3f);

    /// <summary>
    /// A ground floor 10 x 8 and an upper floor (top at 3) over z 5..8 reached by a straight stair of 15 steps
    /// (rise 0.2, run 0.25) along x 8..9.5 from z 1.25 to 5. The upper floor is walled on its open edge except
    /// where the stair arrives.
    /// </summary>
    public static NavMeshBuildInput TwoStoreys()
    {
        var input = new NavMeshBuildInput();
        Floor(input, 0, 0, 10, 8);
        Wall(input, 0, 0, 10, 0); Wall(input, 0, 8, 10, 8); Wall(input, 0, 0, 0, 8); Wall(input, 10, 0, 10, 8);
        Floor(input, 0.1f, 5f, 9.9f, 7.9f, top: 3f);
        // Upper storey walls on top of the slab (its outer edges sit on the ground walls, which rise above 3).
        for (int i = 1; i <= 15; i++)
        {
            float top = 0.2f * i;
            float z0 = 1.25f + 0.25f * (i - 1), z1 = z0 + 0.25f;
            input.AddBox(new Vector3(8.75f, top / 2, (z0 + z1) / 2), new Vector3(1.5f, top, z1 - z0));
        }
        return input;
    }

    /// <summary>A floor 8 x 8 with a square hole 3 x 3 in its middle (x and z 2.5..5.5), no walls.</summary>
    public static NavMeshBuildInput FloorWithHole()
    {
        var input = new NavMeshBuildInput();
        Floor(input, 0, 0, 8, 2.5f);
        Floor(input, 0, 5.5f, 8, 8);
        Floor(input, 0, 2.5f, 2.5f, 5.5f);
        Floor(input, 5.5f, 2.5f, 8, 5.5f);
        return input;
    }
}
