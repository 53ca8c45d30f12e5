using System.Numerics;

namespace Engine.Navigation;

/// <summary>A rectangle of walkable cells inside one tile: one node of the path search.</summary>
internal sealed class NavRect
{
    public int Id, Tile, X0, Z0, W, H;
    public float MinY, MaxY;
    public bool Alive;
    public readonly List<NavLink> Links = new(16); // roomy: rectangles are reused as tiles rebuild
}

/// <summary>A portal from one rectangle into a neighbour: the shared edge seen walking across it.</summary>
internal struct NavLink
{
    public int To;
    public Vector3 Left, Right;
}

/// <summary>An enabled obstacle as the mesh sees it: a box in its own frame, and its expanded world bounds.</summary>
internal struct ObstacleShape
{
    public Matrix4x4 WorldToLocal;
    public Vector3 HalfExtents;
    public Vector3 Min, Max;
}

/// <summary>
/// A built navigation mesh: walkable cells on a fine grid (one per walkable surface of each column), merged per
/// tile into rectangles joined by portals. Paths are an A* search over the rectangles followed by string pulling
/// through their portals. Obstacles block the cells under them; changing one rebuilds only the tiles it touches.
/// </summary>
public sealed class NavMeshData
{
    internal readonly NavMeshBuildSettings Settings;
    internal readonly Vector3 Origin;
    internal readonly float Cs;
    internal readonly int Width, Depth, TileSize, TilesX, TilesZ;
    internal readonly int[] ColStart;
    internal readonly byte[] ColCount;
    internal readonly float[] CellY, CellCeil;
    internal readonly int[] CellX, CellZ, CellLinks, CellRect;
    internal readonly bool[] CellBlocked;

    internal readonly List<NavRect> Rects = new();
    private readonly Stack<int> _freeRects = new();
    private readonly List<int>[] _tileRects;
    private readonly bool[] _tileDirty;
    private readonly List<int> _dirtyTiles = new();
    internal readonly List<ObstacleShape> Obstacles = new();

    /// <summary>Increases whenever the walkable area changes (obstacles); paths computed before are stale.</summary>
    public int Version { get; private set; }

    /// <summary>Number of walkable cells.</summary>
    public int CellCount => CellY.Length;
    /// <summary>Number of live rectangles (search nodes).</summary>
    public int RectCount { get { int n = 0; foreach (var r in Rects) if (r.Alive) n++; return n; } }
    /// <summary>True when nothing is walkable: every query answers "no result".</summary>
    public bool IsEmpty => CellY.Length == 0;
    /// <summary>Side of a cell.</summary>
    public float CellSize => Cs;
    /// <summary>The agent radius the mesh was built for.</summary>
    public float AgentRadius => Settings.AgentRadius;
    /// <summary>The agent height the mesh was built for.</summary>
    public float AgentHeight => Settings.AgentHeight;

    internal NavMeshData(NavMeshBuildSettings s, Vector3 origin, int w, int d, int[] colStart, byte[] colCount,
        float[] y, float[] ceil, int[] cx, int[] cz, int[] links)
    {
        Settings = s; Origin = origin; Cs = s.CellSize; Width = w; Depth = d; TileSize = s.TileSize;
        ColStart = colStart; ColCount = colCount; CellY = y; CellCeil = ceil; CellX = cx; CellZ = cz; CellLinks = links;
        CellRect = new int[y.Length];
        CellBlocked = new bool[y.Length];
        Array.Fill(CellRect, -1);
        TilesX = (w + TileSize - 1) / TileSize; TilesZ = (d + TileSize - 1) / TileSize;
        _tileRects = new List<int>[TilesX * TilesZ];
        _tileDirty = new bool[TilesX * TilesZ];
        for (int t = 0; t < _tileRects.Length; t++) _tileRects[t] = new List<int>();
        for (int t = 0; t < _tileRects.Length; t++) BuildTileRects(t);
        foreach (var r in Rects) if (r.Alive) LinkRect(r);
        EnsureSearchCapacity();
    }

