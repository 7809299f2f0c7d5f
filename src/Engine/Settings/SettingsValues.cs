using System.Globalization;

namespace Engine.Settings;

/// <summary>
/// The typed values behind a settings store: one dictionary of ints or strings. A value read as
/// the other kind is repaired or dropped with one log line, since only a hand-edited or damaged
/// file holds one.
/// </summary>
public abstract class SettingsValues(ILog? log = null) : ISettingsStore
{
    // Room for every key the game saves, so the first save of a fresh store grows nothing mid-level.
    protected Dictionary<string, object> Values { get; } = new(32, StringComparer.Ordinal);

    public bool HasKey(string key) => Values.ContainsKey(key);

    /// <summary>The whole number under <paramref name="key"/>; a number saved as text ("1") is read as that number, other text is dropped.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!Values.TryGetValue(key, out var value))
        {
            return defaultValue;
        }

        if (value is int number)
        {
            return number;
        }

        var text = (string)value;
        IsDirty = true;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed))
        {
            Values[key] = parsed;
            log?.Info($"Saved setting \"{key}\" holds the text \"{text}\" where a whole number belongs; read it as {parsed}.");
            return parsed;
        }

        Values.Remove(key);
        log?.Error($"Saved setting \"{key}\" holds the text \"{text}\", not a whole number; dropped it and took {defaultValue}.");
        return defaultValue;
    }

    /// <summary>The text under <paramref name="key"/>; a number in its place is dropped.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        if (!Values.TryGetValue(key, out var value))
        {
            return defaultValue;
        }

        if (value is string text)
        {
            return text;
        }

        Values.Remove(key);
        IsDirty = true;
        log?.Error($"Saved setting \"{key}\" holds the number {value} where text belongs; dropped it and took \"{defaultValue}\".");
        return defaultValue;
    }

    public void SetInt(string key, int value) => SetChanged(key, value);

    public void SetString(string key, string value) => SetChanged(key, value);

    public void DeleteKey(string key)
    {
        if (Values.Remove(key))
        {
            IsDirty = true;
        }
    }

    public abstract void Flush();

    protected bool IsDirty { get; set; }

    // An unchanged value is neither boxed again nor written again.
    private void SetChanged<T>(string key, T value) where T : IEquatable<T>
    {
        if (!Values.TryGetValue(key, out var old) || old is not T same || !same.Equals(value))
        {
            Set(key, value!);
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Values[key] = value;
        IsDirty = true;
    }
}
