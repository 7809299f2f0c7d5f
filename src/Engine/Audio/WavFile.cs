/*
 * Builds the whole file in one array sized up front: a 44-byte header of little-endian fields,
 * then two bytes for each sample read from the clip.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Encodes a clip as a 16-bit mono PCM WAV file, so a sound can be played and measured outside the game.</summary>
public static class WavFile
{
    private const int HeaderSize = 44;

    /// <summary>The whole file's bytes.</summary>
    public static byte[] Encode(AudioClip clip)
    {
        var data = clip.Samples.Length * 2;
        var bytes = new byte[HeaderSize + data];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes: 100 samples make 200 data bytes, a size
        // of 236 and a file of 244.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderSize - 8 + data);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second, two for each mono sample: a rate of 22050 gives 44100.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], data);
        for (var i = 0; i < clip.Samples.Length; i++)
        {
            // Clamped before the cast, since a louder sample would not fit in a short; full scale
            // is 32767 either way, so -1 becomes -32767.
            var sample = (short)MathF.Round(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + i * 2)..], sample);
        }

        return bytes;
    }
}
