/*
 * Turns boxes and triangles into a grid of walkable cells in one pass through Build, with no state
 * kept between calls. Both rasterizers fill a Heightfield with vertical spans per column, and each
 * walkable span with enough headroom becomes an open cell. From then on a cell is an index into
 * parallel lists, with its four neighbours at links[i * 4 + dir] and -1 for none. Erode and
 * DropSmallRegions only clear flags in a shared keep array, so indices stay valid until the last
 * step renumbers the kept cells and hands flat arrays to NavMeshData.
 */
using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Builds a <see cref="NavMeshData"/> from world geometry: voxelise into a heightfield, keep the spans whose top
/// is walkable and has room for the agent above it, connect neighbouring cells within the climb, erode the agent
/// radius away from every edge, drop tiny islands, then merge the cells of each tile into rectangles.
/// </summary>
internal static class NavMeshBuilder
{
    /// <summary>
    /// Direction order is -x, +z, +x, -z. Code below relies on (dir + 1) &amp; 3 being
    /// perpendicular to dir, and on the literal direction numbers in the sweeps of Erode, so
    /// changing this order breaks both.
    /// </summary>
    private static readonly int[] Dx = { -1, 0, 1, 0 };
    private static readonly int[] Dz = { 0, 1, 0, -1 };

    public static NavMeshData Build(NavMeshBuildInput input, NavMeshBuildSettings settings)
    {
        // Validation keeps the cell size at 0.01 or more, so the divisions by it below have a
        // usable divisor.
        var s = settings.Validated();
        float cs = s.CellSize;

        // Bounds of everything, with a free cell of margin around.
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var v in input.Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        foreach (var b in input.Boxes) for (int i = 0; i < 8; i++) { min = Vector3.Min(min, b[i]); max = Vector3.Max(max, b[i]); }
        // With no input the bounds keep their inverted start values, which is how empty input is
        // recognised.
        if (min.X > max.X) return NavMeshData.Empty(s);
        // Only X and Z get the margin, because heights are not divided into cells.
        min -= new Vector3(cs, 0, cs); max += new Vector3(cs, 0, cs);
        int w = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cs));
        int d = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cs));
        // The product is taken as long because w * d could overflow an int before the limit is
        // tested.
        if ((long)w * d > 40_000_000)
        {
            Core.Log.Error($"Navigation build: the scene spans {w} x {d} cells, too many at cell size {cs}; no mesh built.");
            return NavMeshData.Empty(s);
        }
        // The origin has Y = 0, so span heights remain world heights.
        var hf = new Heightfield(new Vector3(min.X, 0, min.Z), cs, w, d);
        float cosSlope = MathF.Cos(s.MaxSlope * MathF.PI / 180f);

        RasterizeBoxes(input, hf, cosSlope);
        RasterizeTriangles(input, hf, cosSlope);

        // Low obstacles (curbs, step edges) standing on walkable ground count as walkable.
        for (int c = 0; c < w * d; c++)
        {
            // Spans of a column are visited from low to high, so the previous span is the one
            // directly beneath.
            bool prevWalk = false; float prevTop = 0;
            for (int sp = hf.Head[c]; sp != -1; sp = hf.SNext[sp])
            {
                bool was = hf.SWalk[sp];
                if (!was && prevWalk && hf.SMax[sp] - prevTop <= s.MaxClimb) hf.SWalk[sp] = true;
                // Remembers the flag from before promotion, so promotions do not chain. With a
                // climb of 0.35, a walkable floor at 0 promotes a span topping at 0.3, but one at
                // 0.6 above that stays unwalkable; otherwise a steep stack could be climbed bit by
                // bit.
                prevWalk = was; prevTop = hf.SMax[sp];
            }
        }

        // Open cells: walkable tops with the agent's height free above.
        var colStart = new int[w * d];
        var colCount = new byte[w * d];
        var ys = new List<float>(w * d); var ceils = new List<float>(w * d);
        var cx = new List<int>(w * d); var cz = new List<int>(w * d);
        for (int z = 0; z < d; z++)
            for (int x = 0; x < w; x++)
            {
                int c = x + z * w;
                // Cells of a column are appended one after another from low to high, so a start
                // and a count are enough to find them.
                colStart[c] = ys.Count;
                for (int sp = hf.Head[c]; sp != -1; sp = hf.SNext[sp])
                {
                    if (!hf.SWalk[sp]) continue;
                    float top = hf.SMax[sp];
                    // Headroom ends at the underside of the next span, walkable or not; the
                    // topmost span has infinite headroom and passes the height test.
                    float ceil = hf.SNext[sp] != -1 ? hf.SMin[hf.SNext[sp]] : float.PositiveInfinity;
                    if (ceil - top < s.AgentHeight) continue;
                    // The count is a byte, so a column stops at 255 open cells rather than
                    // wrapping to 0; higher ones are left out.
                    if (colCount[c] == 255) break;
                    ys.Add(top); ceils.Add(ceil); cx.Add(x); cz.Add(z);
                    colCount[c]++;
                }
            }
        int n = ys.Count;
        var links = new int[n * 4];
        ComputeLinks(w, d, colStart, colCount, ys, ceils, cx, cz, s, links);

        // Erode the agent radius from every border (walls, drops, the grid's edge).
        var keep = new bool[n];
        Erode(w, d, colStart, colCount, links, s, keep);
        // Drop small islands.
        DropSmallRegions(n, links, keep, (int)MathF.Ceiling(s.MinRegionArea / (cs * cs)));

        // Compact to the kept cells.
        var remap = new int[n];
        int m = 0;
        // Numbering in the old order keeps the surviving cells of a column consecutive, which the
        // start and count arrays below depend on.
        for (int i = 0; i < n; i++) remap[i] = keep[i] ? m++ : -1;
        var fy = new float[m]; var fceil = new float[m]; var fx = new int[m]; var fz = new int[m];
        var flinks = new int[m * 4];
        var fstart = new int[w * d]; var fcount = new byte[w * d];
        for (int c = 0; c < w * d; c++)
        {
            int first = -1; byte cnt = 0;
            for (int k = 0; k < colCount[c]; k++)
            {
                int i = colStart[c] + k;
                int j = remap[i];
                if (j < 0) continue;
                if (first < 0) first = j;
                cnt++;
                fy[j] = ys[i]; fceil[j] = ceils[i]; fx[j] = cx[i]; fz[j] = cz[i];
                for (int dir = 0; dir < 4; dir++)
                {
                    int l = links[i * 4 + dir];
                    // A link to a removed cell becomes -1, so the edge left by erosion looks like
                    // any other border.
                    flinks[j * 4 + dir] = l >= 0 ? remap[l] : -1;
                }
            }
            fstart[c] = first < 0 ? 0 : first; fcount[c] = cnt;
        }
        return new NavMeshData(s, hf.Origin, w, d, fstart, fcount, fy, fceil, fx, fz, flinks);
    }

    /// <summary>
    /// Each box is gathered into a column window of its own before spans are added, so its six
    /// faces yield one solid span per column. The window variables and curTopWalk are captured by
    /// Sink and must be set before each rasterize call.
    /// </summary>
    private static void RasterizeBoxes(NavMeshBuildInput input, Heightfield hf, float cosSlope)
    {
        // A box is solid: each column it covers gets one span from its lowest to its highest surface point.
        float cs = hf.CellSize;
        float[] bmin = Array.Empty<float>(), bmax = Array.Empty<float>();
        bool[] btop = Array.Empty<bool>();
        int bx0 = 0, bz0 = 0, bw = 0, bd = 0;
        bool curTopWalk = false;
        void Sink(int x, int z, float y0, float y1)
        {
            int lx = x - bx0, lz = z - bz0;
            // Cells outside the window of the current box are ignored; the unsigned cast also
            // catches negative offsets.
            if ((uint)lx >= (uint)bw || (uint)lz >= (uint)bd) return;
            int i = lx + lz * bw;
            if (y0 < bmin[i]) bmin[i] = y0;
            // The face reaching highest in a column decides whether its top is walkable. Heights
            // within 1e-5 count as equal, and then one walkable face is enough, so the result at a
            // shared edge does not depend on face order.
            if (y1 > bmax[i] + 1e-5f) { bmax[i] = y1; btop[i] = curTopWalk; }
            else if (y1 >= bmax[i] - 1e-5f) btop[i] |= curTopWalk;
        }
        Heightfield.SpanSink sink = Sink;
        // Four corner numbers per face, in order around its rim, for the faces -x, +x, -y, +y, -z,
        // +z. Each quad is split along the diagonal from its first to its third corner.
        Span<int> face = stackalloc int[24] { 0, 2, 6, 4, 1, 3, 7, 5, 0, 1, 5, 4, 2, 3, 7, 6, 0, 1, 3, 2, 4, 5, 7, 6 };
        foreach (var source in input.Boxes)
        {
            // Works on a copy, since the corners are moved below and the input must keep its own.
            var box = source;
            var lo = new Vector3(float.MaxValue); var hi = new Vector3(float.MinValue);
            var centre = Vector3.Zero;
            for (int i = 0; i < 8; i++) { lo = Vector3.Min(lo, box[i]); hi = Vector3.Max(hi, box[i]); centre += box[i]; }
            centre /= 8f;
            // Pull the sides in by a millimetre so a wall that ends exactly on a cell line does not fill the next cell.
            for (int i = 0; i < 8; i++)
            {
                var q = box[i];
                q.X += q.X < centre.X ? 1e-3f : q.X > centre.X ? -1e-3f : 0f;
                q.Z += q.Z < centre.Z ? 1e-3f : q.Z > centre.Z ? -1e-3f : 0f;
                box[i] = q;
            }
            bx0 = Math.Clamp((int)MathF.Floor((lo.X - hf.Origin.X) / cs), 0, hf.Width - 1);
            bz0 = Math.Clamp((int)MathF.Floor((lo.Z - hf.Origin.Z) / cs), 0, hf.Depth - 1);
            int bx1 = Math.Clamp((int)MathF.Floor((hi.X - hf.Origin.X) / cs), 0, hf.Width - 1);
            int bz1 = Math.Clamp((int)MathF.Floor((hi.Z - hf.Origin.Z) / cs), 0, hf.Depth - 1);
            bw = bx1 - bx0 + 1;
            bd = bz1 - bz0 + 1;
            int cells = bw * bd;
            // The buffers grow to the largest box so far and are reused, so only the first cells
            // entries are valid and they must be reset for each box.
            if (bmin.Length < cells) { bmin = new float[cells]; bmax = new float[cells]; btop = new bool[cells]; }
            Array.Fill(bmin, float.MaxValue, 0, cells); Array.Fill(bmax, float.MinValue, 0, cells); Array.Clear(btop, 0, cells);
            for (int f = 0; f < 6; f++)
            {
                var q0 = box[face[f * 4]]; var q1 = box[face[f * 4 + 1]]; var q2 = box[face[f * 4 + 2]]; var q3 = box[face[f * 4 + 3]];
                var nrm = Vector3.Cross(q1 - q0, q2 - q0);
                // The corner order does not give outward normals for all faces, so the normal is
                // flipped to point away from the centre. Without this an underside could pass as a
                // walkable top.
                if (Vector3.Dot(nrm, (q0 + q2) * 0.5f - centre) < 0) nrm = -nrm;
                float len = nrm.Length();
                curTopWalk = len > 1e-12f && nrm.Y / len >= cosSlope;
                hf.RasterizeTriangle(q0, q1, q2, sink);
                hf.RasterizeTriangle(q0, q2, q3, sink);
            }
            for (int z = 0; z < bd; z++)
                for (int x = 0; x < bw; x++)
                {
                    int i = x + z * bw;
                    // A column that no face touched still has its inverted start values and gets
                    // no span.
                    if (bmax[i] < bmin[i]) continue;
                    hf.AddSpan(bx0 + x, bz0 + z, bmin[i], bmax[i], btop[i]);
                }
        }
    }

    /// <summary>
    /// Each triangle adds its own spans with no solid filling. The absolute normal height makes
    /// winding irrelevant, and a triangle of almost no area counts as unwalkable. The flag walk is
    /// captured by Sink, so it has to be set before rasterizing.
    /// </summary>
    private static void RasterizeTriangles(NavMeshBuildInput input, Heightfield hf, float cosSlope)
    {
        bool walk = false;
        void Sink(int x, int z, float y0, float y1) => hf.AddSpan(x, z, y0, y1, walk);
        Heightfield.SpanSink sink = Sink;
        var v = input.Vertices; var idx = input.Indices;
        for (int t = 0; t + 2 < idx.Count; t += 3)
        {
            var a = v[idx[t]]; var b = v[idx[t + 1]]; var c = v[idx[t + 2]];
            var nrm = Vector3.Cross(b - a, c - a);
            float len = nrm.Length();
            walk = len > 1e-12f && MathF.Abs(nrm.Y) / len >= cosSlope;
            hf.RasterizeTriangle(a, b, c, sink);
        }
    }

    /// <summary>
    /// Links each cell to at most one cell per neighbouring column: the one with the smallest
    /// height difference, the lower one on a tie.
    /// </summary>
    private static void ComputeLinks(int w, int d, int[] colStart, byte[] colCount, List<float> ys, List<float> ceils,
        List<int> cx, List<int> cz, NavMeshBuildSettings s, int[] links)
    {
        int n = ys.Count;
        for (int i = 0; i < n; i++)
        {
            float y = ys[i], ceil = ceils[i];
            for (int dir = 0; dir < 4; dir++)
            {
                int nx = cx[i] + Dx[dir], nz = cz[i] + Dz[dir];
                int best = -1; float bestDy = float.MaxValue;
                if (nx >= 0 && nz >= 0 && nx < w && nz < d)
                {
                    int c = nx + nz * w;
                    for (int k = 0; k < colCount[c]; k++)
                    {
                        int j = colStart[c] + k;
                        float dy = MathF.Abs(ys[j] - y);
                        if (dy > s.MaxClimb) continue;
                        // The agent needs its height in the opening both cells share. Floor 0 with
                        // ceiling 1.9 beside floor 0.3 with ceiling 2.3 each have room for 1.8,
                        // but share only 1.6, so they are not linked.
                        float gap = MathF.Min(ceil, ceils[j]) - MathF.Max(y, ys[j]);
                        if (gap < s.AgentHeight) continue;
                        if (dy < bestDy) { bestDy = dy; best = j; }
                    }
                }
                links[i * 4 + dir] = best;
            }
        }
    }

    /// <summary>
    /// Keeps the cells whose distance to the nearest border cell is at least the radius. Distances
    /// are counted over links, so layers above one another do not affect each other unless they are
    /// connected.
    /// </summary>
    private static void Erode(int w, int d, int[] colStart, byte[] colCount, int[] links, NavMeshBuildSettings s, bool[] keep)
    {
        int n = keep.Length;
        // Rounds up to whole cells: 0.35 at cell size 0.1 becomes 4. The small subtraction stops
        // float noise in an exact ratio such as 3.0000002 from costing an extra cell.
        int radius = (int)MathF.Ceiling(s.AgentRadius / s.CellSize - 1e-3f);
        if (radius <= 0) { Array.Fill(keep, true); return; }
        var dist = new int[n];
        for (int i = 0; i < n; i++)
        {
            // A border cell misses one of its eight neighbours (diagonals too, so outside corners are cut square).
            bool border = false;
            for (int dir = 0; dir < 4 && !border; dir++)
            {
                int a = links[i * 4 + dir];
                // Going one way and then turning by one direction reaches each of the four
                // diagonals once over the loop.
                border = a < 0 || links[a * 4 + ((dir + 1) & 3)] < 0;
            }
            // The start value is far below the int limit, so adding 2 to it cannot overflow.
            dist[i] = border ? 0 : int.MaxValue / 4;
        }
        // Two sweeps of a square (chessboard) distance: diagonal steps cost as much as straight ones, so the radius
        // is cut square around wall ends. That keeps at least the radius everywhere, a little more at outside
        // corners, and leaves straight-edged walkable areas that merge into far fewer rectangles than round cuts.
        for (int z = 0; z < d; z++)
            for (int x = 0; x < w; x++)
            {
                int c = x + z * w;
                for (int k = 0; k < colCount[c]; k++)
                {
                    int i = colStart[c] + k;
                    // This sweep pulls from -x, -x-z, -z and -z+x, which were all visited earlier;
                    // the reverse sweep covers the other four. The loop directions and these pairs
                    // must change together.
                    Relax(i, 0, 3); Relax(i, 3, 2);
                }
            }
        for (int z = d - 1; z >= 0; z--)
            for (int x = w - 1; x >= 0; x--)
            {
                int c = x + z * w;
                for (int k = colCount[c] - 1; k >= 0; k--)
                {
                    int i = colStart[c] + k;
                    Relax(i, 2, 1); Relax(i, 1, 0);
                }
            }
        // A step costs 2, so the limit is doubled as well. With radius 4 the limit is 8, which
        // removes the border cells and the three rings behind them.
        int limit = radius * 2;
        for (int i = 0; i < n; i++) keep[i] = dist[i] >= limit;

        void Relax(int i, int dir, int diagDir)
        {
            int a = links[i * 4 + dir];
            // Stopping here loses no diagonal, because a cell with a missing link is a border cell
            // and already has distance 0.
            if (a < 0) return;
            if (dist[a] + 2 < dist[i]) dist[i] = dist[a] + 2;
            int b = links[a * 4 + diagDir];
            if (b >= 0 && dist[b] + 2 < dist[i]) dist[i] = dist[b] + 2;
        }
    }

    private static void DropSmallRegions(int n, int[] links, bool[] keep, int minCells)
    {
        // A region has at least one cell, so a minimum of 1 or less can remove nothing.
        if (minCells <= 1) return;
        var seen = new bool[n];
        var stack = new Stack<int>();
        var members = new List<int>();
        for (int i = 0; i < n; i++)
        {
            if (!keep[i] || seen[i]) continue;
            members.Clear();
            // Cells are marked when pushed, not when popped, so none enters the stack or the
            // member count twice.
            stack.Push(i); seen[i] = true;
            while (stack.Count > 0)
            {
                int c = stack.Pop();
                members.Add(c);
                for (int dir = 0; dir < 4; dir++)
                {
                    int l = links[c * 4 + dir];
                    if (l >= 0 && keep[l] && !seen[l]) { seen[l] = true; stack.Push(l); }
                }
            }
            if (members.Count < minCells) foreach (var c in members) keep[c] = false;
        }
    }
}
