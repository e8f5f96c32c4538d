/*
 * Turns a set of clip drafts into JSON text and returns it, leaving the saving to the caller.
 * Write walks clips, then keys, then bones, in the order it finds them; Wrap names the wrap mode
 * and F formats the numbers.
 */
using System.Globalization;
using System.Text;
using Kage.Platform.Animation;

namespace ClipGen;

/// <summary>Writes clip files: one line per key so that diffs stay readable.</summary>
internal static class ClipWriter
{
    public static string Write(string set, IReadOnlyList<ClipDraft> clips)
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"set\": \"").Append(set).Append("\",\n  \"clips\": [\n");
        for (int c = 0; c < clips.Count; c++)
        {
            ClipDraft clip = clips[c];
            sb.Append("    { \"name\": \"").Append(clip.Name).Append("\", \"length\": ").Append(F(clip.Length, 3))
              .Append(", \"wrap\": \"").Append(Wrap(clip.Wrap)).Append("\", \"keys\": [\n");
            for (int k = 0; k < clip.Keys.Count; k++)
            {
                (float t, Pose pose) = clip.Keys[k];
                sb.Append("      { \"t\": ").Append(F(t, 3));
                // A root of exactly zero is left out, so a key without one stands for no offset.
                if (pose.Root != default) sb.Append(", \"root\": [").Append(F(pose.Root.X, 3)).Append(", ").Append(F(pose.Root.Y, 3)).Append(", ").Append(F(pose.Root.Z, 3)).Append(']');
                sb.Append(", \"bones\": {");
                bool first = true;
                foreach (var kv in pose.Bones)
                {
                    sb.Append(first ? " " : ", ");
                    first = false;
                    sb.Append('"').Append(kv.Key).Append("\": [").Append(F(kv.Value.X, 1)).Append(", ").Append(F(kv.Value.Y, 1)).Append(", ").Append(F(kv.Value.Z, 1)).Append(']');
                }
                // JSON allows no comma after the last item, so the last key gets only a line
                // break.
                sb.Append(" } }").Append(k < clip.Keys.Count - 1 ? ",\n" : "\n");
            }
            sb.Append("    ] }").Append(c < clips.Count - 1 ? ",\n" : "\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    private static string Wrap(WrapMode w) => w switch
    {
        WrapMode.Once => "once",
        WrapMode.ClampForever => "clamp",
        _ => "loop",
    };

    /// <summary>
    /// Bone values are kept to one decimal, times, lengths and roots to three. Ties go to the even
    /// digit: 12.25 at one digit gives 12.2.
    /// </summary>
    private static string F(float v, int digits)
    {
        double r = Math.Round(v, digits);
        // Rounding -0.0004 gives negative zero, which equals 0 but would print as "-0"; this swaps
        // in plain zero.
        if (r == 0) r = 0;
        return r.ToString("0.###", CultureInfo.InvariantCulture);
    }
}
