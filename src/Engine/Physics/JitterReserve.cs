using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.Unmanaged;

namespace Engine.Physics;

/// <summary>
/// Sizes up front what Jitter grows during a step the first time a level needs more of it
/// (arbiters and their pool and tables, each body's contacts and connections, islands, the
/// proxies that moved). Jitter's public API reads how many there are but sizes none of them, so
/// the collections themselves are reached by their private names, listed in <see cref="Internals"/>
/// and checked against the loaded Jitter by a test. Capacity never changes what these collections
/// hold or the order they give it back in.
/// </summary>
internal static class JitterReserve
{
    /// <summary>The Jitter version whose private fields <see cref="Internals"/> names.</summary>
    public const string WrittenFor = "2.13.0";

    /// <summary>
    /// Every private Jitter member this class reaches: the type that declares it, its name, and the
    /// field's type or the method's signature.
    /// </summary>
    public static readonly IReadOnlyList<(string Owner, string Member, string Type)> Internals =
    [
        ("Jitter2.World", "arbiters", "Jitter2.DataStructures.ShardedDictionary`2[Jitter2.Dynamics.ArbiterKey,Jitter2.Dynamics.Arbiter]"),
        ("Jitter2.DataStructures.ShardedDictionary`2", "dictionaries", "System.Collections.Generic.Dictionary`2[TKey,TValue][]"),
        ("Jitter2.World", "arbiterPool", "System.Collections.Generic.Stack`1[Jitter2.Dynamics.Arbiter]"),
        ("Jitter2.World", "islandPool", "System.Collections.Generic.Stack`1[Jitter2.Collision.Island]"),
        ("Jitter2.World", "inactivateIslands", "System.Collections.Generic.Stack`1[System.ValueTuple`2[Jitter2.Collision.Island,System.Boolean]]"),
        ("Jitter2.World", "brokenArbiters", "Jitter2.DataStructures.SlimBag`1[Jitter2.Unmanaged.JHandle`1[Jitter2.Dynamics.ContactData]]"),
        ("Jitter2.DataStructures.SlimBag`1", "EnsureCapacity", "Void EnsureCapacity(Int32)"),
        ("Jitter2.Collision.DynamicTree", "movedProxies", "Jitter2.DataStructures.SlimBag`1[Jitter2.Collision.IDynamicTreeProxy]"),
        ("Jitter2.Dynamics.RigidBody", "InternalContacts", "System.Collections.Generic.HashSet`1[Jitter2.Dynamics.Arbiter]"),
        ("Jitter2.Dynamics.RigidBody", "InternalConnections", "System.Collections.Generic.List`1[Jitter2.Dynamics.RigidBody]"),
        ("Jitter2.Collision.DynamicTree", "potentialPairs", "Jitter2.Collision.PairHashSet"),
        ("Jitter2.Collision.PairHashSet", "Slots", "Jitter2.Collision.PairHashSet+Pair[]"),
    ];

    // Fields whose types are internal to Jitter, so no accessor can return them.
    private static readonly FieldInfo ArbiterTable = FieldOf(typeof(Jitter2.World), "arbiters");
    private static readonly FieldInfo BrokenArbiters = FieldOf(typeof(Jitter2.World), "brokenArbiters");
    private static readonly FieldInfo MovedProxies = FieldOf(typeof(DynamicTree), "movedProxies");
    private static readonly FieldInfo PotentialPairs = FieldOf(typeof(DynamicTree), "potentialPairs");
    private static readonly FieldInfo PairSlots = Type.GetType("Jitter2.Collision.PairHashSet, Jitter2", throwOnError: true)!
        .GetField("Slots", BindingFlags.Instance | BindingFlags.Public) ?? throw new MissingFieldException("Jitter2.Collision.PairHashSet", "Slots");

    /// <summary>Makes room on <paramref name="body"/> for this many contacts and connections to other moving bodies.</summary>
    public static void ReserveBody(RigidBody body, int contacts, int connections)
    {
        Contacts(body).EnsureCapacity(contacts);
        Connections(body).EnsureCapacity(connections);
    }

    /// <summary>
    /// Makes room in <paramref name="world"/> for <paramref name="arbiters"/> arbiters alive at once,
    /// for an island and a moved proxy per body and proxy it now holds (rounded up to the next power
    /// of two above, for the bodies a level adds as it is played), and in every island for
    /// <paramref name="moving"/> bodies, the most that touching goods can merge into one.
    /// </summary>
    public static void ReserveWorld(Jitter2.World world, int arbiters, int moving)
    {
        var bodies = world.RigidBodies.Count;
        var tables = ShardedTable<ArbiterKey, Arbiter>.Shards(Field(ArbiterTable, world));

        // Keys spread over the tables by hash, so each gets twice its share.
        var perTable = 2 * arbiters / tables.Length + 1;
        foreach (var table in tables)
        {
            table.EnsureCapacity(perTable);
        }

        // Every live arbiter holds one contact in the world's data.
        Fill(ArbiterPool(world), arbiters, world.RawData.Contacts.Length);
        foreach (var arbiter in ArbiterPool(world))
        {
            PrepareMonitor(arbiter);
        }

        Fill(IslandPool(world), Room(bodies), world.Islands.Count);
        foreach (var island in IslandPool(world))
        {
            IslandBodies(island).EnsureCapacity(moving);
        }

        foreach (var island in world.Islands)
        {
            IslandBodies(island).EnsureCapacity(moving);
        }

        Bag<JHandle<ContactData>>.EnsureCapacity(Field(BrokenArbiters, world), arbiters);
        Bag<IDynamicTreeProxy>.EnsureCapacity(Field(MovedProxies, world.DynamicTree), Room(world.DynamicTree.Proxies.Count));
        // An island holds at least one body, so no more islands than bodies fall asleep in one step.
        SleepingIslands(world).EnsureCapacity(Room(bodies));
    }

    /// <summary>
    /// Jitter both hashes an arbiter (a body's set of contacts) and locks it (as a contact is registered).
    /// A natively compiled runtime keeps an object that has both in a managed record, made the first
    /// time; doing both now makes it with the level instead of in a step of the drive.
    /// </summary>
    private static void PrepareMonitor(object arbiter)
    {
        RuntimeHelpers.GetHashCode(arbiter);
        Monitor.Enter(arbiter);
        Monitor.Exit(arbiter);
    }

    // A belt's ends and pick-up box join the world as the belt is taken and tied; they find room made.
    private static int Room(int count) => (int)BitOperations.RoundUpToPowerOf2((uint)count + 1);

    /// <summary>
    /// Gives the empty table of pairs that <paramref name="tree"/> may have to check <paramref name="slots"/>
    /// slots (a power of two) instead of Jitter's 16384, every one of which it reads on every step. A
    /// table that fills past half grows back to Jitter's size, as a full one would have grown. Only the
    /// order in which the pairs are read changes, and with it the order contacts are found in, which the
    /// deterministic solver sorts away.
    /// </summary>
    public static void ShrinkPairTable(DynamicTree tree, int slots)
    {
        var table = Field(PotentialPairs, tree);
        if (tree.HashSetInfo.Count != 0 || !BitOperations.IsPow2(slots))
        {
            throw new InvalidOperationException("Only an empty table of pairs can be resized, to a power of two.");
        }

        PairSlots.SetValue(table, Array.CreateInstanceFromArrayType(PairSlots.FieldType, slots));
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
