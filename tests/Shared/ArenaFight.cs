using Kage.Game.Enemies;
using Kage.Game.Hero;
using Kage.Platform;

namespace Kage.Scripted;

/// <summary>
/// Scripted play for a long fight: draw the sword, turn steadily, step in now and then and
/// strike left and right in turn, so that the blade meets whoever stands near. The game's tests
/// and the benchmarks both compile this file, so the fight they measure is the one the tests check.
/// </summary>
internal static class ArenaFight
{
    public static void Drive(GameWorld world, long frame)
    {
        var input = world.Input;
        input.SetScriptButton("C", frame == 12);
        input.SetScriptAxis("Mouse X", 0.6f);
        input.SetScriptAxis("Vertical", frame % 240 < 60 ? 0.5f : 0f);
        long phase = frame % 54;
        input.SetScriptButton("Fire1", phase == 0);
        input.SetScriptButton("Fire2", phase == 27);
    }

    /// <summary>The hero cannot fall: the fight goes on for as long as the run lasts.</summary>
    public static void MakeHeroLast(Player player) => player.health = 1e9f;

    /// <summary>Nobody falls: every frame is a fighting frame.</summary>
    public static void MakeEnemiesLast(GameWorld world)
    {
        var enemies = new List<NinjaAI>();
        world.FindAll(enemies);
        foreach (NinjaAI ai in enemies) ai.health = 1e9f;
    }
}
