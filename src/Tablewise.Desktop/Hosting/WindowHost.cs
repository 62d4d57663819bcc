using Tablewise.Platform;

namespace Tablewise.Desktop;

/// <summary>
/// The windowed run: opens the raylib window, loads the boot scene and steps one frame per
/// displayed frame at the target frame rate. Closing the window, the game asking to quit or
/// the end of <c>--frames</c> runs the quit hooks and ends the run.
/// </summary>
internal static class WindowHost
{
    public const string WindowTitle = "Tablewise";

    /// <summary>What to do when no window can be opened, after the reason.</summary>
    public const string NoWindowAdvice = "run it under a display server (for example xvfb-run -a dotnet Tablewise.Desktop.dll …), or add --headless to play without a window";

    public static int Run(DesktopOptions options, string dataDirectory)
    {
        // Without a display the window library would crash the process; say so and stop instead.
        if (EarlyDisplayProbe.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine($"tablewise: cannot open a window: {noDisplay}; {NoWindowAdvice}.");
            return DesktopCommandLine.UsageError;
        }

        // The font's glyphs are rasterised on a worker thread while the window opens (if the run
        // has not started that already).
        FontLibrary.StartLoading();
        RaylibBackend backend;
        try
        {
            backend = new RaylibBackend(options.Width, options.Height, WindowTitle);
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"tablewise: {e.Message} {NoWindowAdvice}.");
            return DesktopCommandLine.UsageError;
        }

        using (backend)
        {
            // Recording and replaying run on a wall clock that advances by the fixed frame time,
            // as headless runs do, so timed waits fall on the same frames.
            ManualClock? frameClock = options.FixedFrameTime ? new ManualClock() : null;
            PausableClock? wallClock = frameClock is null ? new PausableClock(TimeProvider.System) : null;
            using Runtime runtime = new(new RuntimeOptions
            {
                Backend = backend,
                Clock = (TimeProvider?)frameClock ?? wallClock!,
                Seed = frameClock is null ? null : ReplaySession.Seed,
                DataDirectory = dataDirectory,
                LogToConsole = true,
            });
            CrashGuard.Attach(runtime);
            using WindowManners manners = new(runtime, IsScripted(options));
            backend.Manners = manners;
            manners.Restore(options.SizeGiven);
            using RaylibAudioOutput? audio = OpenAudio(runtime, options.Mute);
            GameScenes.Register(runtime.Scenes);
            GameScenes.LoadStartScene(runtime.Scenes, options.Scene);
            if (!DesktopTools.Attach(runtime, options, out InputReplay? session))
            {
                return DesktopRun.RunFailed;
            }

            try
            {
                RunFrames(runtime, backend, options, frameClock, wallClock, manners);
            }
            catch (Exception e)
            {
                // The frame loop keeps the game's own failures to itself; what reaches here broke
                // the loop. Report it, say so in the window while it still draws, end with 1.
                string? report = CrashGuard.Report(e);
                TryShowCrash(report);
                return CrashGuard.CrashExitCode;
            }

            manners.Save();
            DesktopTools.Finish(runtime, options, session);
            runtime.Quit();

            if (options.ScreenshotPath is not null && backend.WrittenScreenshots == 0)
            {
                Console.Error.WriteLine($"tablewise: --screenshot: \"{options.ScreenshotPath}\" could not be written (see the log).");
                return DesktopRun.RunFailed;
            }
        }

