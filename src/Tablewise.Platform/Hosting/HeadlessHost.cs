using System.Numerics;

namespace Tablewise.Platform;

/// <summary>
/// Runs a runtime without a window: the null backend, a fixed delta time per frame and a wall
/// clock that advances with the frames, so every run is the same. Tests and the program's
/// headless mode drive the game through it: load a scene, step frames, tap objects through the
/// real camera ray, press keys, and read the captured log and service events.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly ManualClock _clock = new();
    private long _errorsSeen;

    public HeadlessHost(HeadlessHostOptions? options = null)
    {
        Options = options ?? new HeadlessHostOptions();
        Backend = new NullBackend(Options.ScreenWidth, Options.ScreenHeight);
        Runtime = new Runtime(new RuntimeOptions
        {
            Backend = Backend,
            Clock = _clock,
            Seed = Options.Seed,
            DataDirectory = Options.DataDirectory,
            LogToConsole = Options.LogToConsole,
            InstallAttribution = Options.InstallAttribution,
            DiagnosticsFiles = Options.DiagnosticsFiles,
        });
        Options.RegisterScenes?.Invoke(Runtime.Scenes);
    }

    public HeadlessHostOptions Options { get; }

    public Runtime Runtime { get; }

    public NullBackend Backend { get; }

    public ManualClock Clock => _clock;

    /// <summary>The raw input the next frames see; edits stay until changed.</summary>
    public InputState Input => Backend.Injected;

    /// <summary>Raised after each frame stepped through this host (the bench's allocation count ends its frames here).</summary>
    public event Action? FrameStepped;

    /// <summary>Frames stepped through this host.</summary>
    public int FramesStepped { get; private set; }

    public IReadOnlyList<LogLine> LogLines => Runtime.Log.Lines;

    public IReadOnlyList<ServiceEvent> ServiceEvents => Runtime.Services.Recorder?.Events ?? [];

    /// <summary>Loads a scene of the build at once, before the next frame.</summary>
    public void LoadScene(string name) => Runtime.Scenes.LoadNow(name);

    /// <summary>
    /// Steps frames at the fixed delta time, moving the wall clock by as much. With
    /// <see cref="HeadlessHostOptions.FailOnErrors"/>, a frame that logged an error (or caught a
    /// failure, a tween's too) throws once it has run.
    /// </summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            _clock.Advance(TimeSpan.FromSeconds(Options.FixedDeltaTime));
            Runtime.Step(Options.FixedDeltaTime);
            FramesStepped++;
            FrameStepped?.Invoke();
            if (Options.FailOnErrors)
            {
                ThrowOnNewError();
            }
        }
    }

    /// <summary>Throws if an error was logged (or a failure caught) since the last look; otherwise does nothing.</summary>
    public void ThrowOnNewError()
    {
        GameLog log = Runtime.Log;
        long count = log.ErrorCount;
        if (count <= _errorsSeen)
        {
            return;
        }

        long first = _errorsSeen;
        _errorsSeen = count;
        string text = log.TryGetError(first, out string kept) ? kept : "(its text is no longer kept)";
        throw new InvalidOperationException($"Frame {FramesStepped} logged {count - first} error(s); the first: {text}");
    }

    /// <summary>Steps for a number of seconds of frames (rounded up to whole frames).</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Options.FixedDeltaTime - 1e-4f));

    /// <summary>Steps until the condition holds, at most <paramref name="maxFrames"/> frames; false when it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>Presses the pointer at a screen point for one frame, then releases it over the next.</summary>
    public void TapScreen(Vector2 screen)
    {
        Input.PointerPosition = screen;
        Input.SetKey(KeyCode.Mouse0, true);
        Step();
        Input.SetKey(KeyCode.Mouse0, false);
        Step();
    }

    /// <summary>
    /// Taps a scene object the way a player would: finds the screen point of its collider's centre
    /// through the camera that would receive the tap, checks that the ray really reaches this object
    /// there, and taps the screen point.
    /// </summary>
    public void Tap(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Vector2 screen = ScreenPointOf(target);
        SceneObject? hit = Picking.FindTarget(Runtime, screen, out _);
        if (hit != target)
        {
            throw new InvalidOperationException(
                $"A tap at {screen} would reach {(hit is null ? "nothing" : $"\"{hit.Name}\"")}, not \"{target.Name}\".");
        }

        TapScreen(screen);
    }

    /// <summary>
    /// Whether a tap on the object would reach it now: its collider's centre is on the screen and
    /// the ray through that point hits this object first.
    /// </summary>
    public bool CanTap(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!target.ActiveInHierarchy || target.GetComponent<Collider>() is null)
        {
            return false;
        }

        Vector2 screen;
        try
        {
            screen = ScreenPointOf(target);
        }
        catch (InvalidOperationException)
        {
            return false;
        }

        return screen.X >= 0f && screen.Y >= 0f && screen.X < Options.ScreenWidth && screen.Y < Options.ScreenHeight
            && Picking.FindTarget(Runtime, screen, out _) == target;
    }

    /// <summary>The screen point of an object's collider centre, seen by the topmost camera that draws its layer.</summary>
    public Vector2 ScreenPointOf(SceneObject target)
    {
        Collider collider = target.GetComponent<Collider>()
            ?? throw new InvalidOperationException($"\"{target.Name}\" has no collider, so it cannot be tapped.");
        (Vector3 min, Vector3 max) = collider.WorldBounds();
        Vector3 center = (min + max) * 0.5f;
        Camera? best = null;
        ComponentSet cameras = Runtime.World.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera c = (Camera)cameras[i];
            if (c.IsActiveAndEnabled && Layers.Contains(c.CullingMask, target.Layer) && (best is null || c.Depth > best.Depth))
            {
                best = c;
            }
        }

        if (best is null)
        {
            throw new InvalidOperationException($"No camera draws the layer of \"{target.Name}\".");
        }

        Vector3 p = best.WorldToScreenPoint(center);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Holds a key down from the next frame on.</summary>
    public void PressKey(KeyCode key) => Input.SetKey(key, true);

    public void ReleaseKey(KeyCode key) => Input.SetKey(key, false);

    /// <summary>Presses a key for one frame and releases it over the next.</summary>
    public void TapKey(KeyCode key)
    {
        PressKey(key);
        Step();
        ReleaseKey(key);
        Step();
    }

    /// <summary>Whether a captured log line contains the text.</summary>
    public bool HasLogged(string text, LogLevel? level = null)
    {
        IReadOnlyList<LogLine> lines = Runtime.Log.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            if ((level is null || lines[i].Level == level) && lines[i].Text.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    public void Dispose() => Runtime.Dispose();
}
