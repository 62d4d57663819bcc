using System.Globalization;
using Tablewise.Platform;

namespace Tablewise.Desktop;

/// <summary>
/// The development tools of a run, on objects that survive scene loads: the screenshot key and
/// frame-rate label (always), the frame recorder (<c>--capture</c>) and the input record or
/// replay (<c>--record</c>, <c>--replay</c>). Recording and replaying run at
/// <see cref="ReplaySession.FrameSeconds"/> per frame with the seed <see cref="ReplaySession.Seed"/>,
/// so a session recorded in the window replays headless to the same result.
/// </summary>
internal static class DesktopTools
{
    /// <summary>Adds the tools before the first frame; false (with a message on standard error) when the input record cannot be started.</summary>
    public static bool Attach(Runtime runtime, DesktopOptions options, out InputReplay? session)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        session = null;
        try
        {
            Directory.CreateDirectory(Path.Combine(runtime.DataDirectory, ScreenShot.FolderName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Warning($"Cannot make the screenshot folder {ScreenShot.FolderName} in {runtime.DataDirectory}: {e.Message}");
        }

        PlayerPreferences.Validate(runtime.Settings, runtime.Log);
        DiagnosticsOverlay.Create(options.ShowFps || PlayerPreferences.ShowFps);

        if (options.CaptureDirectory is not null)
        {
            SceneObject holder = new(nameof(SimpleRecorder));
            holder.SetActive(false);
            SceneObject.DontDestroyOnLoad(holder);
            SimpleRecorder recorder = holder.AddComponent<SimpleRecorder>();
            recorder.folder = options.CaptureDirectory;
            recorder.frameRate = options.CaptureFps;
            holder.SetActive(true);
        }

        if (!options.FixedFrameTime)
        {
            return true;
        }

        runtime.Time.CaptureFrameRate = ReplaySession.FrameRate;
        if (options.RecordPath is not null)
        {
            session = ReplaySession.Record(options.RecordPath);
            if (session is null)
            {
                Console.Error.WriteLine($"tablewise: --record: \"{options.RecordPath}\" could not be written (see the log).");
                return false;
            }
        }
        else if (options.ReplayPath is not null)
        {
            session = ReplaySession.Play(options.ReplayPath);
            if (session is null)
            {
                Console.Error.WriteLine($"tablewise: --replay: \"{options.ReplayPath}\" could not be played (see the log).");
                return false;
            }
        }

        return true;
    }

    /// <summary>Closes the input record at the end of the run and says how to replay it.</summary>
    public static void Finish(Runtime runtime, DesktopOptions options, InputReplay? session)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        if (session is null || options.RecordPath is null)
        {
            return;
        }

        session.Stop();
        runtime.Log.Info($"Recorded {runtime.Time.FrameCount} frames of input to {options.RecordPath}; replay from the same saved progress with {ReplayArguments(options, runtime.Time.FrameCount)}.");
    }

    /// <summary>
    /// The options that replay a recording made with <paramref name="options"/>: the same start
    /// scene (autoplay starts on the main scene, not the boot scene) and window size, and as many
    /// frames as were recorded.
    /// </summary>
    public static string ReplayArguments(DesktopOptions options, int frames)
    {
        ArgumentNullException.ThrowIfNull(options);
        string scene = GameScenes.StartSceneName(options.Scene, skipBoot: options.AutoplayLevels is not null);
        string arguments = string.Create(CultureInfo.InvariantCulture, $"--headless --replay \"{options.RecordPath}\" --frames {frames}");
        if (!string.Equals(scene, GameScenes.StartSceneName(null), StringComparison.Ordinal))
        {
            arguments += " --scene " + scene;
        }

        if (options.Width != DesktopOptions.DefaultWidth || options.Height != DesktopOptions.DefaultHeight)
        {
            arguments += string.Create(CultureInfo.InvariantCulture, $" --width {options.Width} --height {options.Height}");
        }

        return arguments;
    }
}
