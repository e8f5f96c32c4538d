namespace Kage.Platform.Rendering.Scaling;

/// <summary>The render scale's words on the command line and in the options file: auto, 100, 75, 50.</summary>
public static class RenderScaleNames
{
    public static string Name(RenderScaleMode mode) => mode switch
    {
        RenderScaleMode.Full => "100",
        RenderScaleMode.ThreeQuarters => "75",
        RenderScaleMode.Half => "50",
        _ => "auto",
    };

    /// <summary>Reads a name, case aside, with or without a trailing '%'; false for anything else.</summary>
    public static bool TryParse(string? text, out RenderScaleMode mode)
    {
        string t = (text ?? "").Trim().TrimEnd('%').Trim();
        foreach (RenderScaleMode m in Enum.GetValues<RenderScaleMode>())
        {
            if (!string.Equals(t, Name(m), StringComparison.OrdinalIgnoreCase)) continue;
            mode = m;
            return true;
        }
        mode = RenderScaleMode.Auto;
        return false;
    }
}
