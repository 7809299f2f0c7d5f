using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.Unmanaged;

namespace Engine.Physics;

/// <summary>
/// Sizes up front what Jitter 2.13 grows during a step the first time a level needs more of it
/// (arbiters and their pool and tables, each body's contacts and connections, islands, the
/// proxies that moved), none of which its public API can size. Each is reached by its private
/// name, so a Jitter version that renames one fails here at once. Capacity never changes what
/// these collections hold or the order they give it back in.
/// </summary>
internal static class JitterReserve
{
    // Fields whose types are internal to Jitter, so no accessor can return them.
    private static readonly FieldInfo ArbiterTable = FieldOf(typeof(Jitter2.World), "arbiters");
    private static readonly FieldInfo BrokenArbiters = FieldOf(typeof(Jitter2.World), "brokenArbiters");
    private static readonly FieldInfo MovedProxies = FieldOf(typeof(DynamicTree), "movedProxies");

    /// <summary>Makes room on <paramref name="body"/> for this many contacts and connections to other moving bodies.</summary>
    public static void ReserveBody(RigidBody body, int contacts, int connections)
    {
        Contacts(body).EnsureCapacity(contacts);
        Connections(body).EnsureCapacity(connections);
    }

    /// <summary>
    /// Makes room in <paramref name="world"/> for <paramref name="arbiters"/> arbiters alive at once,
    /// for an island and a moved proxy per body and proxy it now holds, and in every island for
    /// <paramref name="moving"/> bodies, the most that touching goods can merge into one.
    /// </summary>
    public static void ReserveWorld(Jitter2.World world, int arbiters, int moving)
    {
        var bodies = world.RigidBodies.Count;
        var tables = ShardedTable<ArbiterKey, Arbiter>.Shards(Field(ArbiterTable, world));
        var live = 0;
        foreach (var table in tables)
        {
            live += table.Count;
        }

        // Keys spread over the tables by hash, so each gets twice its share.
        var perTable = 2 * arbiters / tables.Length + 1;
        foreach (var table in tables)
        {
            table.EnsureCapacity(perTable);
        }

        Fill(ArbiterPool(world), arbiters, live);
        Fill(IslandPool(world), bodies, world.Islands.Count);
        foreach (var island in IslandPool(world))
        {
            IslandBodies(island).EnsureCapacity(moving);
        }

        foreach (var island in world.Islands)
        {
            IslandBodies(island).EnsureCapacity(moving);
        }

        Bag<JHandle<ContactData>>.EnsureCapacity(Field(BrokenArbiters, world), arbiters);
        Bag<IDynamicTreeProxy>.EnsureCapacity(Field(MovedProxies, world.DynamicTree), world.DynamicTree.Proxies.Count);
        // An island holds at least one body, so no more islands than bodies fall asleep in one step.
        SleepingIslands(world).EnsureCapacity(bodies);
    }

    /// <summary>
    /// Tops <paramref name="pool"/> up until it and the <paramref name="live"/> objects Jitter holds
    /// come to <paramref name="total"/>. The new ones go below those Jitter gave back, so it takes
    /// the same objects in the same order as it would have without them.
    /// </summary>
    private static void Fill<T>(Stack<T> pool, int total, int live)
        where T : new()
    {
        pool.EnsureCapacity(total);
        var missing = total - live - pool.Count;
        if (missing <= 0)
        {
            return;
        }

        var returned = pool.Count == 0 ? [] : pool.ToArray();
        pool.Clear();
        for (var i = 0; i < missing; i++)
        {
            pool.Push(new T());
        }

        for (var i = returned.Length - 1; i >= 0; i--)
        {
            pool.Push(returned[i]);
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> Connections(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(Jitter2.World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(Jitter2.World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> IslandBodies(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactivateIslands")]
    private static extern ref Stack<(Island Island, bool RaiseEvent)> SleepingIslands(Jitter2.World world);

    private static object Field(FieldInfo field, object owner) => field.GetValue(owner)!;

    private static FieldInfo FieldOf(Type owner, string name) =>
        owner.GetField(name, BindingFlags.Instance | BindingFlags.NonPublic) ?? throw new MissingFieldException(owner.FullName, name);

    /// <summary>Jitter's bag of <typeparamref name="T"/>: its type is internal, so it is passed as an object.</summary>
    private static class Bag<T>
    {
        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "EnsureCapacity")]
        public static extern void EnsureCapacity([UnsafeAccessorType("Jitter2.DataStructures.SlimBag`1[!0], Jitter2")] object bag, int capacity);
    }

    /// <summary>Jitter's table of arbiters, split into dictionaries by key: its type is internal, so it is passed as an object.</summary>
    private static class ShardedTable<TKey, TValue>
        where TKey : notnull
    {
        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "dictionaries")]
        public static extern ref Dictionary<TKey, TValue>[] Shards(
            [UnsafeAccessorType("Jitter2.DataStructures.ShardedDictionary`2[!0,!1], Jitter2")] object table);
    }
}
