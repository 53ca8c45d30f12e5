using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A flat bounding-volume hierarchy over the shapes of the static colliders, used only by rays. Jitter2's own tree
/// holds every proxy with fattened boxes (it is built for the broad phase), so a view ray in a furnished house walks
/// many nodes and tests many leaves; this one is built on the tight world boxes of the static shapes, top-down by
/// median split, and answers the nearest static hit with the same exact shape tests. Moving a static collider (a door,
/// a drawer) refits the boxes; adding, removing or rebuilding one rebuilds the tree on the next ray.
/// </summary>
internal sealed class StaticRayIndex
{
    internal struct Prim
    {
        public Vector128<float> Min, Max;
        public RigidBodyShape Shape;
        public Collider Owner;
        public RigidBody Body;
        /// <summary>Set for a shape posed inside its body (a centre offset or a rotated capsule): the ray is taken into the inner shape's frame.</summary>
        public TransformedShape? Posed;
    }

    private struct Node
    {
        public Vector128<float> Min, Max;
        /// <summary>Leaf: first entry of <see cref="_order"/>; inner node: index of the right child (the left one follows the node).</summary>
        public int Index;
        /// <summary>Number of prims of a leaf, 0 for an inner node.</summary>
        public int Count;
    }

    private const int LeafSize = 2;

    private Prim[] _prims = new Prim[64];
    private int _primCount;
    private int[] _order = new int[64];
    private Vector3[] _centers = new Vector3[64];
    private Node[] _nodes = new Node[128];
    private int _nodeCount;
    private bool _structureDirty = true;
    private bool _boundsDirty;
    private readonly List<BodyRecord> _moved = new();

    public int PrimCount => _primCount;
    public int NodeCount => _nodeCount;

    /// <summary>A static record appeared, went away or got new shapes: the tree is rebuilt before the next ray.</summary>
    public void MarkStructureDirty()
    {
        _structureDirty = true;
        _moved.Clear();
    }

    /// <summary>A static record was moved by the game: its boxes are refreshed and the tree refitted before the next ray.</summary>
    public void MarkMoved(BodyRecord rec)
    {
        if (_structureDirty) return;
        if (rec.RayPrimFirst < 0) { _structureDirty = true; return; }
        if (!rec.RayMoved) { rec.RayMoved = true; _moved.Add(rec); }
        _boundsDirty = true;
    }

    /// <summary>Brings the tree up to date with the static records.</summary>
    public void Update(List<BodyRecord> statics)
    {
        if (_structureDirty) { Rebuild(statics); return; }
        if (!_boundsDirty) return;
        _boundsDirty = false;
        for (int i = 0; i < _moved.Count; i++)
        {
            var rec = _moved[i];
            rec.RayMoved = false;
            if (rec.Removed) continue;
            for (int k = 0; k < rec.RayPrimCount; k++) RefreshBounds(ref _prims[rec.RayPrimFirst + k]);
        }
        _moved.Clear();
        Refit();
    }

    private static void RefreshBounds(ref Prim p)
    {
        var b = p.Shape.WorldBoundingBox;
        p.Min = V(JitterConvert.ToN(b.Min));
        p.Max = V(JitterConvert.ToN(b.Max));
    }

    private void Rebuild(List<BodyRecord> statics)
    {
        _structureDirty = false;
        _boundsDirty = false;
        for (int i = 0; i < _moved.Count; i++) _moved[i].RayMoved = false;
        _moved.Clear();
        Array.Clear(_prims, 0, _primCount); // let go of removed colliders
        _primCount = 0;
        for (int r = 0; r < statics.Count; r++)
        {
            var rec = statics[r];
            rec.RayPrimFirst = _primCount;
            var c = rec.Owner;
            if (c != null)
            {
                for (int s = 0; s < c.Shapes.Count; s++)
                {
                    var shape = c.Shapes[s];
                    if (shape.RigidBody != rec.Body) continue;
                    if (_primCount == _prims.Length) Array.Resize(ref _prims, _prims.Length * 2);
                    ref var p = ref _prims[_primCount++];
                    p.Shape = shape;
                    p.Owner = c;
                    p.Body = rec.Body;
                    p.Posed = shape as TransformedShape;
                    RefreshBounds(ref p);
                }
            }
            rec.RayPrimCount = _primCount - rec.RayPrimFirst;
        }

        if (_order.Length < _primCount)
        {
            _order = new int[_prims.Length];
            _centers = new Vector3[_prims.Length];
        }
        for (int i = 0; i < _primCount; i++)
        {
            _order[i] = i;
            _centers[i] = ((_prims[i].Min + _prims[i].Max) * 0.5f).AsVector3();
        }
        int maxNodes = Math.Max(1, 2 * _primCount);
        if (_nodes.Length < maxNodes) _nodes = new Node[maxNodes];
        _nodeCount = 0;
        if (_primCount > 0) Build(0, _primCount);
    }

