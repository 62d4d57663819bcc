namespace Tablewise.Tests.Game;

/// <summary>
/// The proofs that every generated puzzle passes before it is used, on layouts worked out by
/// hand: each fair one passes, each unfair one fails for its own reason.
/// </summary>
public sealed class PuzzleProofTests
{
    private const string Empty4 = "0000000000000000000000000000";

    public static TheoryData<string, string?> TicTacToeBoards => new()
    {
        { "224113300", null },
        { "224113400", "exactly one right cell" },
        { "222113300", "exactly one right cell" },
        { "220110040", "at least two offered cells" },
        { "224103300", "crosses to move" },
        { "224111300", "no line of three already" },
        { "204113300", "right cell to make three" },
        { "224121331", "no wrong cell to make three" },
    };

    [Theory]
    [MemberData(nameof(TicTacToeBoards))]
    public void Tic_tac_toe(string digits, string? fault) => AssertFault(fault, TicTacToeProof.Fault(digits));

    public static TheoryData<string, string, string?> ConnectFourBoards => new()
    {
        // Yellow three along the bottom, column 3 wins; red moved first and last.
        { Empty4 + "1100000" + "2220110", "1002000", null },
        { Empty4 + "1100000" + "2220110", "1000000", "exactly one right column" },
        { Empty4 + "1100000" + "2220110", "2000000", "right column to make four" },
        { "0000000000000000000000000001" + "1100000" + "2220100", "1002000", "no piece above an empty cell" },
        { Empty4 + "1100000" + "2222110", "1000200", "no four already" },
        { Empty4 + "0000010" + "0222011", "2000100", "no wrong column to make four" },
        { Empty4 + "1000000" + "2220000", "1002000", "yellow to move" },

        // Red moved first, so its first piece lies on the bottom row, which holds only yellow.
        { "000000000000000000000" + "1000000" + "1110000" + "2220000", "0002001", "alternate play can reach" },
    };

    [Theory]
    [MemberData(nameof(ConnectFourBoards))]
    public void Connect_four(string board, string solution, string? fault) => AssertFault(fault, ConnectFourProof.Fault(board, solution));

    public static TheoryData<string, int, int, string?> MathProblems => new()
    {
        { "7 + 5 = ?", 12, 13, null },
        { "40 + 7 = ?", 47, 57, null },
        { "6 × 7 = ?", 42, 48, null },
        { "7 + 5 = ?", 13, 12, "solution to be the result" },
        { "7 ÷ 2 = ?", 3, 4, "without remainder" },
        { "9 − 4 = ?", 5, -5, "same sign" },
        { "40 + 7 = ?", 47, 60, "close to the solution" },
        { "2 × 3 = ?", 6, 5, "slip of the operation" },
        { "56 ÷ 8 = ?", 7, 8, "own numbers" },
        { "seven + 5", 12, 13, "a op b" },
    };

    [Theory]
    [MemberData(nameof(MathProblems))]
    public void Math_problem(string problem, int solution, int other, string? fault) => AssertFault(fault, MathProof.Fault(problem, solution, other));

    public static TheoryData<string[], string[], string?> Figures => new()
    {
        { ["####", "#oo#", "####"], ["###"], null },
        { ["####", "#oo#", "####"], ["#", "#"], "no turn or mirror" },
        { ["#####", "##oo#", "#oo##", "#####"], ["##.", ".##"], "no turn or mirror" },
        { ["#o#o#"], ["##"], "one edge-joined piece" },
        { ["#oooo#"], ["##"], "one edge-joined piece" },
        { ["#x"], ["##"], "only '#', 'o' and '.'" },
        { ["####", "#oo#", "####"], ["#.", ".#"], "wrong piece to be one edge-joined" },
    };

    [Theory]
    [MemberData(nameof(Figures))]
    public void Missing_piece(string[] rows, string[] wrong, string? fault) => AssertFault(fault, MissingPieceProof.Fault(rows, wrong));

    public static TheoryData<int[], int[], int, string?> Sequences => new()
    {
        { [0, 1, 0, 1], [1, 2], 0, null },
        { [0, 1, 2, 0], [0, 2], 0, null },
        { [0, 1, 0, 1], [2, 1], 0, "right answer to be the hidden shape" },
        { [0, 1, 0, 0], [0, 2], 0, "next shape of the pattern" },
        { [0, 0, 1, 1], [1, 2], 0, "alternate two shapes" },
        { [0, 1, 0, 1], [1, 1], 0, "break the pattern" },
        { [0, 1, 2, 0], [0, 3], 0, "no other reading" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Sequence(int[] icons, int[] answers, int right, string? fault) => AssertFault(fault, SequenceProof.Fault(icons, answers, right));

    [Fact]
    public void Every_shipped_board_is_fair()
    {
        Assert.All(TicTacToeLayout.LoadShipped(), l => Assert.Null(TicTacToeProof.Fault(l.GameStateData)));
        Assert.All(ConnectFourLayout.LoadShipped(), l => Assert.Null(ConnectFourProof.Fault(l.GameStateData, l.Solution)));
    }

    public static TheoryData<object, int> Grades => new()
    {
        // 2 offered, a straight win, 4 pieces: the easiest board.
        { new TicTacToeLayout { GameStateData = "224110300" }, 1 },

        // 4 offered (+2), one of them stops the circles' row (+2).
        { new TicTacToeLayout { GameStateData = "224113330" }, 5 },
        { new ConnectFourLayout { GameStateData = Empty4 + "1100000" + "2220110", Solution = "1002000" }, 2 },
        { new MathProblemLayout { problem = "7 + 5 = ?", solution = 12, otherAnswer = 13 }, 1 },
        { new MathProblemLayout { problem = "13 × 5 = ?", solution = 65, otherAnswer = 60 }, 8 },
        { new MissingPieceLayout { Rows = ["####", "#oo#", "####"], WrongPiece = ["###"] }, 2 },
        { new SequenceLayout { Icons = [0, 1, 2, 0], Answers = [0, 2], Right = 0 }, 6 },
    };

    [Theory]
    [MemberData(nameof(Grades))]
    public void Grades_follow_the_documented_measure(object layout, int grade) => Assert.Equal(grade, PuzzleProof.Grade(layout));

    private static void AssertFault(string? expected, string? actual)
    {
        if (expected is null)
        {
            Assert.Null(actual);
        }
        else
        {
            Assert.NotNull(actual);
            Assert.Contains(expected, actual, StringComparison.Ordinal);
        }
    }
}
