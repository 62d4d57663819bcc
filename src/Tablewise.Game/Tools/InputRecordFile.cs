using System.Buffers;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Tablewise.Platform;

/// <summary>
/// The input record file: one <see cref="InputReplay.InputSequence"/> per line as a compact JSON
/// object with exactly the keys t, gK, gKD, gKU, mP, mWP, mSD, vB, vBD, vBU, vA in that order, each
/// line ended by a line feed. Numbers are written in their shortest form that reads back to the same
/// single-precision value. The reader accepts exactly what the writer writes and names the file, the
/// line and the entry of anything else.
/// </summary>
public static class InputRecordFile
{
    private static readonly string[] Keys = ["t", "gK", "gKD", "gKU", "mP", "mWP", "mSD", "vB", "vBD", "vBU", "vA"];

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = false, SkipValidation = false };

    /// <summary>Writes one record as JSON (without the line feed) into <paramref name="writer"/>.</summary>
    public static void Write(Utf8JsonWriter writer, in InputReplay.InputSequence record)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteStartObject();
        writer.WriteNumber("t", record.t);
        WriteKeys(writer, "gK", record.gK);
        WriteKeys(writer, "gKD", record.gKD);
        WriteKeys(writer, "gKU", record.gKU);
        WriteVector(writer, "mP", record.mP);
        WriteVector(writer, "mWP", record.mWP);
        writer.WriteStartObject("mSD");
        writer.WriteNumber("x", record.mSD.X);
        writer.WriteNumber("y", record.mSD.Y);
        writer.WriteEndObject();
        WriteNames(writer, "vB", record.vB);
        WriteNames(writer, "vBD", record.vBD);
        WriteNames(writer, "vBU", record.vBU);
        writer.WriteStartArray("vA");
        for (int i = 0; i < record.vA.Count; i++)
        {
            writer.WriteNumberValue(record.vA[i]);
        }

        writer.WriteEndArray();
        writer.WriteEndObject();
        writer.Flush();
    }

    /// <summary>One record as its line of the file, without the line feed.</summary>
    public static string Format(in InputReplay.InputSequence record)
    {
        ArrayBufferWriter<byte> buffer = new();
        using (Utf8JsonWriter writer = new(buffer, WriterOptions))
        {
            Write(writer, record);
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Makes the JSON writer for a record buffer.</summary>
    internal static Utf8JsonWriter CreateWriter(IBufferWriter<byte> buffer) => new(buffer, WriterOptions);

    /// <summary>
    /// Reads one line into <paramref name="record"/> (its lists are emptied and refilled). Throws a
    /// <see cref="ContentException"/> naming <paramref name="source"/>, the line and the entry when the
    /// line is not exactly what the writer writes.
    /// </summary>
    public static void Parse(string line, string source, long lineNumber, ref InputReplay.InputSequence record)
    {
        ArgumentNullException.ThrowIfNull(line);
        record.Reset();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(line);
        }
        catch (JsonException e)
        {
            throw new ContentException(source, null, "expected one input record as a JSON object on the line; " + e.Message, lineNumber, e);
        }

        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new ContentException(source, "$", $"expected a JSON object, found {Kind(root)}", lineNumber);
            }

            int index = 0;
            foreach (JsonProperty property in root.EnumerateObject())
            {
                if (index >= Keys.Length)
                {
                    throw new ContentException(source, "$." + property.Name, "expected no key after \"vA\"", lineNumber);
                }

                string key = Keys[index];
                if (!string.Equals(property.Name, key, StringComparison.Ordinal))
                {
                    throw new ContentException(source, "$." + property.Name, $"expected the key \"{key}\" here (keys in the order {string.Join(", ", Keys)})", lineNumber);
                }

                ReadEntry(key, property.Value, source, lineNumber, ref record);
                index++;
            }

            if (index < Keys.Length)
            {
                throw new ContentException(source, "$." + Keys[index], "expected this key; it is missing", lineNumber);
            }
        }
    }

    /// <summary>
    /// Checks a whole record file as playback reads it. Returns null when it can be played, else a
    /// message naming the file, the line and what was expected.
    /// </summary>
    public static string? Validate(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            using StreamReader reader = new(path, Encoding.UTF8);
            InputReplay.InputSequence record = default;
            record.init();
            long lineNumber = 0;
            float previous = float.NegativeInfinity;
            while (reader.ReadLine() is string line)
            {
                lineNumber++;
                Parse(line, path, lineNumber, ref record);
                if (record.t < previous)
                {
                    throw new ContentException(path, "$.t", $"expected a time of at least {previous.ToString("R", System.Globalization.CultureInfo.InvariantCulture)} (lines come in increasing time)", lineNumber);
                }

                previous = record.t;
            }

            return lineNumber == 0 ? $"{path} (line 1): expected at least one input record; the file is empty" : null;
        }
        catch (ContentException e)
        {
            return e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{path}: cannot be read: {e.Message}";
        }
    }

    private static void ReadEntry(string key, JsonElement value, string source, long line, ref InputReplay.InputSequence record)
    {
        switch (key)
        {
            case "t":
                record.t = ReadFloat(value, "$.t", source, line);
                break;
            case "gK":
                ReadKeys(value, "$.gK", source, line, record.gK);
                break;
            case "gKD":
                ReadKeys(value, "$.gKD", source, line, record.gKD);
                break;
            case "gKU":
                ReadKeys(value, "$.gKU", source, line, record.gKU);
                break;
            case "mP":
                record.mP = ReadVector3(value, "$.mP", source, line);
                break;
            case "mWP":
                record.mWP = ReadVector3(value, "$.mWP", source, line);
                break;
            case "mSD":
                Span<float> xy = stackalloc float[2];
                ReadComponents(value, "$.mSD", source, line, ["x", "y"], xy);
                record.mSD = new Vector2(xy[0], xy[1]);
                break;
            case "vB":
                ReadNames(value, "$.vB", source, line, record.vB);
                break;
            case "vBD":
                ReadNames(value, "$.vBD", source, line, record.vBD);
                break;
            case "vBU":
                ReadNames(value, "$.vBU", source, line, record.vBU);
                break;
            default:
                ExpectArray(value, "$.vA", source, line, "numbers");
                int i = 0;
                foreach (JsonElement item in value.EnumerateArray())
                {
                    record.vA.Add(ReadFloat(item, $"$.vA[{i}]", source, line));
                    i++;
                }

                break;
        }
    }

    private static float ReadFloat(JsonElement value, string entry, string source, long line)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float number))
        {
            throw new ContentException(source, entry, $"expected a finite number, found {Kind(value)}", line);
        }

        // A number too large for a 32-bit float reads as infinity: it is finite, but out of range.
        if (!float.IsFinite(number))
        {
            throw new ContentException(source, entry, $"expected a number within ±{float.MaxValue.ToString("G9", System.Globalization.CultureInfo.InvariantCulture)} (a 32-bit float), found {value.GetRawText()}", line);
        }

        return number;
    }

    private static void ReadKeys(JsonElement value, string entry, string source, long line, List<KeyCode> into)
    {
        ExpectArray(value, entry, source, line, "key codes");
        int i = 0;
        foreach (JsonElement item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out int code) || code < 0 || code >= InputState.KeyCodeCount)
            {
                throw new ContentException(source, $"{entry}[{i}]", $"expected a key code, a whole number from 0 to {InputState.KeyCodeCount - 1}, found {Kind(item)}", line);
            }

            into.Add((KeyCode)code);
            i++;
        }
    }

    private static void ReadNames(JsonElement value, string entry, string source, long line, List<string> into)
    {
        ExpectArray(value, entry, source, line, "button names");
        int i = 0;
        foreach (JsonElement item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String)
            {
                throw new ContentException(source, $"{entry}[{i}]", $"expected a button name as a string, found {Kind(item)}", line);
            }

            into.Add(item.GetString()!);
            i++;
        }
    }

    private static Vector3 ReadVector3(JsonElement value, string entry, string source, long line)
    {
        Span<float> xyz = stackalloc float[3];
        ReadComponents(value, entry, source, line, ["x", "y", "z"], xyz);
        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }

    private static void ReadComponents(JsonElement value, string entry, string source, long line, ReadOnlySpan<string> names, Span<float> into)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw new ContentException(source, entry, $"expected an object with the keys {string.Join(", ", names.ToArray())}, found {Kind(value)}", line);
        }

        int i = 0;
        foreach (JsonProperty property in value.EnumerateObject())
        {
            if (i >= names.Length || !string.Equals(property.Name, names[i], StringComparison.Ordinal))
            {
                throw new ContentException(source, entry + "." + property.Name, $"expected the keys {string.Join(", ", names.ToArray())} in that order and no other", line);
            }

            into[i] = ReadFloat(property.Value, entry + "." + property.Name, source, line);
            i++;
        }

        if (i < names.Length)
        {
            throw new ContentException(source, entry + "." + names[i], "expected this key; it is missing", line);
        }
    }

    private static void ExpectArray(JsonElement value, string entry, string source, long line, string what)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw new ContentException(source, entry, $"expected an array of {what}, found {Kind(value)}", line);
        }
    }

    private static string Kind(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"the string \"{value.GetString()}\"",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        _ => "null",
    };

    private static void WriteKeys(Utf8JsonWriter writer, string name, List<KeyCode> keys)
    {
        writer.WriteStartArray(name);
        for (int i = 0; i < keys.Count; i++)
        {
            writer.WriteNumberValue((int)keys[i]);
        }

        writer.WriteEndArray();
    }

    private static void WriteNames(Utf8JsonWriter writer, string name, List<string> names)
    {
        writer.WriteStartArray(name);
        for (int i = 0; i < names.Count; i++)
        {
            writer.WriteStringValue(names[i]);
        }

        writer.WriteEndArray();
    }

    private static void WriteVector(Utf8JsonWriter writer, string name, Vector3 v)
    {
        writer.WriteStartObject(name);
        writer.WriteNumber("x", v.X);
        writer.WriteNumber("y", v.Y);
        writer.WriteNumber("z", v.Z);
        writer.WriteEndObject();
    }
}
