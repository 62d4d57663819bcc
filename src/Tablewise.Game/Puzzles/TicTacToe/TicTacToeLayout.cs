using System.Collections.Concurrent;
using System.Globalization;
using Tablewise.Platform;

/// <summary>
/// One authored tic-tac-toe board: nine decimal digits in reading order (0 empty, 1 circle,
/// 2 cross, 3 and 5 to 9 a wrong candidate, 4 the winning candidate). The shipped layouts are a
/// JSON array of these objects in <c>content/tictactoe.json</c>.
/// </summary>
public sealed class TicTacToeLayout
{
    /// <summary>The content file of the shipped layouts.</summary>
    public const string ContentFile = "tictactoe.json";

    public const int CellCount = 9;

    private static readonly ConcurrentDictionary<string, string[]> s_cache = new(StringComparer.Ordinal);

    private static readonly ContentListRules Rules = new("$", "at least one layout", "a layout object");

    public string GameStateData = "000000000";

    /// <summary>Fresh copies of the shipped layouts.</summary>
    public static List<TicTacToeLayout> LoadShipped() => Load(GameContent.PathOf(ContentFile));

    /// <summary>
    /// Fresh copies of the layouts in a file, read and checked once per path and then served from
    /// a cache shared by every runtime; a file that fails the checks is not cached.
    /// </summary>
    public static List<TicTacToeLayout> Load(string path)
    {
        string[] boards = ContentList.Shared(s_cache, path, static full => ContentList.Load<TicTacToeLayout, string>(full, Rules, CheckEntry));
        List<TicTacToeLayout> layouts = new(boards.Length);
        foreach (string board in boards)
        {
            layouts.Add(new TicTacToeLayout { GameStateData = board });
        }

        return layouts;
    }

    /// <summary>Reads and checks layouts from JSON text; <paramref name="sourceName"/> names it in errors.</summary>
    public static List<TicTacToeLayout> Parse(string json, string sourceName)
    {
        string[] boards = ContentList.Check(sourceName, JsonFiles.Deserialize<List<TicTacToeLayout?>>(json, sourceName), Rules, CheckEntry);
        List<TicTacToeLayout> layouts = new(boards.Length);
        foreach (string board in boards)
        {
            layouts.Add(new TicTacToeLayout { GameStateData = board });
        }

        return layouts;
    }

    private static string CheckEntry(TicTacToeLayout layout, ContentEntry entry) => Check(layout.GameStateData, entry.Source, entry.Field("gameStateData"));

    private static string Check(string? data, string sourceName, string entry)
    {
        if (data is null || data.Length != CellCount)
        {
            string found = data is null ? "null" : string.Create(CultureInfo.InvariantCulture, $"{data.Length}");
            throw new ContentException(sourceName, entry, $"expected exactly {CellCount} digits, found {found}");
        }

        int winning = 0;
        for (int i = 0; i < data.Length; i++)
        {
            char c = data[i];
            if (c is < '0' or > '9')
            {
                throw new ContentException(sourceName, entry, string.Create(CultureInfo.InvariantCulture, $"expected a decimal digit at index {i}, found '{c}'"));
            }

            if (c == '4')
            {
                winning++;
            }
        }

        if (winning != 1)
        {
            throw new ContentException(sourceName, entry, string.Create(CultureInfo.InvariantCulture, $"expected exactly one winning mark '4', found {winning}"));
        }

        return data;
    }
}
