using Kage.Platform.Settings;

namespace Kage.Game.Menus;

/// <summary>
/// The player's saved progress. One instance lives for the whole run; every change is a full
/// save of all eight keys followed by a flush of the store. A flush that fails (a full disk, a
/// read-only folder) does not stop the game: the store reports it once, the values are kept in
/// memory and written with the next save that works.
/// </summary>
public sealed class Preferences
{
    public const int LevelCount = 20;
    public const int SwordCount = 3;

    private static Preferences? _instance;
    private int _level;
    private int _levelUnlock;
    private int _score;
    private int _rateUs;
    private int _SwordSelected;
    private int _Sword1Unlock;
    private int _Sword2Unlock;
    private int _control;

    private static StoredSettings? _store;
    private static Action<string>? _log;

    private Preferences()
    {
        _level = 1;
        _levelUnlock = 1;
        _rateUs = 1;
        _SwordSelected = 1;
        _control = 1;
        Load();
    }

    public static Preferences Instance => _instance ??= new Preferences();

    /// <summary>
    /// The store progress lives in (the host passes the world's stored settings) and where
    /// corrections are logged. Drops the current instance, so the next use reads this store.
    /// </summary>
    public static void UseStore(StoredSettings store, Action<string>? log = null)
    {
        _store = store;
        _log = log;
        _instance = null;
    }

    /// <summary>The store in use; an in-memory one when the host set none.</summary>
    public static StoredSettings Store => _store ??= StoredSettings.InMemory();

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

    // A hand-edited store can hold values the level and sword tables cannot index, so loading
    // clamps them into range (and says so in the log): level and levelUnlock 1..20,
    // swordSelected 1..3, the unlock flags 0..1, score at least 0. The corrected values reach
    // the store with the next save. rateUs and control are carried as they are.
    private void Load()
    {
        StoredSettings store = Store;
        _level = Clamped("level", store.GetInt("level", 1), 1, LevelCount);
        _levelUnlock = Clamped("levelUnlock", store.GetInt("levelUnlock", 1), 1, LevelCount);
        _score = Clamped("score", store.GetInt("score", 0), 0, int.MaxValue);
        _rateUs = store.GetInt("rateUs", 1);
        _control = store.GetInt("control", 1);
        _SwordSelected = Clamped("swordSelected", store.GetInt("swordSelected", 1), 1, SwordCount);
        _Sword1Unlock = Clamped("sword1Unlock", store.GetInt("sword1Unlock", 0), 0, 1);
        _Sword2Unlock = Clamped("sword2Unlock", store.GetInt("sword2Unlock", 0), 0, 1);
    }

    private static int Clamped(string key, int value, int min, int max)
    {
        if (value >= min && value <= max) return value;
        int fixedValue = Math.Clamp(value, min, max);
        _log?.Invoke($"Saved progress \"{key}\" was {value}, outside {min}..{max}; using {fixedValue}.");
        return fixedValue;
    }

    private void Save()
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
        store.TryFlush();
    }
}