    internal static NavMeshData Empty(NavMeshBuildSettings s) =>
        new(s, Vector3.Zero, 1, 1, new int[1], new byte[1], Array.Empty<float>(), Array.Empty<float>(),
            Array.Empty<int>(), Array.Empty<int>(), Array.Empty<int>());

    // ================= rectangles =================

    private readonly List<int> _rowA = new(), _rowB = new(), _rectCells = new();

    private void BuildTileRects(int tile)
    {
        int tx = tile % TilesX, tz = tile / TilesX;
        int x0 = tx * TileSize, z0 = tz * TileSize;
        int x1 = Math.Min(Width, x0 + TileSize), z1 = Math.Min(Depth, z0 + TileSize);
        for (int z = z0; z < z1; z++)
            for (int x = x0; x < x1; x++)
            {
                int c = x + z * Width;
                for (int k = 0; k < ColCount[c]; k++)
                {
                    int cell = ColStart[c] + k;
                    if (!Free(cell)) continue;
                    // Grow along +x, then add rows along +z while the whole row continues.
                    _rowA.Clear(); _rowA.Add(cell);
                    int cur = cell;
                    while (x + _rowA.Count < x1)
                    {
                        int nx = CellLinks[cur * 4 + 2];
                        if (nx < 0 || !Free(nx)) break;
                        _rowA.Add(nx); cur = nx;
                    }
                    int w = _rowA.Count, h = 1;
                    _rectCells.Clear(); _rectCells.AddRange(_rowA);
                    while (z + h < z1)
                    {
                        _rowB.Clear();
                        bool ok = true;
                        for (int i = 0; i < w; i++)
                        {
                            int up = CellLinks[_rowA[i] * 4 + 1];
                            if (up < 0 || !Free(up) || (i > 0 && CellLinks[_rowB[i - 1] * 4 + 2] != up)) { ok = false; break; }
                            _rowB.Add(up);
                        }
                        if (!ok) break;
                        _rectCells.AddRange(_rowB);
                        _rowA.Clear(); _rowA.AddRange(_rowB);
                        h++;
                    }
                    int id = _freeRects.Count > 0 ? _freeRects.Pop() : NewRect();
                    var r = Rects[id];
                    r.Tile = tile; r.X0 = x; r.Z0 = z; r.W = w; r.H = h; r.Alive = true; r.Links.Clear();
                    r.MinY = float.MaxValue; r.MaxY = float.MinValue;
                    foreach (var rc in _rectCells)
                    {
                        CellRect[rc] = id;
                        r.MinY = MathF.Min(r.MinY, CellY[rc]); r.MaxY = MathF.Max(r.MaxY, CellY[rc]);
                    }
                    _tileRects[tile].Add(id);
                }
            }
    }

    private bool Free(int cell) => CellRect[cell] < 0 && !CellBlocked[cell];

    private int NewRect()
    {
        Rects.Add(new NavRect { Id = Rects.Count });
        return Rects.Count - 1;
    }

    /// <summary>The cell of rectangle <paramref name="rect"/> in column (x, z), or -1.</summary>
    internal int CellOf(int rect, int x, int z)
    {
        int c = x + z * Width;
        for (int k = 0; k < ColCount[c]; k++) { int j = ColStart[c] + k; if (CellRect[j] == rect) return j; }
        return -1;
    }

    private void LinkRect(NavRect r)
    {
        r.Links.Clear();
        for (int dir = 0; dir < 4; dir++)
        {
            bool alongZ = dir == 0 || dir == 2;
            int len = alongZ ? r.H : r.W;
            int runTo = -1, runStart = 0;
            float yStart = 0, yLast = 0;
            for (int i = 0; i <= len; i++)
            {
                int to = -1; float y = 0;
                if (i < len)
                {
                    int bx = alongZ ? (dir == 0 ? r.X0 : r.X0 + r.W - 1) : r.X0 + i;
                    int bz = alongZ ? r.Z0 + i : (dir == 3 ? r.Z0 : r.Z0 + r.H - 1);
                    int bc = CellOf(r.Id, bx, bz);
                    int nb = bc >= 0 ? CellLinks[bc * 4 + dir] : -1;
                    if (nb >= 0 && !CellBlocked[nb] && CellRect[nb] >= 0 && CellRect[nb] != r.Id)
                    {
                        to = CellRect[nb];
                        y = CellY[bc];
                    }
                }
                if (to != runTo || i == len)
                {
                    if (runTo >= 0) AddLink(r, dir, runTo, runStart, i, yStart, yLast);
                    runTo = to; runStart = i; yStart = y;
                }
                yLast = y;
            }
        }
    }

