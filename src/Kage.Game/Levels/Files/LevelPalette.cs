namespace Kage.Game.Levels.Files;

/// <summary>The looks every level shares (content/levels/palette.json).</summary>
public sealed record LevelPalette
{
    public Dictionary<string, LevelMaterial> Materials { get; set; } = new();

    public static readonly LevelPalette Empty = new();
}
