/*
 * Plays the Arena with scripted button presses and checks the hero's unarmed blows. One test
 * strikes the single enemy until it falls or twenty seconds pass, gathering each loss of health;
 * the other throws one punch with no enemy present and compares the hit switches with the playing
 * clip on every frame. Both drive LevelRun a frame at a time, setting the button before the step
 * that reads it.
 */
using Kage.Game.Enemies;
using Kage.Game.Fight;
using Kage.Game.Tests.Levels;

namespace Kage.Game.Tests.Fight;

public sealed class BareHandsTests
{
    [Theory]
    [InlineData("Fire1", BareHands.PunchDamage)]
    [InlineData("Fire2", BareHands.KickDamage)]
    public void PunchesAndKicks_Hurt_LessThanASword(string button, float damage)
    {
        using var run = new LevelRun(enemies: 1);
        NinjaAI ai = Assert.Single(run.Enemies());
        float start = ai.health;
        var dealt = new List<float>();
        for (int f = 0; f < 60 * 20 && ai.isAlive; f++)
        {
            // Down for one frame in forty, so each press is a fresh one: the first falls on frame
            // 80, the next on 120.
            run.World.Input.SetScriptButton(button, f > 60 && f % 40 == 0);
            float before = ai.health;
            run.Frames(1);
            if (ai.health < before) dealt.Add(before - ai.health);
        }

        Assert.True(dealt.Count > 0, "no blow landed in twenty seconds");
        Assert.All(dealt, d => Assert.Equal(damage, d));
        Assert.True(damage < Kage.Game.Hero.HeroTemplate.SwordDamage);
        Assert.True(!ai.isAlive || ai.health < start);
    }

    [Fact]
    public void TheFistsAndFeet_AreOff_OutsideABlowsActivePart()
    {
        using var run = new LevelRun(enemies: 0);
        BareHands hands = run.Hero.GetComponent<BareHands>()!;
        bool handsEverOn = false;
        for (int f = 0; f < 120; f++)
        {
            run.World.Input.SetScriptButton("Fire1", f == 30);
            run.Frames(1);
            var anim = run.Hero.GetComponent<Kage.Game.Hero.HeroAnim>()!;
            var combat = run.Hero.GetComponent<Kage.Game.Hero.HeroCombat>()!;
            float t = anim.CurrentActionClip?.NormalizedTime ?? 0f;
            bool punching = combat.attackState is Kage.Game.Hero.HeroCombat.AttackState.Unarmed_L1;
            // An equality, not an implication: hands left on outside the window fail, and so do
            // hands still off inside it. With no action clip t is 0.
            Assert.True((punching && t >= BareHands.ActiveFrom && t <= BareHands.ActiveTo) == hands.HandsActive, $"frame {f}: {combat.attackState} at {t:0.000} of {anim.CurrentActionClip?.Name}, hands {hands.HandsActive}");
            Assert.False(hands.FeetActive);
            handsEverOn |= hands.HandsActive;
        }
        Assert.True(handsEverOn, "the punch never reached its active part");
    }
}
