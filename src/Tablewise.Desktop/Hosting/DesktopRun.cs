using Tablewise.Platform;

namespace Tablewise.Desktop;

/// <summary>Runs the game with checked options: in a window, or headless at a fixed delta time.</summary>
internal static class DesktopRun
{
    /// <summary>Exit code of a run that failed (no window could be opened, a screenshot was not written, …).</summary>
    public const int RunFailed = 1;

    public static int Run(DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.ExportSoundsDirectory is { } soundFolder)
        {
            return SoundExport.Run(soundFolder, Console.Out, Console.Error);
        }

        if (options.DumpLevels is { } dump)
        {
            return LevelDumpRun.Run(dump.From, dump.To, Console.Out, Console.Error);
        }

        if (!options.Headless)
        {
            // A windowed run: its display check and its font's glyphs are worked out on worker
            // threads while the content check ends and the data folder is set up.
            EarlyDisplayProbe.Start();
            FontLibrary.StartLoading();
        }

        string dataDirectory;
        try
        {
            dataDirectory = DataFolder.Resolve(options.DataDirectory);
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            string what = options.DataDirectory is null ? "the data folder" : "--data-dir";
            Console.Error.WriteLine($"tablewise: {what}: cannot use the folder \"{options.DataDirectory}\": {e.Message}");
            return options.DataDirectory is null ? RunFailed : DesktopCommandLine.UsageError;
        }

        CrashGuard.UseDataDirectory(dataDirectory);

        // Every content file is checked before any scene is built: a damaged one ends the run here.
        // The check itself began as the program started (see EarlyContentCheck).
        List<ContentException> faults = EarlyContentCheck.Faults();
        if (faults.Count > 0)
        {
            return ContentErrorScreen.Run(options, dataDirectory, faults);
        }

        if (options.AutoplayLevels is { } levels)
        {
            return RunAutoplay(options, dataDirectory, levels);
        }

        return options.Headless ? RunHeadless(options, dataDirectory) : WindowHost.Run(options, dataDirectory);
    }

    // Autoplay prints only its result lines on standard output, so the log stays in the log file.
    private static int RunAutoplay(DesktopOptions options, string dataDirectory, int levels)
    {
        using HeadlessHost host = new(new HeadlessHostOptions
        {
            DataDirectory = dataDirectory,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            RegisterScenes = GameScenes.Register,
            Seed = ReplaySession.Seed,
        });
        CrashGuard.Attach(host.Runtime);

        // Autoplay skips the boot scene. With --record its taps are recorded, so a run can be
        // watched again in the window with --scene MainScene --replay FILE.
        host.Runtime.Sound.Muted = options.Mute;
        GameScenes.LoadStartScene(host.Runtime.Scenes, null, skipBoot: true);
        if (!DesktopTools.Attach(host.Runtime, options, out InputReplay? session))
        {
            return RunFailed;
        }

        AutoplayRunner runner = new(host, options.Policy, options.PolicySeed);
        string? error = runner.Run(levels, Console.Out);
        DesktopTools.Finish(host.Runtime, options, session);
        host.Runtime.Quit();
        if (error is not null)
        {
            Console.Error.WriteLine("tablewise: autoplay: " + error);
            return RunFailed;
        }

        return 0;
    }

    private static int RunHeadless(DesktopOptions options, string dataDirectory)
    {
        using HeadlessHost host = new(new HeadlessHostOptions
        {
            DataDirectory = dataDirectory,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            RegisterScenes = GameScenes.Register,
            LogToConsole = true,
            FixedDeltaTime = ReplaySession.FrameSeconds,
            Seed = ReplaySession.Seed,
        });
        CrashGuard.Attach(host.Runtime);
        host.Runtime.Sound.Muted = options.Mute;
        GameScenes.LoadStartScene(host.Runtime.Scenes, options.Scene);
        if (!DesktopTools.Attach(host.Runtime, options, out InputReplay? session))
        {
            return RunFailed;
        }

        int frames = options.Frames ?? 0;
        for (int i = 0; i < frames && !host.Runtime.QuitRequested; i++)
        {
            host.Step();
        }

        DesktopTools.Finish(host.Runtime, options, session);
        host.Runtime.Quit();
        return 0;
    }
}