    private void AddLink(NavRect r, int dir, int to, int i0, int i1, float y0, float y1)
    {
        // Edge from index i0 to i1 (exclusive) along the side; the walker's right hand is (dz, -dx).
        Vector3 a, b;
        switch (dir)
        {
            case 0: { float x = Origin.X + r.X0 * Cs; a = new(x, y0, Origin.Z + (r.Z0 + i0) * Cs); b = new(x, y1, Origin.Z + (r.Z0 + i1) * Cs); break; }
            case 2: { float x = Origin.X + (r.X0 + r.W) * Cs; a = new(x, y0, Origin.Z + (r.Z0 + i0) * Cs); b = new(x, y1, Origin.Z + (r.Z0 + i1) * Cs); break; }
            case 1: { float z = Origin.Z + (r.Z0 + r.H) * Cs; a = new(Origin.X + (r.X0 + i0) * Cs, y0, z); b = new(Origin.X + (r.X0 + i1) * Cs, y1, z); break; }
            default: { float z = Origin.Z + r.Z0 * Cs; a = new(Origin.X + (r.X0 + i0) * Cs, y0, z); b = new(Origin.X + (r.X0 + i1) * Cs, y1, z); break; }
        }
        // a has the lower coordinate along the side. Moving -x the right hand is +z; +x: -z; +z: +x; -z: -x.
        bool aIsRight = dir == 2 || dir == 3;
        r.Links.Add(new NavLink { To = to, Right = aIsRight ? a : b, Left = aIsRight ? b : a });
    }

    // ================= obstacles =================

    /// <summary>Marks the tiles under a world box as needing their blocked cells recomputed.</summary>
    internal void MarkDirty(Vector3 min, Vector3 max)
    {
        int tx0 = Math.Clamp((int)MathF.Floor((min.X - Origin.X) / Cs) / TileSize, 0, TilesX - 1);
        int tx1 = Math.Clamp((int)MathF.Floor((max.X - Origin.X) / Cs) / TileSize, 0, TilesX - 1);
        int tz0 = Math.Clamp((int)MathF.Floor((min.Z - Origin.Z) / Cs) / TileSize, 0, TilesZ - 1);
        int tz1 = Math.Clamp((int)MathF.Floor((max.Z - Origin.Z) / Cs) / TileSize, 0, TilesZ - 1);
        if (max.X < Origin.X || max.Z < Origin.Z || min.X > Origin.X + Width * Cs || min.Z > Origin.Z + Depth * Cs) return;
        for (int tz = tz0; tz <= tz1; tz++)
            for (int tx = tx0; tx <= tx1; tx++)
            {
                int t = tx + tz * TilesX;
                if (!_tileDirty[t]) { _tileDirty[t] = true; _dirtyTiles.Add(t); }
            }
    }

    internal bool HasDirtyTiles => _dirtyTiles.Count > 0;

    private readonly List<int> _relink = new();
    private bool[] _relinkMark = Array.Empty<bool>();

