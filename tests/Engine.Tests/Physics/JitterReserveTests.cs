/*
 * Two tests use reflection to compare the loaded Jitter2 assembly with the members listed by
 * JitterReserve and BodyMove and with the version they were written against. The third creates,
 * removes and creates arbiters in a fresh world, once with and once without reserving, and
 * compares which ones come back.
 */
using System.Reflection;
using Engine.Physics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Engine.Tests.Physics;

/// <summary>
/// Room made ahead in Jitter's pools must not change which objects Jitter hands out, nor in what
/// order; and the private members it is made through must still be there, with their types.
/// </summary>
public sealed class JitterReserveTests
{
    private static readonly Assembly Jitter = typeof(Jitter2.World).Assembly;

    public static TheoryData<string, string, string> Internals()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var (owner, member, type) in JitterReserve.Internals.Concat(BodyMove.Internals))
        {
            data.Add(owner, member, type);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Internals))]
    public void EveryPrivateMemberItReachesIsStillThere(string owner, string member, string type)
    {
        // A missing owner type short-circuits the whole chain to an empty array, so it is reported
        // like a missing member. Fields are described by their type and methods by their full
        // signature, and the lists must use the same form; with overloads, one match is enough.
        // The flags omit Static, so a static member would count as missing.
        var found = Jitter.GetType(owner)?
            .GetMember(member, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)
            .Select(m => m switch
            {
                FieldInfo field => field.FieldType.ToString(),
                MethodInfo method => method.ToString(),
                _ => m.ToString(),
            })
            .ToArray() ?? [];

        Assert.True(
            found.Contains(type),
            $"JitterReserve reaches {owner}.{member} as {type}, written against Jitter2 {JitterReserve.WrittenFor}; " +
            $"Jitter2 {LoadedVersion()} has {(found.Length == 0 ? "no such member" : string.Join(", ", found))}.");
    }

    [Fact]
    public void TheLoadedJitterIsTheVersionItsPrivateMembersWereReadFrom()
    {
        Assert.True(
            LoadedVersion() == JitterReserve.WrittenFor,
            $"JitterReserve reaches private members of Jitter2 {JitterReserve.WrittenFor} " +
            $"({string.Join(", ", JitterReserve.Internals.Select(i => i.Owner + "." + i.Member))}); Jitter2 {LoadedVersion()} is loaded: " +
            "check that each still means the same in it, then update JitterReserve.WrittenFor.");
    }

    [Fact]
    public void ReservedArbitersWaitBelowTheOnesJitterWasGivenBack()
    {
        var plain = Reuse(reserve: false);

        // Pins Jitter's own order first: the last arbiter removed is reused first, then the one
        // before it, then new ones. Without this the comparison below would pass even if nothing
        // were reused.
        Assert.Equal([2, 1, -1, -1], plain);
        Assert.Equal(plain, Reuse(reserve: true));
    }

    /// <summary>
    /// Build metadata after a '+' is cut off, so only the version itself is compared with
    /// WrittenFor.
    /// </summary>
    private static string LoadedVersion() =>
        Jitter.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "(unknown)";

    /// <summary>For each arbiter made after two of the first four were removed, which of those it is (-1 for none).</summary>
    private static int[] Reuse(bool reserve)
    {
        using var world = new Jitter2.World();
        var bodies = new RigidBody[5];
        for (var i = 0; i < bodies.Length; i++)
        {
            bodies[i] = world.CreateRigidBody();
            bodies[i].AddShape(new SphereShape(0.5f));
        }

        var first = new Arbiter[4];
        for (var i = 0; i < first.Length; i++)
        {
            world.GetOrCreateArbiter((ulong)i, 100, bodies[i], bodies[4], out first[i]);
        }

        world.Remove(first[1]);
        world.Remove(first[2]);
        // Reserving comes after the removals, so the two returned arbiters are already waiting and
        // the spare ones must go beneath them.
        if (reserve)
        {
            JitterReserve.ReserveWorld(world, 16, 5);
        }

        var reused = new int[4];
        for (var i = 0; i < reused.Length; i++)
        {
            // These keys differ from the first four, so no live arbiter matches and one has to be
            // reused or made.
            world.GetOrCreateArbiter((ulong)(200 + i), 300, bodies[i], bodies[4], out var made);
            reused[i] = Array.IndexOf(first, made);
        }

        return reused;
    }
}
