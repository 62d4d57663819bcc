namespace Tablewise.Platform;

/// <summary>
/// The headless backend: a fixed screen size, input injected by the host, nothing drawn.
/// Screenshot requests are recorded so tests can see them.
/// </summary>
public sealed class NullBackend : IPlatformBackend
{
    private readonly List<string> _screenshotRequests = [];

    public NullBackend(int screenWidth = 540, int screenHeight = 960)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    /// <summary>The input the host wants the next frames to see.</summary>
    public InputState Injected { get; } = new();

    /// <summary>Paths of screenshots asked for so far (none is written headless).</summary>
    public IReadOnlyList<string> ScreenshotRequests => _screenshotRequests;

    public int TargetFrameRate { get; private set; } = -1;

    public void PollInput(InputState input) => input.CopyRawFrom(Injected);

    public void Render(Runtime runtime)
    {
    }

    public void RequestScreenshot(string path) => _screenshotRequests.Add(path);

    public void SetTargetFrameRate(int framesPerSecond) => TargetFrameRate = framesPerSecond;
}