    /// <summary>Recomputes the blocked cells and rectangles of the dirty tiles and relinks them with their neighbours.</summary>
    internal void Flush()
    {
        if (_dirtyTiles.Count == 0) return;
        foreach (int t in _dirtyTiles)
        {
            var list = _tileRects[t];
            foreach (int id in list) { Rects[id].Alive = false; Rects[id].Links.Clear(); _freeRects.Push(id); }
            list.Clear();
            UpdateBlocked(t);
        }
        foreach (int t in _dirtyTiles) BuildTileRects(t);
        if (_relinkMark.Length < _tileDirty.Length) _relinkMark = new bool[_tileDirty.Length];
        _relink.Clear();
        foreach (int t in _dirtyTiles)
        {
            int tx = t % TilesX, tz = t / TilesX;
            AddRelink(tx, tz); AddRelink(tx - 1, tz); AddRelink(tx + 1, tz); AddRelink(tx, tz - 1); AddRelink(tx, tz + 1);
        }
        foreach (int t in _relink)
        {
            _relinkMark[t] = false;
            _tileVersion[t] = Version + 1;
            bool dirty = _tileDirty[t];
            foreach (int id in _tileRects[t])
            {
                // Around a rebuilt tile only the rectangles on the shared edge had links into it.
                var r = Rects[id];
                if (dirty || TouchesDirtyNeighbour(r)) LinkRect(r);
            }
        }
        foreach (int t in _dirtyTiles) _tileDirty[t] = false;
        _dirtyTiles.Clear();
        EnsureSearchCapacity();
        Version++;
    }

    private bool TouchesDirtyNeighbour(NavRect r)
    {
        int tx = r.Tile % TilesX, tz = r.Tile / TilesX;
        int x0 = tx * TileSize, z0 = tz * TileSize;
        return (r.X0 == x0 && tx > 0 && _tileDirty[r.Tile - 1])
            || (r.X0 + r.W == x0 + TileSize && tx + 1 < TilesX && _tileDirty[r.Tile + 1])
            || (r.Z0 == z0 && tz > 0 && _tileDirty[r.Tile - TilesX])
            || (r.Z0 + r.H == z0 + TileSize && tz + 1 < TilesZ && _tileDirty[r.Tile + TilesX]);
    }

    private int[] _tileVersionStore = Array.Empty<int>();
    private int[] _tileVersion => _tileVersionStore.Length == _tileDirty.Length ? _tileVersionStore : (_tileVersionStore = new int[_tileDirty.Length]);

    /// <summary>
    /// True when a rectangle of <paramref name="corridor"/> (from <paramref name="from"/> on) lies in a tile rebuilt
    /// or relinked after mesh version <paramref name="version"/>: its ids or portals may have changed.
    /// </summary>
    internal bool CorridorChangedSince(List<int> corridor, int from, int version)
    {
        var tv = _tileVersion;
        for (int i = Math.Max(0, from); i < corridor.Count; i++)
        {
            int id = corridor[i];
            if ((uint)id >= (uint)Rects.Count) return true;
            var r = Rects[id];
            if (!r.Alive || tv[r.Tile] > version) return true;
        }
        return false;
    }

    private void AddRelink(int tx, int tz)
    {
        if (tx < 0 || tz < 0 || tx >= TilesX || tz >= TilesZ) return;
        int t = tx + tz * TilesX;
        if (_relinkMark[t]) return;
        _relinkMark[t] = true; _relink.Add(t);
    }

