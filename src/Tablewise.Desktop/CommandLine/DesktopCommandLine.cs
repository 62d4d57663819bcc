using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Tablewise.Desktop;

/// <summary>
/// The program's command line: parses and checks the options, then hands them to the run.
/// A bad option prints what was wrong and what was expected to the error stream and gives
/// exit code 2, before any window opens or any file is touched.
/// </summary>
internal static class DesktopCommandLine
{
    /// <summary>Exit code of a command line that could not be used.</summary>
    public const int UsageError = 2;

    /// <summary>Largest window side accepted, in pixels.</summary>
    public const int MaxWindowSide = 16384;

    /// <summary>Largest frame rate accepted for --capture-fps.</summary>
    public const int MaxCaptureFps = 1000;

    public static int Run(string[] args, Func<DesktopOptions, int> run, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(error);

        Option<string?> dataDir = new("--data-dir")
        {
            Description = "Folder for settings, log and events (default: the per-user data folder).",
            HelpName = "DIR",
            CustomParser = ParseDirectory,
        };
        Option<int> width = new("--width")
        {
            Description = $"Window width in pixels (default {DesktopOptions.DefaultWidth}).",
            HelpName = "N",
            DefaultValueFactory = _ => DesktopOptions.DefaultWidth,
            CustomParser = r => ParsePositive(r, "--width", "a window width in pixels", MaxWindowSide),
        };
        Option<int> height = new("--height")
        {
            Description = $"Window height in pixels (default {DesktopOptions.DefaultHeight}).",
            HelpName = "N",
            DefaultValueFactory = _ => DesktopOptions.DefaultHeight,
            CustomParser = r => ParsePositive(r, "--height", "a window height in pixels", MaxWindowSide),
        };
        Option<int?> frames = new("--frames")
        {
            Description = "Quit after N frames (default: run until the window is closed).",
            HelpName = "N",
            CustomParser = r => ParsePositive(r, "--frames", "a number of frames", int.MaxValue),
        };
        Option<string?> screenshot = new("--screenshot")
        {
            Description = "Save the last frame as a PNG file.",
            HelpName = "FILE",
            CustomParser = ParseScreenshotPath,
        };
        Option<int?> screenshotFrame = new("--screenshot-frame")
        {
            Description = "With --screenshot: save frame N instead of the last frame; the run goes on to its end.",
            HelpName = "N",
            CustomParser = r => ParsePositive(r, "--screenshot-frame", "a frame number", int.MaxValue),
        };
        Option<int[]?> screenshotFrames = new("--screenshot-frames")
        {
            Description = "With --screenshot FILE: save each of these frames (comma-separated) as FILE-N.png; the run goes on to its end.",
            HelpName = "N,N,...",
            CustomParser = ParseFrameList,
        };
        Option<bool> headless = new("--headless")
        {
            Description = "Run without a window at a fixed delta time, as fast as possible (needs --frames).",
        };

        Option<string?> scene = new("--scene")
        {
            Description = "Start on the scene of this name instead of the boot scene.",
            HelpName = "NAME",
            CustomParser = ParseSceneName,
        };
        Option<int?> autoplay = new("--autoplay")
        {
            Description = "With --headless: play N consecutive levels from the saved progress, one JSON line per finished level.",
            HelpName = "N",
            CustomParser = r => ParsePositive(r, "--autoplay", "a number of levels", int.MaxValue),
        };
        Option<AutoplayPolicy> policy = new("--policy")
        {
            Description = "How autoplay answers: right, wrong, random or novice (default right).",
            HelpName = "right|wrong|random",
            DefaultValueFactory = _ => AutoplayPolicy.Right,
            CustomParser = ParsePolicy,
        };
        Option<int?> policySeed = new("--policy-seed")
        {
            Description = "Seed of the random or novice policy's own generator (default 0).",
            HelpName = "S",
            CustomParser = ParseSeed,
        };
        Option<string?> record = new("--record")
        {
            Description = "Record the session's input to FILE (JSON lines), at a fixed frame time, for replaying it.",
            HelpName = "FILE",
            CustomParser = ParseRecordPath,
        };
        Option<string?> replay = new("--replay")
        {
            Description = "Play back the input recorded in FILE (with --record) as the game's input.",
            HelpName = "FILE",
            CustomParser = ParseReplayPath,
        };
        Option<string?> capture = new("--capture")
        {
            Description = "Save every frame as DIR/image_NNNN.png at a fixed game-time step (see --capture-fps).",
            HelpName = "DIR",
            CustomParser = ParseCaptureDirectory,
        };
        Option<int> captureFps = new("--capture-fps")
        {
            Description = $"Frames per second of game time for --capture (default {DesktopOptions.DefaultCaptureFps}).",
            HelpName = "N",
            DefaultValueFactory = _ => DesktopOptions.DefaultCaptureFps,
            CustomParser = r => ParsePositive(r, "--capture-fps", "a number of frames per second", MaxCaptureFps),
        };
        Option<(int From, int To)?> dumpLevels = new("--dump-levels")
        {
            Description = "With --headless: print one JSON line per level from FROM to TO (level numbers) and quit.",
            HelpName = "FROM TO",
            Arity = new ArgumentArity(2, 2),
            AllowMultipleArgumentsPerToken = true,
            CustomParser = ParseLevelRange,
        };
        Option<bool> showFps = new("--show-fps")
        {
            Description = "Show the frame-rate label from the start (F3 shows or hides it).",
        };
        Option<bool> mute = new("--mute")
        {
            Description = "Play no sound in this run (the sound setting is left as it is).",
        };
        Option<string?> exportSounds = new("--export-sounds")
        {
            Description = "Write every sound cue as a WAV file (16-bit PCM, 44.1 kHz) into DIR and exit.",
            HelpName = "DIR",
            CustomParser = ParseExportDirectory,
        };

        RootCommand root = new("Tablewise, a casual 3D puzzle game.")
        {
            dataDir, width, height, frames, screenshot, headless, autoplay, policy, policySeed, record, replay, capture, captureFps, showFps,
        };
        root.Options.Add(scene);
        root.Options.Add(screenshotFrame);
        root.Options.Add(screenshotFrames);
        root.Options.Add(dumpLevels);
        root.Options.Add(mute);
        root.Options.Add(exportSounds);
        root.Validators.Add(r =>
        {
            if (r.GetResult(exportSounds) is null)
            {
                return;
            }

            Option[] runOptions = [headless, autoplay, frames, screenshot, screenshotFrame, record, replay, capture, scene, dumpLevels];
            for (int i = 0; i < runOptions.Length; i++)
            {
                if (r.GetResult(runOptions[i]) is not null)
                {
                    r.AddError($"--export-sounds writes the sound files and exits; it does not go with {runOptions[i].Name}.");
                }
            }
        });
        UseGameVersion(root);
        root.Validators.Add(r => CheckTools(r, headless, record, replay, capture, captureFps));
        root.Validators.Add(r =>
        {
            bool isHeadless = r.GetValue(headless);
            bool isAutoplay = r.GetResult(autoplay) is not null;
            bool isDump = r.GetResult(dumpLevels) is not null;
            if (isDump && !isHeadless)
            {
                r.AddError("--dump-levels needs --headless: it prints levels without a window.");
            }

            if (isDump && (isAutoplay || r.GetResult(frames) is not null || r.GetResult(scene) is not null || r.GetResult(record) is not null || r.GetResult(replay) is not null || r.GetResult(capture) is not null))
            {
                r.AddError("--dump-levels goes with --headless alone: it plays nothing.");
            }

            if (isHeadless && r.GetResult(frames) is null && !isAutoplay && !isDump)
            {
                r.AddError("--headless needs --frames N, --autoplay N or --dump-levels FROM TO: a run without a window has no other way to end.");
            }

            if (isAutoplay && !isHeadless)
            {
                r.AddError("--autoplay needs --headless: autoplay runs without a window.");
            }

            if (isAutoplay && r.GetResult(replay) is not null)
            {
                r.AddError("--autoplay does not go with --replay: autoplay makes its own input (it can --record it).");
            }

            if (isAutoplay && r.GetResult(scene) is not null)
            {
                r.AddError("--autoplay and --scene do not go together: autoplay always plays the main scene.");
            }

            if (isAutoplay && r.GetResult(frames) is not null)
            {
                r.AddError("--autoplay and --frames do not go together: autoplay ends after its levels.");
            }

            if ((r.GetResult(policy) is not null || r.GetResult(policySeed) is not null) && !isAutoplay)
            {
                r.AddError("--policy and --policy-seed only apply to --autoplay.");
            }

            if (r.GetResult(policySeed) is not null && r.GetValue(policy) is not (AutoplayPolicy.Random or AutoplayPolicy.Novice))
            {
                r.AddError("--policy-seed only applies to --policy random or novice.");
            }

            if (isHeadless && r.GetResult(screenshot) is not null)
            {
                r.AddError("--screenshot needs a window: nothing is drawn with --headless.");
            }

            if (r.GetResult(screenshotFrame) is not null && r.GetResult(screenshot) is null)
            {
                r.AddError("--screenshot-frame needs --screenshot FILE: it says which frame that file shows.");
            }

            if (r.GetResult(screenshotFrames) is not null && r.GetResult(screenshot) is null)
            {
                r.AddError("--screenshot-frames needs --screenshot FILE: it names the files of those frames.");
            }

            if (r.GetResult(screenshotFrames) is not null && r.GetResult(screenshotFrame) is not null)
            {
                r.AddError("--screenshot-frames and --screenshot-frame cannot be used together: give every frame to --screenshot-frames.");
            }

            if (r.GetResult(screenshotFrames) is { Tokens.Count: 1 } listed && TokenNumber(r.GetResult(frames)) is int lastFrame)
            {
                foreach (string part in listed.Tokens[0].Value.Split(','))
                {
                    if (int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > lastFrame)
                    {
                        r.AddError($"--screenshot-frames: frame {n} lies after the last frame (--frames {lastFrame}).");
                    }
                }
            }

            // Compared on the raw tokens: a value its own parser refused has been reported already.
            if (TokenNumber(r.GetResult(screenshotFrame)) is int shotFrame && TokenNumber(r.GetResult(frames)) is int frameCount && shotFrame > frameCount)
            {
                r.AddError($"--screenshot-frame {shotFrame} lies after the last frame (--frames {frameCount}).");
            }
        });

        int exitCode = 0;
        root.SetAction(result =>
        {
            exitCode = run(new DesktopOptions
            {
                DataDirectory = result.GetValue(dataDir),
                Width = result.GetValue(width),
                Height = result.GetValue(height),
                SizeGiven = result.GetResult(width) is { Implicit: false } || result.GetResult(height) is { Implicit: false },
                Frames = result.GetValue(frames),
                ScreenshotPath = result.GetValue(screenshot),
                ScreenshotFrame = result.GetValue(screenshotFrame),
                ScreenshotFrames = result.GetValue(screenshotFrames) is { Length: > 0 } shots ? shots : Array.Empty<int>(),
                Headless = result.GetValue(headless),
                AutoplayLevels = result.GetValue(autoplay),
                DumpLevels = result.GetValue(dumpLevels),
                Policy = result.GetValue(policy),
                PolicySeed = result.GetValue(policySeed) ?? 0,
                Scene = result.GetValue(scene),
                RecordPath = result.GetValue(record),
                ReplayPath = result.GetValue(replay),
                CaptureDirectory = result.GetValue(capture),
                CaptureFps = result.GetValue(captureFps),
                ShowFps = result.GetValue(showFps),
                Mute = result.GetValue(mute),
                ExportSoundsDirectory = result.GetValue(exportSounds),
            });
            return exitCode;
        });

        if (MissingValue(root, args) is { } missing)
        {
            error.WriteLine("tablewise: " + missing);
            error.WriteLine("Run with --help to see the options.");
            return UsageError;
        }

        ParseResult parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            bool onlyDumpRange = true;
            for (int i = 0; i < parsed.Errors.Count; i++)
            {
                error.WriteLine("tablewise: " + parsed.Errors[i].Message);
                onlyDumpRange &= parsed.Errors[i].Message.Contains("--dump-levels", StringComparison.Ordinal);
            }

            // A bad level range is one line: the review scripts that run the dump read it whole.
            if (!onlyDumpRange)
            {
                error.WriteLine("Run with --help to see the options.");
            }
            return UsageError;
        }

