/*
 * Turns bot results into a Markdown table: Write puts the header first and adds one Row per
 * result, and Row sends the level label and each note through Cell so that their text cannot break
 * the table.
 */
using System.Globalization;
using System.Text;

namespace Kage.Game.Playthrough;

/// <summary>The bot's results as a Markdown table, one row a level.</summary>
public static class PlaythroughTable
{
    /// <summary>
    /// Eight columns in the order Row writes its cells; a change here needs the same change there
    /// and in the alignment line.
    /// </summary>
    public const string Header =
        "| Level | Result | Game s | Health | Killed | Coins | Faults | Notes |\n" +
        "|---|---|---:|---:|---:|---:|---:|---|";

    public static string Row(PlaythroughResult r)
    {
        var notes = new StringBuilder();
        for (int i = 0; i < r.Notes.Count; i++)
        {
            if (i > 0) notes.Append("; ");
            notes.Append(Cell(r.Notes[i]));
        }
        // The invariant culture keeps the decimal point on every machine: 12.34 seconds prints as
        // 12.3. Health below zero shows as 0.
        return string.Create(CultureInfo.InvariantCulture,
            $"| {Cell(r.Level)} | {r.OutcomeText} | {r.GameSeconds:0.0} | {MathF.Max(0f, r.Health):0} | {r.Killed}/{r.Enemies} | {r.Coins} | {r.Faults} | {notes} |");
    }

    public static string Write(IEnumerable<PlaythroughResult> results)
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (PlaythroughResult r in results) text.Append(Row(r)).Append('\n');
        return text.ToString();
    }

    // A bar would end the cell; line breaks would end the row.
    private static string Cell(string s) => s.Replace("|", "\\|").Replace('\n', ' ').Replace('\r', ' ');
}
