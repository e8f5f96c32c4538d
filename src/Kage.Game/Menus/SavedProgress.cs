using Kage.Platform;
using Kage.Platform.Settings;

namespace Kage.Game.Menus;

/// <summary>
/// The player's saved progress, a service of the world (<see cref="Of"/>): one lives for the
/// whole run; every change is a full
/// save of all eight keys followed by a flush of the store. A flush that fails (a full disk, a
/// read-only folder) does not stop the game: the store reports it once, the values are kept in
/// memory and written with the next save that works.
/// </summary>
public sealed class SavedProgress
{
    public const int LevelCount = 20;
    public const int SwordCount = 3;

    private int _level;
    private int _levelUnlock;
    private int _score;
    private int _rateUs;
    private int _SwordSelected;
    private int _Sword1Unlock;
    private int _Sword2Unlock;
    private int _control;

    private readonly StoredSettings _store;
    private readonly Action<string>? _log;

    /// <summary>Progress kept in <paramref name="store"/>; corrections and failed purchases are said to <paramref name="log"/>.</summary>
    public SavedProgress(StoredSettings store, Action<string>? log = null)
    {
        _store = store;
        _log = log;
        _level = 1;
        _levelUnlock = 1;
        _rateUs = 1;
        _SwordSelected = 1;
        _control = 1;
        Load();
    }

    /// <summary>The world's progress: read from the world's stored settings on first use, logged to its log.</summary>
    public static SavedProgress Of(GameWorld world) => world.Services.GetOrAdd(static w => new SavedProgress(w.Settings, w.Log.Write));

    /// <summary>Gives the world progress kept in another store (a host's or a test's), read from it now.</summary>
    public static SavedProgress Attach(GameWorld world, StoredSettings store, Action<string>? log = null)
    {
        var progress = new SavedProgress(store, log);
        world.Services.Set(progress);
        return progress;
    }

    /// <summary>The store this progress is kept in.</summary>
    public StoredSettings Store => _store;

    public int Level
    {
        get => _level;
        set { _level = value; Save(); }
    }

    public int LevelUnlock
    {
        get => _levelUnlock;
        set { _levelUnlock = value; Save(); }
    }

    public int Score
    {
        get => _score;
        set { _score = value; Save(); }
    }

    public int RateUs
    {
        get => _rateUs;
        set { _rateUs = value; Save(); }
    }

    public int SwordSelected
    {
        get => _SwordSelected;
        set { _SwordSelected = value; Save(); }
    }

    public int Sword1Unlock
    {
        get => _Sword1Unlock;
        set { _Sword1Unlock = value; Save(); }
    }

    public int Sword2Unlock
    {
        get => _Sword2Unlock;
        set { _Sword2Unlock = value; Save(); }
    }

    public int Control
    {
        get => _control;
        set { _control = value; Save(); }
    }

    /// <summary>Wipes the whole store (every key, not only ours), flushes it and reloads the defaults.</summary>
    public void Reset()
    {
        StoredSettings store = Store;
        store.DeleteAll();
        store.TryFlush();
        Load();
    }

    /// <summary>
    /// Buys sword 1 or 2 (its index on the sword screen) for <paramref name="price"/> coins in one
    /// save: the coins and the unlock flag change together and are flushed once. False, with
    /// nothing changed, when the sword is owned already, the coins do not cover the price, or
    /// the store cannot be written (then both values are put back as they were).
    /// </summary>
    public bool TryBuySword(int swordIndex, int price)
    {
        if ((swordIndex != 1 && swordIndex != 2) || price < 0) return false;
        ref int owned = ref swordIndex == 1 ? ref _Sword1Unlock : ref _Sword2Unlock;
        if (owned != 0 || _score < price) return false;
        int scoreBefore = _score;
        _score -= price;
        owned = 1;
        if (Save()) return true;
        // Coins are not spent on a purchase the disk cannot keep.
        _score = scoreBefore;
        owned = 0;
        StoredSettings store = Store;
        store.SetInt("score", _score);
        store.SetInt(swordIndex == 1 ? "sword1Unlock" : "sword2Unlock", 0);
        _log?.Invoke($"Sword {swordIndex + 1} could not be bought: the progress could not be saved.");
        return false;
    }

    /// <summary>True when the sword (0..2, the sword screen's index) may be chosen.</summary>
    public bool OwnsSword(int swordIndex) => swordIndex switch
    {
        0 => true,
        1 => _Sword1Unlock == 1,
        2 => _Sword2Unlock == 1,
        _ => false,
    };

    // A hand-edited store can hold values the level and sword tables cannot index. Such a value
    // falls back to its key's default alone (with a log line), so one bad key costs no other
    // progress: level and levelUnlock 1..20, swordSelected 1..3, the unlock flags 0..1, score at
    // least 0. Two values that only make sense together are mended after: a level to play past
    // the unlocked one becomes the unlocked one, and a chosen sword that is not bought becomes
    // the first. The corrected values reach the store with the next save. rateUs and control
    // are carried as they are.
    private void Load()
    {
        StoredSettings store = Store;
        _level = InRange(store, "level", 1, 1, LevelCount);
        _levelUnlock = InRange(store, "levelUnlock", 1, 1, LevelCount);
        _score = InRange(store, "score", 0, 0, int.MaxValue);
        _rateUs = store.GetInt("rateUs", 1);
        _control = store.GetInt("control", 1);
        _SwordSelected = InRange(store, "swordSelected", 1, 1, SwordCount);
        _Sword1Unlock = InRange(store, "sword1Unlock", 0, 0, 1);
        _Sword2Unlock = InRange(store, "sword2Unlock", 0, 0, 1);
        if (_level > _levelUnlock)
        {
            _log?.Invoke($"Saved progress \"level\" was {_level}, past the unlocked level {_levelUnlock}; using {_levelUnlock}.");
            _level = _levelUnlock;
        }
        if (!OwnsSword(_SwordSelected - 1))
        {
            _log?.Invoke($"Saved progress \"swordSelected\" was {_SwordSelected}, a sword not bought; using 1.");
            _SwordSelected = 1;
        }
    }

    private int InRange(StoredSettings store, string key, int defaultValue, int min, int max)
    {
        int value = store.GetInt(key, defaultValue);
        if (value >= min && value <= max) return value;
        _log?.Invoke($"Saved progress \"{key}\" was {value}, outside {min}..{max}; using its default {defaultValue}.");
        return defaultValue;
    }

    /// <summary>False when the store could not be written.</summary>
    private bool Save()
    {
        StoredSettings store = Store;
        store.SetInt("level", _level);
        store.SetInt("levelUnlock", _levelUnlock);
        store.SetInt("score", _score);
        store.SetInt("rateUs", _rateUs);
        store.SetInt("control", _control);
        store.SetInt("swordSelected", _SwordSelected);
        store.SetInt("sword1Unlock", _Sword1Unlock);
        store.SetInt("sword2Unlock", _Sword2Unlock);
        // A failed write was reported once by the store; the values go out whole with the next
        // save that works, and the file keeps what was last written. Play goes on.
        return store.TryFlush();
    }
}
