namespace Tablewise.Platform;

/// <summary>Application-wide state of the current thread's runtime.</summary>
public static class Application
{
    /// <summary>False once the application has begun to quit; timed sequences stop on it.</summary>
    public static bool IsPlaying => Runtime.HasCurrent && Runtime.Current.IsPlaying;

    /// <summary>The frame rate the host should aim for; -1 means the platform default.</summary>
    public static int TargetFrameRate
    {
        get => Runtime.Current.TargetFrameRate;
        set => Runtime.Current.TargetFrameRate = value;
    }

    /// <summary>Asks the host to end the frame loop after this frame.</summary>
    public static void Quit() => Runtime.Current.RequestQuit();
}
