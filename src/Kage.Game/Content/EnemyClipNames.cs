
namespace Kage.Game.Content;

/// <summary>The enemy ninja's clips: what its idle, run and death fields and its attack and hit lists name.</summary>
public static class EnemyClipNames
{
    public const string Idle = "idle";
    public const string Run = "run";
    public const string Death = "death";

    public static readonly string[] Attacks = { "attack1", "attack2", "attack3" };
    public static readonly string[] Hits = { "hit1", "hit2" };

    public static readonly string[] All = { Idle, Run, Death, "attack1", "attack2", "attack3", "hit1", "hit2" };
}
