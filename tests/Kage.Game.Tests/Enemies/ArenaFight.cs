using Kage.Game.Hero;
using Kage.Platform;

namespace Kage.Game.Tests.Enemies;

/// <summary>
/// Scripted play for a long fight: draw the sword, turn steadily, step in now and then and
/// strike left and right in turn, so that the blade meets whoever stands near.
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

    /// <summary>The hero cannot fall: the fight goes on for as long as the test runs.</summary>
    public static void MakeHeroLast(Player player) => player.health = 1e9f;
}
