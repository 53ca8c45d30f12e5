using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void ADroppedBallComesToRestOnTheFloorAndReportsOneLanding()
    {
        Rigidbody ball = null!;
        ContactLog log = null!;
        using var host = PhysicsFixture.Scene(_ =>
        {
            PhysicsFixture.Floor();
            ball = PhysicsFixture.Ball("ball", new Vector3(0, 2, 0), 0.25f);
            log = ball.GameObject.AddComponent<ContactLog>();
        });
        host.RunSeconds(3f);
        Assert.Equal(0.25f, ball.Transform.Position.Y, 1);
        Assert.True(MathF.Abs(ball.Transform.Position.X) < 0.01f);
        Assert.Equal(1, log.Count("collision:floor"));
        var c = log.Collisions[0];
        Assert.Equal("Suelo", c.Tag);
        Assert.True(c.Normal.Y > 0.9f, $"normal {c.Normal} should point up, from the floor to the ball");
        Assert.True(c.Contacts > 0);
        Assert.True(MathF.Abs(c.Point.Y) < 0.1f, $"contact point {c.Point} should lie on the floor");
    }

    [Fact]
    public void TheFloorSideHearsTheLandingWithTheNormalTowardsIt()
    {
        ContactLog floorLog = null!;
        using var host = PhysicsFixture.Scene(_ =>
        {
            floorLog = PhysicsFixture.Floor().GameObject.AddComponent<ContactLog>();
            PhysicsFixture.Ball("ball", new Vector3(0, 1, 0));
        });
        host.RunSeconds(2f);
        Assert.Equal(1, floorLog.Count("collision:ball"));
        Assert.True(floorLog.Collisions[0].Normal.Y < -0.9f);
    }

    [Fact]
    public void AThrownBottleBouncingOnTheFloorLandsOnceEvenWithSweptCollision()
    {
        ContactLog log = null!;
        using var host = PhysicsFixture.Scene(_ =>
        {
            PhysicsFixture.Floor();
            var go = new GameObject("bottle");
            go.Transform.Position = new Vector3(0, 1.5f, 0);
            go.AddComponent<CapsuleCollider>().Radius = 0.04f;
            go.GetComponent<CapsuleCollider>()!.Height = 0.25f;
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = 0.4f;
            rb.CollisionDetectionMode = CollisionDetectionMode.Continuous;
            rb.Velocity = new Vector3(5.5f, 0, 0);
            rb.AngularVelocity = new Vector3(2, -3, 1);
            log = go.AddComponent<ContactLog>();
        });
        host.RunSeconds(4f);
        Assert.Equal(1, log.Count("collision:floor"));
    }

    [Fact]
    public void IgnoredLayersFallThroughEachOther()
    {
        Rigidbody ball = null!;
        using var host = PhysicsFixture.Scene(_ =>
        {
            PhysicsFixture.Floor();
            ball = PhysicsFixture.Ball("ghost", new Vector3(0, 1, 0));
            ball.GameObject.Layer = 9;
            Engine.Physics.Physics.IgnoreLayerCollision(9, 0);
        });
        host.RunSeconds(1.5f);
        Assert.True(ball.Transform.Position.Y < -1f, $"ball at {ball.Transform.Position}");
        Assert.True(Engine.Physics.Physics.GetIgnoreLayerCollision(0, 9));
    }

    [Fact]
    public void GravityOffAndKinematicBodiesStayPut()
    {
        Rigidbody floating = null!, kinematic = null!;
        using var host = PhysicsFixture.Scene(_ =>
        {
            floating = PhysicsFixture.Ball("floating", new Vector3(0, 3, 0));
            floating.UseGravity = false;
            kinematic = PhysicsFixture.Ball("kinematic", new Vector3(2, 3, 0));
            kinematic.IsKinematic = true;
        });
        host.RunSeconds(1f);
        Assert.Equal(3f, floating.Transform.Position.Y, 3);
        Assert.Equal(3f, kinematic.Transform.Position.Y, 3);
    }

    [Fact]
    public void VelocitySetByTheGameMovesTheBodyAndFrozenAxesHold()
    {
        Rigidbody rb = null!;
        using var host = PhysicsFixture.Scene(_ =>
        {
            rb = PhysicsFixture.Ball("drone", new Vector3(0, 1, 0));
            rb.UseGravity = false;
            rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        });
        rb.Velocity = new Vector3(1, 5, 0);
        rb.AngularVelocity = new Vector3(3, 2, 3);
        host.RunSeconds(1f);
        Assert.Equal(1f, rb.Transform.Position.X, 1);
        Assert.Equal(1f, rb.Transform.Position.Y, 3);
        Assert.Equal(0f, rb.AngularVelocity.X, 3);
        Assert.Equal(0f, rb.AngularVelocity.Z, 3);
        Assert.True(MathF.Abs(rb.AngularVelocity.Y) > 0.5f);
    }

    [Fact]
    public void BadNumbersAreRejectedWithOneMessageAndTheWorldKeepsRunning()
    {
        Rigidbody rb = null!;
        BoxCollider box = null!;
        using var host = PhysicsFixture.Scene(_ =>
        {
            PhysicsFixture.Floor();
            rb = PhysicsFixture.Ball("ball", new Vector3(0, 1, 0));
            box = PhysicsFixture.StaticBox("wall", new Vector3(3, 1, 0), new Vector3(1, 1, 1));
        });
        rb.Velocity = new Vector3(float.NaN, 0, 0);
        rb.Velocity = new Vector3(float.PositiveInfinity, 0, 0);
        rb.Mass = -2f;
        box.Size = new Vector3(-1, 0, 2);
        rb.GameObject.Layer = 40;
        host.RunSeconds(1.5f);
        var logger = host.Runtime.Logger;
        Assert.Equal(1, logger.Count("non-finite velocity rejected"));
        Assert.Equal(1, logger.Count("mass -2 rejected"));
        Assert.True(logger.Contains("size x -1"));
        Assert.Equal(1f, rb.Mass);
        Assert.True(box.Size.X > 0 && box.Size.Y > 0);
        Assert.Equal(0.25f, rb.Transform.Position.Y, 1);
        Assert.True(MathUtil.IsFinite(rb.Transform.Position));
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(float.NaN, 0, 0), Vector3.UnitY));
    }
}
