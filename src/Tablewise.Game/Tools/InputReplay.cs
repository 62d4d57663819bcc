using System.Buffers;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Tablewise.Platform;

/// <summary>
/// Records the player's input to a file of JSON lines (one line per change of input) and plays such
/// a file back. Code that reads input through the query functions here (<see cref="GetKey"/>,
/// <see cref="mousePosition"/>, …) gets the device while recording and the record in force while
/// playing. With <see cref="feedInput"/> set, playback also writes each record in force into the
/// platform's input snapshot at the start of the frame, so every input of the game — taps, keys,
/// buttons — follows the recording.
/// </summary>
public sealed partial class InputReplay : Component, IInputFeed
{
    /// <summary>Set in the scene to start automatically; true while recording or playing.</summary>
    public bool active;

    public Mode mode = Mode.Record;

    public UpdateFunction UpdateCycle = UpdateFunction.Update;

    /// <summary>The record file, relative to the working directory.</summary>
    public string FilePath = "Temp/input.json";

    /// <summary>Configure at start, but wait for <see cref="StartRecord"/> or <see cref="StartPlayBack"/>.</summary>
    public bool manualStart;

    /// <summary>Axis names to record and to answer.</summary>
    public List<string> AxisList = [];

    /// <summary>Button names to record.</summary>
    public List<string> ButtonList = [];

    /// <summary>Playback writes the record in force into the platform's input snapshot each frame.</summary>
    public bool feedInput;

    public GetKeyType GetKey;
    public GetKeyType GetKeyDown;
    public GetKeyType GetKeyUp;
    public GetMouseButtonType GetMouseButton;
    public GetMouseButtonType GetMouseButtonDown;
    public GetMouseButtonType GetMouseButtonUp;
    public GetButtonType GetButton;
    public GetButtonType GetButtonDown;
    public GetButtonType GetButtonUp;
    public GetAxisType GetAxis;

    /// <summary>Smallest squared distance at which a recorded vector counts as changed.</summary>
    internal const float VectorChangeThreshold = 9.9999994e-11f;

    private static readonly KeyCode[] AllKeys = DefinedKeys();

    private Vector3Type _mousePosition;
    private Vector3Type _mouseWorldPosition;
    private Vector2Type _mouseScrollDelta;
    private AnyKeyType _anyKey;
    private AnyKeyType _anyKeyDown;

    private StreamReader? inputPlaybackStream;
    private FileStream? inputRecordStream;
    private InputSequence oldSequence;
    private InputSequence currentSequence;
    private InputSequence nextSequence;
    private Work work;
    private float startTime;

    private readonly Work _pause;
    private readonly Work _record;
    private readonly Work _play;
    private readonly FakeInput _fakes;
    private ArrayBufferWriter<byte>? _lineBuffer;
    private Utf8JsonWriter? _lineWriter;
    private long _lineNumber;
    private bool _endOfFile;
    private int _earlyTickFrame = -1;

    public InputReplay()
    {
        oldSequence.init();
        currentSequence.init();
        nextSequence.init();
        _pause = static _ => { };
        _record = Record;
        _play = Play;
        work = _pause;
        _fakes = new FakeInput(this);
        SetInputStd();
    }

    public Vector3 mousePosition => _mousePosition();

    public Vector3 mouseWorldPosition => _mouseWorldPosition();

    public Vector2 mouseScrollDelta => _mouseScrollDelta();

    public bool anyKey => _anyKey();

    public bool anyKeyDown => _anyKeyDown();

    /// <summary>Whether a recording or a playback is running.</summary>
    public bool IsRunning => work != _pause;

    /// <summary>The record in force (the one the fake input answers from).</summary>
    public InputSequence CurrentRecord => currentSequence;

    /// <summary>Sets the file, the tick and the mode, then opens the file for them. False (and logged) when it cannot.</summary>
    public bool configure(Mode m, UpdateFunction c, string p)
    {
        FilePath = p;
        UpdateCycle = c;
        mode = m;
        switch (mode)
        {
            case Mode.PlayBack:
                return ConfigurePlayBack();
            case Mode.Record:
                return ConfigureRecord();
            default:
                return true;
        }
    }

    public void StartRecord()
    {
        active = true;
        SetStartTime();
        SetInputStd();
        work = _record;
    }

