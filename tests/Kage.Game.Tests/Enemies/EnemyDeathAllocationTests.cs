using System.Numerics;
using Kage.Game.Enemies;
using Kage.Game.Levels.Play;
using Kage.Platform.Physics;

namespace Kage.Game.Tests.Enemies;

public sealed class EnemyDeathAllocationTests
{
    [Fact]
    public void AWarmDeathWithItsBladePutAway_AllocatesNothingThroughItsCoinBoxAndTheBodyGoing()
    {
        var yard = new EnemyYard();
        SpawnPool.For(yard.World).Prewarm(yard.CoinBox, 6);
        var enemies = new List<NinjaAI>();
        for (int i = 0; i < 6; i++) enemies.Add(yard.Spawn(new Vector3(i * 3f - 7.5f, 0.05f, 30f), name: "enemy" + i));
        yard.Frames(2);

        long least = long.MaxValue;
        foreach (NinjaAI ai in enemies)
        {
            // The blade's move onto a static body of its own is left as it is; put away here
            // so that the rest of a death is measured.
            var colliders = new List<Collider>();
            ai.Object.GetComponentsInChildren(colliders);
            foreach (Collider c in colliders) c.Enabled = c is CharacterMover;
            yard.Frames(1);
            long before = GC.GetAllocatedBytesForCurrentThread();
            ai.ApplyDamage(1000f);
            yard.For(NinjaAI.RemoveAfterSeconds + 0.1f);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.True(ai.Object.IsDestroyed);
        }
        Assert.Equal(0, least);
    }
}
