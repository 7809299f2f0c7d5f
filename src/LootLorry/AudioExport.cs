using Engine.Audio;
using Engine.Storage;
using Game.Content.Builders;

namespace LootLorry;

/// <summary>Writes every music track and sound effect of the game as a WAV file named after its clip.</summary>
public static class AudioExport
{
    /// <summary>
    /// Returns the paths written, music first. Each file is written whole or not at all; the first
    /// one that cannot be written stops the export with an <see cref="IOException"/> naming its path.
    /// </summary>
    public static IReadOnlyList<string> Run(string directory)
    {
        var folder = Path.GetFullPath(directory);
        List<string> written = [];
        var path = folder;
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var clip in GameSounds.All)
            {
                path = Path.Combine(folder, FileName(clip.Name));
                var bytes = WavFile.Encode(clip);
                AtomicFile.Write(path, stream => stream.Write(bytes));
                written.Add(path);
            }
        }
        catch (Exception e) when (AtomicFile.IsFailure(e))
        {
            throw new IOException($"Cannot write {path} ({e.Message})", e);
        }

        return written;
    }

    // "Drop 1" becomes "drop-1.wav".
    private static string FileName(string clipName) => clipName.ToLowerInvariant().Replace(' ', '-') + ".wav";
}
