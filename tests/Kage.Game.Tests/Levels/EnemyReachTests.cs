/*
 * Plays a level of one enemy for each name and waits for the hero, who is given no input, to lose
 * health. Each case writes its level file into the temporary folder before LevelRun reads it, and
 * Dispose deletes the folder afterwards.
 */
using Kage.Game.Hero;
using Kage.Game.Scenes;

namespace Kage.Game.Tests.Levels;

/// <summary>An enemy stops chasing 2 m from the hero, so its strikes must reach that far: every kind, with its own sword and build.</summary>
public sealed class EnemyReachTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("kage-reach-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("fem2012")]
    [InlineData("Rangela")]
    [InlineData("Moota")]
    [InlineData("Kala")]
    [InlineData("new_DK")]
    [InlineData("ronin")]
    public void AnEnemyOfEveryKind_HurtsTheHeroFromWhereItStopsChasing(string name)
    {
        File.WriteAllText(Path.Combine(_dir, "level05.json"), $$"""
            {
              "name": "Reach", "spawn": { "position": [0, 0, 0] },
              "floors": [ { "min": [-12, -12], "max": [12, 12], "tile": 4, "material": "stone" } ],
              "enemies": [ { "name": "{{name}}", "position": [0, 0, 4], "yaw": 180 } ]
            }
            """);
        using var run = new LevelRun(scene: GamePlayScene.Name, level: 5, unlock: 20, levels: _dir);
        run.For(1.5f);
        // The distance is checked before the wait for a hit, because a strike landed from closer
        // in would say nothing about reach at 2 m.
        Assert.InRange(System.Numerics.Vector3.Distance(run.Enemies()[0].Placement.Position, run.Hero.Placement.Position), 1.9f, 2.1f);

        run.Until(() => run.Player.health < 100f, 6f);
    }
}
