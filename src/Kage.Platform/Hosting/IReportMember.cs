using System.Text.Json;

namespace Kage.Platform.Hosting;

/// <summary>One frame's values of a member the game adds to each report sample ("hero", "level").</summary>
public interface IReportMember
{
    /// <summary>The member's name in the sample.</summary>
    string Name { get; }

    /// <summary>Writes the member's fields into its object (the writer has started it). Called when the report is written, after the run.</summary>
    void WriteFields(Utf8JsonWriter writer);
}
