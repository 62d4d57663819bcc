using System.Globalization;
using System.Numerics;
using Tablewise.Platform;
using Tablewise.Tests.Game.Hud;
using Tablewise.Tests.Platform;

namespace Tablewise.Tests.Desktop;

/// <summary>
/// The duel of every puzzle kind, the win and the lose screen in a 540 × 960 window: a replayed
/// autoplay of each of the first five levels (one kind each; one window run per played level)
/// saves the frames, and the same record replayed headless says where on those frames the faces,
/// the boards and the answers lie. Every board and answer is whole on the screen, and no HUD colour shows
/// over a face, a board or an answer.
/// </summary>
[Collection(ReplayedWindowsCollection.Name)]
public sealed class FramingWindowTests(FramingPlays plays) : IClassFixture<FramingPlays>
{
    public static TheoryData<string> Shots => new() { "duel-1", "duel-2", "duel-3", "duel-4", "duel-5", "win-1", "lose-2" };

    [Theory]
    [MemberData(nameof(Shots))]
    public void The_screen_shows_every_board_and_answer_whole_and_no_hud_over_a_face(string name)
    {
        DesktopProgram.RequireDisplay();
        FramingShot shot = plays.Get(name);
        Assert.True(shot.Failure is null, shot.Failure);
        PngImage image = PngImage.Read(shot.Path);
        Assert.Equal((FramingPlays.Width, FramingPlays.Height), (image.Width, image.Height));

        foreach (FramingSubject subject in shot.Subjects)
        {
            string where = $"{name} (frame {shot.Frame}): the {subject.Name} {subject.Rect}";
            if (subject.Whole)
            {
                Assert.True(subject.Rect.Inside(FramingPlays.Width, FramingPlays.Height), where + " is not whole on the screen.");
            }

            double top = 1 - (Math.Min(subject.Rect.Y1, FramingPlays.Height) / FramingPlays.Height);
            double bottom = 1 - (Math.Max(subject.Rect.Y0, 0f) / FramingPlays.Height);
            double left = Math.Max(subject.Rect.X0, 0f) / FramingPlays.Width;
            double right = Math.Min(subject.Rect.X1, FramingPlays.Width) / FramingPlays.Width;
            if (right <= left || bottom <= top)
            {
                continue;
            }

            foreach ((string piece, uint colour) in FramingPlays.HudColours)
            {
                // The result panel only shows on the win and lose screens (the duel's table mat is near its cream).
                if (piece == "result panel" && name.StartsWith("duel", StringComparison.Ordinal))
                {
                    continue;
                }

                double share = ScreenColors.Share(image, colour, left, right, top, bottom);
                Assert.True(share < 0.02, $"{where} shows {share:P1} of the {piece}'s colour.");
            }
        }
    }
}

/// <summary>One saved frame and where its faces, board and answers lie.</summary>
internal sealed record FramingShot(string Path, int Frame, IReadOnlyList<FramingSubject> Subjects, string? Failure);

/// <summary>Something the frame must show clear of the HUD, and whether it must be whole on the screen.</summary>
internal sealed record FramingSubject(string Name, PixelRect Rect, bool Whole);

