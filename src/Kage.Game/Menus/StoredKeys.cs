using Kage.Game.Input;
using Kage.Game.Promo;
using Kage.Platform.Services;
using Kage.Platform.Settings;

namespace Kage.Game.Menus;

/// <summary>
/// Every key the game keeps in the stored settings. A key outside this list is a hand edit
/// gone wrong (a misspelling) or a newer build's: it is kept as it is, and said once.
/// </summary>
public static class StoredKeys
{
    public static readonly IReadOnlyList<string> Known =
    [
        "level", "levelUnlock", "score", "rateUs", "control", "swordSelected", "sword1Unlock", "sword2Unlock",
        "cut",
        PrivacyPolicyController.AgreedKey,
        TouchControlsSwitch.OptionKey,
        HouseAdService.EnabledKey,
        HouseAdService.ConsentKey,
        HouseAdService.SplashDayKey,
    ];

    /// <summary>Logs one line for each stored key the game does not use.</summary>
    public static void ReportUnknown(StoredSettings store, Action<string> log)
    {
        foreach (string key in store.Keys())
        {
            if (Known.Contains(key)) continue;
            log($"Stored settings file {store.FilePath}: the key \"{key}\" is not one the game uses; it is kept as it is. Keys: {string.Join(", ", Known)}.");
        }
    }
}
