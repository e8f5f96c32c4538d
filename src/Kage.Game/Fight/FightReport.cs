using System.Numerics;
using Kage.Game.Enemies;
using Kage.Game.Hero;
using Kage.Game.Hud;
using Kage.Game.Levels.Play;
using Kage.Platform;
using Kage.Platform.Hosting;
using Kage.Platform.Scene;

namespace Kage.Game.Fight;

/// <summary>What the run report shows of a fight: the camera against the hero, the nearest enemy and the locked target.</summary>
public static class FightReport
{
    public static HeroCameraSample? Camera(SceneObject hero)
    {
        FightCamera? c = hero.GetComponent<FightCamera>();
        if (c == null || c.cam == null || !float.IsFinite(c.ToHeadM)) return null;
        return new HeroCameraSample(c.CameraPosition, c.ToHeadM, c.HeroFade);
    }

    /// <summary>The nearest living enemy to the hero on the ground plane, metres; null with no hero or no enemy.</summary>
    public static float? NearestEnemyM(GameWorld world)
    {
        SceneObject? hero = world.FindWithTag("Player");
        if (hero == null) return null;
        IReadOnlyList<NinjaAI> enemies = EnemyRoster.Of(world).Current;
        Vector3 h = hero.Placement.Position;
        float best = float.PositiveInfinity;
        for (int i = 0; i < enemies.Count; i++)
        {
            NinjaAI e = enemies[i];
            if (!e.isAlive) continue;
            Vector3 p = e.Placement.Position;
            best = MathF.Min(best, new Vector2(p.X - h.X, p.Z - h.Z).Length());
        }
        return float.IsFinite(best) ? best : null;
    }

    public static string? LockedTarget(GameWorld world) => world.FindWithTag("Player")?.GetComponent<TargetLock>()?.Target?.Object.Name;
}