    private void UpdateBlocked(int tile)
    {
        int tx = tile % TilesX, tz = tile / TilesX;
        int x0 = tx * TileSize, z0 = tz * TileSize;
        int x1 = Math.Min(Width, x0 + TileSize), z1 = Math.Min(Depth, z0 + TileSize);
        for (int z = z0; z < z1; z++)
            for (int x = x0; x < x1; x++)
            {
                int c = x + z * Width;
                for (int k = 0; k < ColCount[c]; k++) { int cell = ColStart[c] + k; CellRect[cell] = -1; CellBlocked[cell] = false; }
            }
        float r = Settings.AgentRadius, hh = Settings.AgentHeight * 0.5f;
        for (int o = 0; o < Obstacles.Count; o++)
        {
            // Only the columns under the obstacle's grown bounds can be blocked by it.
            var ob = Obstacles[o];
            int ox0 = Math.Max(x0, (int)MathF.Floor((ob.Min.X - Origin.X) / Cs)), ox1 = Math.Min(x1 - 1, (int)MathF.Floor((ob.Max.X - Origin.X) / Cs));
            int oz0 = Math.Max(z0, (int)MathF.Floor((ob.Min.Z - Origin.Z) / Cs)), oz1 = Math.Min(z1 - 1, (int)MathF.Floor((ob.Max.Z - Origin.Z) / Cs));
            for (int z = oz0; z <= oz1; z++)
                for (int x = ox0; x <= ox1; x++)
                {
                    int c = x + z * Width;
                    for (int k = 0; k < ColCount[c]; k++)
                    {
                        int cell = ColStart[c] + k;
                        if (CellBlocked[cell]) continue;
                        var p = new Vector3(Origin.X + (x + 0.5f) * Cs, CellY[cell] + hh, Origin.Z + (z + 0.5f) * Cs);
                        var l = Vector3.Transform(p, ob.WorldToLocal);
                        CellBlocked[cell] = MathF.Abs(l.X) <= ob.HalfExtents.X + r && MathF.Abs(l.Z) <= ob.HalfExtents.Z + r
                                            && MathF.Abs(l.Y) <= ob.HalfExtents.Y + hh;
                    }
                }
        }
    }

    // ================= point queries =================

    /// <summary>The point of rectangle <paramref name="rect"/> nearest to <paramref name="p"/> (clamped across, height of the cell there).</summary>
    internal Vector3 NearestInRect(NavRect r, Vector3 p)
    {
        float minX = Origin.X + r.X0 * Cs, maxX = Origin.X + (r.X0 + r.W) * Cs;
        float minZ = Origin.Z + r.Z0 * Cs, maxZ = Origin.Z + (r.Z0 + r.H) * Cs;
        float x = Math.Clamp(p.X, minX, maxX), z = Math.Clamp(p.Z, minZ, maxZ);
        return new Vector3(x, HeightIn(r, x, z), z);
    }

    internal float HeightIn(NavRect r, float x, float z)
    {
        int ix = Math.Clamp((int)MathF.Floor((x - Origin.X) / Cs), r.X0, r.X0 + r.W - 1);
        int iz = Math.Clamp((int)MathF.Floor((z - Origin.Z) / Cs), r.Z0, r.Z0 + r.H - 1);
        int cell = CellOf(r.Id, ix, iz);
        return cell >= 0 ? CellY[cell] : r.MinY;
    }

    /// <summary>True when <paramref name="p"/> lies over the rectangle (edges included) within <paramref name="vTol"/> of its height.</summary>
    internal bool Contains(NavRect r, Vector3 p, float vTol)
    {
        float minX = Origin.X + r.X0 * Cs, maxX = Origin.X + (r.X0 + r.W) * Cs;
        float minZ = Origin.Z + r.Z0 * Cs, maxZ = Origin.Z + (r.Z0 + r.H) * Cs;
        const float e = 1e-4f;
        if (p.X < minX - e || p.X > maxX + e || p.Z < minZ - e || p.Z > maxZ + e) return false;
        return MathF.Abs(HeightIn(r, p.X, p.Z) - p.Y) <= vTol;
    }

