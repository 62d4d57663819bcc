namespace Tablewise.Platform;

/// <summary>
/// The window of the current thread's runtime, where its backend has one (<see cref="IWindowControl"/>);
/// without one (headless) nothing switches and <see cref="FullScreen"/> reads false.
/// </summary>
public static class WindowMode
{
    /// <summary>Whether the runtime's backend has a window to switch.</summary>
    public static bool IsAvailable => Runtime.Current.Backend is IWindowControl;

    public static bool FullScreen
    {
        get => Runtime.Current.Backend is IWindowControl window && window.FullScreen;
        set
        {
            if (Runtime.Current.Backend is IWindowControl window)
            {
                window.FullScreen = value;
            }
        }
    }
}
