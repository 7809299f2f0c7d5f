namespace Engine.Settings;

/// <summary>The typed values behind a settings store: one dictionary of ints or strings.</summary>
public abstract class SettingsValues : ISettingsStore
{
    // Room for every key the game saves, so the first save of a fresh store grows nothing mid-level.
    protected Dictionary<string, object> Values { get; } = new(32, StringComparer.Ordinal);

    public bool HasKey(string key) => Values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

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
