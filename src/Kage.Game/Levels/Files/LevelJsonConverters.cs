/*
 * Turns the short JSON forms of level files, number lists and lower-case names, into vectors,
 * colours and enumeration values, and writes them back. LevelJsonContext registers the converters,
 * so the deserializer calls them for fields of these types. The vector and colour converters hand
 * a stack buffer to JsonNumbers.ReadList, which reads each entry through JsonNumbers.Read and
 * checks the count. Wrong content throws a JsonException, which LevelLoader.Parse catches and
 * reports as a LevelProblem.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Kage.Platform.Rendering;

namespace Kage.Game.Levels.Files;

/// <summary>
/// Reads the numbers of a list such as [x, y, z]. "NaN" and "Infinity" are read too, so that
/// validation can name them instead of the reader failing on a bare type error.
/// </summary>
internal static class JsonNumbers
{
    public static float Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Number)
        {
            // A number that does not convert becomes NaN instead of an exception, the same result
            // as the text "NaN".
            return reader.TryGetSingle(out float f) ? f : float.NaN;
        }
        if (reader.TokenType == JsonTokenType.String)
        {
            // The match is exact, so "nan" or a quoted "1.5" falls through to the exception below.
            switch (reader.GetString())
            {
                case "NaN": return float.NaN;
                case "Infinity": return float.PositiveInfinity;
                case "-Infinity": return float.NegativeInfinity;
            }
        }
        throw new JsonException("expected a number");
    }

    /// <summary>Fills <paramref name="into"/> from a list of <paramref name="min"/>..into.Length numbers; returns how many were given.</summary>
    public static int ReadList(ref Utf8JsonReader reader, scoped Span<float> into, int min, string shape)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"expected a list of numbers {shape}");
        int n = 0;
        // Surplus entries are counted but not stored, so the message gives the true total: [1, 2,
        // 3, 4] for a Vector3 ends with n at 4 and throws "expected 3 numbers [x, y, z], found 4".
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            float f = Read(ref reader);
            if (n < into.Length) into[n] = f;
            n++;
        }
        if (n < min || n > into.Length)
        {
            // A colour (min 3, room for 4) gives "3 or 4", a Vector3 just "3"; the wording fits
            // only while min is at most one below the length.
            string count = min == into.Length ? $"{min}" : $"{min} or {into.Length}";
            throw new JsonException($"expected {count} numbers {shape}, found {n}");
        }
        return n;
    }
}

internal sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[3];
        JsonNumbers.ReadList(ref reader, v, 3, "[x, y, z]");
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>
    /// NaN and the infinities can be read but not written: WriteNumberValue throws for them.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}

internal sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    /// <summary>
    /// The second number is a z kept in Y, which is why the floor checks read Y as z.
    /// </summary>
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[2];
        JsonNumbers.ReadList(ref reader, v, 2, "[x, z]");
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }
}

internal sealed class RgbaJsonConverter : JsonConverter<Rgba>
{
    public override Rgba Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[4];
        int n = JsonNumbers.ReadList(ref reader, v, 3, "[r, g, b] or [r, g, b, a]");
        // Three numbers mean an alpha of 1; v[3] is used only when the list filled it.
        return new Rgba(v[0], v[1], v[2], n == 4 ? v[3] : 1f);
    }

    public override void Write(Utf8JsonWriter writer, Rgba value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.R);
        writer.WriteNumberValue(value.G);
        writer.WriteNumberValue(value.B);
        writer.WriteNumberValue(value.A);
        writer.WriteEndArray();
    }
}

/// <summary>An enumeration written as its member's name with a lower-case first letter ("box", "climbable").</summary>
internal sealed class LowerNameEnumConverter<T> : JsonConverter<T> where T : struct, Enum
{
    /// <summary>
    /// Names is built from Values and must stay below it, since static fields initialize in textual
    /// order. One index means the same member in both.
    /// </summary>
    private static readonly T[] Values = Enum.GetValues<T>();
    private static readonly string[] Names = Array.ConvertAll(Values, static v => Lower(v.ToString()));

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        string? text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        // A token that is not a string gives -1, as an unknown name does. Case counts: "box"
        // matches, "Box" does not.
        int i = text == null ? -1 : Array.IndexOf(Names, text);
        if (i < 0)
        {
            throw new JsonException(text == null
                ? $"expected one of {string.Join(", ", Names)}, in quotes"
                : $"'{text}' is not one of {string.Join(", ", Names)}");
        }
        return Values[i];
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        writer.WriteStringValue(Lower(value.ToString()));

    /// <summary>
    /// Only the first letter changes, and the name must not be empty.
    /// </summary>
    private static string Lower(string name) => char.ToLowerInvariant(name[0]) + name[1..];
}
