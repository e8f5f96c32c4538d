using Kage.Game.Input;
using Kage.Game.Menus;
using Kage.Platform.Options;
using Kage.Platform.Settings;

namespace Kage.Reliability;

/// <summary>What both stores hold: the saved progress's keys and values, and the options as text.</summary>
internal sealed record StoreState(IReadOnlyList<KeyValuePair<string, int>> Progress, string Options)
{
    public string ProgressText => string.Join(' ', Progress.Select(kv => $"{kv.Key}={kv.Value}"));

    public bool SameProgress(StoreState o) => ProgressText == o.ProgressText;

    private static List<KeyValuePair<string, int>> Values(StoredSettings s) => s.Keys().Select(k => new KeyValuePair<string, int>(k, s.GetInt(k, 0))).ToList();

    /// <summary>Opens the stores as the game does at start; what the loaders report goes to <paramref name="problems"/>.</summary>
    public static StoreState Read(string data, string config, List<string> problems)
    {
        StoredSettings progress = StoredSettings.Open(data, problems.Add);
        OptionsStore options = OptionsStore.Open(config, GameActions.All, GameOptions.All, problems.Add);
        return new StoreState(Values(progress), OptionsStore.ToText(options.Options));
    }

    /// <summary>The states after each of the first <paramref name="steps"/> saves of the sequence from <paramref name="start"/>, computed in memory.</summary>
    public static List<StoreState> Expected(StoreState start, int seed, int steps)
    {
        // Saved progress is one static record: one simulation at a time.
        lock (Gate) return Simulate(start, seed, steps);
    }

    private static readonly object Gate = new();

    private static List<StoreState> Simulate(StoreState start, int seed, int steps)
    {
        StoredSettings memory = StoredSettings.InMemory();
        foreach (var kv in start.Progress) memory.SetInt(kv.Key, kv.Value);
        OptionsStore options = OptionsStore.InMemory(start.Options, GameActions.All, GameOptions.All);
        var sequence = new SaveSequence(seed, options, new SavedProgress(memory));
        var states = new List<StoreState>(steps + 1) { start };
        for (int i = 0; i < steps; i++)
        {
            sequence.Next();
            states.Add(new StoreState(Values(memory), OptionsStore.ToText(options.Options)));
        }
        return states;
    }
}
