using System.Numerics;
using Kage.Game.Enemies;
using Kage.Game.Hud;
using Kage.Game.Levels.Play;
using Kage.Game.Scenes;
using Kage.Platform.Scene;

namespace Kage.Game.Tests.Levels;

/// <summary>
/// An enemy that ends up in deep water (knocked or walked in) sinks out of every blade's reach:
/// it counts as dead, as a fall out of the level does, so the level can still be won. One
/// wading in a shallow pool stays in the fight.
/// </summary>
public sealed class EnemyInWaterTests : IDisposable
{
    // A yard with a 3 m deep pond sunk in its floor and a knee-deep pool standing on it.
    private const string Yard = """
        {
          "name": "Pond", "title": "The Pond", "story": "Two wait by the water.",
          "materials": { "stone": { "color": [0.5, 0.5, 0.5] } },
          "spawn": { "position": [0, 0, -20] },
          "floors": [ { "min": [-30, -30], "max": [30, 30], "tile": 4, "material": "stone", "holes": [ { "min": [4, 4], "max": [12, 12] } ] } ],
          "blocks": [ { "name": "PondBed", "position": [8, -3.5, 8], "scale": [8, 1, 8], "material": "stone" } ],
          "water": [ { "position": [8, -1.5, 8], "size": [8, 3, 8] }, { "position": [-8, 0.4, 8], "size": [6, 0.8, 6] } ],
          "enemies": [
            { "name": "Moota", "position": [2, 0, 8], "followRange": 5 },
            { "name": "Kala", "position": [-14, 0, 8], "followRange": 5 }
          ]
        }
        """;

    private readonly string _folder = Directory.CreateTempSubdirectory("kage-water-levels-").FullName;

    public EnemyInWaterTests() => File.WriteAllText(Path.Combine(_folder, "level05.json"), Yard);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private LevelRun Play() => new(scene: GamePlayScene.Name, level: 5, unlock: 20, levels: _folder);

    private static NinjaAI Named(LevelRun run, string name) => run.Enemies().Single(e => e.Object.Name == name);

    [Fact]
    public void AnEnemyPushedIntoDeepWater_IsCountedOut_WithoutACoinBox_AndTheLevelStillEnds()
    {
        using LevelRun run = Play();
        run.Frames(2);
        Assert.Equal(2, run.Flow.EnemyCount);
        EnemyMarkerDisplay hud = run.World.FindFirst<EnemyMarkerDisplay>()!;
        SceneObject moota = Named(run, "Moota").Object;
        SceneObject marker = hud.Markers.Single(m => m.Enemy == moota).Marker;

        // Shoved over the pond's middle: it drops in and sinks to the bed.
        moota.Placement.Position = new Vector3(8f, 0.1f, 8f);
        run.Until(() => run.Events("enemyDied") == 1, 3f);
        Assert.False(moota.GetComponent<NinjaAI>()!.isAlive);
        Assert.True(moota.Placement.Position.Y < -1f, "counted out before it went under");
        Assert.Contains(run.World.Log.Lines, l => l.Line.Contains("Moota went under in the water"));
        run.Frames(1);
        Assert.True(marker.IsDestroyed);

        // Removed after the usual 3 s, with no coin box left in the water.
        run.Until(() => moota.IsDestroyed, 4f);
        run.Frames(2);
        Assert.Equal(1, run.Flow.EnemyCount);
        var boxes = new List<CoinPickup>();
        run.World.FindAll(boxes);
        Assert.Empty(boxes);

        Named(run, "Kala").Object.Message("ApplyDamage", 1000f);
        run.Until(() => run.Events("levelComplete") == 1, 10f);
    }

    [Fact]
    public void AnEnemyWadingInShallowWater_StaysInTheFight()
    {
        using LevelRun run = Play();
        run.Frames(2);
        NinjaAI kala = Named(run, "Kala");

        kala.Placement.Position = new Vector3(-8f, 0.1f, 8f);
        run.For(3f);

        Assert.True(kala.isAlive);
        Assert.Equal(0, run.Events("enemyDied"));
        Assert.Equal(2, run.Flow.EnemyCount);
    }
}
