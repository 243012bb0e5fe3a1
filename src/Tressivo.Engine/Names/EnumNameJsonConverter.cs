using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tressivo.Engine;

/// <summary>
/// Writes enumeration values as their names and reads them back through <see cref="EnumNames"/>: a number, an unknown
/// name or a comma list in a stored file is a <see cref="JsonException"/> naming the text, never a value nobody defined.
/// </summary>
public sealed class EnumNameJsonConverter : JsonConverterFactory
{
    /// <inheritdoc/>
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    /// <inheritdoc/>
    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(Strict<>).MakeGenericType(typeToConvert))!;

    private sealed class Strict<T> : JsonConverter<T> where T : struct, Enum
    {
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.String)
                throw new JsonException($"a {typeof(T).Name} must be given by name ({EnumNames.List<T>()}), not as {reader.TokenType}");
            var text = reader.GetString();
            if (!EnumNames.TryParse<T>(text, out var value))
                throw new JsonException($"\"{text}\" is not a {typeof(T).Name} ({EnumNames.List<T>()})");
            return value;
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
        {
            var name = Enum.GetName(value);
            if (name == null) throw new JsonException($"{typeof(T).Name} has no name for the value {value}");
            writer.WriteStringValue(name);
        }
    }
}
