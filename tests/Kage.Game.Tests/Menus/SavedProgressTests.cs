/*
 * Pins how the player's progress is loaded from a settings store, repaired, written back and
 * wiped. A test fills the in-memory store first and only then touches the progress, because stored
 * values are read and checked when the progress is built. Each repaired value leaves a line in the
 * shared log, which the tests count. Later writes go the other way: one setter saves the whole set
 * of keys and ends with a flush, seen through an observer on the store.
 */
using Kage.Platform;
using Kage.Game.Menus;
using Kage.Platform.Settings;

namespace Kage.Game.Tests.Menus;

public sealed class SavedProgressTests
{
    /// <summary>
    /// The keys in the order a save writes them. Position matters: entry i is compared with the
    /// i-th recorded operation, so a new saved key has to be added here at the place where it is
    /// written.
    /// </summary>
    private static readonly string[] SaveOrder =
    {
        "level", "levelUnlock", "score", "rateUs", "control", "swordSelected", "sword1Unlock", "sword2Unlock",
    };

    private readonly StoredSettings _store = StoredSettings.InMemory();
    private readonly List<string> _log = new();

    /// <summary>
    /// Stays null until the first use of Progress, so values a test puts in the store must be there
    /// before that.
    /// </summary>
    private SavedProgress? _progress;

    /// <summary>Progress over the test's store, read at its first use (after the test has filled the store).</summary>
    private SavedProgress Progress => _progress ??= new SavedProgress(_store, _log.Add);

    [Fact]
    public void EmptyStore_GivesTheDefaults()
    {
        SavedProgress p = Progress;

        Assert.Equal(1, p.Level);
        Assert.Equal(1, p.LevelUnlock);
        Assert.Equal(0, p.Score);
        Assert.Equal(1, p.RateUs);
        Assert.Equal(1, p.Control);
        Assert.Equal(1, p.SwordSelected);
        Assert.Equal(0, p.Sword1Unlock);
        Assert.Equal(0, p.Sword2Unlock);
        // Loading must not write the defaults back, and a missing key is no error: the store stays
        // empty and nothing is logged.
        Assert.Equal(0, _store.Count);
        Assert.Empty(_log);
    }

    [Fact]
    public void EachWorld_HasOneProgress_OverItsOwnStore()
    {
        using var first = new GameWorld(_store);
        using var second = new GameWorld(StoredSettings.InMemory());
        Assert.Same(SavedProgress.Of(first), SavedProgress.Of(first));
        Assert.NotSame(SavedProgress.Of(first), SavedProgress.Of(second));

        // Goes through the first world's progress and has to land in that world's store, leaving
        // the second world's score at 0.
        SavedProgress.Of(first).Score = 40;
        Assert.Equal(40, _store.GetInt("score", 0));
        Assert.Equal(0, SavedProgress.Of(second).Score);

        // Attaching replaces the progress the second world already had. The new one reads the
        // first store, so its score is the 40 saved above instead of 0.
        SavedProgress attached = SavedProgress.Attach(second, _store);
        Assert.Same(attached, SavedProgress.Of(second));
        Assert.Equal(40, attached.Score);
    }

    [Fact]
    public void StoredValues_AreLoaded()
    {
        // The values agree with each other, so no repair touches them: level 4 lies within the 9
        // unlocked, and sword 3 is backed by sword2Unlock.
        _store.SetInt("level", 4);
        _store.SetInt("levelUnlock", 9);
        _store.SetInt("score", 350);
        _store.SetInt("rateUs", 0);
        _store.SetInt("control", 2);
        _store.SetInt("swordSelected", 3);
        _store.SetInt("sword1Unlock", 1);
        _store.SetInt("sword2Unlock", 1);

        SavedProgress p = Progress;

        Assert.Equal(new[] { 4, 9, 350, 0, 2, 3, 1, 1 },
            new[] { p.Level, p.LevelUnlock, p.Score, p.RateUs, p.Control, p.SwordSelected, p.Sword1Unlock, p.Sword2Unlock });
    }

