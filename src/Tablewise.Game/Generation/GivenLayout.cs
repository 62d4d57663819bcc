using Tablewise.Platform;

/// <summary>
/// Hands a generated layout to the puzzle being placed on a table: the main scene sets it
/// around the placing, and the puzzle takes it as it sets itself up (a puzzle draws its layout
/// while its blueprint is built, before anyone could set a field on it). Without a given layout
/// the puzzle draws from its authored list.
/// </summary>
public static class GivenLayout
{
    private static readonly RuntimeLocal<object?> s_pending = new(null);

    /// <summary>Sets the layout for the next puzzle placed; null clears it.</summary>
    public static void Set(object? layout) => s_pending.Value = layout;

    /// <summary>The given layout if it is a <typeparamref name="T"/>, taken so that no other puzzle sees it.</summary>
    public static T? Take<T>()
        where T : class
    {
        if (s_pending.Value is T layout)
        {
            s_pending.Value = null;
            return layout;
        }

        return null;
    }
}
