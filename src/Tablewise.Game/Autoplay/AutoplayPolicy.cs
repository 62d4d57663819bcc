/// <summary>How the autoplay harness answers: the puzzle's right target, a wrong one, or a random pick.</summary>
public enum AutoplayPolicy
{
    Right,
    Wrong,
    Random,
}
