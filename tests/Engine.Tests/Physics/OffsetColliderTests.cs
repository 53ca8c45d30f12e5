using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>A body whose collider sits off its origin, taken out of the world and put back as a carried pickup is.</summary>
public class OffsetColliderTests
{
    /// <summary>Where the box sits off the body's origin: through the collider's centre, or on a child object.</summary>
    public static TheoryData<bool, Vector3> Desplazamientos => new()
    {
        { false, new Vector3(0f, 0.2f, 0f) },
        { false, new Vector3(0.15f, -0.1f, 0.05f) },
        { true, new Vector3(0f, 0.2f, 0f) },
        { true, new Vector3(0.1f, 0.15f, -0.1f) },
    };

    private static (Rigidbody Body, BoxCollider Box) Pickup(bool enHijo, Vector3 desplazamiento)
    {
        var go = new GameObject("pickup");
        go.Transform.Position = new Vector3(0f, 1f, 0f);
        var rb = go.AddComponent<Rigidbody>();
        BoxCollider box;
        if (enHijo)
        {
            var hijo = new GameObject("shape", go.Transform);
            hijo.Transform.LocalPosition = desplazamiento;
            box = hijo.AddComponent<BoxCollider>();
        }
        else
        {
            box = go.AddComponent<BoxCollider>();
            box.Center = desplazamiento;
        }
        box.Size = new Vector3(0.2f, 0.1f, 0.2f);
        return (rb, box);
    }

    /// <summary>Holds the body upright every physics step, as a driven car does.</summary>
    private sealed class Enderezar : Component
    {
        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            var e = Transform.EulerAngles;
            rb.Rotation = MathUtil.Euler(e.X, e.Y, 0f);
        }
    }

    /// <summary>Upright each step or not, the box's centre off the origin, and the height it is let go from (units over its resting place).</summary>
    [Theory]
    [InlineData(false, 0f, 0.12f)]
    [InlineData(true, 0f, 0.12f)]
    [InlineData(true, 0.12f, 0.12f)]
    [InlineData(false, 0.12f, 0.07f)]
    [InlineData(false, 0f, 0.6f)]
    [InlineData(false, 0.12f, 1.5f)]
    public void Carried_in_a_shrinking_hand_and_set_down_upright_it_rests_on_the_floor(bool enderezar, float centroY, float altura)
    {
        Rigidbody rb = null!;
        BoxCollider box = null!;
        Transform mano = null!;
        using var host = PhysicsFixture.Scene(_ =>
        {
            PhysicsFixture.Floor();
            (rb, box) = Pickup(false, new Vector3(0f, centroY, 0f));
            if (enderezar) rb.GameObject.AddComponent<Enderezar>();
            mano = new GameObject("hand").Transform;
            mano.Position = new Vector3(0f, 1.2f, 0.4f);
            mano.EulerAngles = new Vector3(10f, 30f, 0f);
        });
        host.RunSeconds(2f);
        float reposo = rb.Transform.Position.Y;
        for (int vez = 0; vez < 2; vez++)
        {
            rb.IsKinematic = true;
            box.Enabled = false;
            rb.Transform.SetParent(mano, false);
            rb.Transform.LocalPosition = Vector3.Zero;
            rb.Transform.LocalScale = new Vector3(0.8f);
            host.Step(10);
            box.Enabled = true;
            rb.Transform.SetParent(null, true);
            rb.Transform.LocalScale = Vector3.One;
            rb.IsKinematic = false;
            rb.CollisionDetectionMode = CollisionDetectionMode.Continuous;
            rb.Transform.Position = new Vector3(0f, altura + 0.05f - centroY, 0.4f);
            rb.Transform.EulerAngles = new Vector3(0f, rb.Transform.EulerAngles.Y, 0f);
            for (int paso = 0; paso < 300; paso++)
            {
                host.Step();
                // The box's bottom, from the pose (a swept body's bounds stretch along its motion).
                float fondo = rb.Transform.TransformPoint(box.Center).Y - 0.05f;
                Assert.True(fondo > -0.03f, $"sunk to {fondo} after {paso} steps");
            }
            Assert.InRange(rb.Transform.Position.Y, reposo - 0.02f, reposo + 0.02f);
        }
    }

    [Theory]
    [MemberData(nameof(Desplazamientos))]
    public void Picked_up_and_dropped_it_rests_where_it_rested_before_and_does_not_sink(bool enHijo, Vector3 desplazamiento)
    {
        Rigidbody rb = null!;
        BoxCollider box = null!;
        using var host = PhysicsFixture.Scene(_ =>
        {
            PhysicsFixture.Floor();
            (rb, box) = Pickup(enHijo, desplazamiento);
        });
        host.RunSeconds(2f);
        float reposo = rb.Transform.Position.Y;
        Assert.InRange(box.Bounds.Min.Y, -0.03f, 0.03f);

        for (int vez = 0; vez < 3; vez++)
        {
            // Taken in the hand: no longer in the world, carried up and aside.
            rb.IsKinematic = true;
            box.Enabled = false;
            host.Step();
            rb.Transform.Position = new Vector3(0.5f * vez, 1.2f, 0.3f);
            host.Step(5);
            // Let go: back in the world, falling from where the hand was.
            box.Enabled = true;
            rb.IsKinematic = false;
            rb.CollisionDetectionMode = CollisionDetectionMode.Continuous;
            host.RunSeconds(3f);

            Assert.InRange(box.Bounds.Min.Y, -0.03f, 0.03f);
            Assert.InRange(rb.Transform.Position.Y, reposo - 0.01f, reposo + 0.01f);
            // And the collider is still where the object says it is.
            var centro = (box.Bounds.Min + box.Bounds.Max) * 0.5f;
            var esperado = box.Transform.TransformPoint(box.Center);
            Assert.True(Vector3.Distance(centro, esperado) < 0.01f, $"collider at {centro}, object puts it at {esperado}");
        }
    }
}
