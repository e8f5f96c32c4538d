using Kage.Game.Fight;
using Kage.Game.Hud;
using Kage.Platform.Options;

namespace Kage.Game.Menus;

/// <summary>
/// The game's own options, kept in the options file beside the platform's: the stored names
/// and words are the file's, and each line sits where players' files have it.
/// </summary>
public static class GameOptions
{
    /// <summary>The radar's marker and background colours.</summary>
    public static readonly ChoiceOption<RadarPalette> RadarColours = new("ui.radarColours", RadarPalette.Standard, ("standard", RadarPalette.Standard), ("colourSafe", RadarPalette.ColourSafe)) { WrittenAfter = "ui.textSize" };

    /// <summary>The hero's view shakes on a hard landing or a heavy hit.</summary>
    public static readonly SwitchOption CameraShake = new("camera.shake", defaultOn: true) { WrittenAfter = "ui.textSize" };

    /// <summary>A strike turns to the enemy in reach instead of going where the hero faces.</summary>
    public static readonly SwitchOption AimAssist = new("fight.aimAssist", defaultOn: true) { WrittenAfter = "camera.motionBlur" };

    /// <summary>How hard the enemies of the next level built fight.</summary>
    public static readonly ChoiceOption<Difficulty> Difficulty = new("fight.difficulty", Fight.Difficulty.Normal, ("normal", Fight.Difficulty.Normal), ("easy", Fight.Difficulty.Easy), ("hard", Fight.Difficulty.Hard)) { WrittenAfter = "camera.motionBlur" };

    /// <summary>In the order of the options file.</summary>
    public static readonly StoredOptionSet All = new(RadarColours, CameraShake, AimAssist, Difficulty);
}
