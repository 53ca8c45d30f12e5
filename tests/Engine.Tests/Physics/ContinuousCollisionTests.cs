/*
 * Throws twelve small spinning bodies at a 0.1 m thick wall or floor and checks after every step
 * that none has got through. The scene callback builds the barrier and the bodies and collects
 * them in a list, then the loop steps the host and reads each position. At 5.5 and 20 m/s a body
 * covers 0.11 m or 0.4 m in one 0.02 s step, more than the barrier's thickness, so testing overlap
 * only at the end of each step could miss it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class ContinuousCollisionTests
{
    /// <summary>Twelve 5 cm objects (2.5 cm radius) in their own lanes, each thrown at a different phase against a 10 cm wall.</summary>
    [Theory]
    [InlineData(5.5f, false)]
    [InlineData(20f, false)]
    [InlineData(5.5f, true)]
    [InlineData(20f, true)]
    public void A_small_fast_object_never_passes_a_thin_wall_or_floor(float speed, bool downwards)
    {
        var bodies = new List<Rigidbody>();
        using var host = PhysicsFixture.Scene(_ =>
        {
            // The floor fills y from -0.1 to 0, and the wall fills z from 3.0 to 3.1.
            if (downwards) PhysicsFixture.StaticBox("floor", new Vector3(0, -0.05f, 0), new Vector3(40, 0.1f, 4));
            else PhysicsFixture.StaticBox("wall", new Vector3(0, 0, 3.05f), new Vector3(40, 20, 0.1f));
            for (int i = 0; i < 12; i++)
            {
                // Each lane starts a different fraction of a step away, so the wall falls between steps differently.
                float phase = i / 12f * speed * 0.02f;
                var start = downwards ? new Vector3(i * 1.5f - 8f, 1.5f + phase, 0) : new Vector3(i * 1.5f - 8f, 1, phase);
                var go = new GameObject("pebble" + i);
                go.Transform.Position = start;
                go.Transform.Rotation = MathUtil.Euler(i * 17f, i * 31f, 0);
                if (i % 2 == 0) go.AddComponent<SphereCollider>().Radius = 0.025f;
                else { var cap = go.AddComponent<CapsuleCollider>(); cap.Radius = 0.02f; cap.Height = 0.05f; }
                var rb = go.AddComponent<Rigidbody>();
                rb.Mass = 0.05f;
                rb.CollisionDetectionMode = CollisionDetectionMode.Continuous;
                rb.Velocity = downwards ? new Vector3(0, -speed, 0) : new Vector3(0, -0.5f, speed);
                rb.AngularVelocity = new Vector3(i, -i, 2 * i);
                bodies.Add(rb);
            }
        });
        // 100 steps are 2 s. The slowest throw needs about 27 steps to cover the 3 m to the wall,
        // so later steps also catch a body that slips through after contact.
        for (int s = 0; s < 100; s++)
        {
            host.Step();
            foreach (var rb in bodies)
            {
                // The body's centre is compared with the floor's underside or the wall's middle
                // plane, which leaves room for slight penetration.
                var p = rb.Transform.Position;
                if (downwards) Assert.True(p.Y > -0.1f, $"{rb.GameObject.Name} at {p} fell through the floor at step {s}");
                else Assert.True(p.Z < 3.05f, $"{rb.GameObject.Name} at {p} passed the wall at step {s}");
            }
        }
    }
}
