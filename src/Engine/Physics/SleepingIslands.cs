using System.Runtime.CompilerServices;
using Jitter2.Collision;

namespace Engine.Physics;

/// <summary>
/// Jitter 2.13 gathers the islands it puts to sleep in one step on a private stack that starts
/// empty and grows the first time many settle at once (a level's whole load does, a second in),
/// and it offers no way to size it. A Jitter version that renames the stack fails here at once.
/// </summary>
internal static class SleepingIslands
{
    /// <summary>Makes room for <paramref name="count"/> islands falling asleep in the same step.</summary>
    public static void Reserve(Jitter2.World world, int count) => Stack(world).EnsureCapacity(count);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactivateIslands")]
    private static extern ref Stack<(Island Island, bool RaiseEvent)> Stack(Jitter2.World world);
}