    [Theory]
    [InlineData(nameof(SavedProgress.Level), 5)]
    [InlineData(nameof(SavedProgress.LevelUnlock), 6)]
    [InlineData(nameof(SavedProgress.Score), 120)]
    [InlineData(nameof(SavedProgress.RateUs), 0)]
    [InlineData(nameof(SavedProgress.SwordSelected), 2)]
    [InlineData(nameof(SavedProgress.Sword1Unlock), 1)]
    [InlineData(nameof(SavedProgress.Sword2Unlock), 1)]
    [InlineData(nameof(SavedProgress.Control), 0)]
    public void EverySetter_WritesAllEightKeysInOrder_ThenOneFlush(string property, int value)
    {
        SavedProgress p = Progress;
        var ops = new List<SettingsOperation>();
        // Attached after the progress is built, so the list holds only what the setter does.
        _store.Observer = ops.Add;

        // Reflection runs the real setter, which lets one body cover each property.
        typeof(SavedProgress).GetProperty(property)!.SetValue(p, value);

        // Eight sets and one flush, whichever property changed.
        Assert.Equal(9, ops.Count);
        for (int i = 0; i < SaveOrder.Length; i++)
        {
            Assert.Equal(SettingsOperationKind.Set, ops[i].Kind);
            Assert.Equal(SaveOrder[i], ops[i].Key);
        }
        Assert.Equal(SettingsOperationKind.Flush, ops[8].Kind);
        // The setter keeps the value as given. Level 5 reads back as 5 though only level 1 is
        // unlocked; the clamp to the unlocked level belongs to loading.
        Assert.Equal(value, (int)typeof(SavedProgress).GetProperty(property)!.GetValue(p)!);
    }

    [Fact]
    public void SavedValues_ReadBackInANewRun()
    {
        Progress.Score = 75;
        Progress.Level = 3;
        // Needed for level 3 to survive the reload: with the unlock left at 1, loading would clamp
        // the level to 1.
        Progress.LevelUnlock = 3;

        // A second instance over the same store plays the part of the next run. The sword was not
        // set, so it comes back as its default, 1.
        SavedProgress again = new(_store, _log.Add);

        Assert.Equal(75, again.Score);
        Assert.Equal(3, again.Level);
        Assert.Equal(3, again.LevelUnlock);
        Assert.Equal(1, again.SwordSelected);
    }

    [Fact]
    public void Reset_RemovesEveryKey_IncludingForeignOnes_FlushesAndReloadsDefaults()
    {
        // Keys the progress does not save itself. Reset empties the whole store, so they go as
        // well.
        _store.SetInt("cut", 1);
        _store.SetInt("PolicyAgreed", 1);
        _store.SetInt("adsConsent", 1);
        SavedProgress p = Progress;
        p.Score = 500;
        p.Sword1Unlock = 1;
        var ops = new List<SettingsOperation>();
        _store.Observer = ops.Add;

        p.Reset();

        Assert.Equal(0, _store.Count);
        Assert.Equal(0, p.Score);
        Assert.Equal(0, p.Sword1Unlock);
        Assert.Equal(1, p.Level);
        // No set follows the wipe: the defasults return in memory only, which is why the store
        // count is 0.
        Assert.Equal(new[] { SettingsOperationKind.DeleteAll, SettingsOperationKind.Flush }, ops.ConvertAll(o => o.Kind));
    }

