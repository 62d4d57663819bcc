using System.Text;
using Tablewise.Platform;

namespace Tablewise.Tests.Game.Hud;

/// <summary>
/// Every screen of a level at the three window shapes (and the congratulation after a right
/// answer), checked in screen space through the real cameras: no HUD piece lies over another, over a face, a board or an answer target, and the
/// board, the answers and the faces the view is about lie whole on the screen.
/// </summary>
public sealed class HudFramingTests
{
    public static TheoryData<string, int, int> KindsAndShapes()
    {
        TheoryData<string, int, int> data = [];
        foreach (PuzzleKind kind in PuzzleRegistry.Kinds)
        {
            data.Add(kind.Name, 540, 960);
            data.Add(kind.Name, 720, 960);
            data.Add(kind.Name, 540, 1260);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(KindsAndShapes))]
    public void The_level_start_the_duel_and_the_win_and_lose_screens_keep_the_hud_clear_of_faces_boards_and_answers(string kind, int width, int height)
    {
        using HeadlessHost host = new(new HeadlessHostOptions { RegisterScenes = SceneCatalog.Register, ScreenWidth = width, ScreenHeight = height });
        StringBuilder faults = new();

        MainScene main = Open(host, kind);
        Check(faults, "level start", main, board: false, opponent: true, playerWhole: false);

        MiniGame game = Duel(host, main);
        Check(faults, "duel", main, board: true, opponent: true, playerWhole: false);

        Answer(host, game, right: true);
        Assert.True(host.RunUntil(() => main.UIManager!.congrats!.congratsText!.SceneObject.ActiveInHierarchy, 300), "no congratulation after the right answer");
        host.StepSeconds(0.2f);
        Check(faults, "congratulation", main, board: true, opponent: true, playerWhole: false);
        Assert.True(host.RunUntil(() => main.UIManager!._continueButton!.ActiveInHierarchy, 600), "the win screen's control never showed");
        host.StepSeconds(0.5f);
        Check(faults, "win", main, board: false, opponent: false, playerWhole: true);

        main = Open(host, kind);
        game = Duel(host, main);
        Answer(host, game, right: false);
        Assert.True(host.RunUntil(() => main.gameManager!.State == GameState.LOSE, 600), "the level was never lost");
        host.StepSeconds(1f);
        Check(faults, "lose", main, board: false, opponent: false, playerWhole: true);

        Assert.True(faults.Length == 0, $"{kind} at {width}×{height}:\n{faults}");
    }

    [Fact]
    public void A_window_reshaped_during_a_duel_refits_the_view_and_the_hud_at_once()
    {
        using HeadlessHost host = new(new HeadlessHostOptions { RegisterScenes = SceneCatalog.Register });
        StringBuilder faults = new();
        MainScene main = Open(host, "ConnectFour");
        Duel(host, main);
        float before = SceneObject.Find("Player Tag")!.Transform.LocalScale.X;

        host.Backend.ScreenWidth = 400;
        host.Backend.ScreenHeight = 933;
        host.Step();
        Check(faults, "duel at 400×933", main, board: true, opponent: true, playerWhole: false);
        Assert.True(SceneObject.Find("Player Tag")!.Transform.LocalScale.X < before * 0.8f, "the HUD kept its size on a narrower screen");

        host.Backend.ScreenWidth = 720;
        host.Backend.ScreenHeight = 960;
        host.Step();
        Check(faults, "duel at 720×960", main, board: true, opponent: true, playerWhole: false);
        Assert.True(faults.Length == 0, faults.ToString());
    }

    private static MainScene Open(HeadlessHost host, string kind)
    {
        GameManager manager = GameSetup.EnsureManager();
        PuzzleKind puzzle = PuzzleRegistry.Kinds.First(k => k.Name == kind);
        manager.OverrideLevel = new Level { name = "Framing", games = [puzzle.Blueprint] };
        host.LoadScene(SceneCatalog.MainSceneName);
        host.Step();
        MainScene main = SceneObject.FindFirst<MainScene>()!;
        Assert.True(host.RunUntil(() => main.gameManager!.Flow.Phase == FlowPhase.Menu, 600), "the menu never opened");
        host.StepSeconds(0.3f);
        return main;
    }

    private static MiniGame Duel(HeadlessHost host, MainScene main)
    {
        host.Tap(SceneObject.Find("Start Button")!);
        MiniGame game = main.tableGroups[0].Game!;
        Assert.True(host.RunUntil(() => game.CameraArrived, 600), "the camera never reached the table");
        host.StepSeconds(1f);
        return game;
    }

    private static void Answer(HeadlessHost host, MiniGame game, bool right)
    {
        List<AnswerArrow> targets = [];
        game.GetAnswerTargets(targets);
        AnswerArrow target = targets.First(t => game.IsRightAnswer(t) == right);
        Assert.True(host.RunUntil(() => host.CanTap(target.SceneObject), 300), "the answer never came into view");
        host.Tap(target.SceneObject);
    }

    private static void Check(StringBuilder faults, string screen, MainScene main, bool board, bool opponent, bool playerWhole)
    {
        Camera camera = Camera.Main!;
        Camera ui = SceneObject.FindWithTag(ScreenAnchor.UICameraTag)!.GetComponent<Camera>()!;
        float w = Screen.Width, h = Screen.Height;
        Dictionary<string, PixelRect> hud = ScreenPlan.Hud(ui);
        List<string> names = [.. hud.Keys];
        for (int i = 0; i < names.Count; i++)
        {
            if (!hud[names[i]].Inside(w, h))
            {
                faults.AppendLine($"{screen}: {names[i]} {hud[names[i]]} runs off the screen");
            }

            for (int j = i + 1; j < names.Count; j++)
            {
                if (hud[names[i]].Overlaps(hud[names[j]]))
                {
                    faults.AppendLine($"{screen}: {names[i]} {hud[names[i]]} covers {names[j]} {hud[names[j]]}");
                }
            }
        }

        List<(string Name, PixelRect Rect, bool Whole)> subjects = [];
        TableGroup table = main.tableGroups[0];
        // A face seen from behind (the player's head in a duel's corner) is no face to keep clear.
        if (playerWhole || ScreenPlan.FacesCamera(main.player!.SceneObject, camera))
        {
            subjects.Add(("player's face", ScreenPlan.Face(main.player!.SceneObject, camera), playerWhole));
        }

        subjects.Add(("opponent's face", ScreenPlan.Face(table.enemy!.SceneObject, camera), opponent));
        if (playerWhole)
        {
            List<System.Numerics.Vector3> body = [];
            CameraShots.AddBody(main.player.Transform.Position, camera.Transform.Rotation, body);
            subjects.Add(("player", ScreenPlan.Project(body, camera), true));
        }

        if (board)
        {
            subjects.Add(("board", ScreenPlan.Puzzle(table.Game!, camera), true));
            List<PixelRect> targets = ScreenPlan.Targets(table.Game!, camera);
            for (int i = 0; i < targets.Count; i++)
            {
                subjects.Add(($"answer {i}", targets[i], true));
            }
        }

        foreach ((string name, PixelRect rect, bool whole) in subjects)
        {
            if (whole && !rect.Inside(w, h))
            {
                faults.AppendLine($"{screen}: the {name} {rect} is not whole on the screen");
            }

            // The whole player is fenced by the HUD's bands; only its face must be clear.
            if (name == "player")
            {
                continue;
            }

            foreach ((string piece, PixelRect r) in hud)
            {
                if (r.Overlaps(rect))
                {
                    faults.AppendLine($"{screen}: {piece} {r} covers the {name} {rect}");
                }
            }
        }
    }
}
