using System.Numerics;

namespace Engine.Navigation;

/// <summary>How far a computed path gets.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path reaches the goal.</summary>
    PathComplete = 0,
    /// <summary>The goal cannot be reached; the path ends at the reachable point nearest to it.</summary>
    PathPartial = 1,
    /// <summary>No path: the start is not on the mesh, the mesh is empty, or the input was bad.</summary>
    PathInvalid = 2,
}

/// <summary>
/// A path over the navigation mesh: its corners from start to end and its status. Create one and reuse it: a
/// query overwrites it in place and allocates nothing once its buffers have grown to the path's size.
/// </summary>
public sealed class NavMeshPath
{
    private Vector3[] _corners = new Vector3[16];
    private int _count;

    // The rectangles the path crosses and the portal taken out of each, for cheap updates of a moving goal.
    internal readonly List<int> Corridor = new(64);
    internal readonly List<int> CorridorLinks = new(64);
    internal int MeshVersion = -1;
    internal NavMeshData? Mesh;

    /// <summary>Complete, partial or invalid; invalid until a query fills the path.</summary>
    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>Number of corners (start and end included); 0 for an invalid path.</summary>
    public int CornerCount => _count;

    /// <summary>The corners, start first. Valid until the path is next written; do not keep the span.</summary>
    public ReadOnlySpan<Vector3> Corners => new(_corners, 0, _count);

    /// <summary>Corner <paramref name="index"/> (0 = start).</summary>
    public Vector3 GetCorner(int index) => (uint)index < (uint)_count ? _corners[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Copies up to <c>results.Length</c> corners into <paramref name="results"/>; returns how many were copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        int n = Math.Min(results.Length, _count);
        Array.Copy(_corners, results, n);
        return n;
    }

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            float l = 0;
            for (int i = 1; i < _count; i++) l += Vector3.Distance(_corners[i - 1], _corners[i]);
            return l;
        }
    }

    /// <summary>Empties the path (status invalid).</summary>
    public void ClearCorners()
    {
        _count = 0;
        Status = NavMeshPathStatus.PathInvalid;
        Corridor.Clear(); CorridorLinks.Clear();
        Mesh = null; MeshVersion = -1;
    }

    internal void ResetCorners() => _count = 0;

    /// <summary>Room for <paramref name="corners"/> corners, grown to the corridor's room at once rather than by doubling.</summary>
    internal void ReserveCorners(int corners)
    {
        if (_corners.Length < corners) Array.Resize(ref _corners, Math.Max(corners, Corridor.Capacity + 2));
    }

    internal void AddCorner(Vector3 p)
    {
        if (_count == _corners.Length) Array.Resize(ref _corners, _count * 2);
        _corners[_count++] = p;
    }

    internal Vector3 LastCorner => _corners[_count - 1];
    internal Vector3[] CornerBuffer => _corners;
    internal void Truncate(int count) => _count = Math.Min(count, _count);
}

/// <summary>The answer of a nearest-point query.</summary>
public struct NavMeshHit
{
    /// <summary>The point on the mesh.</summary>
    public Vector3 Position;
    /// <summary>Straight-line distance from the query point to <see cref="Position"/>.</summary>
    public float Distance;
    /// <summary>True when a point was found.</summary>
    public bool Hit;
    /// <summary>Area mask of the surface found (bit 0: walkable).</summary>
    public int Mask;
}
