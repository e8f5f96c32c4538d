/*
 * Supplies the menu set's one clip, a loop built on the hero's Stand and Breathe, so a change to
 * either in HeroClips shows here too.
 */
namespace ClipGen;

/// <summary>The main menu's ninja: arms folded, breathing, glancing about.</summary>
internal static class MenuClips
{
    public static List<ClipDraft> All() => new()
    {
        ClipDraft.Cycle("idle", 3.2f, 8, ph => HeroClips.Breathe(HeroClips.Stand()
                .Leg(-1, 0, 4, 0, 7, 8).Leg(1, 0, 4, 0, 7, 8)
                .Arm(-1, 20, 22, 88, -75).Arm(1, 16, 22, 84, -75).Torso(-2).Look(-4), ph, 1f)
            .Add("head", 0, 14 * Wave.Sin(ph)).Add("neck", 0, 4 * Wave.Sin(ph))).Floored(),
    };
}
