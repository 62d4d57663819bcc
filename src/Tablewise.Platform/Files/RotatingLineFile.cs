using System.Text;

namespace Tablewise.Platform;

/// <summary>
/// A diagnostics file (the log, the events) appended one line at a time through one open stream.
/// Each line is handed to the operating system at once (no disk sync), so a killed process loses
/// at most the line it was writing. The file is bounded: once it would pass
/// <see cref="RotatingLineFileOptions.MaxBytes"/> it becomes <c>name.1</c> (older ones move up to
/// <c>name.N</c>, the oldest is deleted) and a new file is begun. It also gives way to the saved
/// progress: while the volume has less than <see cref="RotatingLineFileOptions.ReserveBytes"/>
/// free, nothing more is written, so diagnostics never take the space a save needs.
/// Not thread-safe: its owner locks.
/// </summary>
public sealed class RotatingLineFile : IDisposable
{
    private readonly RotatingLineFileOptions _options;
    private readonly string _folder;
    private byte[] _buffer = new byte[1024];
    private FileStream? _stream;
    private long _length;
    private long _bytesSinceSpaceCheck;
    private bool _disposed;

    /// <summary>Opens (or creates) <paramref name="path"/> for appending, creating its folder. Throws the usual IO exceptions.</summary>
    public RotatingLineFile(string path, RotatingLineFileOptions? options = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        _options = options ?? new RotatingLineFileOptions();
        ArgumentOutOfRangeException.ThrowIfLessThan(_options.MaxBytes, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(_options.KeptFiles);
        FilePath = Path.GetFullPath(path);
        _folder = Path.GetDirectoryName(FilePath)!;
        Directory.CreateDirectory(_folder);
        Open();
        if (HasTooLittleSpace())
        {
            IsPaused = true;
        }
    }

    /// <summary>The file's full path.</summary>
    public string FilePath { get; }

    /// <summary>True once the volume ran short of the reserve: lines are no longer written.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>The name of the <paramref name="generation"/>-th older file (1 is the newest of them).</summary>
    public static string OlderFile(string path, int generation) => path + "." + generation.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Appends <paramref name="line"/> and a line feed. Returns false, writing nothing, when the
    /// file is paused for want of space (<see cref="IsPaused"/> tells it from then on). Throws the
    /// usual IO exceptions; the owner then drops the file.
    /// </summary>
    public bool WriteLine(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        return WriteLine(line.AsSpan());
    }

    /// <summary>Appends the characters and a line feed, as <see cref="WriteLine(string)"/> does, without a string.</summary>
    public bool WriteLine(ReadOnlySpan<char> line)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (IsPaused)
        {
            return false;
        }

        EnsureBuffer(Encoding.UTF8.GetMaxByteCount(line.Length) + 1);
        int count = Encoding.UTF8.GetBytes(line, _buffer);
        return Append(count);
    }

    /// <summary>Appends a line already encoded as UTF-8 and a line feed, as <see cref="WriteLine(string)"/> does.</summary>
    public bool WriteUtf8Line(ReadOnlySpan<byte> line)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (IsPaused)
        {
            return false;
        }

        EnsureBuffer(line.Length + 1);
        line.CopyTo(_buffer);
        return Append(line.Length);
    }

    private void EnsureBuffer(int max)
    {
        if (_buffer.Length < max)
        {
            _buffer = new byte[Math.Max(max, _buffer.Length * 2)];
        }
    }

    // Writes the first count bytes of the buffer and a line feed.
    private bool Append(int count)
    {
        _buffer[count++] = (byte)'\n';

        if (_bytesSinceSpaceCheck + count >= _options.SpaceCheckBytes)
        {
            _bytesSinceSpaceCheck = 0;
            if (HasTooLittleSpace())
            {
                IsPaused = true;
                return false;
            }
        }

        if (_length > 0 && _length + count > _options.MaxBytes)
        {
            Rotate();
        }

        FileStream stream = _stream!;
        stream.Write(_buffer, 0, count);
        stream.Flush();
        _length += count;
        _bytesSinceSpaceCheck += count;
        return true;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        FileStream? stream = _stream;
        _stream = null;
        stream?.Dispose();
    }

    private void Open()
    {
        _stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _length = _stream.Length;
    }

    // The current file becomes name.1, name.1 becomes name.2, …; what would pass the kept count goes.
    private void Rotate()
    {
        _stream!.Dispose();
        _stream = null;
        if (_options.KeptFiles == 0)
        {
            File.Delete(FilePath);
        }
        else
        {
            File.Delete(OlderFile(FilePath, _options.KeptFiles));
            for (int generation = _options.KeptFiles - 1; generation >= 1; generation--)
            {
                string older = OlderFile(FilePath, generation);
                if (File.Exists(older))
                {
                    File.Move(older, OlderFile(FilePath, generation + 1), overwrite: true);
                }
            }

            File.Move(FilePath, OlderFile(FilePath, 1), overwrite: true);
        }

        Open();
    }

    private bool HasTooLittleSpace()
    {
        if (_options.ReserveBytes <= 0)
        {
            return false;
        }

        long free;
        try
        {
            free = _options.FreeSpace?.Invoke(_folder) ?? new DriveInfo(_folder).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // A volume that cannot say how full it is: keep writing; a full disk still fails the write.
            return false;
        }

        return free < _options.ReserveBytes;
    }
}
