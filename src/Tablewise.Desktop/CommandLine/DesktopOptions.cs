namespace Tablewise.Desktop;

/// <summary>What the program was asked to do, after its command line has been checked.</summary>
internal sealed record DesktopOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>Folder of settings, log and events; null for the per-user default.</summary>
    public string? DataDirectory { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>Frames to run before quitting; null to run until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Full path of the PNG file the last frame is written to, or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Run without a window at a fixed delta time, as fast as the machine allows.</summary>
    public bool Headless { get; init; }

    /// <summary>Levels to play headless by autoplay, or null for an ordinary run.</summary>
    public int? AutoplayLevels { get; init; }

    /// <summary>How autoplay answers.</summary>
    public AutoplayPolicy Policy { get; init; } = AutoplayPolicy.Right;

    /// <summary>Seed of the random policy's own generator.</summary>
    public int PolicySeed { get; init; }

    /// <summary>The scene to start on, by its name in the build; null for the boot scene.</summary>
    public string? Scene { get; init; }
}
