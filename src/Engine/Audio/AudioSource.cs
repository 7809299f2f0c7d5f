namespace Engine.Audio;

/// <summary>An audio player on an object: a clip with volume, loop and mute; plays, stops and fires one-shots.</summary>
public sealed class AudioSource : Behaviour
{
    [NotCloned] private AudioVoice? _voice;
    private float _volume = 1f;
    private bool _mute;
    private bool _loop;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            Sync();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            Sync();
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice is not null)
            {
                _voice.Loop = value;
            }
        }
    }

    public bool IsPlaying => _voice is { IsPlaying: true };

    /// <summary>Seconds into the current clip.</summary>
    public float Time => _voice?.Time ?? 0f;

    /// <summary>Starts the clip from its beginning.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            return;
        }

        _voice ??= World.GetSystem<AudioSystem>().CreateVoice();
        _voice.Clip = Clip;
        _voice.Loop = Loop;
        _voice.Time = 0f;
        _voice.IsPlaying = true;
        _voice.StartCount++;
        Sync();
    }

    public void Stop()
    {
        if (_voice is not null)
        {
            _voice.IsPlaying = false;
            _voice.Time = 0f;
        }
    }

    /// <summary>Plays a clip once on top of whatever this source plays, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!_mute)
        {
            World.GetSystem<AudioSystem>().PlayOneShot(clip, _volume * volumeScale);
        }
    }

    /// <summary>Plays a clip once at a world point.</summary>
    public static void PlayClipAtPoint(World world, AudioClip clip, System.Numerics.Vector3 position, float volume = 1f) =>
        world.GetSystem<AudioSystem>().PlayOneShot(clip, volume, position);

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        if (_voice is not null)
        {
            World.GetSystem<AudioSystem>().ReleaseVoice(_voice);
            _voice = null;
        }
    }

    private void Sync()
    {
        if (_voice is not null)
        {
            _voice.Volume = _mute ? 0f : _volume;
        }
    }
}
