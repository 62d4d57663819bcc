using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tablewise.Platform;

/// <summary>
/// Enums as their declared names (numbers of defined members are read too). Unlike the stock
/// converter, a bad value reports which names are allowed, which makes content errors readable.
/// </summary>
internal sealed class EnumNameConverter<T> : JsonConverter<T>
    where T : struct, Enum
{
    private static readonly string Expected = "one of " + string.Join(", ", Enum.GetNames<T>());

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.String:
                return Parse(reader.GetString());
            case JsonTokenType.Number when reader.TryGetInt64(out long number):
                var value = (T)Enum.ToObject(typeof(T), number);
                return Enum.IsDefined(value) ? value : throw new JsonException($"expected {Expected}, found {number}");
            default:
                throw new JsonException($"expected {Expected}, found {reader.TokenType}");
        }
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        if (Enum.GetName(value) is { } name)
        {
            writer.WriteStringValue(name);
        }
        else
        {
            writer.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    public override T ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        Parse(reader.GetString());

    public override void WriteAsPropertyName(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        writer.WritePropertyName(Enum.GetName(value) ?? value.ToString());

    private static T Parse(string? text)
    {
        // Names only: TryParse would also take digits and comma lists, which content should not use.
        if (text is { Length: > 0 } && !char.IsAsciiDigit(text[0]) && text[0] != '-' && !text.Contains(',', StringComparison.Ordinal)
            && Enum.TryParse(text, ignoreCase: true, out T value) && Enum.IsDefined(value))
        {
            return value;
        }

        throw new JsonException($"expected {Expected}, found \"{text}\"");
    }
}
