/// <summary>
/// One proven puzzle for one table: the kind's blueprint name, its grade and its layout in the
/// form the kind's puzzle reads (<see cref="TicTacToeLayout"/>, <see cref="ConnectFourLayout"/>,
/// <see cref="MathProblemLayout"/>, <see cref="MissingPieceLayout"/>, <see cref="SequenceLayout"/>).
/// </summary>
public sealed record GeneratedPuzzle(string Kind, int Grade, object Layout);
