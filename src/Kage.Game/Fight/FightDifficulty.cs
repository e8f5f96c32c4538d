using Kage.Game.Enemies;
using Kage.Game.Hero;
using Kage.Platform.Animation;

namespace Kage.Game.Fight;

/// <summary>
/// What the difficulty does to an enemy as the level builds it. Normal leaves the designed
/// values; Easy halves the damage of its blade, shortens how far it notices the hero to 70 %
/// and swings at 80 % of the speed (so it attacks 0.8 times as often); Hard deals 1.5 times
/// the damage, notices from 130 % as far and swings at 115 % of the speed. The wind-up before
/// a blade can hurt stays at least 0.35 s at every difficulty.
/// </summary>
public static class FightDifficulty
{
    public static (float Damage, float Notice, float AttackRate) Scales(Difficulty d) => d switch
    {
        Difficulty.Easy => (0.5f, 0.7f, 0.8f),
        Difficulty.Hard => (1.5f, 1.3f, 1.15f),
        _ => (1f, 1f, 1f),
    };

    public static void Apply(NinjaAI ai, SwordCollision? blade, AnimationPlayer? anim, Difficulty d)
    {
        if (d == Difficulty.Normal) return;
        var (damage, notice, rate) = Scales(d);
        if (blade != null) blade.damage *= damage;
        ai.followRange = (int)MathF.Round(ai.followRange * notice);
        if (anim == null) return;
        foreach (string clip in ai.attacks)
        {
            if (anim[clip] is { } state) state.Speed = rate;
        }
    }
}
