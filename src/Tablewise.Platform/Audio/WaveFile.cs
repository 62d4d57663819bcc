using System.Buffers.Binary;

namespace Tablewise.Platform;

/// <summary>RIFF WAVE files of 16-bit mono PCM: what the synthesiser makes, for players and tools.</summary>
public static class WaveFile
{
    private const int HeaderBytes = 44;

    /// <summary>The complete file for <paramref name="samples"/> at <paramref name="sampleRate"/>.</summary>
    public static byte[] Encode(ReadOnlySpan<short> samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        int dataBytes = samples.Length * sizeof(short);
        byte[] file = new byte[HeaderBytes + dataBytes];
        Span<byte> b = file;
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(b[8..]);
        "fmt "u8.CopyTo(b[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], sampleRate * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(b[(HeaderBytes + (i * 2))..], samples[i]);
        }

        return file;
    }

    /// <summary>Reads a file written by <see cref="Encode"/>: its sample rate and samples, or an error naming what is wrong.</summary>
    public static (int SampleRate, short[] Samples) Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < HeaderBytes || !file[..4].SequenceEqual("RIFF"u8) || !file[8..12].SequenceEqual("WAVE"u8)
            || !file[36..40].SequenceEqual("data"u8))
        {
            throw new FormatException("not a RIFF WAVE file of the plain 44-byte header form");
        }

        if (BinaryPrimitives.ReadInt16LittleEndian(file[20..]) != 1 || BinaryPrimitives.ReadInt16LittleEndian(file[22..]) != 1
            || BinaryPrimitives.ReadInt16LittleEndian(file[34..]) != 16)
        {
            throw new FormatException("expected 16-bit mono PCM");
        }

        int sampleRate = BinaryPrimitives.ReadInt32LittleEndian(file[24..]);
        int dataBytes = BinaryPrimitives.ReadInt32LittleEndian(file[40..]);
        if (dataBytes < 0 || HeaderBytes + dataBytes > file.Length || dataBytes % 2 != 0)
        {
            throw new FormatException("the data chunk's length does not fit the file");
        }

        short[] samples = new short[dataBytes / 2];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(file[(HeaderBytes + (i * 2))..]);
        }

        return (sampleRate, samples);
    }

    /// <summary>Writes the file atomically (see <see cref="AtomicFile"/>).</summary>
    public static void Write(string path, ReadOnlySpan<short> samples, int sampleRate) =>
        AtomicFile.WriteAllBytes(path, Encode(samples, sampleRate));
}
