using System.Buffers;
using System.Numerics;
using System.Text.Json;
using Tablewise.Platform;

/// <summary>
/// The recording half of <see cref="InputReplay"/>: takes each tick's input from the platform and
/// appends it to the record file as one JSON line, but only when it differs from the last line
/// written (held keys and buttons, axes, pointer or scroll), so quiet stretches write nothing.
/// Every line is flushed as it is written.
/// </summary>
public sealed class InputRecorder
{
    /// <summary>Smallest squared distance at which a recorded vector counts as changed.</summary>
    internal const float VectorChangeThreshold = 9.9999994e-11f;

    private static readonly KeyCode[] AllKeys = DefinedKeys();

    private FileStream? _stream;
    private InputReplay.InputSequence _written;
    private InputReplay.InputSequence _current;
    private ArrayBufferWriter<byte>? _lineBuffer;
    private Utf8JsonWriter? _lineWriter;

    public InputRecorder()
    {
        _written.init();
        _current.init();
    }

    /// <summary>The file being written, as given to <see cref="Open"/>.</summary>
    public string FilePath { get; private set; } = "";

    /// <summary>Whether a record file is open for writing.</summary>
    public bool IsOpen => _stream is not null;

    /// <summary>The record the last tick filled in (after a written line, the one before it: the two swap).</summary>
    public ref readonly InputReplay.InputSequence Current => ref _current;

    /// <summary>
    /// Resets the records and creates or truncates <paramref name="path"/> (and its folder) for
    /// writing. False when the file cannot be opened; nothing is logged.
    /// </summary>
    public bool Open(string path)
    {
        Close();
        FilePath = path;
        _written.init();
        _current.init();
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            _stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }

        _lineBuffer ??= new ArrayBufferWriter<byte>(1024);
        _lineWriter ??= InputRecordFile.CreateWriter(_lineBuffer);
        return true;
    }

    /// <summary>Closes the record file, if one is open.</summary>
    public void Close()
    {
        _stream?.Dispose();
        _stream = null;
    }

    /// <summary>
    /// Takes the input of this tick (<paramref name="time"/> seconds since the start, the values of
    /// <paramref name="axes"/> and the state of <paramref name="buttons"/>, in their order) and writes
    /// it when it changed. False when the line could not be written: the error is logged and the
    /// file closed.
    /// </summary>
    public bool Tick(float time, List<string> axes, List<string> buttons)
    {
        _current.Reset();
        _current.t = time;
        for (int i = 0; i < AllKeys.Length; i++)
        {
            KeyCode key = AllKeys[i];
            if (Input.GetKey(key))
            {
                _current.gK.Add(key);
            }

            if (Input.GetKeyDown(key))
            {
                _current.gKD.Add(key);
            }

            if (Input.GetKeyUp(key))
            {
                _current.gKU.Add(key);
            }
        }

        Vector2 pointer = Input.MousePosition;
        _current.mP = Finite(new Vector3(pointer.X, pointer.Y, 0f));
        _current.mWP = Finite(WorldPointOf(_current.mP));
        _current.mSD = Finite(Input.MouseScrollDelta);
        for (int i = 0; i < axes.Count; i++)
        {
            float value = Input.GetAxis(axes[i]);
            _current.vA.Add(float.IsFinite(value) ? value : 0f);
        }

        for (int i = 0; i < buttons.Count; i++)
        {
            string name = buttons[i];
            if (Input.GetButton(name))
            {
                _current.vB.Add(name);
            }

            if (Input.GetButtonDown(name))
            {
                _current.vBD.Add(name);
            }

            if (Input.GetButtonUp(name))
            {
                _current.vBU.Add(name);
            }
        }

        if (!AnyChange(_written, _current))
        {
            return true;
        }

        bool written = WriteCurrent();

        // The written record becomes the one to compare against; the old one's lists are reused
        // for the next tick.
        (_written, _current) = (_current, _written);
        return written;
    }

    /// <summary>Whether two records differ in what counts as a change: held keys and buttons, axes, pointer and scroll.</summary>
    public static bool AnyChange(in InputReplay.InputSequence a, in InputReplay.InputSequence b) =>
        !SameKeys(a.gK, b.gK)
        || !SameNames(a.vB, b.vB)
        || !SameFloats(a.vA, b.vA)
        || Vector3.DistanceSquared(a.mP, b.mP) >= VectorChangeThreshold
        || Vector3.DistanceSquared(a.mWP, b.mWP) >= VectorChangeThreshold
        || Vector2.DistanceSquared(a.mSD, b.mSD) >= VectorChangeThreshold;

    /// <summary>A screen point in the world through the main camera at screen depth 0 (zero without a main camera).</summary>
    internal static Vector3 WorldPointOf(Vector3 screen)
    {
        Camera? camera = Camera.Main;
        return camera is null ? Vector3.Zero : camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
    }

    private bool WriteCurrent()
    {
        if (_stream is null || _lineWriter is null || _lineBuffer is null)
        {
            return true;
        }

        _lineBuffer.ResetWrittenCount();
        _lineWriter.Reset(_lineBuffer);
        InputRecordFile.Write(_lineWriter, _current);
        try
        {
            _stream.Write(_lineBuffer.WrittenSpan);
            _stream.WriteByte((byte)'\n');
            _stream.Flush();
            return true;
        }
        catch (IOException e)
        {
            Log.Error("InputReplay: cannot write to " + FilePath + ": " + e.Message);
            Close();
            return false;
        }
    }

    private static Vector3 Finite(Vector3 v) => new(Finite(v.X), Finite(v.Y), Finite(v.Z));

    private static Vector2 Finite(Vector2 v) => new(Finite(v.X), Finite(v.Y));

    private static float Finite(float f) => float.IsFinite(f) ? f : 0f;

    private static bool SameKeys(List<KeyCode> a, List<KeyCode> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        for (int i = 0; i < a.Count; i++)
        {
            if (a[i] != b[i])
            {
                return false;
            }
        }

        return true;
    }

    private static bool SameNames(List<string> a, List<string> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        for (int i = 0; i < a.Count; i++)
        {
            if (!string.Equals(a[i], b[i], StringComparison.Ordinal))
            {
                return false;
            }
        }

        return true;
    }

    private static bool SameFloats(List<float> a, List<float> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        for (int i = 0; i < a.Count; i++)
        {
            if (a[i] != b[i])
            {
                return false;
            }
        }

        return true;
    }

    private static KeyCode[] DefinedKeys()
    {
        KeyCode[] values = Enum.GetValues<KeyCode>();
        List<KeyCode> keys = new(values.Length);
        for (int i = 0; i < values.Length; i++)
        {
            if (values[i] != KeyCode.None && !keys.Contains(values[i]))
            {
                keys.Add(values[i]);
            }
        }

        keys.Sort();
        return [.. keys];
    }
}
