namespace Kage.Platform.Services;

/// <summary>
/// Short messages to the player from the platform itself (progress or options that cannot be
/// saved), shown over everything for a few seconds and written to the log. One shows at a time;
/// a new one replaces it.
/// </summary>
public sealed class NoticeBoard
{
    private readonly Diagnostics.GameLog _log;

    internal NoticeBoard(Diagnostics.GameLog log) => _log = log;

    /// <summary>The message showing now, or null.</summary>
    public string? Current { get; private set; }

    /// <summary>Seconds of real time the message still shows.</summary>
    public float Remaining { get; private set; }

    /// <summary>Every message shown this run (tests and the run report read it).</summary>
    public int ShownCount { get; private set; }

    public void Show(string text, float seconds = 8f)
    {
        Current = text;
        Remaining = MathF.Max(0.5f, seconds);
        ShownCount++;
        _log.Write("Notice: " + text);
    }

    /// <summary>Counts down in real time, so a paused game still clears it.</summary>
    internal void Advance(float unscaledSeconds)
    {
        if (Current == null) return;
        Remaining -= unscaledSeconds;
        if (Remaining <= 0f)
        {
            Current = null;
            Remaining = 0f;
        }
    }
}
