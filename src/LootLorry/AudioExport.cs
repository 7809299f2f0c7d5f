using Engine.Audio;
using Game.Content.Builders;

namespace LootLorry;

/// <summary>Writes every music track and sound effect of the game as a WAV file named after its clip.</summary>
public static class AudioExport
{
    /// <summary>Returns the paths written, music first.</summary>
    public static IReadOnlyList<string> Run(string directory)
    {
        Directory.CreateDirectory(directory);
        List<AudioClip> clips = [GameSounds.MenuTrack, GameSounds.GameTrack];
        foreach (var group in GameSounds.EffectGroups)
        {
            clips.AddRange(group.Group);
        }

        List<string> written = [];
        foreach (var clip in clips)
        {
            var path = Path.Combine(directory, FileName(clip.Name));
            WavFile.Write(clip, path);
            written.Add(path);
        }

        return written;
    }

    // "Drop 1" becomes "drop-1.wav".
    private static string FileName(string clipName) => clipName.ToLowerInvariant().Replace(' ', '-') + ".wav";
}
