namespace Engine.Settings;

/// <summary>A persistent key-value store of ints and strings that survives runs of the game.</summary>
public interface ISettingsStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    void DeleteKey(string key);

    /// <summary>Writes pending changes to storage.</summary>
    void Flush();
}
