using System.Text;

namespace Tablewise.Desktop;

/// <summary>One text as NUL-terminated UTF-8 bytes.</summary>
internal sealed class Utf8Text
{
    private string? _source;

    public byte[] Bytes { get; private set; } = new byte[32];

    /// <summary>Bytes of the text, without the terminating NUL.</summary>
    public int Length { get; private set; }

    public int LastUsedFrame { get; set; }

    public void Set(string text)
    {
        if (ReferenceEquals(text, _source))
        {
            return;
        }

        _source = text;
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > Bytes.Length)
        {
            int exact = Encoding.UTF8.GetByteCount(text) + 1;
            if (exact > Bytes.Length)
            {
                Bytes = new byte[Math.Max(exact, Bytes.Length * 2)];
            }
        }

        Length = Encoding.UTF8.GetBytes(text, Bytes);
        Bytes[Length] = 0;
    }
}