        return 0;
    }

    private static bool Contains(IReadOnlyList<int> frames, int frame)
    {
        for (int i = 0; i < frames.Count; i++)
        {
            if (frames[i] == frame)
            {
                return true;
            }
        }

        return false;
    }

    // The cues are synthesised and loaded once, before the first frame, so playing one later
    // allocates nothing. Without an audio device the game plays silently.
    private static RaylibAudioOutput? OpenAudio(Runtime runtime, bool mute)
    {
        runtime.Sound.Muted = mute;
        if (mute)
        {
            runtime.Log.Info("Sound: muted for this run (--mute); no audio device opened.");
            return null;
        }

        RaylibAudioOutput? audio = RaylibAudioOutput.TryOpen(SoundCues.SynthesizeAll(), SoundSynthesizer.SampleRate);
        if (audio is null)
        {
            runtime.Log.Info("Sound: no audio device could be opened; the game plays silently.");
            return null;
        }

        runtime.Sound.Output = audio;
        runtime.Log.Info($"Sound: {audio.LoadedCount} cues loaded ({SoundSynthesizer.SampleRate} Hz); sound {(runtime.Sound.Enabled ? "on" : "off")}, volume {runtime.Sound.Volume}.");
        return audio;
    }

    // Runs that a script drives keep their size and pace: no stored window place, no pause.
    private static bool IsScripted(DesktopOptions options) =>
        options.Frames is not null || options.FixedFrameTime || options.CaptureDirectory is not null || options.ScreenshotPath is not null;

    private static void TryShowCrash(string? report)
    {
        try
        {
            RaylibBackend.ShowMessage(CrashGuard.ShortLine(report is null ? null : Path.GetFileName(report)), 4.0);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The window may be what broke; the report and the error output say it all.
            Console.Error.WriteLine("tablewise: could not show the error in the window: " + e.Message);
        }
    }

    private static void RunFrames(Runtime runtime, RaylibBackend backend, DesktopOptions options, ManualClock? frameClock, PausableClock? wallClock, WindowManners manners)
    {
        int frame = 0;
        int measureFrom = options.Frames is int total && total >= 4 ? (total / 2) + 1 : int.MaxValue;
        long allocatedBefore = 0;
        while (!RaylibBackend.CloseRequested && !manners.CloseSignalled)
        {
            manners.HandleKeys();
            if (manners.ShouldPause())
            {
                // Minimised or in the background: the game's clocks stand still and the last
                // frame is shown again, until the window is back.
                wallClock?.Pause();
                runtime.Sound.Paused = true;
                backend.Render(runtime);
                continue;
            }

            wallClock?.Resume();
            if (runtime.Sound.Paused)
            {
                runtime.Sound.Paused = false;
            }

            frame++;
            bool last = options.Frames == frame;
            if (frame == measureFrom)
            {
                allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            }

            if (last && frame > measureFrom)
            {
                // The second half of a counted run is steady state and should allocate nothing;
                // the last frame is left out, as it may write a screenshot.
                long bytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                runtime.Log.Info($"Frames {measureFrom}-{frame - 1} allocated {bytes} bytes on the main thread.");
            }

            if (options.ScreenshotFrames.Count > 0)
            {
                if (options.ScreenshotPath is not null && Contains(options.ScreenshotFrames, frame))
                {
                    backend.RequestScreenshot(options.ScreenshotPathOf(frame));
                }
            }
            else
            {
                bool shoot = options.ScreenshotFrame is int shotFrame ? frame == shotFrame : last;
                if (shoot && options.ScreenshotPath is not null)
                {
                    backend.RequestScreenshot(options.ScreenshotPath);
                }
            }

            frameClock?.Advance(TimeSpan.FromSeconds(ReplaySession.FrameSeconds));
            runtime.Step(RaylibBackend.FrameSeconds);
            if (last && !runtime.LastFrameDrawn && options.ScreenshotPath is not null && backend.WrittenScreenshots == 0)
            {
                // The last frame switched scenes and so was not drawn: draw one more for the picture.
                frameClock?.Advance(TimeSpan.FromSeconds(ReplaySession.FrameSeconds));
                runtime.Step(RaylibBackend.FrameSeconds);
            }

            if (last)
            {
                return;
            }

            if (runtime.QuitRequested)
            {
                break;
            }
        }

        // Closed by the user or the game before a frame count ran out: save what was last shown,
        // unless the asked-for frame has been saved already.
        if (options.ScreenshotPath is not null && backend.WrittenScreenshots == 0)
        {
            backend.RequestScreenshot(options.ScreenshotPath);
            backend.Render(runtime);
        }
    }
}
