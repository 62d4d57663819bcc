/// <summary>
/// The novice autoplay policy's chance of tapping the right target: 0.98 at grade 1, 0.06 less
/// for each grade above, 0.5 at grade 9 (a guess between two answers). A puzzle without a grade
/// counts as grade 1.
/// </summary>
public static class NoviceCurve
{
    public static float RightChance(int grade) => Math.Clamp(0.98f - (0.06f * (Math.Max(grade, 1) - 1)), 0.5f, 0.98f);
}
