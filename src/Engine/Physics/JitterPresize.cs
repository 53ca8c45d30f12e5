using System.Collections;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Gives Jitter2's growable internals room up front, so that a physics step allocates nothing once the scene runs.
/// Left alone, a body's contact set starts empty and is first grown inside the step the first time anything touches
/// that body (every piece of furniture a knocked prop reaches for the first time), and the world's pools of contact
/// records, islands and continuous-collision queries grow each time a busier moment than any before comes along.
/// Jitter2 2.13.0 has no public way to size these, so the fields are reached by name once; should an update rename
/// them, nothing breaks: the step simply allocates a little again (<see cref="Available"/> tells, a test watches it).
/// </summary>
internal static class JitterPresize
{
    private const BindingFlags Inst = BindingFlags.NonPublic | BindingFlags.Instance;
    private const BindingFlags Stat = BindingFlags.NonPublic | BindingFlags.Static;

    private static readonly FieldInfo? BodyContacts = typeof(RigidBody).GetField("InternalContacts", Inst);
    private static readonly FieldInfo? BodyConnections = typeof(RigidBody).GetField("InternalConnections", Inst);
    private static readonly FieldInfo? ArbiterPool = typeof(World).GetField("arbiterPool", Inst);
    private static readonly FieldInfo? Arbiters = typeof(World).GetField("arbiters", Inst);
    private static readonly FieldInfo? IslandPool = typeof(World).GetField("islandPool", Inst);
    private static readonly FieldInfo? IslandBodies = typeof(Island).GetField("InternalBodies", Inst);
    private static readonly FieldInfo? CcdQueries = typeof(World).GetField("ccdQueries", Inst);
    private static readonly Type? CcdQueryType = typeof(World).GetNestedType("CcdQuery", BindingFlags.NonPublic);
    private static readonly FieldInfo? CcdHits = CcdQueryType?.GetField("Hits", BindingFlags.Public | BindingFlags.Instance);
    private static readonly string[] CcdLists = { "ccdBodies", "ccdShapes", "ccdContacts" };
    private static readonly Type? IslandHelper = typeof(Island).Assembly.GetType("Jitter2.Collision.IslandHelper");

    /// <summary>Contact records, islands and continuous-collision queries made ready when the world is made.</summary>
    public const int PooledArbiters = 256, PooledIslands = 64, PooledCcdQueries = 64;
    /// <summary>Contacts a body can hold before its set grows (static scenery is touched by fewer things at a time).</summary>
    public const int BodyContactRoom = 8, StaticContactRoom = 4;

    /// <summary>Whether every field this relies on was found in the Jitter2 in use.</summary>
    public static bool Available =>
        BodyContacts != null && BodyConnections != null && ArbiterPool != null && Arbiters != null && IslandPool != null &&
        IslandBodies != null && CcdQueries != null && CcdQueryType != null && CcdHits != null && IslandHelper != null;

    /// <summary>Fills the world's pools. Call once, right after the world is made, on the thread that steps it.</summary>
    public static void Prepare(World world)
    {
        try
        {
            if (ArbiterPool?.GetValue(world) is Stack<Arbiter> arbiters)
            {
                arbiters.EnsureCapacity(PooledArbiters * 2);
                for (int i = arbiters.Count; i < PooledArbiters; i++) arbiters.Push(new Arbiter());
            }
            // The contact table is split in shards of ordinary dictionaries: room in each for its share.
            if (Arbiters?.GetValue(world) is { } table && table.GetType().GetField("dictionaries", Inst)?.GetValue(table) is Array shards)
            {
                foreach (var shard in shards)
                    shard?.GetType().GetMethod("EnsureCapacity", new[] { typeof(int) })?.Invoke(shard, new object[] { PooledArbiters * 2 / Math.Max(1, shards.Length) + 8 });
            }
            if (IslandPool?.GetValue(world) is Stack<Island> islands)
            {
                islands.EnsureCapacity(PooledIslands * 2);
                for (int i = islands.Count; i < PooledIslands; i++)
                {
                    var island = new Island();
                    (IslandBodies?.GetValue(island) as HashSet<RigidBody>)?.EnsureCapacity(8);
                    islands.Push(island);
                }
            }
            if (CcdQueries?.GetValue(world) is IList queries && CcdQueryType != null)
            {
                for (int i = queries.Count; i < PooledCcdQueries; i++)
                {
                    var q = Activator.CreateInstance(CcdQueryType, Inst | BindingFlags.Public, null, new object[] { world }, null);
                    if (q == null) break;
                    if (CcdHits?.GetValue(q) is { } hits) hits.GetType().GetProperty("Capacity")?.SetValue(hits, 16);
                    queries.Add(q);
                }
            }
            foreach (var name in CcdLists)
                if (typeof(World).GetField(name, Inst)?.GetValue(world) is { } list) list.GetType().GetProperty("Capacity")?.SetValue(list, PooledCcdQueries);
            foreach (var name in new[] { "ccdBodySet", "ccdPairs" })
                if (typeof(World).GetField(name, Inst)?.GetValue(world) is { } set) set.GetType().GetMethod("EnsureCapacity", new[] { typeof(int) })?.Invoke(set, new object[] { PooledCcdQueries });
            // The island split's search queues are made per thread on first use.
            if (IslandHelper != null)
                foreach (var name in new[] { "LeftSearchQueue", "RightSearchQueue", "VisitedBodiesLeft", "VisitedBodiesRight" })
                    if (IslandHelper.GetProperty(name, Stat)?.GetValue(null) is { } scratch)
                    {
                        var ensure = scratch.GetType().GetMethod("EnsureCapacity", new[] { typeof(int) });
                        if (ensure != null) ensure.Invoke(scratch, new object[] { 64 });
                        else scratch.GetType().GetProperty("Capacity")?.SetValue(scratch, 64);
                    }
        }
        catch (Exception e) when (e is TargetInvocationException or ArgumentException or MemberAccessException or InvalidCastException or MissingMethodException)
        {
            Engine.Core.Log.WarningOnce("jitter-presize", "Physics: could not size Jitter2's pools up front (" + e.Message + "); steps may allocate a little.");
        }
    }

    /// <summary>Gives a new body room for its contacts (and, for a moving body, its links to other moving bodies).</summary>
    public static void Body(RigidBody body, bool isStatic)
    {
        (BodyContacts?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(isStatic ? StaticContactRoom : BodyContactRoom);
        if (!isStatic && BodyConnections?.GetValue(body) is List<RigidBody> links && links.Capacity < 4) links.Capacity = 4;
    }
}