    /// <summary>
    /// The nearest mesh point to <paramref name="p"/> no farther than <paramref name="hExt"/> across and
    /// <paramref name="vExt"/> up or down; the rectangle holding it, or -1.
    /// </summary>
    internal int FindNearest(Vector3 p, float hExt, float vExt, out Vector3 nearest)
    {
        nearest = p;
        if (IsEmpty || !Core.MathUtil.IsFinite(p)) return -1;
        int tx0 = (int)MathF.Floor((p.X - hExt - Origin.X) / Cs) / TileSize, tx1 = (int)MathF.Floor((p.X + hExt - Origin.X) / Cs) / TileSize;
        int tz0 = (int)MathF.Floor((p.Z - hExt - Origin.Z) / Cs) / TileSize, tz1 = (int)MathF.Floor((p.Z + hExt - Origin.Z) / Cs) / TileSize;
        if (p.X + hExt < Origin.X || p.Z + hExt < Origin.Z) return -1;
        tx0 = Math.Max(tx0, 0); tz0 = Math.Max(tz0, 0); tx1 = Math.Min(tx1, TilesX - 1); tz1 = Math.Min(tz1, TilesZ - 1);
        int best = -1; float bestD = float.MaxValue;
        for (int tz = tz0; tz <= tz1; tz++)
            for (int tx = tx0; tx <= tx1; tx++)
            {
                var list = _tileRects[tx + tz * TilesX];
                for (int i = 0; i < list.Count; i++)
                {
                    var r = Rects[list[i]];
                    if (p.Y < r.MinY - vExt || p.Y > r.MaxY + vExt) continue;
                    var q = NearestInRect(r, p);
                    float dx = q.X - p.X, dz = q.Z - p.Z, dy = q.Y - p.Y;
                    if (dx * dx + dz * dz > hExt * hExt || MathF.Abs(dy) > vExt) continue;
                    float dd = dx * dx + dy * dy + dz * dz;
                    if (dd < bestD) { bestD = dd; best = r.Id; nearest = q; }
                }
            }
        return best;
    }

    /// <summary>Nearest point on the mesh within <paramref name="maxDistance"/> (straight-line) of <paramref name="p"/>.</summary>
    public bool SamplePosition(Vector3 p, out NavMeshHit hit, float maxDistance)
    {
        hit = default;
        if (!Core.MathUtil.IsFinite(p) || !float.IsFinite(maxDistance) || maxDistance < 0) return false;
        Flush();
        int r = FindNearest(p, maxDistance, maxDistance, out var q);
        if (r < 0) return false;
        float dist = Vector3.Distance(p, q);
        if (dist > maxDistance) return false;
        hit = new NavMeshHit { Position = q, Distance = dist, Hit = true, Mask = 1 };
        return true;
    }

    /// <summary>How far from the mesh a path's start or goal may lie and still count as on it.</summary>
    internal float EndpointReach => MathF.Max(2f * Settings.AgentRadius, 2f * Cs) + Cs;
    internal float EndpointHeight => Settings.AgentHeight;

    // ================= paths =================

    private float[] _g = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>(), _parentLink = Array.Empty<int>(), _seen = Array.Empty<int>(), _closed = Array.Empty<int>();
    private Vector3[] _entry = Array.Empty<Vector3>();
    private int[] _heapId = new int[256];
    private float[] _heapF = new float[256];
    private int _heapCount, _stamp;

    /// <summary>
    /// Weight of the distance-to-goal estimate. A little above 1 makes the search head for the goal instead of
    /// flooding the house; the corners it costs are taken out again by the straightening after string pulling.
    /// </summary>
    /// <summary>Rectangles the last search expanded (for tuning).</summary>
    internal int LastExpanded;
    /// <summary>Searches run on this mesh so far (agents re-sending their goal should add few).</summary>
    internal int SearchCount;

    private const float HeuristicWeight = 1.25f;

