using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// Writes a 32-bit colour as a short "#rrggbbaa" text, which keeps stored styles (36 colours per strand) small, and
/// reads that form as well as the older {"r", "g", "b", "a"} object, so styles saved before still load.
/// </summary>
public sealed class Color32JsonConverter : JsonConverter<Color32>
{
    public override Color32 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String) return Parse(reader.GetString());
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a colour is neither \"#rrggbbaa\" nor an object");
        byte r = 0, g = 0, b = 0, a = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("a colour object is malformed");
            string name = reader.GetString() ?? "";
            reader.Read();
            if (!reader.TryGetByte(out byte value)) throw new JsonException("a colour channel is not a number from 0 to 255");
            switch (name)
            {
                case "r": r = value; break;
                case "g": g = value; break;
                case "b": b = value; break;
                case "a": a = value; break;
            }
        }
        return new Color32(r, g, b, a);
    }

    public override void Write(Utf8JsonWriter writer, Color32 value, JsonSerializerOptions options) =>
        writer.WriteStringValue(string.Create(CultureInfo.InvariantCulture, $"#{value.r:x2}{value.g:x2}{value.b:x2}{value.a:x2}"));

    private static Color32 Parse(string? text)
    {
        if (text is not { Length: 9 } || text[0] != '#' ||
            !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
            throw new JsonException("a colour \"" + text + "\" is not written as #rrggbbaa");
        return new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }
}
