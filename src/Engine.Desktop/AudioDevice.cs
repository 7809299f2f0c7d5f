using Engine.Audio;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The sound card through raylib; <see cref="Open"/> gives null where there is none, and the game plays silently.</summary>
internal sealed class AudioDevice : IDisposable
{
    private readonly RaylibAudioOutput _output = new();

    private AudioDevice()
    {
    }

    /// <summary>Where the world's voices are heard while the device is open.</summary>
    public IAudioOutput Output => _output;

    public static AudioDevice? Open(ILog log)
    {
        if (HasNoSoundOutput())
        {
            // Opening the device here only fills the terminal with the sound library's complaints.
            log.Info("No sound card or sound server was found; the game runs without sound.");
            return null;
        }

        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            return new AudioDevice();
        }

        log.Info("No audio device is available; the game runs without sound.");
        return null;
    }

    /// <summary>True on Linux when the kernel lists no sound card and no sound server socket exists.</summary>
    private static bool HasNoSoundOutput()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (runtime is not null && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return false;
        }

        const string cards = "/proc/asound/cards";
        return !File.Exists(cards) || File.ReadAllText(cards).Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
    }

    public void Dispose()
    {
        _output.Dispose();
        Raylib.CloseAudioDevice();
    }
}
