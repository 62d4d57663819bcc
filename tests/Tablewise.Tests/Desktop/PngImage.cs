using System.Buffers.Binary;
using System.IO.Compression;

namespace Tablewise.Tests.Desktop;

/// <summary>A small PNG reader for screenshots: 8-bit greyscale, RGB or RGBA, not interlaced.</summary>
internal sealed class PngImage
{
    private static readonly byte[] s_signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngImage(int width, int height, uint[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels as 0xRRGGBBAA, rows top first.</summary>
    public uint[] Pixels { get; }

    public int CountDistinctColors() => new HashSet<uint>(Pixels).Count;

    /// <summary>The share of pixels close to a colour (0xRRGGBBAA, alpha ignored) within a band of rows (fractions of the height, top first).</summary>
    public double Share(uint rgba, double fromRow, double toRow)
    {
        int first = (int)(fromRow * Height);
        int last = Math.Min(Height, (int)(toRow * Height));
        int near = 0;
        for (int y = first; y < last; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                uint p = Pixels[(y * Width) + x];
                if (Close(p >> 24, rgba >> 24) && Close((p >> 16) & 0xFF, (rgba >> 16) & 0xFF) && Close((p >> 8) & 0xFF, (rgba >> 8) & 0xFF))
                {
                    near++;
                }
            }
        }

        return (double)near / Math.Max(1, (last - first) * Width);
    }

    public static PngImage Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(s_signature))
        {
            throw new InvalidDataException($"\"{path}\" is not a PNG file (bad signature).");
        }

        int width = 0, height = 0, channels = 0;
        using MemoryStream compressed = new();
        int at = 8;
        while (at + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            ReadOnlySpan<byte> data = file.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    byte depth = data[8], colorType = data[9], interlace = data[12];
                    channels = colorType switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => 0 };
                    if (depth != 8 || channels == 0 || interlace != 0)
                    {
                        throw new InvalidDataException($"\"{path}\": expected an 8-bit, non-interlaced grey/RGB/RGBA PNG (depth {depth}, colour type {colorType}, interlace {interlace}).");
                    }

                    break;
                case "IDAT":
                    compressed.Write(data);
                    break;
            }

            at += 12 + length;
            if (type == "IEND")
            {
                break;
            }
        }

        if (width <= 0 || height <= 0)
        {
            throw new InvalidDataException($"\"{path}\" has no image header.");
        }

        compressed.Position = 0;
        using ZLibStream zlib = new(compressed, CompressionMode.Decompress);
        int stride = width * channels;
        byte[] raw = new byte[(stride + 1) * height];
        zlib.ReadExactly(raw);
        return new PngImage(width, height, Unfilter(raw, width, height, channels));
    }

    private static uint[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        byte[] previous = new byte[stride];
        byte[] current = new byte[stride];
        uint[] pixels = new uint[width * height];
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1);
            byte filter = raw[row];
            for (int i = 0; i < stride; i++)
            {
                int a = i >= channels ? current[i - channels] : 0;
                int b = previous[i];
                int c = i >= channels ? previous[i - channels] : 0;
                int x = raw[row + 1 + i];
                current[i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + ((a + b) / 2),
                    4 => x + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown PNG row filter {filter}."),
                });
            }

            for (int px = 0; px < width; px++)
            {
                int o = px * channels;
                (byte r, byte g, byte bl, byte al) = channels switch
                {
                    1 => (current[o], current[o], current[o], (byte)255),
                    2 => (current[o], current[o], current[o], current[o + 1]),
                    3 => (current[o], current[o + 1], current[o + 2], (byte)255),
                    _ => (current[o], current[o + 1], current[o + 2], current[o + 3]),
                };
                pixels[(y * width) + px] = ((uint)r << 24) | ((uint)g << 16) | ((uint)bl << 8) | al;
            }

            (previous, current) = (current, previous);
        }

        return pixels;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static bool Close(uint a, uint b) => Math.Abs((int)a - (int)b) <= 24;
}
