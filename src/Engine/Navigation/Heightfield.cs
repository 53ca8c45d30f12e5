using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Columns of solid spans over a square grid: the scene voxelised for the build. Each column keeps its spans
/// sorted bottom to top and merged where they touch; a span knows whether its top surface is flat enough to walk.
/// </summary>
internal sealed class Heightfield
{
    public readonly Vector3 Origin;
    public readonly float CellSize;
    public readonly int Width, Depth;
    public readonly int[] Head;

    public float[] SMin = new float[1024];
    public float[] SMax = new float[1024];
    public bool[] SWalk = new bool[1024];
    public int[] SNext = new int[1024];
    private int _count;
    private int _free = -1;

    /// <summary>Tops closer than this are one surface: the walkable flag of either wins.</summary>
    private const float FlagMerge = 0.02f;

    public Heightfield(Vector3 origin, float cellSize, int width, int depth)
    {
        Origin = origin; CellSize = cellSize; Width = width; Depth = depth;
        Head = new int[width * depth];
        Array.Fill(Head, -1);
    }

    private int Alloc()
    {
        if (_free >= 0) { int f = _free; _free = SNext[f]; return f; }
        if (_count == SMin.Length)
        {
            int n = _count * 2;
            Array.Resize(ref SMin, n); Array.Resize(ref SMax, n); Array.Resize(ref SWalk, n); Array.Resize(ref SNext, n);
        }
        return _count++;
    }

    private void Free(int s) { SNext[s] = _free; _free = s; }

    /// <summary>Adds the solid interval [ymin, ymax] to column (x, z), merging with the spans it touches.</summary>
    public void AddSpan(int x, int z, float ymin, float ymax, bool walkable)
    {
        int col = x + z * Width;
        int prev = -1, cur = Head[col];
        while (cur != -1)
        {
            if (SMin[cur] > ymax) break;
            if (SMax[cur] < ymin) { prev = cur; cur = SNext[cur]; continue; }
            if (MathF.Abs(ymax - SMax[cur]) <= FlagMerge) walkable |= SWalk[cur];
            else if (SMax[cur] > ymax) walkable = SWalk[cur];
            if (SMin[cur] < ymin) ymin = SMin[cur];
            if (SMax[cur] > ymax) ymax = SMax[cur];
            int nx = SNext[cur];
            Free(cur);
            if (prev == -1) Head[col] = nx; else SNext[prev] = nx;
            cur = nx;
        }
        int s = Alloc();
        SMin[s] = ymin; SMax[s] = ymax; SWalk[s] = walkable;
        if (prev == -1) { SNext[s] = Head[col]; Head[col] = s; }
        else { SNext[s] = SNext[prev]; SNext[prev] = s; }
    }

    // ----- triangle rasterisation (polygon clipping against the cell rows and columns) -----

    private readonly Vector3[] _in = new Vector3[12], _row = new Vector3[12], _rest = new Vector3[12];
    private readonly Vector3[] _cell = new Vector3[12], _rowRest = new Vector3[12], _rowCur = new Vector3[12];

    /// <summary>A column piece of a rasterised triangle.</summary>
    public delegate void SpanSink(int x, int z, float ymin, float ymax);

    /// <summary>Calls <paramref name="sink"/> with the vertical extent of the triangle inside every cell it covers.</summary>
    public void RasterizeTriangle(Vector3 a, Vector3 b, Vector3 c, SpanSink sink)
    {
        float minX = MathF.Min(a.X, MathF.Min(b.X, c.X)), maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
        float minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
        float bx1 = Origin.X + Width * CellSize, bz1 = Origin.Z + Depth * CellSize;
        if (maxX < Origin.X || minX > bx1 || maxZ < Origin.Z || minZ > bz1) return;
        float inv = 1f / CellSize;
        int z0 = Math.Clamp((int)MathF.Floor((minZ - Origin.Z) * inv), 0, Depth - 1);
        int z1 = Math.Clamp((int)MathF.Floor((maxZ - Origin.Z) * inv), 0, Depth - 1);

        var inp = _in; var rest = _rest;
        inp[0] = a; inp[1] = b; inp[2] = c;
        int nIn = 3;
        for (int z = z0; z <= z1; z++)
        {
            float cz = Origin.Z + (z + 1) * CellSize;
            Divide(inp, nIn, _row, out int nRow, rest, out int nRest, cz, 2);
            (inp, rest) = (rest, inp);
            nIn = nRest;
            if (nRow < 3) continue;
            float rMinX = _row[0].X, rMaxX = _row[0].X;
            for (int i = 1; i < nRow; i++) { rMinX = MathF.Min(rMinX, _row[i].X); rMaxX = MathF.Max(rMaxX, _row[i].X); }
            int x0 = Math.Clamp((int)MathF.Floor((rMinX - Origin.X) * inv), 0, Width - 1);
            int x1 = Math.Clamp((int)MathF.Floor((rMaxX - Origin.X) * inv), 0, Width - 1);
            var cur = _rowCur; var rr = _rowRest;
            Array.Copy(_row, cur, nRow);
            int nCur = nRow;
            for (int x = x0; x <= x1; x++)
            {
                float cx = Origin.X + (x + 1) * CellSize;
                Divide(cur, nCur, _cell, out int nCell, rr, out int nRR, cx, 0);
                (cur, rr) = (rr, cur);
                nCur = nRR;
                if (nCell < 3) continue;
                float y0 = _cell[0].Y, y1 = _cell[0].Y;
                for (int i = 1; i < nCell; i++) { y0 = MathF.Min(y0, _cell[i].Y); y1 = MathF.Max(y1, _cell[i].Y); }
                sink(x, z, y0, y1);
            }
        }
    }

    /// <summary>Splits a convex polygon by the plane coordinate[axis] = <paramref name="line"/>: below into out1, above into out2.</summary>
    private static void Divide(Vector3[] inp, int n, Vector3[] out1, out int n1, Vector3[] out2, out int n2, float line, int axis)
    {
        Span<float> d = stackalloc float[12];
        for (int i = 0; i < n; i++) d[i] = line - (axis == 0 ? inp[i].X : inp[i].Z);
        int m = 0, k = 0;
        for (int i = 0, j = n - 1; i < n; j = i, i++)
        {
            bool ina = d[j] >= 0, inb = d[i] >= 0;
            if (ina != inb)
            {
                float s = d[j] / (d[j] - d[i]);
                var v = inp[j] + (inp[i] - inp[j]) * s;
                if (m < 12) out1[m++] = v;
                if (k < 12) out2[k++] = v;
                if (d[i] > 0) { if (m < 12) out1[m++] = inp[i]; }
                else if (d[i] < 0) { if (k < 12) out2[k++] = inp[i]; }
            }
            else
            {
                if (d[i] >= 0)
                {
                    if (m < 12) out1[m++] = inp[i];
                    if (d[i] != 0) continue;
                }
                if (k < 12) out2[k++] = inp[i];
            }
        }
        n1 = m; n2 = k;
    }
}
