using Engine;
using Engine.Audio;
using Utils.Patterns;

namespace Audio;

/// <summary>Named groups of sound clips; a name gives one of its variants at random.</summary>
public sealed class SoundLibrary : Singleton<SoundLibrary>
{
    public SoundGroup[] soundGroups = [];

    private readonly Dictionary<string, AudioClip[]> _groupDictionary = [];

    public AudioClip? GetClipFromName(string clipName)
    {
        if (!_groupDictionary.TryGetValue(clipName, out var clips))
        {
            return null;
        }

        // A variant is a look: the rules' stream must not move with the sound switch.
        return clips[World.Services.LooksRandom.Range(0, clips.Length)];
    }

    // Replaces the single-instance step: the library is registered when Instance first finds it.
    protected override void Awake()
    {
        foreach (var group in soundGroups)
        {
            _groupDictionary.Add(group.GroupID, group.Group);
        }
    }
}
