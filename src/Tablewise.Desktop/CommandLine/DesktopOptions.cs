namespace Tablewise.Desktop;

/// <summary>What the program was asked to do, after its command line has been checked.</summary>
internal sealed record DesktopOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int DefaultCaptureFps = 25;

    /// <summary>Folder of settings, log and events; null for the per-user default.</summary>
    public string? DataDirectory { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>Whether --width or --height was given: then the window does not take back its stored size.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Frames to run before quitting; null to run until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Full path of the PNG file the last frame is written to, or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The frame (1-based) the screenshot shows; null for the last frame.</summary>
    public int? ScreenshotFrame { get; init; }

    /// <summary>Frames (1-based) each saved as the screenshot path with "-N" before its extension; empty for none.</summary>
    public IReadOnlyList<int> ScreenshotFrames { get; init; } = Array.Empty<int>();

    /// <summary>The file frame <paramref name="frame"/> of <see cref="ScreenshotFrames"/> is saved as.</summary>
    public string ScreenshotPathOf(int frame) =>
        Path.Combine(Path.GetDirectoryName(ScreenshotPath) ?? "", $"{Path.GetFileNameWithoutExtension(ScreenshotPath)}-{frame}{Path.GetExtension(ScreenshotPath)}");

    /// <summary>Run without a window at a fixed delta time, as fast as the machine allows.</summary>
    public bool Headless { get; init; }

    /// <summary>Levels to play headless by autoplay, or null for an ordinary run.</summary>
    public int? AutoplayLevels { get; init; }

    /// <summary>The first and last level number of --dump-levels, or null for an ordinary run.</summary>
    public (int From, int To)? DumpLevels { get; init; }

    /// <summary>How autoplay answers.</summary>
    public AutoplayPolicy Policy { get; init; } = AutoplayPolicy.Right;

    /// <summary>Seed of the random policy's own generator.</summary>
    public int PolicySeed { get; init; }

    /// <summary>The scene to start on, by its name in the build; null for the boot scene.</summary>
    public string? Scene { get; init; }

    /// <summary>Full path of the input record to write (the session is recorded at a fixed frame time), or null.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Full path of an input record to play back as the game's input, or null.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Full path of the folder every frame is saved to, or null.</summary>
    public string? CaptureDirectory { get; init; }

    /// <summary>Game frames per second while capturing.</summary>
    public int CaptureFps { get; init; } = DefaultCaptureFps;

    /// <summary>Show the frame-rate label from the start.</summary>
    public bool ShowFps { get; init; }

    /// <summary>Play no sound in this run, leaving the sound setting as it is.</summary>
    public bool Mute { get; init; }

    /// <summary>Full path of the folder to write every sound cue to as a WAV file (then exit), or null.</summary>
    public string? ExportSoundsDirectory { get; init; }

    /// <summary>Whether the run records or replays input, and so needs a fixed frame time and seed.</summary>
    public bool FixedFrameTime => RecordPath is not null || ReplayPath is not null;
}
