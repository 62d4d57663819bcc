using System.Numerics;
using Marrowby;
using Tablewise.Platform;

namespace Tablewise.Tests.Game;

public sealed class LeaderboardTests
{
    private const float Spacing = LeaderboardScene.RowHeight + 10f;

    [Fact]
    public void The_fixed_showing_counts_the_coins_up_without_a_climb_and_ends_with_the_event()
    {
        using LeaderboardFixture f = new();
        f.Host.Step();
        var spawned = f.Snapshot();

        Assert.Equal(40, spawned.Length);
        for (int i = 0; i < spawned.Length; i++)
        {
            Assert.Equal(997 - i, spawned[i].Rank);
            Assert.Equal(spawned[0].Y + (Spacing * i), spawned[i].Y, 3);
        }

        Assert.Equal((994, true, "Player Entry"), (f.Player.Ranking, f.Player.Player, f.Player.Name));
        Assert.Same(f.Rows[3], f.Player);
        Assert.All(f.Rows.Take(3), r => Assert.Equal(0, r.CoinAmount));
        Assert.True(f.Rows[4].CoinAmount > 45, $"row above holds {f.Rows[4].CoinAmount}");
        Assert.Equal(Spacing, f.Board._entriesSpacing);
        Assert.Equal(f.Content.Size.Y * 0.5f, f.Board._leaderboardOffset);
        Assert.Equal(f.Board._leaderboardRoot!.ChildCount - 1, f.Player.Transform.GetSiblingIndex());
        // The player's row reads like the others: the player's own flag, then the name field in the nickname's place.
        Assert.True(f.Player.countryFlag!.SceneObject.ActiveSelf);
        Assert.Same(CountryFlags.Load()[CountryFlags.PlayerFlagIndex].Sprite, f.Player.countryFlag.Sprite);
        Assert.True(f.Player._playerNameField!.SceneObject.ActiveInHierarchy);
        ScreenRect nickname = f.Rows[4]._entryNameText!.Layout!.ScreenRect;
        ScreenRect field = f.Player._playerNameField.Layout!.ScreenRect;
        Assert.Equal((nickname.X, nickname.Width), (field.X, field.Width));
        Assert.Equal(Color.Clear, f.Player._playerNameField.BackgroundColor);
        Assert.Equal(15, f.Board._rankUpCoins);

        List<int> coins = [];
        Vector3 content = f.ContentPosition;
        for (int frame = 0; frame < 5 * LeaderboardFixture.Fps; frame++)
        {
            f.Host.Step();
            coins.Add(f.Player.CoinAmount);
        }

        Assert.Equal(30, coins[40]);
        Assert.Equal(45, coins[^1]);
        Assert.Equal(coins.Skip(29).Order(), coins.Skip(29));
        Assert.Equal(spawned.Select(r => (r.Rank, r.Y)), f.Snapshot().Select(r => (r.Rank, r.Y)));
        Assert.Equal(content, f.ContentPosition);
        int eventFrame = Assert.Single(f.EventFrames);
        Assert.InRange(eventFrame / (float)LeaderboardFixture.Fps, 2.95f, 3.1f);
    }

    public static TheoryData<int, int, bool> Climbs => new()
    {
        // coins earned (with 30 before), places climbed (negative: down), whether the content scrolls
        { 240, 2, false },
        { 700, 7, true },
        { 1500, 16, true },
        { 9000, 36, true }, // richer than every row: the player tops the board
        { 0, 0, false },
        { -10, -1, false }, // the player's own row is richer than the new total
    };

