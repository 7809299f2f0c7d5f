namespace Engine.Settings;

/// <summary>A settings store that lives only as long as the object, for tests.</summary>
public sealed class MemorySettingsStore : SettingsValues
{
    public override void Flush() => IsDirty = false;
}