    public void StartPlayBack()
    {
        active = true;
        SetStartTime();
        SetInputFake();
        work = _play;
        if (feedInput)
        {
            Runtime.Current.InputFeed = this;
        }
    }

    public void Stop()
    {
        SetInputStd();
        active = false;
        if (Runtime.HasCurrent && Runtime.Current.InputFeed == this)
        {
            Runtime.Current.InputFeed = null;
        }

        if (mode == Mode.PlayBack)
        {
            inputPlaybackStream?.Dispose();
            inputPlaybackStream = null;
        }
        else if (mode == Mode.Record)
        {
            inputRecordStream?.Dispose();
            inputRecordStream = null;
        }

        work = _pause;
    }

    /// <summary>Whether two records differ in what counts as a change: held keys and buttons, axes, pointer and scroll.</summary>
    public static bool AnyChange(in InputSequence a, in InputSequence b) =>
        !SameKeys(a.gK, b.gK)
        || !SameNames(a.vB, b.vB)
        || !SameFloats(a.vA, b.vA)
        || Vector3.DistanceSquared(a.mP, b.mP) >= VectorChangeThreshold
        || Vector3.DistanceSquared(a.mWP, b.mWP) >= VectorChangeThreshold
        || Vector2.DistanceSquared(a.mSD, b.mSD) >= VectorChangeThreshold;

    void IInputFeed.Feed(InputState input)
    {
        if (work == _play && UpdateCycle != UpdateFunction.FixedUpdate)
        {
            // The frame's tick runs here, before taps and hooks, so the record that comes into force
            // in this frame is the input the whole frame sees.
            _earlyTickFrame = Time.FrameCount;
            work(Time.GameTime - startTime);
        }

        if (work != _play)
        {
            return;
        }

        input.ReleaseAll();
        List<KeyCode> held = currentSequence.gK;
        for (int i = 0; i < held.Count; i++)
        {
            input.SetKey(held[i], true);
        }

        input.PointerPosition = new Vector2(currentSequence.mP.X, currentSequence.mP.Y);
        input.ScrollDelta = currentSequence.mSD;
        int axes = Math.Min(AxisList.Count, currentSequence.vA.Count);
        for (int i = 0; i < axes; i++)
        {
            input.SetAxis(AxisList[i], currentSequence.vA[i]);
        }
    }

    protected override void Start()
    {
        if (IsRunning)
        {
            // Started by code before its first frame: keep that run.
            return;
        }

        if (!active)
        {
            SetInputStd();
            work = _pause;
            return;
        }

        work = _pause;
        if (!configure(mode, UpdateCycle, FilePath))
        {
            return;
        }

        if (!manualStart)
        {
            if (mode == Mode.PlayBack)
            {
                StartPlayBack();
            }
            else if (mode == Mode.Record)
            {
                StartRecord();
            }
        }
    }

    protected override void Update()
    {
        if (UpdateCycle is UpdateFunction.Update or UpdateFunction.Both && _earlyTickFrame != Time.FrameCount)
        {
            work(Time.GameTime - startTime);
        }
    }

    protected override void FixedUpdate()
    {
        if (UpdateCycle is UpdateFunction.FixedUpdate or UpdateFunction.Both)
        {
            work(Time.FixedTime - startTime);
        }
    }

    protected override void OnDestroy() => Stop();

    protected override void OnApplicationQuit() => Stop();

    private bool ConfigurePlayBack()
    {
        oldSequence.init();
        currentSequence.init();
        nextSequence.init();
        _endOfFile = false;
        _lineNumber = 0;
        try
        {
            inputPlaybackStream = new StreamReader(FilePath, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Stop();
            Log.Warning("InputReplay: StreamReader(" + FilePath + "), file not found ?");
            return false;
        }

        switch (ReadNext())
        {
            case ReadResult.Record:
                return true;
            case ReadResult.EndOfFile:
                Stop();
                Log.Warning("InputReplay: empty file");
                return false;
            default:
                return false;
        }
    }

    private bool ConfigureRecord()
    {
        oldSequence.init();
        currentSequence.init();
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            inputRecordStream = new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Stop();
            Log.Warning("InputReplay: StreamWriter(" + FilePath + "), file not found ?");
            return false;
        }

        _lineBuffer ??= new ArrayBufferWriter<byte>(1024);
        _lineWriter ??= InputRecordFile.CreateWriter(_lineBuffer);
        SetInputStd();
        return true;
    }

