using System.Numerics;
using Raylib_cs;
using Tablewise.Platform;

namespace Tablewise.Desktop;

/// <summary>
/// Turns the window's input into the frame's snapshot without losing a press. Raylib keeps only
/// the latest held state of each key and button, so a press and release between two frames (a
/// touchpad tap, an instant click, a quick key) would vanish. The backend therefore polls the
/// window's events several times while it waits for the next frame and lets the reader
/// <see cref="Sample"/> after each poll; the reader also takes raylib's queue of key presses and
/// its mouse edges, counts how often each key or button changed, and <see cref="Poll"/> shows those
/// changes one per frame: a press inside one frame becomes a press on this frame and a release on
/// the next, and two quick taps are two taps. Everything downstream (taps, hooks, the input
/// recording) sees ordinary held states.
/// </summary>
internal sealed class InputReader
{
    // Changes still to show per code; more than this (a burst within a few frames) are dropped in pairs.
    private const int MaxPendingChanges = 6;

    private readonly IInputDevice _device;
    private readonly bool[] _deviceHeld = new bool[InputState.KeyCodeCount];
    private readonly bool[] _shown = new bool[InputState.KeyCodeCount];
    private readonly byte[] _pending = new byte[InputState.KeyCodeCount];
    private readonly byte[] _queuedPresses = new byte[InputState.KeyCodeCount];
    private readonly KeyCode[] _codeOfRaylibKey;
    private Vector2 _scroll;

    public InputReader(IInputDevice device)
    {
        _device = device ?? throw new ArgumentNullException(nameof(device));
        ReadOnlySpan<(KeyboardKey Raylib, KeyCode Code)> keys = RaylibKeyMap.Keys;
        int highest = 0;
        for (int i = 0; i < keys.Length; i++)
        {
            highest = Math.Max(highest, (int)keys[i].Raylib);
        }

        _codeOfRaylibKey = new KeyCode[highest + 1];
        for (int i = 0; i < keys.Length; i++)
        {
            _codeOfRaylibKey[(int)keys[i].Raylib] = keys[i].Code;
        }
    }

    /// <summary>Takes what the device's last event poll brought: key presses, held states, mouse edges, scroll. Call once per poll.</summary>
    public void Sample()
    {
        DrainPressQueue();

        ReadOnlySpan<(KeyboardKey Raylib, KeyCode Code)> keys = RaylibKeyMap.Keys;
        for (int i = 0; i < keys.Length; i++)
        {
            int code = (int)keys[i].Code;
            bool down = _device.IsKeyDown(keys[i].Raylib);
            int presses = _queuedPresses[code];
            _queuedPresses[code] = 0;

            // From the last held state, `presses` downs and the ups between them end at `down`.
            int was = _deviceHeld[code] ? 1 : 0, now = down ? 1 : 0;
            Observe(code, down, Math.Max(Math.Abs(now - was), (2 * presses) + was - now));
        }

        for (int b = 0; b < RaylibKeyMap.MouseButtonCount; b++)
        {
            MouseButton button = (MouseButton)b;
            int code = (int)RaylibKeyMap.ToKeyCode(button);
            bool down = _device.IsMouseButtonDown(button);
            bool was = _deviceHeld[code];
            if (b == 0 && down != was) Console.Error.WriteLine($"DBG {Raylib.GetTime():0.0000} down={down}");
            // Raylib's edges tell a little more where it keeps them for changes inside one poll
            // (a click: released without having been down; down again after a release).
            int changes = down != was ? 1
                : !down && _device.IsMouseButtonReleased(button) ? 2
                : down && _device.IsMouseButtonPressed(button) ? 2
                : 0;

            // Counted events say how many changes there really were; the count keeps the parity of the states.
            int counted = _device.MouseButtonChanges(button);
            if (counted > changes)
            {
                changes = counted - ((counted - changes) % 2);
            }

            Observe(code, down, changes);
        }

        _scroll += _device.WheelMove;
    }

    /// <summary>
    /// Writes this frame's keys, buttons, pointer and scroll into the snapshot; the pointer is
    /// measured from the bottom left of the picture, which starts at <paramref name="pictureOrigin"/> in the window.
    /// </summary>
    public void Poll(InputState input, int screenHeight, Vector2 pictureOrigin)
    {
        ArgumentNullException.ThrowIfNull(input);
        ReadOnlySpan<(KeyboardKey Raylib, KeyCode Code)> keys = RaylibKeyMap.Keys;
        for (int i = 0; i < keys.Length; i++)
        {
            input.SetKey(keys[i].Code, Show((int)keys[i].Code));
        }

        for (int b = 0; b < RaylibKeyMap.MouseButtonCount; b++)
        {
            KeyCode code = RaylibKeyMap.ToKeyCode((MouseButton)b);
            input.SetKey(code, Show((int)code));
        }

        // Raylib measures the pointer from the top left; the platform's screen starts at the bottom left.
        Vector2 mouse = _device.MousePosition;
        input.PointerPosition = new Vector2(mouse.X - pictureOrigin.X, screenHeight - (mouse.Y - pictureOrigin.Y));
        input.ScrollDelta = _scroll;
        _scroll = Vector2.Zero;
    }

    private void DrainPressQueue()
    {
        // Raylib queues a few presses per poll; the bound only guards against a device that never ends.
        for (int n = 0; n < 64; n++)
        {
            KeyboardKey key = _device.NextPressedKey();
            if (key == KeyboardKey.Null)
            {
                return;
            }

            int raylibCode = (int)key;
            if ((uint)raylibCode < (uint)_codeOfRaylibKey.Length)
            {
                KeyCode code = _codeOfRaylibKey[raylibCode];
                if (code != KeyCode.None && _queuedPresses[(int)code] < byte.MaxValue)
                {
                    _queuedPresses[(int)code]++;
                }
            }
        }
    }

    private void Observe(int code, bool down, int changes)
    {
        _deviceHeld[code] = down;
        int pending = _pending[code] + changes;
        while (pending > MaxPendingChanges)
        {
            pending -= 2;
        }

        _pending[code] = (byte)pending;
    }

    // One change per frame; the count keeps its parity, so the shown state always ends where the device is.
    private bool Show(int code)
    {
        if (_pending[code] > 0)
        {
            _pending[code]--;
            _shown[code] = !_shown[code];
        }

        return _shown[code];
    }
}
