/*
 * Sets playback speed and wrap mode on the hero's animation clips, looked up by name. Apply first
 * sets the speed of the turn clips, then runs the three wrap lists through SetWrap, which logs
 * each absent clip and returns how many it found missing. The sum decides whether a closing total
 * is logged.
 */
using Kage.Platform.Animation;
using Kage.Platform.Diagnostics;

namespace Kage.Game.Hero;

/// <summary>
/// The hero's per-clip playback settings. The names are also every clip the hero's model must
/// hold; a missing one is logged once here, and the logic skips it wherever it is used.
/// </summary>
internal static class HeroClipSettings
{
    /// <summary>
    /// Each name here is also in LoopClips, whose pass sets the wrap mode and reports a missing
    /// clip. A name added only here would get neither.
    /// </summary>
    public static readonly string[] TurnClips =
    {
        "sneak_turn_L", "sneak_turn_R", "sword_turn_L", "sword_turn_R", "turn_L", "turn_R",
    };

    /// <summary>
    /// The three wrap lists share no name. A clip put in two would keep the mode of the later pass
    /// and, if missing, be logged and counted twice.
    /// </summary>
    public static readonly string[] LoopClips =
    {
        "balance_idle", "balance_jogging", "balance_turn_L", "balance_turn_R", "balance_walk",
        "climb_corner", "climb_edge", "climb_edgeShort", "climb_hang", "climb_hangL", "climb_hangR",
        "climb_hangShort", "climb_idle", "climb_wallclimb", "climb_walljump", "fall", "idle",
        "jogging", "walk", "run2", "shuffle", "sneak", "sneak_idle", "sneak_turn_L", "sneak_turn_R",
        "swim", "swim_backwards", "swim_forwards", "swim_left", "swim_right", "sword_idle",
        "sword_jogging", "sword_turn", "sword_turn_L", "sword_turn_R", "sword_walk", "turn",
        "turn_L", "turn_R",
    };

    public static readonly string[] OnceClips =
    {
        "climb_1", "climb_2", "climb_3", "climb_preOh", "climb_prepare", "climb_prepare2",
        "climb_prepare3", "climb_preShort", "climb_preShort2", "climb_preShort3", "roll",
        "roll_back", "stand_up", "stand_up_back",
    };

    public static readonly string[] ClampClips =
    {
        "cliff_jump", "climb_catch", "climb_ledge", "climb_ledge2", "climb_ledge3", "climb_lift",
        "climb_overhang", "climb_overhang2", "climb_overhang3", "climb_short", "climb_short2",
        "climb_short3", "jump", "jump2", "land", "roll_impact", "roll_side_L", "roll_side_R",
        "stop", "sword_draw", "sword_holster", "sword_slash1", "sword_slash2", "sword_slash2.5",
        "sword_slash3", "sword_slash4", "sword_slash5", "sword_stop", "unarmed_kick1",
        "unarmed_kick2", "unarmed_punch1", "unarmed_punch2", "throw_shuriken",
    };

    /// <summary>Turn clips a little faster, then give every clip its wrap mode.</summary>
    public static void Apply(AnimationPlayer a, GameLog log)
    {
        foreach (string name in TurnClips)
        {
            ClipState? s = a[name];
            // The speed is assigned, not multiplied, so applying the settings again leaves it at
            // 1.1.
            if (s != null) s.Speed = 1.1f;
        }
        int missing = 0;
        missing += SetWrap(a, LoopClips, WrapMode.Loop, log);
        missing += SetWrap(a, OnceClips, WrapMode.Once, log);
        missing += SetWrap(a, ClampClips, WrapMode.ClampForever, log);
        // A model without turn_L and roll gives 1 + 1 + 0 = 2; the turn loop above adds nothing to
        // the count.
        if (missing > 0) log.Write($"The hero's model lacks {missing} of its clips; those motions will not show.");
    }

    private static int SetWrap(AnimationPlayer a, string[] names, WrapMode mode, GameLog log)
    {
        int missing = 0;
        foreach (string name in names)
        {
            ClipState? s = a[name];
            if (s == null)
            {
                log.Write($"The hero's model has no clip \"{name}\".");
                missing++;
                // One absent clip does not stop the rest of the list from getting its mode.
                continue;
            }
            s.WrapMode = mode;
        }
        return missing;
    }
}
