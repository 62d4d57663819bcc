using Tablewise.Platform;

namespace Tablewise.Tests.Game.Hud;

public class UIManagerTests
{
    [Theory]
    [InlineData(GameState.MAIN_MENU, true, false, false)]
    [InlineData(GameState.IN_GAME, false, false, false)]
    [InlineData(GameState.WIN, false, true, false)]
    [InlineData(GameState.LOSE, false, false, true)]
    public void Each_state_shows_its_screen(GameState state, bool menu, bool win, bool lose)
    {
        using HudFixture f = new();
        f.State = GameState.WIN;
        f.State = state;
        Assert.Equal(menu, f.UI._mainMenu!.ActiveSelf);
        Assert.Equal(win, f.UI._winScreen!.ActiveSelf);
        Assert.Equal(lose, f.UI._loseScreen!.ActiveSelf);
        Assert.Equal(state == GameState.WIN, f.UI.isInWinScreen);
    }

    [Theory]
    [InlineData(GameState.WIN, true, true)]
    [InlineData(GameState.WIN, false, false)]
    [InlineData(GameState.LOSE, true, false)]
    [InlineData(GameState.IN_GAME, true, false)]
    public void The_continue_control_shows_only_on_the_win_screen_once_moving_on_is_allowed(GameState state, bool allowed, bool shown)
    {
        using HudFixture f = new();
        f.State = state;
        f.Host.Step();
        Assert.False(f.UI._continueButton!.ActiveSelf);
        f.Manager.AllowedToGoToNextLevel = allowed;
        f.Host.Step();
        Assert.Equal(shown, f.UI._continueButton.ActiveSelf);
        Assert.Equal(shown, f.UI._continueButton.ActiveInHierarchy);
    }

    [Fact]
    public void The_start_control_raises_the_start_event_through_a_real_tap()
    {
        using HudFixture f = new();
        int raised = 0;
        f.UI.OnClickStartEvent.AddListener(() => raised++);
        f.Host.Tap(f.Hud.StartButton.SceneObject);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void The_restart_control_reloads_the_level_and_the_old_managers_listener_is_gone()
    {
        using HudFixture f = new();
        UIManager old = f.UI;
        f.State = GameState.LOSE;
        f.Host.Step();
        f.Host.Tap(f.Hud.RestartButton.SceneObject);
        Assert.True(old.IsDestroyed);
        Assert.NotSame(old, f.UI);
        Assert.Equal(GameState.MAIN_MENU, f.Manager.State);
        f.State = GameState.WIN;
        Assert.True(f.UI._winScreen!.ActiveSelf);
        Assert.Equal(1, f.Manager.OnGameStateChanged.ListenerCount);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void A_burst_of_secret_taps_inside_the_window_opens_the_debug_menu(int taps, bool opens)
    {
        using HudFixture f = new();
        f.State = GameState.IN_GAME;
        for (int i = 0; i < taps; i++)
        {
            f.Host.Tap(f.Hud.SecretButton.SceneObject);
        }

        f.Host.Step();
        Assert.Equal(opens ? SceneCatalog.DebugMenuName : HudFixture.SceneName, f.Host.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_tap_count_starts_over_after_the_window()
    {
        using HudFixture f = new();
        UIManager ui = f.UI;
        for (int i = 0; i < ui.secretTapThreshold - 1; i++)
        {
            f.Host.Tap(f.Hud.SecretButton.SceneObject);
        }

        f.Host.StepSeconds(ui.secretTapWindowSeconds);
        f.Host.Tap(f.Hud.SecretButton.SceneObject);
        Assert.Equal(1, ui.debugClickCount);
        Assert.Equal(HudFixture.SceneName, f.Host.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Transitions_last_until_their_clip_reports_its_end()
    {
        using HudFixture f = new();
        ValueTask open = f.UI.OpenTransitionScreen();
        int frames = 0;
        while (!open.IsCompleted && frames < 120)
        {
            f.Host.Step();
            frames++;
        }

        Assert.InRange(frames, 29, 32);
        ValueTask close = f.UI.CloseTransitionScreen();
        f.Host.Step(25);
        Assert.False(close.IsCompleted);
        f.Host.Step(8);
        Assert.True(close.IsCompleted);
        Assert.Equal(0f, f.UI._transitionScreen!.Transform.GetChild(0).LocalPosition.Y, 3);
    }

    [Fact]
    public void With_the_hud_switched_off_the_content_hides_the_middle_control_shows_and_only_closing_animates()
    {
        using HudFixture f = new(uiEnabled: false);
        Assert.False(f.UI.UIContent!.ActiveSelf);
        Assert.True(f.UI._screenMiddleSecretButton!.ActiveSelf);
        Assert.True(f.UI.OpenTransitionScreen().IsCompleted);
        ValueTask close = f.UI.CloseTransitionScreen();
        Assert.False(close.IsCompleted);
        Assert.True(f.Host.RunUntil(() => close.IsCompleted, 60));
    }

    [Fact]
    public void With_the_hud_on_the_content_shows_and_the_middle_control_hides()
    {
        using HudFixture f = new();
        Assert.True(f.UI.UIContent!.ActiveSelf);
        Assert.False(f.UI._screenMiddleSecretButton!.ActiveSelf);
    }

    [Fact]
    public void The_middle_secret_control_reaches_the_debug_menu_with_the_hud_off()
    {
        using HudFixture f = new(uiEnabled: false);
        for (int i = 0; i < f.UI.secretTapThreshold; i++)
        {
            f.Host.Tap(f.Hud.MiddleSecretButton.SceneObject);
        }

        f.Host.Step();
        Assert.Equal(SceneCatalog.DebugMenuName, f.Host.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_congratulation_shows_one_message_on_both_labels_and_pops_up()
    {
        using HudFixture f = new();
        CongratsText congrats = f.UI.congrats!;
        f.UI.PlayCongratsText();
        Assert.Contains(congrats.congratsText!.Text, HudFixture.Messages);
        Assert.Equal(congrats.congratsText.Text, congrats.congratsText_shadow!.Text);
        f.Host.Step(10);
        Assert.True(congrats.congratsText.SceneObject.ActiveSelf);
        Assert.True(congrats.congratsText_shadow.SceneObject.ActiveSelf);
        f.Host.StepSeconds(1.2f);
        Assert.False(congrats.congratsText.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_inactive_congratulation_animator_gets_no_trigger_but_the_text_shows()
    {
        using HudFixture f = new();
        CongratsText congrats = f.UI.congrats!;
        Animator animator = congrats.GetComponent<Animator>()!;
        congrats.SceneObject.SetActive(false);
        f.UI.PlayCongratsText();
        Assert.True(congrats.congratsText!.SceneObject.ActiveSelf);
        Assert.False(animator.IsTriggerSet(CongratsText.PopTrigger));
    }
}
