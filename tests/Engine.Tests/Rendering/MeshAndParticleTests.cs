/*
 * Tests mesh validation, renderer bounds and the life of particle bursts. The mesh tests feed good
 * and bad index data to a cube and check the counts, the version and the logged warnings. The
 * particle tests emit, step the host to age the particles, and build draw lists to see when a
 * burst is included.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using static Engine.Tests.Rendering.RenderFixture;

namespace Engine.Tests.Rendering;

public class MeshAndParticleTests
{
    [Fact]
    public void Bad_triangle_lists_leave_the_mesh_empty_with_a_warning()
    {
        using var host = new HeadlessHost();
        var m = Cube();
        int v = m.Version;
        // Index 5 is out of range for three vertices. The mesh is emptied rather than partly kept,
        // and Version still rises so that anything comparing versions sees the change.
        m.Set(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, new[] { 0, 1, 5 });
        Assert.Equal(0, m.TriangleCount);
        Assert.True(m.Version > v);
        m.Set(new[] { Vector3.Zero, Vector3.UnitX }, new[] { 0, 1 });
        Assert.Equal(0, m.TriangleCount);
        Assert.True(host.Runtime.Logger.Contains("not whole triangles"));
    }

    [Fact]
    public void Bounds_follow_the_transform_and_the_mesh()
    {
        using var host = new HeadlessHost();
        var r = Box("box", new Vector3(2, 0, 0));
        // Scale 2 makes the half width 1, so the box around x = 2 starts at x = 1.
        r.Transform.LocalScale = new Vector3(2, 1, 1);
        Assert.Equal(new Vector3(1, -0.5f, -0.5f), r.Bounds.Min);
        // A quarter turn about Y swaps the X and Z extents: 2 by 1 becomes 1 by 2.
        r.Transform.EulerAngles = new Vector3(0, 90, 0);
        var b = r.Bounds;
        Assert.Equal(1f, b.Size.X, 4);
        Assert.Equal(2f, b.Size.Z, 4);
        r.Mesh!.Vertices[0] = new Vector3(-3, -0.5f, -0.5f);
        // Writing into Vertices in place needs MarkChanged before the bounds follow. The mesh now
        // runs from -3 to 0.5 in x, which scaled by 2 and turned gives a Z size of 7.
        r.Mesh.MarkChanged();
        Assert.True(r.Bounds.Size.Z > 2.5f);
    }

    [Fact]
    public void Sub_meshes_must_cover_the_triangle_list()
    {
        using var host = new HeadlessHost();
        var m = Cube();
        // The cube has 36 indices, so 18 + 18 covers them and the second sub-mesh starts at 18.
        // The later 18 + 3 = 21 does not.
        m.SetSubMeshes(18, 18);
        Assert.Equal(2, m.SubMeshCount);
        Assert.Equal(new SubMesh(18, 18), m.GetSubMesh(1));
        m.SetSubMeshes(18, 3);
        Assert.Equal(2, m.SubMeshCount); // refused, kept as before
        Assert.True(host.Runtime.Logger.Contains("sub-mesh sizes"));
    }

    [Fact]
    public void Burst_particles_fall_fade_and_die()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("dust");
        go.Transform.Position = new Vector3(0, 2, 0);
        var burst = go.AddComponent<ParticleBurst>();
        // Zero variation gives the particles equal lifetimes, so all 20 are alive after 6 steps
        // and gone after 31.
        burst.Lifetime = 0.5f; burst.LifetimeVariation = 0f; burst.MaxParticles = 20;
        burst.Emit(30);
        Assert.Equal(20, burst.ParticleCount);
        float vy0 = SumVy(burst);
        var c0 = burst.ColorOf(burst.GetParticle(0));
        host.Step(6);
        Assert.Equal(20, burst.ParticleCount);
        Assert.True(SumVy(burst) < vy0 - 20 * 0.8f); // gravity pulled each down by about 1 unit/s
        Assert.True(burst.ColorOf(burst.GetParticle(0)).A < c0.A);
        host.Step(25);
        Assert.Equal(0, burst.ParticleCount);

        // Its own random numbers: emitting does not move the game's sequence.
        var rng = host.Runtime.Random;
        // Both generators start from seed 99, which replaces the constructor's 1. If Emit drew
        // from the runtime's generator, the next two numbers would differ.
        var before = new RandomSource(1); before.SetSeed(99); rng.SetSeed(99);
        burst.Emit(10);
        Assert.Equal(before.NextUInt(), rng.NextUInt());
    }

    private static float SumVy(ParticleBurst b)
    {
        float s = 0; for (int i = 0; i < b.ParticleCount; i++) s += b.GetParticle(i).Velocity.Y;
        return s;
    }

    [Fact]
    public void Particle_bursts_in_view_join_the_draw_list()
    {
        using var host = new HeadlessHost();
        // Mask 1 has just bit 0 set, so this camera sees layer 0, and moving the burst to layer 3
        // hides it.
        var cam = Camera("cam", Vector3.Zero, mask: 1);
        var go = new GameObject("sparks");
        var burst = go.AddComponent<ParticleBurst>();
        Assert.Empty(Build(cam).Particles); // nothing alive yet
        burst.Emit(5);
        Assert.Single(Build(cam).Particles);
        go.Layer = 3;
        Assert.Empty(Build(cam).Particles);
    }
}