    private void EnsureSearchCapacity()
    {
        int n = Rects.Count;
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
        path.Mesh = this; path.MeshVersion = Version;
        path.Status = NavMeshPathStatus.PathInvalid;
        if (!Core.MathUtil.IsFinite(from) || !Core.MathUtil.IsFinite(to)) return false;
        Flush();
        path.MeshVersion = Version;
        int start = FindNearest(from, EndpointReach, EndpointHeight, out var s);
        if (start < 0) return false;
        int goal = FindNearest(to, EndpointReach, EndpointHeight, out var g);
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
            var r = Rects[id];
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
            for (int id = 0; id < Rects.Count; id++)
            {
                if (_closed[id] != _stamp) continue;
                float d = BoxDistanceSquared(Rects[id], goalPos);
                if (d < bestD) { bestD = d; best = id; }
            }
        }
        for (int id = best; id >= 0; id = _parent[id]) { corridor.Add(id); links.Add(_parentLink[id]); }
        corridor.Reverse(); links.Reverse();
        // links[i] was the link into corridor[i]; shift so links[i] leads out of corridor[i].
        links.RemoveAt(0);
        end = found ? goalPos : NearestInRect(Rects[best], goalPos);
        return found ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
    }

    private float BoxDistanceSquared(NavRect r, Vector3 p)
    {
        float minX = Origin.X + r.X0 * Cs, maxX = minX + r.W * Cs, minZ = Origin.Z + r.Z0 * Cs, maxZ = minZ + r.H * Cs;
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
        path.AddCorner(start);
        int portalCount = links.Count - from + 2; // start, the portals, end
        Vector3 apex = start, left = start, right = start;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < portalCount; i++)
        {
            GetPortal(corridor, links, from, i, portalCount, end, out var pl, out var pr);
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
        if (len < 1e-5f) return MathF.Abs(a.Y - b.Y) <= Settings.MaxClimb;
        const float nudge = 1e-3f;
        float ax = a.X + dx / len * nudge, az = a.Z + dz / len * nudge;
        float bx = b.X - dx / len * nudge, bz = b.Z - dz / len * nudge;
        int ix = (int)MathF.Floor((ax - Origin.X) / Cs), iz = (int)MathF.Floor((az - Origin.Z) / Cs);
        int ex = (int)MathF.Floor((bx - Origin.X) / Cs), ez = (int)MathF.Floor((bz - Origin.Z) / Cs);
        int cell = CellNear(ix, iz, a.Y);
        if (cell < 0) return false;
        float sx = bx - ax, sz = bz - az;
        int stepX = sx > 0 ? 1 : -1, stepZ = sz > 0 ? 1 : -1;
        float tMaxX = MathF.Abs(sx) < 1e-9f ? float.MaxValue : ((Origin.X + (ix + (stepX > 0 ? 1 : 0)) * Cs) - ax) / sx;
        float tMaxZ = MathF.Abs(sz) < 1e-9f ? float.MaxValue : ((Origin.Z + (iz + (stepZ > 0 ? 1 : 0)) * Cs) - az) / sz;
        float tDx = MathF.Abs(sx) < 1e-9f ? float.MaxValue : Cs / MathF.Abs(sx);
        float tDz = MathF.Abs(sz) < 1e-9f ? float.MaxValue : Cs / MathF.Abs(sz);
        int guard = Math.Abs(ex - ix) + Math.Abs(ez - iz) + 2;
        while ((ix != ex || iz != ez) && guard-- > 0)
        {
            int dir;
            if (tMaxX < tMaxZ) { dir = stepX > 0 ? 2 : 0; ix += stepX; tMaxX += tDx; }
            else { dir = stepZ > 0 ? 1 : 3; iz += stepZ; tMaxZ += tDz; }
            cell = CellLinks[cell * 4 + dir];
            if (cell < 0 || CellBlocked[cell] || CellRect[cell] < 0) return false;
        }
        return ix == ex && iz == ez && MathF.Abs(CellY[cell] - b.Y) <= Settings.MaxClimb + 0.05f;
    }

    /// <summary>The usable cell of column (x, z) nearest in height to <paramref name="y"/> within a climb, or -1.</summary>
    internal int CellNear(int x, int z, float y)
    {
        if (x < 0 || z < 0 || x >= Width || z >= Depth) return -1;
        int c = x + z * Width, best = -1;
        float bestDy = Settings.MaxClimb + 0.05f;
        for (int k = 0; k < ColCount[c]; k++)
        {
            int j = ColStart[c] + k;
            if (CellRect[j] < 0 || CellBlocked[j]) continue;
            float dy = MathF.Abs(CellY[j] - y);
            if (dy <= bestDy) { bestDy = dy; best = j; }
        }
        return best;
    }

    private void GetPortal(List<int> corridor, List<int> links, int from, int i, int count, Vector3 end, out Vector3 left, out Vector3 right)
    {
        if (i == count - 1) { left = end; right = end; return; }
        int k = from + i - 1;
        var l = Rects[corridor[k]].Links[links[k]];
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

    private static bool SameXZ(Vector3 a, Vector3 b) => (a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z) < 1e-8f;
}
