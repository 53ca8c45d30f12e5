using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Path search on one navigation mesh: an A* search over its rectangles, string pulling through the portals of
/// the corridor found, and straightening of corners a straight walk over the cells can skip. Its buffers grow
/// with the mesh and are reused, so a search allocates nothing once warm.
/// </summary>
internal sealed class NavMeshPathfinder
{
    private readonly NavMeshData _mesh;

    internal NavMeshPathfinder(NavMeshData mesh) { _mesh = mesh; }

    private float[] _g = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>(), _parentLink = Array.Empty<int>(), _seen = Array.Empty<int>(), _closed = Array.Empty<int>();
    private Vector3[] _entry = Array.Empty<Vector3>();
    private int[] _heapId = new int[256];
    private float[] _heapF = new float[256];
    private int _heapCount, _stamp;

    /// <summary>Rectangles the last search expanded (for tuning).</summary>
    internal int LastExpanded;
    /// <summary>Searches run on this mesh so far (agents re-sending their goal should add few).</summary>
    internal int SearchCount;

    /// <summary>
    /// Weight of the distance-to-goal estimate. A little above 1 makes the search head for the goal instead of
    /// flooding the house; the corners it costs are taken out again by the straightening after string pulling.
    /// </summary>
    private const float HeuristicWeight = 1.25f;

    /// <summary>Grows the search buffers to the mesh's rectangle count (the mesh calls it when rectangles are added).</summary>
    internal void EnsureSearchCapacity()
    {
        int n = _mesh.Rects.Count;
        if (_g.Length >= n) return;
        int cap = Math.Max(16, n + n / 2);
        Array.Resize(ref _g, cap); Array.Resize(ref _parent, cap); Array.Resize(ref _parentLink, cap);
        Array.Resize(ref _seen, cap); Array.Resize(ref _closed, cap); Array.Resize(ref _entry, cap);
    }

