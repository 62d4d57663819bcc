/// <summary>The proof and the grade of a layout of any kind, by the layout's type.</summary>
public static class PuzzleProof
{
    /// <summary>Why the layout is not a fair puzzle, or null when it is.</summary>
    public static string? Fault(object? layout) => layout switch
    {
        TicTacToeLayout t => TicTacToeProof.Fault(t.GameStateData),
        ConnectFourLayout c => ConnectFourProof.Fault(c.GameStateData, c.Solution),
        MathProblemLayout m => MathProof.Fault(m.problem, m.solution, m.otherAnswer),
        MissingPieceLayout p => MissingPieceProof.Fault(p.Rows, p.WrongPiece),
        SequenceLayout s => SequenceProof.Fault(s.Icons, s.Answers, s.Right),
        null => "expected a layout",
        _ => "expected a layout of a known kind, found " + layout.GetType().Name,
    };

    /// <summary>The grade of a layout, 1 to 9 (0 for an unknown kind).</summary>
    public static int Grade(object? layout) => layout switch
    {
        TicTacToeLayout t => TicTacToeProof.Grade(t.GameStateData),
        ConnectFourLayout c => ConnectFourProof.Grade(c.GameStateData, c.Solution),
        MathProblemLayout m => MathProof.Grade(m.problem),
        MissingPieceLayout p => MissingPieceProof.Grade(p.Rows, p.WrongPiece),
        SequenceLayout s => SequenceProof.Grade(s.Icons, s.Answers, s.Right),
        _ => 0,
    };
}
