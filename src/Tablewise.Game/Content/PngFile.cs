using System.Buffers.Binary;
using Tablewise.Platform;

/// <summary>
/// Checks that a file is a whole PNG picture: the signature, a header chunk with a size, every
/// chunk's checksum and the end chunk. A truncated, overwritten or empty file fails, naming the
/// content file and entry that point at it, before the renderer ever tries to load it.
/// </summary>
public static class PngFile
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>
    /// Throws a <see cref="ContentException"/> naming <paramref name="source"/> and
    /// <paramref name="entry"/> unless <paramref name="path"/> is a sound PNG file.
    /// </summary>
    public static void Check(string path, string source, string? entry)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(source, entry, $"expected the PNG picture \"{path}\", which cannot be read ({e.Message})");
        }

        string? problem = Problem(bytes);
        if (problem is not null)
        {
            throw new ContentException(source, entry, $"expected a PNG picture in \"{path}\", but {problem}");
        }
    }

    /// <summary>What is wrong with the bytes as a PNG file, or null when nothing is.</summary>
    public static string? Problem(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < Signature.Length || !bytes[..Signature.Length].SequenceEqual(Signature))
        {
            return "the file does not begin like one";
        }

        int at = Signature.Length;
        bool first = true;
        while (true)
        {
            if (bytes.Length - at < 12)
            {
                return "the file is cut short";
            }

            uint length = BinaryPrimitives.ReadUInt32BigEndian(bytes[at..]);
            if (length > (uint)(bytes.Length - at - 12))
            {
                return "the file is cut short";
            }

            ReadOnlySpan<byte> typeAndData = bytes.Slice(at + 4, 4 + (int)length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(bytes[(at + 8 + (int)length)..]);
            if (Crc(typeAndData) != stored)
            {
                return $"a chunk at byte {at} is damaged (its checksum does not match)";
            }

            ReadOnlySpan<byte> type = typeAndData[..4];
            if (first)
            {
                if (!type.SequenceEqual("IHDR"u8) || length != 13
                    || BinaryPrimitives.ReadUInt32BigEndian(typeAndData[4..]) == 0
                    || BinaryPrimitives.ReadUInt32BigEndian(typeAndData[8..]) == 0)
                {
                    return "it has no header with a picture size";
                }

                first = false;
            }

            at += 12 + (int)length;
            if (type.SequenceEqual("IEND"u8))
            {
                return null;
            }
        }
    }

    private static uint Crc(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in data)
        {
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        }

        return c ^ 0xFFFFFFFFu;
    }

    private static uint[] MakeCrcTable()
    {
        uint[] table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
