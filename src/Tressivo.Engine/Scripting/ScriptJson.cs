/*
 * Checks and converts the JSON values of script steps, so that a malformed script is rejected when
 * it is read rather than when it plays. The step readers pass in a value and a label, which opens
 * the error message; InputScript.TryParse catches the exception and puts the step number in front.
 * ReadPoint builds on ReadNumber and asks ScriptPoints which form a named point takes, so a point
 * kind must be registered before a script using it is parsed.
 */
using System.Text.Json;

namespace Tressivo.Engine;

/// <summary>Readers for the values of script steps; each throws <see cref="ScriptFormatException"/> with a plain message.</summary>
public static class ScriptJson
{
    /// <summary>A point: [x, y] with both in 0..1, or ["kind", numbers...] for a registered named point.</summary>
    public static ScriptPoint ReadPoint(JsonElement value, string what = "point")
    {
        // The kind is tested first because GetArrayLength throws on anything but an array; the
        // other readers order their tests for the same reason.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() == 0)
            throw new ScriptFormatException($"{what} must be [x, y] or [\"name\", ...], not {Describe(value)}");
        var first = value[0];
        if (first.ValueKind == JsonValueKind.String)
        {
            var kind = first.GetString()!;
            if (!ScriptPoints.IsRegistered(kind)) throw new ScriptFormatException($"{what} names an unknown point kind \"{kind}\"");
            // The registry, not the JSON, decides the form: a kind with a name resolver must have
            // exactly one non-empty text after it.
            if (ScriptPoints.TakesName(kind))
            {
                if (value.GetArrayLength() != 2 || value[1].ValueKind != JsonValueKind.String || value[1].GetString()!.Length == 0)
                    throw new ScriptFormatException($"{what} [\"{kind}\", ...] must name one thing as text, such as [\"{kind}\", \"name\"]");
                return new ScriptPoint(kind, value[1].GetString()!);
            }
            // Everything after the kind becomes a number, so ["hair", 0.5, 0.2] gives args of 0.5
            // and 0.2, and a kind alone gives an empty array. The count is not checked here; the
            // resolver receives whatever was written.
            var args = new float[value.GetArrayLength() - 1];
            for (int i = 0; i < args.Length; i++) args[i] = ReadNumber(value[i + 1], $"{what} number {i + 1}");
            return new ScriptPoint(kind, args);
        }
        if (value.GetArrayLength() != 2) throw new ScriptFormatException($"{what} must have exactly two numbers [x, y]");
        float x = ReadNumber(value[0], $"{what} x"), y = ReadNumber(value[1], $"{what} y");
        // Both bounds are inclusive, so [0, 0] is the top-left corner and [1, 1] the bottom-right.
        if (x < 0f || x > 1f || y < 0f || y > 1f) throw new ScriptFormatException($"{what} [{x}, {y}] is outside the screen (both must be in 0..1)");
        return new ScriptPoint(x, y);
    }

    /// <summary>A finite number.</summary>
    public static float ReadNumber(JsonElement value, string what)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var d) || !double.IsFinite(d))
            throw new ScriptFormatException($"{what} must be a number, not {Describe(value)}");
        return (float)d;
    }

    /// <summary>A whole number within a range.</summary>
    public static int ReadInt(JsonElement value, string what, int min = int.MinValue, int max = int.MaxValue)
    {
        // TryGetInt32 fails on a fraction such as 1.5 and on values beyond the int range such as
        // 3000000000, so both get this message rather than the range one.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int i))
            throw new ScriptFormatException($"{what} must be a whole number, not {Describe(value)}");
        if (i < min || i > max) throw new ScriptFormatException($"{what} must be between {min} and {max}, not {i}");
        return i;
    }

    /// <summary>A non-empty text.</summary>
    public static string ReadString(JsonElement value, string what)
    {
        // Text of only spaces is refused, but accepted text is returned untrimmed; callers that
        // need it trimmed do so themselves, as ReadKey does.
        if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
            throw new ScriptFormatException($"{what} must be a non-empty text, not {Describe(value)}");
        return value.GetString()!;
    }

    /// <summary>A required property of an object.</summary>
    public static JsonElement Require(JsonElement obj, string name, string what)
    {
        if (obj.ValueKind != JsonValueKind.Object) throw new ScriptFormatException($"{what} must be an object, not {Describe(obj)}");
        // Only presence is checked: a property set to null is returned, and the reader that gets
        // it next judges its type.
        if (!obj.TryGetProperty(name, out var value)) throw new ScriptFormatException($"{what} needs \"{name}\"");
        return value;
    }

    /// <summary>A short description of a JSON value for messages.</summary>
    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"the text \"{value.GetString()}\"",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
