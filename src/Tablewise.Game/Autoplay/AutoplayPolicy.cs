/// <summary>
/// How the autoplay harness answers: the puzzle's right target, a wrong one, a random pick, or
/// as a novice, who finds the right target less often the higher the puzzle's grade
/// (<see cref="NoviceCurve"/>).
/// </summary>
public enum AutoplayPolicy
{
    Right,
    Wrong,
    Random,
    Novice,
}
