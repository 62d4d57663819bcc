using System.Globalization;
using System.Numerics;
using Tablewise.Platform;
using Tablewise.Tests.Game.Hud;
using Tablewise.Tests.Platform;

namespace Tablewise.Tests.Desktop;

/// <summary>
/// The duel of every puzzle kind, the win and the lose screen in a 540 × 960 window: a replayed
/// autoplay (one window run for the five levels won in a row, one for a level lost) saves the
/// frames, and the same record replayed headless says where on those frames the faces, the boards
/// and the answers lie. Every board and answer is whole on the screen, and no HUD colour shows
/// over a face, a board or an answer.
/// </summary>
public sealed class FramingWindowTests(FramingPlays plays) : IClassFixture<FramingPlays>
{
    public static TheoryData<string> Shots => new() { "duel-1", "duel-2", "duel-3", "duel-4", "duel-5", "win-1", "lose-1" };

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

    private Dictionary<string, FramingShot> PlayAll()
    {
        Dictionary<string, FramingShot> shots = [];
        Task<Dictionary<string, FramingShot>> won = Task.Run(() => Play("won", "right", 5, r =>
        {
            // The duel just before the answer; the win screen just before the continue tap.
            List<int> answers = r.FramesOf("[haptics] light_impact");
            List<int> ends = r.FramesOf("TableGroup0 - ");
            Dictionary<string, int> frames = [];
            for (int i = 0; i < answers.Count; i++)
            {
                frames[$"duel-{i + 1}"] = answers[i] - 2;
            }

            frames["win-1"] = ends[0] + 54;
            return frames;
        }));
        Task<Dictionary<string, FramingShot>> lost = Task.Run(() => Play("lost", "wrong", 1, r =>
            new Dictionary<string, int> { ["lose-1"] = Math.Min(r.FrameOf("is_fail=1") + 60, r.RecordedFrames) }));
        foreach (Task<Dictionary<string, FramingShot>> task in new[] { won, lost })
        {
            foreach ((string name, FramingShot shot) in task.Result)
            {
                shots[name] = shot;
            }
        }

        return shots;
    }

    private Dictionary<string, FramingShot> Play(string flow, string policy, int levels, Func<PlayRecording, Dictionary<string, int>> pick)
    {
        Dictionary<string, FramingShot> shots = [];
        try
        {
            PlayRecording recording = PlayRecording.Make(_dir.File(flow, "headless"), _dir.File(flow, "input.jsonl"), 0, policy, levels, Width, Height);
            Dictionary<string, int> frames = pick(recording);
            string shot = _dir.File(flow, "shot.png");
            List<int> ordered = [.. frames.Values.Order()];
            ProgramResult window = recording.Replay(_dir.File(flow, "window"), 0, shot, ordered, recording.RecordedFrames, Width, Height);
            if (window.ExitCode != 0)
            {
                throw new InvalidOperationException("The window replay failed.\n" + window);
            }

            Dictionary<int, List<FramingSubject>> subjects = Measure(recording.RecordPath, _dir.File(flow, "geometry"), ordered);
            foreach ((string name, int frame) in frames)
            {
                string path = Path.Combine(Path.GetDirectoryName(shot)!, $"shot-{frame.ToString(CultureInfo.InvariantCulture)}.png");
                shots[name] = new FramingShot(path, frame, subjects[frame], File.Exists(path) ? null : $"{name}: frame {frame} was not saved.\n{window}");
            }
        }
#pragma warning disable CA1031 // A failed play is reported by each of its shots, not by the other flow.
        catch (Exception e)
#pragma warning restore CA1031
        {
            foreach (string name in new[] { "duel-1", "duel-2", "duel-3", "duel-4", "duel-5", "win-1", "lose-1" })
            {
                shots.TryAdd(name, new FramingShot("", 0, [], $"{flow}: {e}"));
            }
        }

        return shots;
    }

    // Replays the record headless, as the window did, and notes the subjects of each frame asked for.
    private static Dictionary<int, List<FramingSubject>> Measure(string record, string dataDir, List<int> frames)
    {
        Directory.CreateDirectory(dataDir);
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
        found.Add(new FramingSubject("player's face", ScreenPlan.Face(main.player!.SceneObject, camera), result));
        if (result)
        {
            List<Vector3> body = [];
            CameraShots.AddBody(main.player.Transform.Position, body);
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
