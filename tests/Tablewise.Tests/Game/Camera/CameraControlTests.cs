using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Tests.Game.CameraDirection;

public class CameraControlTests
{
    private const float Dt = 1f / 60f;

    public enum Move
    {
        Result,
        Distant,
        EndOfGame,
        Reset,
    }

    // The call's own pose (fraction of the way), and the last pose's fraction, for each step order.
    [Theory]
    [InlineData(Move.Result, 0.3f, Dt / 0.3f, 1f)]
    [InlineData(Move.Distant, 0.5f, Dt / 0.5f, 1f)]
    // The end-of-level glide applies before it advances: it starts at the start pose, and its
    // last pose is the last elapsed time below 1 s (summed 32-bit frame times end a hair short).
    [InlineData(Move.EndOfGame, 1f, 0f, 1f)]
    [InlineData(Move.Reset, 0.5f, -1f, 1f)]
    public void Each_move_shows_its_first_and_last_pose_by_its_step_order(Move move, float seconds, float firstFraction, float lastFraction)
    {
        using CameraFixture f = new();
        f.Manager.State = GameState.IN_GAME;
        TableGroup table = f.First;
        f.Manager.CurrentTable = table;
        f.Director.focusedTable = table;
        Vector3 before = f.Cam.Position;
        Vector3 resetFrom = table.cameraPos!.Transform.Position;
        switch (move)
        {
            case Move.Result: f.Director.FocusOnResultTable(table); break;
            case Move.Distant: f.Director.FocusOnDistantTable(table); break;
            case Move.EndOfGame: f.Director.GoToEndOfGamePosition(); break;
            default: f.Director.ResetFocus(); break;
        }

        // The result and end views are fitted to the screen as their glide starts: read them after.
        (Vector3 start, Vector3 target) = move switch
        {
            Move.Result => (before, table.cameraResultPos!.Transform.Position),
            Move.Distant => (before, table.cameraDistantPos!.Transform.Position),
            Move.EndOfGame => (before, table.cameraEndOfLevelPos!.Transform.Position),
            _ => (resetFrom, f.Director.initPos),
        };

        Vector3 expectedFirst = firstFraction < 0f ? before : Vector3.Lerp(start, target, firstFraction);
        AssertNear(expectedFirst, f.Cam.Position);
        f.Host.Step((int)MathF.Round(seconds / Dt) + 3);
        AssertNear(Vector3.Lerp(start, target, lastFraction), f.Cam.Position);
        if (move == Move.Result)
        {
            Assert.True(Quaternion.Dot(table.cameraResultPos!.Transform.Rotation, f.Cam.Rotation) > 0.99999f);
        }
    }

    [Fact]
    public void The_end_of_level_glide_goes_on_into_the_win_screen_and_stops_on_the_menu()
    {
        using CameraFixture f = new();
        f.Manager.State = GameState.IN_GAME;
        f.Manager.CurrentTable = f.First;
        f.Director.GoToEndOfGamePosition();
        f.Host.Step(30);
        f.Manager.State = GameState.WIN;
        f.Host.Step(40);
        AssertNear(f.First.cameraEndOfLevelPos!.Transform.Position, f.Cam.Position);

        f.Manager.State = GameState.IN_GAME;
        Vector3 start = f.Cam.Position;
        f.First.cameraEndOfLevelPos.Transform.Position += new Vector3(0f, 3f, 0f);
        f.Director.GoToEndOfGamePosition();
        f.Host.Step(10);
        f.Manager.State = GameState.MAIN_MENU;
        Vector3 stopped = f.Cam.Position;
        f.Host.Step(10);
        Assert.Equal(stopped, f.Cam.Position);
        Assert.NotEqual(start, stopped);
    }

    [Fact]
    public void Focusing_on_a_table_glides_in_a_second_and_then_tells_the_puzzle()
    {
        using CameraFixture f = new();
        f.Manager.State = GameState.IN_GAME;
        ArrivalRecorder puzzle = CameraFixture.Puzzle(f.First);
        f.Director.FocusOnTable(f.First);
        f.Host.Step(58);
        Assert.Equal(0, puzzle.Arrivals);
        f.Host.Step(3);
        Assert.Equal(1, puzzle.Arrivals);
        AssertNear(f.First.cameraPos!.Transform.Position, f.Cam.Position);

        // The first table's aim starts and stays at its own look point.
        Vector3 look = f.First.cameraLookAtPos!.Transform.Position;
        Assert.Equal(look, f.Director.oldDistantTarget);
        AssertNear(Vector3.Normalize(look - f.Cam.Position), f.Cam.Forward);
    }

