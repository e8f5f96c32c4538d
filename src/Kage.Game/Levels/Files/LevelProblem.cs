namespace Kage.Game.Levels.Files;

/// <summary>One fault of a level file: where (file, 1-based line or 0 when unknown, JSON path) and what.</summary>
public sealed record LevelProblem(string File, int Line, string Path, string Message)
{
    public override string ToString() => Line > 0 ? $"{File}:{Line}: {Path}: {Message}" : $"{File}: {Path}: {Message}";
}
