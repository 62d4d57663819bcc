using System.Numerics;
using Raylib_cs;

namespace Tablewise.Desktop;

/// <summary>
/// What the desktop's input path reads from the window each frame, in raylib's terms: held keys
/// and the queue of key presses since the last frame, held mouse buttons with raylib's pressed and
/// released edges, the pointer and the wheel. The window reads raylib; tests feed their own.
/// </summary>
internal interface IInputDevice
{
    bool IsKeyDown(KeyboardKey key);

    /// <summary>The next key pressed since the last frame, in order; <see cref="KeyboardKey.Null"/> once the queue is empty.</summary>
    KeyboardKey NextPressedKey();

    bool IsMouseButtonDown(MouseButton button);

    /// <summary>Raylib's pressed edge: the button went down since the last frame (also after a release in between).</summary>
    bool IsMouseButtonPressed(MouseButton button);

    /// <summary>Raylib's released edge: the button went up since the last frame (also a click inside one frame).</summary>
    bool IsMouseButtonReleased(MouseButton button);

    /// <summary>How many times the button went down or up since the last call; -1 when the device cannot tell.</summary>
    int MouseButtonChanges(MouseButton button);

    /// <summary>The pointer in window pixels from the top left.</summary>
    Vector2 MousePosition { get; }

    Vector2 WheelMove { get; }
}
