using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tablewise.Platform;

/// <summary>
/// JSON serialisation of plain records and data assets (System.Text.Json). Property names are
/// camelCase, public fields are included, enums are written as their names (numbers of defined members are also read),
/// comments and trailing commas are allowed, and unknown properties are an error so that typos in
/// authored content are caught. Failures raise <see cref="ContentException"/>.
/// </summary>
public static class JsonFiles
{
    private static readonly JsonSerializerOptions Indented = CreateOptions(indented: true);
    private static readonly JsonSerializerOptions Compact = CreateOptions(indented: false);

    /// <summary><paramref name="value"/> as JSON; <paramref name="indented"/> false gives one line (JSON lines files).</summary>
    public static string Serialize<T>(T value, bool indented = true) =>
        JsonSerializer.Serialize(value, indented ? Indented : Compact);

    /// <summary>
    /// Reads a <typeparamref name="T"/> from <paramref name="json"/>; <paramref name="sourceName"/>
    /// names the source in error messages. A JSON <c>null</c> is an error too.
    /// </summary>
    public static T Deserialize<T>(string json, string sourceName)
    {
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Compact);
        }
        catch (JsonException ex)
        {
            long? line = ex.LineNumber is { } n ? n + 1 : null;
            throw new ContentException(sourceName, ex.Path, Explain(ex), line, ex);
        }
        catch (NotSupportedException ex)
        {
            throw new ContentException(sourceName, null, ex.Message, null, ex);
        }

        return value ?? throw new ContentException(sourceName, "$", $"expected {typeof(T).Name}, found null");
    }

    /// <summary>Reads the file at <paramref name="path"/> as a <typeparamref name="T"/>.</summary>
    public static T Load<T>(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, null, $"cannot read the file ({ex.Message})", null, ex);
        }

        return Deserialize<T>(json, path);
    }

    /// <summary>Writes <paramref name="value"/> to <paramref name="path"/> atomically (see <see cref="AtomicFile"/>).</summary>
    public static void Save<T>(string path, T value) => AtomicFile.WriteAllText(path, Serialize(value) + "\n");

    // The serializer's message without its trailing location (we report that ourselves), and type
    // mismatches phrased as what was expected.
    private static string Explain(JsonException ex)
    {
        string message = ex.Message;
        int location = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (location < 0)
        {
            location = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        }

        if (location >= 0)
        {
            message = message[..location];
        }

        const string Mismatch = "The JSON value could not be converted to ";
        if (message.StartsWith(Mismatch, StringComparison.Ordinal))
        {
            return "expected a value of type " + message[Mismatch.Length..].TrimEnd('.');
        }

        return message;
    }

    private static JsonSerializerOptions CreateOptions(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            WriteIndented = indented,
            PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
            PropertyNameCaseInsensitive = true,
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, // files, not HTML: keep text readable
        };
        options.Converters.Add(new EnumNameConverterFactory());
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
