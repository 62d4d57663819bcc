using System.Numerics;
using Raylib_cs;
using Tablewise.Platform;

namespace Tablewise.Desktop;

/// <summary>
/// The desktop backend: a raylib window (resizable, 4× multisampling), mouse and keyboard fed
/// into each frame's input snapshot through an <see cref="InputReader"/> (which loses no
/// press), the scene renderer, and PNG screenshots of drawn frames.
/// The game sees the picture's size as the screen (<see cref="PictureFrame"/>: the window, or the
/// nearest allowed shape inside it with bars), and the pointer measured within the picture.
/// Only one can exist at a time, since raylib keeps one window per process.
/// </summary>
internal sealed class RaylibBackend : IPlatformBackend, IWindowControl, IDisposable
{
    /// <summary>The frame rate used while the game asks for the platform default (-1).</summary>
    public const int DefaultFrameRate = 60;

    // How often input is polled while waiting for the next frame.
    private const double PollSeconds = 0.001;

    private readonly SceneRenderer _renderer;
    private readonly ScreenshotWriter _screenshots = new();
    private readonly InputReader _input;
    private bool _disposed;
    private int _framesPerSecond = DefaultFrameRate;
    private double _nextFrameAt;

    public RaylibBackend(int width, int height, string title)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            throw new WindowUnavailableException(
                "Could not open a window: raylib found no display or no OpenGL 3.3 (is DISPLAY or WAYLAND_DISPLAY set?).");
        }

        FitToMonitor(width, height);

        // Escape belongs to the game (its Cancel button), not to raylib's built-in quit key.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(90, 160);
        // The backend paces the frames itself, polling input while it waits (see WaitForNextFrame).
        Raylib.SetTargetFPS(0);
        MeasurePicture();
        _renderer = new SceneRenderer();
        _input = new InputReader(new RaylibInputDevice(MouseButtonEvents.TryInstall()));
    }

    /// <summary>Where the picture lies in the window this frame.</summary>
    public PictureFrame Picture { get; private set; }

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// <summary>Whether the user asked to close the window.</summary>
    public static bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Seconds the last frame took, as raylib measured it.</summary>
    public static float FrameSeconds => Raylib.GetFrameTime();

    /// <summary>The window's desktop behaviour; fullscreen switches go through it once it is set.</summary>
    public WindowManners? Manners { get; set; }

    public bool FullScreen
    {
        get => WindowManners.IsFullScreen;
        set
        {
            if (Manners is not null)
            {
                Manners.SetFullScreen(value);
            }
            else if (value != WindowManners.IsFullScreen)
            {
                Raylib.ToggleBorderlessWindowed();
            }
        }
    }

    /// <summary>Draws one short line on a plain frame for a few seconds (or until the window is closed): what a crash leaves on screen.</summary>
    public static void ShowMessage(string line, double seconds)
    {
        double until = Raylib.GetTime() + seconds;
        while (!Raylib.WindowShouldClose() && Raylib.GetTime() < until)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(30, 25, 70, 255));
            int width = Raylib.GetScreenWidth();
            int size = Math.Max(10, Math.Min(20, width / Math.Max(1, line.Length / 2)));
            Raylib.DrawText(line, 16, Raylib.GetScreenHeight() / 2, size, Raylib_cs.Color.White);
            Raylib.EndDrawing();
        }
    }

    /// <summary>Screenshots asked for that could not be written.</summary>
    public int FailedScreenshots => _screenshots.Failures;

    /// <summary>Screenshots written so far.</summary>
    public int WrittenScreenshots => _screenshots.Written;

    public void PollInput(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        MeasurePicture();

        _input.Poll(input, ScreenHeight, new Vector2(Picture.X, Picture.Y));
    }

    public void Render(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Raylib.BeginDrawing();
        _renderer.Render(runtime, Picture);
        _screenshots.WritePending(runtime.Log);
        Raylib.EndDrawing();
        WaitForNextFrame();
    }

    private void MeasurePicture()
    {
        Picture = PictureFrame.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        ScreenWidth = Picture.Width;
        ScreenHeight = Picture.Height;
    }

    // A window asked for larger than the screen it opens on is shrunk to fit it, keeping its shape.
    private static void FitToMonitor(int width, int height)
    {
        int monitor = Raylib.GetCurrentMonitor();
        (int w, int h) = PictureFrame.FitWindow(width, height, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (w != width || h != height)
        {
            Raylib.SetWindowSize(w, h);
            Raylib.SetWindowPosition(Math.Max(0, (Raylib.GetMonitorWidth(monitor) - w) / 2), Math.Max(0, (Raylib.GetMonitorHeight(monitor) - h) / 2));
        }
    }

    public void RequestScreenshot(string path) => _screenshots.Request(path);

    public void SetTargetFrameRate(int framesPerSecond) =>
        _framesPerSecond = framesPerSecond > 0 ? framesPerSecond : DefaultFrameRate;

    // Waits out the rest of the frame, polling the window's events about every millisecond, so
    // a press and its release that come a little apart between two frames are seen apart even
    // where the button events cannot be counted (see MouseButtonEvents). EndDrawing has just polled.
    private void WaitForNextFrame()
    {
        _input.Sample();
        double now = Raylib.GetTime();
        _nextFrameAt = Math.Max(_nextFrameAt + (1.0 / _framesPerSecond), now);
        while (now < _nextFrameAt)
        {
            Raylib.WaitTime(Math.Min(_nextFrameAt - now, PollSeconds));
            Raylib.PollInputEvents();
            _input.Sample();
            now = Raylib.GetTime();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _renderer.Dispose();
        MouseButtonEvents.Uninstall();
        Raylib.CloseWindow();
    }
}
