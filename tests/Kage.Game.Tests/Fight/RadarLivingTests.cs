/*
 * Kills one of two enemies placed in front of the hero and checks, one frame later, that the radar
 * has dropped its marker.
 */
using Kage.Game.Enemies;
using Kage.Game.Tests.Levels;

namespace Kage.Game.Tests.Fight;

public sealed class RadarLivingTests
{
    [Fact]
    public void AFallenEnemy_LeavesTheRadarAtOnce_NotWhenItsBodyGoes()
    {
        using var run = new LevelRun(enemies: 2);
        run.Frames(2);
        List<NinjaAI> enemies = run.Enemies();
        for (int i = 0; i < 2; i++)
        {
            enemies[i].followRange = 0;
            enemies[i].Placement.Position = run.Hero.Placement.Position + run.Hero.Placement.Forward * (5f + 2f * i) + new System.Numerics.Vector3(0f, 0.05f, 0f);
        }
        run.Frames(1);
        Assert.Equal(2, run.Radar.MarkersDrawn);

        enemies[0].ApplyDamage(1000f);
        run.Frames(1);

        // The level still counts the fallen enemy, so the lost marker cannot come from its
        // removal.
        Assert.Equal(2, run.Flow.EnemyCount);
        Assert.Equal(1, run.Radar.MarkersDrawn);
    }
}