        InvocationConfiguration invocation = new() { Output = output, Error = error, EnableDefaultExceptionHandler = false };
        int code = parsed.Invoke(invocation);
        return code != 0 ? code : exitCode;
    }

    // --version prints the game's own version (its build stamp and git's description of the commit).
    private static void UseGameVersion(RootCommand root)
    {
        for (int i = 0; i < root.Options.Count; i++)
        {
            if (root.Options[i] is VersionOption version)
            {
                version.Action = new PrintVersionAction();
            }
        }
    }

    /// <summary>
    /// An option that takes a value but is followed by another option (<c>--policy --data-dir DIR</c>):
    /// the parser would take the option's name as the value and then blame the stray value, so
    /// the option missing its value is named first, alone.
    /// </summary>
    private static string? MissingValue(RootCommand root, string[] args)
    {
        HashSet<string> valued = new(StringComparer.Ordinal);
        HashSet<string> all = new(StringComparer.Ordinal) { "--help", "-h", "-?", "--version" };
        foreach (Option option in root.Options)
        {
            all.Add(option.Name);
            all.UnionWith(option.Aliases);
            if (option.Arity.MinimumNumberOfValues > 0)
            {
                valued.Add(option.Name);
                valued.UnionWith(option.Aliases);
            }
        }

        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (valued.Contains(args[i]) && all.Contains(args[i + 1]))
            {
                return $"{args[i]}: expected a value before the next option {args[i + 1]}.";
            }
        }

        return null;
    }

    private static int ParsePositive(ArgumentResult result, string option, string what, int max)
    {
        string token = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        if (!int.TryParse(token, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int value))
        {
            result.AddError($"{option}: expected {what}, a whole number from 1 to {max}; got \"{token}\".");
            return 0;
        }

        if (value < 1 || value > max)
        {
            result.AddError($"{option}: expected {what} from 1 to {max}; got {value}.");
            return 0;
        }

        return value;
    }

    /// <summary>Two level numbers FROM and TO, 1 ≤ FROM ≤ TO, at most a million levels apart.</summary>
    private static (int From, int To)? ParseLevelRange(ArgumentResult result)
    {
        const int MaxSpan = 1_000_000;
        if (result.Tokens.Count != 2)
        {
            result.AddError("--dump-levels: expected two level numbers FROM TO.");
            return null;
        }

        string a = result.Tokens[0].Value, b = result.Tokens[1].Value;
        if (!int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out int from) || !int.TryParse(b, NumberStyles.None, CultureInfo.InvariantCulture, out int to) || from < 1 || to < 1)
        {
            result.AddError($"--dump-levels: expected two level numbers from 1 to {int.MaxValue}; got \"{a}\" \"{b}\".");
            return null;
        }

        if (from > to)
        {
            result.AddError($"--dump-levels: expected FROM not after TO; got {from} {to}.");
            return null;
        }

        if ((long)to - from >= MaxSpan)
        {
            result.AddError($"--dump-levels: expected at most {MaxSpan} levels at once; got {(long)to - from + 1}.");
            return null;
        }

        return (from, to);
    }

    private static AutoplayPolicy ParsePolicy(ArgumentResult result)
    {
        string token = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        switch (token)
        {
            case "right":
                return AutoplayPolicy.Right;
            case "wrong":
                return AutoplayPolicy.Wrong;
            case "random":
                return AutoplayPolicy.Random;
            case "novice":
                return AutoplayPolicy.Novice;
            default:
                result.AddError($"--policy: expected right, wrong, random or novice; got \"{token}\".");
                return AutoplayPolicy.Right;
        }
    }

    private static int? ParseSeed(ArgumentResult result)
    {
        string token = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        if (!int.TryParse(token, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int value))
        {
            result.AddError($"--policy-seed: expected a whole number; got \"{token}\".");
            return null;
        }

        return value;
    }

    /// <summary>A scene of the build, matched exactly or, failing that, without regard to case.</summary>
    private static string? ParseSceneName(ArgumentResult result)
    {
        string token = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        IReadOnlyList<string> known = GameScenes.SceneNames();
        string? match = null;
        for (int i = 0; i < known.Count; i++)
        {
            if (string.Equals(known[i], token, StringComparison.Ordinal))
            {
                return known[i];
            }

            if (match is null && string.Equals(known[i], token, StringComparison.OrdinalIgnoreCase))
            {
                match = known[i];
            }
        }

        if (match is null)
        {
            result.AddError($"--scene: expected the name of a scene of the build ({string.Join(", ", known)}); got \"{token}\".");
        }

        return match;
    }

    private static string? ParseDirectory(ArgumentResult result)
    {
        string token = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        string? full = ToFullPath(result, "--data-dir", token, "a folder path");
        if (full is not null && File.Exists(full))
        {
            result.AddError($"--data-dir: expected a folder, but \"{full}\" is a file.");
            return null;
        }

        return full;
    }

    // A comma-separated list of frame numbers, each from 1 up, none twice.
    private static int[]? ParseFrameList(ArgumentResult result)
    {
        string token = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        string[] parts = token.Split(',');
        int[] frames = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out frames[i]) || frames[i] < 1)
            {
                result.AddError($"--screenshot-frames: expected frame numbers from 1 up, separated by commas; got \"{token}\".");
                return null;
            }

            if (Array.IndexOf(frames, frames[i], 0, i) >= 0)
            {
                result.AddError($"--screenshot-frames: frame {frames[i]} is given twice.");
                return null;
            }
        }

        return frames;
    }

    private static int? TokenNumber(OptionResult? option) =>
        option is { Tokens.Count: 1 } && int.TryParse(option.Tokens[0].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int value) ? value : null;

    private static string? ParseScreenshotPath(ArgumentResult result)
    {
        string token = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        string? full = ToFullPath(result, "--screenshot", token, "a PNG file path");
        if (full is null)
        {
            return null;
        }

        if (Directory.Exists(full) || full.EndsWith(Path.DirectorySeparatorChar) || full.EndsWith(Path.AltDirectorySeparatorChar))
        {
            result.AddError($"--screenshot: expected a file path, but \"{token}\" names a folder.");
            return null;
        }

        return full;
    }

    private static void CheckTools(CommandResult r, Option<bool> headless, Option<string?> record, Option<string?> replay, Option<string?> capture, Option<int> captureFps)
    {
        if (r.GetResult(record) is not null && r.GetResult(replay) is not null)
        {
            r.AddError("--record and --replay cannot be used together: record one run, replay it in another.");
        }

        bool capturing = r.GetResult(capture) is not null;
        if (capturing && r.GetValue(headless))
        {
            r.AddError("--capture needs a window: nothing is drawn with --headless.");
        }

        if (capturing && (r.GetResult(record) is not null || r.GetResult(replay) is not null))
        {
            r.AddError("--capture cannot be combined with --record or --replay: it sets its own frame time, so the replay would not match.");
        }

        if (!capturing && r.GetResult(captureFps) is not null)
        {
            r.AddError("--capture-fps needs --capture DIR.");
        }
    }

    private static string? ParseRecordPath(ArgumentResult result)
    {
        string token = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        string? full = ToFullPath(result, "--record", token, "a file path for the input record");
        if (full is null)
        {
            return null;
        }

        if (Directory.Exists(full) || full.EndsWith(Path.DirectorySeparatorChar) || full.EndsWith(Path.AltDirectorySeparatorChar))
        {
            result.AddError($"--record: expected a file path, but \"{token}\" names a folder.");
            return null;
        }

        string? folder = Path.GetDirectoryName(full);
        if (folder is not null && !Directory.Exists(folder))
        {
            result.AddError($"--record: the folder \"{folder}\" does not exist.");
            return null;
        }

        return full;
    }

    private static string? ParseReplayPath(ArgumentResult result)
    {
        string token = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        string? full = ToFullPath(result, "--replay", token, "an input record file");
        if (full is null)
        {
            return null;
        }

        if (Directory.Exists(full))
        {
            result.AddError($"--replay: expected an input record file, but \"{full}\" is a folder.");
            return null;
        }

        if (!File.Exists(full))
        {
            result.AddError($"--replay: the file \"{full}\" does not exist.");
            return null;
        }

        string? problem = InputRecordFile.Validate(full);
        if (problem is not null)
        {
            result.AddError("--replay: " + problem);
            return null;
        }

        return full;
    }

    private static string? ParseExportDirectory(ArgumentResult result)
    {
        string token = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        string? full = ToFullPath(result, "--export-sounds", token, "a folder path for the WAV files");
        if (full is not null && File.Exists(full))
        {
            result.AddError($"--export-sounds: expected a folder, but \"{full}\" is a file.");
            return null;
        }

        return full;
    }

    private static string? ParseCaptureDirectory(ArgumentResult result)
    {
        string token = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        string? full = ToFullPath(result, "--capture", token, "a folder path for the pictures");
        if (full is not null && File.Exists(full))
        {
            result.AddError($"--capture: expected a folder, but \"{full}\" is a file.");
            return null;
        }

        return full;
    }

    private static string? ToFullPath(ArgumentResult result, string option, string token, string what)
    {
        if (string.IsNullOrWhiteSpace(token))
        {
            result.AddError($"{option}: expected {what}; got an empty value.");
            return null;
        }

        if (token.Contains('\0', StringComparison.Ordinal))
        {
            result.AddError($"{option}: expected {what}; the value holds a NUL character.");
            return null;
        }

        try
        {
            return Path.GetFullPath(token);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            result.AddError($"{option}: expected {what}; \"{token}\" is not a usable path ({e.Message}).");
            return null;
        }
    }
}
