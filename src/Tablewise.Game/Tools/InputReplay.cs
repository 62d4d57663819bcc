using System.Numerics;
using Tablewise.Platform;

/// <summary>
/// Records the player's input to a file of JSON lines (one line per change of input) and plays such
/// a file back. Code that reads input through the query functions here (<see cref="GetKey"/>,
/// <see cref="mousePosition"/>, …) gets the device while recording and the record in force while
/// playing. With <see cref="feedInput"/> set, playback also writes each record in force into the
/// platform's input snapshot at the start of the frame, so every input of the game — taps, keys,
/// buttons — follows the recording. The component holds the mode, the ticks and the queries; the
/// file work is done by its <see cref="InputRecorder"/> and its <see cref="InputPlayer"/>.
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

    private Vector3Type _mousePosition;
    private Vector3Type _mouseWorldPosition;
    private Vector2Type _mouseScrollDelta;
    private AnyKeyType _anyKey;
    private AnyKeyType _anyKeyDown;

    private readonly InputRecorder _recorder = new();
    private readonly InputPlayer _player = new();
    private Work work;
    private float startTime;

    private readonly Work _pause;
    private readonly Work _record;
    private readonly Work _play;
    private readonly FakeInput _fakes;
    private int _earlyTickFrame = -1;

    public InputReplay()
    {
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

    /// <summary>The record in force while playing (the one the fake input answers from); while recording, the recorder's.</summary>
    public InputSequence CurrentRecord => mode == Mode.PlayBack ? _player.Current : _recorder.Current;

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

        _player.Close();
        _recorder.Close();
        work = _pause;
    }

    /// <summary>Whether two records differ in what counts as a change: held keys and buttons, axes, pointer and scroll.</summary>
    public static bool AnyChange(in InputSequence a, in InputSequence b) => InputRecorder.AnyChange(a, b);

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
        ref readonly InputSequence current = ref _player.Current;
        List<KeyCode> held = current.gK;
        for (int i = 0; i < held.Count; i++)
        {
            input.SetKey(held[i], true);
        }

        input.PointerPosition = new Vector2(current.mP.X, current.mP.Y);
        input.ScrollDelta = current.mSD;
        int axes = Math.Min(AxisList.Count, current.vA.Count);
        for (int i = 0; i < axes; i++)
        {
            input.SetAxis(AxisList[i], current.vA[i]);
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
        switch (_player.Open(FilePath))
        {
            case InputPlayer.Status.Playing:
                return true;
            case InputPlayer.Status.Unreadable:
                Stop();
                Log.Warning("InputReplay: StreamReader(" + FilePath + "), file not found ?");
                return false;
            case InputPlayer.Status.EndOfFile:
                Stop();
                Log.Warning("InputReplay: empty file");
                return false;
            default:
                Stop();
                return false;
        }
    }

    private bool ConfigureRecord()
    {
        if (!_recorder.Open(FilePath))
        {
            Stop();
            Log.Warning("InputReplay: StreamWriter(" + FilePath + "), file not found ?");
            return false;
        }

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
        if (!_recorder.Tick(time, AxisList, ButtonList))
        {
            Stop();
        }
    }

    private void Play(float time)
    {
        switch (_player.Advance(time))
        {
            case InputPlayer.Status.EndOfFile:
                Stop();
                Log.Info("InputPlayback: EndOfFile");
                break;
            case InputPlayer.Status.Failed:
                Stop();
                break;
            default:
                break;
        }
    }

    private static Vector3 StandardMousePosition()
    {
        Vector2 p = Input.MousePosition;
        return new Vector3(p.X, p.Y, 0f);
    }

    private static Vector3 StandardMouseWorldPosition() => InputRecorder.WorldPointOf(StandardMousePosition());

    private static Vector2 StandardScrollDelta() => Input.MouseScrollDelta;

    private static bool StandardAnyKey() => Input.AnyKey;

    private static bool StandardAnyKeyDown() => Input.AnyKeyDown;

    /// <summary>The fake query functions, answered from the player's record in force.</summary>
    private sealed class FakeInput(InputReplay owner)
    {
        private readonly GetKeyType _getKey = k => owner._player.Current.gK.Contains(k);
        private readonly GetKeyType _getKeyDown = k => owner._player.Current.gKD.Contains(k);
        private readonly GetKeyType _getKeyUp = k => owner._player.Current.gKU.Contains(k);
        private readonly GetMouseButtonType _getMouseButton = b => owner._player.Current.gK.Contains(MouseKey(b));
        private readonly GetMouseButtonType _getMouseButtonDown = b => owner._player.Current.gKD.Contains(MouseKey(b));
        private readonly GetMouseButtonType _getMouseButtonUp = b => owner._player.Current.gKU.Contains(MouseKey(b));
        private readonly GetButtonType _getButton = n => owner._player.Current.vB.Contains(n);
        private readonly GetButtonType _getButtonDown = n => owner._player.Current.vBD.Contains(n);
        private readonly GetButtonType _getButtonUp = n => owner._player.Current.vBU.Contains(n);
        private readonly GetAxisType _getAxis = n => owner._player.Current.vA[owner.AxisList.IndexOf(n)];
        private readonly Vector3Type _mousePosition = () => owner._player.Current.mP;
        private readonly Vector3Type _mouseWorldPosition = () => owner._player.Current.mWP;
        private readonly Vector2Type _mouseScrollDelta = () => owner._player.Current.mSD;
        private readonly AnyKeyType _anyKey = () => owner._player.Current.gK.Count > 0;
        private readonly AnyKeyType _anyKeyDown = () => owner._player.Current.gKD.Count > 0;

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
