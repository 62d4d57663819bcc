using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tablewise.Platform;

/// <summary>Creates an <see cref="EnumNameConverter{T}"/> for each enum type.</summary>
internal sealed class EnumNameConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(EnumNameConverter<>).MakeGenericType(typeToConvert))!;
}
