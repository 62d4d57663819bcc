using System.Globalization;
using Tablewise.Desktop;
using Tablewise.Platform;
using Tablewise.Tests.Platform;

namespace Tablewise.Tests.Desktop;

/// <summary>
/// The frames around a level's reload in the window: after CONTINUE and after RETRY the screen
/// stays covered by the closed transition until the new level's HUD is laid out; no frame shows
/// the new scene before its start.
/// </summary>
[Collection(SoloWindowCollection.Name)]
public sealed class SceneSwitchWindowTests
{
    private const uint TransitionPurple = 0x734CE5FF;

    [Theory]
    [InlineData("right", "CONTINUE")]
    [InlineData("wrong", "RETRY")]
    public void The_first_frame_drawn_after_a_reload_is_the_closed_transition_not_an_unlaid_hud(string policy, string control)
    {
        DesktopProgram.RequireDisplay();
        using TempDir dir = new();

        // Two levels: the first ends on its win or lose screen, whose control reloads the scene.
        PlayRecording play = PlayRecording.Make(dir.File("headless"), dir.File("play.jsonl"), 0, policy, levels: 2);
        int reload = ReloadFrame(play.RecordPath, dir.File("probe"));

        string shot = dir.File("reload.png");
        ProgramResult result = play.Replay(dir.File("window"), 0, shot, reload, reload + 30);

        Assert.True(result.ExitCode == 0, result.ToString());
        PngImage image = PngImage.Read(shot);
        double covered = ScreenColors.Share(image, TransitionPurple, 0, 1, 0, 1);
        string at = string.Create(CultureInfo.InvariantCulture, $"at frame {reload}, where {control} reloads the level");
        Assert.True(covered > 0.8, $"Only {covered:P0} of the screen is the closed transition {at}: the new scene showed before its HUD was laid out.");
    }

    // The frame (1-based, as --screenshot-frame counts) in which the replay switches in the new
    // main scene, found by replaying the same record headless, which steps the same frames.
    private static int ReloadFrame(string record, string dataDir)
    {
        PlayRecording.SeedProgress(dataDir, 0);
        using HeadlessHost host = new(new HeadlessHostOptions
        {
            DataDirectory = dataDir,
            ScreenWidth = PlayRecording.Width,
            ScreenHeight = PlayRecording.Height,
            RegisterScenes = GameScenes.Register,
            FixedDeltaTime = ReplaySession.FrameSeconds,
            Seed = ReplaySession.Seed,
        });
        GameScenes.LoadStartScene(host.Runtime.Scenes, SceneCatalog.MainSceneName);
        Assert.NotNull(ReplaySession.Play(record));
        Assert.True(host.RunUntil(() => host.Runtime.FramesHeld > 0, 3000), "The replay never reloaded the level.");
        return host.FramesStepped;
    }
}
