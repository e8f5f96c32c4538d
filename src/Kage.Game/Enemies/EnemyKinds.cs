using Kage.Game.Content;
using Kage.Game.Hud;

namespace Kage.Game.Enemies;

/// <summary>
/// The kinds of enemy by name, from the weakest to the toughest: fem2012, Rangela, Moota,
/// Kala, new_DK, and the plain kind every other name gets. Each has its look and its
/// defaults; a level file's entry changes any of them for one enemy. Every reach is at least
/// 2 m: an enemy stops chasing 2 m from the hero and must strike from there.
/// </summary>
public static class EnemyKinds
{
    /// <param name="Coins">What the coin box it leaves is worth: about fifteen of them buy the second sword.</param>
    public sealed record Kind(string Name, NinjaLook Look, EnemyNinja.Tuning Tuning, int Coins);

    // health, damage a blade hit, slot walk, chase factor (chases at half of it), reach, how far it notices the hero, crowding distance, sword.
    // One strength per kind in every level: the hero's 10 a hit takes 2, 2, 3, 3 and 4 hits, and
    // a blow costs the hero 1 to 2 of 100, so the last levels' fifteen to twenty guards, met in
    // groups, can be beaten with one life. The tougher kinds are also quicker and notice further.
    public static readonly Kind[] All =
    {
        new("fem2012", NinjaLooks.Fem2012, Tune(15f, 1f, 2.0f, 5.0f, 2.0f, 14, 1.2f, sword: 0), Coins: 60),
        new("Rangela", NinjaLooks.Rangela, Tune(20f, 1.25f, 2.2f, 5.6f, 2.1f, 16, 1.2f, sword: 0), Coins: 75),
        new("Moota", NinjaLooks.Moota, Tune(25f, 1.5f, 2.0f, 5.2f, 2.2f, 16, 1.4f, sword: 2), Coins: 90),
        new("Kala", NinjaLooks.Kala, Tune(30f, 1.75f, 2.6f, 6.6f, 2.2f, 18, 1.3f, sword: 1), Coins: 110),
        new("new_DK", NinjaLooks.NewDK, Tune(40f, 2f, 2.8f, 7.0f, 2.3f, 20, 1.4f, sword: 2), Coins: 140),
        new("other", NinjaLooks.EnemyShadow, Tune(20f, 1.25f, 2.2f, 6.0f, 2.0f, 20, 1.2f, sword: 0), Coins: 50),
    };

    /// <summary>The kind of an enemy of this name (exactly as written; any other name is the plain kind).</summary>
    public static Kind For(string name) => All[EnemyMarkerDisplay.IndexFor(name)];

    private static EnemyNinja.Tuning Tune(float health, float damage, float speed, float run, float reach, int follow, float crowd, int sword) => new()
    {
        Health = health,
        Damage = damage,
        Speed = speed,
        MaxForwardSpeed = run,
        AttackRange = reach,
        FollowRange = follow,
        RemainDifference = crowd,
        Sword = sword,
    };
}
