using System.Buffers.Binary;

namespace LootLorry.Tests.Packaging;

/// <summary>Just enough of a 64-bit Mach-O reader to tell whether a macOS executable carries a code signature.</summary>
internal static class MachOFile
{
    private const uint Magic64 = 0xFEEDFACF;
    private const uint CodeSignatureCommand = 0x1D;

    /// <summary>Apple silicon starts no arm64 code without a signature, an ad-hoc one at least.</summary>
    public static bool IsSigned(ReadOnlySpan<byte> file)
    {
        if (file.Length < 32 || BinaryPrimitives.ReadUInt32LittleEndian(file) != Magic64)
        {
            throw new InvalidDataException("Not a 64-bit little-endian Mach-O file.");
        }

        var commands = BinaryPrimitives.ReadUInt32LittleEndian(file[16..]);
        var at = 32;
        for (var i = 0; i < commands && at + 8 <= file.Length; i++)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(file[at..]) == CodeSignatureCommand)
            {
                return true;
            }

            at += (int)BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 4)..]);
        }

        return false;
    }
}