    private void SetStartTime() =>
        startTime = UpdateCycle is UpdateFunction.Update or UpdateFunction.Both ? Time.GameTime : Time.FixedTime;

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(GetKey), nameof(GetKeyDown), nameof(GetKeyUp), nameof(GetMouseButton), nameof(GetMouseButtonDown), nameof(GetMouseButtonUp), nameof(GetButton), nameof(GetButtonDown), nameof(GetButtonUp), nameof(GetAxis), nameof(_mousePosition), nameof(_mouseWorldPosition), nameof(_mouseScrollDelta), nameof(_anyKey), nameof(_anyKeyDown))]
    private void SetInputStd()
    {
        GetKey = Input.GetKey;
        GetKeyDown = Input.GetKeyDown;
        GetKeyUp = Input.GetKeyUp;
        GetMouseButton = Input.GetMouseButton;
        GetMouseButtonDown = Input.GetMouseButtonDown;
        GetMouseButtonUp = Input.GetMouseButtonUp;
        GetButton = Input.GetButton;
        GetButtonDown = Input.GetButtonDown;
        GetButtonUp = Input.GetButtonUp;
        GetAxis = Input.GetAxis;
        _mousePosition = StandardMousePosition;
        _mouseWorldPosition = StandardMouseWorldPosition;
        _mouseScrollDelta = StandardScrollDelta;
        _anyKey = StandardAnyKey;
        _anyKeyDown = StandardAnyKeyDown;
    }

    private void SetInputFake() => _fakes.Install();

    private void Record(float time)
    {
        currentSequence.Reset();
        currentSequence.t = time;
        for (int i = 0; i < AllKeys.Length; i++)
        {
            KeyCode key = AllKeys[i];
            if (Input.GetKey(key))
            {
                currentSequence.gK.Add(key);
            }

            if (Input.GetKeyDown(key))
            {
                currentSequence.gKD.Add(key);
            }

            if (Input.GetKeyUp(key))
            {
                currentSequence.gKU.Add(key);
            }
        }

        Vector2 pointer = Input.MousePosition;
        currentSequence.mP = Finite(new Vector3(pointer.X, pointer.Y, 0f));
        currentSequence.mWP = Finite(WorldPointOf(currentSequence.mP));
        currentSequence.mSD = Finite(Input.MouseScrollDelta);
        for (int i = 0; i < AxisList.Count; i++)
        {
            float value = Input.GetAxis(AxisList[i]);
            currentSequence.vA.Add(float.IsFinite(value) ? value : 0f);
        }

        for (int i = 0; i < ButtonList.Count; i++)
        {
            string name = ButtonList[i];
            if (Input.GetButton(name))
            {
                currentSequence.vB.Add(name);
            }

            if (Input.GetButtonDown(name))
            {
                currentSequence.vBD.Add(name);
            }

            if (Input.GetButtonUp(name))
            {
                currentSequence.vBU.Add(name);
            }
        }

        if (AnyChange(oldSequence, currentSequence))
        {
            WriteCurrent();

            // The written record becomes the one to compare against; the old one's lists are reused
            // for the next tick.
            (oldSequence, currentSequence) = (currentSequence, oldSequence);
        }
    }

    private void WriteCurrent()
    {
        if (inputRecordStream is null || _lineWriter is null || _lineBuffer is null)
        {
            return;
        }

        _lineBuffer.ResetWrittenCount();
        _lineWriter.Reset(_lineBuffer);
        InputRecordFile.Write(_lineWriter, currentSequence);
        try
        {
            inputRecordStream.Write(_lineBuffer.WrittenSpan);
            inputRecordStream.WriteByte((byte)'\n');
            inputRecordStream.Flush();
        }
        catch (IOException e)
        {
            Log.Error("InputReplay: cannot write to " + FilePath + ": " + e.Message);
            Stop();
        }
    }

    private void Play(float time)
    {
        if (_endOfFile)
        {
            // The last record has had its tick in force; now the file is done.
            Stop();
            Log.Info("InputPlayback: EndOfFile");
            return;
        }

        if (time < nextSequence.t)
        {
            return;
        }

        // Rotate the three records: the next one comes into force and the oldest one's lists are
        // reused for the line after it.
        (oldSequence, currentSequence, nextSequence) = (currentSequence, nextSequence, oldSequence);
        if (ReadNext() == ReadResult.EndOfFile)
        {
            _endOfFile = true;
        }
    }

    private ReadResult ReadNext()
    {
        if (inputPlaybackStream is null)
        {
            return ReadResult.EndOfFile;
        }

        string? line;
        try
        {
            line = inputPlaybackStream.ReadLine();
        }
        catch (IOException e)
        {
            Stop();
            Log.Error("InputReplay: cannot read " + FilePath + ": " + e.Message);
            return ReadResult.Failed;
        }

        if (line is null)
        {
            return ReadResult.EndOfFile;
        }

        _lineNumber++;
        try
        {
            InputRecordFile.Parse(line, FilePath, _lineNumber, ref nextSequence);
            return ReadResult.Record;
        }
        catch (ContentException e)
        {
            Stop();
            Log.Error("InputReplay: " + e.Message);
            return ReadResult.Failed;
        }
    }

    private static Vector3 WorldPointOf(Vector3 screen)
    {
        Camera? camera = Camera.Main;
        return camera is null ? Vector3.Zero : camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
    }

    private static Vector3 StandardMousePosition()
    {
        Vector2 p = Input.MousePosition;
        return new Vector3(p.X, p.Y, 0f);
    }

    private static Vector3 StandardMouseWorldPosition() => WorldPointOf(StandardMousePosition());

    private static Vector2 StandardScrollDelta() => Input.MouseScrollDelta;

    private static bool StandardAnyKey() => Input.AnyKey;

    private static bool StandardAnyKeyDown() => Input.AnyKeyDown;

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

    private enum ReadResult
    {
        Record,
        EndOfFile,
        Failed,
    }

    /// <summary>The fake query functions, answered from the record in force.</summary>
    private sealed class FakeInput(InputReplay owner)
    {
        private readonly GetKeyType _getKey = k => owner.currentSequence.gK.Contains(k);
        private readonly GetKeyType _getKeyDown = k => owner.currentSequence.gKD.Contains(k);
        private readonly GetKeyType _getKeyUp = k => owner.currentSequence.gKU.Contains(k);
        private readonly GetMouseButtonType _getMouseButton = b => owner.currentSequence.gK.Contains(MouseKey(b));
        private readonly GetMouseButtonType _getMouseButtonDown = b => owner.currentSequence.gKD.Contains(MouseKey(b));
        private readonly GetMouseButtonType _getMouseButtonUp = b => owner.currentSequence.gKU.Contains(MouseKey(b));
        private readonly GetButtonType _getButton = n => owner.currentSequence.vB.Contains(n);
        private readonly GetButtonType _getButtonDown = n => owner.currentSequence.vBD.Contains(n);
        private readonly GetButtonType _getButtonUp = n => owner.currentSequence.vBU.Contains(n);
        private readonly GetAxisType _getAxis = n => owner.currentSequence.vA[owner.AxisList.IndexOf(n)];
        private readonly Vector3Type _mousePosition = () => owner.currentSequence.mP;
        private readonly Vector3Type _mouseWorldPosition = () => owner.currentSequence.mWP;
        private readonly Vector2Type _mouseScrollDelta = () => owner.currentSequence.mSD;
        private readonly AnyKeyType _anyKey = () => owner.currentSequence.gK.Count > 0;
        private readonly AnyKeyType _anyKeyDown = () => owner.currentSequence.gKD.Count > 0;

        public void Install()
        {
            owner.GetKey = _getKey;
            owner.GetKeyDown = _getKeyDown;
            owner.GetKeyUp = _getKeyUp;
            owner.GetMouseButton = _getMouseButton;
            owner.GetMouseButtonDown = _getMouseButtonDown;
            owner.GetMouseButtonUp = _getMouseButtonUp;
            owner.GetButton = _getButton;
            owner.GetButtonDown = _getButtonDown;
            owner.GetButtonUp = _getButtonUp;
            owner.GetAxis = _getAxis;
            owner._mousePosition = _mousePosition;
            owner._mouseWorldPosition = _mouseWorldPosition;
            owner._mouseScrollDelta = _mouseScrollDelta;
            owner._anyKey = _anyKey;
            owner._anyKeyDown = _anyKeyDown;
        }

        private static KeyCode MouseKey(int button) => (KeyCode)((int)KeyCode.Mouse0 + button);
    }
}
