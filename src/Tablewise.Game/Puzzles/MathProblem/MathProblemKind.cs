/// <summary>The math puzzle's entry in the registry.</summary>
internal static class MathProblemKind
{
    public static PuzzleKind Kind { get; } = PuzzleKind.Of<MathProblem>(
        nameof(MathProblem),
        "MATH PROBLEM",
        MathProblem.CreateBlueprint,
        MathProblemLayout.ContentFile,
        path => MathProblemLayout.Load(path).Count);
}
