namespace Tablewise.Desktop;

/// <summary>Thrown when no window could be opened (no display, no OpenGL 3.3).</summary>
internal sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException()
    {
    }

    public WindowUnavailableException(string message)
        : base(message)
    {
    }

    public WindowUnavailableException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
