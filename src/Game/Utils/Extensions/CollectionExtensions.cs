using Engine;

namespace Utils.Extensions;

public static class CollectionExtensions
{
    public static void ForEach<T>(this T[] array, Action<T> callback)
    {
        for (var i = 0; i < array.Length; i++)
        {
            callback(array[i]);
        }
    }

    /// <summary>A uniformly chosen element of a non-empty array or list.</summary>
    public static T GetRandom<T>(this IReadOnlyList<T> items) => items[RandomIndex(items.Count)];

    /// <summary>
    /// A uniformly chosen element that is not <paramref name="ignored"/> (identity; a destroyed
    /// object counts as none). Refuses a collection with no such element rather than drawing for ever.
    /// </summary>
    public static T GetRandomExcept<T>(this IReadOnlyList<T> items, T? ignored) where T : class
    {
        var hasOther = false;
        for (var i = 0; i < items.Count && !hasOther; i++)
        {
            hasOther = !IsSame(items[i], ignored);
        }

        if (!hasOther)
        {
            throw new ArgumentException("Every element is the one to leave out, so none can be picked.", nameof(items));
        }

        while (true)
        {
            var item = items[RandomIndex(items.Count)];
            if (!IsSame(item, ignored))
            {
                return item;
            }
        }
    }

    public static T RemoveAndGetRandom<T>(this List<T> list)
    {
        var index = RandomIndex(list.Count);
        var item = list[index];
        list.RemoveAt(index);
        return item;
    }

    private static int RandomIndex(int count)
    {
        if (count == 0)
        {
            throw new ArgumentException("Cannot pick a random element of an empty collection.");
        }

        return World.Current.Services.Random.Range(0, count);
    }

    private static bool IsSame(object? a, object? b) => ReferenceEquals(a, b) || IsNone(a) && IsNone(b);

    private static bool IsNone(object? o) => o is null or Component { IsDestroyed: true } or GameObject { IsDestroyed: true };
}
