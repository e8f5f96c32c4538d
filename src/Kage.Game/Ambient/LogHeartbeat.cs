using Kage.Platform;

namespace Kage.Game.Ambient;

/// <summary>Writes a log line every second of game time, so a run's log shows that time passes.</summary>
public sealed class LogHeartbeat : Component
{
    /// <summary>Game seconds between two log lines (0.1..60).</summary>
    public float interval = 1f;

    // The first hour's lines (a beat a second), made once, so a beat allocates nothing.
    private static readonly string[] Lines = MakeLines(3600);

    private static string[] MakeLines(int count)
    {
        var lines = new string[count];
        for (int i = 1; i < count; i++) lines[i] = $"Heartbeat {i}";
        return lines;
    }

    protected override void OnActivate() => StartRoutine(Beat());

    private IEnumerator<Wait> Beat()
    {
        int n = 0;
        while (true)
        {
            yield return Wait.ForSeconds(interval);
            n++;
            Log.Write(n < Lines.Length ? Lines[n] : $"Heartbeat {n}");
        }
    }
}
