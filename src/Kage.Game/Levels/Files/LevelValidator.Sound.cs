/*
 * Checks that a level's ambience name parses to a bed of sound other than None, and otherwise
 * lists the accepted names.
 */
using Kage.Game.Sound;

namespace Kage.Game.Levels.Files;

internal sealed partial class LevelValidator
{
    private void CheckAmbience(string path, string name)
    {
        if (AmbienceBeds.TryParse(name, out Ambience bed) && bed != Ambience.None) return;
        var names = Enum.GetValues<Ambience>().Where(a => a != Ambience.None).Select(AmbienceBeds.NameOf);
        Fault(path, $"'{name}' is not a bed of sound; one of {string.Join(", ", names)}");
    }
}
