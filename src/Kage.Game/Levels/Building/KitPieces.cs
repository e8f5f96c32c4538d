using System.Numerics;
using Kage.Game.Enemies;
using Kage.Game.Levels.Files;
using Kage.Game.Levels.Play;
using Kage.Platform;
using Kage.Platform.Scene;

namespace Kage.Game.Levels.Building;

/// <summary>
/// The living pieces of a level file played in a level scene: its enemies are the real enemy
/// ninjas of the scene's <see cref="LevelKit"/> (with the entry's tuning over its kind's
/// defaults, <see cref="EnemyKinds"/>, and a coin box of the entry's or the kind's worth); the rest as <see cref="LevelPieces"/> makes them.
/// </summary>
public sealed class KitPieces(LevelKit kit) : LevelPieces
{
    private readonly Dictionary<int, SceneObject> coinBoxes = new();

    public override SceneObject Enemy(GameWorld world, LevelEnemy e, SceneObject root)
    {
        EnemyKinds.Kind kind = EnemyKinds.For(e.Name);
        EnemyNinja.Tuning d = kind.Tuning;
        var tuning = d with
        {
            Health = e.Health ?? d.Health,
            Damage = e.Damage ?? d.Damage,
            AttackRange = e.AttackRange ?? d.AttackRange,
            FollowRange = e.FollowRange ?? d.FollowRange,
            RemainDifference = e.RemainDifference ?? d.RemainDifference,
            Speed = e.Speed ?? d.Speed,
            MaxForwardSpeed = e.MaxForwardSpeed ?? d.MaxForwardSpeed,
        };
        Vector3 at = root.Placement.PointToWorld(e.Position);
        float yaw = root.Placement.EulerAngles.Y + e.Yaw;
        SceneObject enemy = kit.SpawnEnemy(e.Name, kind.Look, at, yaw, tuning);
        if (enemy.GetComponent<NinjaAI>() is { } ai)
        {
            if (e.Gravity is { } gravity) ai.gravity = gravity;
            ai.coinBox = CoinBoxWorth(e.Coins ?? kind.Coins);
        }
        return enemy;
    }

    // One template for each worth, so that equal boxes share the scene's pool.
    private SceneObject CoinBoxWorth(int coins)
    {
        if (kit.CoinBox.GetComponent<CoinPickup>() is { } standard && standard.coins == coins) return kit.CoinBox;
        if (!coinBoxes.TryGetValue(coins, out SceneObject? template))
        {
            template = CoinBoxTemplate.Build(coins);
            coinBoxes.Add(coins, template);
        }
        return template;
    }
}
