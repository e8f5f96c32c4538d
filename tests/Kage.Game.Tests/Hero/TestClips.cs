/*
 * Builds the animation player that TestHero uses when it runs without the shipped rig. BuildPlayer
 * walks the names that AllNames gathers from the hero's loop, once and clamp lists, and adds one
 * state per name with its length from Lengths.
 */
using Kage.Game.Hero;
using Kage.Platform.Animation;

namespace Kage.Game.Tests.Hero;

/// <summary>An animation player holding every clip the hero needs, with plausible lengths and no bone motion.</summary>
internal static class TestClips
{
    /// <summary>
    /// Lengths in seconds. A clip without an entry lasts 1 s, and an entry whose name is in none of
    /// the HeroClipSettings lists adds no clip.
    /// </summary>
    private static readonly Dictionary<string, float> Lengths = new()
    {
        ["jump"] = 0.8f, ["jump2"] = 0.8f, ["land"] = 0.6f, ["roll_impact"] = 1.0f,
        ["roll"] = 0.9f, ["roll_back"] = 0.9f, ["roll_side_L"] = 0.8f, ["roll_side_R"] = 0.8f,
        ["cliff_jump"] = 1.0f, ["stop"] = 0.6f, ["sword_stop"] = 0.6f,
        ["sword_slash1"] = 0.8f, ["sword_slash2"] = 0.9f, ["sword_slash2.5"] = 1.0f,
        ["sword_slash3"] = 0.8f, ["sword_slash4"] = 0.9f, ["sword_slash5"] = 1.0f,
        ["sword_draw"] = 0.8f, ["sword_holster"] = 0.8f,
        ["unarmed_punch1"] = 0.7f, ["unarmed_punch2"] = 0.7f, ["unarmed_kick1"] = 0.8f,
        ["unarmed_kick2"] = 0.9f, ["throw_shuriken"] = 0.7f,
        ["stand_up"] = 1.5f, ["stand_up_back"] = 1.5f, ["jogging"] = 0.7f,
    };

    public static IEnumerable<string> AllNames()
    {
        foreach (string n in HeroClipSettings.LoopClips) yield return n;
        foreach (string n in HeroClipSettings.OnceClips) yield return n;
        foreach (string n in HeroClipSettings.ClampClips) yield return n;
    }

    public static AnimationPlayer BuildPlayer()
    {
        var player = new AnimationPlayer { DefaultClip = "idle" };
        foreach (string name in AllNames())
        {
            // A name may stand in more than one list; the first occurrence adds the state and
            // later ones are skipped.
            if (player[name] != null) continue;
            player.AddState(new ClipState(name, Lengths.TryGetValue(name, out float l) ? l : 1f));
        }
        return player;
    }
}
