using System.Text;
using System.Text.Json;
using Tablewise.Platform;

/// <summary>
/// Plays levels of the real main scene without a window: taps the start control, answers each
/// table's puzzle through the host's real camera-ray tap by its policy, and on the win or lose
/// screen taps continue or restart. Each finished level gives one result; a lost level is
/// restarted, so the next result is the same level again. The random and novice policies draw
/// from their own generator, never from the game's.
/// </summary>
public sealed class AutoplayRunner
{
    /// <summary>A level that has not ended after this many frames is reported as stuck.</summary>
    public const int MaxFramesPerLevel = 60 * 60 * 10;

    /// <summary>Seconds the lose screen is left to show before the restart control is tapped.</summary>
    private const float LoseScreenSeconds = 1.2f;

    private readonly HeadlessHost _host;
    private readonly AutoplayPolicy _policy;
    private readonly RandomGenerator _choices;
    private readonly List<AnswerArrow> _targets = [];
    private long _seenErrors;
    private MiniGame? _decidedFor;
    private bool _noviceRight;

    public AutoplayRunner(HeadlessHost host, AutoplayPolicy policy, int policySeed = 0)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _policy = policy;
        _choices = new RandomGenerator(policySeed);
    }

    /// <summary>
    /// Plays <paramref name="levels"/> consecutive levels, writing one JSON line per finished level
    /// to <paramref name="output"/>. Returns the first error logged, or null when all went well.
    /// </summary>
    public string? Run(int levels, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        for (int i = 0; i < levels; i++)
        {
            AutoplayLevelResult result;
            try
            {
                result = PlayLevel();
            }
            catch (InvalidOperationException e)
            {
                return e.Message;
            }

            output.WriteLine(ToJsonLine(result));
            output.Flush();
            string? error = NextErrorLine();
            if (error is not null)
            {
                return error;
            }
        }

        return null;
    }

    /// <summary>Plays one level from its start wait to the tap on continue or restart.</summary>
    public AutoplayLevelResult PlayLevel()
    {
        MainScene main = WaitForStartWait();
        GameManager manager = main.gameManager ?? throw new InvalidOperationException("autoplay: the main scene has no game manager.");
        int firstFrame = _host.FramesStepped;
        int level = manager.LevelIndex + 1;
        int iqStart = StoredIQ(main);
        List<string> puzzles = new(main.tableGroups.Count);
        List<string> opponents = new(main.tableGroups.Count);
        foreach (TableGroup table in main.tableGroups)
        {
            puzzles.Add(table.GameBlueprint?.Name ?? "");
            opponents.Add(table.Nickname);
        }

        TapButtonUnder(main.UIManager!._mainMenu, "start");
        while (manager.State is not (GameState.WIN or GameState.LOSE))
        {
            Guard(firstFrame, level);
            if (!TryAnswer(manager))
            {
                _host.Step();
            }
        }

        bool won = manager.State == GameState.WIN;
        int? lostTable = won ? null : main.tableGroups.IndexOf(manager.CurrentTable!) + 1;
        if (won)
        {
            UIManager ui = main.UIManager!;
            while (!(ui._continueButton is { } button ? button.ActiveInHierarchy : manager.AllowedToGoToNextLevel))
            {
                Guard(firstFrame, level);
                _host.Step();
            }
        }
        else
        {
            _host.StepSeconds(LoseScreenSeconds);
        }

        AutoplayLevelResult result = new(level, puzzles, opponents, won, lostTable, iqStart, StoredIQ(main), _host.FramesStepped - firstFrame);
        if (won)
        {
            if (main.UIManager!._continueButton is { } button)
            {
                TapButtonUnder(button, "continue");
            }
            else
            {
                manager.GoToNextLevel(true);
            }
        }
        else if (main.UIManager!._loseScreen is { } loseScreen)
        {
            TapButtonUnder(loseScreen, "restart");
        }
        else
        {
            manager.RestartLevel();
        }

        return result;
    }

    /// <summary>The result as one JSON object with the keys in their fixed order.</summary>
    public static string ToJsonLine(AutoplayLevelResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        using MemoryStream stream = new();
        using (Utf8JsonWriter writer = new(stream))
        {
            writer.WriteStartObject();
            writer.WriteNumber("level", result.Level);
            writer.WriteNumber("tables", result.Tables);
            writer.WriteStartArray("puzzles");
            foreach (string name in result.Puzzles)
            {
                writer.WriteStringValue(name);
            }

            writer.WriteEndArray();
            writer.WriteStartArray("opponents");
            foreach (string name in result.Opponents)
            {
                writer.WriteStringValue(name);
            }

            writer.WriteEndArray();
            writer.WriteBoolean("won", result.Won);
            if (result.LostTable is { } lost)
            {
                writer.WriteNumber("lostTable", lost);
            }
            else
            {
                writer.WriteNull("lostTable");
            }

            writer.WriteNumber("iqStart", result.IqStart);
            writer.WriteNumber("iqEnd", result.IqEnd);
            writer.WriteNumber("frames", result.Frames);
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    // The IQ the store gives the player: the stored figure, or the player's own start figure while none is stored.
    private static int StoredIQ(MainScene main)
    {
        int stored = Settings.GetInt(GameManager.IQKey);
        return stored > 0 ? stored : Player.StartingIQ;
    }

    private MainScene WaitForStartWait()
    {
        if (!_host.Runtime.Scenes.IsLoadPending && !string.Equals(Scenes.ActiveSceneName, SceneCatalog.MainSceneName, StringComparison.Ordinal))
        {
            _host.LoadScene(SceneCatalog.MainSceneName);
        }

        int start = _host.FramesStepped;
        while (true)
        {
            if (GameManager.HasInstance && GameManager.Instance.mainScene is { } main && main.IsAlive() && main.waitForPlayerInput)
            {
                return main;
            }

            if (_host.FramesStepped - start > MaxFramesPerLevel)
            {
                throw new InvalidOperationException("autoplay: the main scene never waited for the start tap.");
            }

            string? error = NextErrorLine();
            if (error is not null)
            {
                throw new InvalidOperationException(error);
            }

            _host.Step();
        }
    }

    private bool TryAnswer(GameManager manager)
    {
        if (manager.State != GameState.IN_GAME || manager.CurrentTable?.Game is not { IsStarted: true, IsStopped: false, CameraArrived: true } game)
        {
            return false;
        }

        _targets.Clear();
        game.GetAnswerTargets(_targets);
        if (_targets.Count == 0)
        {
            return false;
        }

        AnswerArrow? choice = _policy switch
        {
            AutoplayPolicy.Right => Find(game, right: true),
            AutoplayPolicy.Wrong => Find(game, right: false),
            AutoplayPolicy.Novice => Find(game, right: NoviceAnswersRight(game)),
            _ => _targets[_choices.Range(0, _targets.Count)],
        };
        if (choice is null)
        {
            throw new InvalidOperationException($"autoplay: the puzzle \"{game.Name}\" offers no {(_policy == AutoplayPolicy.Right ? "right" : "wrong")} answer target.");
        }

        // A player answers once the camera has framed the table and the target is in view.
        if (!_host.CanTap(choice.SceneObject))
        {
            return false;
        }

        _host.Tap(choice.SceneObject);
        return true;
    }

    // One draw per puzzle, however many frames the answer waits for its target to come into view.
    private bool NoviceAnswersRight(MiniGame game)
    {
        if (!ReferenceEquals(game, _decidedFor))
        {
            _decidedFor = game;
            _noviceRight = _choices.Value < NoviceCurve.RightChance(PuzzleProof.Grade(game.ShownLayout));
        }

        return _noviceRight;
    }

    private AnswerArrow? Find(MiniGame game, bool right)
    {
        foreach (AnswerArrow target in _targets)
        {
            if (game.IsRightAnswer(target) == right)
            {
                return target;
            }
        }

        return null;
    }

    private void TapButtonUnder(SceneObject? root, string what)
    {
        SimpleButton? button = root?.GetComponentInChildren<SimpleButton>();
        if (button is null)
        {
            throw new InvalidOperationException($"autoplay: the HUD has no {what} control.");
        }

        _host.Tap(button.SceneObject);
    }

    private void Guard(int firstFrame, int level)
    {
        if (_host.FramesStepped - firstFrame > MaxFramesPerLevel)
        {
            throw new InvalidOperationException($"autoplay: level {level} did not end within {MaxFramesPerLevel} frames.");
        }

        string? error = NextErrorLine();
        if (error is not null)
        {
            throw new InvalidOperationException(error);
        }
    }

    // The next error of the run not yet reported: an error line, or a failure caught below error
    // level (a tween's). Read from the log's error count, so it costs nothing per frame and sees
    // every error however many lines the capture has dropped.
    private string? NextErrorLine()
    {
        GameLog log = _host.Runtime.Log;
        if (log.ErrorCount <= _seenErrors)
        {
            return null;
        }

        long number = _seenErrors++;
        return log.TryGetError(number, out string text) ? text : "an error was logged, but so many followed that its text is no longer kept.";
    }
}
