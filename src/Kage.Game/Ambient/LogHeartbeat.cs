using Kage.Platform;

namespace Kage.Game.Ambient;

/// <summary>Writes a log line every second of game time, so a run's log shows that time passes.</summary>
public sealed class LogHeartbeat : Component
{
    public float interval = 1f;

    protected override void OnActivate() => StartRoutine(Beat());

    private IEnumerator<Wait> Beat()
    {
        int n = 0;
        while (true)
        {
            yield return Wait.ForSeconds(interval);
            n++;
            Log.Write($"Heartbeat {n}");
        }
    }
}
