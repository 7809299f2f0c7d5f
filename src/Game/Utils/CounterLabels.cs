using System.Collections.Concurrent;
using System.Globalization;

namespace Utils;

/// <summary>
/// The labels counters show, formatted once per process: every win screen counts through the same
/// small numbers again, and then makes no strings.
/// </summary>
internal static class CounterLabels
{
    private const int Cached = 1024;

    // Worlds of parallel tests count at once; a label written twice is the same text.
    private static readonly ConcurrentDictionary<string, string?[]> ByFormat = new();

    public static string Of(string format, int number)
    {
        if ((uint)number >= Cached)
        {
            return Format(format, number);
        }

        var labels = ByFormat.GetOrAdd(format, static _ => new string?[Cached]);
        return labels[number] ??= Format(format, number);
    }

    private static string Format(string format, int number) => string.Format(CultureInfo.InvariantCulture, format, number);
}
