using Engine.Haptics;
using Engine.Settings;

namespace Engine;

/// <summary>
/// The small facilities one world owns besides its time, scenes and systems: the window it draws
/// in, what it asks of the host, its settings store, log, its two random sources and vibration.
/// </summary>
public sealed class WorldServices(ISettingsStore settings, ILog log, RandomSource random, RandomSource looks)
{
    public Screen Screen { get; } = new();

    public HostSettings Host { get; } = new();

    public ISettingsStore Settings { get; } = settings;

    public ILog Log { get; } = log;

    /// <summary>The rules' randomness: every draw that can change what a level pays, keeps or plays next.</summary>
    public RandomSource Random { get; } = random;

    /// <summary>
    /// The looks' randomness: sounds, emojis and other show that decides nothing. Drawing from it,
    /// or not (sound off, headless), never moves the rules' stream.
    /// </summary>
    public RandomSource LooksRandom { get; } = looks;

    /// <summary>One line for the player when this run saves nothing (its data folder cannot be written); null while saving works.</summary>
    public string? StorageNotice { get; set; }

    /// <summary>The vibration facility; the host replaces the recording default.</summary>
    public IHaptics Haptics { get; set; } = new RecordingHaptics();
}