    /// <summary>Path from <paramref name="from"/> to <paramref name="to"/> into <paramref name="path"/>; false when invalid.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        path.ResetCorners();
        path.Corridor.Clear(); path.CorridorLinks.Clear();
        path.Mesh = _mesh; path.MeshVersion = _mesh.Version;
        path.Status = NavMeshPathStatus.PathInvalid;
        if (!Core.MathUtil.IsFinite(from) || !Core.MathUtil.IsFinite(to)) return false;
        _mesh.Flush();
        path.MeshVersion = _mesh.Version;
        int start = _mesh.FindNearest(from, _mesh.EndpointReach, _mesh.EndpointHeight, out var s);
        if (start < 0) return false;
        int goal = _mesh.FindNearest(to, _mesh.EndpointReach, _mesh.EndpointHeight, out var g);
        var status = FindCorridor(start, s, goal, goal >= 0 ? g : to, path.Corridor, path.CorridorLinks, out var end);
        path.Status = status;
        Funnel(s, path.Corridor, path.CorridorLinks, 0, end, path);
        return true;
    }

    /// <summary>
    /// A* over the rectangles from <paramref name="start"/> towards <paramref name="goalPos"/> (in <paramref name="goal"/>,
    /// or -1 when the goal is off the mesh). Unreachable goals give the corridor to the rectangle nearest to them.
    /// </summary>
    internal NavMeshPathStatus FindCorridor(int start, Vector3 startPos, int goal, Vector3 goalPos, List<int> corridor, List<int> links, out Vector3 end)
    {
        corridor.Clear(); links.Clear();
        // A corridor passes each rectangle at most once: with room for all of them, the lists of a path that is
        // searched again and again (an agent's, a reused query's) are sized once per mesh and never grow in play.
        // (With room to spare: obstacles that move add a few rectangles now and then.)
        int rects = _mesh.Rects.Count;
        if (corridor.Capacity < rects) corridor.Capacity = rects + rects / 2;
        if (links.Capacity < rects) links.Capacity = rects + rects / 2;
        LastExpanded = 0;
        SearchCount++;
        _stamp++;
        if (_stamp == int.MaxValue) { _stamp = 1; Array.Clear(_seen); Array.Clear(_closed); }
        _heapCount = 0;
        _seen[start] = _stamp; _g[start] = 0; _entry[start] = startPos; _parent[start] = -1; _parentLink[start] = -1;
        Push(start, Vector3.Distance(startPos, goalPos));
        int best = start; float bestD = float.MaxValue; bool found = false;
        while (_heapCount > 0)
        {
            int id = Pop();
            if (_closed[id] == _stamp) continue;
            _closed[id] = _stamp;
            LastExpanded++;
            if (id == goal) { best = id; found = true; break; }
            var r = _mesh.Rects[id];
            var p = _entry[id];
            float gp = _g[id];
            var rl = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(r.Links);
            for (int li = 0; li < rl.Length; li++)
            {
                ref readonly var l = ref rl[li];
                int nb = l.To;
                if (_closed[nb] == _stamp) continue;
                var q = ClosestOnSegment(l.Right, l.Left, p);
                float ng = gp + Vector3.Distance(p, q);
                if (_seen[nb] != _stamp || ng < _g[nb])
                {
                    _seen[nb] = _stamp; _g[nb] = ng; _entry[nb] = q; _parent[nb] = id; _parentLink[nb] = li;
                    Push(nb, ng + HeuristicWeight * Vector3.Distance(q, goalPos));
                }
            }
        }
        if (!found)
        {
            // Unreachable: the searched rectangle nearest to the goal ends the partial path.
            for (int id = 0; id < _mesh.Rects.Count; id++)
            {
                if (_closed[id] != _stamp) continue;
                float d = BoxDistanceSquared(_mesh.Rects[id], goalPos);
                if (d < bestD) { bestD = d; best = id; }
            }
        }
        for (int id = best; id >= 0; id = _parent[id]) { corridor.Add(id); links.Add(_parentLink[id]); }
        corridor.Reverse(); links.Reverse();
        // links[i] was the link into corridor[i]; shift so links[i] leads out of corridor[i].
        links.RemoveAt(0);
        end = found ? goalPos : _mesh.NearestInRect(_mesh.Rects[best], goalPos);
        return found ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
    }

    private float BoxDistanceSquared(NavRect r, Vector3 p)
    {
        float minX = _mesh.Origin.X + r.X0 * _mesh.Cs, maxX = minX + r.W * _mesh.Cs, minZ = _mesh.Origin.Z + r.Z0 * _mesh.Cs, maxZ = minZ + r.H * _mesh.Cs;
        float dx = p.X < minX ? minX - p.X : p.X > maxX ? p.X - maxX : 0f;
        float dz = p.Z < minZ ? minZ - p.Z : p.Z > maxZ ? p.Z - maxZ : 0f;
        float dy = p.Y < r.MinY ? r.MinY - p.Y : p.Y > r.MaxY ? p.Y - r.MaxY : 0f;
        return dx * dx + dy * dy + dz * dz;
    }

    private static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float l2 = ab.LengthSquared();
        if (l2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / l2, 0f, 1f);
        return a + ab * t;
    }

    private void Push(int id, float f)
    {
        if (_heapCount == _heapId.Length) { Array.Resize(ref _heapId, _heapCount * 2); Array.Resize(ref _heapF, _heapCount * 2); }
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heapF[parent] <= f) break;
            _heapId[i] = _heapId[parent]; _heapF[i] = _heapF[parent];
            i = parent;
        }
        _heapId[i] = id; _heapF[i] = f;
    }

    private int Pop()
    {
        int top = _heapId[0];
        int lastId = _heapId[--_heapCount]; float lastF = _heapF[_heapCount];
        int i = 0;
        while (true)
        {
            int c = i * 2 + 1;
            if (c >= _heapCount) break;
            if (c + 1 < _heapCount && _heapF[c + 1] < _heapF[c]) c++;
            if (_heapF[c] >= lastF) break;
            _heapId[i] = _heapId[c]; _heapF[i] = _heapF[c];
            i = c;
        }
        if (_heapCount > 0) { _heapId[i] = lastId; _heapF[i] = lastF; }
        return top;
    }

    /// <summary>
    /// String pulling: the shortest line from <paramref name="start"/> through the portals of the corridor from
    /// index <paramref name="from"/> to <paramref name="end"/>, written as corners into <paramref name="path"/>.
    /// </summary>
    internal void Funnel(Vector3 start, List<int> corridor, List<int> links, int from, Vector3 end, NavMeshPath path)
    {
        path.ResetCorners();
        int portalCount = links.Count - from + 2; // start, the portals, end
        path.ReserveCorners(portalCount + 1); // never more corners than portals: as roomy as the corridor
        path.AddCorner(start);
        Vector3 apex = start, left = start, right = start;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < portalCount; i++)
        {
            GetPortal(corridor, links, from, i, portalCount, end, out var pl, out var pr);
            // The apex stands on this portal (a start on the edge between two rectangles): the walk crosses it right
            // there. Without this, apex and portal in one line turn its far end into a corner, even one behind.
            if (i < portalCount - 1 && OnSegmentXZ(apex, pl, pr)) continue;
            if (TriArea2(apex, right, pr) <= 0f)
            {
                if (SameXZ(apex, right) || TriArea2(apex, left, pr) > 0f) { right = pr; rightIndex = i; }
                else
                {
                    AddCornerOnce(path, left);
                    apex = left; apexIndex = leftIndex;
                    left = apex; right = apex; leftIndex = apexIndex; rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (TriArea2(apex, left, pl) >= 0f)
            {
                if (SameXZ(apex, left) || TriArea2(apex, right, pl) < 0f) { left = pl; leftIndex = i; }
                else
                {
                    AddCornerOnce(path, right);
                    apex = right; apexIndex = rightIndex;
                    left = apex; right = apex; leftIndex = apexIndex; rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        AddCornerOnce(path, end);
        if (path.CornerCount == 1) path.AddCorner(end);
        Smooth(path);
    }

    /// <summary>
    /// Drops corners that a straight walk over the cells can skip. The corridor the search picked is made of
    /// rectangles and may bend where the open floor does not; this straightens such bends.
    /// </summary>
    private void Smooth(NavMeshPath path)
    {
        int n = path.CornerCount;
        if (n <= 2) return;
        var c = path.CornerBuffer;
        int write = 1;
        var anchor = c[0];
        for (int j = 1; j < n; j++)
        {
            if (j + 1 < n && StraightWalk(anchor, c[j + 1])) continue;
            c[write++] = c[j];
            anchor = c[j];
        }
        path.Truncate(write);
    }

    /// <summary>True when walking straight from <paramref name="a"/> to <paramref name="b"/> stays on walkable, unblocked cells.</summary>
    internal bool StraightWalk(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        float len = MathF.Sqrt(dx * dx + dz * dz);
        if (len < 1e-5f) return MathF.Abs(a.Y - b.Y) <= _mesh.Settings.MaxClimb;
        const float nudge = 1e-3f;
        float ax = a.X + dx / len * nudge, az = a.Z + dz / len * nudge;
        float bx = b.X - dx / len * nudge, bz = b.Z - dz / len * nudge;
        int ix = (int)MathF.Floor((ax - _mesh.Origin.X) / _mesh.Cs), iz = (int)MathF.Floor((az - _mesh.Origin.Z) / _mesh.Cs);
        int ex = (int)MathF.Floor((bx - _mesh.Origin.X) / _mesh.Cs), ez = (int)MathF.Floor((bz - _mesh.Origin.Z) / _mesh.Cs);
        int cell = _mesh.CellNear(ix, iz, a.Y);
        if (cell < 0) return false;
        float sx = bx - ax, sz = bz - az;
        int stepX = sx > 0 ? 1 : -1, stepZ = sz > 0 ? 1 : -1;
        float tMaxX = MathF.Abs(sx) < 1e-9f ? float.MaxValue : ((_mesh.Origin.X + (ix + (stepX > 0 ? 1 : 0)) * _mesh.Cs) - ax) / sx;
        float tMaxZ = MathF.Abs(sz) < 1e-9f ? float.MaxValue : ((_mesh.Origin.Z + (iz + (stepZ > 0 ? 1 : 0)) * _mesh.Cs) - az) / sz;
        float tDx = MathF.Abs(sx) < 1e-9f ? float.MaxValue : _mesh.Cs / MathF.Abs(sx);
        float tDz = MathF.Abs(sz) < 1e-9f ? float.MaxValue : _mesh.Cs / MathF.Abs(sz);
        int guard = Math.Abs(ex - ix) + Math.Abs(ez - iz) + 2;
        while ((ix != ex || iz != ez) && guard-- > 0)
        {
            int dir;
            if (tMaxX < tMaxZ) { dir = stepX > 0 ? 2 : 0; ix += stepX; tMaxX += tDx; }
            else { dir = stepZ > 0 ? 1 : 3; iz += stepZ; tMaxZ += tDz; }
            cell = _mesh.CellLinks[cell * 4 + dir];
            if (cell < 0 || _mesh.CellBlocked[cell] || _mesh.CellRect[cell] < 0) return false;
        }
        return ix == ex && iz == ez && MathF.Abs(_mesh.CellY[cell] - b.Y) <= _mesh.Settings.MaxClimb + 0.05f;
    }

    private void GetPortal(List<int> corridor, List<int> links, int from, int i, int count, Vector3 end, out Vector3 left, out Vector3 right)
    {
        if (i == count - 1) { left = end; right = end; return; }
        int k = from + i - 1;
        var l = _mesh.Rects[corridor[k]].Links[links[k]];
        left = l.Left; right = l.Right;
    }

    private static void AddCornerOnce(NavMeshPath path, Vector3 p)
    {
        if (path.CornerCount > 0 && Vector3.DistanceSquared(path.LastCorner, p) < 1e-8f) return;
        path.AddCorner(p);
    }

    private static float TriArea2(Vector3 a, Vector3 b, Vector3 c)
    {
        float abx = b.X - a.X, abz = b.Z - a.Z, acx = c.X - a.X, acz = c.Z - a.Z;
        return acx * abz - abx * acz;
    }

    /// <summary>True when <paramref name="p"/> lies on the segment from <paramref name="a"/> to <paramref name="b"/>, seen from above.</summary>
    private static bool OnSegmentXZ(Vector3 p, Vector3 a, Vector3 b)
    {
        float abx = b.X - a.X, abz = b.Z - a.Z;
        float l2 = abx * abx + abz * abz;
        float t = l2 < 1e-12f ? 0f : Math.Clamp(((p.X - a.X) * abx + (p.Z - a.Z) * abz) / l2, 0f, 1f);
        float dx = a.X + abx * t - p.X, dz = a.Z + abz * t - p.Z;
        return dx * dx + dz * dz < 1e-8f;
    }

    private static bool SameXZ(Vector3 a, Vector3 b) => (a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z) < 1e-8f;
}
