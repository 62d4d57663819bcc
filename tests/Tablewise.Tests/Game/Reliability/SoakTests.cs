using Tablewise.Platform;

namespace Tablewise.Tests.Game.Reliability;

/// <summary>
/// A lean soak: 100 levels of the shipped game with random answers (wins, losses and restarts),
/// at 20 frames a second to keep it quick.
/// From level 20 on nothing piles up: the live scene objects, components, listeners, pending
/// routines and delayed work and tweens are the same at every start of the same level, and the
/// objects that outlive scenes do not grow at all. The full soak (2,000 levels) is
/// tools/reliability/soak.sh.
/// </summary>
public sealed class SoakTests
{
    private const int Levels = 100;
    private const int SteadyFrom = 20;

    [Fact]
    public void A_hundred_levels_leave_every_live_count_flat_from_level_20_on()
    {
        string data = Directory.CreateTempSubdirectory("tablewise-soak-").FullName;
        try
        {
            using HeadlessHost host = new(new HeadlessHostOptions { DataDirectory = data, RegisterScenes = SceneCatalog.Register, FailOnErrors = true, FixedDeltaTime = 1f / 20f });
            AutoplayRunner runner = new(host, AutoplayPolicy.Random, policySeed: 3);
            Dictionary<int, LiveCounts> byLevel = [];
            LiveCounts? persistentAtSteady = null;
            int distinctLevels = 0;
            for (int play = 1; play <= Levels; play++)
            {
                AutoplayLevelResult result = runner.PlayLevel();
                Assert.True(host.RunUntil(() => GameManager.Instance.mainScene is { } main && main.IsAlive() && main.waitForPlayerInput, 600));
                if (play < SteadyFrom)
                {
                    continue;
                }

                LiveCounts now = LiveCounts.Of(host.Runtime);
                int level = GameManager.Instance.LevelIndex;
                if (byLevel.TryGetValue(level, out LiveCounts? first))
                {
                    if (first != now)
                    {
                        Assert.Fail($"play {play} (level {level + 1}, after level {result.Level}): {now} differs from {first}");
                    }
                }
                else
                {
                    byLevel.Add(level, now);
                    distinctLevels++;
                }

                persistentAtSteady ??= now.PersistentOnly();
                Assert.Equal(persistentAtSteady, now.PersistentOnly());
            }

            Assert.True(byLevel.Count >= 2, "the soak should reach more than one level after level 20");
            Assert.True(Levels - SteadyFrom + 1 - distinctLevels >= 40, "most plays repeat a level, so their counts are compared");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>What is alive at a start wait.</summary>
    private sealed record LiveCounts(int Objects, int Components, int PersistentObjects, int PersistentComponents, int Listeners, int PendingWork, int Tweens)
    {
        public LiveCounts PersistentOnly() => this with { Objects = 0, Components = 0, PendingWork = 0 };

        public static LiveCounts Of(Runtime runtime)
        {
            int objects = 0, components = 0, persistentObjects = 0, persistentComponents = 0;
            foreach (Scene scene in runtime.Scenes.LoadedScenes)
            {
                bool persistent = scene == runtime.Scenes.PersistentScene;
                foreach (SceneObject root in scene.RootObjects)
                {
                    Count(root, ref persistent ? ref persistentObjects : ref objects, ref persistent ? ref persistentComponents : ref components);
                }
            }

            GameManager manager = GameManager.Instance;
            int listeners = manager.OnGameStateChanged.ListenerCount + manager.OnUpdateLevel.ListenerCount
                + runtime.Scenes.SceneLoaded.ListenerCount + runtime.Scenes.SceneUnloaded.ListenerCount;
            return new LiveCounts(objects, components, persistentObjects, persistentComponents, listeners, runtime.PendingDeferredWork, Marrowby.TweenManager.instance?.tweens.Count ?? 0);
        }

        private static void Count(SceneObject o, ref int objects, ref int components)
        {
            objects++;
            components += o.Components.Count;
            for (int i = 0; i < o.Transform.ChildCount; i++)
            {
                Count(o.Transform.GetChild(i).SceneObject, ref objects, ref components);
            }
        }
    }
}
