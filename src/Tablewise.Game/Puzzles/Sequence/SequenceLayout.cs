/// <summary>
/// A shape sequence: the four icons of the row (shape numbers 0 cone, 1 cube, 2 icosphere,
/// 3 torus; the fourth is the hidden one), the two shapes offered in front and which of them (0 or
/// 1) is the hidden shape.
/// </summary>
public sealed class SequenceLayout
{
    public IReadOnlyList<int> Icons { get; init; } = [];

    public IReadOnlyList<int> Answers { get; init; } = [];

    public int Right { get; init; }
}
