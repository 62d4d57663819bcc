using System.Numerics;
using Raylib_cs;
using Tablewise.Desktop;
using Tablewise.Platform;

namespace Tablewise.Tests.Desktop;

/// <summary>
/// The desktop's input path without a window: a device that behaves as raylib does (only the
/// latest held state, a queue of key presses, counted button events) feeds the reader, and the
/// reader's snapshot drives a headless runtime with a tappable object under the camera.
/// </summary>
public sealed class InputReaderTests
{
    private const int Height = 960;

    [Theory]
    [InlineData(true)] // the button events are counted (the Linux window)
    [InlineData(false)] // they are not, and the wait between frames polled the press and the release apart
    public void A_click_inside_one_frame_is_a_press_on_one_frame_and_a_release_on_the_next(bool counted)
    {
        using Rig rig = new(counted);
        rig.Device.Pointer = rig.ScreenOfTarget();
        rig.Device.Click(MouseButton.Left, polledApart: !counted);
        rig.Frame();
        Assert.True(rig.Host.Runtime.Input.GetMouseButtonDown(0));
        Assert.Equal(1, rig.Taps.Taps);

        rig.Frame();
        Assert.True(rig.Host.Runtime.Input.GetMouseButtonUp(0));
        rig.Frame();
        Assert.False(rig.Host.Runtime.Input.GetMouseButton(0));
        Assert.Equal(1, rig.Taps.Taps);
    }

    [Fact]
    public void Two_quick_clicks_inside_one_frame_are_two_taps_and_a_held_button_stays_held()
    {
        using Rig rig = new(counted: true);
        rig.Device.Pointer = rig.ScreenOfTarget();
        rig.Device.Click(MouseButton.Left, polledApart: false);
        rig.Device.Click(MouseButton.Left, polledApart: false);
        rig.Frame(5);
        Assert.Equal(2, rig.Taps.Taps);

        rig.Device.SetButton(MouseButton.Left, true);
        rig.Frame(3);
        Assert.True(rig.Host.Runtime.Input.GetMouseButton(0));
        Assert.Equal(3, rig.Taps.Taps);

        // Released and pressed again between two frames: a release, then a fourth tap.
        rig.Device.SetButton(MouseButton.Left, false);
        rig.Device.SetButton(MouseButton.Left, true);
        rig.Frame();
        Assert.True(rig.Host.Runtime.Input.GetMouseButtonUp(0));
        rig.Frame();
        Assert.Equal(4, rig.Taps.Taps);
        Assert.True(rig.Host.Runtime.Input.GetMouseButton(0));
    }

    [Fact]
    public void A_key_pressed_and_released_inside_one_frame_goes_down_on_one_frame_and_up_on_the_next()
    {
        using Rig rig = new(counted: true);
        KeyWatcher keys = new SceneObject("keys").AddComponent<KeyWatcher>();
        rig.Device.TapKey(KeyboardKey.D);
        rig.Device.TapKey(KeyboardKey.Enter);
        rig.Device.TapKey(KeyboardKey.Enter);
        rig.Frame(6);
        Assert.Equal(["1 D down", "1 Return down", "2 D up", "2 Return up", "3 Return down", "4 Return up"], keys.Seen);

        // A key held over frames is one press and one release.
        keys.Seen.Clear();
        rig.Device.Keys.Add(KeyboardKey.D);
        rig.Device.Queue.Enqueue(KeyboardKey.D);
        rig.Frame(3);
        rig.Device.Keys.Remove(KeyboardKey.D);
        rig.Frame(2);
        Assert.Equal(["7 D down", "10 D up"], keys.Seen);
    }

    private sealed class Rig : IDisposable
    {
        private readonly InputReader _reader;

