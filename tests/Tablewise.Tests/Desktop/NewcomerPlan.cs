using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Tests.Desktop;

/// <summary>What a newcomer does, step by step, and when.</summary>
internal enum NewcomerAction
{
    /// <summary>Saves what is on screen under the step's name.</summary>
    Shot,

    /// <summary>Presses the start, continue or retry control.</summary>
    Control,

    /// <summary>Answers the table (a right or a wrong answer, by the step's number and point).</summary>
    Answer,
}

/// <summary>
/// One step of the plan: what to do, how many seconds of game time after the previous press
/// it can be done, where (game pixels, origin bottom left) and, for an answer, its number
/// among the offered answers (1 = the first).
/// </summary>
internal sealed record NewcomerStep(NewcomerAction Action, string Name, double AfterSeconds, Vector2 Point, int Number);

/// <summary>
/// Plays the shipped game headless in this process, from the boot scene at a window size, as a
/// newcomer would: levels 1 to 3 won, then a table of level 4 lost and retried. Levels bring
/// the same tables whatever the timing, so the steps (and how long after each press the next
/// can come) are the ones a real window of the same size shows.
/// </summary>
internal static class NewcomerPlan
{
    private const float FrameSeconds = 1f / 60f;
    private const int MaxFrames = 60 * 120;

    // Past the camera's arrival at a table, so the answers stand still under the pointer.
    private const float AnswerSettleSeconds = 0.4f;

    public static List<NewcomerStep> Make(int width, int height, int levelsWon = 3)
    {
        string data = Directory.CreateTempSubdirectory("tablewise-plan-").FullName;
        try
        {
            using HeadlessHost host = new(new HeadlessHostOptions
            {
                DataDirectory = data,
                RegisterScenes = SceneCatalog.Register,
                ScreenWidth = width,
                ScreenHeight = height,
                FixedDeltaTime = FrameSeconds,
            });
            Planner plan = new(host);
            host.LoadScene(SceneCatalog.BootSceneName);
            for (int level = 1; level <= levelsWon + 1; level++)
            {
                bool lastLevel = level == levelsWon + 1;
                plan.WaitFor(() => Manager.mainScene is { } main && main.IsAlive() && main.waitForPlayerInput && Hud.startButton!.SceneObject.ActiveInHierarchy);
                if (level == 1)
                {
                    plan.Shot("menu");
                }

                plan.Press(Hud.startButton!);
                bool first = true;
                while (Manager.State == GameState.IN_GAME)
                {
                    plan.WaitFor(() => Manager.State != GameState.IN_GAME || (Offered().Count > 0 && Manager.CurrentTable!.Game!.CameraArrived));
                    if (Manager.State != GameState.IN_GAME)
                    {
                        break;
                    }

                    plan.Settle(AnswerSettleSeconds);
                    if (level == 1 && first)
                    {
                        plan.Shot("play");
                    }

                    first = false;
                    plan.Answer(right: !lastLevel);
                    plan.WaitFor(() => Manager.State != GameState.IN_GAME || Offered().Count == 0);
                    if (lastLevel)
                    {
                        break;
                    }

                    plan.WaitFor(() => Manager.State != GameState.IN_GAME || Offered().Count > 0);
                }

                SimpleButton next = lastLevel ? Hud.restartButton! : Hud.continueButton!;
                plan.WaitFor(() => next.SceneObject.ActiveInHierarchy);
                plan.Settle(0.3f);
                if (level == 1 || lastLevel)
                {
                    plan.Shot(lastLevel ? "lose" : "win");
                }

                plan.Press(next);
            }

            plan.WaitFor(() => Manager.mainScene is { } main && main.IsAlive() && main.waitForPlayerInput && Hud.startButton!.SceneObject.ActiveInHierarchy);
            plan.Shot("retried");
            if (Manager.LevelIndex != levelsWon)
            {
                throw new InvalidOperationException($"The plan ended on level {Manager.LevelIndex + 1}, not {levelsWon + 1}.");
            }

            return plan.Steps;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static GameManager Manager => GameManager.Instance;

    private static KeyboardPlay Hud => SceneObject.FindFirst<KeyboardPlay>() ?? throw new InvalidOperationException("No HUD in the main scene.");

    private static List<AnswerArrow> Offered()
    {
        List<AnswerArrow> offered = [];
        if (Manager.State == GameState.IN_GAME)
        {
            Manager.CurrentTable?.Game?.GetAnswerTargets(offered);
        }

        return offered;
    }

    private sealed class Planner(HeadlessHost host)
    {
        private int _lastPressFrame;

        public List<NewcomerStep> Steps { get; } = [];

        public void WaitFor(Func<bool> condition)
        {
            if (!host.RunUntil(condition, MaxFrames))
            {
                throw new InvalidOperationException($"The planned play got stuck at frame {host.FramesStepped} after {Steps.Count} steps.");
            }
        }

        public void Settle(float seconds) => host.StepSeconds(seconds);

        public void Shot(string name) => Steps.Add(new NewcomerStep(NewcomerAction.Shot, name, Since(), Vector2.Zero, 0));

        public void Press(SimpleButton control)
        {
            Steps.Add(new NewcomerStep(NewcomerAction.Control, control.Name, Since(), host.ScreenPointOf(control.SceneObject), 0));
            Tap(control.SceneObject);
        }

        public void Answer(bool right)
        {
            List<AnswerArrow> offered = Offered();
            MiniGame game = Manager.CurrentTable!.Game!;
            int index = offered.FindIndex(t => game.IsRightAnswer(t) == right);
            AnswerArrow target = offered[index];
            Steps.Add(new NewcomerStep(NewcomerAction.Answer, game.GetType().Name, Since(), host.ScreenPointOf(target.SceneObject), index + 1));
            Tap(target.SceneObject);
        }

        private double Since() => (host.FramesStepped + 1 - _lastPressFrame) * (double)FrameSeconds;

        private void Tap(SceneObject target)
        {
            _lastPressFrame = host.FramesStepped + 1;
            host.Tap(target);
        }
    }
}
