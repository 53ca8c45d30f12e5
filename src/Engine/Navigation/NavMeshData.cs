using System.Numerics;

namespace Engine.Navigation;

/// <summary>A rectangle of walkable cells inside one tile: one node of the path search.</summary>
internal sealed class NavRect
{
    public int Id, Tile, X0, Z0, W, H;
    public float MinY, MaxY;
    public bool Alive;
    public readonly List<NavLink> Links;
    public NavRect(int linkCapacity) { Links = new(linkCapacity); }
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
/// tile into rectangles joined by portals, with the lookups on them (nearest point, height, straight walks over
/// cells). Obstacles block the cells under them; changing one rebuilds only the tiles it touches. Paths are found
/// by its <see cref="NavMeshPathfinder"/>.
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
        Pathfinder = new NavMeshPathfinder(this);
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
        int most = 0;
        foreach (var r in Rects) most = Math.Max(most, r.Links.Count);
        RoomForLinks(most + most / 2);
        Pathfinder.EnsureSearchCapacity();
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

    /// <summary>
    /// Room for portals in every rectangle, the same for all. Rectangles are reused as tiles rebuild, each time with
    /// another shape and other neighbours, so each keeps room for the most any may need; that way an obstacle that
    /// moves (a door swinging) rebuilds its tiles without allocating.
    /// </summary>
    private int _linkCapacity = 16;

    /// <summary>Gives every rectangle room for at least <paramref name="links"/> portals (rounded up to a power of two).</summary>
    private void RoomForLinks(int links)
    {
        if (links <= _linkCapacity) return;
        _linkCapacity = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)links);
        foreach (var r in Rects) r.Links.EnsureCapacity(_linkCapacity);
    }

    private int NewRect()
    {
        Rects.Add(new NavRect(_linkCapacity) { Id = Rects.Count });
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
        // A rectangle with more portals than any before gives them all more room at once, not one by one.
        if (r.Links.Count == _linkCapacity) RoomForLinks(_linkCapacity * 2);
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
        Pathfinder.EnsureSearchCapacity();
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

    /// <summary>The path search over this mesh's rectangles.</summary>
    internal readonly NavMeshPathfinder Pathfinder;

    /// <summary>Path from <paramref name="from"/> to <paramref name="to"/> into <paramref name="path"/>; false when invalid.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path) => Pathfinder.CalculatePath(from, to, path);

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

}
