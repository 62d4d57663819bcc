using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Tests.Game.Hud;

/// <summary>The shipped game played headless with keys alone, and the hover and press feedback of the pointer.</summary>
public sealed class KeyboardPlayTests
{
    private const int MaxFrames = 60 * 60;

    [Fact]
    public void A_newcomer_plays_through_level_three_with_the_keyboard_alone_and_retries_a_lost_level()
    {
        using Game game = new();
        for (int level = 1; level <= 3; level++)
        {
            game.PressToStart();
            while (game.Manager.State != GameState.WIN)
            {
                game.AnswerByKeys(right: true);
                Assert.True(game.Host.RunUntil(() => game.Offered().Count > 0 || game.Manager.State == GameState.WIN, MaxFrames));
            }

            Assert.True(game.Host.RunUntil(() => game.Hud.continueButton!.SceneObject.ActiveInHierarchy, MaxFrames));
            game.Host.TapKey(KeyCode.Return);
            Assert.True(game.Host.RunUntil(() => game.Manager.LevelIndex == level && game.Manager.State == GameState.MAIN_MENU, MaxFrames));
        }

        // Level 4, lost with a wrong answer; Space on the lose screen plays the same level again.
        game.PressToStart();
        game.AnswerByKeys(right: false);
        Assert.True(game.Host.RunUntil(() => game.Hud.restartButton!.SceneObject.ActiveInHierarchy, MaxFrames));
        game.Host.TapKey(KeyCode.Space);
        Assert.True(game.Host.RunUntil(() => game.Manager.State == GameState.MAIN_MENU && game.Hud.startButton!.SceneObject.ActiveInHierarchy, MaxFrames));
        Assert.Equal(3, game.Manager.LevelIndex);
        Assert.Equal(3, game.Host.Runtime.Settings.GetInt("Level"));
    }

    [Fact]
    public void Arrows_and_numbers_move_a_visible_ring_and_the_first_pick_key_only_shows_it()
    {
        using Game game = new();
        game.PressToStart();
        List<AnswerArrow> offered = game.WaitForAnswers();
        Assert.True(offered.Count >= 2);
        Assert.Null(game.Hud.Focused);

        game.Host.TapKey(KeyCode.Return);
        Assert.Same(offered[0], game.Hud.Focused);
        Assert.Equal(AnswerArrow.FocusColor, offered[0].rect!.Color);
        Assert.Equal(0f, offered[0].rect!.DashLength);
        game.Host.TapKey(KeyCode.RightArrow);
        Assert.Same(offered[1], game.Hud.Focused);
        Assert.NotEqual(AnswerArrow.FocusColor, offered[0].rect!.Color);
        game.Host.TapKey(KeyCode.LeftArrow);
        game.Host.TapKey(KeyCode.LeftArrow);
        Assert.Same(offered[^1], game.Hud.Focused);
        game.Host.TapKey(KeyCode.Alpha2);
        Assert.Same(offered[1], game.Hud.Focused);
        game.Host.TapKey(KeyCode.Alpha9); // past the offered answers: the ring stays
        Assert.Same(offered[1], game.Hud.Focused);
        Assert.False(game.Table.Game!.IsStopped);

        game.Host.TapKey(KeyCode.Return);
        Assert.True(game.Table.Game!.IsStopped);
        Assert.Null(game.Hud.Focused);
    }

    [Fact]
    public void The_pointer_highlights_an_answer_and_a_control_and_a_pressed_control_shows_its_press()
    {
        using Game game = new();
        SimpleButton start = game.Hud.startButton!;
        Assert.True(game.Host.RunUntil(() => game.Main.waitForPlayerInput, MaxFrames));
        Vector3 rest = start.Transform.LocalScale;
        game.Host.Input.PointerPosition = game.Host.ScreenPointOf(start.SceneObject);
        game.Host.Step();
        Assert.Equal(rest * start.hoverScale, start.Transform.LocalScale);

        game.Host.Input.PointerPosition = Vector2.Zero;
        game.Host.Step();
        Assert.Equal(rest, start.Transform.LocalScale);
        game.PressToStart();

        List<AnswerArrow> offered = game.WaitForAnswers();
        Assert.True(game.Host.RunUntil(() => game.Table.Game!.CameraArrived, MaxFrames));
        game.Host.Step(10);
        AnswerArrow target = offered[0];
        Color plain = target.rect!.Color;
        float width = target.rect.LineWidth;
        game.Host.Input.PointerPosition = game.Host.ScreenPointOf(target.SceneObject);
        game.Host.Step();
        Assert.True(target.IsHovered);
        Assert.Equal(AnswerArrow.HoverColor, target.rect.Color);
        Assert.True(target.rect.LineWidth > width);
        game.Host.Input.PointerPosition = Vector2.Zero;
        game.Host.Step();
        Assert.Equal(plain, target.rect.Color);
        Assert.Equal(width, target.rect.LineWidth);

        // Waiting for the answer with the ring on one answer and the pointer on another allocates nothing.
        game.Host.TapKey(KeyCode.Alpha1);
        game.Host.Input.PointerPosition = game.Host.ScreenPointOf(offered[1].SceneObject);
        game.Host.Step(30);
        Assert.True(offered[1].IsHovered);
        Assert.Equal(0, Tablewise.Tests.Platform.SteadyAllocation.OverFrames(game.Host, 120));
        Assert.False(game.Table.Game!.IsStopped);
    }

