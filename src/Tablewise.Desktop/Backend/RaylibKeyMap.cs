using Raylib_cs;
using Tablewise.Platform;

namespace Tablewise.Desktop;

/// <summary>
/// Which raylib key is which of our key codes. Raylib numbers keys by their US-layout position;
/// our codes follow the characters (letters lower case). Mouse button n is <see cref="KeyCode.Mouse0"/> + n.
/// </summary>
internal static class RaylibKeyMap
{
    /// <summary>Raylib's mouse buttons in order: left, right, middle, side, extra, forward, back.</summary>
    public const int MouseButtonCount = 7;

    private static readonly (KeyboardKey Raylib, KeyCode Code)[] s_keys =
    [
        (KeyboardKey.Backspace, KeyCode.Backspace),
        (KeyboardKey.Tab, KeyCode.Tab),
        (KeyboardKey.Enter, KeyCode.Return),
        (KeyboardKey.Pause, KeyCode.Pause),
        (KeyboardKey.Escape, KeyCode.Escape),
        (KeyboardKey.Space, KeyCode.Space),
        (KeyboardKey.Apostrophe, KeyCode.Quote),
        (KeyboardKey.Comma, KeyCode.Comma),
        (KeyboardKey.Minus, KeyCode.Minus),
        (KeyboardKey.Period, KeyCode.Period),
        (KeyboardKey.Slash, KeyCode.Slash),
        (KeyboardKey.Zero, KeyCode.Alpha0),
        (KeyboardKey.One, KeyCode.Alpha1),
        (KeyboardKey.Two, KeyCode.Alpha2),
        (KeyboardKey.Three, KeyCode.Alpha3),
        (KeyboardKey.Four, KeyCode.Alpha4),
        (KeyboardKey.Five, KeyCode.Alpha5),
        (KeyboardKey.Six, KeyCode.Alpha6),
        (KeyboardKey.Seven, KeyCode.Alpha7),
        (KeyboardKey.Eight, KeyCode.Alpha8),
        (KeyboardKey.Nine, KeyCode.Alpha9),
        (KeyboardKey.Semicolon, KeyCode.Semicolon),
        (KeyboardKey.Equal, KeyCode.Equals),
        (KeyboardKey.LeftBracket, KeyCode.LeftBracket),
        (KeyboardKey.Backslash, KeyCode.Backslash),
        (KeyboardKey.RightBracket, KeyCode.RightBracket),
        (KeyboardKey.Grave, KeyCode.BackQuote),
        (KeyboardKey.A, KeyCode.A),
        (KeyboardKey.B, KeyCode.B),
        (KeyboardKey.C, KeyCode.C),
        (KeyboardKey.D, KeyCode.D),
        (KeyboardKey.E, KeyCode.E),
        (KeyboardKey.F, KeyCode.F),
        (KeyboardKey.G, KeyCode.G),
        (KeyboardKey.H, KeyCode.H),
        (KeyboardKey.I, KeyCode.I),
        (KeyboardKey.J, KeyCode.J),
        (KeyboardKey.K, KeyCode.K),
        (KeyboardKey.L, KeyCode.L),
        (KeyboardKey.M, KeyCode.M),
        (KeyboardKey.N, KeyCode.N),
        (KeyboardKey.O, KeyCode.O),
        (KeyboardKey.P, KeyCode.P),
        (KeyboardKey.Q, KeyCode.Q),
        (KeyboardKey.R, KeyCode.R),
        (KeyboardKey.S, KeyCode.S),
        (KeyboardKey.T, KeyCode.T),
        (KeyboardKey.U, KeyCode.U),
        (KeyboardKey.V, KeyCode.V),
        (KeyboardKey.W, KeyCode.W),
        (KeyboardKey.X, KeyCode.X),
        (KeyboardKey.Y, KeyCode.Y),
        (KeyboardKey.Z, KeyCode.Z),
        (KeyboardKey.Delete, KeyCode.Delete),
        (KeyboardKey.Kp0, KeyCode.Keypad0),
        (KeyboardKey.Kp1, KeyCode.Keypad1),
        (KeyboardKey.Kp2, KeyCode.Keypad2),
        (KeyboardKey.Kp3, KeyCode.Keypad3),
        (KeyboardKey.Kp4, KeyCode.Keypad4),
        (KeyboardKey.Kp5, KeyCode.Keypad5),
        (KeyboardKey.Kp6, KeyCode.Keypad6),
        (KeyboardKey.Kp7, KeyCode.Keypad7),
        (KeyboardKey.Kp8, KeyCode.Keypad8),
        (KeyboardKey.Kp9, KeyCode.Keypad9),
        (KeyboardKey.KpDecimal, KeyCode.KeypadPeriod),
        (KeyboardKey.KpDivide, KeyCode.KeypadDivide),
        (KeyboardKey.KpMultiply, KeyCode.KeypadMultiply),
        (KeyboardKey.KpSubtract, KeyCode.KeypadMinus),
        (KeyboardKey.KpAdd, KeyCode.KeypadPlus),
        (KeyboardKey.KpEnter, KeyCode.KeypadEnter),
        (KeyboardKey.KpEqual, KeyCode.KeypadEquals),
        (KeyboardKey.Up, KeyCode.UpArrow),
        (KeyboardKey.Down, KeyCode.DownArrow),
        (KeyboardKey.Right, KeyCode.RightArrow),
        (KeyboardKey.Left, KeyCode.LeftArrow),
        (KeyboardKey.Insert, KeyCode.Insert),
        (KeyboardKey.Home, KeyCode.Home),
        (KeyboardKey.End, KeyCode.End),
        (KeyboardKey.PageUp, KeyCode.PageUp),
        (KeyboardKey.PageDown, KeyCode.PageDown),
        (KeyboardKey.F1, KeyCode.F1),
        (KeyboardKey.F2, KeyCode.F2),
        (KeyboardKey.F3, KeyCode.F3),
        (KeyboardKey.F4, KeyCode.F4),
        (KeyboardKey.F5, KeyCode.F5),
        (KeyboardKey.F6, KeyCode.F6),
        (KeyboardKey.F7, KeyCode.F7),
        (KeyboardKey.F8, KeyCode.F8),
        (KeyboardKey.F9, KeyCode.F9),
        (KeyboardKey.F10, KeyCode.F10),
        (KeyboardKey.F11, KeyCode.F11),
        (KeyboardKey.F12, KeyCode.F12),
        (KeyboardKey.NumLock, KeyCode.Numlock),
        (KeyboardKey.CapsLock, KeyCode.CapsLock),
        (KeyboardKey.ScrollLock, KeyCode.ScrollLock),
        (KeyboardKey.RightShift, KeyCode.RightShift),
        (KeyboardKey.LeftShift, KeyCode.LeftShift),
        (KeyboardKey.RightControl, KeyCode.RightControl),
        (KeyboardKey.LeftControl, KeyCode.LeftControl),
        (KeyboardKey.RightAlt, KeyCode.RightAlt),
        (KeyboardKey.LeftAlt, KeyCode.LeftAlt),
    ];

    public static ReadOnlySpan<(KeyboardKey Raylib, KeyCode Code)> Keys => s_keys;

    /// <summary>Our code of a raylib key, or <see cref="KeyCode.None"/> when it has none.</summary>
    public static KeyCode ToKeyCode(KeyboardKey key)
    {
        for (int i = 0; i < s_keys.Length; i++)
        {
            if (s_keys[i].Raylib == key)
            {
                return s_keys[i].Code;
            }
        }

        return KeyCode.None;
    }

    /// <summary>Our code of a raylib mouse button (left is <see cref="KeyCode.Mouse0"/>).</summary>
    public static KeyCode ToKeyCode(MouseButton button) => (KeyCode)((int)KeyCode.Mouse0 + (int)button);
}
