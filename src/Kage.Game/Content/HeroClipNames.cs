
/*
 * Groups the hero's clip names into three lists by wrap mode and joins them into one. ClipLibrary
 * takes the joined list as the names the hero's set must hold: a name with no clip in the file is
 * logged and given a still rest pose. The three lists must stay above the joined one, because
 * static fields are initialised in textual order and Concat would otherwise be handed nulls.
 */
namespace Kage.Game.Content;

/// <summary>Every clip the hero's animation player holds, by the wrap mode the hero gives it.</summary>
public static class HeroClipNames
{
    public static readonly string[] Looping =
    {
        "balance_idle", "balance_jogging", "balance_turn_L", "balance_turn_R", "balance_walk", "climb_corner",
        "climb_edge", "climb_edgeShort", "climb_hang", "climb_hangL", "climb_hangR", "climb_hangShort",
        "climb_idle", "climb_wallclimb", "climb_walljump", "fall", "idle", "jogging", "walk", "run2", "shuffle",
        "sneak", "sneak_idle", "sneak_turn_L", "sneak_turn_R", "swim", "swim_backwards", "swim_forwards",
        "swim_left", "swim_right", "sword_idle", "sword_jogging", "sword_turn", "sword_turn_L", "sword_turn_R",
        "sword_walk", "turn", "turn_L", "turn_R",
    };

    public static readonly string[] Once =
    {
        "climb_1", "climb_2", "climb_3", "climb_preOh", "climb_prepare", "climb_prepare2", "climb_prepare3",
        "climb_preShort", "climb_preShort2", "climb_preShort3", "roll", "roll_back", "stand_up", "stand_up_back",
    };

    public static readonly string[] ClampForever =
    {
        "cliff_jump", "climb_catch", "climb_ledge", "climb_ledge2", "climb_ledge3", "climb_lift", "climb_overhang",
        "climb_overhang2", "climb_overhang3", "climb_short", "climb_short2", "climb_short3", "jump", "jump2", "land",
        "roll_impact", "roll_side_L", "roll_side_R", "stop", "sword_draw", "sword_holster", "sword_slash1",
        "sword_slash2", "sword_slash2.5", "sword_slash3", "sword_slash4", "sword_slash5", "sword_stop",
        "unarmed_kick1", "unarmed_kick2", "unarmed_punch1", "unarmed_punch2", "throw_shuriken",
    };

    /// <summary>All 86 names.</summary>
    public static readonly string[] All = Concat(Looping, Once, ClampForever);

    /// <summary>
    /// Joins the lists in argument order without removing duplicates: 39 looping, 14 once and 33
    /// clamped names give 86. A name belongs in one list only, since a repeated name that the file
    /// lacks would be reported twice and get two still clips.
    /// </summary>
    private static string[] Concat(params string[][] parts)
    {
        var all = new List<string>();
        foreach (string[] p in parts) all.AddRange(p);
        return all.ToArray();
    }
}
