/// <summary>
/// The grade a generated level aims at. From the first generated level to level 100 the aim
/// climbs from 3.5 (about the authored levels' mean) to 9; every level whose number ends in 5 is
/// a breather 2.5 lower. Past level 100 it swings between about 5 and 9 on two slow waves, still
/// with a breather every tenth level. Each table aims at the level's grade, rounded, one lower on
/// a sixth of the tables and one higher on another sixth (fixed by level and table), within 1 to
/// 9. A kind whose layouts do not reach a grade gives its nearest one.
/// </summary>
public static class DifficultyCurve
{
    /// <summary>The level number at which the climb ends.</summary>
    public const int RampEnd = 100;

    /// <summary>The grade a level aims at, for a level number.</summary>
    public static double LevelTarget(int levelNumber, int firstGeneratedNumber)
    {
        double aim;
        if (levelNumber <= RampEnd)
        {
            double span = Math.Max(1, RampEnd - firstGeneratedNumber);
            double t = Math.Clamp((levelNumber - firstGeneratedNumber) / span, 0, 1);
            aim = 3.5 + (5.5 * t);
        }
        else
        {
            aim = 7 + (1.2 * Math.Sin(levelNumber * 2 * Math.PI / 37)) + (0.8 * Math.Sin(levelNumber * 2 * Math.PI / 11));
        }

        return IsBreather(levelNumber) ? Math.Max(1, aim - 2.5) : aim;
    }

    /// <summary>Whether a level is an easier one between harder ones.</summary>
    public static bool IsBreather(int levelNumber) => levelNumber % 10 == 5;

    /// <summary>The grade one table of a level aims at, 1 to 9.</summary>
    public static int TableTarget(int levelNumber, int table, int firstGeneratedNumber) => TableTarget(LevelTarget(levelNumber, firstGeneratedNumber), levelNumber, table);

    /// <summary>The grade one table aims at, given its level's aim (<see cref="LevelTarget"/>).</summary>
    public static int TableTarget(double levelTarget, int levelNumber, int table)
    {
        int aim = (int)Math.Round(levelTarget, MidpointRounding.AwayFromZero);
        int spread = (int)((uint)GenerationSeed.Of(levelNumber, table, 77) % 6);
        aim += spread switch
        {
            0 => -1,
            1 => 1,
            _ => 0,
        };
        return Math.Clamp(aim, 1, 9);
    }
}
