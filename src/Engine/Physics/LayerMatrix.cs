using Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>Which of the 32 layers collide with which: one bit row per layer, every pair colliding at first.</summary>
internal sealed class LayerMatrix
{
    private readonly int[] _collides = new int[32];

    public LayerMatrix() => Reset();

    public void Reset()
    {
        for (int i = 0; i < 32; i++) _collides[i] = -1;
    }

    /// <summary>Makes two layers pass through each other (or collide again); false, with a warning, for a layer outside 0..31.</summary>
    public bool Set(int a, int b, bool ignore)
    {
        if ((uint)a > 31u || (uint)b > 31u) { Log.WarningOnce($"physics-layers:{a}:{b}", $"IgnoreLayerCollision({a}, {b}): layers are 0..31; ignored."); return false; }
        if (ignore) { _collides[a] &= ~(1 << b); _collides[b] &= ~(1 << a); }
        else { _collides[a] |= 1 << b; _collides[b] |= 1 << a; }
        return true;
    }

    public bool Ignored(int a, int b)
        => (uint)a <= 31u && (uint)b <= 31u && (_collides[a] & (1 << b)) == 0;

    public bool Collide(int a, int b) => (_collides[a & 31] & (1 << (b & 31))) != 0;

    /// <summary>The mask of layers that <paramref name="layer"/> collides with.</summary>
    public int Row(int layer) => _collides[layer & 31];
}

/// <summary>Jitter2's broad phase asks this which pairs of shapes may touch at all.</summary>
internal sealed class LayerPairFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _w;
    public LayerPairFilter(PhysicsWorld w) { _w = w; }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // Two bodies neither of which is dynamic never touch (Jitter2 drops such a pair right after this filter):
        // answer first and cheaply, since animated kinematic bodies (ragdoll bones following the animation)
        // overlap their neighbours and the floor in every step.
        if (proxyA is RigidBodyShape sa && proxyB is RigidBodyShape sb && sa.RigidBody != null && sb.RigidBody != null
            && sa.RigidBody.Data.MotionType != MotionType.Dynamic && sb.RigidBody.Data.MotionType != MotionType.Dynamic) return false;
        if (proxyA is not IOwnedShape a || proxyB is not IOwnedShape b) return true;
        var ca = a.Owner; var cb = b.Owner;
        // Triggers never push: their overlaps are found after the step instead.
        if (ca.IsTrigger || cb.IsTrigger) return false;
        if (!_w.Layers.Collide(ca.GameObject.Layer, cb.GameObject.Layer)) return false;
        // Bodies joined by a joint (ragdoll bones) pass through each other.
        return !_w.Joints.Jointed(((RigidBodyShape)proxyA).RigidBody!, ((RigidBodyShape)proxyB).RigidBody!);
    }
}
