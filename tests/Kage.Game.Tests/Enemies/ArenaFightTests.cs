/*
 * Plays long scripted fights of twenty enemies against a hero who cannot fall, in a built level.
 * Each pass of a loop feeds ArenaFight's input for the current frame count and then runs one
 * frame, so the input is in place before the frame reads it. The first test watches positions,
 * deaths and the enemy count for two minutes; the second measures managed allocation once the
 * fight is warm.
 */
using System.Numerics;
using Kage.Game.Enemies;
using Kage.Game.Hero;
using Kage.Game.Tests.Levels;
using Kage.Scripted;

namespace Kage.Game.Tests.Enemies;

public sealed class ArenaFightTests
{
    [Fact]
    public void TwentyEnemiesAgainstTheHero_ForTwoMinutes_NothingFailsAndEveryDeadEnemyGoes()
    {
        using var run = new LevelRun(enemies: 20);
        ArenaFight.MakeHeroLast(run.Player);
        var diedAt = new Dictionary<NinjaAI, float>();
        var seen = new List<NinjaAI>();
        int frames = (int)(120f / LevelRun.Frame);
        for (int f = 0; f < frames; f++)
        {
            ArenaFight.Drive(run.World, run.World.Clock.FrameCount);
            run.Frames(1);
            Assert.True(IsFinite(run.Hero.Placement.Position), $"hero at {run.Hero.Placement.Position}");
            run.World.FindAll(seen);
            foreach (NinjaAI ai in seen)
            {
                // And binds tighter than or: a living enemy needs a finite position and health,
                // while a dead one passes whatever its values.
                Assert.True(IsFinite(ai.Placement.Position) && float.IsFinite(ai.health) || !ai.isAlive, $"{ai.Object.Name} at {ai.Placement.Position}");
                // Only the first frame in which an enemy is seen dead is recorded; overwriting it
                // later would keep the removal check below from ever failing.
                if (!ai.isAlive && !diedAt.ContainsKey(ai)) diedAt[ai] = run.Time;
                if (diedAt.TryGetValue(ai, out float t)) Assert.True(run.Time - t < NinjaAI.RemoveAfterSeconds + 0.05f, $"{ai.Object.Name} still there {run.Time - t:0.00} s after its death");
            }
        }
        Assert.Equal(0, run.World.FaultCount);
        // Guards against an empty pass, since without deaths the removal check above would never
        // run.
        Assert.True(diedAt.Count >= 3, $"only {diedAt.Count} enemies fell in two minutes");
        // The flow still counts a body until it is removed. With seven deaths and two bodies still
        // lying there, 20 - 7 + 2 gives 15.
        Assert.Equal(20 - diedAt.Count + CountDyingNow(run), run.Flow.EnemyCount);
    }

    [Fact]
    public void AFightOfTwentyEnemies_AllocatesNothingPerFrame_OnceWarm()
    {
        using var run = new LevelRun(enemies: 20);
        ArenaFight.MakeHeroLast(run.Player);
        ArenaFight.MakeEnemiesLast(run.World);
        void Fight(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                ArenaFight.Drive(run.World, run.World.Clock.FrameCount);
                run.Frames(1);
            }
        }
        // Ten times the measured length runs first, so that buffers and pools reach their size
        // before counting starts.
        Fight(600);
        // More than ten hits show that the zero below is measured in a real fight, not among idle
        // enemies.
        Assert.True(run.World.Events.Entries.Count(e => e.Field == "playerHit") > 10, "the enemies are not fighting yet");
        // The report's event log grows as hits land; it is off in play.
        run.World.Events.Enabled = false;
        long bytes = Kage.Game.Tests.Support.SteadyAllocation.Bytes(() => Fight(60));
        Assert.Equal(0, bytes);
    }

    private static int CountDyingNow(LevelRun run) => run.Enemies().Count(e => !e.isAlive);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
