using System.Numerics;

namespace Tablewise.Platform;

/// <summary>The current thread's runtime input snapshot, as the game code reads it.</summary>
public static class Input
{
    private static InputState State => Runtime.Current.Input;

    public static Vector2 MousePosition => State.PointerPosition;

    public static Vector2 MouseScrollDelta => State.ScrollDelta;

    public static bool AnyKey => State.AnyKey;

    public static bool AnyKeyDown => State.AnyKeyDown;

    public static bool GetKey(KeyCode code) => State.GetKey(code);

    public static bool GetKeyDown(KeyCode code) => State.GetKeyDown(code);

    public static bool GetKeyUp(KeyCode code) => State.GetKeyUp(code);

    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    public static bool GetButton(string name) => State.GetButton(name);

    public static bool GetButtonDown(string name) => State.GetButtonDown(name);

    public static bool GetButtonUp(string name) => State.GetButtonUp(name);

    public static float GetAxis(string name) => State.GetAxis(name);
}
