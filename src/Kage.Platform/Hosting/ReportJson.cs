using System.Numerics;
using System.Text.Json;

namespace Kage.Platform.Hosting;

/// <summary>How the run report writes numbers, for the members the game adds as well.</summary>
public static class ReportJson
{
    // Floats printed through double show noise digits; four decimals are what a reader needs.
    public static double Round(float value) => float.IsFinite(value) ? Math.Round((double)value, 4) : 0;

    public static void WriteNumber(Utf8JsonWriter w, string name, float value) => w.WriteNumber(name, Round(value));

    public static void WriteVector(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WritePropertyName(name);
        WriteVectorValue(w, v);
    }

    public static void WriteVectorValue(Utf8JsonWriter w, Vector3 v)
    {
        w.WriteStartArray();
        w.WriteNumberValue(Round(v.X));
        w.WriteNumberValue(Round(v.Y));
        w.WriteNumberValue(Round(v.Z));
        w.WriteEndArray();
    }

    /// <summary>A text, or null.</summary>
    public static void WriteText(Utf8JsonWriter w, string name, string? text)
    {
        if (text == null) w.WriteNull(name);
        else w.WriteString(name, text);
    }
}
