using System.Numerics;
using Raylib_cs;

namespace Tablewise.Desktop;

/// <summary>The window's keyboard and mouse, as raylib reports them, with the button events counted where that can be done.</summary>
internal sealed class RaylibInputDevice(bool countsButtonEvents) : IInputDevice
{
    public Vector2 MousePosition => Raylib.GetMousePosition();

    public Vector2 WheelMove => Raylib.GetMouseWheelMoveV();

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public KeyboardKey NextPressedKey() => (KeyboardKey)Raylib.GetKeyPressed();

    public bool IsMouseButtonDown(MouseButton button) => Raylib.IsMouseButtonDown(button);

    public bool IsMouseButtonPressed(MouseButton button) => Raylib.IsMouseButtonPressed(button);

    public bool IsMouseButtonReleased(MouseButton button) => Raylib.IsMouseButtonReleased(button);

    public int MouseButtonChanges(MouseButton button) => countsButtonEvents ? MouseButtonEvents.TakeChanges((int)button) : -1;
}
