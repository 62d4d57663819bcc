using Tablewise.Platform;

namespace Tablewise.Tests.Game;

/// <summary>The boot scene holds the main scene back until the minimum time has run and attribution is ready.</summary>
public sealed class BootLoaderTests
{
    public static TheoryData<float, int?, int> HoldCases => new()
    {
        // minimum seconds, frame at which attribution becomes ready (null: never), frames to run
        { 0f, 1, 30 },
        { 1f, 1, 120 },
        { 3f, 1, 240 },
        { 0.5f, 100, 160 },
        { 0f, null, 300 },
    };

    [Theory]
    [MemberData(nameof(HoldCases))]
    public void The_main_scene_replaces_the_boot_scene_on_the_first_frame_both_conditions_hold(float minSeconds, int? readyAtFrame, int frames)
    {
        List<MainSceneLoad> loads = [];
        SlowAttribution attribution = new();
        using HeadlessHost host = GameHosts.WithStandInMainScene(loads, attribution);
        host.LoadScene(SceneCatalog.BootSceneName);
        Loader loader = SceneObject.FindFirst<Loader>()!;
        loader.minTimeSeconds = minSeconds;

        int? firstHolding = null;
        for (int frame = 1; frame <= frames; frame++)
        {
            if (frame == readyAtFrame)
            {
                attribution.Ready = true;
            }

            host.Step();
            bool holds = Time.GameTime > loader.startTime + minSeconds && attribution.IsInitialized;
            if (firstHolding is null && holds)
            {
                firstHolding = frame;
            }

            string expected = firstHolding is null ? SceneCatalog.BootSceneName : SceneCatalog.MainSceneName;
            Assert.True(expected == Scenes.ActiveSceneName, $"Frame {frame} (game time {Time.GameTime}): expected {expected}, the active scene is {Scenes.ActiveSceneName}.");
        }

        Assert.Equal(firstHolding is null ? 0 : 1, loads.Count);
        if (readyAtFrame is null)
        {
            Assert.Null(firstHolding);
        }
        else
        {
            Assert.True(firstHolding * host.Options.FixedDeltaTime >= minSeconds, "The boot scene left before its minimum time.");
        }
    }

    [Fact]
    public void Boot_asks_for_60_frames_per_second_and_starts_progression_analytics_and_attribution()
    {
        List<MainSceneLoad> loads = [];
        using HeadlessHost host = GameHosts.WithStandInMainScene(loads);
        host.LoadScene(SceneCatalog.BootSceneName);
        host.Step();

        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Contains(host.ServiceEvents, e => e.Service == LocalProgressionAnalytics.Service && e.Name == "initialize");
        Assert.Contains(host.ServiceEvents, e => e.Service == LocalInstallAttribution.Service && e.Name == "connect");
        Assert.True(GameManager.HasInstance);
        Assert.Equal(BootScene.MinTimeSeconds, SceneObject.FindFirst<Loader>()!.minTimeSeconds);

        Assert.True(host.RunUntil(() => Scenes.ActiveSceneName == SceneCatalog.MainSceneName, 200));
        Assert.True(host.HasLogged("Boot: activating \"MainScene\"", LogLevel.Info));
    }

    [Fact]
    public void The_progress_bar_fills_while_the_load_is_held_and_the_status_says_what_it_waits_for()
    {
        List<MainSceneLoad> loads = [];
        SlowAttribution attribution = new();
        using HeadlessHost host = GameHosts.WithStandInMainScene(loads, attribution);
        host.LoadScene(SceneCatalog.BootSceneName);
        BootScreen screen = SceneObject.FindFirst<BootScreen>()!;

        host.StepSeconds(BootScene.MinTimeSeconds / 2f);
        Assert.InRange(screen.Shown, 0.2f, 0.6f);
        Assert.StartsWith("LOADING", screen.status!.Text, StringComparison.Ordinal);

        host.StepSeconds(BootScene.MinTimeSeconds);
        Assert.Equal(SceneCatalog.BootSceneName, Scenes.ActiveSceneName);
        Assert.InRange(screen.Shown, 0.95f, 1f);
        Assert.StartsWith("CONNECTING", screen.status.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_build_without_the_main_scene_keeps_the_boot_scene_and_says_why()
    {
        using HeadlessHost host = new(new HeadlessHostOptions { RegisterScenes = scenes => scenes.Register(SceneCatalog.BootSceneName, BootScene.Build) });
        host.LoadScene(SceneCatalog.BootSceneName);
        host.StepSeconds(BootScene.MinTimeSeconds + 1f);

        Assert.Equal(SceneCatalog.BootSceneName, Scenes.ActiveSceneName);
        Assert.True(host.HasLogged("the build has no scene \"MainScene\"", LogLevel.Error));
    }
}