    /// <summary>Builds the subtree over <c>_order[start..end)</c> and returns its node index (children after their parent).</summary>
    private int Build(int start, int end)
    {
        int node = _nodeCount++;
        var min = Vector128.Create(float.MaxValue); var max = Vector128.Create(float.MinValue);
        Vector3 cmin = new(float.MaxValue), cmax = new(float.MinValue);
        for (int i = start; i < end; i++)
        {
            ref var p = ref _prims[_order[i]];
            min = Vector128.Min(min, p.Min); max = Vector128.Max(max, p.Max);
            var c = _centers[_order[i]];
            cmin = Vector3.Min(cmin, c); cmax = Vector3.Max(cmax, c);
        }
        _nodes[node].Min = min;
        _nodes[node].Max = max;
        int count = end - start;
        var ext = cmax - cmin;
        if (count <= LeafSize || (ext.X <= 0f && ext.Y <= 0f && ext.Z <= 0f))
        {
            _nodes[node].Index = start;
            _nodes[node].Count = count;
            return node;
        }
        int axis = ext.X >= ext.Y && ext.X >= ext.Z ? 0 : ext.Y >= ext.Z ? 1 : 2;
        int mid = start + count / 2;
        Select(start, end - 1, mid, axis);
        _nodes[node].Count = 0;
        Build(start, mid);
        int right = Build(mid, end);
        _nodes[node].Index = right;
        return node;
    }

