/*
 * Checks which fight sounds are logged, how often and when. Each test adds the SoundDirector to
 * the world before running frames, provokes a blow or waits for one, and then reads the world's
 * event log through Sounds. The log keeps growing, so the counts cover the run from its start.
 */
using Kage.Game.Enemies;
using Kage.Game.Sound;
using Kage.Game.Tests.Levels;
using Kage.Platform.Diagnostics;

namespace Kage.Game.Tests.Sound;

/// <summary>The Arena with one enemy and the game's sound, through the frame loop.</summary>
public sealed class FightSoundTests
{
    private static List<ActionEventEntry> Sounds(LevelRun run, string name) =>
        run.World.Events.Entries.Where(e => e.Field == "sound" && e.Value.Text == name).ToList();

    [Fact]
    public void AnEnemyShouts_AsItsWindUpStarts_AndItsBladeSwishesAfter()
    {
        using var run = new LevelRun(enemies: 1);
        SoundDirector.AddTo(run.World);
        NinjaAI enemy = run.World.FindFirst<NinjaAI>()!;
        float swungAt = -1f;
        // The condition also records: it notes the time at which a swing is first seen (-1 means
        // none yet), then keeps the run going half a second more so that the delayed swish is
        // logged too.
        run.Until(() =>
        {
            if (enemy.SwingNumber > 0 && swungAt < 0f) swungAt = run.World.Clock.Time;
            return swungAt >= 0f && run.World.Clock.Time > swungAt + 0.5f;
        }, 30f);

        // Take(1) lets later shouts pass; Single then fails only when there was none.
        ActionEventEntry shout = Assert.Single(Sounds(run, "enemy_shout").Take(1));
        Assert.InRange(shout.Time, swungAt - 0.001f, swungAt + LevelRun.Frame + 0.001f);
        ActionEventEntry swish = Sounds(run, "enemy_swish").First();
        Assert.InRange(swish.Time - shout.Time, EnemySounds.SwishDelay - 0.02f, EnemySounds.SwishDelay + LevelRun.Frame + 0.02f);
    }

    [Fact]
    public void TheHerosBlade_IsHeardGoingIn_AndTheEnemysDeath_Once()
    {
        using var run = new LevelRun(enemies: 1);
        SoundDirector.AddTo(run.World);
        run.Frames(2);
        NinjaAI enemy = run.World.FindFirst<NinjaAI>()!;

        enemy.Object.Message("ApplyDamage", 10f);
        run.Frames(1);
        Assert.Single(Sounds(run, "blade_hit_enemy"));
        Assert.Empty(Sounds(run, "enemy_death"));

        enemy.Object.Message("ApplyDamage", 1000f);
        run.Frames(3);
        // A blow on the dead enemy must stay silent: the totals below remain at two hits, from 10
        // and 1000 damage, and one death.
        enemy.Object.Message("ApplyDamage", 10f);
        run.Frames(3);

        Assert.Equal(2, Sounds(run, "blade_hit_enemy").Count);
        Assert.Single(Sounds(run, "enemy_death"));
    }

    [Fact]
    public void AHitOnTheHero_IsTheBladeAndTheHerosCry_EachADifferentVariantFromTheLast()
    {
        using var run = new LevelRun(enemies: 0);
        SoundDirector.AddTo(run.World);
        run.Frames(2);
        var cries = new List<Platform.Audio.SoundClip?>();
        for (int i = 0; i < 3; i++)
        {
            run.Hero.Message("ApplyDamage", 5f);
            // The field holds one clip at a time, so it is read before the next hit can replace
            // it. Neighbours are compared below; the third cry may be the first again.
            cries.Add(run.Player.clipGetHit);
            run.Frames(1);
        }

        Assert.Equal(3, Sounds(run, "blade_hit_hero").Count);
        Assert.Equal(3, Sounds(run, "get_hit").Count);
        Assert.NotSame(cries[0], cries[1]);
        Assert.NotSame(cries[1], cries[2]);
    }
}
