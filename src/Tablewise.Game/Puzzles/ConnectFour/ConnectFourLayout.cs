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

    public string GameStateData = "000000000000000000000000000000000000000000";
    public string Solution = "1200000";

    /// <summary>Fresh copies of the shipped layouts.</summary>
    public static List<ConnectFourLayout> LoadShipped() => Load(GameContent.PathOf(ContentFile));

    /// <summary>
    /// Fresh copies of the layouts in a file, read and checked once per path and then served from
    /// a cache shared by every runtime; a file that fails the checks is not cached.
    /// </summary>
    public static List<ConnectFourLayout> Load(string path) =>
        Copies(s_cache.GetOrAdd(Path.GetFullPath(path), static full => Read(JsonFiles.Load<List<ConnectFourLayout?>>(full), full)));

    /// <summary>Reads and checks layouts from JSON text; <paramref name="sourceName"/> names it in errors.</summary>
    public static List<ConnectFourLayout> Parse(string json, string sourceName) =>
        Copies(Read(JsonFiles.Deserialize<List<ConnectFourLayout?>>(json, sourceName), sourceName));

    private static List<ConnectFourLayout> Copies((string Board, string Solution)[] entries)
    {
        List<ConnectFourLayout> layouts = new(entries.Length);
        foreach ((string board, string solution) in entries)
        {
            layouts.Add(new ConnectFourLayout { GameStateData = board, Solution = solution });
        }

        return layouts;
    }

    private static (string Board, string Solution)[] Read(List<ConnectFourLayout?> entries, string sourceName)
    {
        if (entries.Count == 0)
        {
            throw new ContentException(sourceName, "$", "expected at least one layout");
        }

        var checkedEntries = new (string, string)[entries.Count];
        for (int i = 0; i < entries.Count; i++)
        {
            string entry = string.Create(CultureInfo.InvariantCulture, $"$[{i}]");
            ConnectFourLayout layout = entries[i] ?? throw new ContentException(sourceName, entry, "expected a layout object, found null");
            string board = CheckBoard(layout.GameStateData, sourceName, entry + ".gameStateData");
            string solution = CheckSolution(layout.Solution, board, sourceName, entry + ".solution");
            checkedEntries[i] = (board, solution);
        }

        return checkedEntries;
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
