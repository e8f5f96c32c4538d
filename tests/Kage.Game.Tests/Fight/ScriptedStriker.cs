using Kage.Game.Enemies;
using Kage.Game.Hero;
using Kage.Game.Hud;
using Kage.Game.Levels.Play;
using Kage.Game.Scenes;
using Kage.Game.Tests.Levels;
using Kage.Game.Tests.Enemies;
using Kage.Platform;

namespace Kage.Game.Tests.Fight;

/// <summary>
/// A new player's first fight: draw the sword, then press Fire1 every 0.45 s without ever
/// turning or moving.
/// </summary>
internal static class ScriptedStriker
{
    public const int StrikeEveryFrames = 27;

    public static void Drive(GameWorld world, long frame)
    {
        world.Input.SetScriptButton("C", frame == 12);
        world.Input.SetScriptButton("Fire1", frame > 90 && frame % StrikeEveryFrames == 0);
    }

    /// <summary>Gives the run's single enemy the health, damage, speeds and reach of a kind.</summary>
    public static NinjaAI MakeKind(LevelRun run, EnemyKinds.Kind kind)
    {
        NinjaAI ai = Assert.Single(run.Enemies());
        EnemyNinja.Tuning t = kind.Tuning;
        ai.health = t.Health;
        if (ai.myHud != null) ai.myHud.MaxValue = t.Health;
        ai.attackRange = t.AttackRange;
        ai.followRange = t.FollowRange;
        ai.speed = t.Speed;
        ai.maxForwardSpeed = t.MaxForwardSpeed;
        ai.remainDifference = t.RemainDifference;
        ai.Object.GetComponentInChildren<SwordCollision>()!.damage = t.Damage;
        return ai;
    }

    /// <summary>Plays until the enemy or the hero is down, or the time runs out; true when the enemy fell.</summary>
    public static bool Fight(LevelRun run, Func<bool> enemyDown, float seconds)
    {
        int frames = (int)(seconds / LevelRun.Frame);
        for (int f = 0; f < frames; f++)
        {
            Drive(run.World, run.World.Clock.FrameCount);
            run.Frames(1);
            if (enemyDown()) return true;
            if (run.Player.health <= 0f) return false;
        }
        return false;
    }
}