    // A default, not the nearest edge: a hand-typed 99 must not unlock every level or a 7 a sword.
    [Theory]
    [InlineData("level", 0, 1)]
    [InlineData("level", 21, 1)]
    [InlineData("levelUnlock", -3, 1)]
    [InlineData("levelUnlock", 99, 1)]
    [InlineData("swordSelected", 0, 1)]
    [InlineData("swordSelected", 4, 1)]
    [InlineData("sword1Unlock", 7, 0)]
    [InlineData("sword2Unlock", -1, 0)]
    [InlineData("score", -50, 0)]
    public void OutOfRangeStoredValue_FallsBackToItsDefaultAlone_WithALogLineNamingTheKey(string key, int stored, int expected)
    {
        // A consistent starting point: level 2 is within the 3 unlocked and sword 2 is backed by
        // sword1Unlock. Only the key overwritten below can then cause a repair.
        foreach ((string k, int v) in new[] { ("level", 2), ("levelUnlock", 3), ("score", 40), ("swordSelected", 2), ("sword1Unlock", 1), ("sword2Unlock", 1) })
        {
            _store.SetInt(k, v);
        }
        _store.SetInt(key, stored);

        SavedProgress p = Progress;
        int loaded = key switch
        {
            "level" => p.Level,
            "levelUnlock" => p.LevelUnlock,
            "swordSelected" => p.SwordSelected,
            "sword1Unlock" => p.Sword1Unlock,
            "sword2Unlock" => p.Sword2Unlock,
            _ => p.Score,
        };

        Assert.Equal(expected, loaded);
        // A lost unlock also takes back what rests on it: the level to play, the chosen sword.
        string? dependent = key switch { "levelUnlock" => "level", "sword1Unlock" => "swordSelected", _ => null };
        // The bad key is reported first; a line for the value that depends on it comes second.
        Assert.Contains($"\"{key}\"", _log[0]);
        // With levelUnlock 99 the unlock drops to 1, then level 2 is above it and drops to 1 too:
        // two lines. With sword2Unlock -1 the chosen sword 2 does not rest on it, so there is one.
        Assert.Equal(dependent == null ? 1 : 2, _log.Count);
        // The three arrays run in parallel, so their order must stay the same.
        int[] others = { p.Level, p.LevelUnlock, p.Score, p.SwordSelected, p.Sword1Unlock, p.Sword2Unlock };
        int[] kept = { 2, 3, 40, 2, 1, 1 };
        string[] keys = { "level", "levelUnlock", "score", "swordSelected", "sword1Unlock", "sword2Unlock" };
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] == key) continue;
            // Both dependents, the level and the chosen sword, fall back to 1; the rest keep the
            // values stored above.
            Assert.Equal(keys[i] == dependent ? 1 : kept[i], others[i]);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    public void InRangeEdges_AreKeptWithoutALogLine(int level)
    {
        _store.SetInt("level", level);
        // Raised together with the level, or the clamp to the unlocked level would change 20 and
        // log it.
        _store.SetInt("levelUnlock", level);

        Assert.Equal(level, Progress.Level);
        Assert.Empty(_log);
    }

    [Theory]
    [InlineData(9, 4, 4)]
    [InlineData(4, 9, 4)]
    [InlineData(20, 20, 20)]
    public void TheLevelToPlay_IsClampedToTheUnlockedOne(int level, int unlocked, int expected)
    {
        _store.SetInt("level", level);
        _store.SetInt("levelUnlock", unlocked);

        Assert.Equal(expected, Progress.Level);
        // This relies on the line before it, which loads the progress and so fills the log. A
        // clamp from 9 to 4 logs one line.
        Assert.Equal(level != expected, _log.Count == 1);
    }

    [Theory]
    [InlineData(2, 0, 0, 1)]
    [InlineData(3, 1, 0, 1)]
    [InlineData(3, 0, 1, 3)]
    [InlineData(2, 1, 0, 2)]
    public void ASelectedSwordThatIsNotBought_FallsBackToTheFirst(int selected, int unlock1, int unlock2, int expected)
    {
        // Sword 2 rests on sword1Unlock and sword 3 on sword2Unlock. Choosing 3 with only
        // sword1Unlock set gives 1, not the owned sword 2.
        _store.SetInt("swordSelected", selected);
        _store.SetInt("sword1Unlock", unlock1);
        _store.SetInt("sword2Unlock", unlock2);

        Assert.Equal(expected, Progress.SwordSelected);
    }

    [Theory]
    [InlineData(0, 500)]
    [InlineData(3, 500)]
    [InlineData(1, -1)]
    public void TryBuySword_RefusesWhatIsNotForSale(int sword, int price)
    {
        SavedProgress p = Progress;
        // Enough coins for the 500 asked, so a refusal can only come from the sword number or the
        // negative price.
        p.Score = 5000;

        Assert.False(p.TryBuySword(sword, price));
        Assert.Equal(5000, p.Score);
    }
}
