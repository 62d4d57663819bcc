using Tablewise.Platform;
using Tablewise.Tests.Platform;

namespace Tablewise.Tests.Game.Flow;

[Collection(SoloAllocationCollection.Name)]
public sealed class TableWinAllocationTests
{
    // An unoptimised build makes the state machine of every async call an object of its own, a
    // hundred bytes or so for each sequence a step starts (about 700 bytes over this window); an
    // optimised one allocates nothing.
    private const long UnoptimisedBoundPerWindow = 1536;

    [Fact]
    public void A_later_table_answered_right_through_its_win_steps_and_the_walk_on_allocates_nothing()
    {
        using HeadlessHost host = new(new HeadlessHostOptions { RegisterScenes = SceneCatalog.Register, FailOnErrors = true });
        Blueprint math = MathProblem.CreateBlueprint();
        Level level = new() { name = "four problems" };
        level.games.AddRange([math, math, math, math]);
        GameManager manager = GameSetup.CreateManager(
            [math],
            [level],
            LevelContent.LoadThemes(GameContent.PathOf(LevelContent.ThemesFileName), EnvironmentBlueprints.All));
        host.LoadScene(SceneCatalog.MainSceneName);
        Assert.True(host.RunUntil(() => manager.mainScene.IsAlive() && manager.mainScene.waitForPlayerInput, 600));
        MainScene main = manager.mainScene!;
        host.Tap(main.UIManager!._mainMenu!.GetComponentInChildren<SimpleButton>()!.SceneObject);

        // The first two tables make what every table uses again (pooled sequences, their
        // watchers, the tag's material, the particles of two confetti bursts alive at once); the
        // IQ labels are the tag's own cache, filled here for the figures this level shows.
        List<AnswerArrow> targets = new(8);
        Func<bool> tagShown = () => main.uiEnemyTag!.IsVisible;
        AnswerRight(host, manager, targets, tagShown);
        Assert.True(host.RunUntil(() => manager.CurrentTable == main.tableGroups[1] && main.uiEnemyTag!.IsVisible, 600));
        AnswerRight(host, manager, targets, tagShown);
        for (int iq = 0; iq < 200; iq++)
        {
            _ = UIPlayerTag.IQLabel(iq);
        }

        Assert.True(host.RunUntil(() => manager.CurrentTable == main.tableGroups[2] && main.uiEnemyTag!.IsVisible, 600));
        MiniGame third = main.tableGroups[2].Game!;
        MiniGame fourth = main.tableGroups[3].Game!;
        Func<bool> fourthTagShown = () => fourth.IsStarted && main.uiEnemyTag!.IsVisible;

        long before = GC.GetAllocatedBytesForCurrentThread();
        AnswerRight(host, manager, targets, tagShown);
        Assert.True(third.IsStopped);
        bool reachedFourth = host.RunUntil(fourthTagShown, 600);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(reachedFourth, "the player never reached the fourth table");
        Assert.Equal(GameState.IN_GAME, manager.State);
        Assert.InRange(bytes, 0, SteadyAllocation.GameCodeOptimized ? 0 : UnoptimisedBoundPerWindow);
    }

    // Waits for the current table's targets to be offered and in view, then taps the right one through the camera ray.
    private static void AnswerRight(HeadlessHost host, GameManager manager, List<AnswerArrow> targets, Func<bool> tagShown)
    {
        for (int frame = 0; frame < 600; frame++)
        {
            targets.Clear();
            if (tagShown() && manager.CurrentTable?.Game is { IsStarted: true, IsStopped: false, CameraArrived: true } game)
            {
                game.GetAnswerTargets(targets);
                for (int i = 0; i < targets.Count; i++)
                {
                    if (game.IsRightAnswer(targets[i]) && host.CanTap(targets[i].SceneObject))
                    {
                        host.Tap(targets[i].SceneObject);
                        return;
                    }
                }
            }

            host.Step();
        }

        Assert.Fail("no right answer came into reach of a tap");
    }
}
