namespace Kage.Game.Levels.Files;

/// <summary>What reading a file gave: the value when the whole file is sound, else only its faults.</summary>
public sealed class LevelLoad<T> where T : class
{
    internal LevelLoad(T? value, IReadOnlyList<LevelProblem> problems)
    {
        Value = problems.Count == 0 ? value : null;
        Problems = problems;
    }

    public T? Value { get; }
    public IReadOnlyList<LevelProblem> Problems { get; }
    public bool Ok => Value != null;
}