    [Theory]
    [MemberData(nameof(Climbs))]
    public void A_climb_passes_the_beaten_rows_and_scrolls_only_past_four_places(int earned, int places, bool scrolls)
    {
        using LeaderboardFixture f = new();
        f.Show(earned, 30);
        f.Host.Step();
        var before = f.Snapshot();
        int player = 3;
        int target = player + places;
        Vector3 content = f.ContentPosition;

        f.Host.StepSeconds(3.2f);
        var after = f.Snapshot();

        Assert.Equal(before[target].Rank, f.Player.Ranking);
        Assert.Equal(before[target].Y, after[player].Y, 2);
        Assert.Equal(Math.Max(0, 30 + earned), f.Player.CoinAmount);
        for (int i = 0; i < after.Length; i++)
        {
            if (i == player)
            {
                continue;
            }

            bool passed = i > player && i <= target;
            Assert.Equal(before[i].Rank + (passed ? 1 : 0), after[i].Rank);
            Assert.Equal(before[i].Y - (passed ? Spacing : 0f), after[i].Y, 2);
        }

        float scroll = scrolls ? -Spacing * places : 0f;
        Assert.Equal(content.Y + scroll, f.ContentPosition.Y, 2);
        Assert.Single(f.EventFrames);
        Assert.Equal(Vector3.One, f.Player.Transform.LocalScale);
    }

    [Fact]
    public void A_second_showing_rebuilds_the_same_rows_and_restores_the_content()
    {
        using LeaderboardFixture f = new();
        f.Host.Step();
        var first = f.Snapshot();
        (Vector2 Min, Vector2 Max) offsets = (f.Content.OffsetMin, f.Content.OffsetMax);
        LeaderboardEntry oldPlayer = f.Player;

        f.Show(1500, 30);
        f.Host.StepSeconds(3.2f);
        Assert.NotEqual(offsets.Max, f.Content.OffsetMax);

        Rng.Range(0, 1000);
        f.Board.Show(15, 30);
        Assert.True(oldPlayer.IsDestroyed);
        Assert.Equal(offsets, (f.Content.OffsetMin, f.Content.OffsetMax));
        Assert.Equal(first, f.Snapshot());
        Assert.Equal(40, f.Board._leaderboardRoot!.ChildCount);

        f.Board.Generate(30);
        Assert.Equal(first, f.Snapshot());
    }

