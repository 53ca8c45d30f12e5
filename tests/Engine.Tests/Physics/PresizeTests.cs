using System.Numerics;
using System.Reflection;
using Engine.Physics;
using Jitter2.Dynamics;

namespace Engine.Tests.Physics;

public class PresizeTests
{
    /// <summary>
    /// The step stays free of allocations only while Jitter2's pools can be sized up front: a Jitter2 update that
    /// renames what is sized must show up here, not as a slow leak of garbage in play.
    /// </summary>
    [Fact]
    public void Jitter_pools_and_body_contact_sets_are_sized_when_made()
    {
        Assert.True(JitterPresize.Available);
        Rigidbody ball = null!;
        BoxCollider floor = null!;
        using var host = PhysicsFixture.Scene(_ =>
        {
            floor = PhysicsFixture.Floor();
            ball = PhysicsFixture.Ball("ball", new Vector3(0, 2, 0));
        });
        host.Step(1);
        var world = host.World().World;
        var pool = (Stack<Arbiter>)typeof(Jitter2.World).GetField("arbiterPool", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(world)!;
        Assert.True(pool.Count >= JitterPresize.PooledArbiters - 4, $"arbiter pool {pool.Count}");
        var contacts = typeof(RigidBody).GetField("InternalContacts", BindingFlags.NonPublic | BindingFlags.Instance)!;
        Assert.True(((HashSet<Arbiter>)contacts.GetValue(ball.Record!.Body)!).EnsureCapacity(0) >= JitterPresize.BodyContactRoom);
        Assert.True(((HashSet<Arbiter>)contacts.GetValue(floor.Record!.Body)!).EnsureCapacity(0) >= JitterPresize.StaticContactRoom);
    }
}