    [Theory]
    [InlineData(GameState.MAIN_MENU)]
    [InlineData(GameState.LOSE)]
    public void A_focus_started_when_play_is_over_applies_nothing_and_tells_the_puzzle_at_once(GameState state)
    {
        using CameraFixture f = new();
        f.Manager.State = state;
        Vector3 before = f.Cam.Position;
        f.Director.FocusOnTable(f.First);
        Assert.Equal(1, CameraFixture.Puzzle(f.First).Arrivals);
        f.Host.Step(5);
        Assert.Equal(before, f.Cam.Position);
    }

    [Fact]
    public void A_focus_cut_short_by_the_state_still_tells_the_puzzle()
    {
        using CameraFixture f = new();
        f.Manager.State = GameState.IN_GAME;
        f.Director.FocusOnTable(f.First);
        f.Host.Step(10);
        f.Manager.State = GameState.LOSE;
        f.Host.Step();
        Vector3 stopped = f.Cam.Position;
        Assert.Equal(1, CameraFixture.Puzzle(f.First).Arrivals);
        f.Host.Step(60);
        Assert.Equal(stopped, f.Cam.Position);
    }

    [Fact]
    public void The_distant_look_point_is_kept_only_after_a_full_pull_back_and_starts_the_next_aim()
    {
        using CameraFixture f = new();
        f.Manager.State = GameState.IN_GAME;
        f.Director.FocusOnTable(f.First);
        f.Host.Step(62);
        Vector3 firstLook = f.First.cameraLookAtPos!.Transform.Position;

        // Cut short: the remembered point stays.
        f.Director.FocusOnDistantTable(f.First);
        f.Host.Step(5);
        f.Manager.State = GameState.WIN;
        f.Host.Step(40);
        Assert.Equal(firstLook, f.Director.oldDistantTarget);

        f.Manager.State = GameState.IN_GAME;
        f.Director.FocusOnDistantTable(f.First);
        f.Host.Step(33);
        Vector3 distant = f.First.cameraLookAtDistantPos!.Transform.Position;
        Assert.Equal(distant, f.Director.oldDistantTarget);

        // The next table's first step aims from that point: f = 1/60 of the way to its look point.
        f.Director.FocusOnTable(f.Second);
        Vector3 lookPoint = Vector3.Lerp(distant, f.Second.cameraLookAtPos!.Transform.Position, Dt);
        Vector3 start = f.First.cameraDistantPos!.Transform.Position;
        Vector3 startFwd = Vector3.Normalize(distant - start);
        Vector3 expected = Vector3.Normalize(Vector3.Lerp(startFwd, lookPoint - f.Cam.Position, Dt));
        AssertNear(expected, f.Cam.Forward);
        Assert.Equal(distant, f.Director.oldDistantTarget);
    }

    [Fact]
    public void The_result_view_goes_on_after_a_loss_and_stops_for_the_main_menu()
    {
        using CameraFixture f = new();
        f.Manager.State = GameState.IN_GAME;
        f.Director.FocusOnResultTable(f.First);
        f.Manager.State = GameState.LOSE;
        f.Host.Step(20);
        AssertNear(f.First.cameraResultPos!.Transform.Position, f.Cam.Position);

        f.Director.FocusOnResultTable(f.Second);
        f.Host.Step(5);
        f.Manager.State = GameState.MAIN_MENU;
        f.Host.Step();
        Vector3 stopped = f.Cam.Position;
        f.Host.Step(20);
        Assert.Equal(stopped, f.Cam.Position);
        Assert.NotEqual(f.Second.cameraResultPos!.Transform.Position, stopped);
    }

    [Fact]
    public void Depth_of_field_is_on_exactly_in_the_main_menu()
    {
        using CameraFixture f = new();
        foreach (GameState state in new[] { GameState.IN_GAME, GameState.MAIN_MENU, GameState.WIN, GameState.MAIN_MENU, GameState.LOSE })
        {
            f.Manager.State = state;
            Assert.Equal(state == GameState.MAIN_MENU, f.Blur.Active);
        }

        // A profile without the effect is left alone, and a destroyed director is not reached.
        f.Volume.Profile!.Remove<DepthOfField>();
        f.Manager.State = GameState.MAIN_MENU;
        SceneObject.DestroyImmediate(f.Director.SceneObject);
        f.Manager.State = GameState.IN_GAME;
        Assert.Equal(0, f.Manager.OnGameStateChanged.ListenerCount);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
