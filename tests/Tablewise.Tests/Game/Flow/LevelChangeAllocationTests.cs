using Tablewise.Platform;
using Tablewise.Tests.Platform;

namespace Tablewise.Tests.Game.Flow;

[Collection(SoloAllocationCollection.Name)]
public sealed class LevelChangeAllocationTests
{
    // An unoptimised build makes the state machine of every async call an object of its own.
    private const long UnoptimisedBoundPerWindow = 1024;

    [Fact]
    public void The_continue_tap_its_closing_transition_and_the_next_levels_opening_allocate_nothing()
    {
        using HeadlessHost host = new(new HeadlessHostOptions { RegisterScenes = SceneCatalog.Register, FailOnErrors = true });
        Blueprint math = MathProblem.CreateBlueprint();
        Level level = new() { name = "one problem" };
        level.games.Add(math);
        GameManager manager = GameSetup.CreateManager(
            [math],
            [level, level, level, level],
            LevelContent.LoadThemes(GameContent.PathOf(LevelContent.ThemesFileName), EnvironmentBlueprints.All));
        host.LoadScene(SceneCatalog.MainSceneName);

        // The first two levels play every step once (the pooled sequences, the start wait's
        // listener, the tags' labels); the third level's opening and its continue are counted.
        List<AnswerArrow> targets = new(8);
        PlayToWinScreen(host, manager, targets);
        Continue(host, manager);
        PlayToWinScreen(host, manager, targets);
        long closing = Continue(host, manager);
        long opening = OpenToStartWait(host, manager);

        Assert.InRange(closing, 0, SteadyAllocation.GameCodeOptimized ? 0 : UnoptimisedBoundPerWindow);
        Assert.InRange(opening, 0, SteadyAllocation.GameCodeOptimized ? 0 : UnoptimisedBoundPerWindow);
    }

    // From the level's first frame after its load to the wait for the start tap; the bytes allocated.
    private static long OpenToStartWait(HeadlessHost host, GameManager manager)
    {
        MainScene main = manager.mainScene!;
        Assert.False(main.waitForPlayerInput);
        Func<bool> startWait = () => main.waitForPlayerInput;
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool waiting = host.RunUntil(startWait, 600);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(waiting, "the level never waited for the start tap");
        return bytes;
    }

    private static void PlayToWinScreen(HeadlessHost host, GameManager manager, List<AnswerArrow> targets)
    {
        Assert.True(host.RunUntil(() => manager.mainScene.IsAlive() && manager.mainScene.waitForPlayerInput, 600));
        MainScene main = manager.mainScene!;
        host.Tap(main.UIManager!._mainMenu!.GetComponentInChildren<SimpleButton>()!.SceneObject);
        for (int frame = 0; frame < 600 && manager.State == GameState.IN_GAME; frame++)
        {
            targets.Clear();
            if (main.uiEnemyTag!.IsVisible && manager.CurrentTable?.Game is { IsStarted: true, IsStopped: false, CameraArrived: true } game)
            {
                game.GetAnswerTargets(targets);
                for (int i = 0; i < targets.Count; i++)
                {
                    if (game.IsRightAnswer(targets[i]) && host.CanTap(targets[i].SceneObject))
                    {
                        host.Tap(targets[i].SceneObject);
                        break;
                    }
                }
            }

            host.Step();
        }

        SceneObject next = main.UIManager!._continueButton!;
        Assert.True(host.RunUntil(() => host.CanTap(next), 600), "the continue control never came into reach");
    }

    // Taps continue and steps through the closing transition; the bytes of every frame but the
    // one that loads the next level (and its first frame after the load, which starts it).
    private static long Continue(HeadlessHost host, GameManager manager)
    {
        MainScene main = manager.mainScene!;
        SceneObject next = main.UIManager!._continueButton!;

        // The pointer rests over the control before it is pressed, as a mouse's does; the pick of
        // the pointer's new place is the hover's, not the tap's.
        host.Input.PointerPosition = host.ScreenPointOf(next);
        host.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Tap(next);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        for (int frame = 0; frame < 600; frame++)
        {
            before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            if (manager.mainScene != main)
            {
                host.Step();
                return bytes;
            }

            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Fail("the next level never loaded");
        return bytes;
    }
}
