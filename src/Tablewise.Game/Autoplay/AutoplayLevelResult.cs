/// <summary>What one played level came to, as the autoplay harness reports it.</summary>
public sealed record AutoplayLevelResult(
    int Level,
    IReadOnlyList<string> Puzzles,
    IReadOnlyList<string> Opponents,
    bool Won,
    int? LostTable,
    int IqStart,
    int IqEnd,
    int Frames)
{
    public int Tables => Puzzles.Count;
}
