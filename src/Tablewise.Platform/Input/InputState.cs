using System.Numerics;

namespace Tablewise.Platform;

/// <summary>
/// One frame's input snapshot. A backend writes the raw state (keys and buttons held, pointer
/// position, scroll, axes); the runtime derives the down and up edges against the previous frame.
/// Positions are screen pixels with the origin at the bottom left.
/// </summary>
public sealed class InputState
{
    /// <summary>Codes below this value are tracked; every <see cref="KeyCode"/> fits.</summary>
    public const int KeyCodeCount = 512;

    private readonly bool[] _held = new bool[KeyCodeCount];
    private readonly bool[] _previous = new bool[KeyCodeCount];
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, KeyCode[]> _buttons = new(StringComparer.Ordinal);

    public InputState()
    {
        DefineButton("Fire1", KeyCode.Mouse0, KeyCode.LeftControl);
        DefineButton("Submit", KeyCode.Return, KeyCode.KeypadEnter, KeyCode.Space);
        DefineButton("Cancel", KeyCode.Escape);
        DefineButton("Jump", KeyCode.Space);
    }

    /// <summary>Pointer position in screen pixels.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Scroll of this frame (x sideways, y forward away from the user is positive).</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>Whether the primary pointer (left mouse button or a touch) is held.</summary>
    public bool PointerHeld => _held[(int)KeyCode.Mouse0];

    /// <summary>Whether the primary pointer went down this frame.</summary>
    public bool PointerDown => GetKeyDown(KeyCode.Mouse0);

    /// <summary>Whether the primary pointer went up this frame.</summary>
    public bool PointerUp => GetKeyUp(KeyCode.Mouse0);

    /// <summary>Whether any key or mouse button is held.</summary>
    public bool AnyKey
    {
        get
        {
            for (int i = 0; i < KeyCodeCount; i++)
            {
                if (_held[i])
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Whether any key or mouse button went down this frame.</summary>
    public bool AnyKeyDown
    {
        get
        {
            for (int i = 0; i < KeyCodeCount; i++)
            {
                if (_held[i] && !_previous[i])
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Sets whether a key or button is held in the raw state.</summary>
    public void SetKey(KeyCode code, bool held) => _held[Index(code)] = held;

    public bool GetKey(KeyCode code) => _held[Index(code)];

    public bool GetKeyDown(KeyCode code)
    {
        int i = Index(code);
        return _held[i] && !_previous[i];
    }

    public bool GetKeyUp(KeyCode code)
    {
        int i = Index(code);
        return !_held[i] && _previous[i];
    }

    public bool GetMouseButton(int button) => GetKey(MouseCode(button));

    public bool GetMouseButtonDown(int button) => GetKeyDown(MouseCode(button));

    public bool GetMouseButtonUp(int button) => GetKeyUp(MouseCode(button));

    /// <summary>Sets a named axis of the raw state (for example "Horizontal" or "Mouse ScrollWheel").</summary>
    public void SetAxis(string name, float value) => _axes[name] = value;

    /// <summary>A named axis; 0 when it was never set. "Mouse ScrollWheel" reads the scroll.</summary>
    public float GetAxis(string name)
    {
        if (string.Equals(name, "Mouse ScrollWheel", StringComparison.Ordinal))
        {
            return ScrollDelta.Y;
        }

        return _axes.TryGetValue(name, out float value) ? value : 0f;
    }

    /// <summary>Binds a named button to the keys that press it.</summary>
    public void DefineButton(string name, params KeyCode[] keys) => _buttons[name] = keys;

    public bool GetButton(string name) => AnyButtonKey(name, 0);

    public bool GetButtonDown(string name) => AnyButtonKey(name, 1);

    public bool GetButtonUp(string name) => AnyButtonKey(name, 2);

    /// <summary>Copies the raw state of another snapshot (used by backends that inject input).</summary>
    public void CopyRawFrom(InputState source)
    {
        Array.Copy(source._held, _held, KeyCodeCount);
        PointerPosition = source.PointerPosition;
        ScrollDelta = source.ScrollDelta;
        foreach (KeyValuePair<string, float> axis in source._axes)
        {
            _axes[axis.Key] = axis.Value;
        }
    }

    /// <summary>Releases everything held and clears scroll and axes.</summary>
    public void ReleaseAll()
    {
        Array.Clear(_held);
        ScrollDelta = Vector2.Zero;
        _axes.Clear();
    }

    /// <summary>Remembers the last frame's held state, before the backend writes this frame's, so edges can be found.</summary>
    internal void BeginFrame()
    {
        Array.Copy(_held, _previous, KeyCodeCount);
        ScrollDelta = System.Numerics.Vector2.Zero;
    }

    private static KeyCode MouseCode(int button)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(button);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(button, 6);
        return (KeyCode)((int)KeyCode.Mouse0 + button);
    }

    private static int Index(KeyCode code)
    {
        int i = (int)code;
        if ((uint)i >= KeyCodeCount)
        {
            throw new ArgumentOutOfRangeException(nameof(code), code, "Not a key code this input tracks.");
        }

        return i;
    }

    private bool AnyButtonKey(string name, int mode)
    {
        if (!_buttons.TryGetValue(name, out KeyCode[]? keys))
        {
            throw new ArgumentException($"No input button is named \"{name}\".", nameof(name));
        }

        for (int i = 0; i < keys.Length; i++)
        {
            bool hit = mode switch
            {
                0 => GetKey(keys[i]),
                1 => GetKeyDown(keys[i]),
                _ => GetKeyUp(keys[i]),
            };
            if (hit)
            {
                return true;
            }
        }

        return false;
    }
}
