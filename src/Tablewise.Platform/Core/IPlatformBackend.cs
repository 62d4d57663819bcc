namespace Tablewise.Platform;

/// <summary>
/// What a runtime needs from the machine it runs on: input, the screen size and drawing.
/// The desktop backend talks to a window; the null backend serves headless runs.
/// </summary>
public interface IPlatformBackend
{
    /// <summary>Screen width in pixels.</summary>
    int ScreenWidth { get; }

    /// <summary>Screen height in pixels.</summary>
    int ScreenHeight { get; }

    /// <summary>Fills the raw input of this frame (held keys and buttons, pointer, scroll).</summary>
    void PollInput(InputState input);

    /// <summary>Draws the current frame of the runtime's scenes.</summary>
    void Render(Runtime runtime);

    /// <summary>Asks for the next rendered frame to be written to a PNG file.</summary>
    void RequestScreenshot(string path);

    /// <summary>Called when the target frame rate changes.</summary>
    void SetTargetFrameRate(int framesPerSecond);
}