    [Fact]
    public void A_showing_replaced_midway_leaves_the_new_rows_alone()
    {
        using LeaderboardFixture f = new();
        f.Show(1500, 30);
        f.Host.StepSeconds(1.0f);
        f.Board.Show(240, 30);
        f.Host.StepSeconds(3.5f);

        Assert.Equal(992, f.Player.Ranking);
        Assert.Single(f.EventFrames);
        Assert.DoesNotContain(f.Host.LogLines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void One_showing_follows_its_timeline_and_the_pop_in_runs_on_real_time()
    {
        using LeaderboardFixture f = new();
        f.Show(700, 30);
        Transform board = f.Board.Transform;
        Vector3 content = f.ContentPosition;
        float playerStart = f.Player.Transform.LocalPosition.Y;
        LeaderboardEntry passed = f.Rows[4];
        float passedStart = passed.Transform.LocalPosition.Y;
        float targetY = f.Rows[10].Transform.LocalPosition.Y;
        int popped = 0, climbStart = 0, climbEnd = 0, scrollStart = 0, slideStart = 0, slideEnd = 0, spawned = 0, gone = 0, pulsePeak = 0, pulseEnd = 0;
        float peak = 1f;
        for (int frame = 1; frame <= 6 * LeaderboardFixture.Fps + 30; frame++)
        {
            f.Host.Step();
            float y = f.Player.Transform.LocalPosition.Y;
            float scale = f.Player.Transform.LocalScale.X;
            bool burst = SceneObject.Find("Rank Up Effect") is not null;
            Mark(ref popped, frame, board.LocalScale == Vector3.One);
            Mark(ref climbStart, frame, y != playerStart);
            Mark(ref scrollStart, frame, f.ContentPosition != content);
            Mark(ref slideStart, frame, passed.Transform.LocalPosition.Y != passedStart);
            Mark(ref slideEnd, frame, MathF.Abs(passed.Transform.LocalPosition.Y - (passedStart - Spacing)) < 0.01f);
            Mark(ref climbEnd, frame, y == targetY);
            Mark(ref spawned, frame, burst);
            Mark(ref gone, frame, spawned > 0 && !burst);
            if (scale > peak)
            {
                peak = scale;
                pulsePeak = frame;
            }

            Mark(ref pulseEnd, frame, pulsePeak > 0 && scale == 1f);
        }

        static void Mark(ref int at, int frame, bool now)
        {
            if (at == 0 && now)
            {
                at = frame;
            }
        }

        // Frames of 1/60 s from the call; each window allows a frame either way.
        Assert.InRange(popped, 30, 31);
        Assert.InRange(climbStart, 31, 32);
        Assert.InRange(scrollStart, 37, 39);
        Assert.InRange(climbEnd, 107, 110);
        Assert.True(slideStart > climbStart && slideEnd - slideStart is >= 23 and <= 25, $"slide {slideStart}-{slideEnd}");
        Assert.InRange(spawned, 113, 116);
        Assert.InRange(gone - spawned, 239, 241);
        Assert.Equal(1.1f, peak, 3);
        Assert.InRange(pulsePeak, 125, 128);
        Assert.InRange(pulseEnd, 143, 146);
        Assert.InRange(Assert.Single(f.EventFrames), 180, 183);
    }

    [Fact]
    public void With_time_scaled_to_zero_the_board_pops_in_but_nothing_climbs()
    {
        using LeaderboardFixture f = new();
        Time.TimeScale = 0f;
        f.Show(700, 30);
        float y = f.Player.Transform.LocalPosition.Y;
        f.Host.StepSeconds(0.6f);
        Assert.Equal(Vector3.One, f.Board.Transform.LocalScale);

        f.Host.StepSeconds(3f);
        Assert.Equal(y, f.Player.Transform.LocalPosition.Y);
        Assert.Empty(f.EventFrames);

        Time.TimeScale = 1f;
        f.Host.StepSeconds(3.2f);
        Assert.Equal(987, f.Player.Ranking);
        Assert.Single(f.EventFrames);
    }

    [Fact]
    public void A_steady_frame_after_the_climb_allocates_nothing()
    {
        using LeaderboardFixture f = new();
        f.Show(700, 30);
        f.Host.StepSeconds(6.5f);
        Assert.Empty(TweenManager.instance!.tweens);

        f.Host.Step(10);
        Assert.Equal(0, Tablewise.Tests.Platform.SteadyAllocation.OverFrames(f.Host, 60));
    }

    [Fact]
    public void The_controls_show_the_next_climb_and_go_back_to_the_debug_menu()
    {
        using LeaderboardFixture f = new();
        LeaderboardControls controls = SceneObject.FindFirst<LeaderboardControls>()!;
        f.Host.StepSeconds(3.2f);

        f.Host.TapScreen(Center(controls.nextButton!));
        Assert.Equal(1, controls.ShowingIndex);
        Assert.Equal("+240 COINS", controls.caption!.Text);
        f.Host.StepSeconds(3.2f);
        Assert.Equal(992, f.Player.Ranking);

        f.Host.TapKey(KeyCode.Space);
        Assert.Equal(2, controls.ShowingIndex);

        // Keys typed into the name field are the name's, not the controls'.
        f.Player._playerNameField!.Focus();
        f.Host.TapKey(KeyCode.Escape);
        Assert.Equal(SceneCatalog.LeaderboardSceneName, f.Host.Runtime.Scenes.ActiveSceneName);

        f.Host.TapKey(KeyCode.Escape);
        Assert.Equal(SceneCatalog.DebugMenuName, f.Host.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_menu_button_loads_the_debug_menu()
    {
        using LeaderboardFixture f = new();
        LeaderboardControls controls = SceneObject.FindFirst<LeaderboardControls>()!;
        f.Host.TapScreen(Center(controls.menuButton!));
        Assert.Equal(SceneCatalog.DebugMenuName, f.Host.Runtime.Scenes.ActiveSceneName);
    }

    private static Vector2 Center(InterfaceImage image)
    {
        ScreenRect r = image.Layout!.ScreenRect;
        return new Vector2(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f));
    }
}
