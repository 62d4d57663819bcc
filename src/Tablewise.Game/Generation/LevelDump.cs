using System.Text.Encodings.Web;
using System.Text.Json;

/// <summary>
/// One JSON line per level for reviewing content without playing it:
/// <c>{"level": N, "grade": G, "tables": [{"kind": K, "grade": G, "layout": L}, ...]}</c>, with
/// each layout written as an entry of its kind's content file (the missing piece adds its wrong
/// piece as <c>wrongPiece</c> rows; the sequence has <c>icons</c>, <c>answers</c> and <c>right</c>).
/// The level's grade is the mean of its tables', to two decimals.
/// </summary>
public static class LevelDump
{
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The line of a level: its number and each table's kind and puzzle (null: not known).</summary>
    public static string Line(int levelNumber, IReadOnlyList<string> kinds, IReadOnlyList<GeneratedPuzzle?> puzzles)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        ArgumentNullException.ThrowIfNull(puzzles);
        using MemoryStream stream = new();
        using (Utf8JsonWriter w = new(stream, Options))
        {
            w.WriteStartObject();
            w.WriteNumber("level", levelNumber);
            int n = 0, sum = 0;
            foreach (GeneratedPuzzle? p in puzzles)
            {
                if (p is not null)
                {
                    n++;
                    sum += p.Grade;
                }
            }

            w.WriteNumber("grade", n == 0 ? 0 : Math.Round((double)sum / n, 2));
            w.WriteStartArray("tables");
            for (int i = 0; i < kinds.Count; i++)
            {
                GeneratedPuzzle? p = i < puzzles.Count ? puzzles[i] : null;
                w.WriteStartObject();
                w.WriteString("kind", kinds[i]);
                w.WriteNumber("grade", p?.Grade ?? 0);
                w.WritePropertyName("layout");
                WriteLayout(w, p?.Layout);
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>The tables of a laid-out main scene as the dump sees them: kinds and the layouts the puzzles show.</summary>
    public static (List<string> Kinds, List<GeneratedPuzzle?> Puzzles) FromScene(MainScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        List<string> kinds = [];
        List<GeneratedPuzzle?> puzzles = [];
        foreach (TableGroup table in scene.tableGroups)
        {
            MiniGame? game = table.Game;
            string kind = table.GameBlueprint?.Name ?? game?.GetType().Name ?? "";
            kinds.Add(kind);
            object? layout = game?.ShownLayout;
            puzzles.Add(layout is null ? null : new GeneratedPuzzle(kind, PuzzleProof.Grade(layout), layout));
        }

        return (kinds, puzzles);
    }

    /// <summary>Writes a layout as its content file would (null as JSON null).</summary>
    public static void WriteLayout(Utf8JsonWriter w, object? layout)
    {
        ArgumentNullException.ThrowIfNull(w);
        switch (layout)
        {
            case TicTacToeLayout t:
                w.WriteStartObject();
                w.WriteString("gameStateData", t.GameStateData);
                w.WriteEndObject();
                break;
            case ConnectFourLayout c:
                w.WriteStartObject();
                w.WriteString("gameStateData", c.GameStateData);
                w.WriteString("solution", c.Solution);
                w.WriteEndObject();
                break;
            case MathProblemLayout m:
                w.WriteStartObject();
                w.WriteString("problem", m.problem);
                w.WriteNumber("solution", m.solution);
                w.WriteNumber("otherAnswer", m.otherAnswer);
                w.WriteEndObject();
                break;
            case MissingPieceLayout p:
                w.WriteStartObject();
                w.WriteString("name", p.Name);
                w.WriteString("color", p.Color);
                Strings(w, "rows", p.Rows);
                Strings(w, "wrongPiece", p.WrongPiece);
                w.WriteEndObject();
                break;
            case SequenceLayout s:
                w.WriteStartObject();
                w.WriteStartArray("icons");
                foreach (int i in s.Icons)
                {
                    w.WriteNumberValue(i);
                }

                w.WriteEndArray();
                w.WriteStartArray("answers");
                foreach (int i in s.Answers)
                {
                    w.WriteNumberValue(i);
                }

                w.WriteEndArray();
                w.WriteNumber("right", s.Right);
                w.WriteEndObject();
                break;
            default:
                w.WriteNullValue();
                break;
        }
    }

    /// <summary>The layout alone as JSON text, as the variety check compares layouts.</summary>
    public static string LayoutText(object? layout)
    {
        using MemoryStream stream = new();
        using (Utf8JsonWriter w = new(stream, Options))
        {
            WriteLayout(w, layout);
        }

        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void Strings(Utf8JsonWriter w, string name, IReadOnlyList<string> values)
    {
        w.WriteStartArray(name);
        foreach (string v in values)
        {
            w.WriteStringValue(v);
        }

        w.WriteEndArray();
    }
}
