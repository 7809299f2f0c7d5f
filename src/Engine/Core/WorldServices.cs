using Engine.Haptics;
using Engine.Settings;

namespace Engine;

/// <summary>
/// The small facilities one world owns besides its time, scenes and systems: the window it draws
/// in, what it asks of the host, its settings store, log, random source and vibration.
/// </summary>
public sealed class WorldServices(ISettingsStore settings, ILog log, RandomSource random)
{
    public Screen Screen { get; } = new();

    public HostSettings Host { get; } = new();

    public ISettingsStore Settings { get; } = settings;

    public ILog Log { get; } = log;

    public RandomSource Random { get; } = random;

    /// <summary>One line for the player when this run saves nothing (its data folder cannot be written); null while saving works.</summary>
    public string? StorageNotice { get; set; }

    /// <summary>The vibration facility; the host replaces the recording default.</summary>
    public IHaptics Haptics { get; set; } = new RecordingHaptics();
}