    [Fact]
    public void An_instant_press_on_a_control_shows_for_a_moment()
    {
        using TempGame dir = new();
        using HeadlessHost host = new(new HeadlessHostOptions { DataDirectory = dir.Path, RegisterScenes = SceneCatalog.Register });
        host.LoadScene(SceneCatalog.DebugMenuName);
        host.Step(5);
        SimpleButton up = SceneObject.Find("Level Up")!.GetComponent<SimpleButton>()!;
        Vector3 rest = up.Transform.LocalScale;
        host.TapScreen(host.ScreenPointOf(up.SceneObject));
        Assert.True(up.IsPressed);
        Assert.Equal(rest * up.pressScale, up.Transform.LocalScale);
        host.Input.PointerPosition = Vector2.Zero;
        host.StepSeconds(SimpleButton.PressShowSeconds);
        Assert.False(up.IsPressed);
        Assert.Equal(rest, up.Transform.LocalScale);

        // Held, the press shows until the release.
        host.Input.PointerPosition = host.ScreenPointOf(up.SceneObject);
        host.PressKey(KeyCode.Mouse0);
        host.StepSeconds(1f);
        Assert.True(up.IsPressed);
        host.ReleaseKey(KeyCode.Mouse0);
        host.StepSeconds(SimpleButton.PressShowSeconds);
        Assert.False(up.IsPressed);
        Assert.Equal(rest * up.hoverScale, up.Transform.LocalScale);
    }

    [Theory]
    [InlineData("DebugMenu", "MainScene")]
    [InlineData("Leaderboard", "DebugMenu")]
    [InlineData("PropsTest", "DebugMenu")]
    public void Escape_goes_back_to_where_the_screen_was_opened_from(string screen, string back)
    {
        using TempGame dir = new();
        using HeadlessHost host = new(new HeadlessHostOptions { DataDirectory = dir.Path, RegisterScenes = SceneCatalog.Register });
        host.LoadScene(screen);
        host.Step(10);
        host.TapKey(KeyCode.Escape);
        host.Step(2);
        Assert.Equal(back, host.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_props_test_has_a_back_control_for_the_mouse_that_lights_up_under_the_pointer()
    {
        using TempGame dir = new();
        using HeadlessHost host = new(new HeadlessHostOptions { DataDirectory = dir.Path, RegisterScenes = SceneCatalog.Register });
        host.LoadScene(SceneCatalog.PropsTestName);
        host.Step(5);
        InterfaceImage back = SceneObject.FindFirst<PropsTestKeys>()!.backButton!;
        ScreenRect area = back.Layout!.ScreenRect;
        Color rest = back.Color;
        host.Input.PointerPosition = area.Center;
        host.Step();
        Assert.Equal(Color.Lerp(rest, Color.White, 0.35f), back.Color);
        host.TapScreen(area.Center);
        host.Step();
        Assert.Equal(SceneCatalog.DebugMenuName, host.Runtime.Scenes.ActiveSceneName);
    }

    private sealed class TempGame : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("tablewise-keys-").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }

    // The shipped game from its boot scene, in a scratch data folder.
    private sealed class Game : IDisposable
    {
        private readonly TempGame _dir = new();
        private readonly List<AnswerArrow> _offered = [];

        public Game()
        {
            Host = new HeadlessHost(new HeadlessHostOptions { DataDirectory = _dir.Path, RegisterScenes = SceneCatalog.Register });
            Host.LoadScene(SceneCatalog.BootSceneName);
            Assert.True(Host.RunUntil(() => GameManager.Instance.mainScene is { } main && main.IsAlive(), MaxFrames));
        }

        public HeadlessHost Host { get; }

        public GameManager Manager => GameManager.Instance;

        public MainScene Main => Manager.mainScene!;

        public KeyboardPlay Hud => SceneObject.FindFirst<KeyboardPlay>()!;

        public TableGroup Table => Manager.CurrentTable!;

        public void PressToStart()
        {
            Assert.True(Host.RunUntil(() => Manager.mainScene is { } main && main.IsAlive() && main.waitForPlayerInput, MaxFrames));
            Host.TapKey(KeyCode.Return);
            Assert.Equal(GameState.IN_GAME, Manager.State);
        }

        public List<AnswerArrow> Offered()
        {
            _offered.Clear();
            if (Manager.State == GameState.IN_GAME)
            {
                Manager.CurrentTable?.Game?.GetAnswerTargets(_offered);
            }

            return _offered;
        }

        public List<AnswerArrow> WaitForAnswers()
        {
            Assert.True(Host.RunUntil(() => Offered().Count > 0, MaxFrames));
            return [.. Offered()];
        }

        // The number key of the right (or a wrong) answer, then Enter.
        public void AnswerByKeys(bool right)
        {
            List<AnswerArrow> offered = WaitForAnswers();
            MiniGame puzzle = Table.Game!;
            int index = offered.FindIndex(t => puzzle.IsRightAnswer(t) == right);
            Assert.InRange(index, 0, 8);
            Host.TapKey(KeyCode.Alpha1 + index);
            Assert.Same(offered[index], Hud.Focused);
            Host.TapKey(KeyCode.Return);
            Assert.True(puzzle.IsStopped || !offered[index].IsActiveAndEnabled);
        }

        public void Dispose()
        {
            Host.Dispose();
            _dir.Dispose();
        }
    }
}
