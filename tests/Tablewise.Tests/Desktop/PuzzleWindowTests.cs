namespace Tablewise.Tests.Desktop;

/// <summary>
/// Each puzzle kind answered right and wrong by a replayed autoplay in the real window: the
/// screenshot shows the outcome, and the window's play stores the same result as the headless one.
/// </summary>
[Collection(ReplayedWindowsCollection.Name)]
public sealed class PuzzleWindowTests(PuzzlePlays plays) : IClassFixture<PuzzlePlays>
{
    private const uint WinMarkGreen = 0x5CD959FF;
    private const uint FailRed = 0xED4950FF;
    private const uint CongratulationYellow = 0xFFD633FF;
    private const uint PanelCream = 0xFFFAEDFF;

    public static TheoryData<int, string> Kinds => new()
    {
        { 1, "TicTacToe" },
        { 2, "ConnectFour" },
        { 3, "MathProblem" },
        { 4, "MissingPiece" },
        { 5, "Sequence" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_right_answer_wins_the_table_with_the_green_mark_and_a_congratulation(int level, string kind)
    {
        PngImage image = Check(level, kind, "right", won: true, out string context);

        // The progress bar's first box (just right of the level number) holds the win mark.
        Assert.True(ScreenColors.Share(image, WinMarkGreen, 0.2, 0.3, 0.05, 0.1) > 0.1, "No green win mark in the first box. " + context);
        Assert.True(ScreenColors.Share(image, FailRed, 0.2, 0.3, 0.05, 0.1) < 0.02, "A red fail mark in the first box. " + context);
        Assert.True(ScreenColors.Share(image, CongratulationYellow, 0, 1, 0.8, 1) > 0.008, "No yellow congratulation under the table. " + context);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_wrong_answer_loses_the_level_with_the_red_mark_and_the_lose_screen(int level, string kind)
    {
        PngImage image = Check(level, kind, "wrong", won: false, out string context);

        Assert.True(ScreenColors.Share(image, FailRed, 0.2, 0.3, 0.05, 0.1) > 0.1, "No red fail mark in the first box. " + context);
        Assert.True(ScreenColors.Share(image, WinMarkGreen, 0.2, 0.3, 0.05, 0.1) < 0.02, "A green win mark in the first box. " + context);
        Assert.True(ScreenColors.Share(image, FailRed, 0.15, 0.85, 0.3, 0.37) > 0.4, "No red header of the lose screen. " + context);
        Assert.True(ScreenColors.Share(image, PanelCream, 0.1, 0.9, 0.4, 0.5) > 0.6, "No cream panel of the lose screen. " + context);
    }

    /// <summary>Checks the play ran as the level's kind with the outcome and stored result of the headless run, and reads its screenshot.</summary>
    private PngImage Check(int level, string kind, string policy, bool won, out string context)
    {
        DesktopProgram.RequireDisplay();
        PuzzlePlay play = plays.Get(level, policy);
        Assert.True(play.Failure is null, play.Failure);
        PlayRecording recording = play.Recording!;
        context = $"Level {level} ({kind}, {policy}), screenshot of frame {play.ShotFrame}.\n{play.Window}\n--- headless ---\n{recording}";

        Assert.Equal(kind, (string?)recording.LevelLine["puzzles"]![0]);
        Assert.Equal(won, (bool)recording.LevelLine["won"]!);
        Assert.True(play.Window!.ExitCode == 0, context);
        Assert.True(
            PlayRecording.SameSettings(recording.Settings, play.WindowSettings),
            $"The window stored {play.WindowSettings ?? "nothing"}, the headless run {recording.Settings ?? "nothing"}. {context}");
        if (won)
        {
            Assert.NotNull(play.WindowSettings);
        }

        return PngImage.Read(play.ShotPath);
    }
}
