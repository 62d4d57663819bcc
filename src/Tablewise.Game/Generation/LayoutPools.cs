/// <summary>Choosing among pools of layouts sorted by grade (index = grade, 0 unused).</summary>
public static class LayoutPools
{
    /// <summary>The non-empty pool nearest a grade, the lower one on a tie; 0 when all are empty.</summary>
    public static int Nearest<T>(T[][] pools, int grade)
    {
        ArgumentNullException.ThrowIfNull(pools);
        for (int d = 0; d < pools.Length; d++)
        {
            int low = grade - d, high = grade + d;
            if (low > 0 && low < pools.Length && pools[low].Length > 0)
            {
                return low;
            }

            if (high > 0 && high < pools.Length && pools[high].Length > 0)
            {
                return high;
            }
        }

        return 0;
    }
}
