using System.Text.Json;
using Kage.Platform.Hosting;

namespace Kage.Game.Levels.Play;

/// <summary>The level flow's state at the end of one frame, as the run report shows it (the member "level").</summary>
/// <param name="Number">The level being played (0 for a practice ground outside the twenty).</param>
/// <param name="Enemies">Enemies the flow counts now (a dead one counts until it is removed).</param>
/// <param name="TimeLeft">Seconds left on the countdown.</param>
/// <param name="Score">Coins owned.</param>
/// <param name="Result">"playing", "complete" or "gameover".</param>
/// <param name="Paused">A pause or help panel is up.</param>
public sealed record LevelSample(int Number, int Enemies, float TimeLeft, int Score, string Result, bool Paused) : IReportMember
{
    /// <summary>The nearest living enemy, centre to centre on the ground plane, metres; null with none.</summary>
    public float? NearestEnemyM { get; init; }

    /// <summary>The enemy the hero has locked on to, by name, or null.</summary>
    public string? LockedTarget { get; init; }

    public string Name => "level";

    public void WriteFields(Utf8JsonWriter w)
    {
        w.WriteNumber("number", Number);
        w.WriteNumber("enemies", Enemies);
        ReportJson.WriteNumber(w, "timeLeft", TimeLeft);
        w.WriteNumber("score", Score);
        w.WriteString("result", Result);
        w.WriteBoolean("paused", Paused);
        if (NearestEnemyM is { } nearest) ReportJson.WriteNumber(w, "nearestEnemyM", nearest);
        else w.WriteNull("nearestEnemyM");
        ReportJson.WriteText(w, "lockedTarget", LockedTarget);
    }
}
