using System.Collections.Concurrent;
using System.Globalization;
using Tablewise.Platform;

/// <summary>
/// One authored connect-four board: 42 digits row by row from the top (0 empty, 1 red, 2 yellow)
/// and one character per column saying whether it is offered ("0" not offered, "2" the winning
/// column, anything else a wrong offer). The shipped layouts are a JSON array of these objects in
/// <c>content/connectfour.json</c>.
/// </summary>
public sealed class ConnectFourLayout
{
    /// <summary>The content file of the shipped layouts.</summary>
    public const string ContentFile = "connectfour.json";

    public const int Width = 7;
    public const int Height = 6;
    public const int CellCount = Width * Height;

    private static readonly ConcurrentDictionary<string, (string Board, string Solution)[]> s_cache = new(StringComparer.Ordinal);

    private static readonly ContentListRules Rules = new("$", "at least one layout", "a layout object");

    public string GameStateData = "000000000000000000000000000000000000000000";
    public string Solution = "1200000";

    /// <summary>Fresh copies of the shipped layouts.</summary>
    public static List<ConnectFourLayout> LoadShipped() => Load(GameContent.PathOf(ContentFile));

    /// <summary>
    /// Fresh copies of the layouts in a file, read and checked once per path and then served from
    /// a cache shared by every runtime; a file that fails the checks is not cached.
    /// </summary>
    public static List<ConnectFourLayout> Load(string path) =>
        Copies(ContentList.Shared(s_cache, path, static full => ContentList.Load<ConnectFourLayout, (string, string)>(full, Rules, CheckEntry)));

    /// <summary>Reads and checks layouts from JSON text; <paramref name="sourceName"/> names it in errors.</summary>
    public static List<ConnectFourLayout> Parse(string json, string sourceName) =>
        Copies(ContentList.Check(sourceName, JsonFiles.Deserialize<List<ConnectFourLayout?>>(json, sourceName), Rules, CheckEntry));

    private static List<ConnectFourLayout> Copies((string Board, string Solution)[] entries)
    {
        List<ConnectFourLayout> layouts = new(entries.Length);
        foreach ((string board, string solution) in entries)
        {
            layouts.Add(new ConnectFourLayout { GameStateData = board, Solution = solution });
        }

        return layouts;
    }

    private static (string Board, string Solution) CheckEntry(ConnectFourLayout layout, ContentEntry entry)
    {
        string board = CheckBoard(layout.GameStateData, entry.Source, entry.Field("gameStateData"));
        return (board, CheckSolution(layout.Solution, board, entry.Source, entry.Field("solution")));
    }

    private static string CheckBoard(string? data, string sourceName, string entry)
    {
        if (data is null || data.Length != CellCount)
        {
            string found = data is null ? "null" : data.Length.ToString(CultureInfo.InvariantCulture);
            throw new ContentException(sourceName, entry, $"expected exactly {CellCount} digits, found {found}");
        }

        for (int i = 0; i < data.Length; i++)
        {
            if (data[i] is < '0' or > '2')
            {
                throw new ContentException(sourceName, entry, string.Create(CultureInfo.InvariantCulture, $"expected a digit from 0 to 2 at index {i}, found '{data[i]}'"));
            }
        }

        return data;
    }

    private static string CheckSolution(string? solution, string board, string sourceName, string entry)
    {
        if (solution is null || solution.Length != Width)
        {
            string found = solution is null ? "null" : solution.Length.ToString(CultureInfo.InvariantCulture);
            throw new ContentException(sourceName, entry, $"expected exactly {Width} characters, one per column, found {found}");
        }

        int winning = 0;
        for (int x = 0; x < Width; x++)
        {
            if (solution[x] == '2')
            {
                winning++;
            }

            if (solution[x] != '0' && IsColumnFull(board, x))
            {
                throw new ContentException(sourceName, entry, string.Create(CultureInfo.InvariantCulture, $"expected an offered column with a free cell, but column {x} is full"));
            }
        }

        if (winning != 1)
        {
            throw new ContentException(sourceName, entry, string.Create(CultureInfo.InvariantCulture, $"expected exactly one winning column '2', found {winning}"));
        }

        return solution;
    }

    private static bool IsColumnFull(string board, int x)
    {
        for (int y = 0; y < Height; y++)
        {
            if (board[(Width * y) + x] == '0')
            {
                return false;
            }
        }

        return true;
    }
}
