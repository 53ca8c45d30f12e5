/*
 * Checks how transforms turn angles into directions, keep poses through a change of parent and
 * convert between local and world space, against values worked out by hand. The tests that create
 * objects open a scene host first and hold it until they end, while the angle round trip needs
 * only the quaternion helpers. Vectors are compared by distance through Near, because rotation
 * arithmetic leaves small rounding errors.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// A NaN component makes the distance NaN and the comparison false, so a broken result fails
    /// here instead of slipping through.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]      // yaw right turns forward to +X
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]     // positive pitch looks down
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_turn_forward_the_usual_way(float x, float y, float z, float fx, float fy, float fz)
    {
        using var host = Fixtures.Scene(_ => { });
        var go = new GameObject("t");
        go.Transform.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), go.Transform.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 0)]
    [InlineData(0, 270, 15)]
    [InlineData(80, 123, 200)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var e = MathUtil.ToEuler(q);
        // The rotations are compared, not the angles, because different triples can mean the same
        // rotation: 350 and -10 degrees about x, for example.
        var q2 = MathUtil.Euler(e);
        Assert.True(MathUtil.AngleBetween(q, q2) < 0.01f, $"{e}");
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_one_as_asked()
    {
        using var host = Fixtures.Scene(_ => { });
        var arm = new GameObject("arm");
        arm.Transform.Position = new Vector3(1, 2, 3);
        arm.Transform.EulerAngles = new Vector3(0, 90, 0);
        var bottle = new GameObject("bottle");
        bottle.Transform.Position = new Vector3(1, 2, 5);

        bottle.Transform.SetParent(arm.Transform, worldPositionStays: true);
        Near(new Vector3(1, 2, 5), bottle.Transform.Position);
        // The bottle is 2 along world +Z from the arm. With a yaw of 90 the arm's forward is +X
        // and its right is -Z, so that offset is -2 along its local x.
        Near(new Vector3(-2, 0, 0), bottle.Transform.LocalPosition);

        arm.Transform.Position += new Vector3(0, 1, 0);
        Near(new Vector3(1, 3, 5), bottle.Transform.Position);

        // The local position (-2, 0, 0) is kept, and without a parent local and world are the
        // same, so the bottle jumps there.
        bottle.Transform.SetParent(null, worldPositionStays: false);
        Near(new Vector3(-2, 0, 0), bottle.Transform.Position);
        Assert.Contains(bottle, SceneManager.ActiveScene.GetRootGameObjects());
    }

    [Fact]
    public void Point_and_direction_conversions_invert_each_other()
    {
        using var host = Fixtures.Scene(_ => { });
        var p = new GameObject("p");
        p.Transform.Position = new Vector3(3, -1, 2);
        p.Transform.EulerAngles = new Vector3(20, 70, 10);
        p.Transform.LocalScale = new Vector3(2, 2, 2);
        var c = new GameObject("c", p.Transform);
        c.Transform.LocalPosition = new Vector3(0, 0, 1);
        var world = new Vector3(0.5f, 4, -7);
        Near(world, p.Transform.TransformPoint(p.Transform.InverseTransformPoint(world)));
        // The child's local offset of 1 is doubled by the parent's scale of 2. Directions, checked
        // next, must keep unit length in spite of that scale.
        Near(p.Transform.Position + p.Transform.Forward * 2, c.Transform.Position);
        Near(p.Transform.Right, p.Transform.TransformDirection(Vector3.UnitX));
        Near(Vector3.UnitZ, p.Transform.InverseTransformDirection(p.Transform.Forward));
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_and_sibling_order_can_change()
    {
        using var host = Fixtures.Scene(_ => { });
        var eye = new GameObject("eye");
        eye.Transform.LookAt(new Vector3(0, 10, 10));
        Near(Vector3.Normalize(new Vector3(0, 1, 1)), eye.Transform.Forward);

        var parent = new GameObject("parent");
        var a = new GameObject("a", parent.Transform);
        var b = new GameObject("b", parent.Transform);
        // Moving b to the front pushes a from index 0 to 1.
        b.Transform.SetSiblingIndex(0);
        Assert.Same(b.Transform, parent.Transform.GetChild(0));
        Assert.Equal(1, a.Transform.GetSiblingIndex());
    }

    [Fact]
    public void Non_finite_positions_are_ignored_and_logged()
    {
        using var host = Fixtures.Scene(_ => { });
        var go = new GameObject("nan");
        // A finite value other than zero comes first, so that finding it again shows the old
        // position was kept, not reset.
        go.Transform.Position = new Vector3(1, 1, 1);
        go.Transform.Position = new Vector3(float.NaN, 0, 0);
        Near(Vector3.One, go.Transform.Position);
        Assert.True(host.Runtime.Logger.Contains("non-finite"));
    }
}
