using Engine;

namespace Core;

/// <summary>The vibration (screen shake) switch, kept in the settings store like the sound switches, so a run starts as the last one ended.</summary>
public static class VibrationSwitch
{
    private const string VibrationOnKey = "VibrationOn";

    /// <summary>Sets the haptics switch as the store keeps it: on unless the player turned it off.</summary>
    public static void Restore(World world)
    {
        var settings = world.Services.Settings;
        world.Services.Haptics.Enabled = !settings.HasKey(VibrationOnKey) || settings.GetInt(VibrationOnKey) == 1;
    }

    /// <summary>Flips the switch and keeps the choice; returns the new state.</summary>
    public static bool Toggle(World world)
    {
        var on = !world.Services.Haptics.Enabled;
        world.Services.Haptics.Enabled = on;
        world.Services.Settings.SetInt(VibrationOnKey, on ? 1 : 0);
        return on;
    }
}
