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
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            return new AudioDevice();
        }

        log.Info("No audio device is available; the game runs without sound.");
        return null;
    }

    public void Dispose()
    {
        _output.Dispose();
        Raylib.CloseAudioDevice();
    }
}
