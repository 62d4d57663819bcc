using System.Globalization;
using System.Text.Json;

namespace Tablewise.Tests.Desktop;

/// <summary>
/// One line of an input record file as the program writes it: the game time, the keys held and
/// pressed that frame, and the pointer in game pixels (origin bottom left).
/// </summary>
internal sealed record RecordedInput(double Time, IReadOnlyList<int> Held, IReadOnlyList<int> Pressed, double X, double Y)
{
    /// <summary>The mouse button the game taps with (its key code).</summary>
    public const int Mouse0 = 323;

    public bool Holds(int key) => Held.Contains(key);

    public bool Presses(int key) => Pressed.Contains(key);

    public bool PointsAt(double x, double y) => Math.Abs(X - x) < 0.5 && Math.Abs(Y - y) < 0.5;

    /// <summary>
    /// The complete lines of a record file, which may still be being written: a last line without
    /// its newline is left for the next read.
    /// </summary>
    public static List<RecordedInput> ReadAll(string path)
    {
        List<RecordedInput> lines = [];
        if (!File.Exists(path))
        {
            return lines;
        }

        string text;
        using (FileStream stream = new(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        using (StreamReader reader = new(stream))
        {
            text = reader.ReadToEnd();
        }

        int end = text.LastIndexOf('\n');
        if (end < 0)
        {
            return lines;
        }

        foreach (string line in text[..end].Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            lines.Add(Parse(line));
        }

        return lines;
    }

    private static RecordedInput Parse(string line)
    {
        using JsonDocument json = JsonDocument.Parse(line);
        JsonElement root = json.RootElement;
        JsonElement pointer = root.GetProperty("mP");
        return new RecordedInput(
            root.GetProperty("t").GetDouble(),
            Keys(root.GetProperty("gK")),
            Keys(root.GetProperty("gKD")),
            pointer.GetProperty("x").GetDouble(),
            pointer.GetProperty("y").GetDouble());
    }

    private static int[] Keys(JsonElement array)
    {
        int[] keys = new int[array.GetArrayLength()];
        int i = 0;
        foreach (JsonElement key in array.EnumerateArray())
        {
            keys[i++] = key.GetInt32();
        }

        return keys;
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"t={Time:0.###} held=[{string.Join(',', Held)}] pointer=({X:0.#}, {Y:0.#})");
}