    /// <summary>Partial sort of <c>_order[lo..hi]</c> so that the k-th entry holds the k-th smallest centre along the axis.</summary>
    private void Select(int lo, int hi, int k, int axis)
    {
        while (hi > lo)
        {
            float pivot = Axis(_centers[_order[(lo + hi) >> 1]], axis);
            int i = lo, j = hi;
            while (i <= j)
            {
                while (Axis(_centers[_order[i]], axis) < pivot) i++;
                while (Axis(_centers[_order[j]], axis) > pivot) j--;
                if (i <= j) { (_order[i], _order[j]) = (_order[j], _order[i]); i++; j--; }
            }
            if (k <= j) hi = j;
            else if (k >= i) lo = i;
            else return;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>Recomputes every node's box from its children (children sit after their parent).</summary>
    private void Refit()
    {
        for (int n = _nodeCount - 1; n >= 0; n--)
        {
            ref var node = ref _nodes[n];
            if (node.Count > 0)
            {
                var min = Vector128.Create(float.MaxValue); var max = Vector128.Create(float.MinValue);
                for (int i = 0; i < node.Count; i++)
                {
                    ref var p = ref _prims[_order[node.Index + i]];
                    min = Vector128.Min(min, p.Min); max = Vector128.Max(max, p.Max);
                }
                node.Min = min; node.Max = max;
            }
            else
            {
                ref var l = ref _nodes[n + 1];
                ref var r = ref _nodes[node.Index];
                node.Min = Vector128.Min(l.Min, r.Min);
                node.Max = Vector128.Max(l.Max, r.Max);
            }
        }
    }

    /// <summary>
    /// Nearest accepted static hit with 0 &lt; lambda &lt; <paramref name="maxLambda"/> along a unit direction.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool RayCast(PhysicsQueries queries, Vector3 origin, Vector3 dir, float maxLambda, out Collider? hitCollider, out JVector hitNormal, out float hitLambda)
    {
        hitCollider = null; hitNormal = default; hitLambda = maxLambda;
        if (_nodeCount == 0) return false;
        var ray = new RayV(origin, dir);
        var jo = JitterConvert.ToJ(origin);
        var jd = JitterConvert.ToJ(dir);
        Span<int> stack = stackalloc int[64];
        int sp = 0;
        if (!Slab(_nodes[0].Min, _nodes[0].Max, in ray, hitLambda, out _)) return false;
        stack[sp++] = 0;
        bool found = false;
        while (sp > 0)
        {
            int n = stack[--sp];
            ref var node = ref _nodes[n];
            if (node.Count > 0)
            {
                for (int i = 0; i < node.Count; i++)
                {
                    ref var p = ref _prims[_order[node.Index + i]];
                    if (!Slab(p.Min, p.Max, in ray, hitLambda, out _)) continue;
                    if (!queries.AcceptRayTarget(p.Owner, p.Body)) continue;
                    if (!CastShape(p.Shape, p.Posed, in jo, in jd, out var normal, out float lambda)) continue;
                    if (lambda > 0f && lambda < hitLambda)
                    {
                        hitLambda = lambda; hitNormal = normal; hitCollider = p.Owner; found = true;
                    }
                }
                continue;
            }
            int left = n + 1, right = node.Index;
            bool hl = Slab(_nodes[left].Min, _nodes[left].Max, in ray, hitLambda, out float tl);
            bool hr = Slab(_nodes[right].Min, _nodes[right].Max, in ray, hitLambda, out float tr);
            if (hl && hr)
            {
                if (sp + 2 > stack.Length) { hl = hr = false; continue; } // cannot happen with median splits
                // Nearer child on top of the stack.
                if (tl <= tr) { stack[sp++] = right; stack[sp++] = left; }
                else { stack[sp++] = left; stack[sp++] = right; }
            }
            else if (hl) stack[sp++] = left;
            else if (hr) stack[sp++] = right;
        }
        return found;
    }

    /// <summary>The ray of a query, in the form the box tests want (the fourth lane is unused).</summary>
    internal readonly struct RayV
    {
        public RayV(Vector3 origin, Vector3 dir)
        {
            Origin = Vector128.Create(origin.X, origin.Y, origin.Z, 0f);
            Inv = Vector128.Create(Inverse(dir.X), Inverse(dir.Y), Inverse(dir.Z), 0f);
        }

        // A finite stand-in for 1/0 keeps 0 * (1/0) from making a NaN for a ray that lies in a slab's plane.
        private static float Inverse(float d) => MathF.Abs(d) > 1e-30f ? 1f / d : (d < 0f ? -1e30f : 1e30f);
        public readonly Vector128<float> Origin, Inv;
    }

    /// <summary>
    /// Ray against a box: true when the ray meets it with an entry parameter in [0, maxT] (an origin inside enters at
    /// 0). Branch-free, four lanes at once (the fourth carries the [0, maxT] clamp).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool Slab(Vector128<float> min, Vector128<float> max, in RayV ray, float maxT, out float enter)
    {
        var t1 = (min - ray.Origin) * ray.Inv;
        var t2 = (max - ray.Origin) * ray.Inv;
        var lo = Vector128.MinNative(t1, t2).WithElement(3, 0f);
        var hi = Vector128.MaxNative(t1, t2).WithElement(3, maxT);
        var m = Vector128.MaxNative(lo, Vector128.Shuffle(lo, Vector128.Create(2, 3, 0, 1)));
        m = Vector128.MaxNative(m, Vector128.Shuffle(m, Vector128.Create(1, 0, 3, 2)));
        var n = Vector128.MinNative(hi, Vector128.Shuffle(hi, Vector128.Create(2, 3, 0, 1)));
        n = Vector128.MinNative(n, Vector128.Shuffle(n, Vector128.Create(1, 0, 3, 2)));
        enter = m.ToScalar();
        return enter <= n.ToScalar();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static Vector128<float> V(in Vector3 v) => Vector128.Create(v.X, v.Y, v.Z, 0f);

    /// <summary>
    /// The shape's own exact ray test in world space. A posed shape is tested in its inner shape's frame, where boxes,
    /// spheres and triangles have exact tests of their own (Jitter2's posed shape would fall back to an iterative one).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool CastShape(RigidBodyShape shape, TransformedShape? posed, in JVector origin, in JVector dir, out JVector normal, out float lambda)
    {
        if (posed == null || shape.RigidBody == null) return shape.RayCast(in origin, in dir, out normal, out lambda);
        ref RigidBodyData data = ref shape.RigidBody.Data;
        var m = posed.Transformation;
        var lo = JVector.TransposedTransform(JVector.ConjugatedTransform(origin - data.Position, in data.Orientation) - posed.Translation, in m);
        var ld = JVector.TransposedTransform(JVector.ConjugatedTransform(in dir, in data.Orientation), in m);
        bool hit = posed.OriginalShape.LocalRayCast(in lo, in ld, out var n, out lambda);
        JVector.Transform(in n, in m, out n);
        JVector.Transform(in n, in data.Orientation, out normal);
        return hit;
    }
}
