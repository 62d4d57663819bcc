using System.Text;
using Tablewise.Platform;

/// <summary>
/// The playback half of <see cref="InputReplay"/>: reads the record file line by line and keeps
/// three records — the one before, the one in force and the next one to come — so that at most
/// one record comes into force per tick. Every line is checked as it is read; a bad line stops the
/// playback with an error naming the file, the line and what was expected.
/// </summary>
public sealed class InputPlayer
{
    private StreamReader? _stream;
    private InputReplay.InputSequence _previous;
    private InputReplay.InputSequence _current;
    private InputReplay.InputSequence _next;
    private long _lineNumber;
    private bool _endOfFile;

    public InputPlayer()
    {
        _previous.init();
        _current.init();
        _next.init();
    }

    /// <summary>What opening or advancing the playback came to.</summary>
    public enum Status
    {
        /// <summary>A record is waiting to come into force.</summary>
        Playing,

        /// <summary>The file has no (further) record: on opening it is empty, on advancing the last record has had its tick.</summary>
        EndOfFile,

        /// <summary>The file could not be opened; nothing is logged.</summary>
        Unreadable,

        /// <summary>A line could not be read or is not a record; the error is logged and the file closed.</summary>
        Failed,
    }

    /// <summary>The file being read, as given to <see cref="Open"/>.</summary>
    public string FilePath { get; private set; } = "";

    /// <summary>The record in force.</summary>
    public ref readonly InputReplay.InputSequence Current => ref _current;

    /// <summary>Resets the records, opens <paramref name="path"/> and reads its first line as the next record.</summary>
    public Status Open(string path)
    {
        Close();
        FilePath = path;
        _previous.init();
        _current.init();
        _next.init();
        _endOfFile = false;
        _lineNumber = 0;
        try
        {
            _stream = new StreamReader(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Status.Unreadable;
        }

        return ReadNext();
    }

    /// <summary>
    /// One tick at <paramref name="time"/> seconds since the start: once that reaches the next
    /// record's time, that record comes into force and the line after it is read.
    /// <see cref="Status.EndOfFile"/> comes on the tick after the last record came into force.
    /// </summary>
    public Status Advance(float time)
    {
        if (_endOfFile)
        {
            return Status.EndOfFile;
        }

        if (time < _next.t)
        {
            return Status.Playing;
        }

        // Rotate the three records: the next one comes into force and the oldest one's lists are
        // reused for the line after it.
        (_previous, _current, _next) = (_current, _next, _previous);
        Status read = ReadNext();
        if (read == Status.EndOfFile)
        {
            // The last record keeps its tick in force; the file ends on the next one.
            _endOfFile = true;
            return Status.Playing;
        }

        return read;
    }

    /// <summary>Closes the record file, if one is open.</summary>
    public void Close()
    {
        _stream?.Dispose();
        _stream = null;
    }

    private Status ReadNext()
    {
        if (_stream is null)
        {
            return Status.EndOfFile;
        }

        string? line;
        try
        {
            line = _stream.ReadLine();
        }
        catch (IOException e)
        {
            Close();
            Log.Error("InputReplay: cannot read " + FilePath + ": " + e.Message);
            return Status.Failed;
        }

        if (line is null)
        {
            return Status.EndOfFile;
        }

        _lineNumber++;
        try
        {
            InputRecordFile.Parse(line, FilePath, _lineNumber, ref _next);
            return Status.Playing;
        }
        catch (ContentException e)
        {
            Close();
            Log.Error("InputReplay: " + e.Message);
            return Status.Failed;
        }
    }
}