        public Rig(bool counted)
        {
            Device = new FakeDevice(counted);
            _reader = new InputReader(Device);
            Host = new HeadlessHost();
            SceneObject cameraObject = new("Main Camera") { Tag = Camera.MainCameraTag };
            cameraObject.AddComponent<Camera>();
            SceneObject target = new("target");
            target.Transform.Position = new Vector3(0f, 0f, -8f);
            target.AddComponent<BoxCollider>();
            Taps = target.AddComponent<TapCounter>();
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public FakeDevice Device { get; }

        public TapCounter Taps { get; }

        // The pointer over the target, in raylib's window pixels (from the top left).
        public Vector2 ScreenOfTarget()
        {
            Vector2 screen = Host.ScreenPointOf(Taps.SceneObject);
            return new Vector2(screen.X, Height - screen.Y);
        }

        // One frame as the window runs it: the events polled since the last frame, then the snapshot.
        public void Frame(int count = 1)
        {
            for (int i = 0; i < count; i++)
            {
                Device.DeliverPolls(_reader);
                _reader.Poll(Host.Input, Height, Vector2.Zero);
                Host.Step();
            }
        }

        public void Dispose() => Host.Dispose();
    }

    // Raylib's view of the devices: the latest held states, key presses queued per poll, and
    // (when counted) the number of button events since the last look.
    private sealed class FakeDevice(bool counted) : IInputDevice
    {
        private readonly List<Action> _polls = [];
        private readonly int[] _changes = new int[8];
        private readonly bool[] _buttons = new bool[8];

        public HashSet<KeyboardKey> Keys { get; } = [];

        public Queue<KeyboardKey> Queue { get; } = new();

        public Vector2 Pointer { get; set; }

        public Vector2 MousePosition => Pointer;

        public Vector2 WheelMove => Vector2.Zero;

        public void SetButton(MouseButton button, bool down)
        {
            _buttons[(int)button] = down;
            _changes[(int)button]++;
        }

        // A press and a release delivered in one poll, or (polledApart) in two polls of the same wait.
        public void Click(MouseButton button, bool polledApart)
        {
            if (polledApart)
            {
                _polls.Add(() => SetButton(button, true));
                _polls.Add(() => SetButton(button, false));
            }
            else
            {
                SetButton(button, true);
                SetButton(button, false);
            }
        }

        public void TapKey(KeyboardKey key) => Queue.Enqueue(key);

        public void DeliverPolls(InputReader reader)
        {
            foreach (Action poll in _polls)
            {
                poll();
                reader.Sample();
            }

            _polls.Clear();
            reader.Sample();
            Queue.Clear();
        }

        public bool IsKeyDown(KeyboardKey key) => Keys.Contains(key);

        public KeyboardKey NextPressedKey() => Queue.Count > 0 ? Queue.Dequeue() : KeyboardKey.Null;

        public bool IsMouseButtonDown(MouseButton button) => _buttons[(int)button];

        // Raylib 5.5 compares the latest state with the state before the poll: a click inside a poll leaves no edge.
        public bool IsMouseButtonPressed(MouseButton button) => false;

        public bool IsMouseButtonReleased(MouseButton button) => false;

        public int MouseButtonChanges(MouseButton button)
        {
            if (!counted)
            {
                return -1;
            }

            int n = _changes[(int)button];
            _changes[(int)button] = 0;
            return n;
        }
    }

    private sealed class TapCounter : Component
    {
        public int Taps { get; private set; }

        protected override void OnTap() => Taps++;
    }

    private sealed class KeyWatcher : Component
    {
        private static readonly KeyCode[] s_watched = [KeyCode.D, KeyCode.Return];
        private int _frame;

        public List<string> Seen { get; } = [];

        protected override void Update()
        {
            _frame++;
            foreach (KeyCode key in s_watched)
            {
                if (Input.GetKeyDown(key))
                {
                    Seen.Add($"{_frame} {key} down");
                }

                if (Input.GetKeyUp(key))
                {
                    Seen.Add($"{_frame} {key} up");
                }
            }
        }
    }
}
