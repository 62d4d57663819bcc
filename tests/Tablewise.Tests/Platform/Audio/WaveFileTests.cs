using System.Buffers.Binary;
using Tablewise.Platform;

namespace Tablewise.Tests.Platform.Audio;

public sealed class WaveFileTests
{
    [Fact]
    public void A_written_file_is_16_bit_mono_pcm_with_its_rate_and_reads_back_the_same_samples()
    {
        short[] samples = [0, 1, -1, short.MaxValue, short.MinValue, 1234];
        using TempDir dir = new();
        string path = dir.File("sub", "cue.wav");

        WaveFile.Write(path, samples, 44100);

        byte[] file = File.ReadAllBytes(path);
        Assert.Equal(44 + (2 * samples.Length), file.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(file, 0, 4));
        Assert.Equal(file.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4)));
        Assert.Equal(88200, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(28)));
        (int rate, short[] read) = WaveFile.Decode(file);
        Assert.Equal(44100, rate);
        Assert.Equal(samples, read);
        Assert.Single(Directory.GetFiles(dir.File("sub")));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    public void Decoding_something_else_names_what_is_wrong(int length)
    {
        byte[] notWave = new byte[Math.Max(length, 44)];
        FormatException e = Assert.Throws<FormatException>(() => WaveFile.Decode(notWave.AsSpan(0, length)));
        Assert.Contains("RIFF WAVE", e.Message, StringComparison.Ordinal);
    }
}
