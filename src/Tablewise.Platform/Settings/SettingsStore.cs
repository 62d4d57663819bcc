using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tablewise.Platform;

/// <summary>
/// Persistent integer settings kept in a small JSON object file (<c>{ "IQ": 12, "Level": 3 }</c>).
/// Changes live in memory until <see cref="Flush"/>, the only call that writes the file, which it
/// does atomically (see <see cref="AtomicFile"/>), recreating a deleted folder.
/// </summary>
/// <remarks>
/// Loading never throws: a missing file gives defaults; a corrupt one (not JSON, not an object, a
/// value that is not a 32-bit integer) is renamed to <c>name.corrupt-yyyyMMddTHHmmssfffZ</c>, a
/// warning names it and the fault, and defaults are used. Temporary files of an interrupted
/// flush are deleted, never read. Meant for the main thread.
/// </remarks>
public sealed class SettingsStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly GameLog _log;
    private readonly TimeProvider _clock;

    public SettingsStore(string filePath, GameLog log, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        ArgumentNullException.ThrowIfNull(log);
        FilePath = Path.GetFullPath(filePath);
        _log = log;
        _clock = clock ?? TimeProvider.System;
        Load();
    }

    /// <summary>The settings file's full path.</summary>
    public string FilePath { get; }

    /// <summary>The keys held, in no particular order.</summary>
    public IReadOnlyCollection<string> Keys => _values.Keys;

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out int value) ? value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values.Remove(key);
    }

    public void DeleteAll() => _values.Clear();

    /// <summary>
    /// Writes every key to the file. Returns false (and logs an error) if the file cannot be
    /// written; the values stay in memory for the next try.
    /// </summary>
    public bool Flush()
    {
        try
        {
            AtomicFile.WriteAllText(FilePath, ToJson());
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _log.Error($"Settings: cannot write '{FilePath}': {ex.Message}");
            return false;
        }
    }

    private string ToJson()
    {
        var keys = new List<string>(_values.Keys);
        keys.Sort(StringComparer.Ordinal); // a stable file for the same values
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (string key in keys)
            {
                writer.WriteNumber(key, _values[key]);
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length) + "\n";
    }

    private void Load()
    {
        AtomicFile.DeleteLeftovers(FilePath);
        string text;
        try
        {
            if (!File.Exists(FilePath))
            {
                return;
            }

            text = File.ReadAllText(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Settings: cannot read '{FilePath}' ({ex.Message}); using defaults.");
            return;
        }

        string? fault = Parse(text, _values);
        if (fault is not null)
        {
            _values.Clear();
            SetAside(fault);
        }
    }

    // Fills values from text; returns what is wrong with it, or null if it is fine.
    private static string? Parse(string text, Dictionary<string, int> values)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException ex)
        {
            return $"not valid JSON (line {(ex.LineNumber ?? 0) + 1})";
        }

        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return $"expected a JSON object, found {Describe(root.ValueKind)}";
            }

            foreach (JsonProperty property in root.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out int value))
                {
                    return $"the value of \"{property.Name}\" is not a 32-bit integer ({property.Value.GetRawText()})";
                }

                values[property.Name] = value;
            }
        }

        return null;
    }

    private void SetAside(string fault)
    {
        string stamp = _clock.GetUtcNow().ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        // A second copy within the same millisecond gets the next number after every one there,
        // so a name is never used again once older copies have been deleted.
        string aside = $"{FilePath}.corrupt-{stamp}";
        int highest = File.Exists(aside) ? 1 : 0;
        foreach (string file in Directory.EnumerateFiles(Path.GetDirectoryName(FilePath)!))
        {
            if (file.StartsWith(aside + "-", StringComparison.Ordinal) && int.TryParse(file.AsSpan(aside.Length + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            {
                highest = Math.Max(highest, n);
            }
        }

        if (highest > 0)
        {
            aside += "-" + (highest + 1).ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Move(FilePath, aside);
            _log.Warning($"Settings file '{FilePath}' is corrupt: {fault}. Moved it to '{aside}' and using defaults.");
            DeleteOldSetAside();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Settings file '{FilePath}' is corrupt: {fault}. Could not move it aside ({ex.Message}); using defaults, and the next flush replaces it.");
        }
    }

    /// <summary>How many damaged settings files are kept set aside; older ones are deleted, so repeated damage cannot fill the disk.</summary>
    public const int SetAsideKept = 3;

    private static (string Stamp, int Number) Order(string name)
    {
        string stamp = name[(name.LastIndexOf(".corrupt-", StringComparison.Ordinal) + ".corrupt-".Length)..];
        int dash = stamp.IndexOf('-', StringComparison.Ordinal);
        return dash < 0 ? (stamp, 1)
            : (stamp[..dash], int.TryParse(stamp.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0);
    }

    private void DeleteOldSetAside()
    {
        try
        {
            string folder = Path.GetDirectoryName(FilePath)!;
            string prefix = Path.GetFileName(FilePath) + ".corrupt-";
            List<FileInfo> aside = [];
            foreach (string file in Directory.EnumerateFiles(folder))
            {
                if (Path.GetFileName(file).StartsWith(prefix, StringComparison.Ordinal))
                {
                    aside.Add(new FileInfo(file));
                }
            }

            // The names carry the moment they were set aside (UTC, sortable) and a number within it: newest first.
            aside.Sort(static (a, b) => Order(b.Name).CompareTo(Order(a.Name)));
            for (int i = SetAsideKept; i < aside.Count; i++)
            {
                aside[i].Delete();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Old copies left behind are harmless.
        }
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => kind.ToString(),
    };
}
