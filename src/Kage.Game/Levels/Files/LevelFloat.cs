namespace Kage.Game.Levels.Files;

/// <summary>A slow bob (metres up and down over a period in seconds) and turn (degrees a second).</summary>
public sealed record LevelFloat
{
    public float Amplitude { get; set; } = 0.25f;
    public float Period { get; set; } = 2f;
    public float TurnSpeed { get; set; } = 45f;
}