/// <summary>The two played flows behind <see cref="FramingWindowTests"/>, run once on first use.</summary>
public sealed class FramingPlays : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    /// <summary>
    /// The flat colours of the HUD pieces that could lie over a face or a board: the two tags and
    /// the result panel's card. (The dark outline is left out: hair and trousers come close to it.)
    /// </summary>
    internal static readonly (string Piece, uint Colour)[] HudColours =
    [
        ("player tag", 0x52B8FFFF),
        ("opponent tag", 0xFF8C33FF),
        ("result panel", 0xFFFAEDFF),
    ];

    private readonly TempDir _dir = new();
    private readonly Lazy<Dictionary<string, FramingShot>> _shots;

    public FramingPlays() => _shots = new(PlayAll, LazyThreadSafetyMode.ExecutionAndPublication);

    internal FramingShot Get(string name) => _shots.Value.TryGetValue(name, out FramingShot? shot) ? shot : new FramingShot("", 0, [], $"No shot {name}: {string.Join(", ", _shots.Value.Keys)}");

    public void Dispose() => _dir.Dispose();

    // One flow per level, each level teaching one kind: a right answer shows the duel and (level 1,
    // one table) the win screen, a wrong one (level 2) the duel and the lose screen. Each flow is
    // one window run that stops at its last shot; the runs go in parallel.
    private static readonly (int Level, string Policy, string[] Shots)[] Flows =
    [
        (1, "right", ["duel-1", "win-1"]),
        (2, "wrong", ["duel-2", "lose-2"]),
        (3, "right", ["duel-3"]),
        (4, "right", ["duel-4"]),
        (5, "right", ["duel-5"]),
    ];

    private Dictionary<string, FramingShot> PlayAll()
    {
        System.Collections.Concurrent.ConcurrentDictionary<string, FramingShot> shots = new();
        string threads = Math.Max(2, Environment.ProcessorCount / 4).ToString(CultureInfo.InvariantCulture);
        Parallel.ForEach(Flows, new ParallelOptions { MaxDegreeOfParallelism = Flows.Length }, flow =>
        {
            foreach ((string name, FramingShot shot) in Play(flow.Level, flow.Policy, flow.Shots, threads))
            {
                shots[name] = shot;
            }
        });
        return new Dictionary<string, FramingShot>(shots);
    }

    private Dictionary<string, FramingShot> Play(int level, string policy, string[] names, string renderThreads)
    {
        string flow = $"level{level}-{policy}";
        Dictionary<string, FramingShot> shots = [];
        try
        {
            PlayRecording recording = PlayRecording.Make(_dir.File(flow, "headless"), _dir.File(flow, "input.jsonl"), level - 1, policy, 1, Width, Height);

            // The duel just before the answer; the win screen just before the continue tap; the
            // lose screen once it has slid in.
            Dictionary<string, int> frames = [];
            frames[names[0]] = recording.FrameOf("[haptics] light_impact") - 2;
            if (policy == "right" && names.Length > 1)
            {
                frames[names[1]] = recording.FramesOf("[haptics] selection")[^1] - 2;
            }
            else if (names.Length > 1)
            {
                frames[names[1]] = Math.Min(recording.FrameOf("is_fail=1") + 60, recording.RecordedFrames);
            }

            string shot = _dir.File(flow, "shot.png");
            List<int> ordered = [.. frames.Values.Order()];
            ProgramResult window = recording.Replay(_dir.File(flow, "window"), level - 1, shot, ordered, ordered[^1], Width, Height,
                new Dictionary<string, string> { ["LP_NUM_THREADS"] = renderThreads });
            if (window.ExitCode != 0)
            {
                throw new InvalidOperationException("The window replay failed.\n" + window);
            }

            Dictionary<int, List<FramingSubject>> subjects = Measure(recording.RecordPath, _dir.File(flow, "geometry"), level - 1, ordered);
            foreach ((string name, int frame) in frames)
            {
                string path = Path.Combine(Path.GetDirectoryName(shot)!, $"shot-{frame.ToString(CultureInfo.InvariantCulture)}.png");
                shots[name] = new FramingShot(path, frame, subjects[frame], File.Exists(path) ? null : $"{name}: frame {frame} was not saved.\n{window}");
            }
        }
#pragma warning disable CA1031 // A failed play is reported by each of its shots, not by the other flows.
        catch (Exception e)
#pragma warning restore CA1031
        {
            foreach (string name in names)
            {
                shots.TryAdd(name, new FramingShot("", 0, [], $"{flow}: {e}"));
            }
        }

        return shots;
    }

    // Replays the record headless, as the window did, and notes the subjects of each frame asked for.
    private static Dictionary<int, List<FramingSubject>> Measure(string record, string dataDir, int levelsDone, List<int> frames)
    {
        PlayRecording.SeedProgress(dataDir, levelsDone);
        Dictionary<int, List<FramingSubject>> subjects = [];
        using HeadlessHost host = new(new HeadlessHostOptions
        {
            FixedDeltaTime = ReplaySession.FrameSeconds,
            Seed = ReplaySession.Seed,
            RegisterScenes = SceneCatalog.Register,
            DataDirectory = dataDir,
            ScreenWidth = Width,
            ScreenHeight = Height,
        });
        ReplaySession.Play(record);
        host.LoadScene(SceneCatalog.MainSceneName);
        foreach (int frame in frames)
        {
            host.Step(frame - host.FramesStepped);
            subjects[frame] = Subjects();
        }

        return subjects;
    }

    private static List<FramingSubject> Subjects()
    {
        List<FramingSubject> found = [];
        Camera camera = Camera.Main!;
        GameManager manager = GameManager.Instance;
        MainScene main = manager.mainScene!;
        TableGroup table = manager.CurrentTable ?? main.tableGroups[0];
        bool duel = manager.Flow.Phase == FlowPhase.Duel;
        bool result = manager.State is GameState.WIN or GameState.LOSE;
        found.Add(new FramingSubject("opponent's face", ScreenPlan.Face(table.enemy!.SceneObject, camera), duel));
        if (result || ScreenPlan.FacesCamera(main.player!.SceneObject, camera))
        {
            found.Add(new FramingSubject("player's face", ScreenPlan.Face(main.player!.SceneObject, camera), result));
        }

        if (result)
        {
            List<Vector3> body = [];
            CameraShots.AddBody(main.player!.Transform.Position, camera.Transform.Rotation, body);
            found.Add(new FramingSubject("player", ScreenPlan.Project(body, camera), true));
        }

        if (duel && table.Game is MiniGame game)
        {
            found.Add(new FramingSubject("board", ScreenPlan.Puzzle(game, camera), true));
            List<PixelRect> targets = ScreenPlan.Targets(game, camera);
            for (int i = 0; i < targets.Count; i++)
            {
                found.Add(new FramingSubject($"answer {i + 1}", targets[i], true));
            }
        }

        return found;
    }
}
